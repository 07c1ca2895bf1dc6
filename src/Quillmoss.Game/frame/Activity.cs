using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// One level's mission: where the cat starts, the reward shown, and the designer's events for its start, success
/// and failure. Every activity hides itself when the scene starts; the activity manager shows the one being played,
/// and showing it is what starts it. Its object carries the audio source that missions play through.
/// </summary>
public sealed class Activity : Behaviour
{
    public Transform? PlayerInitPosition;
    public int Cash = 100;

    /// <summary>Seconds of game time between the start and the <see cref="OnInit"/> events.</summary>
    public float OnInitDelayTimer;

    /// <summary>Drinking tutorial: on the first level a full thirst bar completes the activity while this is set.</summary>
    public bool firstTimeCheck;

    public bool timerIsRunning;
    public float requiredTime;
    public string tagToDetect = "";
    public SceneObject[] catVisionObjects = [];
    public float thirstDownValue;

    /// <summary>Whether this start's <see cref="OnInit"/> events have run: the level's opening is in place.</summary>
    public bool Opened { get; private set; }

    public EventList OnInit { get; } = new();
    public EventList OnComplete { get; } = new();
    public EventList OnFailed { get; } = new();

    public UIManager? UI;
    public InstanceManager? instanceManager;

    /// <summary>The sound source the missions of this level play through; added when the scene left it out.</summary>
    public AudioSource audioSource = null!;

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        Opened = false;
        Init();
        StartRoutine(InitAfter(OnInitDelayTimer));
    }

    /// <summary>The start-of-activity steps: references, the cat on its start mark, the log line.</summary>
    public void Init()
    {
        UI = UIManager.Instance;
        instanceManager = InstanceManager.Instance;
        GameManager? gameManager = GameManager.Instance;
        if (PlayerInitPosition is not null) gameManager?.SetPlayerPosition(PlayerInitPosition);
        gameManager?.GoogleAnalytic(Name + " Activity Start");
        instanceManager?.ChangeTagForCatVision(tagToDetect);
    }

    /// <summary>Runs the start events again after <see cref="OnInitDelayTimer"/> seconds.</summary>
    public void OnActivityInit() => StartRoutine(InitAfter(OnInitDelayTimer));

    /// <summary>Succeeds after <paramref name="delay"/> seconds of game time (frozen while the game is paused).</summary>
    public void ActivityComplete(float delay) => StartRoutine(CompleteAfter(delay));

    public void ActivityComplete()
    {
        UI?.MissionComplete(Cash);
        GameManager.Instance?.GoogleAnalytic(Name + " Activity Completed");
        OnComplete.Invoke();
    }

    public void ActivityFailed()
    {
        UI?.MissionFailed();
        OnFailed.Invoke();
    }

    public void ChangeFirstTimeCheck(bool value) => firstTimeCheck = value;

    private IEnumerator<Wait> InitAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        OnInit.Invoke();
        Opened = true;
    }

    private IEnumerator<Wait> CompleteAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ActivityComplete();
    }
}
