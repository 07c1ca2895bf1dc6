using System.Runtime.InteropServices;

namespace Quillmoss.Engine;

/// <summary>
/// Merged meshes kept for the process, keyed by the exact parts they were merged from: scenery that is built again on
/// every level start (the same models at the same places) gets the mesh it had, and its tens of megabytes of vertices
/// are not made again. Parts match when their transforms and tints are equal and their meshes hold the same
/// vertices, normals, colours, texture coordinates and indices, whether or not they are the same objects.
/// </summary>
/// <remarks>A mesh handed out here is shared by every load that matches it: it is never to be written to.</remarks>
public static class MergedMeshCache
{
    /// <summary>
    /// Enough for the neighbourhood's tiles (under two hundred) and a preview scene beside them; when full, the oldest
    /// entry makes room.
    /// </summary>
    private const int Capacity = 512;

    private static readonly Dictionary<Key, Entry> entries = [];
    private static readonly Queue<Key> order = new();

    /// <summary>The merge of <paramref name="parts"/> named <paramref name="name"/>, merged now or reused.</summary>
    public static Mesh Merge(string name, IReadOnlyList<MeshPart> parts)
    {
        var key = new Key(name, Fingerprint(parts));
        lock (entries)
        {
            if (entries.TryGetValue(key, out Entry? entry) && SameParts(entry.Parts, parts)) return entry.Mesh;
        }
        Mesh merged = Mesh.Merge(name, parts);
        lock (entries)
        {
            if (!entries.ContainsKey(key))
            {
                if (entries.Count == Capacity) entries.Remove(order.Dequeue());
                order.Enqueue(key);
            }
            entries[key] = new Entry(parts.ToArray(), merged);
        }
        return merged;
    }

    private static int Fingerprint(IReadOnlyList<MeshPart> parts)
    {
        var hash = new HashCode();
        for (int i = 0; i < parts.Count; i++)
        {
            hash.Add(parts[i].Mesh.ContentHash);
            hash.Add(parts[i].Transform);
            hash.Add(parts[i].Tint);
        }
        return hash.ToHashCode();
    }

    private static bool SameParts(MeshPart[] cached, IReadOnlyList<MeshPart> parts)
    {
        if (cached.Length != parts.Count) return false;
        for (int i = 0; i < cached.Length; i++)
        {
            MeshPart a = cached[i], b = parts[i];
            if (a.Transform != b.Transform || a.Tint != b.Tint || !SameContent(a.Mesh, b.Mesh)) return false;
        }
        return true;
    }

    private static bool SameContent(Mesh a, Mesh b) =>
        ReferenceEquals(a, b) || a.ContentHash == b.ContentHash
        && Bytes(a.Vertices).SequenceEqual(Bytes(b.Vertices)) && Bytes(a.Normals).SequenceEqual(Bytes(b.Normals))
        && Bytes(a.Colors).SequenceEqual(Bytes(b.Colors)) && Bytes(a.Uv).SequenceEqual(Bytes(b.Uv))
        && Bytes(a.Indices).SequenceEqual(Bytes(b.Indices));

    internal static ReadOnlySpan<byte> Bytes<T>(T[] items) where T : struct => MemoryMarshal.AsBytes(items.AsSpan());

    private readonly record struct Key(string Name, int Fingerprint);

    private sealed record Entry(MeshPart[] Parts, Mesh Mesh);
}
