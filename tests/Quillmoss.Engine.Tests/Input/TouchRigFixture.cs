/*
 * Builds a touch control layout on a UI test harness, so that input tests can drive it with
 * scripted input and read the result back. The constructor makes the UiFixture, then a canvas, a
 * rig that fills it and the controls as children of that rig, with the static actions supplying
 * key and gamepad bindings for the buttons. Input, State, Horizontal and Vertical all forward to
 * that one UiFixture, and disposing this object disposes it.
 */
using Quillmoss.Engine.Tests.UI;

namespace Quillmoss.Engine.Tests.Input;

/// <summary>
/// The level's controls as a gameplay interface lays them out: a joystick at the bottom left, jump and run buttons
/// and the action button at the bottom right, a look pad over the right half, all inside one touch-input rig, with
/// the desktop's default keys bound.
/// </summary>
internal sealed class TouchRigFixture : IDisposable
{
    public static readonly InputAction JumpAction = new("Jump", new ControlBinding(Key.Space, Gamepad: GamepadButton.FaceDown));
    public static readonly InputAction RunAction = new("Run", new ControlBinding(Key.LeftShift, Key.RightShift, GamepadButton.LeftStickPress));
    public static readonly InputAction ActionAction = new("Action", new ControlBinding(Key.E, Gamepad: GamepadButton.FaceLeft));
    public static readonly InputAction PauseAction = new("Pause", new ControlBinding(Key.Escape, Gamepad: GamepadButton.Start));

    public TouchRigFixture(float frameTime = 1f / 60f, float width = 1920f, float height = 1080f)
    {
        Ui = new UiFixture(width, height, frameTime);
        SceneObject canvas = UiFixture.Canvas();
        // The layout stays in 1920 by 1080 units whatever width and height the caller passes; only
        // the UiFixture receives those.
        SceneObject rigObject = UiFixture.Element(canvas, "TouchRig", 0, 0, 1920, 1080);
        Rig = rigObject.AddComponent<TouchInputRig>();

        // Covers x 960 to 1920 and y 0 to 700, so it ends above the buttons, which start at y 850.
        LookPad = UiFixture.Panel(rigObject, "LookPad", 960, 0, 960, 700, Color.Clear).AddComponent<LookPad>();

        SceneObject stick = UiFixture.Panel(rigObject, "Joystick", 100, 700, 300, 300);
        // At offset 100 and 100 wide inside a 300-wide panel, the knob starts centred, with 100
        // units to each edge.
        SceneObject knob = UiFixture.Panel(stick, "Knob", 100, 100, 100, 100);
        Joystick = stick.AddComponent<OnScreenJoystick>(j =>
        {
            j.Knob = knob.GetComponent<RectTransform>();
            j.MoveUp = new InputAction("Up", new ControlBinding(Key.W, Key.Up));
            j.MoveDown = new InputAction("Down", new ControlBinding(Key.S, Key.Down));
            j.MoveLeft = new InputAction("Left", new ControlBinding(Key.A, Key.Left));
            j.MoveRight = new InputAction("Right", new ControlBinding(Key.D, Key.Right));
        });

        Jump = AddTouchButton(rigObject, "JumpBtn", 1700, 850, InputSystem.Jump, JumpAction);
        Run = AddTouchButton(rigObject, "RunBtn", 1500, 850, InputSystem.Run, RunAction);
        // A plain Button: it is bound to an action but, unlike jump and run, carries no
        // InputSystem button name.
        Action = UiFixture.AddButton(rigObject, "ActionButton", 1300, 850);
        Action.Bind(ActionAction);
    }

    public UiFixture Ui { get; }

    public TouchInputRig Rig { get; }

    public OnScreenJoystick Joystick { get; }

    public LookPad LookPad { get; }

    public TouchButton Jump { get; }

    public TouchButton Run { get; }

    public Button Action { get; }

    public ScriptedInput Input => Ui.Input;

    public InputSystem State => Ui.InputState;

    public float Horizontal => State.GetAxisRaw(InputSystem.Horizontal);

    public float Vertical => State.GetAxisRaw(InputSystem.Vertical);

    private static TouchButton AddTouchButton(SceneObject parent, string name, float x, float y, string buttonName, InputAction action)
    {
        TouchButton button = UiFixture.Panel(parent, name, x, y, 150, 150).AddComponent<TouchButton>(b => b.ButtonName = buttonName);
        button.Bind(action);
        return button;
    }

    public void Dispose() => Ui.Dispose();
}
