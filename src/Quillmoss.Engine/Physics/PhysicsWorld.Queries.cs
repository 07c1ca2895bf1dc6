using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quillmoss.Engine;

/// <summary>
/// Ray casts and overlap tests against the colliders in the simulation. A ray that starts inside a collider does
/// not hit that collider (a character's own probe ignores its body); a triangle is hit only from its front side.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> queryCandidates = [];
    private readonly DynamicTree.RayCastFilterPre rayPreFilter;
    private readonly DynamicTree.RayCastFilterPost rayPostFilter;
    private int queryMask;
    private bool queryHitsTriggers;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private float rayBest;
    private Vector3 rayBestNormal;
    private Collider? rayBestCollider;

    public PhysicsWorld()
    {
        rayPreFilter = TestCandidate;
        rayPostFilter = static result => result.Lambda > 0f;
    }

    /// <summary>The nearest hit along a ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, int layerMask,
        TriggerInteraction triggers)
    {
        hit = default;
        Vector3 unit = Vectors.NormalizedOrZero(direction);
        if (unit == Vector3.Zero || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers);
        rayOrigin = origin;
        rayDirection = unit;
        rayBest = maxDistance;
        rayBestCollider = null;
        // Boxes, spheres and capsules are tested exactly inside the pre-filter; the library tests the rest (triangles).
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), rayPreFilter, rayPostFilter, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : Jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, rayPreFilter, rayPostFilter, out proxy, out normal, out lambda);
        if (found && proxy is not null && OwnerOf(proxy) is { } other && (rayBestCollider is null || lambda < rayBest))
        {
            hit = new RayHit(origin + unit * lambda, normal.ToNumerics(), lambda, other);
            return true;
        }
        if (rayBestCollider is null) return false;
        hit = new RayHit(origin + unit * rayBest, rayBestNormal, rayBest, rayBestCollider);
        rayBestCollider = null;
        return true;
    }

    private bool TestCandidate(IDynamicTreeProxy proxy)
    {
        if (OwnerOf(proxy) is not { } collider || !Accepts(collider)) return false;
        if (!collider.HasPrimitive) return true;
        if (RaycastPrimitive(collider, (RigidBodyShape)proxy, rayOrigin, rayDirection, rayBest, out float distance, out Vector3 normal))
        {
            rayBest = distance;
            rayBestNormal = normal;
            rayBestCollider = collider;
        }
        return false;
    }

    private static bool RaycastPrimitive(Collider collider, RigidBodyShape shape, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        var body = shape.RigidBody;
        Quaternion bodyRotation = body.Orientation.ToNumerics();
        Quaternion toLocal = Quaternion.Conjugate(Quaternion.Concatenate(collider.ShapeRotation, bodyRotation));
        Vector3 inBody = Vector3.Transform(origin - body.Position.ToNumerics(), Quaternion.Conjugate(bodyRotation)) - collider.ShapeOffset;
        Vector3 localOrigin = Vector3.Transform(inBody, Quaternion.Conjugate(collider.ShapeRotation));
        bool hit = collider.RaycastPrimitive(localOrigin, Vector3.Transform(direction, toLocal), maxDistance, out distance, out Vector3 localNormal);
        normal = hit ? Vector3.Transform(localNormal, Quaternion.Conjugate(toLocal)) : default;
        return hit;
    }

    /// <summary>Every collider along a ray within <paramref name="maxDistance"/>, nearest first, one hit per collider.</summary>
    public RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, TriggerInteraction triggers)
    {
        Vector3 unit = Vectors.NormalizedOrZero(direction);
        if (unit == Vector3.Zero || !(maxDistance > 0f)) return [];
        BeginQuery(layerMask, triggers);
        queryCandidates.Clear();
        Jitter.DynamicTree.Query(queryCandidates, origin.ToJitter(), unit.ToJitter());
        var nearest = new Dictionary<Collider, RayHit>();
        JVector from = origin.ToJitter();
        JVector along = unit.ToJitter();
        foreach (IDynamicTreeProxy proxy in queryCandidates)
        {
            if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider || !Accepts(collider)) continue;
            float distance;
            Vector3 normal;
            if (collider.HasPrimitive)
            {
                if (!RaycastPrimitive(collider, shape, origin, unit, maxDistance, out distance, out normal)) continue;
            }
            else
            {
                if (!shape.RayCast(from, along, out JVector shapeNormal, out distance) || distance <= 0f || distance > maxDistance) continue;
                normal = shapeNormal.ToNumerics();
            }
            if (nearest.TryGetValue(collider, out RayHit known) && known.Distance <= distance) continue;
            nearest[collider] = new RayHit(origin + unit * distance, normal, distance, collider);
        }
        RayHit[] hits = nearest.Values.ToArray();
        Array.Sort(hits, static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>The colliders touching a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, TriggerInteraction triggers)
    {
        if (!(radius > 0f)) return [];
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox((center - new Vector3(radius)).ToJitter(), (center + new Vector3(radius)).ToJitter());
        return Overlap(sphere, JQuaternion.Identity, center.ToJitter(), box, layerMask, triggers);
    }

    /// <summary>The colliders touching a capsule whose round ends are centred on <paramref name="point0"/> and <paramref name="point1"/>.</summary>
    public Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask, TriggerInteraction triggers)
    {
        if (!(radius > 0f)) return [];
        Vector3 axis = point1 - point0;
        float length = axis.Length();
        JQuaternion orientation = length > 1e-6f
            ? JQuaternion.CreateFromToRotation(JVector.UnitY, (axis / length).ToJitter())
            : JQuaternion.Identity;
        SupportPrimitives.Capsule capsule = SupportPrimitives.CreateCapsule(radius, length / 2f);
        Vector3 min = Vector3.Min(point0, point1) - new Vector3(radius);
        Vector3 max = Vector3.Max(point0, point1) + new Vector3(radius);
        return Overlap(capsule, orientation, ((point0 + point1) / 2f).ToJitter(), new JBoundingBox(min.ToJitter(), max.ToJitter()), layerMask, triggers);
    }

    private Collider[] Overlap<TShape>(in TShape query, JQuaternion orientation, JVector position, JBoundingBox box, int layerMask,
        TriggerInteraction triggers) where TShape : struct, ISupportMappable
    {
        BeginQuery(layerMask, triggers);
        queryCandidates.Clear();
        Jitter.DynamicTree.Query(queryCandidates, box);
        var found = new List<Collider>();
        foreach (IDynamicTreeProxy proxy in queryCandidates)
        {
            if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider || !Accepts(collider)) continue;
            if (found.Contains(collider)) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(query, shape, orientation, body.Orientation, position, body.Position)) found.Add(collider);
        }
        return found.ToArray();
    }

    private void BeginQuery(int layerMask, TriggerInteraction triggers)
    {
        queryMask = layerMask;
        queryHitsTriggers = triggers switch
        {
            TriggerInteraction.Collide => true,
            TriggerInteraction.Ignore => false,
            _ => QueriesHitTriggers,
        };
    }

    private bool Accepts(Collider collider)
    {
        int layer = collider.SceneObject.Layer;
        if (layer is < 0 or >= Layers.Count || (queryMask & (1 << layer)) == 0) return false;
        return queryHitsTriggers || !collider.IsTrigger;
    }
}
