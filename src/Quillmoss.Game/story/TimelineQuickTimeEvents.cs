using Quillmoss.Engine;

namespace Corvel;

/// <summary>Fires scene events when a timeline switches this object on.</summary>
public sealed class TimelineQuickTimeEvents : Behaviour
{
    public EventList timelineEvent = new();

    protected override void OnEnable() => timelineEvent.Invoke();
}
