namespace Quillmoss.Engine;

/// <summary>
/// The keys and gamepad button that press an on-screen control: a key, optionally a second one (the other Shift
/// key, the arrows beside WASD), and optionally a gamepad button. <see cref="Key.None"/> and null bind nothing.
/// </summary>
public readonly record struct ControlBinding(Key Key, Key AlternateKey = Key.None, GamepadButton? Gamepad = null)
{
    public bool Uses(Key key) => key != Key.None && (Key == key || AlternateKey == key);
}

/// <summary>
/// A named action the player can rebind ("Jump", "Pause"), with the binding it has until the player changes it.
/// Controls are bound to an action, not to keys (see <see cref="UiPressable.Bind"/>), and read its current binding
/// from <see cref="InputSystem.Bindings"/> every frame, so a rebinding acts at once; the keys still act only
/// through the control, so only while it is usable.
/// </summary>
public readonly record struct InputAction(string Name, ControlBinding Default);
