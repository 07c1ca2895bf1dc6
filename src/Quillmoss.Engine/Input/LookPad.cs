using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The control of the touch-input rig that turns the view. Dragging on it adds the drag to the "Mouse X" and
/// "Mouse Y" axes (Y up) as reference units × <see cref="Sensitivity"/>. With <see cref="UsesMouseDrag"/> the mouse
/// looks from anywhere as well: a right-button drag, or a left-button drag that began off the interface and that the
/// world has not claimed for dragging an object (<see cref="InputSystem.ClaimPointerPress"/>). The gamepad's right
/// stick adds <see cref="StickSpeed"/> units a second when pushed fully. All of it stops while the pad is not usable.
/// The axes gather the movement per physics step (see <see cref="InputSystem"/>), so the orbit speed does not depend
/// on the frame rate. The player's sensitivity and invert-Y choice (<see cref="InputSystem.LookSensitivity"/>) apply to
/// all of it. A rig needs one look pad; two would each add the mouse's movement.
/// </summary>
public sealed class LookPad : UiSelectable
{
    private Vector2 dragThisFrame;
    private bool leftDragLooks;

    public string HorizontalAxis { get; set; } = InputSystem.MouseX;

    public string VerticalAxis { get; set; } = InputSystem.MouseY;

    /// <summary>Axis units per reference unit of drag.</summary>
    public float Sensitivity { get; set; } = 0.05f;

    /// <summary>Axis units per second with the right stick pushed fully.</summary>
    public float StickSpeed { get; set; } = 60f;

    public bool UsesMouseDrag { get; set; } = true;

    public bool UsesGamepadStick { get; set; } = true;

    public float GamepadDeadZone { get; set; } = 0.15f;

    /// <summary>The look movement this control added in the current frame.</summary>
    public Vector2 Value { get; private set; }

    public LookPad() => Transition = SelectableTransition.None;

    internal override void OnPointerDrag(UiPointer pointer) => dragThisFrame += pointer.Delta;

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // A press that was under way while the pad was away is not one it saw begin.
        leftDragLooks = false;
        dragThisFrame = Vector2.Zero;
        Value = Vector2.Zero;
    }

    internal override void Tick(InputSystem input)
    {
        base.Tick(input);
        Vector2 dragPixels = dragThisFrame;
        dragThisFrame = Vector2.Zero;
        if (UsesMouseDrag) dragPixels += MouseDrag(input);

        Vector2 look = Vector2.Zero;
        if (IsUsable)
        {
            Vector2 drag = dragPixels / MathF.Max(LastPixelsPerUnit, 1e-6f);
            look = new Vector2(drag.X, -drag.Y) * Sensitivity;
            if (UsesGamepadStick && input.IsGamepadConnected)
            {
                var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.RightStickX), input.GetGamepadAxis(GamepadAxis.RightStickY));
                if (stick.Length() >= GamepadDeadZone) look += stick * StickSpeed * SceneObject.Runtime.TimeState.UnscaledDeltaTime;
            }
        }
        look *= input.LookSensitivity;
        if (input.InvertLookY) look.Y = -look.Y;
        Value = look;
        if (look == Vector2.Zero) return;
        input.AddToAxis(HorizontalAxis, look.X);
        input.AddToAxis(VerticalAxis, look.Y);
    }

    /// <summary>Pointer movement of this frame that looks from outside the pad, in pixels.</summary>
    private Vector2 MouseDrag(InputSystem input)
    {
        if (input.GetPointerButtonDown(PointerButton.Left))
            leftDragLooks = !Interface.IsPointerOverInterface && !input.IsPointerPressClaimed;
        else if (!input.GetPointerButton(PointerButton.Left) || input.IsPointerPressClaimed)
            leftDragLooks = false;

        // A press on the pad itself brings its movement through the pointer routing already.
        if (Interface.PressedControl == this) return Vector2.Zero;
        bool rightDrag = input.GetPointerButton(PointerButton.Right) && !input.GetPointerButtonDown(PointerButton.Right);
        bool leftDrag = leftDragLooks && !input.GetPointerButtonDown(PointerButton.Left);
        return rightDrag || leftDrag ? input.PointerDelta : Vector2.Zero;
    }
}
