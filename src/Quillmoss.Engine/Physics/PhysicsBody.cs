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
    /// <summary>
    /// A body is made static only once its shapes are in (<see cref="RefreshMotionType"/>): the library's world
    /// steps measurably slower when the shapes of static bodies are added after the body was made static.
    /// </summary>
    public PhysicsBody(PhysicsWorld world, Transform transform, Rigidbody? rigidbody)
    {
        Transform = transform;
        Rigidbody = rigidbody;
        Jitter = world.Jitter.CreateRigidBody();
        QueueMove = () => world.QueueMove(this);
        Jitter.Tag = this;
        // No linear drag: a body keeps its speed until something acts on it; a little angular damping settles spins.
        Jitter.Damping = (0f, Jitter.Damping.angular);
        Jitter.EnableCcd = rigidbody is { ContinuousCollision: true };
        if (rigidbody is not null) RefreshMotionType();
        RefreshAllowedMotion();
        PlaceAtTransform();
    }

    public RigidBody Jitter { get; }

    public Rigidbody? Rigidbody { get; }

    public Transform Transform { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>The transform version this body was last placed at or wrote back.</summary>
    public int SyncedVersion = -1;

    /// <summary>Steps in the hierarchy above the transform, as of <see cref="Engine.Transform.HierarchyVersion"/> when the world last looked.</summary>
    public int Depth;

    /// <summary>Colliders of this body that are triggers: a pair of bodies with none needs no look-up per shape.</summary>
    public int TriggerColliders;

    /// <summary>Whether this static body's transform moved since it was last placed (it waits in the world's queue).</summary>
    public bool MoveQueued;

    /// <summary>Queues this static body to be placed again; followed on its transform's pose changes.</summary>
    public readonly Action QueueMove;

    /// <summary>Velocity a kinematic move set for one step, taken back after it.</summary>
    public Vector3? VelocityBeforeMove;

    public bool IsStatic => Rigidbody is null;

    /// <summary>
    /// Where the library's body sits in the transform's frame: the centre of mass of the solid colliders. The
    /// library turns bodies about their own position, so a limb whose collider lies off its pivot swings as it should.
    /// </summary>
    public Vector3 CenterOfMass;

    /// <summary>The position of the transform's origin as the simulation holds it.</summary>
    public Vector3 OriginPosition => Jitter.Position.ToNumerics() - Vector3.Transform(CenterOfMass, Jitter.Orientation.ToNumerics());

    public void PlaceAtTransform()
    {
        Quaternion rotation = Transform.Rotation;
        Jitter.Orientation = rotation.ToJitter();
        Jitter.Position = (Transform.Position + Vector3.Transform(CenterOfMass, rotation)).ToJitter();
        MarkSynced();
    }

    /// <summary>Puts the transform's origin at <paramref name="position"/>, keeping the orientation.</summary>
    public void PlaceAt(Vector3 position)
    {
        Jitter.Position = (position + Vector3.Transform(CenterOfMass, Jitter.Orientation.ToNumerics())).ToJitter();
        Jitter.SetActivationState(true);
    }

    /// <summary>Moves the centre of mass within the body, keeping the transform's origin where it is.</summary>
    public void MoveCenterOfMass(Vector3 centerOfMass)
    {
        Vector3 origin = OriginPosition;
        CenterOfMass = centerOfMass;
        Jitter.Position = (origin + Vector3.Transform(centerOfMass, Jitter.Orientation.ToNumerics())).ToJitter();
    }

    public void WritePoseToTransform()
    {
        Transform.SetPositionAndRotation(OriginPosition, Jitter.Orientation.ToNumerics());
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
        // Kinematic bodies move only where their transform or a move puts them; a velocity given to one is dropped.
        if (Jitter.MotionType != MotionType.Dynamic) return;
        Jitter.Velocity = velocity.ToJitter();
        if (velocity != Vector3.Zero) Jitter.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 angularVelocity)
    {
        RigidbodyConstraints frozen = Rigidbody?.Constraints ?? RigidbodyConstraints.None;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) angularVelocity.X = 0f;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) angularVelocity.Y = 0f;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) angularVelocity.Z = 0f;
        if (Jitter.MotionType != MotionType.Dynamic) return;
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
        if (Rigidbody is null) return;
        if (Jitter.MotionType == MotionType.Kinematic)
        {
            Jitter.Velocity = default;
            Jitter.AngularVelocity = default;
        }
        Jitter.AffectedByGravity = Rigidbody.UseGravity;
        Jitter.SetActivationState(true);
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
