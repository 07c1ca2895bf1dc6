using System.Buffers;
using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Bakes geometry into a <see cref="NavigationGrid"/>: every triangle is clipped against the cell columns it
/// covers, giving vertical spans per cell; the highest flat-enough walkable surface with the agent's height free
/// above it becomes the cell's ground; walkable space is then carved back from obstacles and ledges by the agent
/// radius, and the remaining cells are grouped into connected regions.
/// </summary>
internal static class NavigationGridBaker
{
    private const int NoSpan = -1;

    /// <summary>
    /// Rasterizing stops for a build step after this many triangle-cell pieces (a few milliseconds of work), so a
    /// bake spread over frames never holds one frame long.
    /// </summary>
    private const int PiecesPerStep = 60_000;

    public static NavigationGrid Bake(NavigationGeometry geometry, NavigationBuildSettings settings)
    {
        NavigationGrid? grid = null;
        foreach (float _ in BakeInSteps(geometry, settings, baked => grid = baked)) { }
        return grid!;
    }

    /// <summary>
    /// The bake as build steps: each item yielded ends one step and tells how far the bake has come (0..1);
    /// <paramref name="done"/> receives the grid after the last step. The per-cell scratch arrays are rented and
    /// handed back, so repeated bakes leave little garbage beyond the grid itself.
    /// </summary>
    public static IEnumerable<float> BakeInSteps(NavigationGeometry geometry, NavigationBuildSettings settings, Action<NavigationGrid> done)
    {
        settings.Validate();
        float cell = settings.CellSize;
        IReadOnlyList<NavigationTriangle> triangles = geometry.Triangles;
        if (!TryWalkableBounds(triangles, out Vector2 min, out Vector2 max))
        {
            done(new NavigationGrid(Vector2.Zero, 1, 1, cell, settings.StepHeight));
            yield break;
        }

        // Pad by the agent radius and a cell, aligned to whole cells so that geometry on round coordinates meets
        // cell edges exactly.
        float pad = settings.AgentRadius + 2f * cell;
        var origin = new Vector2(MathF.Floor((min.X - pad) / cell) * cell, MathF.Floor((min.Y - pad) / cell) * cell);
        int width = (int)MathF.Ceiling((max.X + pad - origin.X) / cell);
        int depth = (int)MathF.Ceiling((max.Y + pad - origin.Y) / cell);
        var grid = new NavigationGrid(origin, width, depth, cell, settings.StepHeight);

        var spans = new SpanStore(grid.CellCount);
        var solid = new PieceSolid(grid.CellCount);
        try
        {
            float floorCos = MathF.Cos(settings.MaxSlope * Scalar.Deg2Rad) - 1e-5f;
            int pieces = 0;
            for (int i = 0; i < triangles.Count; i++)
            {
                pieces += Rasterize(grid, spans, solid, triangles[i], floorCos);
                if (i == triangles.Count - 1 || triangles[i + 1].Piece != triangles[i].Piece) solid.Flush(spans);
                if (pieces >= PiecesPerStep)
                {
                    pieces = 0;
                    yield return 0.6f * (i + 1) / triangles.Count;
                }
            }
            yield return 0.6f;
            ChooseGround(grid, spans, settings);
        }
        finally
        {
            spans.Return();
            solid.Return();
        }
        yield return 0.7f;
        Carve(grid, settings);
        yield return 0.9f;
        LabelRegions(grid);
        done(grid);
    }

    private static bool TryWalkableBounds(IReadOnlyList<NavigationTriangle> triangles, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        foreach (NavigationTriangle t in triangles)
        {
            if (t.Kind != NavigationGeometryKind.Walkable) continue;
            min = Vector2.Min(min, Vector2.Min(Flat(t.A), Vector2.Min(Flat(t.B), Flat(t.C))));
            max = Vector2.Max(max, Vector2.Max(Flat(t.A), Vector2.Max(Flat(t.B), Flat(t.C))));
        }
        return min.X <= max.X;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Adds the triangle's pieces in the cell columns it covers; returns how many there were.</summary>
    private static int Rasterize(NavigationGrid grid, SpanStore spans, PieceSolid solid, in NavigationTriangle triangle, float floorCos)
    {
        Vector3 normal = Vector3.Cross(triangle.B - triangle.A, triangle.C - triangle.A);
        float length = normal.Length();
        bool isFloor = triangle.Kind == NavigationGeometryKind.Walkable && length > 1e-12f && MathF.Abs(normal.Y) / length >= floorCos;

        float cell = grid.CellSize;
        Span<Vector3> polygon = [triangle.A, triangle.B, triangle.C];
        Span<Vector3> row = stackalloc Vector3[12];
        Span<Vector3> piece = stackalloc Vector3[12];
        Span<Vector3> scratch = stackalloc Vector3[12];

        (float minZ, float maxZ) = Range(polygon, axis: 2);
        (int z0, int z1) = CellRange(minZ, maxZ, grid.Origin.Y, cell, grid.Depth, normal.Z);
        int pieces = 0;
        for (int z = z0; z <= z1; z++)
        {
            float rowMin = grid.Origin.Y + z * cell;
            int rowCount = ClipSlab(polygon, row, scratch, axis: 2, rowMin, rowMin + cell);
            if (rowCount == 0) continue;
            (float minX, float maxX) = Range(row[..rowCount], axis: 0);
            (int x0, int x1) = CellRange(minX, maxX, grid.Origin.X, cell, grid.Width, normal.X);
            for (int x = x0; x <= x1; x++)
            {
                float columnMin = grid.Origin.X + x * cell;
                int count = ClipSlab(row[..rowCount], piece, scratch, axis: 0, columnMin, columnMin + cell);
                if (count == 0) continue;
                (float low, float high) = Range(piece[..count], axis: 1);
                int index = grid.Index(x, z);
                solid.Include(index, low, high);
                if (isFloor) spans.Add(index, low, high, floor: true, triangle.Area);
                pieces++;
            }
        }
        return pieces;
    }

    /// <summary>
    /// The cells covered by [min, max] along one axis; a range ending exactly on a cell edge stops before it. A face
    /// lying exactly on a cell edge belongs to the cell behind it (against its outward normal), the solid side.
    /// </summary>
    private static (int First, int Last) CellRange(float min, float max, float origin, float cell, int count, float facing)
    {
        int first = (int)MathF.Floor((min - origin) / cell);
        int last = (int)MathF.Ceiling((max - origin) / cell) - 1;
        if (last < first)
        {
            if (facing > 0f && MathF.Abs((min - origin) / cell - first) < 1e-4f) first--;
            last = first;
        }
        return (System.Math.Max(first, 0), System.Math.Min(last, count - 1));
    }

    private static (float Min, float Max) Range(ReadOnlySpan<Vector3> points, int axis)
    {
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        foreach (Vector3 p in points)
        {
            float v = Component(p, axis);
            if (v < min) min = v;
            if (v > max) max = v;
        }
        return (min, max);
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>Clips a convex polygon to low ≤ axis ≤ high; returns the number of points written to <paramref name="output"/>.</summary>
    private static int ClipSlab(ReadOnlySpan<Vector3> input, Span<Vector3> output, Span<Vector3> scratch, int axis, float low, float high)
    {
        int count = ClipHalf(input, scratch, axis, low, keepAbove: true);
        return count == 0 ? 0 : ClipHalf(scratch[..count], output, axis, high, keepAbove: false);
    }

    private static int ClipHalf(ReadOnlySpan<Vector3> input, Span<Vector3> output, int axis, float bound, bool keepAbove)
    {
        int written = 0;
        for (int i = 0; i < input.Length; i++)
        {
            Vector3 a = input[i];
            Vector3 b = input[(i + 1) % input.Length];
            float da = keepAbove ? Component(a, axis) - bound : bound - Component(a, axis);
            float db = keepAbove ? Component(b, axis) - bound : bound - Component(b, axis);
            if (da >= 0f) output[written++] = a;
            if ((da >= 0f) != (db >= 0f))
            {
                float t = da / (da - db);
                output[written++] = a + (b - a) * t;
            }
        }
        return written;
    }

    private static void ChooseGround(NavigationGrid grid, SpanStore spans, NavigationBuildSettings settings)
    {
        for (int cell = 0; cell < grid.CellCount; cell++)
        {
            float best = float.NegativeInfinity;
            byte area = NavigationGrid.Blocked;
            for (int f = spans.Head[cell]; f != NoSpan; f = spans.Next[f])
            {
                if (!spans.Floor[f]) continue;
                float ground = spans.Max[f];
                if (ground <= best || !HasClearance(spans, cell, ground, settings)) continue;
                best = ground;
                area = spans.Area[f];
            }
            if (area == NavigationGrid.Blocked) continue;
            grid.Heights[cell] = best;
            grid.Areas[cell] = area;
        }
    }

    /// <summary>True when nothing in the cell rises above the step height and below the agent's head over this ground.</summary>
    private static bool HasClearance(SpanStore spans, int cell, float ground, NavigationBuildSettings settings)
    {
        float feet = ground + settings.StepHeight;
        float head = ground + settings.AgentHeight;
        for (int s = spans.Head[cell]; s != NoSpan; s = spans.Next[s])
            if (!spans.Floor[s] && spans.Min[s] < head && spans.Max[s] > feet) return false;
        return true;
    }

    /// <summary>
    /// Removes walkable cells closer than the agent radius to a blocked cell or a ledge, using a chamfer distance
    /// (1 along an axis, √2 diagonally) measured in cells between cell centres.
    /// </summary>
    private static void Carve(NavigationGrid grid, NavigationBuildSettings settings)
    {
        if (settings.AgentRadius <= 0f) return;
        int width = grid.Width, depth = grid.Depth;
        float[] distance = ArrayPool<float>.Shared.Rent(grid.CellCount);
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                int cell = grid.Index(x, z);
                if (!grid.IsWalkable(cell))
                {
                    distance[cell] = 0f;
                    continue;
                }
                // A ledge or grid edge lies half a cell away: as if a blocked cell's centre were one cell away.
                bool edge = x == 0 || z == 0 || x == width - 1 || z == depth - 1 ||
                            !grid.Joins(cell, cell - 1) || !grid.Joins(cell, cell + 1) ||
                            !grid.Joins(cell, cell - width) || !grid.Joins(cell, cell + width);
                distance[cell] = edge ? 1f : float.PositiveInfinity;
            }

        const float diagonal = 1.41421356f;
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                int cell = grid.Index(x, z);
                float d = distance[cell];
                if (d == 0f) continue;
                if (x > 0) d = MathF.Min(d, distance[cell - 1] + 1f);
                if (z > 0)
                {
                    d = MathF.Min(d, distance[cell - width] + 1f);
                    if (x > 0) d = MathF.Min(d, distance[cell - width - 1] + diagonal);
                    if (x < width - 1) d = MathF.Min(d, distance[cell - width + 1] + diagonal);
                }
                distance[cell] = d;
            }
        for (int z = depth - 1; z >= 0; z--)
            for (int x = width - 1; x >= 0; x--)
            {
                int cell = grid.Index(x, z);
                float d = distance[cell];
                if (d == 0f) continue;
                if (x < width - 1) d = MathF.Min(d, distance[cell + 1] + 1f);
                if (z < depth - 1)
                {
                    d = MathF.Min(d, distance[cell + width] + 1f);
                    if (x < width - 1) d = MathF.Min(d, distance[cell + width + 1] + diagonal);
                    if (x > 0) d = MathF.Min(d, distance[cell + width - 1] + diagonal);
                }
                distance[cell] = d;
            }

        // A cell stays when its nearest edge is at least the radius from the nearest blocked cell, so that a path
        // running along the edge of walkable space keeps the agent clear.
        float needed = settings.AgentRadius / grid.CellSize + 1f - 1e-4f;
        for (int cell = 0; cell < grid.CellCount; cell++)
            if (distance[cell] < needed) grid.Areas[cell] = NavigationGrid.Blocked;
        ArrayPool<float>.Shared.Return(distance);
    }

    private static void LabelRegions(NavigationGrid grid)
    {
        int width = grid.Width;
        int[] queue = ArrayPool<int>.Shared.Rent(grid.CellCount);
        int region = 0, walkable = 0;
        for (int start = 0; start < grid.CellCount; start++)
        {
            if (!grid.IsWalkable(start) || grid.Regions[start] != 0) continue;
            region++;
            int head = 0, tail = 0;
            queue[tail++] = start;
            grid.Regions[start] = region;
            while (head < tail)
            {
                int cell = queue[head++];
                walkable++;
                int x = grid.X(cell);
                if (x > 0) Visit(cell, cell - 1);
                if (x < width - 1) Visit(cell, cell + 1);
                if (cell >= width) Visit(cell, cell - width);
                if (cell + width < grid.CellCount) Visit(cell, cell + width);
            }

            void Visit(int from, int to)
            {
                if (grid.Regions[to] != 0 || !grid.Joins(from, to)) return;
                grid.Regions[to] = region;
                queue[tail++] = to;
            }
        }
        grid.WalkableCellCount = walkable;
        ArrayPool<int>.Shared.Return(queue);
    }

    /// <summary>The vertical extent of the piece being rasterized in each cell it touches.</summary>
    private sealed class PieceSolid
    {
        private readonly float[] min;
        private readonly float[] max;
        private readonly bool[] touched;
        private readonly List<int> cellsTouched = [];

        public PieceSolid(int cells)
        {
            min = ArrayPool<float>.Shared.Rent(cells);
            max = ArrayPool<float>.Shared.Rent(cells);
            touched = ArrayPool<bool>.Shared.Rent(cells);
            Array.Clear(touched, 0, cells);
        }

        public void Include(int cell, float low, float high)
        {
            if (!touched[cell])
            {
                touched[cell] = true;
                min[cell] = low;
                max[cell] = high;
                cellsTouched.Add(cell);
                return;
            }
            if (low < min[cell]) min[cell] = low;
            if (high > max[cell]) max[cell] = high;
        }

        /// <summary>Adds one solid span per touched cell and starts the next piece.</summary>
        public void Flush(SpanStore spans)
        {
            foreach (int cell in cellsTouched)
            {
                spans.Add(cell, min[cell], max[cell], floor: false, NavigationGrid.Blocked);
                touched[cell] = false;
            }
            cellsTouched.Clear();
        }

        public void Return()
        {
            ArrayPool<float>.Shared.Return(min);
            ArrayPool<float>.Shared.Return(max);
            ArrayPool<bool>.Shared.Return(touched);
        }
    }

    /// <summary>
    /// Vertical spans per cell as linked lists in flat arrays: solid extents of pieces and walkable surfaces. The
    /// arrays are rented from the shared pool and grow by renting larger ones.
    /// </summary>
    private sealed class SpanStore
    {
        public readonly int[] Head;
        public int[] Next = ArrayPool<int>.Shared.Rent(1 << 16);
        public float[] Min = ArrayPool<float>.Shared.Rent(1 << 16);
        public float[] Max = ArrayPool<float>.Shared.Rent(1 << 16);
        public bool[] Floor = ArrayPool<bool>.Shared.Rent(1 << 16);
        public byte[] Area = ArrayPool<byte>.Shared.Rent(1 << 16);
        private int count;
        private int capacity;

        public SpanStore(int cells)
        {
            Head = ArrayPool<int>.Shared.Rent(cells);
            Array.Fill(Head, NoSpan, 0, cells);
            capacity = Capacity();
        }

        public void Add(int cell, float min, float max, bool floor, byte area)
        {
            if (count == capacity)
            {
                int size = count * 2;
                Grow(ref Next, size);
                Grow(ref Min, size);
                Grow(ref Max, size);
                Grow(ref Floor, size);
                Grow(ref Area, size);
                capacity = Capacity();
            }
            Min[count] = min;
            Max[count] = max;
            Floor[count] = floor;
            Area[count] = area;
            Next[count] = Head[cell];
            Head[cell] = count++;
        }

        public void Return()
        {
            ArrayPool<int>.Shared.Return(Head);
            ArrayPool<int>.Shared.Return(Next);
            ArrayPool<float>.Shared.Return(Min);
            ArrayPool<float>.Shared.Return(Max);
            ArrayPool<bool>.Shared.Return(Floor);
            ArrayPool<byte>.Shared.Return(Area);
        }

        private int Capacity() => System.Math.Min(System.Math.Min(Next.Length, Min.Length), System.Math.Min(Max.Length, System.Math.Min(Floor.Length, Area.Length)));

        private void Grow<T>(ref T[] array, int size)
        {
            T[] larger = ArrayPool<T>.Shared.Rent(size);
            Array.Copy(array, larger, count);
            ArrayPool<T>.Shared.Return(array);
            array = larger;
        }
    }
}
