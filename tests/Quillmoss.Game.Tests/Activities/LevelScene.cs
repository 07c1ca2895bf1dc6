/*
 * Builds a complete gameplay scene in code for the activity tests and hands out references to its
 * parts. Load registers a build function under the scene's name and loads it, so a later load of
 * that name runs the same build with the same options. Build creates the cat, game manager and
 * scene table, then the interface, then the activities and their manager, and calls the Configure
 * hook last. Activities report to one shared EventRecorder, whose counters the tests read.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Activities;

/// <summary>Counts the designer events an activity raises.</summary>
public sealed class EventRecorder : Behaviour
{
    /// <summary>
    /// One recorder serves all activities of a scene, so the counters tell how often events ran but
    /// not which activity raised them.
    /// </summary>
    public int Started;
    public int Completed;
    public int Failed;

    /// <summary>The time scale when the completion events ran last (the panel has stopped time by then).</summary>
    public float TimeScaleAtCompletion = -1f;

    /// <summary>
    /// Raised through OnInit by name. Tests expect the counter to be 0 until the start delay is
    /// over, so nothing else may call it.
    /// </summary>
    public void Start() => Started++;

    public void Complete()
    {
        Completed++;
        // Overwritten by each completion, so it shows the state at the latest one.
        TimeScaleAtCompletion = Time.TimeScale;
    }

    public void Fail() => Failed++;
}

/// <summary>
/// A gameplay scene as the level designers wire one: the game manager with the cat, the scene table, the level
/// interface with its panels and groups, and the activity manager with one activity per level, each with a start mark
/// and its events recorded.
/// </summary>
public sealed class LevelScene
{
    /// <summary>
    /// Used both to register the scene and as the default entry of the scene table; the two must
    /// agree for a table entry to load this scene again.
    /// </summary>
    public const string Name = "Gameplay";

    /// <summary>
    /// The clips are shared by all scenes built in a test run. They are separate objects, so tests
    /// can tell them apart by reference.
    /// </summary>
    public static readonly AudioClip Click = AudioSynth.Tone("click", Waveform.Square, 900f, 5f);
    public static readonly AudioClip Fanfare = AudioSynth.Tone("complete", Waveform.Triangle, 660f, 5f);
    public static readonly AudioClip Failure = AudioSynth.Tone("failed", Waveform.Sawtooth, 220f, 5f);

    /// <summary>
    /// These fields are filled while the scene is built and can be relied on once Load has
    /// returned. They belong to that one build: a reload makes a new LevelScene and leaves this one
    /// pointing at the earlier objects.
    /// </summary>
    public GameManager GameManager = null!;
    public ActivityManager Manager = null!;
    public UIManager UI = null!;
    public SceneDataHandler Table = null!;
    /// <summary>
    /// Activities and StartMarks run in parallel, indexed by table row. A row equals the level
    /// index only with the default options.
    /// </summary>
    public Activity[] Activities = [];
    public Transform[] StartMarks = [];
    public EventRecorder Events = null!;
    public Animator Cat = null!;
    public ControllerInputManager CatInput = null!;
    public AudioSource InterfaceAudio = null!;
    public CanvasGroup Controls = null!;
    public CanvasGroup Indicators = null!;
    public CanvasGroup NonInteractables = null!;
    public Button ActionButton = null!;
    public Label Reward = null!;
    public Label TimerText = null!;
    public Label LoadingLabel = null!;
    public Slider LoadingBar = null!;
    public SceneObject Loading = null!;
    public SceneObject CompletePanel = null!;
    public SceneObject FailedPanel = null!;
    public SceneObject PausePanel = null!;
    public SceneObject SettingsPanel = null!;

    /// <summary>Options for one fixture: the level indices of the table's rows, and a hook on every built part.</summary>
    public sealed class Options
    {
        /// <summary>
        /// One row is built per entry. Entries may repeat, leave gaps or come in any order, which
        /// is how the tests reach the unusual selections.
        /// </summary>
        public int[] LevelIndices = [.. Enumerable.Range(0, 10)];
        /// <summary>
        /// When false, the manager does not start by itself and a test has to call Init.
        /// </summary>
        public bool ActivitiesFromGameManager = true;

        /// <summary>Entries of the scene table, level by level; every one loads this scene again by default.</summary>
        public string[] SceneTable = [.. Enumerable.Repeat(Name, 10)];

        /// <summary>Runs on every build of the scene, the reloads included.</summary>
        public Action<LevelScene>? Configure;
    }

    /// <summary>Registers the scene (so the table's entries and restarts load it again) and loads it.</summary>
    public static LevelScene Load(TestRuntime game, Options? options = null)
    {
        options ??= new Options();
        // The array lets the registered function pass its result out. It runs again on every
        // reload and replaces the entry, but the caller keeps the scene returned below; a test
        // that needs the reloaded one can catch it in Configure.
        var holder = new LevelScene[1];
        game.Scenes.Register(Name, _ => holder[0] = Build(options));
        // A refused load becomes an exception that carries the logged errors, so the test shows
        // the cause instead of failing later on a null scene.
        if (!game.Scenes.Load(Name)) throw new InvalidOperationException(string.Join("; ", game.Log.Errors));
        return holder[0];
    }

    private static LevelScene Build(Options options)
    {
        var level = new LevelScene();
        var cat = new SceneObject("Cat");
        level.Cat = cat.AddComponent<Animator>();
        level.CatInput = cat.AddComponent<ControllerInputManager>();
        // The cat has to exist first, since the game manager is given its animator as the player.
        level.GameManager = new SceneObject("GameManager").AddComponent<GameManager>(m => m.Player = level.Cat);
        level.Table = new SceneObject("SceneTable").AddComponent<SceneDataHandler>(t =>
            t.scenesData = [.. options.SceneTable.Select((scene, i) => new SceneData { Index = i, SceneName = scene })]);
        // Must come before BuildActivities, which attaches every activity's events to this
        // recorder.
        level.Events = new SceneObject("Designer events").AddComponent<EventRecorder>();
        BuildInterface(level);
        BuildActivities(level, options);
        // Comes last so that the hook finds every part in place and can change or extend it before
        // the first frame.
        options.Configure?.Invoke(level);
        return level;
    }

    private static void BuildInterface(LevelScene level)
    {
        var canvas = new SceneObject("LevelCanvas");
        canvas.AddComponent<Canvas>();
        level.InterfaceAudio = canvas.AddComponent<AudioSource>();
        // Creates an object under the given parent, or directly under the canvas when none is
        // given.
        SceneObject Child(string name, SceneObject? parent = null) => new(name, (parent ?? canvas).Transform);

        level.Controls = Child("ControlsGroup").AddComponent<CanvasGroup>();
        level.Indicators = Child("HUDIndicatorGroup").AddComponent<CanvasGroup>();
        level.NonInteractables = Child("NonInteractables").AddComponent<CanvasGroup>();
        level.ActionButton = Child("ActionButton", level.Controls.SceneObject).AddComponent<Button>();
        level.CompletePanel = Child("MissionCompletePanel");
        level.Reward = Child("Reward", level.CompletePanel).AddComponent<Label>();
        level.FailedPanel = Child("MissionFailedPanel");
        level.PausePanel = Child("PausePanel");
        level.SettingsPanel = Child("SettingsPanel");
        level.TimerText = Child("TimerText").AddComponent<Label>();
        level.Loading = Child("Loading");
        level.LoadingBar = Child("LoadingSlider", level.Loading).AddComponent<Slider>();
        level.LoadingLabel = Child("LoadingText", level.Loading).AddComponent<Label>();
        // Hiding a panel is enough to hide what lies in it, such as the reward label, so the
        // children are left active. Tests rely on this start state when they check that a panel
        // has opened.
        foreach (SceneObject panel in new[] { level.CompletePanel, level.FailedPanel, level.PausePanel, level.SettingsPanel, level.Loading })
            panel.SetActive(false);

        // Added once all the parts exist, because the callback only copies references. It sits on
        // the canvas next to the audio source, where the tests count the interface sounds.
        level.UI = canvas.AddComponent<UIManager>(ui =>
        {
            ui.ActionButton = level.ActionButton;
            ui.ControlsGroup = level.Controls;
            ui.HUDIndicatorGroup = level.Indicators;
            ui.nonInteractablesGroup = level.NonInteractables;
            ui.MissionRewardTxt = level.Reward;
            ui.MissionCompletePanel = level.CompletePanel;
            ui.MissionFailedPanel = level.FailedPanel;
            ui.PausePanel = level.PausePanel;
            ui.SettingsPanel = level.SettingsPanel;
            ui.timerText = level.TimerText;
            ui.clickSoundClip = Click;
            ui.lvlCompleteSound = Fanfare;
            ui.lvlFailedSound = Failure;
            ui.Loading = level.Loading;
            ui.LoadingSlider = level.LoadingBar;
            ui.LoadingTextLabel = level.LoadingLabel;
        });
    }

    private static void BuildActivities(LevelScene level, Options options)
    {
        var root = new SceneObject("Activities");
        int rows = options.LevelIndices.Length;
        level.Activities = new Activity[rows];
        level.StartMarks = new Transform[rows];
        for (int i = 0; i < rows; i++)
        {
            var mark = new SceneObject($"Start {i}");
            // Each row gets its own place and turn, so a cat put on the wrong mark is noticed: row
            // 4 is at (12, 0, 14), turned by 120 degrees.
            mark.Transform.Position = new Vector3(i * 3f, 0f, 10f + i);
            mark.Transform.Rotation = Rotations.Euler(0f, i * 30f, 0f);
            level.StartMarks[i] = mark.Transform;
            // The name is built from the level index plus one and not from the row, and the log
            // lines tests search for begin with it. Rows with the same index share a name.
            var activityObject = new SceneObject($"Level{options.LevelIndices[i] + 1}Activity", root.Transform);
            Activity activity = activityObject.AddComponent<Activity>(a => a.PlayerInitPosition = mark.Transform);
            // Events are bound to a target and a method name, as in the designer's wiring; nameof
            // keeps the names right when a recorder method is renamed.
            activity.OnInit.Add(level.Events, nameof(EventRecorder.Start));
            activity.OnComplete.Add(level.Events, nameof(EventRecorder.Complete));
            activity.OnFailed.Add(level.Events, nameof(EventRecorder.Fail));
            level.Activities[i] = activity;
        }
        // Comes after the loop because its table pairs each level index with the activity built
        // for the same row.
        level.Manager = new SceneObject("ActivityManager").AddComponent<ActivityManager>(m =>
        {
            m.InitFromGameManager = options.ActivitiesFromGameManager;
            m.Activity = [.. options.LevelIndices.Select((index, i) => new ActivityData { LevelIndex = index, m_Activity = level.Activities[i] })];
        });
    }
}
