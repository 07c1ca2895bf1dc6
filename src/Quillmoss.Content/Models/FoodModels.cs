using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Food a hungry cat finds lying about, each shaped so it reads at a glance from behind the cat: a whole fish, a
/// bowl heaped with kibble, a chicken drumstick, an open sardine tin and a sausage. A little larger than life, lying
/// on the ground at the model's origin, their longest side along Z.
/// </summary>
public static class FoodModels
{
    private static readonly Color FishBlue = new(0.55f, 0.7f, 0.85f);
    private static readonly Color FishBelly = new(0.9f, 0.93f, 0.95f);
    private static readonly Color FinBlue = new(0.42f, 0.56f, 0.75f);
    private static readonly Color Kibble = new(0.72f, 0.46f, 0.26f);
    private static readonly Color KibbleDark = new(0.58f, 0.34f, 0.18f);
    private static readonly Color Crust = new(0.85f, 0.58f, 0.3f);
    private static readonly Color Bone = new(0.98f, 0.95f, 0.86f);
    private static readonly Color Tin = new(0.78f, 0.8f, 0.84f);
    private static readonly Color TinLabel = new(0.95f, 0.45f, 0.4f);
    private static readonly Color Oil = new(0.95f, 0.85f, 0.55f);
    private static readonly Color Sardine = new(0.66f, 0.72f, 0.8f);
    private static readonly Color SausagePink = new(0.86f, 0.45f, 0.38f);
    private static readonly Color Ink = new(0.1f, 0.08f, 0.07f);

    /// <summary>The kinds of food, in the order a level lays them out.</summary>
    public static readonly Func<Mesh>[] All = [Fish, KibbleBowl, Drumstick, SardineTin, Sausage];

    /// <summary>A plump fish on its belly: tapered body, forked tail, back fin, a dark eye on each side.</summary>
    public static Mesh Fish()
    {
        Mesh body = Mesh.CreateSphere(1f, FishBlue, 12, 8);
        Mesh belly = Mesh.CreateSphere(1f, FishBelly, 10, 6);
        Mesh tailFin = Mesh.CreateCone(0.09f, 0.16f, FinBlue, segments: 4);
        Mesh backFin = Mesh.CreateCone(0.06f, 0.09f, FinBlue, segments: 3);
        Mesh eye = Mesh.CreateSphere(0.022f, Ink, 6, 4);
        Mesh gleam = Mesh.CreateSphere(0.008f, Color.White, 4, 3);
        var parts = new List<MeshPart>
        {
            new(body, Matrix4x4.CreateScale(0.075f, 0.085f, 0.24f) * Matrix4x4.CreateTranslation(0f, 0.09f, 0f)),
            new(belly, Matrix4x4.CreateScale(0.068f, 0.05f, 0.2f) * Matrix4x4.CreateTranslation(0f, 0.055f, 0.01f)),
            new(backFin, Matrix4x4.CreateScale(0.4f, 1f, 1.6f) * Matrix4x4.CreateTranslation(0f, 0.19f, -0.02f)),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            // The two lobes of the tail fan out behind.
            parts.Add(new MeshPart(tailFin, Matrix4x4.CreateScale(0.35f, 1f, 1f) * Matrix4x4.CreateRotationX(-MathF.PI / 2f + side * 0.5f) *
                                            Matrix4x4.CreateTranslation(0f, 0.09f + side * 0.05f, -0.3f)));
            parts.Add(new MeshPart(eye, Matrix4x4.CreateTranslation(side * 0.062f, 0.11f, 0.16f)));
            parts.Add(new MeshPart(gleam, Matrix4x4.CreateTranslation(side * 0.079f, 0.118f, 0.166f)));
        }
        return Mesh.Merge("Fish", parts);
    }

    /// <summary>A blue bowl heaped with brown kibble.</summary>
    public static Mesh KibbleBowl()
    {
        Mesh bowl = EnvironmentModels.Frustum(0.17f, 0.22f, 0.1f, new Color(0.45f, 0.7f, 0.95f), segments: 14);
        Mesh rim = Mesh.CreateCylinder(0.225f, 0.025f, new Color(0.38f, 0.6f, 0.88f), segments: 14);
        Mesh heap = Mesh.CreateSphere(0.19f, Kibble, 10, 5);
        Mesh piece = Mesh.CreateBox(new Vector3(0.045f, 0.03f, 0.045f), KibbleDark);
        var parts = new List<MeshPart>
        {
            new(bowl, Matrix4x4.CreateTranslation(0f, 0.05f, 0f)),
            new(rim, Matrix4x4.CreateTranslation(0f, 0.1f, 0f)),
            new(heap, Matrix4x4.CreateScale(1f, 0.35f, 1f) * Matrix4x4.CreateTranslation(0f, 0.1f, 0f)),
        };
        for (int i = 0; i < 9; i++)
        {
            float angle = i * 2.4f;
            float reach = 0.04f + 0.012f * i;
            parts.Add(new MeshPart(piece, Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateRotationX(0.3f * (i % 3)) *
                                          Matrix4x4.CreateTranslation(MathF.Sin(angle) * reach, 0.15f - reach * 0.25f, MathF.Cos(angle) * reach)));
        }
        return Mesh.Merge("Kibble Bowl", parts);
    }

    /// <summary>A roast chicken leg: a golden, round end of meat on a bone with its knobbly white tip.</summary>
    public static Mesh Drumstick()
    {
        Mesh meat = Mesh.CreateSphere(1f, Crust, 12, 8);
        Mesh shank = Mesh.CreateCylinder(0.028f, 0.16f, Bone, segments: 8);
        Mesh knob = Mesh.CreateSphere(0.035f, Bone, 8, 5);
        return Mesh.Merge("Drumstick",
        [
            new(meat, Matrix4x4.CreateScale(0.1f, 0.085f, 0.15f) * Matrix4x4.CreateTranslation(0f, 0.085f, 0.06f)),
            new(shank, Matrix4x4.CreateRotationX(MathF.PI / 2f - 0.15f) * Matrix4x4.CreateTranslation(0f, 0.06f, -0.13f)),
            new(knob, Matrix4x4.CreateTranslation(-0.022f, 0.045f, -0.21f)),
            new(knob, Matrix4x4.CreateTranslation(0.022f, 0.045f, -0.21f)),
        ]);
    }

    /// <summary>An open sardine tin: a silver tray with a red band, its lid rolled back, three little fish in oil.</summary>
    public static Mesh SardineTin()
    {
        Mesh tray = Mesh.CreateBox(new Vector3(0.22f, 0.06f, 0.34f), Tin);
        Mesh band = Mesh.CreateBox(new Vector3(0.225f, 0.03f, 0.345f), TinLabel);
        Mesh oil = Mesh.CreateBox(new Vector3(0.19f, 0.01f, 0.31f), Oil);
        Mesh lid = Mesh.CreateCylinder(0.05f, 0.22f, Tin, segments: 10);
        Mesh fish = Mesh.CreateSphere(1f, Sardine, 8, 5);
        Mesh tail = Mesh.CreateCone(0.03f, 0.05f, Sardine * new Color(0.85f, 0.85f, 0.9f), segments: 3);
        var parts = new List<MeshPart>
        {
            new(tray, Matrix4x4.CreateTranslation(0f, 0.03f, 0f)),
            new(band, Matrix4x4.CreateTranslation(0f, 0.028f, 0f)),
            new(oil, Matrix4x4.CreateTranslation(0f, 0.062f, 0f)),
            // The key's roll of lid, at the far end.
            new(lid, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.1f, -0.19f)),
        };
        for (int i = -1; i <= 1; i++)
        {
            float x = i * 0.062f;
            float z = i * 0.02f;
            parts.Add(new MeshPart(fish, Matrix4x4.CreateScale(0.028f, 0.022f, 0.12f) * Matrix4x4.CreateTranslation(x, 0.075f, z)));
            parts.Add(new MeshPart(tail, Matrix4x4.CreateScale(0.5f, 1f, 1f) * Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.075f, z - 0.14f)));
        }
        return Mesh.Merge("Sardine Tin", parts);
    }

    /// <summary>A fat, curved sausage with tied ends.</summary>
    public static Mesh Sausage()
    {
        Mesh link = Mesh.CreateCapsule(0.055f, 0.16f, SausagePink, segments: 10, capRings: 3);
        Mesh knot = Mesh.CreateSphere(0.02f, SausagePink * new Color(0.8f, 0.75f, 0.75f), 6, 4);
        var parts = new List<MeshPart>();
        // Three pieces at an angle make the bend.
        for (int i = -1; i <= 1; i++)
        {
            float yaw = i * 0.35f;
            parts.Add(new MeshPart(link, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY(yaw) *
                                         Matrix4x4.CreateTranslation(MathF.Sin(yaw) * 0.11f - MathF.Abs(i) * 0.03f, 0.055f, i * 0.1f)));
        }
        parts.Add(new MeshPart(knot, Matrix4x4.CreateTranslation(-0.1f, 0.055f, 0.23f)));
        parts.Add(new MeshPart(knot, Matrix4x4.CreateTranslation(-0.1f, 0.055f, -0.23f)));
        return Mesh.Merge("Sausage", parts);
    }
}
