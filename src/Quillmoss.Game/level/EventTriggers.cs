using Quillmoss.Engine;

/// <summary>Runs the designer's events at the moments of this object's life: created, each enable, the first frame, each disable.</summary>
public sealed class EventTriggers : Behaviour
{
    public EventList OnAwakeEvent { get; } = new();
    public EventList OnEnableEvent { get; } = new();
    public EventList OnStartEvent { get; } = new();
    public EventList OnDisableEvents { get; } = new();

    protected override void OnCreate() => OnAwakeEvent.Invoke();

    protected override void OnEnable() => OnEnableEvent.Invoke();

    protected override void OnFirstFrame() => OnStartEvent.Invoke();

    protected override void OnDisable() => OnDisableEvents.Invoke();
}
