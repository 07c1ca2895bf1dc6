/*
 * Builds the level that the instance manager tests run against and keeps its parts in fields for
 * them to read. The constructor starts a runtime, creates the objects inside the scene-load
 * callback, lets the test adjust them, and then steps one frame so that the level starts. The
 * build methods share those fields, so their order matters: the cat comes first, because the game
 * manager and the camera rig refer to it. Disposing the scene disposes the runtime.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Instance;

/// <summary>
/// A gameplay level as its designers wire the instance manager: the cat (animator, character, align, caress action,
/// meow), the game manager with the cat's model, name label and heal particle, the level interface (touch rig,
/// joystick, run, jump and cat-vision buttons with the "cv" pulse and tutorial texts, health bars, the warning banner
/// with its typewriter, the action button with its label), the hint panel, the name-entry panel and the first
/// level's activity with its cat-vision objects. The activity manager starts the level on the first frame, and with it
/// the instance manager.
/// </summary>
internal sealed class InstanceScene : IDisposable
{
    /// <summary>
    /// Started by the constructor and owned by this object. Tests use it to step time, read the log
    /// and load a further level.
    /// </summary>
    public readonly TestRuntime Game;
    public InstanceManager Manager = null!;
    public GameManager GameManager = null!;
    public UIManager UI = null!;
    public Activity Activity = null!;
    public Animator Cat = null!;
    public HumanoidBehavior Character = null!;
    public AudioSource CatVoice = null!;
    public SceneObject Model = null!;
    public SceneObject NameLabel = null!;
    public ParticleSystem Heal = null!;
    public TouchInputRig Rig = null!;
    public SceneObject Joystick = null!;
    public SceneObject Run = null!;
    public SceneObject Jump = null!;
    public Button CatVisionButton = null!;
    public Label Hint1 = null!;
    public Label Hint2 = null!;
    public Slider PlayerHp = null!;
    public Slider EnemyHp = null!;
    public Label Warning = null!;
    public Image WarningBackground = null!;
    public Label ActionLabel = null!;
    public Label HintText = null!;
    public InputField NameField = null!;
    public SceneObject NamePanel = null!;
    public CameraManager Camera = null!;
    public VirtualCamera FollowCamera = null!;
    public ColorGrading Grading = null!;

    /// <summary>
    /// Static, so tests can also pass it where any clip will do, without reaching into a scene.
    /// </summary>
    public static readonly AudioClip Meow = AudioSynth.Tone("meow", Waveform.Sine, 700f, 0.4f);

    /// <summary>
    /// The optional callback receives this half-started scene: its objects exist and its fields are
    /// set, but no frame has run yet.
    /// </summary>
    public InstanceScene(Action<InstanceScene>? configure = null)
    {
        Game = TestRuntime.Start();
        Game.LoadScene("Gameplay", _ =>
        {
            // Fills Cat, Model, NameLabel and Heal, which the game manager copies just below.
            // Called later, it would leave those references null.
            BuildCat();
            GameManager = new SceneObject("GameManager").AddComponent<GameManager>(m =>
            {
                m.Player = Cat;
                m.playerModel = Model;
                m.playerName3dText = NameLabel;
                m.healParticle = Heal;
            });
            BuildInterface();
            BuildActivity();
            BuildCameraRig();
            // Comes after BuildInterface, because the name field and panel it is given are created
            // there.
            Manager = new SceneObject("InstanceManager").AddComponent<InstanceManager>(m =>
            {
                m.nameInputField = NameField;
                m.nameInputPanel = NamePanel;
            });
            // Last in the callback, so a test can remove or replace a finished part, or add a
            // second InstanceManager that comes after the scene's own.
            configure?.Invoke(this);
        });
        // The level starts in this frame. Changes made after the constructor returns are too late
        // to affect start-up.
        Game.Step();
    }

    public void Dispose() => Game.Dispose();

    private void BuildCat()
    {
        var cat = new SceneObject("Cat") { Tag = "Player" };
        Cat = cat.AddComponent<Animator>(a => a.Controller = Triggers.ZoneScene.ActionController());
        Character = cat.AddComponent<HumanoidBehavior>(h => h.CharacterName = "Purlo");
        cat.AddComponent<Align>();
        CatVoice = cat.AddComponent<AudioSource>();
        cat.AddComponent<PlayCatSound>(p => p.meowSoundClip = Meow);
        // Gives the cat an action that a test can start with SetAction and the manager can end
        // with StopCaress.
        cat.AddComponent<ActionTrigger>(a =>
        {
            a.IsPlayer = true;
            a.ActionToPerform = "Caress";
        });
        // As a child of the cat, the model disappears when the cat is deactivated even though its
        // own active flag stays true.
        Model = new SceneObject("CatModel", cat.Transform);
        NameLabel = new SceneObject("CatName3D", cat.Transform);
        Heal = new SceneObject("HealParticle", cat.Transform).AddComponent<ParticleSystem>();
    }

    private void BuildInterface()
    {
        var canvas = new SceneObject("LevelCanvas");
        canvas.AddComponent<Canvas>();
        // Without a parent argument the new object goes directly under the canvas.
        SceneObject Child(string name, SceneObject? parent = null) => new(name, (parent ?? canvas).Transform);

        var controls = Child("ControlsGroup");
        CanvasGroup group = controls.AddComponent<CanvasGroup>();
        Rig = controls.AddComponent<TouchInputRig>();
        Joystick = Child("Joystick", controls);
        Run = Child("RunButton", controls);
        Jump = Child("JumpButton", controls);
        CatVisionButton = Child("CatVisionButton", controls).AddComponent<Button>();
        // The pulse sits on the button's own object and is looked up by the id "cv". Yoyo makes
        // the scale swing back and forth instead of jumping to its start on each round.
        CatVisionButton.SceneObject.AddComponent<TweenAnimation>().Add(new TransformTween
        {
            Id = "cv",
            Property = TransformProperty.LocalScale,
            To = new Vector3(1.2f, 1.2f, 1.2f),
            Duration = 0.5f,
            Loops = -1,
            LoopType = LoopType.Yoyo,
        });
        Hint1 = Child("CatVisionHint1").AddComponent<Label>(l => l.Text = "Press the eye to see as a cat");
        Hint2 = Child("CatVisionHint2").AddComponent<Label>(l => l.Text = "Look for what glows");
        // The tutorial texts start hidden, so a test can tell that the tutorial brought them up.
        Hint1.SceneObject.SetActive(false);
        Hint2.SceneObject.SetActive(false);
        PlayerHp = Child("PlayerHealth").AddComponent<Slider>();
        EnemyHp = Child("EnemyHealth").AddComponent<Slider>();
        WarningBackground = Child("WarningBackground").AddComponent<Image>();
        Warning = Child("WarningText").AddComponent<Label>();
        Warning.SceneObject.AddComponent<Typewriter>();
        // The banner and its text are separate objects and both start hidden. A warning has to
        // show and hide the two together.
        WarningBackground.SceneObject.SetActive(false);
        Warning.SceneObject.SetActive(false);
        Button action = Child("ActionButton", controls).AddComponent<Button>();
        ActionLabel = new SceneObject("Label", action.Transform).AddComponent<Label>(l => l.RichText = true);

        // The hint manager goes on this parent and not on the panel, so deactivating the panel
        // leaves the manager active.
        var hints = Child("Hints");
        Image hintPanel = Child("HintPanel", hints).AddComponent<Image>();
        HintText = Child("HintText", hintPanel.SceneObject).AddComponent<Label>();
        hints.AddComponent<HintManager>(h =>
        {
            h.hintPanel = hintPanel;
            h.hintTextPro = HintText;
        });

        NamePanel = Child("NameEntryPanel");
        NameField = Child("NameField", NamePanel).AddComponent<InputField>();

        // Added after the controls exist, since the callback copies the current field values.
        // Earlier, they would still be null.
        UI = canvas.AddComponent<UIManager>(ui =>
        {
            ui.ControlsGroup = group;
            ui.inputRig = Rig;
            ui.joystick = Joystick;
            ui.runBtn = Run;
            ui.jumpBtn = Jump;
            ui.catVisionBtn = CatVisionButton;
            ui.catVisionHint1 = Hint1;
            ui.catVisionHint2 = Hint2;
            ui.playerHpSlider = PlayerHp;
            ui.enemyHpSlider = EnemyHp;
            ui.warningText = Warning;
            ui.warningBgImage = WarningBackground;
            ui.ActionButton = action;
        });
    }

    private void BuildCameraRig()
    {
        // In an expression the plain name Camera would mean this class's CameraManager field, so
        // the engine type is written out in full.
        var main = new SceneObject("Main Camera") { Tag = Quillmoss.Engine.Camera.MainCameraTag };
        main.AddComponent<Quillmoss.Engine.Camera>();
        CameraBrain brain = main.AddComponent<CameraBrain>();
        Grading = main.AddComponent<ColorGrading>(g =>
        {
            // The table rotates the colour channels: pure red (1, 0, 0) comes out as (0, 1, 0), so
            // graded and ungraded pictures differ clearly.
            g.LUT = ColorLookupTable.Create("Cat vision", c => new Color(c.B, c.R, c.G));
            g.LutMaterial = new Material("Grading", ShaderKind.ColorGrading);
        });
        // Starts off, so finding it enabled shows that cat vision was switched on.
        Grading.Enabled = false;
        // The pivot is a child of the cat and moves with it. The virtual camera and the camera
        // manager are given the same pivot.
        Transform pivot = new SceneObject("Camera Pivot", Cat.Transform).Transform;
        FollowCamera = new SceneObject("Follow Camera").AddComponent<VirtualCamera>(v => v.Follow = pivot);
        Camera = new SceneObject("Camera Manager").AddComponent<CameraManager>(m =>
        {
            m.CameraBrain = brain;
            m.FollowTarget = pivot;
            m.VCam = FollowCamera;
        });
    }

    private void BuildActivity()
    {
        var activityObject = new SceneObject("Level1Activity");
        // Deliberately different from the "AI" that start-up sets, so a test can see the change.
        Activity = activityObject.AddComponent<Activity>(a => a.tagToDetect = "Water");
        // The list holds one entry, level index 0 with the activity built above, and this manager
        // starts it on the first frame.
        new SceneObject("ActivityManager").AddComponent<ActivityManager>(m =>
            m.Activity = [new ActivityData { LevelIndex = 0, m_Activity = Activity }]);
    }
}
