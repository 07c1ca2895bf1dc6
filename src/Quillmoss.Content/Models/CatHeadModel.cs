/*
 * Builds the head from a few simple shapes, each made once and placed by one or more matrices,
 * then merged into a single mesh with its colours baked in. The face looks toward -Z, the opposite
 * of CatModel's head.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>A round, friendly cat head for the title art: ginger fur, cream muzzle, big eyes, pink nose and ears.</summary>
public static class CatHeadModel
{
    public static readonly Color Ginger = new(0.96f, 0.6f, 0.3f);
    public static readonly Color Cream = new(1f, 0.93f, 0.82f);
    public static readonly Color Pink = new(0.98f, 0.62f, 0.66f);
    public static readonly Color Ink = new(0.16f, 0.12f, 0.12f);

    public static Mesh Build()
    {
        Mesh head = Mesh.CreateSphere(1f, Ginger, segments: 20, rings: 14);
        Mesh ear = Mesh.CreateCone(0.42f, 0.7f, Ginger, segments: 10);
        Mesh innerEar = Mesh.CreateCone(0.26f, 0.46f, Pink, segments: 10);
        Mesh muzzle = Mesh.CreateSphere(0.42f, Cream, segments: 14, rings: 10);
        Mesh eye = Mesh.CreateSphere(0.17f, Ink, segments: 12, rings: 8);
        Mesh gleam = Mesh.CreateSphere(0.055f, Color.White, segments: 8, rings: 6);
        Mesh nose = Mesh.CreateSphere(0.1f, Pink, segments: 10, rings: 6);
        Mesh whisker = Mesh.CreateBox(new Vector3(0.62f, 0.022f, 0.022f), Cream);

        // Matrix products apply from left to right: a part is scaled about its own centre first,
        // then moved, so its offset is not scaled.
        var parts = new List<MeshPart>
        {
            new(head, Matrix4x4.CreateScale(1.12f, 0.96f, 1f)),
            new(muzzle, Matrix4x4.CreateScale(1.25f, 0.8f, 0.7f) * Matrix4x4.CreateTranslation(0f, -0.32f, -0.72f)),
            new(nose, Matrix4x4.CreateScale(1.3f, 0.8f, 0.8f) * Matrix4x4.CreateTranslation(0f, -0.18f, -1.02f)),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            // The side factor mirrors the lean, tipping both ears outward.
            Matrix4x4 earPose = Matrix4x4.CreateRotationZ(side * -0.42f) * Matrix4x4.CreateRotationX(-0.12f) * Matrix4x4.CreateTranslation(side * 0.62f, 0.88f, 0f);
            parts.Add(new MeshPart(ear, earPose));
            // The offset comes before earPose, so it is measured in the ear's own tilted frame and
            // brings the pink cone out through the front.
            parts.Add(new MeshPart(innerEar, Matrix4x4.CreateTranslation(0f, -0.04f, -0.16f) * earPose));
            parts.Add(new MeshPart(eye, Matrix4x4.CreateScale(1f, 1.25f, 0.7f) * Matrix4x4.CreateTranslation(side * 0.4f, 0.16f, -0.86f)));
            // The 0.05 is not multiplied by side, so both gleams sit toward +X, at -0.35 and 0.45,
            // as if lit by one lamp.
            parts.Add(new MeshPart(gleam, Matrix4x4.CreateTranslation(side * 0.4f + 0.05f, 0.25f, -0.99f)));
            for (int w = 0; w < 3; w++)
            {
                float tilt = (w - 1) * 0.16f;
                // Half the whisker's 0.62 length is shifted out first, so it turns about its inner
                // end. The tilts are -0.16, 0 and 0.16 radians, on rows 0.07 apart.
                parts.Add(new MeshPart(whisker,
                    Matrix4x4.CreateTranslation(side * 0.31f, 0f, 0f) * Matrix4x4.CreateRotationZ(side * tilt) *
                    Matrix4x4.CreateTranslation(side * 0.5f, -0.3f - w * 0.07f, -0.95f)));
            }
        }
        return Mesh.Merge("Cat Head", parts);
    }
}
