using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Puts its object under the physics simulation: the colliders on the object and on its children (up to another
/// rigid body) move with it. An object holds at most one rigid body: adding a second is refused with a warning and
/// gives back the existing one. Disabling or destroying it leaves its colliders behind as static ones.
/// </summary>
[OnePerObject]
public sealed class Rigidbody : Behaviour
{
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool continuousCollision;
    private RigidbodyConstraints constraints;

    internal PhysicsBody? Body;
    internal Vector3 PendingAcceleration;
    internal Vector3? PendingMove;

    public Vector3 Velocity
    {
        get => Body is { } body ? body.Jitter.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Body is { } body) body.SetVelocity(value);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.Jitter.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { } body) body.SetAngularVelocity(value);
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            Body?.RefreshMass();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is { } body) body.Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// A kinematic body is moved only by its transform and <see cref="MovePosition"/>; forces, velocities and contacts
    /// do not move it (it stops when made kinematic), but it pushes dynamic bodies it moves into.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Body?.RefreshMotionType();
        }
    }

    /// <summary>
    /// Sweeps the body along its motion in each step when it moves fast, so it stops at what it meets instead of
    /// sinking into it (or through a thin one) by up to a step's travel. Worth it for a fast body the player watches.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body is { } body) body.Jitter.EnableCcd = value;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            // Setting the same constraints again (a controller does so every frame) must not reset the solver.
            if (constraints == value) return;
            constraints = value;
            Body?.RefreshAllowedMotion();
        }
    }

    /// <summary>The body's position as the simulation holds it.</summary>
    public Vector3 Position => Body is { } body ? body.OriginPosition : Transform.Position;

    public Quaternion Rotation => Body is { } body ? body.Jitter.Orientation.ToNumerics() : Transform.Rotation;

    public bool IsSleeping => Body is { } body && !body.Jitter.IsActive;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
        Body?.Jitter.SetActivationState(true);
    }

    /// <summary>Moves the body to a position in the next physics step: a kinematic body sweeps there (pushing what it meets), a dynamic one is placed.</summary>
    public void MovePosition(Vector3 position) => PendingMove = position;

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    internal void ApplyStoredMotion()
    {
        Body!.Jitter.AffectedByGravity = useGravity;
        Body.SetVelocity(velocity);
        Body.SetAngularVelocity(angularVelocity);
    }

    internal void KeepMotion()
    {
        if (Body is not { } body) return;
        velocity = body.Jitter.Velocity.ToNumerics();
        angularVelocity = body.Jitter.AngularVelocity.ToNumerics();
    }

    protected internal override void OnEnable()
    {
        SceneObject.Runtime.System<PhysicsWorld>().Add(this);
    }

    protected internal override void OnDisable()
    {
        SceneObject.Runtime.System<PhysicsWorld>().Remove(this);
    }
}
