using System.Numerics;
using Quillmoss.Engine;

/// <summary>
/// A zone whose lookers turn to face a tagged visitor as it comes in (heads turning to the cat), once, at the
/// contact; the visitor's direction is taken from this zone's own position.
/// </summary>
public sealed class LookAtTrigger : Behaviour, ITriggerContactHandler
{
    public string[] TriggerTags = ["Player"];

    /// <summary>What turns towards the visitor.</summary>
    public Transform[] Looker = [];

    public EventList OnTriggerEnterEvent { get; } = new();
    public EventList OnTriggerExitEvent { get; } = new();

    public void OnTriggerEnter(Collider other)
    {
        foreach (string tag in TriggerTags)
        {
            if (!other.CompareTag(tag)) continue;
            foreach (Transform looker in Looker) Turn(looker, other.Transform);
            OnTriggerEnterEvent.Invoke();
        }
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        foreach (string tag in TriggerTags)
            if (other.CompareTag(tag)) OnTriggerExitEvent.Invoke();
    }

    // From the zone's own rotation towards the visitor, all the way at frame times of 0.01 s or more.
    private void Turn(Transform? looker, Transform? target)
    {
        if (looker is null || target is null || !target.SceneObject.IsLive()) return;
        Vector3 direction = target.Position - Transform.Position;
        if (direction.LengthSquared() < 1e-10f) return;
        Quaternion wanted = Rotations.LookRotation(direction, Vectors.Up);
        looker.Rotation = Rotations.Slerp(Transform.Rotation, wanted, MathF.Min(1f, 100f * Time.DeltaTime));
    }
}
