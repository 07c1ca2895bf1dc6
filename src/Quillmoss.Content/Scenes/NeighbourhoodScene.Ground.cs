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
    /// water layer, both level with the lawn) and the green land stretching to the horizon.
    /// </summary>
    private static void BuildGround(Kit kit)
    {
        kit.Area("Land");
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

        kit.Add(Mesh.CreatePlane(new Vector2(700f, 700f), Grass * new Color(0.94f, 0.96f, 0.92f), subdivisions: 2), new Vector3(0f, -0.03f, 30f));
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
    /// A patch of ground in faceted cells of slightly varied shades; cells for which <paramref name="skip"/> holds are
    /// left out (the pond).
    /// </summary>
    private static Mesh Patch(Vector2 min, Vector2 max, Color color, float cell, int seed, float y = 0f, float variation = 0.14f,
        Func<Vector2, bool>? skip = null)
    {
        var builder = new MeshBuilder();
        var random = new Random(seed);
        int columns = System.Math.Max(1, (int)MathF.Round((max.X - min.X) / cell));
        int rows = System.Math.Max(1, (int)MathF.Round((max.Y - min.Y) / cell));
        float cw = (max.X - min.X) / columns, ch = (max.Y - min.Y) / rows;
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                float x = min.X + column * cw, z = min.Y + row * ch;
                if (skip?.Invoke(new Vector2(x + cw / 2f, z + ch / 2f)) == true) continue;
                float shade = 1f - variation / 2f + random.NextSingle() * variation;
                Color tint = color * new Color(shade, shade, shade);
                builder.AddQuad(new Vector3(x, y, z), new Vector3(x + cw, y, z), new Vector3(x + cw, y, z + ch), new Vector3(x, y, z + ch), Vectors.Up, tint);
            }
        return builder.Build("Patch");
    }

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
