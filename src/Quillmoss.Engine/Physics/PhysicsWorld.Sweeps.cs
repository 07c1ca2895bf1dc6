using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quillmoss.Engine;

public sealed partial class PhysicsWorld
{
    private DynamicTree.SweepCastFilterPre? sweepPreFilter;
    private DynamicTree.SweepCastFilterPost? sweepPostFilter;

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> meets when moved from <paramref name="origin"/> along
    /// <paramref name="direction"/> for at most <paramref name="maxDistance"/>. As with rays, a collider the sphere
    /// starts in is not hit. The hit's distance is how far the sphere's centre travelled before touching.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance, int layerMask,
        TriggerInteraction triggers)
    {
        hit = default;
        Vector3 unit = Vectors.NormalizedOrZero(direction);
        if (unit == Vector3.Zero || !(maxDistance > 0f) || !(radius > 0f)) return false;
        BeginQuery(layerMask, triggers);
        sweepPreFilter ??= proxy => OwnerOf(proxy) is { } collider && Accepts(collider);
        sweepPostFilter ??= static result => result.Lambda > 0f;
        JVector from = origin.ToJitter();
        JVector along = unit.ToJitter();
        if (!Jitter.DynamicTree.SweepCastSphere(radius, from, along, maxDistance, sweepPreFilter, sweepPostFilter,
                out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda)
            || proxy is null || OwnerOf(proxy) is not { } other)
            return false;
        hit = new RayHit(pointB.ToNumerics(), Vectors.NormalizedOrZero(-normal.ToNumerics()), lambda, other);
        return true;
    }
}
