using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// A cutscene's start and end marks and its own settings: enabling this component starts the cutscene state, with
/// the cutscene's cameras, characters and skip button; disabling it (the director's object going off at the end)
/// ends it, in the same order of steps.
/// </summary>
public sealed class TimelineEvents : Behaviour
{
    /// <summary>Show the skip button during this cutscene.</summary>
    public bool SkipAble;

    /// <summary>This cutscene's virtual cameras; active only while it plays.</summary>
    public SceneObject?[] Cameras = [];

    /// <summary>The characters other than the player this cutscene animates.</summary>
    public TimelineHandler?[] OtherCharacters = [];

    public EventList OnTimelineStart = new();
    public EventList OnTimelineEnd = new();

    protected override void OnEnable() => Mark(true);

    protected override void OnDisable() => Mark(false);

    private void Mark(bool start)
    {
        foreach (SceneObject? camera in Cameras) camera?.SetActive(start);
        foreach (TimelineHandler? character in OtherCharacters) character?.IsTimeLine(start);
        TimelineManager? manager = TimelineManager.Instance;
        manager?.SkipButtonHandler(start && SkipAble);
        manager?.isTimeLine(start);
        (start ? OnTimelineStart : OnTimelineEnd).Invoke();
    }
}
