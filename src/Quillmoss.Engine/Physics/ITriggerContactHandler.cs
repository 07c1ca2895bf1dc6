namespace Quillmoss.Engine;

/// <summary>
/// Implemented by behaviours that want trigger contacts. A contact between a trigger collider and another collider
/// is reported only when at least one of the two has a rigid body; it reaches the active, enabled behaviours on
/// each collider's object and on the object of the rigid body it belongs to. Enter and exit come once per contact,
/// stay every physics step after the enter; exit also comes when either collider is disabled, destroyed or its
/// object deactivated.
/// </summary>
public interface ITriggerContactHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerStay(Collider other);

    void OnTriggerExit(Collider other);
}
