using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quillmoss.Engine;

/// <summary>
/// A collider made of triangles: <see cref="Vertices"/> in the object's local frame and <see cref="Triangles"/>,
/// three vertex indices per triangle. A triangle is solid from the side its normal, cross(b − a, c − a), points to;
/// rays from behind pass through it. Degenerate triangles are skipped.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] triangles = [];

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value; Rebuild(); }
    }

    public int[] Triangles
    {
        get => triangles;
        set { triangles = value; Rebuild(); }
    }

    /// <summary>The triangles as the physics world holds them (in the body's frame), or null before it does.</summary>
    internal TriangleMesh? Mesh { get; private set; }

    /// <summary>Sets vertices and triangles together, rebuilding once.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        vertices = meshVertices;
        triangles = meshTriangles;
        Rebuild();
    }

    internal override void CreateShapes(Matrix4x4 toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        Mesh = null;
        int count = triangles.Length - triangles.Length % 3;
        if (count == 0 || vertices.Length == 0) return;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) placed[i] = Vector3.Transform((vertices[i] + Center) * scale, toBody).ToJitter();
        Mesh = new TriangleMesh(placed, triangles.AsSpan(0, count), ignoreDegenerated: true);
        foreach (TriangleShape triangle in TriangleShape.CreateAllShapes(Mesh)) into.Add(triangle);
    }
}
