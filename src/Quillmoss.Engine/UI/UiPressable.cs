namespace Quillmoss.Engine;

/// <summary>
/// A control that is held down by the pointer or by the keys or gamepad button of its bound action: it raises
/// <see cref="OnPress"/> when the hold begins, <see cref="OnHold"/> every frame of it and <see cref="OnRelease"/>
/// when it ends. The key acts only while the control is usable and no input field takes the typing, and a hold ends
/// with its release when the control is deactivated, disabled, made non-interactable or its rig disabled.
/// </summary>
public abstract class UiPressable : UiSelectable
{
    private bool keyHeld;
    private bool wasHeld;
    private bool clickWithheld;

    public EventList OnPress { get; } = new();
    public EventList OnHold { get; } = new();
    public EventList OnRelease { get; } = new();

    /// <summary>The action whose keys and gamepad button press this control; null for none.</summary>
    public InputAction? BoundAction { get; set; }

    /// <summary>Lets the keys and gamepad button of <paramref name="action"/> press this control, as they are bound now and later.</summary>
    public void Bind(InputAction action) => BoundAction = action;

    public bool IsHeld => IsPointerHeld || keyHeld;

    /// <summary>
    /// Lets the hold in progress end without a click: a long press that became something else (a menu opened under
    /// the finger) must not also do what a tap does. The next press clicks as usual.
    /// </summary>
    public void WithholdClick()
    {
        if (IsHeld) clickWithheld = true;
    }

    protected override bool LooksPressed => IsHeld;

    internal override void OnPointerDown(UiPointer pointer) => RaiseHoldChange();

    internal override void OnPointerUp(UiPointer pointer, bool releasedOver, bool cancelled)
    {
        RaiseHoldChange();
        if (releasedOver && !cancelled && IsUsable && !clickWithheld) Completed();
    }

    internal override void Tick(InputSystem input)
    {
        bool bindingPressed = BoundAction is { } action && Interface.KeysReach(this) && input.WasPressed(action);
        bool bindingDown = BoundAction is { } bound && input.IsHeld(bound);
        if (!keyHeld && bindingPressed && IsUsable)
        {
            keyHeld = true;
            RaiseHoldChange();
        }
        else if (keyHeld && (!bindingDown || !IsUsable))
        {
            keyHeld = false;
            bool usable = IsUsable;
            RaiseHoldChange();
            if (usable && !clickWithheld) Completed();
        }
        if (IsHeld) OnHold.Invoke();
        base.Tick(input);
    }

    protected internal override void OnDisable()
    {
        keyHeld = false;
        base.OnDisable();
        RaiseHoldChange();
    }

    internal override void ReleaseHolds()
    {
        base.ReleaseHolds();
        keyHeld = false;
        RaiseHoldChange();
    }

    /// <summary>A press released over the control (or a key let go) while it was usable: a button's click.</summary>
    protected virtual void Completed()
    {
    }

    private void RaiseHoldChange()
    {
        bool held = IsHeld;
        if (held == wasHeld) return;
        wasHeld = held;
        if (held) clickWithheld = false;
        if (held) OnPress.Invoke();
        else OnRelease.Invoke();
        HoldChanged(held);
    }

    /// <summary>Called after the press or release events.</summary>
    protected virtual void HoldChanged(bool held)
    {
    }
}
