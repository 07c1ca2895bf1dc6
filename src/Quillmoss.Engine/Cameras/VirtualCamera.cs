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
            Vector3 direction = aimPoint - position;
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
        return target + along * MathF.Min(clearDistance, full);
    }

    private float FreeDistance(Vector3 from, Vector3 along, float length) =>
        CameraCollision.FreeDistance(from, along, length, CollisionRadius, CollisionLayers);

    /// <summary>The share of the remaining way covered in <paramref name="seconds"/> with a time constant of <paramref name="damping"/>.</summary>
    private static float CatchUp(float damping, float seconds) =>
        damping <= 0f ? 1f : 1f - MathF.Exp(-seconds / damping);
}
