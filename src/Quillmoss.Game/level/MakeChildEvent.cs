using Quillmoss.Engine;

/// <summary>
/// A zone that carries what enters it: a tagged object that comes in rides along as this object's child (a cat on a
/// moving cart), and is let go to the scene root when it leaves, staying where it is in the world both times.
/// </summary>
public sealed class MakeChildEvent : Behaviour, ITriggerContactHandler
{
    public string[] TriggerTags = ["Player"];

    public EventList OnTriggerEnterEvent { get; } = new();
    public EventList OnTriggerExitEvent { get; } = new();

    public void OnTriggerEnter(Collider other)
    {
        foreach (string tag in TriggerTags)
        {
            if (!other.CompareTag(tag)) continue;
            other.Transform.SetParent(Transform, keepWorldPose: true);
            OnTriggerEnterEvent.Invoke();
        }
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        foreach (string tag in TriggerTags)
        {
            if (!other.CompareTag(tag)) continue;
            other.Transform.SetParent(null, keepWorldPose: true);
            OnTriggerExitEvent.Invoke();
        }
    }
}
