namespace Quillmoss.Engine;

/// <summary>
/// Implemented by behaviours that want the pointer on their object's colliders. A press is taken by the collider the
/// main camera's ray through the pointer meets first, unless the interface holds the pointer; drag then comes every
/// frame while the button stays down, and up once at the release, wherever the pointer is by then. The calls reach
/// the active, enabled handlers on the collider's object and on the object of its rigid body.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown();

    void OnPointerDrag();

    void OnPointerUp();
}
