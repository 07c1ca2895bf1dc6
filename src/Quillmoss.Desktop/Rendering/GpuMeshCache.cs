using System.Diagnostics;
using System.Runtime.CompilerServices;
using Quillmoss.Engine;
using EngineMesh = Quillmoss.Engine.Mesh;
using RaylibMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Quillmoss.Desktop.Rendering;

/// <summary>
/// The graphics card's copy of each engine mesh drawn: uploaded on first use, again only when the mesh's version
/// changes, and freed once the mesh itself is gone. Meshes are held weakly, so a copy lasts exactly as long as something
/// can still draw its mesh: a renderer (enabled or not), the process-wide merged-mesh cache that hands a level's tiles
/// the same meshes on every start, a model's own store. A scene reloaded draws its reused meshes without a new upload;
/// the meshes only an unloaded scene held leave the card once the collector has taken them. Meshes beyond 16-bit
/// indices are uploaded unindexed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly ConditionalWeakTable<EngineMesh, Entry> byMesh = new();
    private readonly List<Entry> entries = [];
    private readonly Func<EngineMesh, RaylibMesh> upload;
    private readonly Action<RaylibMesh> free;
    private int collectionsSeen = GC.CollectionCount(0);

    public GpuMeshCache() : this(Upload, Raylib.UnloadMesh)
    {
    }

    /// <summary>A cache that sends meshes to the card and frees them through <paramref name="upload"/> and <paramref name="free"/>.</summary>
    internal GpuMeshCache(Func<EngineMesh, RaylibMesh> upload, Action<RaylibMesh> free)
    {
        this.upload = upload;
        this.free = free;
    }

    /// <summary>Meshes on the card.</summary>
    public int Count => entries.Count;

    public RaylibMesh Get(EngineMesh mesh)
    {
        if (byMesh.TryGetValue(mesh, out Entry? entry))
        {
            if (entry.Version == mesh.Version) return entry.Gpu;
            free(entry.Gpu);
            entry.Gpu = upload(mesh);
            entry.Version = mesh.Version;
            return entry.Gpu;
        }
        entry = new Entry(new WeakReference<EngineMesh>(mesh), upload(mesh), mesh.Version);
        byMesh.Add(mesh, entry);
        entries.Add(entry);
        return entry.Gpu;
    }

    /// <summary>Whether the card holds the mesh as it is now.</summary>
    public bool Holds(EngineMesh mesh) => byMesh.TryGetValue(mesh, out Entry? entry) && entry.Version == mesh.Version;

    /// <summary>
    /// Frees the copies of meshes that are gone, then sends the meshes of <paramref name="renderers"/> that the card does
    /// not hold yet, until <paramref name="milliseconds"/> have passed.
    /// </summary>
    public void SendAhead(IReadOnlyList<MeshRenderer> renderers, double milliseconds)
    {
        FreeCollected();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Mesh is not { } mesh || Holds(mesh)) continue;
            Get(mesh);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds > milliseconds) return;
        }
    }

    /// <summary>
    /// Frees the copies of meshes the collector has taken: nothing can draw them any more. Only a collection takes a
    /// mesh, so between collections this is one comparison; after one, a walk over the copies, none of them re-sent.
    /// </summary>
    private void FreeCollected()
    {
        int collections = GC.CollectionCount(0);
        if (collections == collectionsSeen) return;
        collectionsSeen = collections;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Entry entry = entries[i];
            if (entry.Mesh.TryGetTarget(out _)) continue;
            free(entry.Gpu);
            entries[i] = entries[^1];
            entries.RemoveAt(entries.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in entries) free(entry.Gpu);
        entries.Clear();
        byMesh.Clear();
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

    /// <summary>A copy on the card; it refers to its mesh only weakly, so the copy never keeps the mesh alive.</summary>
    private sealed class Entry(WeakReference<EngineMesh> mesh, RaylibMesh gpu, int version)
    {
        public WeakReference<EngineMesh> Mesh { get; } = mesh;
        public RaylibMesh Gpu { get; set; } = gpu;
        public int Version { get; set; } = version;
    }
}
