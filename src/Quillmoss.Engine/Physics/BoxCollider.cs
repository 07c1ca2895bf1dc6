/*
 * Turns a full size into a Jitter box in the body's frame, and keeps the built half extent so that
 * ray tests and triangle output match that shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quillmoss.Engine;

/// <summary>A box collider; <see cref="Size"/> is its full extent along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 halfExtent = new(0.5f);

    public Vector3 Size
    {
        get => size;
        set { size = value; Rebuild(); }
    }

    internal override void CreateShapes(Matrix4x4 toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        // Abs accepts mirrored scales and the floor keeps every edge positive: size (2, 0, 1) at
        // scale (-1, 1, 1) gives (2, 0.001, 1).
        Vector3 extent = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-3f));
        halfExtent = extent / 2f;
        into.Add(Place(new BoxShape(extent.ToJitter()), Center * scale, toBody));
    }

    /// <summary>
    /// False when Place stored the box unwrapped (identity pose, zero centre); halfExtent stays as
    /// built, so scale is not applied to it here.
    /// </summary>
    internal override bool MoveShapes(Matrix4x4 toBody, Vector3 scale) => MovePlaced(Center * scale, toBody);

    internal override bool HasPrimitive => true;

    internal override float Volume(Vector3 scale)
    {
        Vector3 extent = Vector3.Abs(size * scale);
        return extent.X * extent.Y * extent.Z;
    }

    internal override void AppendPrimitiveTriangles(List<Vector3> into) => ColliderGeometry.AppendBox(halfExtent, into);

    internal override bool RaycastPrimitive(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayIntersections.Box(origin, direction, halfExtent, maxDistance, out distance, out normal);
}
