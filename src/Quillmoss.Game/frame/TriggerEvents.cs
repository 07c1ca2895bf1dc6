using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// A trigger volume that runs the designer's events when an object with one of its tags enters it, stays in it or
/// leaves it. Leaving also hides the button of the zone's <see cref="ButtonEventsAssign"/>, so a context action offered
/// inside the zone disappears with the player.
/// </summary>
public class TriggerEvents : Behaviour, ITriggerContactHandler
{
    public string[] TriggerTags = ["Player"];

    public EventList OnTriggerEnterEvent { get; } = new();

    public EventList OnTriggerExitEvent { get; } = new();

    public EventList OnTriggerStayEvent { get; } = new();

    /// <summary>Runs after the enter events, and after the stay events as well.</summary>
    public ConditionalTriggerEvents? OnEnterConditionalEvents;

    public ConditionalTriggerEvents? OnExitConditionalEvents;

    /// <summary>Each listed tag that matches runs the events once: a tag listed twice runs them twice.</summary>
    public virtual void OnTriggerEnter(Collider other)
    {
        foreach (string tag in TriggerTags)
        {
            if (!CheckTags(other, tag)) continue;
            OnTriggerEnterEvent.Invoke();
            RunRelay(OnEnterConditionalEvents);
        }
    }

    /// <summary>Every physics step while a tagged object is inside; the enter relay runs here too.</summary>
    public virtual void OnTriggerStay(Collider other)
    {
        foreach (string tag in TriggerTags)
        {
            if (!CheckTags(other, tag)) continue;
            OnTriggerStayEvent.Invoke();
            RunRelay(OnEnterConditionalEvents);
        }
    }

    public virtual void OnTriggerExit(Collider other)
    {
        foreach (string tag in TriggerTags)
        {
            if (!CheckTags(other, tag)) continue;
            OnTriggerExitEvent.Invoke();
            RunRelay(OnExitConditionalEvents);
            GetComponent<ButtonEventsAssign>()?.HideButton();
        }
    }

    /// <summary>True when the other object carries exactly <paramref name="tag"/>.</summary>
    public virtual bool CheckTags(Collider other, string tag) => other.CompareTag(tag);

    /// <summary>Attaches the relay run on enter and on stay, in place of any attached before.</summary>
    public void AddOnEnterConditionalEvent(ConditionalTriggerEvents events) => OnEnterConditionalEvents = events;

    public void AddOnExitConditionalEvent(ConditionalTriggerEvents events) => OnExitConditionalEvents = events;

    public void RemoveOnEnterConditionalEvent() => OnEnterConditionalEvents = null;

    public void RemoveOnExitConditionalEvent() => OnExitConditionalEvents = null;

    protected static void RunRelay(ConditionalTriggerEvents? relay)
    {
        if (relay.IsLive()) relay.OnEvent();
    }
}
