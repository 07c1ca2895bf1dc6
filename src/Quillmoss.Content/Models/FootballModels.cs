using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The football mission's pieces: the ball, and the aim point that sweeps along the goal line.</summary>
public static class FootballModels
{
    public static readonly Color BallWhite = new(0.97f, 0.97f, 0.95f);
    public static readonly Color BallPatch = new(0.22f, 0.22f, 0.26f);
    public static readonly Color AimColor = new(0.98f, 0.42f, 0.36f);

    /// <summary>
    /// A football centred on its origin: an icosahedron split once into 80 flat faces, the five faces round each of
    /// its twelve corners dark, so it shows the classic patches at a glance.
    /// </summary>
    public static Mesh Ball(float radius)
    {
        float p = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] corners =
        [
            new(-1f, p, 0f), new(1f, p, 0f), new(-1f, -p, 0f), new(1f, -p, 0f),
            new(0f, -1f, p), new(0f, 1f, p), new(0f, -1f, -p), new(0f, 1f, -p),
            new(p, 0f, -1f), new(p, 0f, 1f), new(-p, 0f, -1f), new(-p, 0f, 1f),
        ];
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var builder = new MeshBuilder();
        for (int f = 0; f < faces.Length; f += 3)
        {
            Vector3 a = Vector3.Normalize(corners[faces[f]]) * radius;
            Vector3 b = Vector3.Normalize(corners[faces[f + 1]]) * radius;
            Vector3 c = Vector3.Normalize(corners[faces[f + 2]]) * radius;
            Vector3 ab = Vector3.Normalize(a + b) * radius, bc = Vector3.Normalize(b + c) * radius, ca = Vector3.Normalize(c + a) * radius;
            Face(builder, a, ab, ca, BallPatch);
            Face(builder, b, bc, ab, BallPatch);
            Face(builder, c, ca, bc, BallPatch);
            Face(builder, ab, bc, ca, BallWhite);
        }
        return builder.Build("Football");
    }

    /// <summary>
    /// The aim point: a bold ring round a dot on a pale disc, standing upright and facing along X both ways, so it
    /// reads from the kick mark whichever way its cart runs.
    /// </summary>
    public static Mesh AimTarget(float radius)
    {
        Matrix4x4 front = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        Matrix4x4 back = Matrix4x4.CreateRotationZ(-MathF.PI / 2f);
        var parts = new List<MeshPart>();
        foreach (Matrix4x4 side in new[] { front, back })
        {
            float lift = 0.004f;
            parts.Add(new MeshPart(EnvironmentModels.Disc(radius, new Color(1f, 1f, 1f, 1f)), side));
            parts.Add(new MeshPart(EnvironmentModels.Ring(radius * 0.85f, radius * 0.22f, AimColor), Matrix4x4.CreateTranslation(0f, lift, 0f) * side));
            parts.Add(new MeshPart(EnvironmentModels.Disc(radius * 0.28f, AimColor), Matrix4x4.CreateTranslation(0f, lift, 0f) * side));
        }
        return Mesh.Merge("Aim Target", parts);
    }

    private static void Face(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Color color) =>
        builder.AddTriangle(a, b, c, Vector3.Normalize(a + b + c), color);
}
