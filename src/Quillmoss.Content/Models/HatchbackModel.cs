using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The owner's little hatchback, facing +Z, its origin on the ground between the wheels: a short bonnet, a cabin with
/// glass all round and a tailgate sloping down to the short tail, bumpers, lights and a grille. The body is white so a material
/// paints it; the wheels are separate, their axles along X, so they can turn and steer.
/// </summary>
public static class HatchbackModel
{
    public const float WheelRadius = 0.33f;
    public const float WheelBase = 2.44f;
    public const float Track = 1.56f;

    /// <summary>The wheels' centres, front left, front right, rear left, rear right.</summary>
    public static readonly Vector3[] WheelCentres =
    [
        new(-Track / 2f, WheelRadius, WheelBase / 2f), new(Track / 2f, WheelRadius, WheelBase / 2f),
        new(-Track / 2f, WheelRadius, -WheelBase / 2f), new(Track / 2f, WheelRadius, -WheelBase / 2f),
    ];

    /// <summary>The body's collider: clear of the road by more than a kerb stands, so the wheels climb it.</summary>
    public static readonly Vector3 ColliderCentre = new(0f, 0.86f, -0.05f);
    public static readonly Vector3 ColliderSize = new(1.72f, 1.08f, 3.62f);

    private static readonly Color Rubber = new(0.2f, 0.2f, 0.23f);
    private static readonly Color Chrome = new(0.75f, 0.77f, 0.8f);

    private static readonly Lazy<Mesh> body = new(() => Mesh.Merge("Hatchback Body",
    [
        new(Mesh.CreateBox(new Vector3(1.7f, 0.5f, 3.6f), Color.White), Matrix4x4.CreateTranslation(0f, 0.62f, -0.05f)),
        // A bonnet that falls toward the nose, a short roof, and the sloping tailgate frame of a hatchback.
        new(Mesh.CreateBox(new Vector3(1.66f, 0.14f, 1.3f), Color.White), Matrix4x4.CreateRotationX(0.1f) * Matrix4x4.CreateTranslation(0f, 0.9f, 1.1f)),
        new(Mesh.CreateBox(new Vector3(1.52f, 0.1f, 1.56f), Color.White), Matrix4x4.CreateTranslation(0f, 1.46f, -0.44f)),
        new(Mesh.CreateBox(new Vector3(1.52f, 0.08f, 0.12f), Color.White), Matrix4x4.CreateTranslation(0f, 0.9f, -1.8f)),
        new(Mesh.CreateBox(new Vector3(0.1f, 0.52f, 0.1f), Color.White), Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(-0.75f, 1.17f, 0.45f)),
        new(Mesh.CreateBox(new Vector3(0.1f, 0.52f, 0.1f), Color.White), Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(0.75f, 1.17f, 0.45f)),
        new(Mesh.CreateBox(new Vector3(0.1f, 0.1f, 0.8f), Color.White), Matrix4x4.CreateRotationX(-0.72f) * Matrix4x4.CreateTranslation(-0.75f, 1.18f, -1.5f)),
        new(Mesh.CreateBox(new Vector3(0.1f, 0.1f, 0.8f), Color.White), Matrix4x4.CreateRotationX(-0.72f) * Matrix4x4.CreateTranslation(0.75f, 1.18f, -1.5f)),
        // Wheel arches standing a little proud of the sides.
        new(Mesh.CreateBox(new Vector3(1.78f, 0.16f, 0.9f), Color.White), Matrix4x4.CreateTranslation(0f, 0.8f, WheelBase / 2f)),
        new(Mesh.CreateBox(new Vector3(1.78f, 0.16f, 0.9f), Color.White), Matrix4x4.CreateTranslation(0f, 0.8f, -WheelBase / 2f)),
    ]));

    private static readonly Lazy<Mesh> trim = new(() => Mesh.Merge("Hatchback Trim",
    [
        new(Mesh.CreateBox(new Vector3(1.76f, 0.2f, 0.18f), Rubber), Matrix4x4.CreateTranslation(0f, 0.45f, 1.79f)),
        new(Mesh.CreateBox(new Vector3(1.76f, 0.2f, 0.18f), Rubber), Matrix4x4.CreateTranslation(0f, 0.45f, -1.89f)),
        new(Mesh.CreateBox(new Vector3(0.7f, 0.14f, 0.04f), new Color(0.3f, 0.3f, 0.34f)), Matrix4x4.CreateTranslation(0f, 0.68f, 1.76f)),
        new(Mesh.CreateSphere(0.13f, new Color(1f, 0.97f, 0.8f), segments: 8, rings: 4), Matrix4x4.CreateScale(1f, 0.8f, 0.4f) * Matrix4x4.CreateTranslation(-0.6f, 0.74f, 1.75f)),
        new(Mesh.CreateSphere(0.13f, new Color(1f, 0.97f, 0.8f), segments: 8, rings: 4), Matrix4x4.CreateScale(1f, 0.8f, 0.4f) * Matrix4x4.CreateTranslation(0.6f, 0.74f, 1.75f)),
        new(Mesh.CreateBox(new Vector3(0.26f, 0.2f, 0.05f), new Color(0.9f, 0.2f, 0.2f)), Matrix4x4.CreateTranslation(-0.66f, 0.72f, -1.86f)),
        new(Mesh.CreateBox(new Vector3(0.26f, 0.2f, 0.05f), new Color(0.9f, 0.2f, 0.2f)), Matrix4x4.CreateTranslation(0.66f, 0.72f, -1.86f)),
        new(Mesh.CreateBox(new Vector3(0.36f, 0.12f, 0.04f), new Color(0.98f, 0.96f, 0.9f)), Matrix4x4.CreateTranslation(0f, 0.58f, -1.88f)),
        new(Mesh.CreateBox(new Vector3(0.08f, 0.06f, 0.2f), Chrome), Matrix4x4.CreateTranslation(-0.82f, 1.0f, 0.3f)),
        new(Mesh.CreateBox(new Vector3(0.08f, 0.06f, 0.2f), Chrome), Matrix4x4.CreateTranslation(0.82f, 1.0f, 0.3f)),
        // The seats, seen through the glass.
        new(Mesh.CreateBox(new Vector3(0.5f, 0.6f, 0.12f), new Color(0.35f, 0.3f, 0.32f)), Matrix4x4.CreateTranslation(-0.38f, 1.0f, -0.35f)),
        new(Mesh.CreateBox(new Vector3(0.5f, 0.6f, 0.12f), new Color(0.35f, 0.3f, 0.32f)), Matrix4x4.CreateTranslation(0.38f, 1.0f, -0.35f)),
    ]));

    /// <summary>The windows, white so a see-through material tints them: the owner and the cat show inside.</summary>
    private static readonly Lazy<Mesh> glass = new(() => Mesh.Merge("Hatchback Glass",
    [
        new(Mesh.CreateBox(new Vector3(1.48f, 0.52f, 1.5f), Color.White), Matrix4x4.CreateTranslation(0f, 1.16f, -0.44f)),
        new(Mesh.CreateBox(new Vector3(1.42f, 0.5f, 0.04f), Color.White), Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(0f, 1.17f, 0.47f)),
        new(Mesh.CreateBox(new Vector3(1.42f, 0.04f, 0.78f), Color.White), Matrix4x4.CreateRotationX(-0.72f) * Matrix4x4.CreateTranslation(0f, 1.18f, -1.5f)),
    ]));

    private static readonly Lazy<Mesh> wheel = new(() => Mesh.Merge("Hatchback Wheel",
    [
        new(Mesh.CreateCylinder(WheelRadius, 0.24f, new Color(0.16f, 0.16f, 0.18f), segments: 12), Matrix4x4.CreateRotationZ(MathF.PI / 2f)),
        new(Mesh.CreateCylinder(0.17f, 0.26f, Chrome, segments: 6), Matrix4x4.CreateRotationZ(MathF.PI / 2f)),
        // A spoke across the hub, so a turning wheel shows it turns.
        new(Mesh.CreateBox(new Vector3(0.27f, 0.05f, 0.3f), new Color(0.5f, 0.52f, 0.56f)), Matrix4x4.Identity),
    ]));

    public static Mesh Body => body.Value;
    public static Mesh Trim => trim.Value;
    public static Mesh Windows => glass.Value;

    /// <summary>The windows' tinted, see-through material.</summary>
    public static Material WindowMaterial() => new("Car Windows", ShaderKind.Transparent) { Color = new Color(0.6f, 0.76f, 0.86f, 0.45f) };
    public static Mesh Wheel => wheel.Value;

    /// <summary>The body colours a car is painted in at random: coral, mint, butter, sky and lavender.</summary>
    public static Material[] Paints() =>
    [
        new("Car Paint Coral") { Color = new Color(0.95f, 0.48f, 0.42f) },
        new("Car Paint Mint") { Color = new Color(0.5f, 0.8f, 0.64f) },
        new("Car Paint Butter") { Color = new Color(1f, 0.84f, 0.42f) },
        new("Car Paint Sky") { Color = new Color(0.5f, 0.7f, 0.95f) },
        new("Car Paint Lavender") { Color = new Color(0.7f, 0.6f, 0.9f) },
    ];
}
