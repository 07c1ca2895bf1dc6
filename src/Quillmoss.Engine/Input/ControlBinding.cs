namespace Quillmoss.Engine;

/// <summary>
/// The keys and gamepad button that press an on-screen control (see <see cref="UiPressable.Bind"/>). The keys act
/// through the control, so they work only while it is usable. The named bindings are the desktop's defaults; the
/// movement keys belong to <see cref="OnScreenJoystick"/> and the look to <see cref="LookPad"/>.
/// </summary>
public readonly record struct ControlBinding(Key Key, Key AlternateKey = Key.None, GamepadButton? Gamepad = null)
{
    public static readonly ControlBinding Jump = new(Key.Space, Gamepad: GamepadButton.FaceDown);

    /// <summary>Either Shift; each press of the run button toggles running.</summary>
    public static readonly ControlBinding Run = new(Key.LeftShift, Key.RightShift, GamepadButton.LeftStickPress);

    /// <summary>The context action button and the drink control: holding E holds the control.</summary>
    public static readonly ControlBinding Action = new(Key.E, Gamepad: GamepadButton.FaceLeft);

    public static readonly ControlBinding CatVision = new(Key.V, Gamepad: GamepadButton.FaceUp);

    public static readonly ControlBinding Meow = new(Key.M, Gamepad: GamepadButton.RightShoulder);

    public static readonly ControlBinding Pause = new(Key.Escape, Gamepad: GamepadButton.Start);

    /// <summary>Photo mode, from play or from the pause panel.</summary>
    public static readonly ControlBinding Photo = new(Key.P, Gamepad: GamepadButton.Select);

    /// <summary>In photo mode: takes the picture (F12 too, there, in place of the program's own capture).</summary>
    public static readonly ControlBinding PhotoCapture = new(Key.Enter, Key.F12, GamepadButton.FaceDown);

    /// <summary>In photo mode: the next colour filter.</summary>
    public static readonly ControlBinding PhotoFilter = new(Key.F, Gamepad: GamepadButton.FaceLeft);

    /// <summary>In photo mode: the frame round the picture on or off.</summary>
    public static readonly ControlBinding PhotoFrame = new(Key.B, Gamepad: GamepadButton.FaceUp);

    /// <summary>Leaves photo mode: the same key that entered it, or the pause key.</summary>
    public static readonly ControlBinding PhotoLeave = new(Key.Escape, Key.P, GamepadButton.FaceRight);
}
