namespace Quillmoss.Engine;

/// <summary>The clock of one runtime: scaled and real frame time, the physics step and frame counting.</summary>
public sealed class TimeState
{
    /// <summary>The longest stretch of time one frame may simulate, so a stall never makes the physics spiral.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = MathF.Max(0f, value);
    }

    /// <summary>Seconds of scaled time in this frame; inside a physics-step call, the step length.</summary>
    public float DeltaTime => InPhysicsStep ? fixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The physics step length in seconds of scaled time (0.02 by default).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = MathF.Max(1e-4f, value);
    }

    public double PreciseTime { get; private set; }

    public double PreciseUnscaledTime { get; private set; }

    public float Time => (float)PreciseTime;

    public float UnscaledTime => (float)PreciseUnscaledTime;

    public int FrameCount { get; private set; }

    /// <summary>Frames per second the program aims for; -1 leaves it to the display.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool InPhysicsStep { get; internal set; }

    internal double PhysicsAccumulator;

    internal void BeginFrame(float realSeconds)
    {
        float clamped = System.Math.Clamp(realSeconds, 0f, MaxFrameTime);
        FrameCount++;
        UnscaledDeltaTime = clamped;
        FrameDeltaTime = clamped * timeScale;
        PreciseUnscaledTime += clamped;
        PreciseTime += FrameDeltaTime;
        PhysicsAccumulator += FrameDeltaTime;
    }
}

/// <summary>The current runtime's clock.</summary>
public static class Time
{
    private static TimeState State => GameRuntime.Require().TimeState;

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => State.FixedDeltaTime; set => State.FixedDeltaTime = value; }
    public static float TimeScale { get => State.TimeScale; set => State.TimeScale = value; }
    public static float Now => State.Time;
    public static float UnscaledNow => State.UnscaledTime;
    public static int FrameCount => State.FrameCount;
    public static int TargetFrameRate { get => State.TargetFrameRate; set => State.TargetFrameRate = value; }
    public static bool InPhysicsStep => State.InPhysicsStep;
}
