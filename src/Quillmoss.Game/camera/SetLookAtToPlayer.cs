using Quillmoss.Engine;

/// <summary>Makes a character's head look at the player cat, or look at nothing, from a scene event.</summary>
public sealed class SetLookAtToPlayer : Behaviour
{
    public LookAtSolver? lookAtIK;
    public LookAtController? lookAtController;

    protected override void OnFirstFrame()
    {
        lookAtIK = GetComponent<LookAtSolver>();
        lookAtController = GetComponent<LookAtController>();
    }

    /// <summary>True: look at the player with full weight; false: no target and no weight.</summary>
    public void SetTargetPlayer(bool status)
    {
        if (lookAtController is null) return;
        Animator? player = InstanceManager.Instance?.player;
        lookAtController.Target = status && player.IsLive() ? player.Transform : null;
        lookAtController.Weight = status ? 1f : 0f;
    }
}
