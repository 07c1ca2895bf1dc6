/*
 * Buffers input that code issues between polls and hands it to readers one frame at a time. Key
 * and pointer presses, pointer moves, scrolling and typed text collect in pending fields; Poll
 * moves them into the fields behind the pressed queries, the pointer properties and TypedText.
 * Held keys, held buttons and gamepad state skip that step and are read live. Poll has to run once
 * per frame, because a second call with nothing new in between wipes the frame's presses, text,
 * scroll and movement.
 */
using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// An input backend driven by code, for tests and bots: press and release keys, move, press and drag the pointer,
/// type text and push gamepad sticks. Changes take effect at the next poll, that is, in the next frame.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly HashSet<Key> keysDown = [];
    private readonly HashSet<Key> pressedSincePoll = [];
    private readonly HashSet<Key> pressedBeforePoll = [];
    private readonly HashSet<GamepadButton> gamepadButtonsDown = [];
    /// <summary>
    /// The pointer arrays are indexed by the enum's numeric value, so a button valued outside 0..2
    /// throws.
    /// </summary>
    private readonly bool[] pointerButtonsDown = new bool[3];
    private readonly bool[] pointerPressedSincePoll = new bool[3];
    private readonly bool[] pointerPressedBeforePoll = new bool[3];
    private readonly float[] gamepadAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly List<char> pendingText = [];
    private char[] typedThisFrame = new char[16];
    private int typedCount;
    private Vector2 pendingPosition;
    private Vector2 lastPolledPosition;
    private float pendingWheel;
    private string clipboard = "";

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float WheelDelta { get; private set; }
    public bool IsGamepadConnected { get; set; }
    public bool HasFocus { get; set; } = true;
    /// <summary>
    /// A view over a buffer that Poll reuses, so copy the characters if they must outlive the
    /// frame.
    /// </summary>
    public ReadOnlySpan<char> TypedText => typedThisFrame.AsSpan(0, typedCount);

    /// <summary>
    /// Provides a new scripted backend to <paramref name="runtime"/> and starts its input system. The caller stands in
    /// for the host, so it sets the runtime's screen size too.
    /// </summary>
    public static ScriptedInput Install(GameRuntime runtime, float width = 1280f, float height = 720f)
    {
        var input = new ScriptedInput();
        runtime.ScreenSize = new Vector2(width, height);
        runtime.Provide<IInputBackend>(input);
        runtime.System<InputSystem>();
        return input;
    }

    public void Poll()
    {
        pressedBeforePoll.Clear();
        // Copied before the source is cleared, so each press is reported for exactly one poll.
        pressedBeforePoll.UnionWith(pressedSincePoll);
        pressedSincePoll.Clear();
        pointerPressedSincePoll.CopyTo(pointerPressedBeforePoll);
        Array.Clear(pointerPressedSincePoll);
        // Only the last position set before the poll counts: from x = 10, moves to 30 and then 25
        // give a delta of 15. The subtraction must come before lastPolledPosition is overwritten.
        PointerDelta = pendingPosition - lastPolledPosition;
        PointerPosition = pendingPosition;
        lastPolledPosition = pendingPosition;
        WheelDelta = pendingWheel;
        pendingWheel = 0f;
        // The buffer grows but never shrinks; typedCount hides leftover characters from a longer
        // earlier frame.
        if (typedThisFrame.Length < pendingText.Count) typedThisFrame = new char[pendingText.Count];
        pendingText.CopyTo(typedThisFrame);
        typedCount = pendingText.Count;
        pendingText.Clear();
    }

    public void Press(Key key)
    {
        // Add returns false for a key already down, so repeating Press without Release makes no
        // new press. A Press and Release between two polls still reports the press, though the key
        // no longer reads as down.
        if (keysDown.Add(key)) pressedSincePoll.Add(key);
    }

    public void Release(Key key) => keysDown.Remove(key);

    public bool IsKeyDown(Key key) => keysDown.Contains(key);

    public bool WasKeyPressed(Key key) => pressedBeforePoll.Contains(key);

    public void MovePointer(Vector2 position) => pendingPosition = position;

    public void MovePointer(float x, float y) => MovePointer(new Vector2(x, y));

    public void PressPointer(PointerButton button = PointerButton.Left)
    {
        // Tests the old held state, so it must run before the next line sets it.
        if (!pointerButtonsDown[(int)button]) pointerPressedSincePoll[(int)button] = true;
        pointerButtonsDown[(int)button] = true;
    }

    public void ReleasePointer(PointerButton button = PointerButton.Left) => pointerButtonsDown[(int)button] = false;

    public bool IsPointerButtonDown(PointerButton button) => pointerButtonsDown[(int)button];

    public bool WasPointerButtonPressed(PointerButton button) => pointerPressedBeforePoll[(int)button];

    public void ScrollWheel(float amount) => pendingWheel += amount;

    /// <summary>Queues characters as if typed during the next frame.</summary>
    public void Type(string text) => pendingText.AddRange(text);

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        IsGamepadConnected = true;
        gamepadAxes[(int)axis] = value;
    }

    /// <summary>
    /// Disconnecting hides the stored value without erasing it; it reads again once the gamepad is
    /// reconnected.
    /// </summary>
    public float GetGamepadAxis(GamepadAxis axis) => IsGamepadConnected ? gamepadAxes[(int)axis] : 0f;

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        IsGamepadConnected = true;
        if (down) gamepadButtonsDown.Add(button);
        else gamepadButtonsDown.Remove(button);
    }

    public bool IsGamepadButtonDown(GamepadButton button) => IsGamepadConnected && gamepadButtonsDown.Contains(button);

    public string GetClipboardText() => clipboard;

    public void SetClipboardText(string text) => clipboard = text;
}
