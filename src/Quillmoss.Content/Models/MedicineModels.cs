using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The vet's medicine: chunky bottles with a coloured cap and label, a two-tone pill, and the slot tags and glows of the shelf.</summary>
public static class MedicineModels
{
    public const float BottleRadius = 0.09f;
    public const float BottleHeight = 0.3f;
    public const float PillLength = 0.2f;
    public const float PillRadius = 0.055f;

    private static readonly Color Glass = new(0.93f, 0.95f, 0.97f);

    /// <summary>A bottle standing on its base at the origin: white body, a band of <paramref name="color"/>, a neck and a cap.</summary>
    public static Mesh Bottle(Color color)
    {
        float body = BottleHeight * 0.66f;
        return Mesh.Merge("Medicine Bottle",
        [
            new(Mesh.CreateCylinder(BottleRadius, body, Glass, segments: 10), Matrix4x4.CreateTranslation(0f, body / 2f, 0f)),
            new(Mesh.CreateCylinder(BottleRadius * 1.03f, body * 0.45f, color, segments: 10), Matrix4x4.CreateTranslation(0f, body * 0.48f, 0f)),
            new(Mesh.CreateCylinder(BottleRadius * 0.7f, 0.03f, Glass, segments: 10), Matrix4x4.CreateTranslation(0f, body + 0.015f, 0f)),
            new(Mesh.CreateCylinder(BottleRadius * 0.5f, 0.03f, Glass, segments: 8), Matrix4x4.CreateTranslation(0f, body + 0.045f, 0f)),
            new(Mesh.CreateCylinder(BottleRadius * 0.62f, BottleHeight - body - 0.06f, color * new Color(0.85f, 0.85f, 0.85f), segments: 10),
                Matrix4x4.CreateTranslation(0f, (BottleHeight + body + 0.06f) / 2f, 0f)),
            new(Mesh.CreateBox(new Vector3(0.05f, 0.05f, 0.01f), Color.White), Matrix4x4.CreateTranslation(0f, body * 0.48f, BottleRadius * 1.05f)),
        ]);
    }

    /// <summary>A capsule pill lying along X, centred at the origin, half rose and half white.</summary>
    public static Mesh Pill() => Mesh.Merge("Pill",
    [
        new(Mesh.CreateCapsule(PillRadius, PillLength * 0.62f, new Color(0.95f, 0.5f, 0.58f), segments: 10, capRings: 3),
            Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-PillLength * 0.19f, 0f, 0f)),
        new(Mesh.CreateCapsule(PillRadius, PillLength * 0.62f, new Color(0.98f, 0.97f, 0.94f), segments: 10, capRings: 3),
            Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(PillLength * 0.19f, 0f, 0f)),
    ]);

    /// <summary>A coloured tag for the front edge of a shelf, telling which bottle stands above it.</summary>
    public static Mesh SlotTag(Color color) => Mesh.CreateBox(new Vector3(0.34f, 0.07f, 0.02f), color);

    /// <summary>A slot's light: a bright disc on the shelf and a soft column rising from it, drawn translucent.</summary>
    public static Mesh SlotGlow(float radius, float height) => Mesh.Merge("Slot Glow",
    [
        new(Mesh.CreateCylinder(radius, 0.012f, Color.White, segments: 16), Matrix4x4.CreateTranslation(0f, 0.008f, 0f)),
        new(Mesh.CreateCylinder(radius * 0.92f, height, Color.White, segments: 16), Matrix4x4.CreateTranslation(0f, height / 2f, 0f)),
    ]);
}
