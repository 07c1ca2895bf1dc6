using Quillmoss.Engine;

/// <summary>The swimming ability; so far it only reports that it runs.</summary>
public sealed class Swiming : CharacterAbility
{
    public override void Move() => Log.Info("Swiming");
}
