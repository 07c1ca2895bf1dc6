using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>What a piece of baked geometry is to an agent.</summary>
public enum NavigationGeometryKind
{
    /// <summary>Ground: its faces that are flat enough become walkable, the rest act as obstacles.</summary>
    Walkable,

    /// <summary>Blocks the space it occupies; walkable space is carved back from it by the agent radius.</summary>
    Obstacle,
}

/// <summary>
/// The world-space triangles a navigation mesh is baked from. Boxes and meshes are added as triangles; the
/// collector knows nothing of where they came from (colliders, level data, tests).
/// </summary>
public sealed class NavigationGeometry
{
    private readonly List<NavigationTriangle> triangles = [];
    private int pieces;

    public int TriangleCount => triangles.Count;

    /// <summary>
    /// Each call that adds geometry adds one piece. A piece is solid between its lowest and highest point in every
    /// cell it covers, so the inside of a box or a closed mesh is never walkable.
    /// </summary>
    public int PieceCount => pieces;

    internal IReadOnlyList<NavigationTriangle> Triangles => triangles;

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, NavigationGeometryKind kind, int area = NavigationAreas.Walkable)
    {
        CheckArea(area);
        triangles.Add(new NavigationTriangle(a, b, c, kind, (byte)area, pieces++));
    }

    private static void CheckArea(int area)
    {
        if ((uint)area >= NavigationAreas.Count) throw new ArgumentOutOfRangeException(nameof(area), area, "Navigation areas are numbered 0..31.");
    }

    /// <summary>A box of the given full size around <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, NavigationGeometryKind kind, int area = NavigationAreas.Walkable) =>
        AddBox(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center), Vector3.Zero, size, kind, area);

    /// <summary>An axis-aligned box from its lowest to its highest corner.</summary>
    public void AddBox(Vector3 min, Vector3 max, NavigationGeometryKind kind, int area = NavigationAreas.Walkable) =>
        AddBox((min + max) * 0.5f, max - min, Quaternion.Identity, kind, area);

    /// <summary>A box given in the local space of <paramref name="localToWorld"/> (a collider on a scaled, turned object).</summary>
    public void AddBox(Matrix4x4 localToWorld, Vector3 localCenter, Vector3 localSize, NavigationGeometryKind kind, int area = NavigationAreas.Walkable)
    {
        CheckArea(area);
        int piece = pieces++;
        // Corner i has +x when bit 0 is set, +y for bit 1, +z for bit 2; faces wind so that their normals
        // (Cross(b - a, c - a)) point outward.
        Vector3 h = localSize * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            corners[i] = Vector3.Transform(localCenter + local, localToWorld);
        }
        ReadOnlySpan<int> faces =
        [
            0, 1, 5, 4, // -y
            2, 6, 7, 3, // +y
            0, 2, 3, 1, // -z
            4, 5, 7, 6, // +z
            0, 4, 6, 2, // -x
            1, 3, 7, 5, // +x
        ];
        for (int f = 0; f < faces.Length; f += 4)
        {
            triangles.Add(new NavigationTriangle(corners[faces[f]], corners[faces[f + 1]], corners[faces[f + 2]], kind, (byte)area, piece));
            triangles.Add(new NavigationTriangle(corners[faces[f]], corners[faces[f + 2]], corners[faces[f + 3]], kind, (byte)area, piece));
        }
    }

    /// <summary>An indexed triangle mesh given in the local space of <paramref name="localToWorld"/>.</summary>
    public void AddMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Matrix4x4 localToWorld, NavigationGeometryKind kind, int area = NavigationAreas.Walkable)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("A triangle mesh needs three indices per triangle.", nameof(indices));
        CheckArea(area);
        int piece = pieces++;
        for (int i = 0; i < indices.Length; i += 3)
            triangles.Add(new NavigationTriangle(
                Vector3.Transform(vertices[indices[i]], localToWorld),
                Vector3.Transform(vertices[indices[i + 1]], localToWorld),
                Vector3.Transform(vertices[indices[i + 2]], localToWorld),
                kind, (byte)area, piece));
    }

    public void Clear()
    {
        triangles.Clear();
        pieces = 0;
    }
}

internal readonly record struct NavigationTriangle(Vector3 A, Vector3 B, Vector3 C, NavigationGeometryKind Kind, byte Area, int Piece);
