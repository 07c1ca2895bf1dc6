namespace Quillmoss.Engine;

/// <summary>
/// Holds a set of on-screen controls. While this component is disabled its controls (and the keys bound to them)
/// do nothing, though they are still drawn; holds in progress are released.
/// </summary>
public sealed class TouchInputRig : Behaviour
{
}
