using System.Numerics;
using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// Walks a non-player character to a target on the navigation mesh. The agent only plans: each physics step it is
/// pulled back to the character, and its desired velocity goes to the character controller as the move command, so
/// the character walks and animates exactly as the player does and stops short of the target by
/// <see cref="StoppingDistance"/>. A sitting character has no physics and no feet grounding.
/// </summary>
public class AIController : Behaviour
{
    /// <summary>How far the agent may drift from the character before it is warped back rather than moved.</summary>
    private const float WarpDistance = 0.5f;

    /// <summary>How far the target moves before the path is planned again.</summary>
    private const float ReplanDistance = 0.1f;

    /// <summary>Where to walk; none means stand still.</summary>
    public Transform? target;

    public float StoppingDistance = 2f;

    /// <summary>Sitting: physics and feet grounding off.</summary>
    public bool NPCSitting;

    public NavigationAgent agent { get; private set; } = null!;
    public CharacterController character { get; private set; } = null!;
    public Animator m_Animator { get; private set; } = null!;
    public Rigidbody? rigidody;
    public FullBodyGrounder? grounderFBBIK;
    public CapsuleCollider? capsuleCollider;

    /// <summary>Target the player as soon as the game manager exists.</summary>
    public bool setTargetPlayerAtStart;

    private bool planned;
    private Vector3 plannedFor;

    protected override void OnFirstFrame()
    {
        agent = SceneObject.GetComponentInChildren<NavigationAgent>(includeInactive: true)!;
        character = GetComponent<CharacterController>()!;
        agent.Enabled = true;
        agent.Transform.SetParent(Transform, keepWorldPose: true);
        m_Animator = GetComponent<Animator>()!;
        rigidody = GetComponent<Rigidbody>();
        grounderFBBIK = SceneObject.GetComponentInChildren<FullBodyGrounder>(includeInactive: true);
        capsuleCollider = GetComponent<CapsuleCollider>();
        agent.UpdateRotation = false;
        agent.UpdatePosition = true;
        if (setTargetPlayerAtStart) StartRoutine(TargetPlayerOnceReady());
    }

    private IEnumerator<Wait> TargetPlayerOnceReady()
    {
        while (GameManager.Instance is null) yield return Wait.NextFrame;
        SetTargetPlayer();
    }

    public void SetTarget(Transform target) => this.target = target;

    /// <summary>Walks to the game manager's player.</summary>
    public void SetTargetPlayer()
    {
        if (GameManager.Instance?.Player is { } player && player.IsLive()) target = player.Transform;
    }

    public void ChangeNPCSittingStatus(bool status) => NPCSitting = status;

    /// <summary>Whether the agent has arrived: nothing being planned, within its stopping distance, at rest, on a complete path.</summary>
    public bool ReachDestination() =>
        !agent.PathPending
        && agent.RemainingDistance <= agent.StoppingDistance
        && (!agent.HasPath || agent.Velocity == Vector3.Zero)
        && agent.PathStatus == NavigationPathStatus.Complete;

    /// <summary>The level direction at <paramref name="angleInDegrees"/> about up; relative to the character's facing unless global.</summary>
    public Vector3 DirFromAngel(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal) angleInDegrees += Transform.EulerAngles.Y;
        float radians = angleInDegrees * Scalar.Deg2Rad;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    protected override void OnPhysicsStep()
    {
        if (agent is null) return;
        Vector3 position = Transform.Position;
        if (Vector3.Distance(agent.Transform.Position, position) > WarpDistance) agent.Warp(position);
        else agent.Transform.Position = position;

        if (target is null || !target.SceneObject.IsLive())
        {
            target = null;
            character.Move(Vector3.Zero, false);
            return;
        }
        agent.IsStopped = false;
        agent.StoppingDistance = StoppingDistance;
        Vector3 goal = target.Position;
        // Planning is the costly part; the path is kept until the target has really moved.
        if (!planned || Vector3.Distance(goal, plannedFor) > ReplanDistance || !agent.HasPath)
        {
            agent.SetDestination(goal);
            planned = true;
            plannedFor = goal;
        }
        character.Move(ReachDestination() ? Vector3.Zero : agent.DesiredVelocity, false);
    }

    protected override void OnFrame()
    {
        if (!NPCSitting) return;
        if (rigidody is not null) rigidody.IsKinematic = true;
        if (grounderFBBIK is not null) grounderFBBIK.Enabled = false;
        if (capsuleCollider is not null) capsuleCollider.Enabled = false;
    }
}
