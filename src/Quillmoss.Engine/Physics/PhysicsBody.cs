using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quillmoss.Engine;

/// <summary>
/// One body of the physics library and what it stands for: a <see cref="Engine.Rigidbody"/> with the colliders that
/// move with it, or a single static collider.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(World world, Transform transform, Rigidbody? rigidbody)
    {
        Transform = transform;
        Rigidbody = rigidbody;
        Jitter = world.CreateRigidBody();
        Jitter.Tag = this;
        // No linear drag: a body keeps its speed until something acts on it; a little angular damping settles spins.
        Jitter.Damping = (0f, Jitter.Damping.angular);
        RefreshMotionType();
        RefreshAllowedMotion();
        PlaceAtTransform();
    }

    public RigidBody Jitter { get; }

    public Rigidbody? Rigidbody { get; }

    public Transform Transform { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>The transform version this body was last placed at or wrote back.</summary>
    public int SyncedVersion = -1;

    public int Depth;

    /// <summary>Velocity a kinematic move set for one step, taken back after it.</summary>
    public Vector3? VelocityBeforeMove;

    public bool IsStatic => Rigidbody is null;

    public void PlaceAtTransform()
    {
        Jitter.Position = Transform.Position.ToJitter();
        Jitter.Orientation = Transform.Rotation.ToJitter();
        MarkSynced();
    }

    public void PlaceAt(Vector3 position)
    {
        Jitter.Position = position.ToJitter();
        Jitter.SetActivationState(true);
    }

    public void WritePoseToTransform()
    {
        Transform.SetPositionAndRotation(Jitter.Position.ToNumerics(), Jitter.Orientation.ToNumerics());
        MarkSynced();
    }

    /// <summary>
    /// Records the transform's version as the one this body matches. Reading the world pose first settles the
    /// transform and its parents, so that a later move of any of them counts as a new version.
    /// </summary>
    private void MarkSynced()
    {
        _ = Transform.LocalToWorld;
        SyncedVersion = Transform.Version;
    }

    public void SetVelocity(Vector3 velocity)
    {
        RigidbodyConstraints frozen = Rigidbody?.Constraints ?? RigidbodyConstraints.None;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) velocity.X = 0f;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) velocity.Y = 0f;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) velocity.Z = 0f;
        if (IsStatic) return;
        Jitter.Velocity = velocity.ToJitter();
        if (velocity != Vector3.Zero) Jitter.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 angularVelocity)
    {
        RigidbodyConstraints frozen = Rigidbody?.Constraints ?? RigidbodyConstraints.None;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) angularVelocity.X = 0f;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) angularVelocity.Y = 0f;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) angularVelocity.Z = 0f;
        if (IsStatic) return;
        Jitter.AngularVelocity = angularVelocity.ToJitter();
        if (angularVelocity != Vector3.Zero) Jitter.SetActivationState(true);
    }

    public void RefreshMotionType()
    {
        Jitter.MotionType = Rigidbody switch
        {
            null => MotionType.Static,
            { IsKinematic: true } => MotionType.Kinematic,
            _ => MotionType.Dynamic,
        };
        if (Rigidbody is not null) Jitter.AffectedByGravity = Rigidbody.UseGravity;
    }

    public void RefreshAllowedMotion()
    {
        RigidbodyConstraints frozen = Rigidbody?.Constraints ?? RigidbodyConstraints.None;
        MotionAxes allowed = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        Jitter.AllowedMotion = allowed;
        if (Rigidbody is null) return;
        SetVelocity(Jitter.Velocity.ToNumerics());
        SetAngularVelocity(Jitter.AngularVelocity.ToNumerics());
    }

    /// <summary>Gives the body its rigid body's mass, with an inertia from its solid, convex shapes.</summary>
    public void RefreshMass()
    {
        if (Rigidbody is null) return;
        bool hasTriangles = false;
        foreach (RigidBodyShape shape in Jitter.Shapes)
            if (shape is TriangleShape) hasTriangles = true;
        if (!hasTriangles)
        {
            Jitter.SetMassInertia(Rigidbody.Mass);
            return;
        }
        // Open triangle meshes have no volume to take an inertia from: use that of a unit sphere of the same mass.
        float moment = 0.4f * Rigidbody.Mass;
        var inertia = new JSymmetricMatrix(moment, 0f, 0f, moment, 0f, moment);
        Jitter.SetMassInertia(in inertia, Rigidbody.Mass);
    }
}
