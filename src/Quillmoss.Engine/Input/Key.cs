namespace Quillmoss.Engine;

/// <summary>The keyboard keys the game and the interface read.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Up, Down, Left, Right,
    Space, LeftShift, RightShift, LeftControl, RightControl,
    Escape, Enter, Backspace, Tab, Delete, Home, End,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>Buttons of the pointer (the mouse on the desktop).</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>Axes of a gamepad, each in -1..1 (triggers 0..1). Stick Y is positive when pushed up.</summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}

/// <summary>Buttons of a gamepad, named by position so that any layout maps onto them.</summary>
public enum GamepadButton
{
    FaceDown,
    FaceRight,
    FaceLeft,
    FaceUp,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStickPress,
    RightStickPress,
}
