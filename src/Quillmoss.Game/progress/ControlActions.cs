using Quillmoss.Engine;

/// <summary>When an action's controls can be used, which decides which actions may share a key.</summary>
[Flags]
public enum ActionScope
{
    /// <summary>While the player steers the cat: the on-screen controls.</summary>
    Play = 1,

    /// <summary>While a conversation or a cutscene has the screen, and the controls are hidden.</summary>
    Story = 2,

    /// <summary>In photo mode, where the interface is put away.</summary>
    Photo = 4,
}

/// <summary>
/// One row of the controls table: an action the player can rebind, its caption, and when it acts. A fixed key or
/// gamepad cell cannot be changed: Escape always pauses, goes back and leaves photo mode (and cancels a rebinding),
/// F12 is the window's own screen capture (photo mode's, there), and the left stick always moves.
/// </summary>
public sealed record ControlAction(InputAction Input, string Caption, ActionScope Scope)
{
    public bool KeyFixed { get; init; }

    public bool GamepadFixed { get; init; }

    /// <summary>What the gamepad cell shows when the action has no gamepad button ("Left stick").</summary>
    public string? GamepadCaption { get; init; }

    public string Name => Input.Name;

    /// <summary>Whether this action and <paramref name="other"/> can act at the same time, so must not share a key or button.</summary>
    public bool Overlaps(ControlAction other) => (Scope & other.Scope) != 0;
}

/// <summary>
/// The actions of the keyboard and gamepad and their default bindings: the one table the on-screen controls are
/// bound from, the controls screen lists and <see cref="KeyBindings"/> saves. A new action is one more field here and
/// one more row in <see cref="All"/>.
/// </summary>
public static class ControlActions
{
    public static readonly InputAction MoveForward = new("Move Forward", new ControlBinding(Key.W, Key.Up));
    public static readonly InputAction MoveBack = new("Move Back", new ControlBinding(Key.S, Key.Down));
    public static readonly InputAction MoveLeft = new("Move Left", new ControlBinding(Key.A, Key.Left));
    public static readonly InputAction MoveRight = new("Move Right", new ControlBinding(Key.D, Key.Right));

    /// <summary>Jump, and the other big button where it stands: the brake, the kick, the dodge.</summary>
    public static readonly InputAction Jump = new(InputSystem.Jump, new ControlBinding(Key.Space, Gamepad: GamepadButton.FaceDown));

    /// <summary>Either Shift.</summary>
    public static readonly InputAction Run = new(InputSystem.Run, new ControlBinding(Key.LeftShift, Key.RightShift, GamepadButton.LeftStickPress));

    /// <summary>The context action button, the drink control (holding the key holds the control) and the attack.</summary>
    public static readonly InputAction Action = new("Action", new ControlBinding(Key.E, Gamepad: GamepadButton.FaceLeft));

    public static readonly InputAction CatVision = new("Cat Vision", new ControlBinding(Key.V, Gamepad: GamepadButton.FaceUp));

    public static readonly InputAction Meow = new("Meow", new ControlBinding(Key.M, Gamepad: GamepadButton.RightShoulder));

    /// <summary>The conversation's next line (a line still being typed is first shown whole) and a cutscene's skip.</summary>
    public static readonly InputAction Continue = new("Continue", new ControlBinding(Key.Enter, Gamepad: GamepadButton.FaceDown));

    /// <summary>Pause, resume, and back out of the settings.</summary>
    public static readonly InputAction Pause = new("Pause", new ControlBinding(Key.Escape, Gamepad: GamepadButton.Start));

    /// <summary>A picture of the window into the data folder's Screenshots; F12 is the window's own capture, the other cells the game's.</summary>
    public static readonly InputAction Screenshot = new("Screenshot", new ControlBinding(Key.F12));

    /// <summary>Photo mode, from play or from the pause panel.</summary>
    public static readonly InputAction Photo = new("Photo", new ControlBinding(Key.P, Gamepad: GamepadButton.Select));

    /// <summary>In photo mode: takes the picture (F12 there is photo mode's own, in place of the window's capture).</summary>
    public static readonly InputAction PhotoCapture = new("Take Photo", new ControlBinding(Key.F12, Key.Enter, GamepadButton.FaceDown));

    /// <summary>In photo mode: the next colour filter.</summary>
    public static readonly InputAction PhotoFilter = new("Photo Filter", new ControlBinding(Key.F, Gamepad: GamepadButton.FaceLeft));

    /// <summary>In photo mode: the frame round the picture on or off.</summary>
    public static readonly InputAction PhotoFrame = new("Photo Frame", new ControlBinding(Key.B, Gamepad: GamepadButton.FaceUp));

    /// <summary>In photo mode: the camera closer to the cat, and farther.</summary>
    public static readonly InputAction PhotoCloser = new("Photo Closer", new ControlBinding(Key.Q));

    public static readonly InputAction PhotoFarther = new("Photo Farther", new ControlBinding(Key.E));

    /// <summary>Leaves photo mode: Escape, or the second key (the photo key by default).</summary>
    public static readonly InputAction PhotoLeave = new("Leave Photo", new ControlBinding(Key.Escape, Key.P, GamepadButton.FaceRight));

    /// <summary>
    /// Trying shots out: puts the ball back where it started (see <see cref="Trajectory"/>, whose launch is the kick's
    /// key). No level places one, so it has no row in <see cref="All"/> and no place on the controls screen.
    /// </summary>
    public static readonly InputAction ResetShot = new("Reset Shot", new ControlBinding(Key.R));

    private const ActionScope Anywhere = ActionScope.Play | ActionScope.Story;

    public static readonly IReadOnlyList<ControlAction> All =
    [
        new(MoveForward, "Move forward", ActionScope.Play | ActionScope.Photo) { GamepadFixed = true, GamepadCaption = "Left stick" },
        new(MoveBack, "Move back", ActionScope.Play | ActionScope.Photo) { GamepadFixed = true, GamepadCaption = "Left stick" },
        new(MoveLeft, "Move left", ActionScope.Play | ActionScope.Photo) { GamepadFixed = true, GamepadCaption = "Left stick" },
        new(MoveRight, "Move right", ActionScope.Play | ActionScope.Photo) { GamepadFixed = true, GamepadCaption = "Left stick" },
        new(Jump, "Jump", ActionScope.Play),
        new(Run, "Run", ActionScope.Play),
        new(Action, "Action / drink", ActionScope.Play),
        new(CatVision, "Cat vision", ActionScope.Play),
        new(Meow, "Meow", ActionScope.Play),
        new(Continue, "Next line / skip", ActionScope.Story),
        new(Pause, "Pause / back", Anywhere) { KeyFixed = true },
        new(Screenshot, "Screenshot", Anywhere) { KeyFixed = true },
        new(Photo, "Photo mode", ActionScope.Play),
        new(PhotoCapture, "Take photo", ActionScope.Photo) { KeyFixed = true },
        new(PhotoFilter, "Photo filter", ActionScope.Photo),
        new(PhotoFrame, "Photo frame", ActionScope.Photo),
        new(PhotoCloser, "Photo closer", ActionScope.Photo) { GamepadFixed = true, GamepadCaption = "Left stick" },
        new(PhotoFarther, "Photo farther", ActionScope.Photo) { GamepadFixed = true, GamepadCaption = "Left stick" },
        new(PhotoLeave, "Leave photo mode", ActionScope.Photo) { KeyFixed = true },
    ];

    /// <summary>Lets the keys of the four movement actions push <paramref name="stick"/>.</summary>
    public static void BindMovement(OnScreenJoystick stick)
    {
        stick.MoveUp = MoveForward;
        stick.MoveDown = MoveBack;
        stick.MoveLeft = MoveLeft;
        stick.MoveRight = MoveRight;
    }

    /// <summary>The row of the action called <paramref name="name"/>, or null.</summary>
    public static ControlAction? Find(string name)
    {
        foreach (ControlAction action in All)
            if (action.Name == name) return action;
        return null;
    }
}
