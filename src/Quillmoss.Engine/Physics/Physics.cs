/*
 * Static front for the physics queries and settings, so that callers need no reference to a world.
 * Every member looks up the running world and forwards to it, adding only default arguments: rays
 * leave out one layer by default, while overlap tests take them all. The world keeps a query's
 * mask, trigger choice and candidates in its own fields while it runs, so queries must follow one
 * another and not run at once on several threads.
 */
using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>The current runtime's physics world: gravity, queries and the trigger setting for queries.</summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>
    /// All 32 bits are set, so the mask test passes for whichever valid layer a collider is on.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Looked up on each access and not cached, so a call after a change of runtime reaches the new
    /// world.
    /// </summary>
    private static PhysicsWorld World => GameRuntime.Require().System<PhysicsWorld>();

    /// <summary>The world's gravity; (0, −9.81, 0) in a fresh runtime.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether queries using <see cref="TriggerInteraction.UseGlobal"/> report trigger colliders (true by default).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>Appends every collider in the simulation to <paramref name="into"/>.</summary>
    public static void GetColliders(List<Collider> into) => World.GetColliders(into);

    /// <summary>
    /// A zero direction, or a maxDistance that is zero, negative or NaN, gives false without a
    /// search.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// The direction is normalised first, so its length does not scale the reach: (0, 0, 5) with
    /// maxDistance 2 looks 2 units ahead. On a miss, hit is left at its default.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Sorted by distance with one hit per collider, so a mesh crossed at several triangles appears
    /// once, at its nearest. Finding nothing gives an empty array, not null.
    /// </summary>
    public static RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    public static RayHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal) =>
        World.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>The first collider a sphere meets along a way; see <see cref="PhysicsWorld.SphereCast"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerInteraction triggers = TriggerInteraction.UseGlobal) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// A radius that is not above zero gives an empty array.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        TriggerInteraction triggers = TriggerInteraction.UseGlobal) =>
        World.OverlapSphere(center, radius, layerMask, triggers);

    /// <summary>
    /// The points are the centres of the round ends, so the radius reaches past them: (0, 0, 0) and
    /// (0, 2, 0) with radius 0.5 span heights −0.5 to 2.5. Equal points act as a sphere.
    /// </summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers,
        TriggerInteraction triggers = TriggerInteraction.UseGlobal) =>
        World.OverlapCapsule(point0, point1, radius, layerMask, triggers);
}
