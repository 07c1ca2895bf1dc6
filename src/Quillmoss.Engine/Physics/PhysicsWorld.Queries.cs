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
    // Kept between overlap queries, so that one finding nothing (most of them) makes no garbage.
    private readonly List<Collider> overlapFound = [];
    private readonly DynamicTree.RayCastFilterPre rayPreFilter;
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
        // The library only walks its tree here: every shape is tested inside the pre-filter, which turns them all down.
        if (float.IsPositiveInfinity(maxDistance))
            Jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), rayPreFilter, null, out _, out _, out _);
        else
            Jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, rayPreFilter, null, out _, out _, out _);
        if (rayBestCollider is null) return false;
        hit = new RayHit(origin + unit * rayBest, rayBestNormal, rayBest, rayBestCollider);
        rayBestCollider = null;
        return true;
    }

    private bool TestCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is RigidBodyShape shape && OwnerOf(shape) is { } collider && Accepts(collider)
            && RaycastShape(collider, shape, rayOrigin, rayDirection, rayBest, out float distance, out Vector3 normal))
        {
            rayBest = distance;
            rayBestNormal = normal;
            rayBestCollider = collider;
        }
        return false;
    }

    /// <summary>
    /// A ray against one shape: a box, sphere or capsule exactly, a triangle of a mesh watertight, so that a ray along
    /// the edge two triangles share still meets the mesh (the library's own triangle test lets such rays through).
    /// </summary>
    private static bool RaycastShape(Collider collider, RigidBodyShape shape, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        if (collider.HasPrimitive) return RaycastPrimitive(collider, shape, origin, direction, maxDistance, out distance, out normal);
        distance = 0f;
        normal = default;
        if (shape is not TriangleShape triangle) return false;
        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        return RayIntersections.Triangle(origin, direction, a.ToNumerics(), b.ToNumerics(), c.ToNumerics(), maxDistance, out distance, out normal);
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
        foreach (IDynamicTreeProxy proxy in queryCandidates)
        {
            if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider || !Accepts(collider)) continue;
            if (!RaycastShape(collider, shape, origin, unit, maxDistance, out float distance, out Vector3 normal)) continue;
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
        overlapFound.Clear();
        foreach (IDynamicTreeProxy proxy in queryCandidates)
        {
            if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider || !Accepts(collider)) continue;
            if (overlapFound.Contains(collider)) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(query, shape, orientation, body.Orientation, position, body.Position)) overlapFound.Add(collider);
        }
        return overlapFound.ToArray();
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
