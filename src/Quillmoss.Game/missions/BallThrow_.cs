using System.Numerics;
using Quillmoss.Engine;

/// <summary>
/// Kicks the ball so that it rises to <see cref="h"/> above its start and comes down exactly on <see cref="target"/>,
/// from the equations of uniformly accelerated motion. The hit is raised when the flight time has passed; a while
/// later the ball, the watching camera, the target's cart and the launch button are made ready for the next shot.
/// The shot sets the world's gravity; the gravity found before the first shot is put back when the scene goes.
/// </summary>
public sealed class BallThrow_ : Behaviour
{
    /// <summary>The predicted path is drawn through this many points after the ball's own position.</summary>
    public const int PathPoints = 30;

    public const string PredictedPathName = "Predicted Path";

    public Rigidbody? ball;

    /// <summary>The landing point; it rides a path cart.</summary>
    public Transform? target;

    /// <summary>The apex of the flight above the ball's start, in units; above the target's height.</summary>
    public float h;

    /// <summary>The vertical acceleration of the shot, also made the world's gravity by <see cref="Launch"/>.</summary>
    public float gravity = -18f;

    /// <summary>Flight time of the last computed shot, in seconds.</summary>
    public float time;

    /// <summary>Draws the predicted flight each frame.</summary>
    public bool debugPath;

    public Vector3 defaultpos;
    public Quaternion defaultRot = Quaternion.Identity;

    /// <summary>Kept for the record: the watching camera's start position.</summary>
    public Vector3 defaultCameraPos;

    /// <summary>The camera that watches the shot; it looks back at this object after each shot.</summary>
    public VirtualCamera? vCam;

    /// <summary>Seconds the hit is shown before the ball is put back.</summary>
    public float t = 3f;

    public EventList OnHitTarget { get; } = new();

    /// <summary>The button that fired the shot; the football mission hands it over.</summary>
    public Button? LaunchButton;

    private Vector3? gravityFound;
    private LineRenderer? predictedPath;

    /// <summary>The velocity that carries the ball onto the target, and how long the flight takes.</summary>
    public readonly record struct LaunchData(Vector3 initialVelocity, float timeToTarget);

    protected override void OnFirstFrame()
    {
        if (ball.IsLive()) ball.UseGravity = false;
        defaultpos = Transform.Position;
        defaultRot = Transform.Rotation;
        if (vCam.IsLive()) defaultCameraPos = vCam.Transform.Position;
    }

    protected override void OnFrame()
    {
        if (debugPath) DrawPath();
    }

    protected override void OnDestroy()
    {
        if (gravityFound is { } found) Physics.Gravity = found;
    }

    /// <summary>Fires the shot: the world takes the shot's gravity and the ball its launch velocity, and the button rests.</summary>
    public void Launch()
    {
        if (!ball.IsLive() || target is null || !target.SceneObject.IsLive()) return;
        // A target at or above the apex has no real flight time: a velocity of NaN would wreck the simulation.
        LaunchData data = CalculateLaunchData();
        if (!float.IsFinite(data.timeToTarget))
        {
            Log.Warning($"{Name} cannot reach its target below an apex of {h}");
            return;
        }
        gravityFound ??= Physics.Gravity;
        Physics.Gravity = new Vector3(0f, gravity, 0f);
        ball.UseGravity = true;
        ball.Velocity = data.initialVelocity;
        if (LaunchButton.IsLive()) LaunchButton.Interactable = false;
        StartRoutine(AfterShot());
    }

    /// <summary>The launch for the ball's and the target's current positions; its flight time is kept in <see cref="time"/>.</summary>
    public LaunchData CalculateLaunchData()
    {
        LaunchData data = LaunchFor(ball!.Transform.Position, target!.Position, h, gravity);
        time = data.timeToTarget;
        return data;
    }

    /// <summary>
    /// The velocity that carries a body from <paramref name="from"/> over an apex <paramref name="apex"/> above its
    /// start down onto <paramref name="to"/> under the vertical acceleration <paramref name="gravity"/> (negative),
    /// and the flight's time. A target at or above the apex has no real flight time (NaN).
    /// </summary>
    public static LaunchData LaunchFor(Vector3 from, Vector3 to, float apex, float gravity)
    {
        float dy = to.Y - from.Y;
        var dxz = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float flight = MathF.Sqrt(-2f * apex / gravity) + MathF.Sqrt(2f * (dy - apex) / gravity);
        float upward = MathF.Sqrt(-2f * gravity * apex) * -MathF.Sign(gravity);
        return new LaunchData(dxz / flight + new Vector3(0f, upward, 0f), flight);
    }

    /// <summary>Where a body launched from <paramref name="from"/> with <paramref name="launch"/> is <paramref name="at"/> seconds into its flight.</summary>
    public static Vector3 PointOfFlight(Vector3 from, LaunchData launch, float gravity, float at) =>
        from + launch.initialVelocity * at + new Vector3(0f, gravity, 0f) * (at * at / 2f);

    /// <summary>Sets the speed of the target's path cart.</summary>
    public void CartSpeedChanger(float value)
    {
        if (target?.SceneObject.GetComponent<PathCart>() is { } cart) cart.Speed = value;
    }

    /// <summary>True holds the ball still (kinematic, no gravity); false frees it to fly.</summary>
    public void RigidbodyVakuesChanger(bool check)
    {
        if (!ball.IsLive()) return;
        ball.IsKinematic = check;
        ball.UseGravity = !check;
    }

    public void VirtualCameraChangeTarget(SceneObject target)
    {
        if (vCam.IsLive()) vCam.LookAt = target.Transform;
    }

    private IEnumerator<Wait> AfterShot()
    {
        yield return Wait.Seconds(time);
        OnHitTarget.Invoke();
        yield return Wait.Seconds(t);
        RigidbodyVakuesChanger(true);
        Transform.SetPositionAndRotation(defaultpos, defaultRot);
        VirtualCameraChangeTarget(SceneObject);
        CartSpeedChanger(1f);
        if (LaunchButton.IsLive()) LaunchButton.Interactable = true;
    }

    /// <summary>The ball's position and the flight's points at T·i/30, i = 1 … 30, for the current launch data.</summary>
    public Vector3[] PredictedPath()
    {
        LaunchData data = CalculateLaunchData();
        Vector3 from = ball!.Transform.Position;
        var points = new Vector3[PathPoints + 1];
        points[0] = from;
        for (int i = 1; i <= PathPoints; i++)
        {
            points[i] = PointOfFlight(from, data, gravity, data.timeToTarget * i / PathPoints);
        }
        return points;
    }

    private void DrawPath()
    {
        if (!ball.IsLive() || target is null || !target.SceneObject.IsLive()) return;
        predictedPath ??= new SceneObject(PredictedPathName, Transform).AddComponent<LineRenderer>(line =>
        {
            line.StartWidth = line.EndWidth = 0.04f;
            line.StartColor = line.EndColor = Color.Green;
            line.Material = new Material(PredictedPathName, ShaderKind.Unlit) { Color = Color.Green };
        });
        predictedPath.SetPositions(PredictedPath());
    }
}
