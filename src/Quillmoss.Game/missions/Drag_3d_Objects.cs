using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// An object the player drags across the screen with the pointer (a finger or the mouse), at the depth it had when
/// pressed and with the grip point kept under the pointer. Let go, it glides back home; a new home
/// (<see cref="ChangeTarget"/>) sends it there for good and ends the dragging. Needs a collider for the presses.
/// </summary>
public sealed class Drag_3d_Objects : Behaviour, IPointerHandler
{
    /// <summary>The glide rate after a release or a new home.</summary>
    public const float GlideSpeed = 10f;

    /// <summary>The object's screen point at the press; its z is the drag depth.</summary>
    public Vector3 screenPoint;

    /// <summary>From the pointer's world point to the object, taken at the press.</summary>
    public Vector3 offset;

    public Vector3 defaultPosition;

    public EventList mouseDownEvent { get; } = new();
    public EventList mouseUpEvent { get; } = new();
    public EventList mouseDrag { get; } = new();

    public bool canDrag = true;

    /// <summary>Glide toward home each frame.</summary>
    public bool canReturn = true;

    /// <summary>The glide rate: 0 while held.</summary>
    public float speed;

    /// <summary>Also turn toward <see cref="defaultRotation"/>'s orientation while gliding.</summary>
    public bool rotationStatus;

    /// <summary>Whose rotation is the home orientation; at first the object's own, so it does not turn.</summary>
    public Transform? defaultRotation;

    public Camera? cam;

    protected override void OnFirstFrame()
    {
        defaultPosition = Transform.Position;
        defaultRotation = Transform;
        cam = CameraManager.Instance?.CameraBrain is { } brain && brain.IsLive() ? brain.GetComponent<Camera>() : null;
    }

    public void OnPointerDown()
    {
        if (canDrag)
        {
            speed = 0f;
            Input.ClaimPointerPress();
            mouseDownEvent.Invoke();
        }
        if (!cam.IsLive()) return;
        screenPoint = cam.WorldToScreenPoint(Transform.Position);
        offset = Transform.Position - PointerWorldPoint(cam);
    }

    public void OnPointerDrag()
    {
        if (!canDrag) return;
        speed = 0f;
        if (cam.IsLive()) Transform.Position = PointerWorldPoint(cam) + offset;
        mouseDrag.Invoke();
    }

    public void OnPointerUp()
    {
        speed = GlideSpeed;
        if (canDrag) mouseUpEvent.Invoke();
    }

    protected override void OnFrame()
    {
        if (!canReturn) return;
        float dt = Time.DeltaTime;
        Transform.Position = CorvelMethods.Damp(Transform.Position, defaultPosition, speed, dt);
        if (rotationStatus && defaultRotation is not null && defaultRotation.SceneObject.IsLive())
            Transform.Rotation = CorvelMethods.Damp(Transform.Rotation, defaultRotation.Rotation, speed, dt);
    }

    /// <summary>A new home: the object glides to <paramref name="target"/>, takes its orientation, and can no longer be dragged.</summary>
    public void ChangeTarget(Transform target)
    {
        speed = GlideSpeed;
        defaultPosition = target.Position;
        defaultRotation = target;
        canDrag = false;
    }

    public void CanReturn(bool status) => canReturn = status;

    public void CanDrag(bool status) => canDrag = status;

    private Vector3 PointerWorldPoint(Camera view) => view.ScreenToWorldPoint(Input.MousePosition, screenPoint.Z);
}
