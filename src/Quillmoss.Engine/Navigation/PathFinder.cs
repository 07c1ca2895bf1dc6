using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A* over the rectangles of a <see cref="NavigationRectangles"/> graph, each rectangle entered at the point of its
/// portal nearest the straight line on to the goal, then the funnel pull through the portals of the route: the
/// corners are the portal ends where a taut string from start to end must bend. All buffers belong to the finder
/// and are reused, so steady-state queries allocate nothing.
/// </summary>
internal sealed class PathFinder
{
    private readonly NavigationRectangles graph;
    private readonly float[] cost;
    private readonly float[] estimate;
    private readonly Vector2[] entry;
    private readonly int[] viaPortal;
    private readonly int[] seen;
    private readonly int[] closed;
    private int generation;
    private readonly MinHeap open = new();
    private int[] route = new int[64];
    private Vector2[] lefts = new Vector2[64], rights = new Vector2[64];
    private float[] leftHeights = new float[64], rightHeights = new float[64];

    /// <summary>Rectangles expanded by the last search (for measurements).</summary>
    public int LastExpanded { get; private set; }

    public int RectangleCount => graph.Count;

    public PathFinder(NavigationRectangles graph)
    {
        this.graph = graph;
        int n = graph.Count;
        cost = new float[n];
        estimate = new float[n];
        entry = new Vector2[n];
        viaPortal = new int[n];
        seen = new int[n];
        closed = new int[n];
    }

    /// <summary>
    /// Searches from the rectangle of <paramref name="startCell"/> to that of <paramref name="goalCell"/>. When the
    /// goal cannot be reached through areas of the mask, the route ends at the explored rectangle nearest the goal
    /// and false is returned; <paramref name="reached"/> is the last rectangle of the route.
    /// </summary>
    public bool Search(int startCell, Vector3 startPoint, int goalCell, Vector3 goalPoint, int areaMask, ReadOnlySpan<float> areaCosts, out int reached)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }
        open.Clear();
        int start = graph.RectangleOf[startCell], goal = graph.RectangleOf[goalCell];
        var goal2 = new Vector2(goalPoint.X, goalPoint.Z);
        seen[start] = generation;
        cost[start] = 0f;
        viaPortal[start] = -1;
        entry[start] = new Vector2(startPoint.X, startPoint.Z);
        estimate[start] = Vector2.Distance(entry[start], goal2);
        open.Push(start, estimate[start]);
        int nearest = start;
        float nearestDistance = float.PositiveInfinity;
        LastExpanded = 0;

        while (open.Count > 0)
        {
            int current = open.Pop();
            if (closed[current] == generation) continue;
            closed[current] = generation;
            LastExpanded++;
            if (current == goal)
            {
                reached = goal;
                return true;
            }
            float toGoal = DistanceToRectangle(current, goal2);
            if (toGoal < nearestDistance)
            {
                nearestDistance = toGoal;
                nearest = current;
            }

            Vector2 from = entry[current];
            float travelCost = areaCosts[graph.Area[current]];
            RectangleLink[] links = graph.Links;
            Portal[] portals = graph.Portals;
            for (int i = graph.FirstLink[current], last = graph.FirstLink[current + 1]; i < last; i++)
            {
                int portal = links[i].Portal;
                int next = links[i].Neighbour;
                if (closed[next] == generation || (areaMask & (1 << graph.Area[next])) == 0) continue;
                Vector2 crossing = Crossing(in portals[portal], from, goal2);
                float candidate = cost[current] + Vector2.Distance(from, crossing) * travelCost;
                // Inside the goal's rectangle the rest is a straight line, so its estimate is exact. Entries are
                // compared by estimate rather than cost: a dearer entry nearer the goal can be the better one.
                float onward = Vector2.Distance(crossing, goal2) * (next == goal ? areaCosts[graph.Area[next]] : 1f);
                float total = candidate + onward;
                if (seen[next] == generation && total >= estimate[next]) continue;
                seen[next] = generation;
                cost[next] = candidate;
                estimate[next] = total;
                entry[next] = crossing;
                viaPortal[next] = portal;
                open.Push(next, total);
            }
        }
        reached = nearest;
        return false;
    }

    /// <summary>The point of a portal where the line from <paramref name="from"/> to the goal crosses it, or the portal end nearest that line.</summary>
    private static Vector2 Crossing(in Portal portal, Vector2 from, Vector2 goal)
    {
        Vector2 low = portal.Low, high = portal.High;
        if (portal.AlongZ)
        {
            float x = low.X;
            float dx = goal.X - from.X;
            float z = MathF.Abs(dx) < 1e-6f ? from.Y : from.Y + (goal.Y - from.Y) * ((x - from.X) / dx);
            return new Vector2(x, System.Math.Clamp(z, low.Y, high.Y));
        }
        float edge = low.Y;
        float dz = goal.Y - from.Y;
        float along = MathF.Abs(dz) < 1e-6f ? from.X : from.X + (goal.X - from.X) * ((edge - from.Y) / dz);
        return new Vector2(System.Math.Clamp(along, low.X, high.X), edge);
    }

    private float DistanceToRectangle(int rectangle, Vector2 point)
    {
        NavigationGrid grid = graph.Grid;
        float x0 = grid.Origin.X + graph.MinX[rectangle] * grid.CellSize, x1 = grid.Origin.X + (graph.MaxX[rectangle] + 1) * grid.CellSize;
        float z0 = grid.Origin.Y + graph.MinZ[rectangle] * grid.CellSize, z1 = grid.Origin.Y + (graph.MaxZ[rectangle] + 1) * grid.CellSize;
        float dx = MathF.Max(MathF.Max(x0 - point.X, 0f), point.X - x1);
        float dz = MathF.Max(MathF.Max(z0 - point.Y, 0f), point.Y - z1);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The walkable point of a rectangle nearest <paramref name="point"/>.</summary>
    public Vector3 ClosestPointIn(int rectangle, Vector3 point)
    {
        NavigationGrid grid = graph.Grid;
        float size = grid.CellSize;
        float x = System.Math.Clamp(point.X, grid.Origin.X + graph.MinX[rectangle] * size, grid.Origin.X + (graph.MaxX[rectangle] + 1) * size);
        float z = System.Math.Clamp(point.Z, grid.Origin.Y + graph.MinZ[rectangle] * size, grid.Origin.Y + (graph.MaxZ[rectangle] + 1) * size);
        int cx = System.Math.Clamp((int)MathF.Floor((x - grid.Origin.X) / size), graph.MinX[rectangle], graph.MaxX[rectangle]);
        int cz = System.Math.Clamp((int)MathF.Floor((z - grid.Origin.Y) / size), graph.MinZ[rectangle], graph.MaxZ[rectangle]);
        return new Vector3(x, grid.Heights[grid.Index(cx, cz)], z);
    }

    /// <summary>Writes the corners of the route found by the last <see cref="Search"/> that ends in rectangle <paramref name="end"/>.</summary>
    public void BuildCorners(int end, Vector3 startPoint, Vector3 endPoint, NavigationPath path)
    {
        int length = 0;
        for (int r = end; ; r = graph.OtherSide(viaPortal[r], r))
        {
            if (length == route.Length) Array.Resize(ref route, route.Length * 2);
            route[length++] = r;
            if (viaPortal[r] == -1) break;
        }
        Array.Reverse(route, 0, length);

        // Portals as (left, right) pairs seen in the direction of travel, framed by the start and end points.
        int count = 0;
        AddPortal(ref count, new Vector2(startPoint.X, startPoint.Z), startPoint.Y, new Vector2(startPoint.X, startPoint.Z), startPoint.Y);
        for (int i = 1; i < length; i++)
        {
            Portal portal = graph.Portals[viaPortal[route[i]]];
            Vector2 low = portal.Low, high = portal.High;
            float lowHeight = portal.LowHeight, highHeight = portal.HighHeight;
            float forward = portal.A == route[i - 1] ? 1f : -1f;
            Vector2 travel = portal.AlongZ ? new Vector2(forward, 0f) : new Vector2(0f, forward);
            if (Cross(travel, high - low) > 0f) AddPortal(ref count, high, highHeight, low, lowHeight);
            else AddPortal(ref count, low, lowHeight, high, highHeight);
        }
        AddPortal(ref count, new Vector2(endPoint.X, endPoint.Z), endPoint.Y, new Vector2(endPoint.X, endPoint.Z), endPoint.Y);
        Funnel(count, startPoint, endPoint, path);
    }

    /// <summary>The funnel pull: keep the tightest left and right edges seen from the apex; when they cross, the apex moves to the corner that caused it.</summary>
    private void Funnel(int count, Vector3 startPoint, Vector3 endPoint, NavigationPath path)
    {
        path.AddCorner(startPoint);
        Vector2 apex = lefts[0], left = lefts[0], right = rights[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < count; i++)
        {
            Vector2 newLeft = lefts[i], newRight = rights[i];

            if (Side(apex, right, newRight) >= 0f)
            {
                if (apex == right || Side(apex, left, newRight) < 0f)
                {
                    right = newRight;
                    rightIndex = i;
                }
                else
                {
                    path.AddCorner(new Vector3(left.X, leftHeights[leftIndex], left.Y));
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Side(apex, left, newLeft) <= 0f)
            {
                if (apex == left || Side(apex, right, newLeft) > 0f)
                {
                    left = newLeft;
                    leftIndex = i;
                }
                else
                {
                    path.AddCorner(new Vector3(right.X, rightHeights[rightIndex], right.Y));
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                }
            }
        }
        path.AddCorner(endPoint);
    }

    /// <summary>Positive when <paramref name="point"/> lies to the left of the line from <paramref name="origin"/> through <paramref name="toward"/>.</summary>
    private static float Side(Vector2 origin, Vector2 toward, Vector2 point) => Cross(toward - origin, point - origin);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private void AddPortal(ref int count, Vector2 left, float leftHeight, Vector2 right, float rightHeight)
    {
        if (count == lefts.Length)
        {
            int size = count * 2;
            Array.Resize(ref lefts, size);
            Array.Resize(ref rights, size);
            Array.Resize(ref leftHeights, size);
            Array.Resize(ref rightHeights, size);
        }
        lefts[count] = left;
        rights[count] = right;
        leftHeights[count] = leftHeight;
        rightHeights[count] = rightHeight;
        count++;
    }

    /// <summary>A binary min-heap of rectangles keyed by estimated total cost; stale entries are skipped when popped.</summary>
    private sealed class MinHeap
    {
        private float[] keys = new float[256];
        private int[] items = new int[256];

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public void Push(int item, float key)
        {
            if (Count == keys.Length)
            {
                Array.Resize(ref keys, Count * 2);
                Array.Resize(ref items, Count * 2);
            }
            int i = Count++;
            while (i > 0)
            {
                int up = (i - 1) >> 1;
                if (keys[up] <= key) break;
                keys[i] = keys[up];
                items[i] = items[up];
                i = up;
            }
            keys[i] = key;
            items[i] = item;
        }

        public int Pop()
        {
            int top = items[0];
            int last = --Count;
            float key = keys[last];
            int item = items[last];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= last) break;
                if (child + 1 < last && keys[child + 1] < keys[child]) child++;
                if (keys[child] >= key) break;
                keys[i] = keys[child];
                items[i] = items[child];
                i = child;
            }
            keys[i] = key;
            items[i] = item;
            return top;
        }
    }
}
