using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Triangles with per-vertex normals, colours and texture coordinates. The desktop uploads a mesh to the graphics
/// card once and again only when <see cref="Version"/> changes.
/// </summary>
public sealed partial class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, Vector2[] uv, int[] indices)
    {
        int count = vertices.Length;
        if (normals.Length != count || colors.Length != count || uv.Length != count)
            throw new ArgumentException($"Mesh '{name}' needs one normal, colour and uv for each of its {count} vertices.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, not whole triangles.");
        foreach (int index in indices)
            if ((uint)index >= (uint)count) throw new ArgumentException($"Mesh '{name}' has index {index} outside its {count} vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Uv = uv;
        Indices = indices;
        Bounds = MeasureBounds(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public Vector2[] Uv { get; }
    public int[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The smallest box around the vertices, as (min, max).</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    public int Version { get; private set; }

    private int contentHash;
    private int hashedVersion = -1;

    /// <summary>A hash of the vertices, normals, colours, texture coordinates and indices, kept until the mesh changes.</summary>
    internal int ContentHash
    {
        get
        {
            if (hashedVersion == Version) return contentHash;
            var hash = new HashCode();
            hash.AddBytes(MergedMeshCache.Bytes(Vertices));
            hash.AddBytes(MergedMeshCache.Bytes(Normals));
            hash.AddBytes(MergedMeshCache.Bytes(Colors));
            hash.AddBytes(MergedMeshCache.Bytes(Uv));
            hash.AddBytes(MergedMeshCache.Bytes(Indices));
            contentHash = hash.ToHashCode();
            hashedVersion = Version;
            return contentHash;
        }
    }

    /// <summary>Call after writing the arrays directly, so the desktop uploads them again.</summary>
    public void MarkChanged()
    {
        Bounds = MeasureBounds(Vertices);
        Version++;
    }

    /// <summary>The same mesh with every vertex colour multiplied by <paramref name="tint"/>.</summary>
    public Mesh Tinted(Color tint) => Merge(Name, [new MeshPart(this, Matrix4x4.Identity, tint)]);

    private static (Vector3, Vector3) MeasureBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = vertices[0], max = vertices[0];
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}

/// <summary>A mesh placed and tinted for <see cref="Mesh.Merge"/>.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Tint)
{
    public MeshPart(Mesh mesh, Matrix4x4 transform) : this(mesh, transform, Color.White)
    {
    }
}
