using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Finds the ground below a point for foot placement; the physics world provides it with
/// <c>runtime.Provide&lt;IGroundProbe&gt;(...)</c>. Without one, grounders take the ground to be level with the
/// character's root.
/// </summary>
public interface IGroundProbe
{
    /// <summary>The first ground hit casting down from <paramref name="origin"/> over <paramref name="distance"/> against <paramref name="layerMask"/>.</summary>
    bool TryFindGround(Vector3 origin, float distance, int layerMask, out Vector3 point, out Vector3 normal);
}
