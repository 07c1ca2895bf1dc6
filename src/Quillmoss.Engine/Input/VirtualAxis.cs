namespace Quillmoss.Engine;

/// <summary>
/// A named axis the on-screen controls (or the gamepad through them) write into. A position axis holds this frame's
/// value in -1..1. A delta axis ("Mouse X", "Mouse Y") holds movement: read in a frame it gives that frame's movement,
/// read in a physics step it gives the movement gathered since the previous step, so a look speed per step does not
/// change with the frame rate.
/// </summary>
internal sealed class VirtualAxis(string name, bool isDelta)
{
    public string Name { get; } = name;
    public bool IsDelta { get; } = isDelta;

    private float frameValue;
    private float sinceLastStep;
    private float stepValue;
    private int latchedStep = -1;

    public void BeginFrame() => frameValue = 0f;

    public void Add(float value)
    {
        frameValue += value;
        if (IsDelta) sinceLastStep += value;
    }

    public float Read(bool inPhysicsStep, int stepIndex)
    {
        if (!IsDelta) return System.Math.Clamp(frameValue, -1f, 1f);
        if (!inPhysicsStep) return frameValue;
        Latch(stepIndex);
        return stepValue;
    }

    /// <summary>Closes a physics step: movement before it belongs to it even when nobody read it.</summary>
    public void EndStep(int stepIndex)
    {
        if (IsDelta) Latch(stepIndex);
    }

    private void Latch(int stepIndex)
    {
        if (latchedStep == stepIndex) return;
        latchedStep = stepIndex;
        stepValue = sinceLastStep;
        sinceLastStep = 0f;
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
