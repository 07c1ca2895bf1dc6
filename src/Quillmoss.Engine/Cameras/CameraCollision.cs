using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>How far a camera can move from a point before it would touch something solid.</summary>
public static class CameraCollision
{
    /// <summary>
    /// The free distance from <paramref name="from"/> along the unit direction <paramref name="along"/>, at most
    /// <paramref name="length"/>: a sphere of <paramref name="radius"/> is cast on <paramref name="layers"/>, triggers
    /// left out.
    /// </summary>
    public static float FreeDistance(Vector3 from, Vector3 along, float length, float radius, int layers) =>
        Physics.SphereCast(from, radius, along, out RayHit hit, length, layers, TriggerInteraction.Ignore) ? hit.Distance : length;
}
