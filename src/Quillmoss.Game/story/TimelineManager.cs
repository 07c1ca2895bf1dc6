using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// The cutscene state of a level. While a cutscene plays the player has no control, the player's head look-at and
/// the characters' grounders are off, the characters' animators give way to the timeline, the listed objects are
/// hidden, cat vision is forced off, the skip button may show and the camera brain follows its targets in step; when
/// it ends all of this is undone. Only one director is remembered: the cutscene playing or played last.
/// </summary>
public sealed class TimelineManager : Behaviour
{
    /// <summary>What a skip leaves of the cutscene: its last tenth of a second, so it ends as it would by itself.</summary>
    private const float SkipLeadSeconds = 0.1f;

    public bool InitFromGameManager = true;

    /// <summary>The level interface's skip control.</summary>
    public Button? SkipButton;

    /// <summary>Hidden while any cutscene plays.</summary>
    public SceneObject?[] objectsToBeTurnedOff = [];

    /// <summary>The cutscene playing or played last.</summary>
    public TimelineDirector? playableDirector { get; set; }

    /// <summary>True between a cutscene's start and end.</summary>
    public bool IsTimelinePlaying { get; set; }

    /// <summary>The handler on the game manager's player.</summary>
    public TimelineHandler? Player;

    /// <summary>The player's head look-at, found in its children.</summary>
    public LookAtSolver? LIK;

    private Action? skip;

    /// <summary>The scene's timeline manager; no look-up when the slot is empty.</summary>
    public static TimelineManager? Instance => SingletonSlot<TimelineManager>.Current;

    protected override void OnCreate()
    {
        SingletonSlot<TimelineManager>.Claim(this);
        if (InitFromGameManager) GameManager.RegisterInit(Init);
    }

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager) Init();
    }

    /// <summary>Takes the player's handler and look-at and hides the skip button.</summary>
    public void Init()
    {
        SceneObject? player = GameManager.Instance?.Player?.SceneObject;
        Player = player?.GetComponent<TimelineHandler>();
        LIK = player?.GetComponentInChildren<LookAtSolver>(includeInactive: false);
        SkipButtonHandler(false);
    }

    /// <summary>Plays <paramref name="m_Director"/>: its object comes on (the cutscene's start marks with it) and the skip button skips it.</summary>
    public void PlayFromTimelines(TimelineDirector m_Director)
    {
        playableDirector = m_Director;
        m_Director.SceneObject.SetActive(true);
        m_Director.Play();
        if (SkipButton is null) return;
        SkipButton.OnClick.RemoveAllListeners();
        SkipButton.OnClick.AddListener(skip ??= SkipCutscene);
    }

    /// <summary>Enters (true) or leaves (false) the cutscene state.</summary>
    public void isTimeLine(bool status)
    {
        IsTimelinePlaying = status;
        playableDirector?.SceneObject.SetActive(status);
        LIK = Player?.SceneObject.GetComponentInChildren<LookAtSolver>(includeInactive: false);
        if (LIK is not null) LIK.Enabled = !status;
        Player?.IsTimeLine(status);
        UIManager.Instance?.Focus(status);
        Log.Info(status ? "True" : "False");
        CameraManager? cameras = CameraManager.Instance;
        cameras?.ChangeCameraUpdateMode(status ? CameraUpdateMethod.Smart : CameraUpdateMethod.FixedStep);
        foreach (SceneObject? hidden in objectsToBeTurnedOff) hidden?.SetActive(!status);
        if (!status || cameras is null) return;
        cameras.catVisionBool = false;
        if (cameras.colorGrading is not null) cameras.colorGrading.Enabled = false;
    }

    /// <summary>Shows or hides the skip button, when there is one.</summary>
    public void SkipButtonHandler(bool skiable) => SkipButton?.SceneObject.SetActive(skiable);

    /// <summary>Jumps to the cutscene's last tenth of a second; it then ends by itself, with its end events.</summary>
    public void SkipCutscene()
    {
        if (playableDirector is not { } director) return;
        director.Time = director.Duration - SkipLeadSeconds;
    }
}
