using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>The ground under a foot, as the physics world sees it: a downward ray that passes through triggers.</summary>
internal sealed class PhysicsGroundProbe(PhysicsWorld world) : IGroundProbe
{
    public bool TryFindGround(Vector3 origin, float distance, int layerMask, out Vector3 point, out Vector3 normal)
    {
        bool found = world.Raycast(origin, -Vector3.UnitY, out RayHit hit, distance, layerMask, TriggerInteraction.Ignore);
        point = hit.Point;
        normal = hit.Normal;
        return found;
    }
}
