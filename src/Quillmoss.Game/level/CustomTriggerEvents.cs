using Corvel;
using Quillmoss.Engine;

/// <summary>
/// A trigger zone that answers each tagged contact twice: the zone's own events and enter relay run, and then once
/// more with a log line. While a tagged object stays, the stay events run twice and the zone's offered button is
/// taken away every physics step.
/// </summary>
public sealed class CustomTriggerEvents : TriggerEvents
{
    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        foreach (string tag in TriggerTags)
        {
            if (!CheckTags(other, tag)) continue;
            OnTriggerEnterEvent.Invoke();
            Log.Info("Entered onTriggerEntered Event Called");
            Log.Info("Trigger tags: " + string.Join(", ", TriggerTags));
            if (OnEnterConditionalEvents.IsLive()) OnEnterConditionalEvents.OnTriggerEvent.Invoke();
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        base.OnTriggerStay(other);
        foreach (string tag in TriggerTags)
        {
            if (!CheckTags(other, tag)) continue;
            OnTriggerStayEvent.Invoke();
            Log.Debug("Entered onTriggerStay Event Called");
            GetComponent<ButtonEventsAssign>()?.HideButton();
        }
    }
}
