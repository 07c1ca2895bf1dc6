using System.Numerics;
using Quillmoss.Engine;

/// <summary>
/// An arcade car on the physics engine. The stick's upward travel is the throttle (down reverses), its sideways travel
/// the steering, and the brake button stops the car. Four wheel probes find the road: the car rides on them at its
/// own height, climbs a kerb at walking pace, grips without sliding sideways and leans only a little with the
/// ground, so it can never end up on its roof; walls and parked cars stop it through its collider. The wheels turn
/// with the distance driven and the front pair steers.
/// </summary>
public sealed class CarDriver : Behaviour
{
    /// <summary>A front wheel's ground this much higher than under the car is a kerb to climb.</summary>
    private const float KerbStep = 0.03f;

    /// <summary>Where the probes start above each wheel's contact point, and how far below it they reach.</summary>
    private const float ProbeLift = 0.6f;
    private const float ProbeReach = 0.35f;

    /// <summary>The largest lean with the ground, in degrees.</summary>
    private const float MaxLean = 12f;

    public string SteeringAxis = InputSystem.Horizontal;
    public string ThrottleAxis = InputSystem.Vertical;
    public string BrakeButton = "Brake";

    /// <summary>Top speed forward and in reverse, metres per second.</summary>
    public float MaxSpeed = 11f;
    public float MaxReverseSpeed = 4f;

    /// <summary>Metres per second gained each second at full throttle.</summary>
    public float Acceleration = 5f;

    public float BrakeDeceleration = 14f;

    /// <summary>Metres per second lost each second with no throttle.</summary>
    public float RollingDeceleration = 2.5f;

    /// <summary>The speed the car climbs a kerb at.</summary>
    public float KerbSpeed = 1.5f;

    /// <summary>How far the front wheels turn at full steering, degrees.</summary>
    public float SteerAngle = 30f;

    /// <summary>The share of the steering angle left at top speed, so fast driving takes wide, calm curves.</summary>
    public float TopSpeedSteerShare = 0.35f;

    /// <summary>Steering change per second (the wheel does not snap across).</summary>
    public float SteerRate = 3f;

    /// <summary>Distance between the axles and between the left and right wheels.</summary>
    public float WheelBase = 2.5f;
    public float Track = 1.5f;

    public float WheelRadius = 0.33f;

    /// <summary>Layers the wheels stand on: everything but the car itself.</summary>
    public int GroundMask = Physics.DefaultRaycastLayers;

    public Transform? FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel;

    /// <summary>Signed speed along the car's heading, metres per second.</summary>
    public float Speed { get; private set; }

    /// <summary>Steering in -1..1 after smoothing.</summary>
    public float Steering { get; private set; }

    /// <summary>At least one wheel is on the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>A front wheel is climbing a kerb.</summary>
    public bool IsClimbing { get; private set; }

    private Rigidbody body = null!;
    private float heading;

    private float wheelSpin;
    private readonly float?[] ground = new float?[4];
    private Transform?[] wheels = [];

    protected override void OnFirstFrame()
    {
        body = GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        wheels = [FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel];
    }

    protected override void OnEnable() => Speed = 0f;

    protected override void OnPhysicsStep()
    {
        if (body is null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        // The transform is the truth: a car placed by hand drives on from its new heading.
        heading = Transform.EulerAngles.Y;
        Vector3 forward = Vector3.Transform(Vectors.Forward, Rotations.Euler(0f, heading, 0f));

        // Whatever stopped the car last step (a wall, a parked car) takes its speed.
        float actual = Vector3.Dot(body.Velocity, forward);
        if (MathF.Abs(actual) < MathF.Abs(Speed) - 0.5f) Speed = actual;

        float throttle = Math.Clamp(Input.GetAxis(ThrottleAxis), -1f, 1f);
        Steering = Scalar.MoveTowards(Steering, Math.Clamp(Input.GetAxis(SteeringAxis), -1f, 1f), SteerRate * dt);
        Speed = NextSpeed(Speed, throttle, Input.GetButton(BrakeButton), dt);

        ProbeGround();
        float baseHeight = Transform.Position.Y;
        IsClimbing = Highest(0, 1) is { } front && front - baseHeight > KerbStep;
        if (IsClimbing) Speed = Math.Clamp(Speed, -KerbSpeed, KerbSpeed);

        float angle = Steering * SteerAngle * Scalar.Lerp(1f, TopSpeedSteerShare, MathF.Abs(Speed) / MaxSpeed);
        float turn = MathF.Tan(angle * Scalar.Deg2Rad) / WheelBase * Speed * Scalar.Rad2Deg;
        heading = Scalar.WrapAngle(heading + turn * dt);
        forward = Vector3.Transform(Vectors.Forward, Rotations.Euler(0f, heading, 0f));

        float vertical = body.Velocity.Y;
        if (AverageGround() is { } rideHeight)
        {
            // Settle onto the wheels within a few steps instead of jumping: a kerb is climbed, not teleported up.
            float toRide = rideHeight - baseHeight;
            vertical = toRide > 0f ? toRide / dt * 0.35f : MathF.Max(vertical, toRide / dt * 0.35f);
        }
        body.Velocity = forward * Speed + Vectors.Up * vertical;
        // Nose up when the front wheels stand higher, right side up when the right wheels do.
        Transform.Rotation = Rotations.Euler(-Lean(2, 3, 0, 1, WheelBase), heading, Lean(0, 2, 1, 3, Track));
        TurnWheels(dt);
    }

    /// <summary>Throttle drives toward its share of the top speed, the brake or a reversed throttle stops first, and the car rolls to a halt.</summary>
    private float NextSpeed(float speed, float throttle, bool brake, float dt)
    {
        if (brake) return Scalar.MoveTowards(speed, 0f, BrakeDeceleration * dt);
        if (throttle > 0.05f)
            return speed < 0f ? Scalar.MoveTowards(speed, 0f, BrakeDeceleration * dt)
                : Scalar.MoveTowards(speed, throttle * MaxSpeed, Acceleration * dt);
        if (throttle < -0.05f)
            return speed > 0f ? Scalar.MoveTowards(speed, 0f, BrakeDeceleration * dt)
                : Scalar.MoveTowards(speed, throttle * MaxReverseSpeed, Acceleration * dt);
        return Scalar.MoveTowards(speed, 0f, RollingDeceleration * dt);
    }

    /// <summary>Stops the car where it is, at once (parking it).</summary>
    public void Stop()
    {
        Speed = 0f;
        Steering = 0f;
        if (body is not null) body.Velocity = Vector3.Zero;
    }


    private void ProbeGround()
    {
        IsGrounded = false;
        for (int i = 0; i < wheels.Length; i++)
        {
            ground[i] = null;
            if (wheels[i] is not { } wheel) continue;
            Vector3 contact = wheel.Position - Vectors.Up * WheelRadius;
            if (!Physics.Raycast(contact + Vectors.Up * ProbeLift, -Vectors.Up, out RayHit hit, ProbeLift + ProbeReach, GroundMask, TriggerInteraction.Ignore))
                continue;
            ground[i] = hit.Point.Y;
            IsGrounded = true;
        }
    }

    private float? Highest(int a, int b) => (ground[a], ground[b]) switch
    {
        ({ } x, { } y) => MathF.Max(x, y),
        ({ } x, null) => x,
        (null, { } y) => y,
        _ => null,
    };

    private float? AverageGround()
    {
        float sum = 0f;
        int found = 0;
        foreach (float? height in ground)
        {
            if (height is not { } h) continue;
            sum += h;
            found++;
        }
        return found > 0 ? sum / found : null;
    }

    /// <summary>Degrees of lean from the ground under two pairs of wheels <paramref name="span"/> apart: positive when the second pair stands higher.</summary>
    private float Lean(int a1, int a2, int b1, int b2, float span)
    {
        if (ground[a1] is not { } p || ground[a2] is not { } q || ground[b1] is not { } r || ground[b2] is not { } s) return 0f;
        float rise = (r + s) * 0.5f - (p + q) * 0.5f;
        return Math.Clamp(MathF.Atan2(rise, span) * Scalar.Rad2Deg, -MaxLean, MaxLean);
    }

    private void TurnWheels(float dt)
    {
        wheelSpin = Scalar.WrapAngle(wheelSpin + Speed * dt / WheelRadius * Scalar.Rad2Deg);
        float steer = Steering * SteerAngle;
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i] is { } wheel) wheel.LocalRotation = Rotations.Euler(wheelSpin, i < 2 ? steer : 0f, 0f);
    }
}
