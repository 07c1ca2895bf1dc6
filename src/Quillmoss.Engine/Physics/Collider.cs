using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quillmoss.Engine;

/// <summary>
/// A solid or trigger volume of a scene object. A collider belongs to the nearest enabled <see cref="Rigidbody"/>
/// on its object or a parent, and moves with it; without one it is static and follows its own transform when that
/// is moved by hand. Sizes are in the object's local units (scaled by its transform).
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>A trigger reports contacts and is passed through instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; Rebuild(); }
    }

    /// <summary>The shape's middle in the object's local frame.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Rebuild(); }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    internal PhysicsBody? Body;
    internal readonly List<RigidBodyShape> Shapes = [];
    internal int Id;

    /// <summary>Where the shapes were last placed relative to their body (for colliders on a child of the body).</summary>
    internal int PlacedVersion = -1;

    /// <summary>The pose in its body's frame the shapes were built for.</summary>
    internal Matrix4x4 PlacedPose = Matrix4x4.Identity;

    /// <summary>The scale the shapes were built at.</summary>
    internal Vector3 PlacedScale = Vector3.One;

    /// <summary>The world-space bounds of this collider's shapes; a point at its object while it is not in the simulation.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (RigidBodyShape shape in Shapes)
            {
                min = Vector3.Min(min, shape.WorldBoundingBox.Min.ToNumerics());
                max = Vector3.Max(max, shape.WorldBoundingBox.Max.ToNumerics());
            }
            return (min, max);
        }
    }

    /// <summary>Builds the library's shapes in the body's frame: <paramref name="toBody"/> places the collider's local frame there.</summary>
    internal abstract void CreateShapes(Matrix4x4 toBody, Vector3 scale, List<RigidBodyShape> into);

    protected internal override void OnEnable() => World?.Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Rebuilds the shapes after a size change, if the collider is in the world.</summary>
    protected void Rebuild()
    {
        if (Body is not null) World?.Rebuild(this);
    }

    private PhysicsWorld? World => IsDestroyed ? null : SceneObject.Runtime.System<PhysicsWorld>();

    /// <summary>The collider's pose in its body's frame: identity when it sits on the body's own object.</summary>
    internal Matrix4x4 PoseInBody(Transform bodyTransform)
    {
        if (bodyTransform == Transform) return Matrix4x4.Identity;
        Matrix4x4 own = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        Matrix4x4 body = Matrix4x4.CreateFromQuaternion(bodyTransform.Rotation) * Matrix4x4.CreateTranslation(bodyTransform.Position);
        return Matrix4x4.Invert(body, out Matrix4x4 inverse) ? own * inverse : Matrix4x4.Identity;
    }

    /// <summary>Wraps a shape centred on <paramref name="localCenter"/> of this collider into the body's frame.</summary>
    protected RigidBodyShape Place(RigidBodyShape shape, Vector3 localCenter, Matrix4x4 toBody)
    {
        Vector3 translation = Vector3.Transform(localCenter, toBody);
        Quaternion rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(toBody));
        ShapeRotation = rotation;
        ShapeOffset = translation;
        if (toBody.IsIdentity && localCenter == Vector3.Zero) return shape;
        return new TransformedShape(shape, translation.ToJitter(), rotation.ToJitterMatrix());
    }

    /// <summary>
    /// Moves the shapes already built to a new place in the body's frame without building them again (nothing is
    /// allocated); false when this collider's shapes cannot be moved in place and must be rebuilt.
    /// </summary>
    internal virtual bool MoveShapes(Matrix4x4 toBody, Vector3 scale) => false;

    /// <summary>Moves the single wrapped primitive centred on <paramref name="localCenter"/>, as <see cref="Place"/> placed it.</summary>
    protected bool MovePlaced(Vector3 localCenter, Matrix4x4 toBody)
    {
        if (Shapes is not [TransformedShape placed]) return false;
        Vector3 translation = Vector3.Transform(localCenter, toBody);
        Quaternion rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(toBody));
        placed.Translation = translation.ToJitter();
        placed.Transformation = rotation.ToJitterMatrix();
        ShapeRotation = rotation;
        ShapeOffset = translation;
        return true;
    }

    /// <summary>Where the single primitive shape of a box, sphere or capsule sits in its body's frame.</summary>
    internal Quaternion ShapeRotation = Quaternion.Identity;

    internal Vector3 ShapeOffset;

    /// <summary>
    /// Intersects a ray given in the primitive's own frame with it, exactly and without iteration; false when the
    /// ray misses, starts inside, or the collider has no such primitive (its shapes are then tested by the library).
    /// </summary>
    internal virtual bool RaycastPrimitive(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        return false;
    }

    /// <summary>The solid volume at the given scale, which weighs the collider in its body's centre of mass; 0 for triangles.</summary>
    internal virtual float Volume(Vector3 scale) => 0f;

    /// <summary>Whether <see cref="RaycastPrimitive"/> answers for this collider.</summary>
    internal virtual bool HasPrimitive => false;

    /// <summary>Appends the primitive's triangles in its own frame (see <see cref="ColliderGeometry"/>).</summary>
    internal virtual void AppendPrimitiveTriangles(List<Vector3> into)
    {
    }

    /// <summary>
    /// Appends this collider's surface as world-space triangles, three points each, facing outward (round shapes
    /// approximated). Nothing while the collider is not in the simulation.
    /// </summary>
    public void GetWorldTriangles(List<Vector3> into)
    {
        if (Body is not { } body) return;
        if (!HasPrimitive)
        {
            foreach (RigidBodyShape shape in Shapes)
            {
                if (shape is not TriangleShape triangle) continue;
                triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
                into.Add(a.ToNumerics());
                into.Add(b.ToNumerics());
                into.Add(c.ToNumerics());
            }
            return;
        }
        int start = into.Count;
        AppendPrimitiveTriangles(into);
        Quaternion rotation = Quaternion.Concatenate(ShapeRotation, body.Jitter.Orientation.ToNumerics());
        Vector3 offset = Vector3.Transform(ShapeOffset, body.Jitter.Orientation.ToNumerics()) + body.Jitter.Position.ToNumerics();
        for (int i = start; i < into.Count; i++) into[i] = Vector3.Transform(into[i], rotation) + offset;
    }
}
