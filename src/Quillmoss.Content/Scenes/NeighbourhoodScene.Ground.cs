using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class NeighbourhoodScene
{
    /// <summary>The walkable land: x from −90 to 90, z from −40 to 104, its top at height 0.</summary>
    public static readonly Vector2 LandMin = new(-90f, -40f);
    public static readonly Vector2 LandMax = new(90f, 104f);

    /// <summary>The pond in the park: its centre on the ground and its radius.</summary>
    public static readonly Vector3 PondCentre = new(-28f, 0f, 74f);
    public const float PondRadius = 9f;
    private const float PondSquareHalf = 12f;
    private const int PondSides = 24;

    private static readonly Color Grass = new(0.46f, 0.65f, 0.35f);

    /// <summary>
    /// The ground's colliders (boxes around the pond's square, and in the square a ground ring and the pond bed on the
    /// water layer, both level with the lawn) and the green land stretching to the horizon, far enough that even
    /// from high above its edge is lost in the haze.
    /// </summary>
    private static void BuildGround(Kit kit)
    {
        kit.Area("Land", castsShadows: false);
        float x0 = LandMin.X, x1 = LandMax.X, z0 = LandMin.Y, z1 = LandMax.Y;
        float px0 = PondCentre.X - PondSquareHalf, px1 = PondCentre.X + PondSquareHalf;
        float pz0 = PondCentre.Z - PondSquareHalf, pz1 = PondCentre.Z + PondSquareHalf;
        kit.Walkable("Ground South", new Vector3(x0, -1f, z0), new Vector3(x1, 0f, pz0));
        kit.Walkable("Ground North", new Vector3(x0, -1f, pz1), new Vector3(x1, 0f, z1));
        kit.Walkable("Ground West", new Vector3(x0, -1f, pz0), new Vector3(px0, 0f, pz1));
        kit.Walkable("Ground East", new Vector3(px1, -1f, pz0), new Vector3(x1, 0f, pz1));

        (Mesh ring, Mesh bed) = PondSquare();
        AddMeshGround(kit, "Ground Around Pond", ring, WorldLayers.Ground);
        AddMeshGround(kit, "Pond Bed", bed, WorldLayers.Water);

        kit.Add(Mesh.CreatePlane(new Vector2(2400f, 2400f), Grass * new Color(0.94f, 0.96f, 0.92f), subdivisions: 2), new Vector3(0f, -0.03f, 30f));
        var random = new Random(5);
        Mesh hill = Mesh.CreateSphere(1f, Grass, segments: 10, rings: 6);
        for (int i = 0; i < 26; i++)
        {
            float angle = i / 26f * MathF.Tau + random.NextSingle() * 0.2f;
            float distance = 150f + random.NextSingle() * 60f;
            var at = new Vector3(MathF.Sin(angle) * distance, -4f, 30f + MathF.Cos(angle) * distance);
            float shade = 0.85f + random.NextSingle() * 0.2f;
            kit.Add(hill.Tinted(new Color(shade * 0.95f, shade, shade * 0.85f)),
                Matrix4x4.CreateScale(30f + random.NextSingle() * 25f, 10f + random.NextSingle() * 12f, 30f + random.NextSingle() * 20f) * Matrix4x4.CreateTranslation(at));
        }
    }

    private static void AddMeshGround(Kit kit, string name, Mesh mesh, int layer)
    {
        var obj = new SceneObject(name, kit.Ground.Transform) { Layer = layer };
        obj.AddComponent<MeshCollider>(c => c.SharedMesh = mesh);
    }

    /// <summary>The pond's square of ground: the flat ring from the square's edge to the pond, and the pond's bed.</summary>
    private static (Mesh Ring, Mesh Bed) PondSquare()
    {
        var ring = new MeshBuilder();
        var bed = new MeshBuilder();
        Vector3 c = PondCentre;
        for (int i = 0; i < PondSides; i++)
        {
            // Start at a corner of the square so the outer points include all four corners.
            float a0 = MathF.PI / 4f + i / (float)PondSides * MathF.Tau;
            float a1 = MathF.PI / 4f + (i + 1) / (float)PondSides * MathF.Tau;
            Vector3 inner0 = c + Direction(a0) * PondRadius, inner1 = c + Direction(a1) * PondRadius;
            Vector3 outer0 = c + OnSquare(a0), outer1 = c + OnSquare(a1);
            ring.AddQuad(inner0, inner1, outer1, outer0, Vectors.Up, Color.White);
            bed.AddTriangle(c, inner0, inner1, Vectors.Up, Color.White);
        }
        return (ring.Build("Ground Around Pond"), bed.Build("Pond Bed"));
    }

    private static Vector3 Direction(float angle) => new(MathF.Sin(angle), 0f, MathF.Cos(angle));

    /// <summary>Where the ray from the pond's centre at <paramref name="angle"/> leaves its square.</summary>
    private static Vector3 OnSquare(float angle)
    {
        Vector3 d = Direction(angle);
        float scale = PondSquareHalf / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Z));
        return d * scale;
    }

    /// <summary>
    /// A patch of ground whose shade drifts gently across it (two scales of smooth noise, a little warmer where it is
    /// lighter), with no seams between its cells; cells for which <paramref name="skip"/> holds are left out (the pond).
    /// </summary>
    private static Mesh Patch(Vector2 min, Vector2 max, Color color, float cell, int seed, float y = 0f, float variation = 0.14f,
        Func<Vector2, bool>? skip = null)
    {
        var builder = new MeshBuilder();
        int columns = System.Math.Max(1, (int)MathF.Round((max.X - min.X) / cell));
        int rows = System.Math.Max(1, (int)MathF.Round((max.Y - min.Y) / cell));
        float cw = (max.X - min.X) / columns, ch = (max.Y - min.Y) / rows;
        int first = builder.VertexCount;
        for (int row = 0; row <= rows; row++)
            for (int column = 0; column <= columns; column++)
            {
                float x = min.X + column * cw, z = min.Y + row * ch;
                float n = 0.65f * SmoothNoise(x / 9f, z / 9f, seed) + 0.35f * SmoothNoise(x / 2.6f, z / 2.6f, seed + 17);
                float shade = 1f + variation * (n - 0.5f);
                float warmth = variation * 0.5f * (n - 0.5f);
                builder.AddVertex(new Vector3(x, y, z), Vectors.Up, color * new Color(shade + warmth, shade, shade - warmth), new Vector2(x, z));
            }
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                if (skip?.Invoke(new Vector2(min.X + (column + 0.5f) * cw, min.Y + (row + 0.5f) * ch)) == true) continue;
                int a = first + row * (columns + 1) + column, b = a + 1, c = a + columns + 2, d = a + columns + 1;
                builder.AddIndex(a);
                builder.AddIndex(d);
                builder.AddIndex(c);
                builder.AddIndex(a);
                builder.AddIndex(c);
                builder.AddIndex(b);
            }
        return builder.Build("Patch");
    }

    /// <summary>
    /// Paving laid in slabs of <paramref name="slab"/> metres with dark joints between them (tiles on a floor, slabs on
    /// a pavement, setts in the alley): each slab a shade apart from its neighbours, rows offset by half a slab when
    /// <paramref name="staggered"/>.
    /// </summary>
    private static Mesh Paving(Vector2 min, Vector2 max, Color color, float slab, int seed, float y, float variation = 0.06f,
        bool staggered = false, float joint = 0.05f)
    {
        var builder = new MeshBuilder();
        var random = new Random(seed);
        Color grout = color * new Color(0.72f, 0.72f, 0.74f);
        builder.AddQuad(new Vector3(min.X, y, min.Y), new Vector3(max.X, y, min.Y), new Vector3(max.X, y, max.Y), new Vector3(min.X, y, max.Y), Vectors.Up, grout);
        float top = y + 0.008f;
        int row = 0;
        for (float z = min.Y; z < max.Y - joint; z += slab, row++)
        {
            float z1 = MathF.Min(z + slab, max.Y);
            float x = min.X - (staggered && row % 2 == 1 ? slab / 2f : 0f);
            for (; x < max.X - joint; x += slab)
            {
                float x0 = MathF.Max(x, min.X) + joint / 2f, x1 = MathF.Min(x + slab, max.X) - joint / 2f;
                if (x1 - x0 < joint) continue;
                float shade = 1f + variation * (random.NextSingle() - 0.5f);
                builder.AddQuad(new Vector3(x0, top, z + joint / 2f), new Vector3(x1, top, z + joint / 2f), new Vector3(x1, top, z1 - joint / 2f),
                    new Vector3(x0, top, z1 - joint / 2f), Vectors.Up, color * new Color(shade, shade, shade));
            }
        }
        return builder.Build("Paving");
    }

    /// <summary>
    /// Lawn: a <see cref="Patch"/> of grass with tufts scattered over it (about one per <paramref name="spacing"/>
    /// square metres), clear of the spots where <paramref name="skip"/> holds.
    /// </summary>
    private static void Lawn(Kit kit, Vector2 min, Vector2 max, Color color, float cell, int seed, float spacing = 14f,
        Func<Vector2, bool>? skip = null)
    {
        kit.Add(Patch(min, max, color, cell, seed, skip: skip), Matrix4x4.Identity);
        var random = new Random(seed + 101);
        int count = (int)((max.X - min.X) * (max.Y - min.Y) / spacing);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2(min.X + random.NextSingle() * (max.X - min.X), min.Y + random.NextSingle() * (max.Y - min.Y));
            if (skip?.Invoke(at) == true) continue;
            Mesh tuft = Tufts[i % Tufts.Length];
            kit.Add(tuft, new Vector3(at.X, 0f, at.Y), yaw: random.NextSingle() * 360f, scale: 0.7f + random.NextSingle() * 0.6f);
        }
    }

    /// <summary>
    /// Packed earth: a <see cref="Patch"/> of bare ground in broad light and dark drifts, strewn with flat pebbles and
    /// wisps of straw.
    /// </summary>
    private static void PackedEarth(Kit kit, Vector2 min, Vector2 max, Color color, int seed)
    {
        kit.Add(Patch(min, max, color, 1.6f, seed, variation: 0.2f), Matrix4x4.Identity);
        kit.Surface(min, max, GroundKind.Earth);
        var random = new Random(seed + 7);
        Mesh pebble = Mesh.CreateSphere(0.09f, EnvironmentModels.Stone * new Color(0.95f, 0.92f, 0.88f), segments: 5, rings: 3);
        Mesh straw = Mesh.CreateBox(new Vector3(0.35f, 0.015f, 0.03f), new Color(0.93f, 0.8f, 0.45f));
        int count = (int)((max.X - min.X) * (max.Y - min.Y) / 9f);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(min.X + random.NextSingle() * (max.X - min.X), 0f, min.Y + random.NextSingle() * (max.Y - min.Y));
            float size = 0.6f + random.NextSingle() * 0.9f;
            if (i % 3 == 0)
                kit.Add(straw, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(random.NextSingle() * MathF.Tau) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.01f, 0f)));
            else
                kit.Add(pebble, Matrix4x4.CreateScale(size, size * 0.45f, size * (0.7f + random.NextSingle() * 0.5f)) * Matrix4x4.CreateTranslation(at));
        }
    }

    /// <summary>
    /// Sandy paths, each a rectangle from its min to its max corner, meeting one another where they overlap: the sand
    /// drifting in shade alike across all of them (one noise, so a junction shows no seam), each path a hair above
    /// the one before so overlaps never flicker, and a darker, slightly raised border of packed grit round the outline
    /// of them all. A border runs along every side of a path except where it crosses another path's sand, so paths
    /// join in clean T's and corners instead of their edgings running across each other.
    /// </summary>
    private static void SandPaths(Kit kit, Color sand, params (Vector2 Min, Vector2 Max)[] paths)
    {
        const float border = 0.22f, edgeHeight = 0.035f;
        Color grit = sand * new Color(0.82f, 0.78f, 0.72f);
        for (int i = 0; i < paths.Length; i++)
        {
            (Vector2 min, Vector2 max) = paths[i];
            kit.Add(Patch(min, max, sand, 1f, seed: 41, y: 0.014f + i * 0.002f, variation: 0.1f), Matrix4x4.Identity);
            kit.Surface(min, max, GroundKind.Earth);
            foreach (PathSide side in PathSide.Round(min, max, border))
                foreach ((float from, float to) in side.Uncovered(paths, i, border))
                {
                    float length = to - from, middle = (from + to) / 2f;
                    if (length < 0.05f) continue;
                    (Vector3 size, Vector3 at) = side.AlongX
                        ? (new Vector3(length, edgeHeight, border), new Vector3(middle, edgeHeight / 2f, side.Across))
                        : (new Vector3(border, edgeHeight, length), new Vector3(side.Across, edgeHeight / 2f, middle));
                    kit.Add(Mesh.CreateBox(size, grit), at);
                }
        }
    }

    /// <summary>One side of a path's border: along x or z, the centre line of its strip across, and its extent along.</summary>
    private readonly record struct PathSide(bool AlongX, float Across, float From, float To)
    {
        public static PathSide[] Round(Vector2 min, Vector2 max, float border) =>
        [
            new(true, min.Y + border / 2f, min.X, max.X), new(true, max.Y - border / 2f, min.X, max.X),
            new(false, min.X + border / 2f, min.Y, max.Y), new(false, max.X - border / 2f, min.Y, max.Y),
        ];

        /// <summary>The stretches of the side that do not cross the sand inside another path's border.</summary>
        public List<(float From, float To)> Uncovered((Vector2 Min, Vector2 Max)[] paths, int own, float border)
        {
            List<(float From, float To)> left = [(From, To)];
            for (int j = 0; j < paths.Length; j++)
            {
                if (j == own) continue;
                Vector2 min = paths[j].Min + new Vector2(border), max = paths[j].Max - new Vector2(border);
                (float acrossMin, float acrossMax, float cutFrom, float cutTo) = AlongX ? (min.Y, max.Y, min.X, max.X) : (min.X, max.X, min.Y, max.Y);
                if (Across <= acrossMin || Across >= acrossMax) continue;
                List<(float From, float To)> next = [];
                foreach ((float from, float to) in left)
                {
                    if (cutFrom > from) next.Add((from, MathF.Min(to, cutFrom)));
                    if (cutTo < to) next.Add((MathF.Max(from, cutTo), to));
                }
                left = next;
            }
            return left;
        }
    }

    /// <summary>Smooth value noise in 0..1: random heights on a unit lattice, eased between.</summary>
    private static float SmoothNoise(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float fx = Ease(x - x0), fz = Ease(z - z0);
        float a = Lattice(x0, z0, seed), b = Lattice(x0 + 1, z0, seed), c = Lattice(x0, z0 + 1, seed), d = Lattice(x0 + 1, z0 + 1, seed);
        return Scalar.Lerp(Scalar.Lerp(a, b, fx), Scalar.Lerp(c, d, fx), fz);

        static float Ease(float t) => t * t * (3f - 2f * t);
    }

    private static float Lattice(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static readonly Mesh[] Tufts =
    [
        GardenModels.GrassTuft(new Color(0.38f, 0.6f, 0.3f), 1), GardenModels.GrassTuft(new Color(0.46f, 0.68f, 0.34f), 2),
        GardenModels.GrassTuft(new Color(0.52f, 0.66f, 0.32f), 3),
    ];

    /// <summary>Scatters flowers of mixed colours over a rectangle.</summary>
    private static void FlowerBed(Kit kit, Vector2 min, Vector2 max, int count, int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(min.X + random.NextSingle() * (max.X - min.X), 0f, min.Y + random.NextSingle() * (max.Y - min.Y));
            kit.Add(Flowers[i % Flowers.Length], at, yaw: i * 47f, scale: 0.8f + random.NextSingle() * 0.5f);
        }
    }

    private static readonly Mesh[] Flowers =
    [
        GardenModels.Flower(new Color(1f, 0.56f, 0.66f)), GardenModels.Flower(new Color(1f, 0.86f, 0.36f)),
        GardenModels.Flower(new Color(0.76f, 0.62f, 1f)), GardenModels.Flower(Color.White), GardenModels.Flower(new Color(1f, 0.5f, 0.35f)),
    ];
}
