using System.Numerics;
using Quillmoss.Engine;
using Raylib_cs;
using EngineGamepadAxis = Quillmoss.Engine.GamepadAxis;
using EngineGamepadButton = Quillmoss.Engine.GamepadButton;
using RaylibGamepadAxis = Raylib_cs.GamepadAxis;
using RaylibGamepadButton = Raylib_cs.GamepadButton;

namespace Quillmoss.Desktop.Platform;

/// <summary>
/// The keyboard, mouse and first gamepad as Raylib reports them, captured once per frame at the engine's input
/// stage. Nothing is allocated per frame: key states live in arrays indexed by the engine's key codes.
/// </summary>
internal sealed class RaylibInput : IInputBackend
{
    private const int Gamepad = 0;
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly int[] EngineKeyOf = BuildEngineKeyOf();
    private static readonly RaylibGamepadButton[] GamepadButtonMap =
    [
        RaylibGamepadButton.RightFaceDown, RaylibGamepadButton.RightFaceRight, RaylibGamepadButton.RightFaceLeft,
        RaylibGamepadButton.RightFaceUp, RaylibGamepadButton.LeftTrigger1, RaylibGamepadButton.RightTrigger1,
        RaylibGamepadButton.MiddleLeft, RaylibGamepadButton.MiddleRight, RaylibGamepadButton.LeftFaceUp,
        RaylibGamepadButton.LeftFaceDown, RaylibGamepadButton.LeftFaceLeft, RaylibGamepadButton.LeftFaceRight,
        RaylibGamepadButton.LeftThumb, RaylibGamepadButton.RightThumb,
    ];

    private readonly bool[] keysDown = new bool[KeyMap.Length];
    private readonly bool[] keysPressed = new bool[KeyMap.Length];
    private readonly bool[] pointerDown = new bool[3];
    private readonly bool[] pointerPressed = new bool[3];
    private readonly float[] gamepadAxes = new float[Enum.GetValues<EngineGamepadAxis>().Length];
    private readonly bool[] gamepadButtons = new bool[GamepadButtonMap.Length];
    private char[] typed = new char[32];
    private int typedCount;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float WheelDelta { get; private set; }
    public bool IsGamepadConnected { get; private set; }
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// F12 was tapped and let go since the previous poll: Raylib's own capture, which looks only at whether F12 went
    /// down between two of its polls, takes no picture for it.
    /// </summary>
    public bool F12TapUnseenByCapture { get; private set; }
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    public void Poll()
    {
        for (int i = 1; i < KeyMap.Length; i++)
        {
            keysDown[i] = Raylib.IsKeyDown(KeyMap[i]);
            keysPressed[i] = Raylib.IsKeyPressed(KeyMap[i]);
        }
        // Raylib's key states show only where each key is now; its queue also holds the keys pressed and let go
        // again since the last poll.
        bool f12Queued = false;
        for (int code = Raylib.GetKeyPressed(); code > 0; code = Raylib.GetKeyPressed())
        {
            if (code < EngineKeyOf.Length && EngineKeyOf[code] > 0) keysPressed[EngineKeyOf[code]] = true;
            if (code == (int)KeyboardKey.F12) f12Queued = true;
        }
        F12TapUnseenByCapture = f12Queued && !Raylib.IsKeyPressed(KeyboardKey.F12);
        PointerPosition = Raylib.GetMousePosition();
        PointerDelta = Raylib.GetMouseDelta();
        WheelDelta = Raylib.GetMouseWheelMove();
        pointerDown[(int)PointerButton.Left] = Raylib.IsMouseButtonDown(MouseButton.Left);
        pointerDown[(int)PointerButton.Right] = Raylib.IsMouseButtonDown(MouseButton.Right);
        pointerDown[(int)PointerButton.Middle] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        // The window library numbers its buttons as the engine does: left, right, middle.
        for (int i = 0; i < pointerPressed.Length; i++) pointerPressed[i] = MouseButtonPresses.Take(i);
        PollGamepad();
        PollTypedText();
        HasFocus = Raylib.IsWindowFocused();
    }

    public bool IsKeyDown(Key key) => (uint)key < (uint)keysDown.Length && keysDown[(int)key];

    /// <summary>Whether the key went down since the previous poll, even if it is up again (also the program's own keys, such as F12).</summary>
    public bool WasKeyPressed(Key key) => (uint)key < (uint)keysPressed.Length && keysPressed[(int)key];

    public bool IsPointerButtonDown(PointerButton button) => pointerDown[(int)button];

    /// <summary>Whether the button went down since the previous poll, even if it is up again (see <see cref="MouseButtonPresses"/>).</summary>
    public bool WasPointerButtonPressed(PointerButton button) => pointerPressed[(int)button];

    public float GetGamepadAxis(EngineGamepadAxis axis) => IsGamepadConnected ? gamepadAxes[(int)axis] : 0f;

    public bool IsGamepadButtonDown(EngineGamepadButton button) => IsGamepadConnected && gamepadButtons[(int)button];

    public string GetClipboardText() => Raylib.GetClipboardText_() ?? "";

    public void SetClipboardText(string text) => Raylib.SetClipboardText(text);

    private void PollGamepad()
    {
        IsGamepadConnected = Raylib.IsGamepadAvailable(Gamepad);
        if (!IsGamepadConnected) return;
        gamepadAxes[(int)EngineGamepadAxis.LeftStickX] = Raylib.GetGamepadAxisMovement(Gamepad, RaylibGamepadAxis.LeftX);
        // Raylib's stick Y grows downwards; the engine's grows upwards.
        gamepadAxes[(int)EngineGamepadAxis.LeftStickY] = -Raylib.GetGamepadAxisMovement(Gamepad, RaylibGamepadAxis.LeftY);
        gamepadAxes[(int)EngineGamepadAxis.RightStickX] = Raylib.GetGamepadAxisMovement(Gamepad, RaylibGamepadAxis.RightX);
        gamepadAxes[(int)EngineGamepadAxis.RightStickY] = -Raylib.GetGamepadAxisMovement(Gamepad, RaylibGamepadAxis.RightY);
        // Triggers report -1 released .. 1 pressed.
        gamepadAxes[(int)EngineGamepadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(Gamepad, RaylibGamepadAxis.LeftTrigger) + 1f) * 0.5f;
        gamepadAxes[(int)EngineGamepadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(Gamepad, RaylibGamepadAxis.RightTrigger) + 1f) * 0.5f;
        for (int i = 0; i < GamepadButtonMap.Length; i++) gamepadButtons[i] = Raylib.IsGamepadButtonDown(Gamepad, GamepadButtonMap[i]);
    }

    private void PollTypedText()
    {
        typedCount = 0;
        Span<char> utf16 = stackalloc char[2];
        for (int codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint < 32 || codepoint == 127) continue;
            if (!new System.Text.Rune(codepoint).TryEncodeToUtf16(utf16, out int written)) continue;
            if (typedCount + written > typed.Length) Array.Resize(ref typed, typed.Length * 2);
            utf16[..written].CopyTo(typed.AsSpan(typedCount));
            typedCount += written;
        }
    }

    /// <summary>The engine's key code for each Raylib key code; 0 for keys the engine does not know.</summary>
    private static int[] BuildEngineKeyOf()
    {
        var engine = new int[(int)KeyMap.Max() + 1];
        for (int i = 1; i < KeyMap.Length; i++)
            if (KeyMap[i] != KeyboardKey.Null) engine[(int)KeyMap[i]] = i;
        return engine;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (Key key = Key.A; key <= Key.Z; key++) map[(int)key] = KeyboardKey.A + (key - Key.A);
        for (Key key = Key.Digit0; key <= Key.Digit9; key++) map[(int)key] = KeyboardKey.Zero + (key - Key.Digit0);
        for (Key key = Key.F1; key <= Key.F12; key++) map[(int)key] = KeyboardKey.F1 + (key - Key.F1);
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        return map;
    }
}
