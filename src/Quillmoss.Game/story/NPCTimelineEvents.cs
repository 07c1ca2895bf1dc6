using Quillmoss.Engine;

namespace Corvel;

/// <summary>Fires scene events when a timeline switches this object on and off.</summary>
public sealed class NPCTimelineEvents : Behaviour
{
    public EventList OnEnebaleEvent = new();
    public EventList OnDisableEvent = new();

    protected override void OnEnable() => OnEnebaleEvent.Invoke();

    protected override void OnDisable() => OnDisableEvent.Invoke();
}
