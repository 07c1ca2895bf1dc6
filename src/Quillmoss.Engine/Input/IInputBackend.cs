using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The machine's input devices as the engine sees them. <see cref="Poll"/> runs once per frame, at the input stage,
/// before anything else is read; every other member reports the state that poll captured. Positions are window
/// pixels with (0, 0) at the top left.
/// </summary>
public interface IInputBackend
{
    /// <summary>Captures this frame's device state.</summary>
    void Poll();

    bool IsKeyDown(Key key);

    /// <summary>
    /// Whether the key went down since the previous poll, also when it is up again by now: a tap shorter than a frame
    /// still counts, once.
    /// </summary>
    bool WasKeyPressed(Key key);

    Vector2 PointerPosition { get; }

    /// <summary>Pointer movement in pixels since the previous poll.</summary>
    Vector2 PointerDelta { get; }

    bool IsPointerButtonDown(PointerButton button);

    /// <summary>
    /// Whether the button went down since the previous poll, also when it is up again by now: a click shorter than a
    /// frame still counts, once.
    /// </summary>
    bool WasPointerButtonPressed(PointerButton button);

    /// <summary>Wheel movement since the previous poll; positive away from the user.</summary>
    float WheelDelta { get; }

    bool IsGamepadConnected { get; }

    float GetGamepadAxis(GamepadAxis axis);

    bool IsGamepadButtonDown(GamepadButton button);

    /// <summary>The characters typed since the previous poll, in order (no control characters).</summary>
    ReadOnlySpan<char> TypedText { get; }

    /// <summary>Whether the window has the keyboard focus.</summary>
    bool HasFocus { get; }

    /// <summary>The system clipboard's text, empty when it holds none.</summary>
    string GetClipboardText();

    void SetClipboardText(string text);
}
