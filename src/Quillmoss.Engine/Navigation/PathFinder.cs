using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A* over a <see cref="NavigationGrid"/> (eight directions, no cutting past blocked corners) followed by string
/// pulling: the cell route is reduced to the corners where a straight walk must bend. All buffers belong to the
/// finder and are reused, so steady-state queries allocate nothing.
/// </summary>
internal sealed class PathFinder
{
    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];
    private const float Diagonal = 1.41421356f;

    private readonly NavigationGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private int generation;
    private readonly MinHeap open = new();
    private int[] route = new int[256];
    private Vector3[] waypoints = new Vector3[64];
    private int[] waypointStep = new int[64];

    public PathFinder(NavigationGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.CellCount];
        parent = new int[grid.CellCount];
        seen = new int[grid.CellCount];
        closed = new int[grid.CellCount];
    }

    /// <summary>Cells expanded by the last search (for measurements).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Finds the cheapest route from <paramref name="start"/> to <paramref name="goal"/>; when the goal cannot be
    /// reached the route ends at the explored cell nearest to it and false is returned.
    /// </summary>
    public bool Search(int start, int goal, int areaMask, ReadOnlySpan<float> areaCosts, out int reached)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }
        open.Clear();
        int goalX = grid.X(goal), goalZ = grid.Z(goal);
        int width = grid.Width;
        seen[start] = generation;
        cost[start] = 0f;
        parent[start] = -1;
        open.Push(start, Heuristic(start, goalX, goalZ));
        int nearest = start;
        float nearestH = float.PositiveInfinity;
        int expanded = 0;

        while (open.Count > 0)
        {
            int current = open.Pop();
            if (closed[current] == generation) continue;
            closed[current] = generation;
            expanded++;
            if (current == goal)
            {
                LastExpanded = expanded;
                reached = goal;
                return true;
            }
            float h = Heuristic(current, goalX, goalZ);
            if (h < nearestH)
            {
                nearestH = h;
                nearest = current;
            }

            int cx = current % width, cz = current / width;
            int straightOpen = 0;
            for (int d = 0; d < 8; d++)
            {
                int nx = cx + StepX[d], nz = cz + StepZ[d];
                if (!grid.Contains(nx, nz)) continue;
                int next = nz * width + nx;
                if (d >= 4)
                {
                    // Diagonal steps need both neighbouring straight steps free, so routes never clip a corner.
                    int bitX = StepX[d] > 0 ? 0 : 1, bitZ = StepZ[d] > 0 ? 2 : 3;
                    if ((straightOpen & (1 << bitX)) == 0 || (straightOpen & (1 << bitZ)) == 0) continue;
                    if (!grid.Connected(cz * width + nx, next, areaMask) || !grid.Connected(nz * width + cx, next, areaMask)) continue;
                }
                if (!grid.Connected(current, next, areaMask)) continue;
                if (d < 4) straightOpen |= 1 << d;
                if (closed[next] == generation) continue;
                float step = (d < 4 ? 1f : Diagonal) * grid.CellSize * areaCosts[grid.Areas[next]];
                float candidate = cost[current] + step;
                if (seen[next] == generation && candidate >= cost[next]) continue;
                seen[next] = generation;
                cost[next] = candidate;
                parent[next] = current;
                open.Push(next, candidate + Heuristic(next, goalX, goalZ));
            }
        }
        LastExpanded = expanded;
        reached = nearest;
        return false;
    }

    /// <summary>Octile distance to the goal, scaled a hair up so that ties favour cells nearer the goal.</summary>
    private float Heuristic(int cell, int goalX, int goalZ)
    {
        int dx = System.Math.Abs(cell % grid.Width - goalX);
        int dz = System.Math.Abs(cell / grid.Width - goalZ);
        int straight = System.Math.Abs(dx - dz), diagonal = System.Math.Min(dx, dz);
        return (straight + diagonal * Diagonal) * grid.CellSize * 1.0001f;
    }

    /// <summary>
    /// Writes the corners of the route found by the last <see cref="Search"/> ending at <paramref name="end"/>:
    /// the start point, each bend, and the end point.
    /// </summary>
    public void BuildCorners(int end, Vector3 startPoint, Vector3 endPoint, int areaMask, ReadOnlySpan<float> areaCosts, NavigationPath path)
    {
        int length = 0;
        for (int c = end; c != -1; c = parent[c])
        {
            if (length == route.Length) Array.Resize(ref route, route.Length * 2);
            route[length++] = c;
        }
        Array.Reverse(route, 0, length);

        // Waypoints: the start point, the start cell's centre, the centre of every cell where the route turns, the
        // end cell's centre and the end point. Consecutive waypoints are always in straight sight of each other.
        int count = 0;
        AddWaypoint(ref count, startPoint, 0);
        AddWaypoint(ref count, grid.Center(route[0]), 0);
        for (int i = 1; i < length - 1; i++)
        {
            int before = route[i] - route[i - 1], after = route[i + 1] - route[i];
            if (before != after) AddWaypoint(ref count, grid.Center(route[i]), i);
        }
        if (length > 1) AddWaypoint(ref count, grid.Center(route[length - 1]), length - 1);
        AddWaypoint(ref count, endPoint, length - 1);

        // Greedy pulling: from each corner, go straight to the farthest waypoint in sight. A shortcut may not cross
        // an area dearer than the stretch of route it replaces, so costly areas the search avoided stay avoided.
        path.AddCorner(waypoints[0]);
        int anchor = 0;
        int next = 1;
        while (next < count)
        {
            int farthest = next;
            float maxCost = CostBetween(waypointStep[anchor], waypointStep[next], areaCosts);
            while (farthest + 1 < count)
            {
                float cost = MathF.Max(maxCost, CostBetween(waypointStep[farthest], waypointStep[farthest + 1], areaCosts));
                if (!grid.IsStraightWalkable(waypoints[anchor], waypoints[farthest + 1], areaMask, areaCosts, cost)) break;
                maxCost = cost;
                farthest++;
            }
            path.AddCorner(waypoints[farthest]);
            anchor = farthest;
            next = farthest + 1;
        }
    }

    /// <summary>The dearest area cost on the route between two steps.</summary>
    private float CostBetween(int fromStep, int toStep, ReadOnlySpan<float> areaCosts)
    {
        float max = 0f;
        for (int i = fromStep; i <= toStep; i++) max = MathF.Max(max, areaCosts[grid.Areas[route[i]]]);
        return max;
    }

    private void AddWaypoint(ref int count, Vector3 point, int step)
    {
        if (count == waypoints.Length)
        {
            Array.Resize(ref waypoints, waypoints.Length * 2);
            Array.Resize(ref waypointStep, waypointStep.Length * 2);
        }
        waypointStep[count] = step;
        waypoints[count++] = point;
    }

    /// <summary>A binary min-heap of cells keyed by estimated total cost; stale entries are skipped when popped.</summary>
    private sealed class MinHeap
    {
        private float[] keys = new float[1024];
        private int[] cells = new int[1024];

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public void Push(int cell, float key)
        {
            if (Count == keys.Length)
            {
                Array.Resize(ref keys, Count * 2);
                Array.Resize(ref cells, Count * 2);
            }
            int i = Count++;
            while (i > 0)
            {
                int up = (i - 1) >> 1;
                if (keys[up] <= key) break;
                keys[i] = keys[up];
                cells[i] = cells[up];
                i = up;
            }
            keys[i] = key;
            cells[i] = cell;
        }

        public int Pop()
        {
            int top = cells[0];
            int last = --Count;
            float key = keys[last];
            int cell = cells[last];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= last) break;
                if (child + 1 < last && keys[child + 1] < keys[child]) child++;
                if (keys[child] >= key) break;
                keys[i] = keys[child];
                cells[i] = cells[child];
                i = child;
            }
            keys[i] = key;
            cells[i] = cell;
            return top;
        }
    }
}
