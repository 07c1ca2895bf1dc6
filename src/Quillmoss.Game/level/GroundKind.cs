/// <summary>What a stretch of ground is made of, which decides how a step on it sounds.</summary>
public enum GroundKind
{
    Grass,
    Wood,
    Stone,

    /// <summary>Bare earth, sand and gravel paths.</summary>
    Earth,

    /// <summary>Shallow water standing in something solid (a trough): a step there splashes, as in a pond.</summary>
    Water,
}
