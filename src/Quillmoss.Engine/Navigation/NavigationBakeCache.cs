using System.Runtime.InteropServices;

namespace Quillmoss.Engine;

/// <summary>
/// Baked walkable space kept in memory for the process, keyed by the exact geometry and build settings it came
/// from: the neighbourhood's static geometry is the same on every level start, so its bake runs once. Baked grids
/// and their rectangles are never changed after the bake, so meshes share them; each mesh has its own path finder.
/// </summary>
internal static class NavigationBakeCache
{
    /// <summary>
    /// A few distinct geometries (the neighbourhood, a preview scene, test fixtures) stay cached. When full, the
    /// entry cheapest to bake again (the fewest triangles) makes room, so small scenes never push out the
    /// neighbourhood's costly bake.
    /// </summary>
    private const int Capacity = 4;

    private static readonly List<Entry> entries = [];

    public static bool TryGet(NavigationGeometry geometry, NavigationBuildSettings settings, out NavigationGrid grid, out NavigationRectangles rectangles)
    {
        Key key = Key.Of(geometry, settings);
        lock (entries)
        {
            foreach (Entry entry in entries)
            {
                if (!entry.Key.Equals(key) || !entry.Triangles.AsSpan().SequenceEqual(Span(geometry))) continue;
                grid = entry.Grid;
                rectangles = entry.Rectangles;
                return true;
            }
        }
        grid = null!;
        rectangles = null!;
        return false;
    }

    public static void Store(NavigationGeometry geometry, NavigationBuildSettings settings, NavigationGrid grid, NavigationRectangles rectangles)
    {
        var entry = new Entry(Key.Of(geometry, settings), Span(geometry).ToArray(), grid, rectangles);
        lock (entries)
        {
            if (entries.Count == Capacity) entries.Remove(entries.MinBy(e => e.Triangles.Length)!);
            entries.Add(entry);
        }
    }

    private static ReadOnlySpan<NavigationTriangle> Span(NavigationGeometry geometry) =>
        CollectionsMarshal.AsSpan((List<NavigationTriangle>)geometry.Triangles);

    private sealed record Entry(Key Key, NavigationTriangle[] Triangles, NavigationGrid Grid, NavigationRectangles Rectangles);

    private readonly record struct Key(int Hash, int TriangleCount, float CellSize, float AgentRadius, float AgentHeight, float StepHeight, float MaxSlope)
    {
        public static Key Of(NavigationGeometry geometry, NavigationBuildSettings settings)
        {
            var hash = new HashCode();
            foreach (NavigationTriangle triangle in Span(geometry)) hash.Add(triangle);
            return new Key(hash.ToHashCode(), geometry.TriangleCount, settings.CellSize, settings.AgentRadius, settings.AgentHeight,
                settings.StepHeight, settings.MaxSlope);
        }
    }
}
