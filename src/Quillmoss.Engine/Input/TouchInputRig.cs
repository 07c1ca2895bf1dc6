namespace Quillmoss.Engine;

/// <summary>
/// Holds a set of on-screen controls. While this component is disabled its controls (and the keys bound to them)
/// do nothing, though they are still drawn; disabling it releases every hold in progress at once.
/// </summary>
public sealed class TouchInputRig : Behaviour
{
    protected internal override void OnDisable()
    {
        if (SceneObject.Runtime.TryGetSystem(out UiSystem? ui)) ui.ReleaseRig(this);
    }
}
