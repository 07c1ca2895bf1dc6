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
    /// A football centred on its origin: an icosahedron whose edges are split in three, pushed out onto the sphere.
    /// The small faces round each of its twelve corners make the dark pentagons, the rest of each face a white
    /// hexagon, so it shows the classic patches at a glance.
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
        Vector3 OnBall(Vector3 v) => Vector3.Normalize(v) * radius;
        for (int f = 0; f < faces.Length; f += 3)
        {
            Vector3 a = corners[faces[f]], b = corners[faces[f + 1]], c = corners[faces[f + 2]];
            Vector3 ab1 = Vector3.Lerp(a, b, 1f / 3f), ab2 = Vector3.Lerp(a, b, 2f / 3f);
            Vector3 bc1 = Vector3.Lerp(b, c, 1f / 3f), bc2 = Vector3.Lerp(b, c, 2f / 3f);
            Vector3 ca1 = Vector3.Lerp(c, a, 1f / 3f), ca2 = Vector3.Lerp(c, a, 2f / 3f);
            Face(builder, OnBall(a), OnBall(ab1), OnBall(ca2), BallPatch);
            Face(builder, OnBall(b), OnBall(bc1), OnBall(ab2), BallPatch);
            Face(builder, OnBall(c), OnBall(ca1), OnBall(bc2), BallPatch);
            Vector3[] hexagon = [ab1, ab2, bc1, bc2, ca1, ca2];
            Vector3 middle = OnBall(a + b + c);
            for (int i = 0; i < hexagon.Length; i++)
                Face(builder, middle, OnBall(hexagon[i]), OnBall(hexagon[(i + 1) % hexagon.Length]), BallWhite);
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
