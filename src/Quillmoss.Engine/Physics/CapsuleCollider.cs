/*
 * Builds a Jitter capsule from a radius, a full height and an axis. Scaled turns these into a
 * scaled radius and straight length, which both the shape and the volume start from. The shape
 * itself runs along Y, and its placement turns it to the chosen axis. CreateShapes records the
 * built dimensions, which ray tests and triangle output then read in the shape's own frame.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quillmoss.Engine;

/// <summary>Which local axis a capsule runs along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>A capsule collider; <see cref="Height"/> is its full length including the two round ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;
    private float placedRadius = 0.5f;
    private float placedHalfLength = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; Rebuild(); }
    }

    public float Height
    {
        get => height;
        set { height = value; Rebuild(); }
    }

    public CapsuleAxis Direction
    {
        get => direction;
        set { direction = value; Rebuild(); }
    }

    internal override void CreateShapes(Matrix4x4 toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        (float scaledRadius, float length) = Scaled(scale);
        scaledRadius = MathF.Max(scaledRadius, 1e-3f);
        Quaternion turn = direction switch
        {
            CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // Row-vector order: turn about the capsule's middle, then shift to the centre, then enter
        // the body's frame. The centre is already included, so Place gets zero.
        Matrix4x4 placement = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(Center * scale) * toBody;
        placedRadius = scaledRadius;
        placedHalfLength = length / 2f;
        into.Add(Place(new CapsuleShape(scaledRadius, length), Vector3.Zero, placement));
    }

    internal override bool HasPrimitive => true;

    internal override float Volume(Vector3 scale)
    {
        (float r, float length) = Scaled(scale);
        // Cylinder plus sphere, with πr² factored out: r 0.5 and length 1 give about 1.31.
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }

    internal override void AppendPrimitiveTriangles(List<Vector3> into) => ColliderGeometry.AppendCapsule(placedRadius, placedHalfLength, into);

    /// <summary>
    /// Here direction is the ray's, hiding the axis field; the axis is already in ShapeRotation.
    /// </summary>
    internal override bool RaycastPrimitive(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayIntersections.Capsule(origin, direction, placedRadius, placedHalfLength, maxDistance, out distance, out normal);

    /// <summary>The radius and the straight middle's length at a scale: the length follows the axis, the radius the wider of the others.</summary>
    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        (float along, float across) = direction switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        float scaledRadius = radius * across;
        // Height includes both caps, so two radii come off: radius 0.5, height 2 along Y at scale
        // (1, 3, 2) give radius 1, length 4. A height under two radii leaves length 0, a sphere.
        return (scaledRadius, MathF.Max(height * along - 2f * scaledRadius, 0f));
    }
}
