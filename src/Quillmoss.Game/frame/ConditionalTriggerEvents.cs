using Quillmoss.Engine;

/// <summary>
/// One more event list that a component hands to a trigger zone or a button at run time, so that its own events run
/// together with the zone's or the button's.
/// </summary>
public sealed class ConditionalTriggerEvents : Behaviour
{
    public EventList OnTriggerEvent { get; } = new();

    public void OnEvent() => OnTriggerEvent.Invoke();
}
