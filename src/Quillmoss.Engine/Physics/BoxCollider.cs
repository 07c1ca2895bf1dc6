using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quillmoss.Engine;

/// <summary>A box collider; <see cref="Size"/> is its full extent along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; Rebuild(); }
    }

    internal override void CreateShapes(Matrix4x4 toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        Vector3 extent = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-3f));
        into.Add(Place(new BoxShape(extent.ToJitter()), Center * scale, toBody));
    }
}
