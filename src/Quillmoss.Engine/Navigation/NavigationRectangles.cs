using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The walkable cells of a <see cref="NavigationGrid"/> merged into rectangles of one area whose neighbouring cells
/// all join, and the portals (shared edge stretches) between neighbouring rectangles. Path finding searches this
/// graph, which is far smaller than the grid, and pulls the route tight through the portals.
/// </summary>
internal sealed class NavigationRectangles
{
    /// <summary>Longest rectangle side in cells, so that distances through a rectangle stay good estimates.</summary>
    private const int MaxSide = 128;

    private NavigationRectangles(NavigationGrid grid) => Grid = grid;

    public NavigationGrid Grid { get; }

    /// <summary>The rectangle of each cell, -1 for blocked cells.</summary>
    public int[] RectangleOf { get; private set; } = [];

    public int Count { get; private set; }

    /// <summary>Inclusive cell bounds of each rectangle.</summary>
    public int[] MinX { get; private set; } = [];
    public int[] MinZ { get; private set; } = [];
    public int[] MaxX { get; private set; } = [];
    public int[] MaxZ { get; private set; } = [];

    public byte[] Area { get; private set; } = [];

    /// <summary>Links of rectangle r: <see cref="Links"/>[<see cref="FirstLink"/>[r] .. <see cref="FirstLink"/>[r + 1]).</summary>
    public int[] FirstLink { get; private set; } = [];

    public RectangleLink[] Links { get; private set; } = [];

    public Portal[] Portals { get; private set; } = [];

    public static NavigationRectangles Build(NavigationGrid grid)
    {
        var rectangles = new NavigationRectangles(grid);
        rectangles.Merge();
        rectangles.Connect();
        return rectangles;
    }

    public int OtherSide(int portal, int rectangle) => Portals[portal].A == rectangle ? Portals[portal].B : Portals[portal].A;

    private void Merge()
    {
        NavigationGrid grid = Grid;
        int width = grid.Width, depth = grid.Depth;
        var of = new int[grid.CellCount];
        Array.Fill(of, -1);
        var minX = new List<int>();
        var minZ = new List<int>();
        var maxX = new List<int>();
        var maxZ = new List<int>();
        var area = new List<byte>();
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                int cell = grid.Index(x, z);
                if (!grid.IsWalkable(cell) || of[cell] >= 0) continue;
                byte a = grid.Areas[cell];
                int x1 = x;
                while (x1 + 1 < width && x1 - x + 1 < MaxSide)
                {
                    int next = cell + (x1 - x) + 1;
                    if (of[next] >= 0 || grid.Areas[next] != a || !grid.Joins(next - 1, next)) break;
                    x1++;
                }
                int z1 = z;
                while (z1 + 1 < depth && z1 - z + 1 < MaxSide && RowFits(of, x, x1, z1 + 1, a)) z1++;
                int id = minX.Count;
                for (int zz = z; zz <= z1; zz++)
                    for (int xx = x; xx <= x1; xx++) of[grid.Index(xx, zz)] = id;
                minX.Add(x);
                minZ.Add(z);
                maxX.Add(x1);
                maxZ.Add(z1);
                area.Add(a);
            }
        RectangleOf = of;
        Count = minX.Count;
        MinX = [.. minX];
        MinZ = [.. minZ];
        MaxX = [.. maxX];
        MaxZ = [.. maxZ];
        Area = [.. area];
    }

    /// <summary>Whether row <paramref name="z"/> from x0 to x1 can join the rectangle growing below it.</summary>
    private bool RowFits(int[] of, int x0, int x1, int z, byte area)
    {
        NavigationGrid grid = Grid;
        for (int x = x0; x <= x1; x++)
        {
            int cell = grid.Index(x, z);
            if (of[cell] >= 0 || grid.Areas[cell] != area || !grid.Joins(cell - grid.Width, cell)) return false;
            if (x > x0 && !grid.Joins(cell - 1, cell)) return false;
        }
        return true;
    }

    private void Connect()
    {
        NavigationGrid grid = Grid;
        float size = grid.CellSize;
        var portals = new List<Portal>();

        for (int r = 0; r < Count; r++)
        {
            // The +x side: a vertical line of constant x, portals along z.
            if (MaxX[r] + 1 < grid.Width)
            {
                int x = MaxX[r];
                float edge = grid.Origin.X + (x + 1) * size;
                Scan(r, MinZ[r], MaxZ[r], z => grid.Index(x, z), z => grid.Index(x + 1, z),
                    (from, to) => (new Vector2(edge, grid.Origin.Y + from * size), new Vector2(edge, grid.Origin.Y + (to + 1) * size)), true);
            }
            // The +z side: a horizontal line of constant z, portals along x.
            if (MaxZ[r] + 1 < grid.Depth)
            {
                int z = MaxZ[r];
                float edge = grid.Origin.Y + (z + 1) * size;
                Scan(r, MinX[r], MaxX[r], x => grid.Index(x, z), x => grid.Index(x, z + 1),
                    (from, to) => (new Vector2(grid.Origin.X + from * size, edge), new Vector2(grid.Origin.X + (to + 1) * size, edge)), false);
            }
        }

        void Scan(int r, int from, int to, Func<int, int> inside, Func<int, int> outside, Func<int, int, (Vector2, Vector2)> ends, bool isAlongZ)
        {
            int runStart = -1, runRectangle = -1;
            for (int i = from; i <= to + 1; i++)
            {
                int neighbour = -1;
                if (i <= to)
                {
                    int cellIn = inside(i), cellOut = outside(i);
                    if (grid.Joins(cellIn, cellOut)) neighbour = RectangleOf[cellOut];
                }
                if (neighbour == runRectangle) continue;
                if (runRectangle >= 0)
                {
                    (Vector2 p, Vector2 q) = ends(runStart, i - 1);
                    portals.Add(new Portal(r, runRectangle, p, q, grid.Heights[inside(runStart)], grid.Heights[inside(i - 1)], isAlongZ));
                }
                runStart = i;
                runRectangle = neighbour;
            }
        }

        Portals = [.. portals];
        var counts = new int[Count + 1];
        foreach (Portal portal in Portals)
        {
            counts[portal.A + 1]++;
            counts[portal.B + 1]++;
        }
        for (int r = 0; r < Count; r++) counts[r + 1] += counts[r];
        var fill = (int[])counts.Clone();
        var links = new RectangleLink[2 * Portals.Length];
        for (int p = 0; p < Portals.Length; p++)
        {
            links[fill[Portals[p].A]++] = new RectangleLink(p, Portals[p].B);
            links[fill[Portals[p].B]++] = new RectangleLink(p, Portals[p].A);
        }
        FirstLink = counts;
        Links = links;
    }
}

/// <summary>
/// A stretch of shared edge between rectangles <see cref="A"/> and <see cref="B"/> (B lies on the +x or +z side).
/// <see cref="Low"/> and <see cref="High"/> are its ends in world (x, z), Low having the smaller coordinate along it;
/// <see cref="AlongZ"/> is true for an edge of constant x, crossed moving along x.
/// </summary>
internal readonly record struct Portal(int A, int B, Vector2 Low, Vector2 High, float LowHeight, float HighHeight, bool AlongZ);

/// <summary>One way out of a rectangle: the portal and the rectangle beyond it.</summary>
internal readonly record struct RectangleLink(int Portal, int Neighbour);
