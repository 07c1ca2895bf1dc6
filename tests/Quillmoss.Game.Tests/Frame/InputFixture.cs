/*
 * Builds a complete playable level in the constructor, so input tests only press keys, step frames
 * and read the result. Scripted input and the UI system are set up on the runtime before the scene
 * loads, and the load callback then fills the properties; Brain stays null unless a camera manager
 * is requested. Disposing the fixture disposes the runtime with it.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Controller;

namespace Quillmoss.Game.Tests.Frame;

/// <summary>
/// The player cat on a floor with its input manager, the scene's game manager and the level's touch controls (a
/// joystick on the movement keys, jump on Space, run on Shift), driven by scripted keys.
/// </summary>
internal sealed class InputFixture : IDisposable
{
    public InputFixture(Func<Transform?>? camera = null, bool cameraManager = false)
    {
        Game = TestRuntime.Start();
        Keys = ScriptedInput.Install(Game.Runtime);
        Game.Runtime.System<UiSystem>();
        Game.LoadScene("Level", _ =>
        {
            ControllerFixture.Floor();
            CommandDriver cat = ControllerFixture.Character("Cat", Vector3.Zero);
            // The driver is switched off so that it does not compete with the input manager added
            // to the same object below; its Character and Animator are still used.
            cat.Enabled = false;
            Character = cat.Character;
            // Invoked inside the scene build, so the delegate may create scene objects; without
            // one, m_Cam is set to null.
            Transform? sceneCamera = camera?.Invoke();
            if (cameraManager)
            {
                var brain = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                brain.AddComponent<Camera>();
                CameraBrain cameraBrain = brain.AddComponent<CameraBrain>();
                Brain = brain.Transform;
                // As a child of the cat, the follow target moves along with it.
                Transform pivot = new SceneObject("Pivot", cat.Transform).Transform;
                new SceneObject("CameraManager").AddComponent<CameraManager>(c =>
                {
                    c.CameraBrain = cameraBrain;
                    c.FollowTarget = pivot;
                });
            }
            Input = cat.SceneObject.AddComponent<ControllerInputManager>(i => i.m_Cam = sceneCamera);
            Animator player = cat.Animator;
            Manager = FrameScene.AddGameManager(m => m.Player = player);
            BuildControls();
        });
    }

    public TestRuntime Game { get; }

    public ScriptedInput Keys { get; }

    public GameManager Manager { get; private set; } = null!;

    public ControllerInputManager Input { get; private set; } = null!;

    public CharacterController Character { get; private set; } = null!;

    public Transform? Brain { get; private set; }

    public Transform Cat => Character.Transform;

    /// <summary>Presses and releases a key over two frames, as a tap.</summary>
    public void Tap(Key key)
    {
        Keys.Press(key);
        // Without this step the press and the release would fall into the same frame.
        Game.Step();
        Keys.Release(key);
        Game.Step();
    }

    private static void BuildControls()
    {
        var canvas = new SceneObject("Controls");
        canvas.AddComponent<Canvas>();
        var rig = new SceneObject("TouchRig", canvas.Transform);
        rig.AddComponent<TouchInputRig>();

        // The joystick is 300 wide and the knob 100, so an offset of (300 - 100) / 2 = 100 centres
        // the knob. The knob must exist before the joystick component, whose setup reads its
        // RectTransform.
        SceneObject stick = Element(rig, "Joystick", new Vector2(100f, 700f), new Vector2(300f, 300f));
        SceneObject knob = Element(stick, "Knob", new Vector2(100f, 100f), new Vector2(100f, 100f));
        stick.AddComponent<OnScreenJoystick>(j =>
        {
            j.Knob = knob.GetComponent<RectTransform>();
            ControlActions.BindMovement(j);
        });

        // Jump spans x 1700 to 1850 and Run 1500 to 1650, which leaves a gap of 50, so a touch
        // cannot land on both.
        Element(rig, "Jump", new Vector2(1700f, 850f), new Vector2(150f, 150f))
            .AddComponent<TouchButton>(b => b.ButtonName = InputSystem.Jump).Bind(ControlActions.Jump);
        Element(rig, "Run", new Vector2(1500f, 850f), new Vector2(150f, 150f))
            .AddComponent<TouchButton>(b => b.ButtonName = InputSystem.Run).Bind(ControlActions.Run);
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var element = new SceneObject(name, parent.Transform);
        element.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, topLeft, size);
        element.AddComponent<Image>();
        return element;
    }

    public void Dispose() => Game.Dispose();
}
