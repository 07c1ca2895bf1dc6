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
}
