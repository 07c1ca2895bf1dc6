using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quillmoss.Engine;

/// <summary>A sphere collider; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; Rebuild(); }
    }

    internal override void CreateShapes(Matrix4x4 toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        float scaled = MathF.Max(radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z)), 1e-3f);
        scaledRadius = scaled;
        into.Add(Place(new SphereShape(scaled), Center * scale, toBody));
    }

    private float scaledRadius = 0.5f;

    internal override bool HasPrimitive => true;

    internal override bool RaycastPrimitive(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayIntersections.Sphere(origin, direction, scaledRadius, maxDistance, out distance, out normal);
}
