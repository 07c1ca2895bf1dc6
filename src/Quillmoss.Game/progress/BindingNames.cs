using Quillmoss.Engine;

/// <summary>Keys and gamepad buttons as the player reads them on the controls screen and in the interface's hints.</summary>
public static class BindingNames
{
    public const string Empty = "—";

    public static string Of(Key key) => key switch
    {
        Key.None => Empty,
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Up => "Up arrow",
        Key.Down => "Down arrow",
        Key.Left => "Left arrow",
        Key.Right => "Right arrow",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.Escape => "Esc",
        _ => key.ToString(),
    };

    /// <summary>Buttons by where they sit on the pad, so every layout reads the same.</summary>
    public static string Of(GamepadButton? button) => button switch
    {
        null => Empty,
        GamepadButton.FaceDown => "Bottom face",
        GamepadButton.FaceRight => "Right face",
        GamepadButton.FaceLeft => "Left face",
        GamepadButton.FaceUp => "Top face",
        GamepadButton.LeftShoulder => "Left shoulder",
        GamepadButton.RightShoulder => "Right shoulder",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        GamepadButton.LeftStickPress => "Left stick press",
        GamepadButton.RightStickPress => "Right stick press",
        _ => button.Value.ToString(),
    };
}
