namespace Quillmoss.Engine;

/// <summary>How shadows are drawn: the graphics quality setting's share of the renderer.</summary>
public enum ShadowQuality
{
    /// <summary>No shadows at all (for measuring what they cost).</summary>
    Off,

    /// <summary>A soft dark disc on the ground under each character (<see cref="BlobShadow"/>).</summary>
    Low,

    /// <summary>A shadow map from the sun: every caster shades the ground, walls and characters under it.</summary>
    High,
}
