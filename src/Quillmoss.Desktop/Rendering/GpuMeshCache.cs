using Quillmoss.Engine;
using EngineMesh = Quillmoss.Engine.Mesh;
using RaylibMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Quillmoss.Desktop.Rendering;

/// <summary>
/// The graphics card's copy of each engine mesh: uploaded on first draw, again only when the mesh's version changes,
/// freed with the cache. Meshes beyond 16-bit indices are uploaded unindexed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public int Count => entries.Count;

    public RaylibMesh Get(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh, out Entry entry) && entry.Version == mesh.Version) return entry.Gpu;
        if (entries.ContainsKey(mesh)) Raylib.UnloadMesh(entry.Gpu);
        entry = new Entry(Upload(mesh), mesh.Version);
        entries[mesh] = entry;
        return entry.Gpu;
    }

    /// <summary>Whether the card holds the mesh as it is now.</summary>
    public bool Holds(EngineMesh mesh) => entries.TryGetValue(mesh, out Entry entry) && entry.Version == mesh.Version;

    public void Dispose()
    {
        foreach (Entry entry in entries.Values) Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }

    /// <summary>Copies a mesh into Raylib's layout and sends it to the graphics card.</summary>
    public static RaylibMesh Upload(EngineMesh mesh)
    {
        bool indexed = mesh.Vertices.Length <= ushort.MaxValue;
        int vertexCount = indexed ? mesh.Vertices.Length : mesh.Indices.Length;
        var gpu = new RaylibMesh(vertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        Span<float> positions = gpu.VerticesAs<float>();
        Span<float> normals = gpu.NormalsAs<float>();
        Span<float> uv = gpu.TexCoordsAs<float>();
        Span<byte> colors = gpu.ColorsAs<byte>();
        for (int i = 0; i < vertexCount; i++)
        {
            int source = indexed ? i : mesh.Indices[i];
            var p = mesh.Vertices[source];
            var n = mesh.Normals[source];
            positions[i * 3] = p.X;
            positions[i * 3 + 1] = p.Y;
            positions[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X;
            normals[i * 3 + 1] = n.Y;
            normals[i * 3 + 2] = n.Z;
            uv[i * 2] = mesh.Uv[source].X;
            uv[i * 2 + 1] = mesh.Uv[source].Y;
            (byte r, byte g, byte b, byte a) = mesh.Colors[source].ToBytes();
            colors[i * 4] = r;
            colors[i * 4 + 1] = g;
            colors[i * 4 + 2] = b;
            colors[i * 4 + 3] = a;
        }
        if (indexed)
        {
            gpu.AllocIndices();
            Span<ushort> indices = gpu.IndicesAs<ushort>();
            for (int i = 0; i < mesh.Indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private readonly record struct Entry(RaylibMesh Gpu, int Version);
}
