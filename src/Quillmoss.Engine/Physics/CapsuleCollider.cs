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
        Vector3 s = Vector3.Abs(scale);
        (float along, float across) = direction switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        float scaledRadius = MathF.Max(radius * across, 1e-3f);
        float length = MathF.Max(height * along - 2f * scaledRadius, 0f);
        Quaternion turn = direction switch
        {
            CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        Matrix4x4 placement = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(Center * scale) * toBody;
        placedRadius = scaledRadius;
        placedHalfLength = length / 2f;
        into.Add(Place(new CapsuleShape(scaledRadius, length), Vector3.Zero, placement));
    }

    private float placedRadius = 0.5f;
    private float placedHalfLength = 0.5f;

    internal override bool HasPrimitive => true;

    internal override bool RaycastPrimitive(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayIntersections.Capsule(origin, direction, placedRadius, placedHalfLength, maxDistance, out distance, out normal);
}
