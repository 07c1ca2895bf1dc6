using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Baked walkable space: a square grid over the level's ground, one walkable surface per cell with its height
/// and area, and connected regions. Neighbouring cells connect when their heights differ by at most the step
/// height. Built by <see cref="NavigationGridBaker"/>; read by path finding, sampling and agents.
/// </summary>
internal sealed class NavigationGrid
{
    /// <summary>Area value of a cell with no walkable surface.</summary>
    public const byte Blocked = 255;

    public NavigationGrid(Vector2 origin, int width, int depth, float cellSize, float stepHeight)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        StepHeight = stepHeight;
        Heights = new float[width * depth];
        Areas = new byte[width * depth];
        Regions = new int[width * depth];
        Array.Fill(Areas, Blocked);
    }

    /// <summary>World (x, z) of the grid's lowest corner.</summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public float StepHeight { get; }

    public int CellCount => Width * Depth;

    public float[] Heights { get; }

    public byte[] Areas { get; }

    /// <summary>Connected-region number of each walkable cell (from 1), 0 for blocked cells.</summary>
    public int[] Regions { get; }

    public int WalkableCellCount { get; internal set; }

    public bool IsWalkable(int cell) => Areas[cell] != Blocked;

    public bool IsWalkable(int cell, int areaMask) => Areas[cell] != Blocked && (areaMask & (1 << Areas[cell])) != 0;

    /// <summary>Whether an agent steps from walkable cell <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public bool Joins(int from, int to) => IsWalkable(to) && MathF.Abs(Heights[from] - Heights[to]) <= StepHeight;

    public int X(int cell) => cell % Width;

    public int Z(int cell) => cell / Width;

    public int Index(int x, int z) => z * Width + x;

    public bool Contains(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public (int X, int Z) CellCoordinates(float x, float z) =>
        ((int)MathF.Floor((x - Origin.X) / CellSize), (int)MathF.Floor((z - Origin.Y) / CellSize));

    /// <summary>The point of a cell's surface square nearest to <paramref name="point"/>, seen from above.</summary>
    public Vector3 ClosestPointInCell(int cell, Vector3 point)
    {
        float x0 = Origin.X + X(cell) * CellSize;
        float z0 = Origin.Y + Z(cell) * CellSize;
        return new Vector3(System.Math.Clamp(point.X, x0, x0 + CellSize), Heights[cell], System.Math.Clamp(point.Z, z0, z0 + CellSize));
    }

    /// <summary>
    /// The walkable cell of the mask whose surface lies nearest to <paramref name="point"/> within
    /// <paramref name="maxDistance"/>, and optionally only in one region; -1 when there is none.
    /// </summary>
    public int Nearest(Vector3 point, float maxDistance, int areaMask, int region, out Vector3 nearestPoint)
    {
        nearestPoint = default;
        if (!(maxDistance >= 0f)) return -1;
        (int cx, int cz) = CellCoordinates(point.X, point.Z);
        float best = maxDistance * maxDistance;
        int bestCell = -1;
        int maxRing = (int)MathF.Min(MathF.Ceiling(maxDistance / CellSize) + 1f, System.Math.Max(Width, Depth) + System.Math.Abs(cx) + System.Math.Abs(cz));
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring lies at least (ring - 1) cells away horizontally.
            float reach = MathF.Max(0f, (ring - 1) * CellSize);
            if (reach * reach > best) break;
            int zMin = cz - ring, zMax = cz + ring;
            for (int z = zMin; z <= zMax; z++)
            {
                bool edgeRow = z == zMin || z == zMax;
                int step = edgeRow ? 1 : 2 * ring;
                for (int x = cx - ring; x <= cx + ring; x += System.Math.Max(step, 1))
                {
                    if (!Contains(x, z)) continue;
                    int cell = Index(x, z);
                    if (!IsWalkable(cell, areaMask) || (region != 0 && Regions[cell] != region)) continue;
                    Vector3 candidate = ClosestPointInCell(cell, point);
                    float distance = Vector3.DistanceSquared(candidate, point);
                    if (distance <= best && (bestCell < 0 || distance < best))
                    {
                        best = distance;
                        bestCell = cell;
                        nearestPoint = candidate;
                    }
                }
            }
        }
        return bestCell;
    }
}
