using System.Numerics;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

public sealed partial class LevelInterface
{
    /// <summary>The virtual button the brake pedal holds.</summary>
    public const string BrakeButtonName = "Brake";

    /// <summary>
    /// Holds the cat's controls group, so taking the wheel can put them away while the level interface still shows
    /// and hides the group itself as the game takes and gives back the camera.
    /// </summary>
    public SceneObject CatControls = null!;

    /// <summary>The car's controls: hidden until the player takes the wheel.</summary>
    public SceneObject CarControls = null!;

    /// <summary>Steering on its sideways travel, throttle (and reverse) on its upward travel; the movement keys push it.</summary>
    public OnScreenJoystick CarStick = null!;

    public TouchButton BrakeButton = null!;

    /// <summary>Shown by a cutscene that may be skipped.</summary>
    public Button CutsceneSkipButton = null!;

    /// <summary>
    /// The car's controls under a touch-input rig of their own: a steering-wheel stick bottom left (the movement keys
    /// push it, so A and D steer and W and S drive) and a brake pedal bottom right (Space).
    /// </summary>
    private void BuildCarControls()
    {
        CarControls = Fill(InGameCanvas, "Car Controls");
        CarControls.AddComponent<CanvasGroup>(g => g.BlocksPointer = true);
        CarControls.AddComponent<TouchInputRig>();

        SceneObject stick = Pinned(CarControls, "Steering", new Vector2(0f, 1f), new Vector2(70f, -60f), new Vector2(330f, 330f));
        Dot(stick, "Wheel Shadow", new Vector2(165f, 173f), 330f, Shadow);
        Image rim = Box(stick, "Wheel Rim", new UiRect(0f, 0f, 330f, 330f), new Color(0.42f, 0.36f, 0.4f, 0.75f), 165f);
        Dot(stick, "Wheel Inside", new Vector2(165f, 165f), 250f, new Color(1f, 0.97f, 0.92f, 0.35f));
        Box(stick, "Wheel Spoke", new UiRect(40f, 150f, 250f, 30f), new Color(0.42f, 0.36f, 0.4f, 0.75f), 15f).RaycastTarget = false;
        SceneObject knob = Centred(stick, "Knob", new UiRect(100f, 100f, 130f, 130f));
        Dot(knob, "Knob Shadow", new Vector2(65f, 72f), 130f, Shadow);
        Dot(knob, "Knob Face", new Vector2(65f, 65f), 130f, Sky);
        CarStick = stick.AddComponent<OnScreenJoystick>(j =>
        {
            j.Knob = knob.GetComponent<RectTransform>();
            ControlActions.BindMovement(j);
            j.MovementRange = 110f;
            j.TargetGraphic = rim;
            j.Transition = SelectableTransition.None;
        });
        SceneObject hint = Pinned(CarControls, "Drive Hint", new Vector2(0f, 1f), new Vector2(70f, -400f), new Vector2(330f, 60f));
        Text(hint, "Drive Hint Text", new UiRect(0f, 0f, 330f, 60f), "Push up to drive", 34f, Cream);

        SceneObject pedals = Pinned(CarControls, "Pedals", Vector2.One, new Vector2(-60f, -60f), new Vector2(240f, 300f));
        BrakeButton = RoundTouch(pedals, "Brake", new UiRect(0f, 60f, 240f, 240f), Coral, "Brake", 54f, BrakeButtonName,
            ControlActions.Jump);
        CarControls.SetActive(false);
    }

    /// <summary>The cutscene's skip button, bottom right, outside the controls (which a cutscene hides).</summary>
    private void BuildCutsceneSkip()
    {
        SceneObject holder = Pinned(InGameCanvas, "Cutscene Skip", Vector2.One, new Vector2(-50f, -50f), new Vector2(260f, 110f));
        CutsceneSkipButton = Button(holder, "Skip Cutscene", new UiRect(0f, 0f, 260f, 110f), new Color(0.3f, 0.24f, 0.26f, 0.78f), "Skip >>", 46f);
        CutsceneSkipButton.Bind(ControlActions.Continue);
        CutsceneSkipButton.SceneObject.SetActive(false);
    }
}
