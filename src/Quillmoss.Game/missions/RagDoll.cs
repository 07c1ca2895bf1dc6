using System.Numerics;
using Quillmoss.Engine;

/// <summary>
/// Lets a character go limp: a random one to four seconds of game time after it is first enabled, the animator on
/// its object stops (and is kept stopped every frame), and the rig's limb bodies, switched off while the character is
/// animated, take the body over as one jointed doll that falls where it stood. <see cref="StandUp"/> brings the
/// character back on its feet where the doll lies, animated again.
/// </summary>
public sealed class RagDoll : Behaviour
{
    /// <summary>Seconds until the doll takes over; drawn when the component is first enabled.</summary>
    public float time;

    /// <summary>Seconds of game time since the component was enabled (or stood up).</summary>
    public float counter;

    /// <summary>How far above and below the doll the ground it gets up on is looked for.</summary>
    private const float StandUpReach = 1f;

    private readonly List<Rigidbody> limbs = [];
    private readonly List<Collider> limbColliders = [];
    private readonly List<BallJoint> joints = [];
    private readonly List<IKSolverBehaviour> solvers = [];
    private readonly List<Collider> bodyColliders = [];
    private Animator? animator;
    private Rigidbody? body;
    private bool timeDrawn;

    /// <summary>True while the doll has the body.</summary>
    public bool IsLimp { get; private set; }

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        body = GetComponent<Rigidbody>();
        foreach (Rigidbody limb in SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (limb == body) continue;
            limbs.Add(limb);
            limb.SceneObject.GetComponents(limbColliders);
            joints.AddRange(limb.SceneObject.GetComponents<BallJoint>());
        }
        solvers.AddRange(SceneObject.GetComponentsInChildren<IKSolverBehaviour>(includeInactive: true));
        foreach (Collider collider in SceneObject.GetComponents<Collider>())
            if (!collider.IsTrigger) bodyColliders.Add(collider);
    }

    protected override void OnEnable()
    {
        if (timeDrawn) return;
        timeDrawn = true;
        time = GameRandom.Range(1f, 4f);
    }

    protected override void OnFrame()
    {
        counter += Time.DeltaTime;
        if (counter <= time) return;
        if (animator.IsLive()) animator.Enabled = false;
        if (!IsLimp) GoLimp();
    }

    /// <summary>The character gets up where its doll lies and is animated again; the doll waits for the next enable.</summary>
    public void StandUp()
    {
        if (IsLimp)
        {
            IsLimp = false;
            Vector3 lying = limbs.Count > 0 ? limbs[0].Transform.Position : Transform.Position;
            foreach (BallJoint joint in joints) joint.Enabled = false;
            foreach (Collider collider in limbColliders) collider.Enabled = false;
            foreach (Rigidbody limb in limbs) limb.Enabled = false;
            // On its feet on whatever the doll lies on; the body it had set aside may have drifted while it lay.
            Vector3 feet = Transform.Position with { X = lying.X, Z = lying.Z };
            if (Physics.Raycast(lying + Vectors.Up * StandUpReach, Vectors.Down, out RayHit ground, StandUpReach * 2f, Physics.DefaultRaycastLayers,
                    TriggerInteraction.Ignore))
                feet.Y = ground.Point.Y;
            Transform.Position = feet;
            foreach (Collider collider in bodyColliders) collider.Enabled = true;
            if (body is not null) body.IsKinematic = false;
            foreach (IKSolverBehaviour solver in solvers) solver.Enabled = true;
        }
        if (animator.IsLive()) animator.Enabled = true;
        counter = 0f;
        Enabled = false;
    }

    // The character's own body steps aside (kinematic, its solid colliders off) so that it neither falls through the
    // doll nor pushes it; the limbs start with the body's speed.
    private void GoLimp()
    {
        IsLimp = true;
        Vector3 velocity = body?.Velocity ?? Vector3.Zero;
        foreach (IKSolverBehaviour solver in solvers) solver.Enabled = false;
        if (body is not null) body.IsKinematic = true;
        foreach (Collider collider in bodyColliders) collider.Enabled = false;
        foreach (Rigidbody limb in limbs)
        {
            limb.Enabled = true;
            limb.IsKinematic = false;
            limb.Velocity = velocity;
        }
        foreach (Collider collider in limbColliders) collider.Enabled = true;
        foreach (BallJoint joint in joints) joint.Enabled = true;
    }
}
