/*
 * Builds a running level around the thirst mission and hands its parts to tests as public fields.
 * The constructor starts the test runtime, saves the level number, loads a scene through the
 * private build methods and steps one frame, so a test receives a level whose first frame has
 * already run. The build methods share the fields: one fills what a later one reads, so their
 * order matters. A test then steers the cat through Running, steps Game to see the effect, and
 * disposes the scene to end the runtime.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Triggers;

namespace Quillmoss.Game.Tests.Thirst;

/// <summary>
/// A level with the thirst mission wired as the gameplay scene wires it: the cat (animator whose "DrinkWater" state
/// holds "IsDrinking" up, free rigid body, input manager, character and its drinking action trigger), the level
/// interface (the controls group with the run button and its greyed-out stand-in, the thirst bar 0–100 with its
/// canvas group and "scale" pulse, the drink control outside the group), and two levels' activities. The activity
/// manager starts the saved level on the first frame, and with it the thirst mission.
/// </summary>
internal sealed class ThirstScene : IDisposable
{
    /// <summary>
    /// The first level gets this as its thirstDownValue and the second gets twice as much, 0.2, so
    /// the drain shows which level is in charge.
    /// </summary>
    public const float DownPerFrame = 0.1f;
    public const float UpPerFrame = 0.5f;

    public readonly TestRuntime Game;
    /// <summary>
    /// This field and the ones below are assigned in the constructor's scene callback; null! only
    /// quiets the compiler until then.
    /// </summary>
    public DrinkWater Thirst = null!;
    public ControllerInputManager Input = null!;
    public Animator Cat = null!;
    public Rigidbody Body = null!;
    public Slider Bar = null!;
    public CanvasGroup BarGroup = null!;
    public TweenAnimation BarTweens = null!;
    public CanvasGroup Controls = null!;
    public SceneObject Run = null!;
    public SceneObject RunDisabled = null!;
    public Label DrinkLabel = null!;
    public SceneObject CompletePanel = null!;
    public Activity FirstLevel = null!;
    public Activity SecondLevel = null!;
    public Tally Tally = null!;

    public sealed class Options
    {
        /// <summary>
        /// Stored as the saved activity before the scene loads; 0 and 1 match the two LevelIndex
        /// entries in BuildActivities.
        /// </summary>
        public int Level;
        public bool FirstTimeCheck = true;
        public float StartValue = 60f;
        public float FrameTime = 1f / 60f;
    }

    public ThirstScene(Options? options = null)
    {
        options ??= new Options();
        Game = TestRuntime.Start(frameTime: options.FrameTime);
        ScriptedInput.Install(Game.Runtime);
        // Has to be stored before the frame stepped at the end of the constructor, because that
        // frame starts the saved level.
        Prefs.SetInt(SettingsKeys.Activity, options.Level);
        Game.LoadScene("Gameplay", _ =>
        {
            // Created ahead of the activities, which add it as the listener of their OnComplete
            // events.
            Tally = new SceneObject("Designer events").AddComponent<Tally>();
            BuildCat();
            // Needs the cat's animator, so BuildCat must have run.
            new SceneObject("GameManager").AddComponent<GameManager>(m => m.Player = Cat);
            BuildInterface(options.StartValue);
            BuildActivities(options.FirstTimeCheck);
            Thirst = new SceneObject("DrinkWater").AddComponent<DrinkWater>(d =>
            {
                d.thirstUpValue = UpPerFrame;
                // The drink button has no field of its own and is reached as the parent of its
                // label, so BuildInterface must come first and the label must stay a direct child
                // of the button.
                d.drinkWaterBtn = DrinkLabel.Transform.Parent!.SceneObject.GetComponent<Button>();
            });
        });
        Game.Step();
    }

    public static AnimatorController DrinkingController()
    {
        var controller = new AnimatorController("Cat actions")
            .AddBool(AnimatorParameters.Action)
            .AddBool(AnimatorParameters.Drinking);
        controller.AddState(HumanoidBehavior.NeutralState, new AnimationClip("Stand", 1f, looping: true));
        // The flag is tied to the state itself: it is raised on entry and dropped on exit, so a
        // test ends drinking by making the animator leave this state.
        controller.AddState(DrinkWater.DrinkingAction, new AnimationClip("Lap", 1f, looping: true)).AddBehaviour(new m_AnimatorSetBool
        {
            BoolString = AnimatorParameters.Drinking,
            BoolEnterValue = true,
            BoolUpdate = true,
            BoolExitValue = false,
        });
        return controller;
    }

    /// <summary>Run toggled on and the cat moving at <paramref name="speed"/> units a second (or off and still).</summary>
    public void Running(bool run, float speed)
    {
        // Only sets the inputs; nothing reacts until the caller steps the game. The speed goes to
        // the z axis and replaces the whole velocity, so x and y return to zero.
        Input.m_Run = run;
        Body.Velocity = new Vector3(0f, 0f, speed);
    }

    public void Dispose() => Game.Dispose();

    private void BuildCat()
    {
        var cat = new SceneObject("Cat") { Tag = "Player" };
        Cat = cat.AddComponent<Animator>(a => a.Controller = DrinkingController());
        // No floor is built here, so with gravity on the cat would fall and gain a speed that
        // Running never gave it.
        Body = cat.AddComponent<Rigidbody>(r => r.UseGravity = false);
        cat.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        cat.AddComponent<HumanoidBehavior>();
        cat.AddComponent<ActionTrigger>(a => a.IsPlayer = true);
        Input = cat.AddComponent<ControllerInputManager>();
    }

    private void BuildInterface(float startValue)
    {
        var canvas = new SceneObject("LevelCanvas");
        canvas.AddComponent<Canvas>();
        // Without a parent the new object goes directly under the canvas, which keeps it outside
        // the controls group.
        SceneObject Child(string name, SceneObject? parent = null) => new(name, (parent ?? canvas).Transform);

        Controls = Child("ControlsGroup").AddComponent<CanvasGroup>();
        Run = Child("RunButton", Controls.SceneObject);
        RunDisabled = Child("RunDisabledButton", Controls.SceneObject);
        RunDisabled.SetActive(false);

        var bar = Child("ThirstBar");
        Bar = bar.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 100f;
            s.Interactable = false;
        });
        // Assigned after the slider has its 0–100 range, so a start value such as 60 is read
        // against that range.
        Bar.Value = startValue;
        // The bar starts invisible, so a test that finds it visible knows something raised the
        // alpha.
        BarGroup = bar.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        BarTweens = bar.AddComponent<TweenAnimation>().Add(new TransformTween
        {
            Id = DrinkWater.PulseTween,
            Property = TransformProperty.LocalScale,
            To = new Vector3(1.15f, 1.15f, 1f),
            Duration = 0.4f,
            Loops = -1,
            LoopType = LoopType.Yoyo,
        });

        Button drink = Child("DrinkWaterButton").AddComponent<Button>();
        DrinkLabel = new SceneObject("Label", drink.Transform).AddComponent<Label>();
        CompletePanel = Child("MissionCompletePanel");
        CompletePanel.SetActive(false);

        canvas.AddComponent<UIManager>(ui =>
        {
            ui.ControlsGroup = Controls;
            ui.runBtn = Run;
            ui.runDisabledBtn = RunDisabled;
            ui.thirstSlider = Bar;
            ui.MissionCompletePanel = CompletePanel;
        });
    }

    private void BuildActivities(bool firstTimeCheck)
    {
        FirstLevel = new SceneObject("Level1Activity").AddComponent<Activity>(a =>
        {
            a.firstTimeCheck = firstTimeCheck;
            a.thirstDownValue = DownPerFrame;
        });
        SecondLevel = new SceneObject("Level2Activity").AddComponent<Activity>(a =>
        {
            a.firstTimeCheck = firstTimeCheck;
            a.thirstDownValue = DownPerFrame * 2f;
        });
        // Both levels count under the same name, so the tally gives the number of completions but
        // not which level completed.
        FirstLevel.OnComplete.Add(Tally, nameof(Tally.Note), "complete");
        SecondLevel.OnComplete.Add(Tally, nameof(Tally.Note), "complete");
        new SceneObject("ActivityManager").AddComponent<ActivityManager>(m => m.Activity =
        [
            new ActivityData { LevelIndex = 0, m_Activity = FirstLevel },
            new ActivityData { LevelIndex = 1, m_Activity = SecondLevel },
        ]);
    }
}
