/*
 * Turns a radius and the object's scale into a physics sphere, and keeps the scaled radius from
 * shape creation so that ray tests and triangle output match that sphere.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quillmoss.Engine;

/// <summary>A sphere collider; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private float scaledRadius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; Rebuild(); }
    }

    internal override void CreateShapes(Matrix4x4 toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        // The floor keeps a zero radius or scale from giving an empty sphere, and
        // RayIntersections.Sphere from dividing by zero.
        scaledRadius = MathF.Max(ScaledRadius(scale), 1e-3f);
        into.Add(Place(new SphereShape(scaledRadius), Center * scale, toBody));
    }

    internal override bool MoveShapes(Matrix4x4 toBody, Vector3 scale) => MovePlaced(Center * scale, toBody);

    internal override bool HasPrimitive => true;

    internal override float Volume(Vector3 scale)
    {
        // Worked from the scale given, without the floor: radius 0.5 at scale (1, -2, 1) gives r =
        // 1 and a volume of about 4.19.
        float r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    /// <summary>
    /// A capsule of zero half-length is a sphere.
    /// </summary>
    internal override void AppendPrimitiveTriangles(List<Vector3> into) => ColliderGeometry.AppendCapsule(scaledRadius, 0f, into);

    internal override bool RaycastPrimitive(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayIntersections.Sphere(origin, direction, scaledRadius, maxDistance, out distance, out normal);

    /// <summary>The radius grows with the largest axis of the scale.</summary>
    private float ScaledRadius(Vector3 scale) => radius * MathF.Max(MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), MathF.Abs(scale.Z));
}
