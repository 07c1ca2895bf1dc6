using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The cat's aimed jump, on the Jump control. A tap is the ordinary jump, fired as the control is let go. Held past
/// <see cref="HoldSeconds"/> on the ground, the cat crouches and a paw print shows where it would land, on whatever
/// surface lies under it; the stick moves the print about, and the camera keeps turning. Letting go leaps onto the
/// print along the ball throw's arc. A print the cat cannot reach — too high, too far, nothing to land on, the way
/// blocked — is grey, and letting go then jumps as a tap would.
/// </summary>
public sealed class AimedJump : Behaviour
{
    /// <summary>Seconds the control is held before aiming starts: shorter is a tap.</summary>
    public const float HoldSeconds = 0.2f;

    /// <summary>Metres per second the stick moves the print.</summary>
    public const float MarkerSpeed = 3f;

    /// <summary>How far ahead of the cat the print first shows.</summary>
    public const float StartDistance = 2f;

    /// <summary>How far the print may be moved past the cat's reach, where it shows grey.</summary>
    public const float Overreach = 1.5f;

    /// <summary>How far the arc tops out above the higher of its two ends, and how much higher per metre of leap.</summary>
    public const float Clearance = 0.5f;
    public const float RisePerMetre = 0.2f;

    /// <summary>The deepest drop a leap aims at.</summary>
    public const float MaxDrop = 4f;

    /// <summary>The nearest spot worth a leap; nearer, the cat simply steps.</summary>
    public const float MinDistance = 0.3f;

    // The steepest ground a leap lands on, as the cosine of its slope.
    private const float FlatEnough = 0.75f;
    // The body's middle above the paws, and a sphere that stands for the body along the arc and on the spot.
    private const float BodyHeight = 0.4f;
    private const float BodyRadius = 0.18f;
    private const float TurnRate = 10f;
    private const float MarkerLift = 0.03f;
    // The dots trace the paws' way, a little above it so the last ones do not sink into the print.
    private const float DotLift = 0.12f;

    public CharacterController? Character;
    public Animator? CatAnimator;

    /// <summary>The paw print, and the dots of the arc leading to it.</summary>
    public Transform? Marker;
    public Transform[] Dots = [];

    /// <summary>The print's and the dots' renderers, which take <see cref="ReachableLook"/> or <see cref="UnreachableLook"/>.</summary>
    public MeshRenderer[] Renderers = [];
    public Material? ReachableLook;
    public Material? UnreachableLook;

    /// <summary>What the cat can land on and what blocks its way.</summary>
    public LayerMask SurfaceMask = LayerMask.Everything;

    public string CrouchState = "Crouch";
    public string IdleState = "Idle";

    private bool pressed;
    private float heldFor;
    private Vector3 offset;
    private BallThrow_.LaunchData launch;

    public bool IsAiming { get; private set; }

    /// <summary>Whether a leap from where the cat stands lands on <see cref="Target"/>.</summary>
    public bool IsReachable { get; private set; }

    /// <summary>Where the print lies: on the surface found under it, or at the cat's height where there is none.</summary>
    public Vector3 Target { get; private set; }

    /// <summary>While aiming or in an aimed leap the stick belongs to the print, and the cat takes no steps.</summary>
    public bool HoldsTheCat => IsAiming || Character is { m_Leaping: true };

    /// <summary>The vertical acceleration of a leap: the world's gravity with the airborne multiplier.</summary>
    public float Gravity => Physics.Gravity.Y * (Character?.m_GravityMultiplier ?? 1f);

    /// <summary>The apex of an ordinary jump: no leap rises higher.</summary>
    public float JumpApex => Character is null ? 0f : Character.m_JumpPower * Character.m_JumpPower / (-2f * Gravity);

    /// <summary>How much higher than the cat a leap may land: its jump's apex, less the arc's clearance.</summary>
    public float ReachHeight => JumpApex - Clearance;

    /// <summary>How far a leap may go: as far as a running jump carries on the flat.</summary>
    public float ReachDistance => Character is null ? 0f : Character.m_AirMovementSpeed * 2f * Character.m_JumpPower / -Gravity;

    protected override void OnCreate() => ShowMarker(false);

    protected override void OnDisable() => Cancel();

    /// <summary>
    /// Reads the Jump control for this frame, with the stick's camera-relative command <paramref name="stick"/>.
    /// True when the ordinary jump is due: a tap let go, or a grey print let go.
    /// </summary>
    public bool ReadJump(Vector3 stick)
    {
        // The frame that sees the press covers time from before it: the hold counts from the next frame on, so in
        // a long frame a tap stays a tap.
        bool pressedNow = Input.GetButtonDown(InputSystem.Jump);
        if (pressedNow)
        {
            pressed = true;
            heldFor = 0f;
        }
        if (!pressed) return false;

        if (!Input.GetButton(InputSystem.Jump))
        {
            pressed = false;
            if (!IsAiming) return true;
            return !Release();
        }

        if (!pressedNow) heldFor += Time.DeltaTime;
        bool grounded = Character is { m_IsGrounded: true, m_Leaping: false };
        if (IsAiming && !grounded) Cancel();
        else if (!IsAiming && grounded && heldFor >= HoldSeconds) BeginAim();
        if (IsAiming) Steer(stick);
        return false;
    }

    /// <summary>Puts the print away without leaping; the cat stands up again.</summary>
    public void Cancel()
    {
        pressed = false;
        if (!IsAiming) return;
        IsAiming = false;
        ShowMarker(false);
        CatAnimator?.CrossFadeInFixedTime(IdleState, 0.2f);
    }

    private void BeginAim()
    {
        IsAiming = true;
        Vector3 cat = Character!.Transform.Position, ahead = Level(Character.Transform.Forward);
        // Facing a tall wall, the print starts short of it rather than inside it.
        float distance = StartDistance;
        while (distance > MinDistance && InsideSolid(cat, cat + ahead * distance)) distance -= 0.25f;
        offset = ahead * distance;
        CatAnimator?.CrossFadeInFixedTime(CrouchState, 0.15f);
        ShowMarker(true);
    }

    private bool Release()
    {
        Vector3 from = Character!.Transform.Position;
        Evaluate(from);
        IsAiming = false;
        ShowMarker(false);
        if (!IsReachable || !Character.m_IsGrounded) return false;
        Character.Leap(launch.initialVelocity);
        Log.Info($"The cat leaps to {Target}");
        return true;
    }

    private void Steer(Vector3 stick)
    {
        Transform cat = Character!.Transform;
        Vector3 push = Level(stick) * (MarkerSpeed * Time.DeltaTime);
        // Into a wall taller than the search for ground starts, the print would vanish inside it: it slides along.
        foreach (Vector3 way in (ReadOnlySpan<Vector3>)[push, new Vector3(push.X, 0f, 0f), new Vector3(0f, 0f, push.Z)])
        {
            Vector3 moved = offset + way;
            float furthest = ReachDistance + Overreach;
            if (moved.Length() > furthest) moved = Vector3.Normalize(moved) * furthest;
            if (InsideSolid(cat.Position, cat.Position + moved)) continue;
            offset = moved;
            break;
        }

        Evaluate(cat.Position);
        if (offset.LengthSquared() > 1e-4f)
        {
            Quaternion facing = Rotations.LookRotation(Vector3.Normalize(offset));
            cat.Rotation = CorvelMethods.Damp(cat.Rotation, facing, TurnRate, Time.DeltaTime);
        }
        PlaceMarker(cat.Position);
    }

    /// <summary>Finds the surface under the print and whether a leap from <paramref name="from"/> lands on it.</summary>
    private void Evaluate(Vector3 from)
    {
        Vector3 spot = from + offset;
        IsReachable = false;
        if (!FindSurface(from, spot, out RayHit ground))
        {
            Target = new Vector3(spot.X, from.Y, spot.Z);
            return;
        }
        Target = ground.Point;
        // Loose things (a pot, a ball) roll away under a landing cat: the print shows on them, grey.
        if (ground.Rigidbody is { IsKinematic: false }) return;

        float rise = Target.Y - from.Y;
        float distance = Level(Target - from).Length();
        bool withinReach = ground.Normal.Y >= FlatEnough && rise <= ReachHeight && rise >= -MaxDrop
                           && distance >= MinDistance && distance <= ReachDistance;
        if (!withinReach) return;

        float apex = MathF.Min(MathF.Max(rise, 0f) + Clearance + RisePerMetre * distance, JumpApex);
        launch = BallThrow_.LaunchFor(from, Target, apex, Gravity);
        IsReachable = float.IsFinite(launch.timeToTarget) && RoomToLand(Target) && ArcIsClear(from);
    }

    private float SearchTop(Vector3 from) => from.Y + ReachHeight + 1f;

    private bool InsideSolid(Vector3 from, Vector3 spot) =>
        Physics.OverlapSphere(new Vector3(spot.X, SearchTop(from), spot.Z), 0.05f, SurfaceMask, TriggerInteraction.Ignore).Length > 0;

    // The highest surface under the spot below the cat's reach, and under any ceiling over the spot.
    private bool FindSurface(Vector3 from, Vector3 spot, out RayHit ground)
    {
        var low = new Vector3(spot.X, from.Y + BodyHeight, spot.Z);
        float top = SearchTop(from);
        if (Physics.Raycast(low, Vectors.Up, out RayHit ceiling, top - low.Y, SurfaceMask, TriggerInteraction.Ignore))
            top = ceiling.Point.Y - 0.05f;
        var high = new Vector3(spot.X, top, spot.Z);
        return Physics.Raycast(high, Vectors.Down, out ground, top - (from.Y - MaxDrop - 1f), SurfaceMask, TriggerInteraction.Ignore);
    }

    private bool RoomToLand(Vector3 spot) =>
        Physics.OverlapSphere(spot + Vectors.Up * BodyHeight, BodyRadius, SurfaceMask, TriggerInteraction.Ignore).Length == 0;

    private bool ArcIsClear(Vector3 from)
    {
        Vector3 lift = Vectors.Up * BodyHeight;
        Vector3 previous = from + lift;
        for (int i = 1; i <= BallThrow_.PathPoints; i++)
        {
            Vector3 next = BallThrow_.PointOfFlight(from, launch, Gravity, launch.timeToTarget * i / BallThrow_.PathPoints) + lift;
            Vector3 way = next - previous;
            if (Physics.SphereCast(previous, BodyRadius, way, out _, way.Length(), SurfaceMask, TriggerInteraction.Ignore)) return false;
            previous = next;
        }
        return true;
    }

    private void PlaceMarker(Vector3 from)
    {
        Material? look = IsReachable ? ReachableLook : UnreachableLook;
        foreach (MeshRenderer renderer in Renderers) renderer.Material = look;
        if (Marker is not null)
        {
            Vector3 away = Level(Target - from);
            Quaternion heading = away.LengthSquared() > 1e-4f ? Rotations.LookRotation(Vector3.Normalize(away)) : Quaternion.Identity;
            Marker.SetPositionAndRotation(Target + Vectors.Up * MarkerLift, heading);
        }
        for (int i = 0; i < Dots.Length; i++)
        {
            Dots[i].SceneObject.SetActive(IsReachable);
            if (!IsReachable) continue;
            float at = launch.timeToTarget * (i + 1) / (Dots.Length + 1);
            Dots[i].Position = BallThrow_.PointOfFlight(from, launch, Gravity, at) + Vectors.Up * DotLift;
        }
    }

    private void ShowMarker(bool shown)
    {
        Marker?.SceneObject.SetActive(shown);
        foreach (Transform dot in Dots) dot.SceneObject.SetActive(shown);
    }

    private static Vector3 Level(Vector3 v) => new(v.X, 0f, v.Z);
}
