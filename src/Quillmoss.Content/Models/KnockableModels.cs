using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The small things a cat knocks off ledges: a flower pot, a mug, a tin can. Each stands on its origin.</summary>
public static class KnockableModels
{
    public static readonly Color Terracotta = new(0.86f, 0.5f, 0.36f);

    /// <summary>A terracotta pot with a rim, dark soil and a tuft of leaves.</summary>
    public static Mesh FlowerPot() => Mesh.Merge("Flower Pot",
    [
        new(Mesh.CreateCylinder(0.11f, 0.2f, Terracotta, segments: 10), Matrix4x4.CreateTranslation(0f, 0.1f, 0f)),
        new(Mesh.CreateCylinder(0.135f, 0.05f, new Color(0.8f, 0.45f, 0.32f), segments: 10), Matrix4x4.CreateTranslation(0f, 0.2f, 0f)),
        new(Mesh.CreateCylinder(0.11f, 0.02f, new Color(0.35f, 0.24f, 0.18f), segments: 10), Matrix4x4.CreateTranslation(0f, 0.215f, 0f)),
        new(Mesh.CreateSphere(0.12f, new Color(0.42f, 0.72f, 0.38f), segments: 7, rings: 5), Matrix4x4.CreateTranslation(0f, 0.3f, 0f)),
        new(Mesh.CreateSphere(0.05f, new Color(1f, 0.62f, 0.72f), segments: 6, rings: 4), Matrix4x4.CreateTranslation(0.05f, 0.38f, 0.03f)),
    ]);

    /// <summary>A cream mug with a blue band and a handle.</summary>
    public static Mesh Mug() => Mesh.Merge("Mug",
    [
        new(Mesh.CreateCylinder(0.06f, 0.13f, new Color(0.98f, 0.95f, 0.88f), segments: 10), Matrix4x4.CreateTranslation(0f, 0.065f, 0f)),
        new(Mesh.CreateCylinder(0.062f, 0.025f, new Color(0.5f, 0.68f, 0.9f), segments: 10), Matrix4x4.CreateTranslation(0f, 0.095f, 0f)),
        new(Mesh.CreateBox(new Vector3(0.02f, 0.08f, 0.05f), new Color(0.98f, 0.95f, 0.88f)), Matrix4x4.CreateTranslation(0.075f, 0.065f, 0f)),
    ]);

    /// <summary>A tin can with a red label and silver rims.</summary>
    public static Mesh Can() => Mesh.Merge("Can",
    [
        new(Mesh.CreateCylinder(0.055f, 0.16f, new Color(0.92f, 0.4f, 0.38f), segments: 10), Matrix4x4.CreateTranslation(0f, 0.08f, 0f)),
        new(Mesh.CreateCylinder(0.057f, 0.015f, new Color(0.82f, 0.84f, 0.86f), segments: 10), Matrix4x4.CreateTranslation(0f, 0.0075f, 0f)),
        new(Mesh.CreateCylinder(0.057f, 0.015f, new Color(0.82f, 0.84f, 0.86f), segments: 10), Matrix4x4.CreateTranslation(0f, 0.1525f, 0f)),
    ]);
}
