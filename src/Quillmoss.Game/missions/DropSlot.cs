using System.Numerics;
using Quillmoss.Engine;

/// <summary>
/// Where one dragged object belongs. Nearness is judged as the player sees it: the object's screen point taken to
/// the slot's depth, so an object dragged in front of the slot counts as on it. While the object is near, the glow
/// shows; at its release (<see cref="Drop"/>) near the slot it is placed once, anywhere else it is missed.
/// </summary>
public sealed class DropSlot : Behaviour
{
    /// <summary>The object that belongs here.</summary>
    public Transform? item;

    /// <summary>How near, in metres at the slot's depth, counts as on the slot.</summary>
    public float reach = 0.4f;

    /// <summary>Sees the drag; without one, nearness is the plain distance.</summary>
    public Camera? cam;

    /// <summary>Shown while the object is near and not yet placed.</summary>
    public SceneObject? glow;

    public bool placed;

    public EventList onPlaced { get; } = new();
    public EventList onMissed { get; } = new();

    protected override void OnFrame()
    {
        if (glow.IsLive()) glow.SetActive(!placed && IsNear());
    }

    /// <summary>The object was let go: placed when it is near, missed otherwise; nothing once placed.</summary>
    public void Drop()
    {
        if (placed) return;
        if (!IsNear())
        {
            onMissed.Invoke();
            return;
        }
        placed = true;
        Log.Info($"{item!.SceneObject.Name} placed on {Name}");
        if (glow.IsLive()) glow.SetActive(false);
        onPlaced.Invoke();
    }

    public bool IsNear()
    {
        if (item is null || !item.SceneObject.IsLive()) return false;
        Vector3 seen = item.Position;
        if (cam.IsLive())
        {
            Vector3 itemOnScreen = cam.WorldToScreenPoint(item.Position);
            float slotDepth = cam.WorldToScreenPoint(Transform.Position).Z;
            if (itemOnScreen.Z <= 0f || slotDepth <= 0f) return false;
            seen = cam.ScreenToWorldPoint(new Vector2(itemOnScreen.X, itemOnScreen.Y), slotDepth);
        }
        return Vector3.Distance(seen, Transform.Position) <= reach;
    }
}
