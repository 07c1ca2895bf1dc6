using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The fruits the cat carries: a red apple, a yellow-green pear and a bunch of purple grapes, each with its stem
/// and a leaf, a little larger than life so they read from the follow camera. Each is centred on the middle of its
/// body, where its collider sits, so it turns in the mouth and rolls about that point.
/// </summary>
public static class FruitModels
{
    public const float AppleRadius = 0.09f;
    public const float PearRadius = 0.08f;

    /// <summary>Round the whole bunch, which hangs about 0.28 long.</summary>
    public const float GrapesRadius = 0.14f;

    public static readonly Color AppleRed = new(0.9f, 0.22f, 0.24f);
    public static readonly Color PearGreen = new(0.78f, 0.86f, 0.34f);
    public static readonly Color GrapePurple = new(0.52f, 0.3f, 0.66f);
    private static readonly Color Stem = new(0.45f, 0.3f, 0.18f);
    private static readonly Color Leaf = new(0.4f, 0.7f, 0.32f);

    public static Mesh Apple() => Mesh.Merge("Apple",
    [
        new(Mesh.CreateSphere(AppleRadius, AppleRed, segments: 9, rings: 6), Matrix4x4.CreateScale(1f, 0.9f, 1f)),
        new(Mesh.CreateSphere(AppleRadius * 0.55f, AppleRed * new Color(1.08f, 1.2f, 1.1f), segments: 7, rings: 4),
            Matrix4x4.CreateTranslation(AppleRadius * 0.33f, AppleRadius * 0.4f, AppleRadius * 0.4f)),
        .. StemAndLeaf(AppleRadius * 0.88f),
    ]);

    public static Mesh Pear() => Mesh.Merge("Pear",
    [
        new(Mesh.CreateSphere(PearRadius, PearGreen, segments: 9, rings: 6), Matrix4x4.Identity),
        new(Mesh.CreateSphere(PearRadius * 0.68f, PearGreen * new Color(1.04f, 1.02f, 0.9f), segments: 8, rings: 5),
            Matrix4x4.CreateScale(1f, 1.25f, 1f) * Matrix4x4.CreateTranslation(0f, PearRadius * 1.05f, 0f)),
        .. StemAndLeaf(PearRadius * 1.95f),
    ]);

    /// <summary>Grapes in rows that narrow downward, hanging from a short stem; the bunch is longer than it is wide.</summary>
    public static Mesh Grapes()
    {
        var parts = new List<MeshPart>();
        const float size = 0.036f, rowStep = 0.042f;
        Mesh grape = Mesh.CreateSphere(size, GrapePurple, segments: 6, rings: 4);
        Mesh light = Mesh.CreateSphere(size, GrapePurple * new Color(1.15f, 1.1f, 1.12f), segments: 6, rings: 4);
        int[] perRow = [6, 6, 5, 4, 3, 1];
        for (int row = 0; row < perRow.Length; row++)
        {
            float y = 0.09f - row * rowStep;
            float ring = perRow[row] == 1 ? 0f : 0.03f + (perRow.Length - row) * 0.009f;
            for (int i = 0; i < perRow[row]; i++)
            {
                float a = (i + row * 0.5f) / perRow[row] * MathF.Tau;
                parts.Add(new MeshPart((i + row) % 3 == 0 ? light : grape, Matrix4x4.CreateTranslation(MathF.Sin(a) * ring, y, MathF.Cos(a) * ring)));
            }
        }
        parts.AddRange(StemAndLeaf(0.12f));
        return Mesh.Merge("Grapes", parts);
    }

    /// <summary>A stem standing up from <paramref name="top"/> and a leaf leaning off it.</summary>
    private static MeshPart[] StemAndLeaf(float top) =>
    [
        new(Mesh.CreateCylinder(0.01f, 0.05f, Stem, segments: 5), Matrix4x4.CreateRotationZ(0.2f) * Matrix4x4.CreateTranslation(0f, top + 0.02f, 0f)),
        new(Mesh.CreateSphere(0.035f, Leaf, segments: 5, rings: 3),
            Matrix4x4.CreateScale(1f, 0.25f, 0.5f) * Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(0.035f, top + 0.035f, 0f)),
    ];
}
