using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The current runtime's input. Movement and look come from the virtual axes the on-screen controls mirror
/// ("Horizontal", "Vertical", "Mouse X", "Mouse Y"); keys reach the game through those controls, and the raw key
/// and pointer state is here for the interface and for picking in the world.
/// </summary>
public static class Input
{
    private static InputSystem State => GameRuntime.Require().System<InputSystem>();

    /// <summary>A position axis eased toward its raw value; "Mouse X" and "Mouse Y" as raw.</summary>
    public static float GetAxis(string name) => State.GetAxis(name);

    /// <summary>An axis as the controls set it: -1..1 for "Horizontal"/"Vertical"; look movement for "Mouse X"/"Mouse Y", per physics step when read in one.</summary>
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);

    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);

    /// <summary>
    /// Whether a key or the gamepad button bound to <paramref name="action"/> went down this frame, as bound now: for
    /// the keys a behaviour reads itself; keys bound to on-screen controls act through those controls.
    /// </summary>
    public static bool GetActionDown(InputAction action) => State.WasPressed(action);

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>True on the frame any key, pointer button or gamepad button goes down.</summary>
    public static bool AnyPressed => State.AnyPressed;

    /// <summary>The pointer in window pixels, (0, 0) at the top left.</summary>
    public static Vector2 MousePosition => State.PointerPosition;
    public static Vector2 MouseDelta => State.PointerDelta;
    public static float MouseScrollDelta => State.WheelDelta;
    public static bool GetMouseButton(PointerButton button) => State.GetPointerButton(button);
    public static bool GetMouseButtonDown(PointerButton button) => State.GetPointerButtonDown(button);
    public static bool GetMouseButtonUp(PointerButton button) => State.GetPointerButtonUp(button);

    /// <summary>For picking in the world: the left press now drags an object, so it no longer turns the view.</summary>
    public static void ClaimPointerPress() => State.ClaimPointerPress();

    public static float GetGamepadAxis(GamepadAxis axis) => State.GetGamepadAxis(axis);
    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);

    /// <summary>Characters typed this frame.</summary>
    public static ReadOnlySpan<char> TypedText => State.TypedText;
}
