using Corvel;
using Quillmoss.Engine;

/// <summary>
/// A guide target standing on whichever of its candidates is nearest the player and still in play (active), so
/// the guide path leads to the closest of several things to fetch. It takes its place each frame and whenever it is
/// enabled; with no candidate left it stays where it is.
/// </summary>
public sealed class NearestPathTarget : Behaviour
{
    public Transform?[] Candidates = [];

    public Transform? Player;

    private Transform?[] inPlay = [];

    protected override void OnEnable() => Aim();

    protected override void OnFrame() => Aim();

    /// <summary>Moves onto the nearest candidate that is active.</summary>
    public void Aim()
    {
        if (Player is null || !Player.SceneObject.IsLive()) return;
        if (inPlay.Length != Candidates.Length) inPlay = new Transform?[Candidates.Length];
        for (int i = 0; i < Candidates.Length; i++)
            inPlay[i] = Candidates[i] is { SceneObject.ActiveInHierarchy: true } candidate ? candidate : null;
        if (CorvelMethods.GetClosestTranfrom(inPlay, Player) is { } nearest) Transform.Position = nearest.Position;
    }
}
