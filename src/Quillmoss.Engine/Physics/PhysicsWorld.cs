using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Quillmoss.Engine;

/// <summary>
/// The physics simulation of one runtime. Each physics step it places bodies whose transforms were moved by hand,
/// applies pending forces and moves, steps the simulation by the physics step length, writes the bodies' poses
/// back to their transforms and reports trigger contacts. Nothing steps while the time scale is 0.
/// </summary>
/// <remarks>
/// The work around the library's step is kept small against the step itself: static bodies hear of their
/// transform's moves instead of being checked every step, depths are worked out again only after a re-parenting, and
/// the contact filter answers from counts kept on each body. Worlds with many awake moving bodies step on the
/// library's worker threads (see <see cref="MultiThreadedBodies"/>).
/// </remarks>
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly List<PhysicsBody> movingBodies = [];
    private readonly List<PhysicsBody> staticBodies = [];
    private readonly List<Collider> childColliders = [];
    private readonly List<Collider> rebuildQueue = [];
    private readonly List<PhysicsBody> movedStaticBodies = [];
    private readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new(ReferenceEqualityComparer.Instance);
    private int depthsHierarchyVersion;
    private int nextColliderId;

    /// <summary>
    /// Awake moving bodies from which a step runs on the library's worker threads. Below it the threads cost more than
    /// they save (measured in the physics bench); small worlds, like every test's, also stay single-threaded and so
    /// repeat exactly from run to run.
    /// </summary>
    public const int MultiThreadedBodies = 500;

    internal World Jitter { get; } = new();

    internal string[] LayerNames { get; } = Layers.CreateDefaultNames();

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>The world's gravity, (0, −9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => Jitter.Gravity.ToNumerics();
        set
        {
            Jitter.Gravity = value.ToJitter();
            foreach (PhysicsBody body in movingBodies) body.Jitter.SetActivationState(true);
        }
    }

    /// <summary>Whether queries asked to use the global setting report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Number of colliders in the simulation.</summary>
    public int ColliderCount
    {
        get
        {
            int count = 0;
            foreach (PhysicsBody body in staticBodies) count += body.Colliders.Count;
            foreach (PhysicsBody body in movingBodies) count += body.Colliders.Count;
            return count;
        }
    }

    protected override void Attach()
    {
        Jitter.Gravity = new Vector3(0f, -9.81f, 0f).ToJitter();
        Jitter.BroadPhaseFilter = new SolidContactFilter(this);
        Jitter.NarrowPhaseFilter = new PushOutFilter(this, Jitter.NarrowPhaseFilter);
        Subscribe(FrameStage.PhysicsWorld, Step);
        Runtime.System<ColliderPointerSystem>();
        Runtime.Provide<IGroundProbe>(new PhysicsGroundProbe(this));
    }

    public override void Dispose() => Jitter.Dispose();

    internal Collider? OwnerOf(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return null;
        // Most bodies hold one collider (every static one does): no look-up needed.
        if (shape.RigidBody?.Tag is PhysicsBody { Colliders: [Collider only] }) return only;
        return shapeOwners.TryGetValue(shape, out Collider? owner) ? owner : null;
    }

    /// <summary>Appends every collider in the simulation (enabled, on an active object) to <paramref name="into"/>.</summary>
    public void GetColliders(List<Collider> into)
    {
        foreach (PhysicsBody body in staticBodies) into.AddRange(body.Colliders);
        foreach (PhysicsBody body in movingBodies) into.AddRange(body.Colliders);
    }

    internal void Add(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null) return;
        var body = new PhysicsBody(this, rigidbody.Transform, rigidbody);
        rigidbody.Body = body;
        rigidbody.ApplyStoredMotion();
        body.RefreshMass();
        movingBodies.Add(body);
        // Depths are worked out for every body at the next step.
        depthsHierarchyVersion = Transform.HierarchyVersion - 1;
        foreach (Collider collider in rigidbody.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (collider.Body is null || collider.Body == body || NearestRigidbody(collider) != rigidbody) continue;
            Detach(collider);
            AttachToBody(collider);
        }
    }

    internal void Remove(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body) return;
        rigidbody.KeepMotion();
        Collider[] colliders = body.Colliders.ToArray();
        foreach (Collider collider in colliders) Detach(collider);
        Jitter.Remove(body.Jitter);
        movingBodies.Remove(body);
        rigidbody.Body = null;
        foreach (Collider collider in colliders)
            if (collider.IsActiveAndEnabled && collider.SceneObject.ActiveInHierarchy) AttachToBody(collider);
    }

    internal void Add(Collider collider)
    {
        if (collider.Body is not null) return;
        if (collider.Id == 0) collider.Id = ++nextColliderId;
        AttachToBody(collider);
    }

    internal void Remove(Collider collider)
    {
        if (collider.Body is null) return;
        EndContactsOf(collider);
        Detach(collider);
    }

    /// <summary>Builds a collider's shapes again after one of its sizes or flags changed.</summary>
    internal void Rebuild(Collider collider)
    {
        Detach(collider);
        AttachToBody(collider);
    }

    private void AttachToBody(Collider collider)
    {
        Rigidbody? rigidbody = NearestRigidbody(collider);
        PhysicsBody body;
        Matrix4x4 toBody = Matrix4x4.Identity;
        if (rigidbody?.Body is { } moving)
        {
            body = moving;
            toBody = collider.PoseInBody(rigidbody.Transform);
            if (collider.Transform != rigidbody.Transform) childColliders.Add(collider);
        }
        else
        {
            body = new PhysicsBody(this, collider.Transform, rigidbody: null);
            staticBodies.Add(body);
            body.Transform.PoseChanged += body.QueueMove;
        }
        body.Colliders.Add(collider);
        CountTriggers(body);
        collider.Body = body;
        collider.PlacedPose = toBody;
        collider.PlacedVersion = collider.Transform.Version;
        collider.PlacedScale = collider.Transform.LossyScale;
        if (collider.IsTrigger) triggers.Add(collider);
        if (body.IsStatic || !Recenter(body)) BuildShapes(collider, body);
        if (body.IsStatic) body.RefreshMotionType();
        else body.Jitter.SetActivationState(true);
    }

    /// <summary>Gives a collider the library's shapes, placed relative to its body's centre of mass.</summary>
    private void BuildShapes(Collider collider, PhysicsBody body)
    {
        Matrix4x4 toBody = collider.PlacedPose * Matrix4x4.CreateTranslation(-body.CenterOfMass);
        collider.CreateShapes(toBody, collider.Transform.LossyScale, collider.Shapes);
        foreach (RigidBodyShape shape in collider.Shapes)
        {
            body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners[shape] = collider;
        }
        body.RefreshMass();
    }

    private void RemoveShapes(Collider collider, PhysicsBody body)
    {
        foreach (RigidBodyShape shape in collider.Shapes)
        {
            body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners.Remove(shape);
        }
        collider.Shapes.Clear();
    }

    /// <summary>
    /// Moves a moving body's centre of mass to the volume-weighted middle of its solid colliders, rebuilding all of
    /// their shapes when it moved; false when it stayed (nothing was rebuilt).
    /// </summary>
    private bool Recenter(PhysicsBody body)
    {
        Vector3 weighted = Vector3.Zero;
        float total = 0f;
        foreach (Collider collider in body.Colliders)
        {
            if (collider.IsTrigger) continue;
            float volume = collider.Volume(collider.Transform.LossyScale);
            if (!(volume > 0f)) continue;
            weighted += Vector3.Transform(collider.Center * collider.Transform.LossyScale, collider.PlacedPose) * volume;
            total += volume;
        }
        Vector3 center = total > 0f ? weighted / total : Vector3.Zero;
        if (Vector3.DistanceSquared(center, body.CenterOfMass) < 1e-10f) return false;
        foreach (Collider collider in body.Colliders) RemoveShapes(collider, body);
        body.MoveCenterOfMass(center);
        foreach (Collider collider in body.Colliders) BuildShapes(collider, body);
        return true;
    }

    private void Detach(Collider collider)
    {
        if (collider.Body is not { } body) return;
        RemoveShapes(collider, body);
        body.Colliders.Remove(collider);
        CountTriggers(body);
        collider.Body = null;
        triggers.Remove(collider);
        childColliders.Remove(collider);
        if (body.IsStatic)
        {
            Jitter.Remove(body.Jitter);
            staticBodies.Remove(body);
            body.Transform.PoseChanged -= body.QueueMove;
        }
        else
        {
            if (!Recenter(body)) body.RefreshMass();
            body.Jitter.SetActivationState(true);
        }
    }

    /// <summary>Counted afresh on every change, as a collider's trigger flag changes before it is rebuilt.</summary>
    private static void CountTriggers(PhysicsBody body)
    {
        body.TriggerColliders = 0;
        foreach (Collider collider in body.Colliders)
            if (collider.IsTrigger) body.TriggerColliders++;
    }

    private static Rigidbody? NearestRigidbody(Collider collider)
    {
        for (Transform? t = collider.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() is { Body: not null } rigidbody) return rigidbody;
        return null;
    }

    private static int DepthOf(Transform transform)
    {
        int depth = 0;
        for (Transform? t = transform.Parent; t is not null; t = t.Parent) depth++;
        return depth;
    }

    private void Step()
    {
        float step = Runtime.TimeState.FixedDeltaTime;
        PlaceMovedTransforms();
        FormJoints();
        ApplyPendingMotion(step);
        pushOutStep = step;
        Jitter.Step(step, multiThread: Jitter.RigidBodies.ActiveCount >= MultiThreadedBodies);
        ApplyPushOuts(step);
        WriteBackPoses();
        StepCount++;
        UpdateTriggerContacts();
    }

    private void PlaceMovedTransforms()
    {
        SortByDepth();
        for (int i = 0; i < movedStaticBodies.Count; i++)
        {
            PhysicsBody body = movedStaticBodies[i];
            body.MoveQueued = false;
            if (!body.Jitter.IsValid || body.Transform.Version == body.SyncedVersion) continue;
            body.PlaceAtTransform();
            CollectRescaled(body);
        }
        movedStaticBodies.Clear();
        for (int i = 0; i < movingBodies.Count; i++)
        {
            PhysicsBody body = movingBodies[i];
            if (body.Transform.Version == body.SyncedVersion) continue;
            body.PlaceAtTransform();
            body.Jitter.SetActivationState(true);
            CollectRescaled(body);
        }
        for (int i = childColliders.Count - 1; i >= 0; i--)
        {
            Collider collider = childColliders[i];
            if (collider.Transform.Version == collider.PlacedVersion) continue;
            collider.PlacedVersion = collider.Transform.Version;
            PhysicsBody body = collider.Body!;
            Matrix4x4 pose = collider.PoseInBody(body.Transform);
            bool rescaled = collider.Transform.LossyScale != collider.PlacedScale;
            if (!rescaled && NearlyEqual(pose, collider.PlacedPose)) continue;
            // An animated trigger (a foot's step sensor) weighs nothing in its body, so it moves in place each step
            // instead of being rebuilt; solid colliders move the body's centre of mass and are rebuilt.
            if (!rescaled && collider.IsTrigger && collider.MoveShapes(pose * Matrix4x4.CreateTranslation(-body.CenterOfMass), collider.PlacedScale))
            {
                collider.PlacedPose = pose;
                body.Jitter.SetActivationState(true);
                continue;
            }
            rebuildQueue.Add(collider);
        }
        foreach (Collider collider in rebuildQueue)
            if (collider.Body is not null) Rebuild(collider);
        rebuildQueue.Clear();
    }

    /// <summary>
    /// Parents write back before their children, so a child's pose is not shifted after it was written. Depths change
    /// only by re-parenting, so they are worked out again only after some transform was re-parented.
    /// </summary>
    private void SortByDepth()
    {
        if (depthsHierarchyVersion == Transform.HierarchyVersion) return;
        depthsHierarchyVersion = Transform.HierarchyVersion;
        bool unsorted = false;
        for (int i = 0; i < movingBodies.Count; i++)
        {
            int depth = DepthOf(movingBodies[i].Transform);
            unsorted |= depth != movingBodies[i].Depth || (i > 0 && depth < movingBodies[i - 1].Depth);
            movingBodies[i].Depth = depth;
        }
        if (unsorted) movingBodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    /// <summary>Queues a static body whose transform moved, to be placed again before the next step.</summary>
    internal void QueueMove(PhysicsBody body)
    {
        if (body.MoveQueued) return;
        body.MoveQueued = true;
        movedStaticBodies.Add(body);
    }

    /// <summary>Queues the colliders on a moved body's own object whose scale changed, to be built again at their new size.</summary>
    private void CollectRescaled(PhysicsBody body)
    {
        foreach (Collider collider in body.Colliders)
            if (collider.Transform == body.Transform && collider.Transform.LossyScale != collider.PlacedScale) rebuildQueue.Add(collider);
    }

    /// <summary>Turns the forces and moves asked for since the last step into velocities and placements.</summary>
    private void ApplyPendingMotion(float step)
    {
        for (int i = 0; i < movingBodies.Count; i++)
        {
            PhysicsBody body = movingBodies[i];
            Rigidbody rigidbody = body.Rigidbody!;
            if (rigidbody.PendingAcceleration != Vector3.Zero)
            {
                if (body.Jitter.MotionType == MotionType.Dynamic)
                    body.SetVelocity(body.Jitter.Velocity.ToNumerics() + rigidbody.PendingAcceleration * step);
                rigidbody.PendingAcceleration = Vector3.Zero;
            }
            if (rigidbody.PendingMove is not { } target) continue;
            rigidbody.PendingMove = null;
            if (body.Jitter.MotionType == MotionType.Kinematic)
            {
                // A kinematic body sweeps to its target within the step, pushing what it meets on the way.
                body.VelocityBeforeMove = body.Jitter.Velocity.ToNumerics();
                body.Jitter.Velocity = ((target - body.OriginPosition) / step).ToJitter();
                body.Jitter.SetActivationState(true);
            }
            else
            {
                body.PlaceAt(target);
            }
        }
    }

    private void WriteBackPoses()
    {
        for (int i = 0; i < movingBodies.Count; i++)
        {
            PhysicsBody body = movingBodies[i];
            if (body.VelocityBeforeMove is { } before)
            {
                body.Jitter.Velocity = before.ToJitter();
                body.VelocityBeforeMove = null;
                body.WritePoseToTransform();
                continue;
            }
            // A kinematic body moves only by a sweep (written above), so it has nothing to write back otherwise.
            if (body.Jitter.IsActive && body.Jitter.MotionType == MotionType.Dynamic) body.WritePoseToTransform();
        }
    }

    private static bool NearlyEqual(Matrix4x4 a, Matrix4x4 b)
    {
        const float tolerance = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < tolerance && MathF.Abs(a.M12 - b.M12) < tolerance && MathF.Abs(a.M13 - b.M13) < tolerance &&
               MathF.Abs(a.M21 - b.M21) < tolerance && MathF.Abs(a.M22 - b.M22) < tolerance && MathF.Abs(a.M23 - b.M23) < tolerance &&
               MathF.Abs(a.M31 - b.M31) < tolerance && MathF.Abs(a.M32 - b.M32) < tolerance && MathF.Abs(a.M33 - b.M33) < tolerance &&
               MathF.Abs(a.M41 - b.M41) < tolerance && MathF.Abs(a.M42 - b.M42) < tolerance && MathF.Abs(a.M43 - b.M43) < tolerance;
    }

    /// <summary>
    /// Lets two shapes touch only when one of them is dynamic and neither is a trigger. It runs for every candidate
    /// pair of every step, on worker threads too, so it only reads: a body without triggers needs no look-up.
    /// </summary>
    private sealed class SolidContactFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
            return !IsTrigger(a) && !IsTrigger(b);
        }

        private bool IsTrigger(RigidBodyShape shape)
        {
            if (shape.RigidBody.Tag is not PhysicsBody { TriggerColliders: > 0 } body) return false;
            return body.TriggerColliders == body.Colliders.Count || world.OwnerOf(shape) is { IsTrigger: true };
        }
    }
}
