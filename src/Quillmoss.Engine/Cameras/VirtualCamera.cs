using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// One shot the camera brain can show. The body keeps the camera at <see cref="FollowOffset"/> in the follow
/// target's rotated frame, so turning the target orbits the camera around it; the aim turns it toward the look-at
/// target. Without a look-at target the camera takes the follow target's rotation; without either it stays as
/// placed. The noise stage shakes the result. The camera's own transform carries the placed pose.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private int priority = 10;
    private Vector3 trackedPosition;
    private Quaternion trackedRotation = Quaternion.Identity;
    private Vector3 lastFollowPosition;
    private Quaternion lastFollowRotation;
    private Vector3 lastLookAtPosition;
    private bool hasState;
    private float clearDistance = float.PositiveInfinity;
    private float riseAngle;

    /// <summary>The brain shows the active camera of highest priority (ties go to the one activated last).</summary>
    public int Priority
    {
        get => priority;
        set => priority = value;
    }

    /// <summary>The lens: vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>The camera's place relative to the follow target, in the target's rotated frame.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 2f, -5f);

    /// <summary>Seconds the body takes to catch up with the follow target's position (about 63 % of the way); 0 is rigid.</summary>
    public float PositionDamping { get; set; }

    /// <summary>Seconds the body takes to catch up with the follow target's turning; 0 is rigid.</summary>
    public float RotationDamping { get; set; }

    /// <summary>Seconds the aim takes to catch up with the look-at target; 0 is rigid.</summary>
    public float AimDamping { get; set; }

    /// <summary>The aimed point relative to the look-at target, in world axes (frame a cat's head, not its feet).</summary>
    public Vector3 LookAtOffset { get; set; }

    public PerlinNoise Noise { get; } = new();

    /// <summary>
    /// Keeps the body out of solid things between the follow target and the camera's place: a sphere of this radius
    /// is cast from the target toward the place, and the camera stops short of what it meets. 0 (the default) turns
    /// this off.
    /// </summary>
    public float CollisionRadius { get; set; }

    /// <summary>The layers the camera keeps out of.</summary>
    public int CollisionLayers { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>
    /// Seconds the camera takes to ease back out once the way behind it is clear (about 63 % of the way). It moves in
    /// at once, so it is never seen inside a wall, and out gently, so a grazed corner does not make it jump.
    /// </summary>
    public float CollisionRecovery { get; set; } = 0.35f;

    /// <summary>
    /// The closest the camera comes to its follow target when a wall squeezes it in: closer than this it climbs over
    /// the target instead, as far up as it must to keep this distance, and looks down on it. 0 (the default) lets a
    /// wall push it all the way in.
    /// </summary>
    public float MinimumDistance { get; set; }

    /// <summary>The steepest the aim may look up, in degrees above level; beyond it the camera looks up no further.</summary>
    public float MaxLookUp { get; set; } = 90f;

    /// <summary>
    /// The steepest the aim may look down, in degrees below level; beyond it the camera looks out over its look-at
    /// target rather than straight down onto it.
    /// </summary>
    public float MaxLookDown { get; set; } = 90f;

    /// <summary>The pose the brain uses: the placed pose with the noise on top.</summary>
    public CameraPose State { get; private set; }

    /// <summary>Snaps the body and aim to their targets at the next update, with no damping.</summary>
    public void ResetDamping() => hasState = false;

    protected internal override void OnEnable()
    {
        hasState = false;
        SceneObject.Runtime.System<CameraSystem>().Add(this);
    }

    protected internal override void OnDisable() => SceneObject.Runtime.System<CameraSystem>().Remove(this);

    /// <summary>True when a target has moved since this camera was last updated.</summary>
    internal bool TargetsMoved()
    {
        if (Follow is { } follow && (follow.Position != lastFollowPosition || follow.Rotation != lastFollowRotation)) return true;
        return LookAt is { } lookAt && lookAt.Position != lastLookAtPosition;
    }

    internal bool HasState => hasState;

    /// <summary>The frame in which a physics step last moved this camera.</summary>
    internal int SteppedInFrame { get; set; } = -1;

    /// <summary>Seconds of this frame's physics steps a smart brain passed over since it last moved this camera.</summary>
    internal float SkippedSeconds { get; set; }

    /// <summary>Places the camera for <paramref name="seconds"/> of elapsed time.</summary>
    internal void UpdateState(float seconds)
    {
        Transform transform = Transform;
        Vector3 position = transform.Position;
        Quaternion rotation = transform.Rotation;

        if (Follow is { } follow && follow.SceneObject.IsLive())
        {
            Vector3 targetPosition = follow.Position;
            Quaternion targetRotation = follow.Rotation;
            if (!hasState)
            {
                trackedPosition = targetPosition;
                trackedRotation = targetRotation;
            }
            else
            {
                trackedPosition = Vector3.Lerp(trackedPosition, targetPosition, CatchUp(PositionDamping, seconds));
                trackedRotation = Quaternion.Slerp(trackedRotation, targetRotation, CatchUp(RotationDamping, seconds));
            }
            position = KeepOutOfSolids(trackedPosition, trackedPosition + Vector3.Transform(FollowOffset, trackedRotation), seconds);
            rotation = trackedRotation;
            lastFollowPosition = targetPosition;
            lastFollowRotation = targetRotation;
        }

        if (LookAt is { } lookAt && lookAt.SceneObject.IsLive())
        {
            Vector3 aimPoint = lookAt.Position + LookAtOffset;
            Vector3 direction = LimitPitch(aimPoint - position);
            if (direction.LengthSquared() > 1e-8f)
            {
                Quaternion wanted = Rotations.LookRotation(direction);
                Quaternion from = hasState ? transform.Rotation : wanted;
                rotation = Quaternion.Slerp(from, wanted, hasState ? CatchUp(AimDamping, seconds) : 1f);
            }
            lastLookAtPosition = lookAt.Position;
        }

        transform.SetPositionAndRotation(position, rotation);
        hasState = true;

        Noise.Advance(seconds);
        if (SceneObject.Runtime.System<CameraSystem>().ReducedMotion)
        {
            State = new CameraPose(position, rotation, FieldOfView);
            return;
        }
        (Vector3 shakeOffset, Quaternion shakeTurn) = Noise.Sample();
        State = new CameraPose(position + Vector3.Transform(shakeOffset, rotation), rotation * shakeTurn, FieldOfView);
    }

    /// <summary>The camera's place on the way from <paramref name="target"/> to <paramref name="wanted"/>, short of any solid in between.</summary>
    private Vector3 KeepOutOfSolids(Vector3 target, Vector3 wanted, float seconds)
    {
        if (!(CollisionRadius > 0f)) return wanted;
        Vector3 way = wanted - target;
        float full = way.Length();
        if (full < 1e-4f) return wanted;
        Vector3 along = way / full;
        float free = FreeDistance(target, along, full);
        var level = new Vector3(way.X, 0f, way.Z);
        float levelLength = level.Length();
        if (free < full && way.Y > 0f && levelLength > 1e-4f)
        {
            // Under a low ceiling the camera levels out behind the target rather than closing in on it from above.
            Vector3 levelAlong = level / levelLength;
            float levelFree = FreeDistance(target, levelAlong, levelLength);
            if (levelFree > free)
            {
                along = levelAlong;
                full = levelLength;
                free = levelFree;
            }
        }
        clearDistance = !hasState || free < clearDistance
            ? free
            : Scalar.Lerp(clearDistance, free, CatchUp(CollisionRecovery, seconds));
        float reach = MathF.Min(clearDistance, full);

        // Squeezed closer than the minimum, the camera climbs at once as far as it must, and settles back gently.
        float needed = reach < MinimumDistance ? RiseNeeded(target, along, reach) : 0f;
        riseAngle = !hasState || needed >= riseAngle ? needed : Scalar.Lerp(riseAngle, needed, CatchUp(CollisionRecovery, seconds));
        if (riseAngle < 0.01f) return target + along * reach;
        Vector3 raised = Raise(along, riseAngle);
        return target + raised * FreeDistance(target, raised, MathF.Max(reach, MinimumDistance));
    }

    /// <summary>
    /// The least climb, in degrees over the way <paramref name="along"/>, that leaves the camera room for its minimum
    /// distance from <paramref name="target"/>. Where even the steepest way has no such room (backed right up to a
    /// wall), the camera takes that steepest way if it has more room than the <paramref name="reach"/> it has now.
    /// </summary>
    private float RiseNeeded(Vector3 target, Vector3 along, float reach)
    {
        float most = MaxClimb - Elevation(along);
        if (most <= 0f) return 0f;
        if (!HasRoom(target, Raise(along, most))) return FreeDistance(target, Raise(along, most), MinimumDistance) > reach ? most : 0f;
        float low = 0f, high = most;
        for (int i = 0; i < RiseSearchSteps; i++)
        {
            float middle = (low + high) / 2f;
            if (HasRoom(target, Raise(along, middle))) high = middle;
            else low = middle;
        }
        return high;
    }

    private bool HasRoom(Vector3 target, Vector3 way) => FreeDistance(target, way, MinimumDistance) >= MinimumDistance - 1e-3f;

    /// <summary>The steepest the camera climbs over its target, in degrees above level.</summary>
    private const float MaxClimb = 85f;

    /// <summary>Halvings of the climb search: enough for a climb that moves smoothly as the room changes.</summary>
    private const int RiseSearchSteps = 8;

    private static float Elevation(Vector3 way) => MathF.Asin(Math.Clamp(way.Y, -1f, 1f)) * Scalar.Rad2Deg;

    /// <summary>The unit way <paramref name="along"/> tipped up by <paramref name="degrees"/> in its own upright plane.</summary>
    private static Vector3 Raise(Vector3 along, float degrees)
    {
        var level = new Vector3(along.X, 0f, along.Z);
        if (level.LengthSquared() < 1e-8f) return along;
        float elevation = (Elevation(along) + degrees) * Scalar.Deg2Rad;
        return Vector3.Normalize(level) * MathF.Cos(elevation) + Vectors.Up * MathF.Sin(elevation);
    }

    /// <summary><paramref name="direction"/> tipped, if need be, to look up no more than <see cref="MaxLookUp"/> and down no more than <see cref="MaxLookDown"/>.</summary>
    private Vector3 LimitPitch(Vector3 direction)
    {
        float length = direction.Length();
        if (length < 1e-4f) return direction;
        float pitch = MathF.Asin(Math.Clamp(direction.Y / length, -1f, 1f)) * Scalar.Rad2Deg;
        float limited = Math.Clamp(pitch, -MaxLookDown, MaxLookUp);
        if (limited == pitch) return direction;
        var level = new Vector3(direction.X, 0f, direction.Z);
        float levelLength = level.Length();
        Vector3 heading = levelLength > 1e-4f ? level / levelLength : Vectors.Forward;
        float radians = limited * Scalar.Deg2Rad;
        return (heading * MathF.Cos(radians) + Vectors.Up * MathF.Sin(radians)) * length;
    }

    private float FreeDistance(Vector3 from, Vector3 along, float length) =>
        CameraCollision.FreeDistance(from, along, length, CollisionRadius, CollisionLayers);

    /// <summary>The share of the remaining way covered in <paramref name="seconds"/> with a time constant of <paramref name="damping"/>.</summary>
    private static float CatchUp(float damping, float seconds) =>
        damping <= 0f ? 1f : 1f - MathF.Exp(-seconds / damping);
}
