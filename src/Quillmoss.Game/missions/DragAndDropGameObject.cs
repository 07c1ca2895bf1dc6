using System.Numerics;
using Quillmoss.Engine;

/// <summary>
/// The scene's dragger of medicine: a press picks the first object under the pointer when it is tagged
/// <see cref="MedicineTag"/>, which then follows the pointer at its own depth until the release, and stays where it
/// was let go. Presses over the on-screen interface belong to the interface.
/// </summary>
public sealed class DragAndDropGameObject : Behaviour
{
    public const string MedicineTag = "Medicine";

    /// <summary>True while an object is held.</summary>
    public bool _mouseState;

    public SceneObject? target;

    /// <summary>The held object's screen point at the press; its z is the drag depth.</summary>
    public Vector3 screenSpace;

    /// <summary>Added to the pointer's world point while dragging.</summary>
    public Vector3 offset;

    /// <summary>Picks and drags; nothing is picked without it.</summary>
    public Camera? cam;

    /// <summary>Kept for the scene; the dragging does not use it.</summary>
    public VirtualCamera? vcam;

    public EventList onTargetObjectClicked { get; } = new();

    /// <summary>Raised at the release of a held object, once it has been let go (<see cref="target"/> is still it).</summary>
    public EventList onTargetObjectReleased { get; } = new();

    public Vector3 DefaultPos;

    protected override void OnFirstFrame() => DefaultPos = Transform.Position;

    protected override void OnFrame()
    {
        if (Input.GetMouseButtonDown(PointerButton.Left) && !UserInterface.IsPointerOverInterface)
        {
            target = GetClickedObject(out _);
            if (target is not null && cam.IsLive())
            {
                _mouseState = true;
                Input.ClaimPointerPress();
                screenSpace = cam.WorldToScreenPoint(target.Transform.Position);
            }
        }
        if (Input.GetMouseButtonUp(PointerButton.Left))
        {
            bool wasHolding = _mouseState;
            _mouseState = false;
            Transform.Position = DefaultPos;
            if (wasHolding) onTargetObjectReleased.Invoke();
        }
        if (_mouseState && target.IsLive() && cam.IsLive())
            target.Transform.Position = cam.ScreenToWorldPoint(Input.MousePosition, screenSpace.Z) + offset;
    }

    /// <summary>The medicine under the pointer, or null when the first thing there is anything else (or nothing).</summary>
    public SceneObject? GetClickedObject(out RayHit hit)
    {
        Log.Info("Inside GetClickedObject method");
        hit = default;
        if (!cam.IsLive()) return null;
        Ray ray = cam.ScreenPointToRay(Input.MousePosition);
        Log.Info("Ray: " + ray);
        if (!Physics.Raycast(ray, out hit) || !hit.Collider.SceneObject.CompareTag(MedicineTag)) return null;
        onTargetObjectClicked.Invoke();
        return hit.Collider.SceneObject;
    }
}
