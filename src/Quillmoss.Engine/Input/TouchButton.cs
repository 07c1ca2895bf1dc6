namespace Quillmoss.Engine;

/// <summary>
/// An on-screen button of the touch-input rig: while held (by the pointer or its bound key) it holds the virtual
/// button <see cref="ButtonName"/> down ("Jump", "Run"), and it raises its press, hold and release events.
/// </summary>
public sealed class TouchButton : UiPressable
{
    public string ButtonName { get; set; } = InputSystem.Jump;

    internal override void Tick(InputSystem input)
    {
        base.Tick(input);
        if (IsHeld && IsUsable) input.HoldButton(ButtonName);
    }
}
