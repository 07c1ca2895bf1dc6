/*
 * Builds a small yard for tests of the barn-mouse chase and hands a test the objects it steers and
 * inspects. The constructor does the whole set-up: it starts a runtime, stores the activity
 * number, loads a scene whose callback bakes the ground and builds cat, interface, activity and
 * mouse, then takes one step. The order inside the callback matters, because later parts are wired
 * to objects that earlier parts left in the fields. Both outcomes, "caught" and "failed", are
 * reported to the one shared Tally. Disposing the scene disposes its runtime.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Triggers;

namespace Quillmoss.Game.Tests.Mouse;

/// <summary>
/// The mouse chase on a flat yard 24 units across: the cat far off (tagged "Player", with its action trigger, an
/// animator holding a mouth-attack state, and a mouth), the level interface's thirst bar and failed panel, the hint
/// panel, and the barn-mouse activity whose mouse wanders round the middle of the yard with its agent, body,
/// capsule, sound, hint, effects and animator, its catch and the activity's failure counted.
/// </summary>
internal sealed class MouseScene : IDisposable
{
    public const float WalkRadius = 4f;
    public const float FleeDistance = 3f;
    public const string HintText = "Got it! Well pounced.";
    /// <summary>
    /// About 14.1 from the yard's centre yet inside the ground's 12-unit edges; a point WalkRadius
    /// from the centre is still over 10 away, well past FleeDistance.
    /// </summary>
    public static readonly Vector3 Far = new(10f, 0f, 10f);
    public static readonly AudioClip Squeak = AudioSynth.Tone("squeak", Waveform.Sine, 2400f, 0.2f);

    public readonly TestRuntime Game;
    /// <summary>
    /// This and the fields below are filled by the build methods while the constructor loads the
    /// scene, so they are set by the time a test holds the object.
    /// </summary>
    public SceneObject Cat = null!;
    public Animator CatAnimator = null!;
    public ActionTrigger CatAction = null!;
    public Transform Mouth = null!;
    public Transform WanderArea = null!;
    public Slider ThirstBar = null!;
    public SceneObject FailedPanel = null!;
    public Label HintLabel = null!;
    public Activity Activity = null!;
    public MouseAI Mouse = null!;
    public NavigationAgent Agent = null!;
    public Animator MouseAnimator = null!;
    public ParticleSystem Puff = null!;
    public Tally Tally = null!;

    public MouseScene()
    {
        Game = TestRuntime.Start();
        // Stored before the scene loads, and equal to the LevelIndex given to the ActivityManager
        // below; change the two together.
        Prefs.SetInt(SettingsKeys.Activity, 2);
        Game.LoadScene("Barn Yard", scene =>
        {
            var ground = new NavigationGeometry();
            // The box's top face is at height 0, so characters placed at Y = 0 stand on it.
            ground.AddBox(new Vector3(-12f, -1f, -12f), new Vector3(12f, 0f, 12f), NavigationGeometryKind.Walkable);
            // Has to come before Bake, so that the mesh is cut for this radius.
            scene.Settings<NavigationMesh>().BuildSettings.AgentRadius = 0.2f;
            scene.Settings<NavigationMesh>().Bake(ground);

            // Comes first because both the activity's and the mouse's events take it as their
            // listener.
            Tally = new SceneObject("Designer events").AddComponent<Tally>();
            // Must run before the GameManager is made, whose set-up copies CatAnimator and Mouth
            // as they are at that moment.
            BuildCat();
            new SceneObject("GameManager").AddComponent<GameManager>(m =>
            {
                m.Player = CatAnimator;
                m.playerMouth = Mouth;
            });
            BuildInterface();
            WanderArea = new SceneObject("Mouse Wander Area").Transform;
            Activity = new SceneObject("Barn Mouse").AddComponent<Activity>(a => a.tagToDetect = "AI");
            Activity.OnFailed.Add(Tally, nameof(Tally.Note), "failed");
            new SceneObject("ActivityManager").AddComponent<ActivityManager>(m =>
                m.Activity = [new ActivityData { LevelIndex = 2, m_Activity = Activity }]);
            BuildMouse(Activity.SceneObject);
        });
        // Runs the first frame here, so a test starts with components that have already begun.
        Game.Step();
    }

    public Vector3 MousePosition => Mouse.Transform.Position;

    /// <summary>The cat <paramref name="offset"/> from where the mouse is now.</summary>
    public void CatBesideMouse(Vector3 offset) => Cat.Transform.Position = MousePosition + offset;

    public void Dispose() => Game.Dispose();

    private void BuildCat()
    {
        Cat = new SceneObject("Cat") { Tag = "Player" };
        Cat.Transform.Position = Far;
        // Kinematic and without gravity, so the cat stays exactly where CatBesideMouse puts it.
        Cat.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        var controller = new AnimatorController("Cat").AddBool(AnimatorParameters.Action);
        controller.AddState(HumanoidBehavior.NeutralState, new AnimationClip("Stand", 1f, looping: true));
        controller.AddState(MouseAI.MouthAction, new AnimationClip("Shake", 1f, looping: true));
        CatAnimator = Cat.AddComponent<Animator>(a => a.Controller = controller);
        Cat.AddComponent<HumanoidBehavior>();
        CatAction = Cat.AddComponent<ActionTrigger>(a => a.IsPlayer = true);
        Mouth = new SceneObject("Mouth", Cat.Transform).Transform;
        // An offset from the cat, so the mouth follows it: with the cat unturned at Far the mouth
        // is at (10, 0.3, 10.4).
        Mouth.LocalPosition = new Vector3(0f, 0.3f, 0.4f);
    }

    private void BuildInterface()
    {
        var canvas = new SceneObject("LevelCanvas");
        canvas.AddComponent<Canvas>();
        // The range is set before the value, so 60 lies within it and leaves room for the bar to
        // rise or fall.
        ThirstBar = new SceneObject("ThirstBar", canvas.Transform).AddComponent<Slider>(s => { s.MinValue = 0f; s.MaxValue = 100f; });
        ThirstBar.Value = 60f;
        FailedPanel = new SceneObject("MissionFailedPanel", canvas.Transform);
        // Hidden at the start, so finding it active later means that something showed it.
        FailedPanel.SetActive(false);
        var hintPanel = new SceneObject("HintPanel", canvas.Transform);
        Image panel = hintPanel.AddComponent<Image>();
        HintLabel = new SceneObject("HintText", hintPanel.Transform).AddComponent<Label>();
        hintPanel.SetActive(false);
        canvas.AddComponent<UIManager>(ui =>
        {
            ui.thirstSlider = ThirstBar;
            ui.MissionFailedPanel = FailedPanel;
        });
        new SceneObject("HintManager").AddComponent<HintManager>(h =>
        {
            h.hintPanel = panel;
            h.hintTextPro = HintLabel;
        });
        new SceneObject("InstanceManager").AddComponent<InstanceManager>();
    }

    private void BuildMouse(SceneObject activity)
    {
        // Neither the activity nor the mouse is given a position, so the mouse starts at the
        // origin, which is also where WanderArea lies.
        var mouse = new SceneObject("Mouse", activity.Transform);
        Agent = mouse.AddComponent<NavigationAgent>(a => a.StoppingDistance = 0.1f);
        mouse.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        mouse.AddComponent<CapsuleCollider>();
        mouse.AddComponent<AudioSource>();
        mouse.AddComponent<HintString>(h => h.hintSentence = HintText);
        var controller = new AnimatorController("Mouse").AddBool(MouseAI.RunParameter).AddBool(MouseAI.DieParameter);
        controller.AddState("Scurry", new AnimationClip("Scurry", 1f, looping: true));
        MouseAnimator = mouse.AddComponent<Animator>(a => a.Controller = controller);
        // Does not play by itself, so a playing puff shows that something set it off.
        Puff = new SceneObject("Catch Puff", mouse.Transform).AddComponent<ParticleSystem>(p => { p.PlayOnStart = false; p.Looping = false; });
        Mouse = mouse.AddComponent<MouseAI>(m =>
        {
            m.WanderingArea = WanderArea;
            m.walkRadius = WalkRadius;
            m.distanceFromPlayerToRun = FleeDistance;
            m.mouse_animator = MouseAnimator;
            m.particlesOnCaught = [Puff];
            m.catchSoundClip = [Squeak];
        });
        Mouse.onCaughtEvent.Add(Tally, nameof(Tally.Note), "caught");
    }
}
