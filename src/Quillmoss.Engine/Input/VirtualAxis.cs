namespace Quillmoss.Engine;

/// <summary>
/// A named axis the on-screen controls (or the gamepad through them) write into. A position axis holds this frame's
/// value in -1..1. A delta axis ("Mouse X", "Mouse Y") holds movement: read in a frame it gives that frame's movement;
/// read in a physics step it gives that step's share of the movement gathered since the previous step. A frame that
/// runs several steps shares its movement evenly among them, and movement of a frame that runs none waits for the
/// next step, so a look speed per step does not change with the frame rate.
/// </summary>
internal sealed class VirtualAxis(string name, bool isDelta)
{
    /// <summary>Units per second the smoothed value moves toward the raw one.</summary>
    public const float SmoothingSpeed = 3f;

    public string Name { get; } = name;
    public bool IsDelta { get; } = isDelta;

    private float frameValue;
    private float pending;
    private float stepValue;
    private int latchedStep = -1;
    private float smoothed;
    private int smoothedFrame = -1;
    private double smoothedAt;

    public void BeginFrame() => frameValue = 0f;

    /// <param name="timeRuns">False while the time scale is 0: the movement is shown for the frame but kept from the
    /// physics steps, so looking around during a pause does not swing the view when time resumes.</param>
    public void Add(float value, bool timeRuns)
    {
        frameValue += value;
        if (IsDelta && timeRuns) pending += value;
    }

    public float ReadRaw(bool inPhysicsStep, int stepIndex, int stepsLeftInFrame)
    {
        if (!IsDelta) return System.Math.Clamp(frameValue, -1f, 1f);
        if (!inPhysicsStep) return frameValue;
        Latch(stepIndex, stepsLeftInFrame);
        return stepValue;
    }

    /// <summary>
    /// A position axis eased toward its raw value at <see cref="SmoothingSpeed"/> (snapping through zero when the
    /// direction reverses); a delta axis reads as raw. Updated at the first read of a frame for the real time
    /// since the previous update (one frame's time at the very first read).
    /// </summary>
    public float ReadSmoothed(bool inPhysicsStep, int stepIndex, int stepsLeftInFrame, int frame, double unscaledNow, float frameSeconds)
    {
        float raw = ReadRaw(inPhysicsStep, stepIndex, stepsLeftInFrame);
        if (IsDelta) return raw;
        if (frame == smoothedFrame) return smoothed;
        float elapsed = smoothedFrame < 0 ? frameSeconds : (float)System.Math.Min(unscaledNow - smoothedAt, 1.0);
        smoothedFrame = frame;
        smoothedAt = unscaledNow;
        if (raw != 0f && smoothed != 0f && MathF.Sign(raw) != MathF.Sign(smoothed)) smoothed = 0f;
        smoothed = Scalar.MoveTowards(smoothed, raw, SmoothingSpeed * elapsed);
        return smoothed;
    }

    /// <summary>Closes a physics step: its share of the movement belongs to it even when nobody read it.</summary>
    public void EndStep(int stepIndex, int stepsLeftInFrame)
    {
        if (IsDelta) Latch(stepIndex, stepsLeftInFrame);
    }

    private void Latch(int stepIndex, int stepsLeftInFrame)
    {
        if (latchedStep == stepIndex) return;
        latchedStep = stepIndex;
        stepValue = pending / System.Math.Max(1, stepsLeftInFrame);
        pending -= stepValue;
    }
}

/// <summary>A named button the on-screen controls hold down ("Jump", "Run").</summary>
internal sealed class VirtualButton(string name)
{
    public string Name { get; } = name;
    public bool HeldNow;
    public bool HeldBefore;

    public void BeginFrame()
    {
        HeldBefore = HeldNow;
        HeldNow = false;
    }
}
