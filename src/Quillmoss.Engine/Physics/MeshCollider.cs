using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quillmoss.Engine;

/// <summary>
/// A collider made of triangles in the object's local frame: <see cref="Vertices"/> and <see cref="Triangles"/>
/// (three vertex indices per triangle) when given, otherwise <see cref="SharedMesh"/>, otherwise the mesh of the
/// object's <see cref="MeshRenderer"/> when the collider joins the simulation. A triangle is solid from the side
/// its normal, cross(b − a, c − a), points to, and rays from behind pass through it. Degenerate triangles are skipped.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Mesh? sharedMesh;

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

    /// <summary>A render mesh whose triangles are used when no vertices are given.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set { sharedMesh = value; Rebuild(); }
    }

    /// <summary>Number of triangles in the simulation (degenerate ones left out).</summary>
    public int TriangleCount { get; private set; }

    /// <summary>Sets vertices and triangles together, rebuilding once.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        vertices = meshVertices;
        triangles = meshTriangles;
        Rebuild();
    }

    internal override void CreateShapes(Matrix4x4 toBody, Vector3 scale, List<RigidBodyShape> into)
    {
        TriangleCount = 0;
        (Vector3[] sourceVertices, int[] sourceTriangles) = Source();
        int count = sourceTriangles.Length - sourceTriangles.Length % 3;
        if (count == 0 || sourceVertices.Length == 0) return;
        var placed = new JVector[sourceVertices.Length];
        for (int i = 0; i < sourceVertices.Length; i++) placed[i] = Vector3.Transform((sourceVertices[i] + Center) * scale, toBody).ToJitter();
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(placed, sourceTriangles.AsSpan(0, count), ignoreDegenerated: true);
        }
        catch (ArgumentException exception)
        {
            Log.Warning($"'{SceneObject.Name}' has a mesh collider with unusable triangles: {exception.Message}");
            return;
        }
        foreach (TriangleShape triangle in TriangleShape.CreateAllShapes(mesh)) into.Add(triangle);
        TriangleCount = into.Count;
    }

    private (Vector3[] Vertices, int[] Triangles) Source()
    {
        if (vertices.Length > 0) return (vertices, triangles);
        Mesh? mesh = sharedMesh ?? GetComponent<MeshRenderer>()?.Mesh;
        return mesh is null ? ([], []) : (mesh.Vertices, mesh.Indices);
    }
}
