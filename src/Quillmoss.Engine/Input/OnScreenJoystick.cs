using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// An on-screen stick of the touch-input rig. Dragging from it moves <see cref="Knob"/> within
/// <see cref="MovementRange"/> of the centre; the offset, as -1..1 with Y up, goes into the "Horizontal" and
/// "Vertical" axes. When the pointer does not hold it, the keys of its four movement actions and the gamepad's
/// left stick push it instead, so they too stop while the stick is hidden, non-interactable or its rig disabled
/// (and while an input field takes the typing).
/// </summary>
public sealed class OnScreenJoystick : UiSelectable
{
    private Vector2 pointerValue;
    private Vector2 knobHome;

    public string HorizontalAxis { get; set; } = InputSystem.Horizontal;

    public string VerticalAxis { get; set; } = InputSystem.Vertical;

    /// <summary>How far the knob travels from the centre, in reference units; 0 uses half the stick's smaller side.</summary>
    public float MovementRange { get; set; }

    public RectTransform? Knob { get; set; }

    /// <summary>The actions whose keys push the stick up, down, left and right; none by default.</summary>
    public InputAction? MoveUp { get; set; }

    public InputAction? MoveDown { get; set; }

    public InputAction? MoveLeft { get; set; }

    public InputAction? MoveRight { get; set; }

    public bool UsesGamepadStick { get; set; } = true;

    /// <summary>Gamepad stick values shorter than this count as centred.</summary>
    public float GamepadDeadZone { get; set; } = 0.15f;

    /// <summary>The stick's value this frame, each axis in -1..1, Y up.</summary>
    public Vector2 Value { get; private set; }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (Knob.IsLive()) knobHome = Knob.AnchoredPosition;
    }

    internal override void OnPointerDown(UiPointer pointer) => pointerValue = FromPointer(pointer.Position);

    internal override void OnPointerDrag(UiPointer pointer) => pointerValue = FromPointer(pointer.Position);

    internal override void OnPointerUp(UiPointer pointer, bool releasedOver, bool cancelled) => pointerValue = Vector2.Zero;

    internal override void Tick(InputSystem input)
    {
        base.Tick(input);
        Value = !IsUsable ? Vector2.Zero
            : IsPointerHeld ? pointerValue
            : FromKeys(input) is var keys && keys != Vector2.Zero ? keys
            : FromGamepad(input);
        if (Value != Vector2.Zero)
        {
            input.AddToAxis(HorizontalAxis, Value.X);
            input.AddToAxis(VerticalAxis, Value.Y);
        }
        PlaceKnob();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        pointerValue = Vector2.Zero;
        Value = Vector2.Zero;
        PlaceKnob();
    }

    private float RangeUnits => MovementRange > 0f ? MovementRange
        : MathF.Min(LastScreenRect.Width, LastScreenRect.Height) * 0.5f / MathF.Max(LastPixelsPerUnit, 1e-6f);

    private Vector2 FromPointer(Vector2 position)
    {
        float rangePixels = RangeUnits * LastPixelsPerUnit;
        if (rangePixels <= 0f) return Vector2.Zero;
        Vector2 offset = (position - LastScreenRect.Center) / rangePixels;
        offset.Y = -offset.Y;
        return offset.LengthSquared() > 1f ? Vector2.Normalize(offset) : offset;
    }

    private Vector2 FromKeys(InputSystem input)
    {
        if (!Interface.KeysReach(this)) return Vector2.Zero;
        return new Vector2(Held(input, MoveRight) - Held(input, MoveLeft), Held(input, MoveUp) - Held(input, MoveDown));
    }

    private static float Held(InputSystem input, InputAction? action) => action is { } a && input.IsHeld(a) ? 1f : 0f;

    private Vector2 FromGamepad(InputSystem input)
    {
        if (!UsesGamepadStick || !input.IsGamepadConnected || !Interface.KeysReach(this)) return Vector2.Zero;
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftStickX), input.GetGamepadAxis(GamepadAxis.LeftStickY));
        return stick.Length() < GamepadDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    private void PlaceKnob()
    {
        if (!Knob.IsLive()) return;
        Vector2 clamped = Value.LengthSquared() > 1f ? Vector2.Normalize(Value) : Value;
        Knob.AnchoredPosition = knobHome + new Vector2(clamped.X, -clamped.Y) * RangeUnits;
    }
}
