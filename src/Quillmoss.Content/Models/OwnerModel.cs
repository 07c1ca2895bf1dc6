using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The owner's colours: skin, hair, the cardigan over a cream blouse, trousers and shoes.</summary>
/// <summary>A person's colours on the owner's rig; <paramref name="Coat"/> lengthens the top into a coat to the knees.</summary>
public readonly record struct OwnerLook(Color Skin, Color Hair, Color Cardigan, Color Blouse, Color Trousers, Color Shoes, bool Coat = false)
{
    public static readonly OwnerLook Default = new(
        new Color(0.96f, 0.78f, 0.64f), new Color(0.45f, 0.26f, 0.14f), new Color(0.86f, 0.42f, 0.3f),
        new Color(1f, 0.95f, 0.84f), new Color(0.3f, 0.38f, 0.55f), new Color(0.42f, 0.27f, 0.17f));

    /// <summary>The vet: a white coat over mint scrubs, dark hair.</summary>
    public static readonly OwnerLook Vet = new(
        new Color(0.84f, 0.64f, 0.5f), new Color(0.2f, 0.14f, 0.12f), new Color(0.97f, 0.97f, 0.96f),
        new Color(0.5f, 0.8f, 0.72f), new Color(0.4f, 0.66f, 0.62f), new Color(0.3f, 0.32f, 0.36f), Coat: true);
}

/// <summary>
/// The cat's owner: a low-poly person about 1.75 m tall on a human rig. The model object holds the hips, which carry
/// the spine, chest, neck and head (hair in a bun, eyes, brows, a smile, rosy cheeks) and the legs ending in shoes;
/// the arms hang from the chest and end in hands. Each bone object draws its own piece, so posing the bones moves
/// the pieces with them. Distances are in metres with the soles on the model's origin and the face toward +Z.
/// </summary>
public static class OwnerModel
{
    public const string ModelName = "OwnerModel";

    /// <summary>Height of the hips above the ground and of the top of the head.</summary>
    public const float HipHeight = 0.92f;
    public const float Height = 1.75f;

    /// <summary>Where the soles stand in the model's frame: heel and toe of the left shoe, then of the right.</summary>
    public static readonly Vector3[] FootPoints =
    [
        new(-0.09f, 0f, -0.04f), new(-0.09f, 0f, 0.14f), new(0.09f, 0f, -0.04f), new(0.09f, 0f, 0.14f),
    ];

    private static readonly Color Ink = new(0.16f, 0.1f, 0.08f);
    private static readonly Color Rosy = new(0.96f, 0.58f, 0.56f);
    private static readonly Color Lips = new(0.72f, 0.3f, 0.3f);
    private static readonly Color Sole = new(0.22f, 0.15f, 0.1f);
    private static readonly Color Button = new(0.98f, 0.86f, 0.5f);

    internal readonly record struct Bone(string Name, HumanBone? Human, string? Parent, Vector3 Offset);

    private static readonly Vector3 UpperArm = new(0f, -0.27f, 0f);
    private static readonly Vector3 LowerArm = new(0f, -0.25f, 0.01f);
    private static readonly Vector3 Thigh = new(0f, -0.41f, 0f);
    private static readonly Vector3 Shin = new(0f, -0.39f, -0.01f);

    internal static readonly Bone[] Layout =
    [
        new("Hips", HumanBone.Hips, null, new(0f, HipHeight, 0f)),
        new("Spine", HumanBone.Spine, "Hips", new(0f, 0.12f, 0f)),
        new("Chest", HumanBone.Chest, "Spine", new(0f, 0.18f, 0f)),
        new("Neck", HumanBone.Neck, "Chest", new(0f, 0.22f, 0f)),
        new("Head", HumanBone.Head, "Neck", new(0f, 0.08f, 0.01f)),
        new("LeftUpperArm", HumanBone.LeftUpperArm, "Chest", new(-0.2f, 0.17f, 0f)),
        new("LeftLowerArm", HumanBone.LeftLowerArm, "LeftUpperArm", UpperArm),
        new("LeftHand", HumanBone.LeftHand, "LeftLowerArm", LowerArm),
        new("RightUpperArm", HumanBone.RightUpperArm, "Chest", new(0.2f, 0.17f, 0f)),
        new("RightLowerArm", HumanBone.RightLowerArm, "RightUpperArm", UpperArm),
        new("RightHand", HumanBone.RightHand, "RightLowerArm", LowerArm),
        new("LeftUpperLeg", HumanBone.LeftUpperLeg, "Hips", new(-0.09f, -0.05f, 0f)),
        new("LeftLowerLeg", HumanBone.LeftLowerLeg, "LeftUpperLeg", Thigh),
        new("LeftFoot", HumanBone.LeftFoot, "LeftLowerLeg", Shin),
        new("RightUpperLeg", HumanBone.RightUpperLeg, "Hips", new(0.09f, -0.05f, 0f)),
        new("RightLowerLeg", HumanBone.RightLowerLeg, "RightUpperLeg", Thigh),
        new("RightFoot", HumanBone.RightFoot, "RightLowerLeg", Shin),
    ];

    /// <summary>The rig every owner shares.</summary>
    public static AnimationRig Rig { get; } = CreateRig();

    /// <summary>Builds the model object with its bones and pieces under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Transform parent, OwnerLook look)
    {
        var model = new SceneObject(ModelName, parent);
        var material = new Material("Owner");
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (Bone bone in Layout)
        {
            var obj = new SceneObject(bone.Name, bone.Parent is null ? model.Transform : bones[bone.Parent]);
            obj.Transform.LocalPosition = bone.Offset;
            bones[bone.Name] = obj.Transform;
            Mesh piece = Piece(bone, look);
            obj.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = piece;
                r.Material = material;
            });
        }
        return model;
    }

    private static Mesh Piece(Bone bone, OwnerLook look) => bone.Name switch
    {
        "Hips" => Mesh.Merge("Hips",
        [
            Part(Ellipsoid(new Vector3(0.165f, 0.11f, 0.12f), look.Trousers), new Vector3(0f, 0f, 0f)),
            Part(Mesh.CreateCylinder(0.172f, 0.1f, look.Cardigan, segments: 10), new Vector3(0f, 0.07f, 0f), new Vector3(1f, 1f, 0.74f)),
            .. look.Coat ? [CoatSkirt(look)] : Array.Empty<MeshPart>(),
        ]),
        "Spine" => Mesh.Merge("Waist",
        [
            Part(Ellipsoid(new Vector3(0.165f, 0.15f, 0.12f), look.Cardigan), new Vector3(0f, 0.07f, 0f)),
            Part(Mesh.CreateBox(new Vector3(0.07f, 0.2f, 0.02f), look.Blouse), new Vector3(0f, 0.09f, 0.112f)),
            Part(Mesh.CreateSphere(0.012f, Button, 6, 4), new Vector3(0.05f, 0.03f, 0.122f)),
            Part(Mesh.CreateSphere(0.012f, Button, 6, 4), new Vector3(0.05f, 0.12f, 0.12f)),
        ]),
        "Chest" => Chest(look),
        "Neck" => Segment(new Vector3(0f, 0.1f, 0.01f), 0.048f, look.Skin),
        "Head" => Head(look),
        "LeftUpperArm" or "RightUpperArm" => Segment(UpperArm, 0.05f, look.Cardigan),
        "LeftLowerArm" or "RightLowerArm" => Mesh.Merge("Forearm",
        [
            new MeshPart(Segment(LowerArm * 0.9f, 0.042f, look.Cardigan), Matrix4x4.Identity),
            Part(Mesh.CreateCylinder(0.047f, 0.04f, look.Blouse, segments: 8), LowerArm * 0.86f),
        ]),
        "LeftHand" => Hand(look, -1f),
        "RightHand" => Hand(look, 1f),
        "LeftUpperLeg" or "RightUpperLeg" => Segment(Thigh, 0.068f, look.Trousers),
        "LeftLowerLeg" or "RightLowerLeg" => Segment(Shin, 0.052f, look.Trousers),
        _ => Shoe(look),
    };

    /// <summary>A coat's skirt hanging from the waist to just above the knees, flaring a little, open at the front.</summary>
    private static MeshPart CoatSkirt(OwnerLook look) =>
        Part(EnvironmentModels.Frustum(0.21f, 0.178f, 0.46f, look.Cardigan, segments: 10), new Vector3(0f, -0.16f, 0f), new Vector3(1f, 1f, 0.78f));

    /// <summary>The chest and shoulders in the cardigan, the blouse's open collar and a row of buttons.</summary>
    private static Mesh Chest(OwnerLook look)
    {
        var parts = new List<MeshPart>
        {
            Part(Ellipsoid(new Vector3(0.185f, 0.17f, 0.125f), look.Cardigan), new Vector3(0f, 0.06f, 0f)),
            Part(Mesh.CreateBox(new Vector3(0.08f, 0.16f, 0.02f), look.Blouse), new Vector3(0f, 0.08f, 0.117f)),
            Part(Mesh.CreateCylinder(0.07f, 0.05f, look.Blouse, segments: 10), new Vector3(0f, 0.21f, 0.005f)),
        };
        foreach (float side in new[] { -1f, 1f })
            parts.Add(Part(Mesh.CreateSphere(0.075f, look.Cardigan, 10, 6), new Vector3(side * 0.17f, 0.15f, 0f), new Vector3(1f, 0.85f, 0.95f)));
        for (int i = 0; i < 2; i++)
            parts.Add(Part(Mesh.CreateSphere(0.012f, Button, 6, 4), new Vector3(0.05f, 0.02f + i * 0.08f, 0.122f)));
        return Mesh.Merge("Chest", parts);
    }

    /// <summary>A round face with dark eyes and their gleam, soft brows, a small nose, a smile and rosy cheeks; hair tied in a bun.</summary>
    private static Mesh Head(OwnerLook look)
    {
        var centre = new Vector3(0f, 0.1f, 0.01f);
        var parts = new List<MeshPart>
        {
            Part(Ellipsoid(new Vector3(0.1f, 0.118f, 0.106f), look.Skin), centre),
            // The hair covers the crown and back of the head and falls into a fringe over the brow.
            Part(Ellipsoid(new Vector3(0.108f, 0.1f, 0.112f), look.Hair), centre + new Vector3(0f, 0.045f, -0.018f)),
            Part(Ellipsoid(new Vector3(0.104f, 0.11f, 0.07f), look.Hair), centre + new Vector3(0f, -0.005f, -0.055f)),
            Part(Mesh.CreateSphere(0.058f, look.Hair, 10, 6), centre + new Vector3(0f, 0.075f, -0.1f)),
            Part(Mesh.CreateSphere(0.016f, look.Skin, 6, 4), centre + new Vector3(0f, -0.025f, 0.107f), new Vector3(1f, 0.9f, 0.9f)),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            parts.Add(Part(Mesh.CreateSphere(0.017f, Ink, 8, 6), centre + new Vector3(side * 0.037f, 0.012f, 0.093f), new Vector3(1f, 1.25f, 0.6f)));
            parts.Add(Part(Mesh.CreateSphere(0.005f, Color.White, 4, 3), centre + new Vector3(side * 0.037f + 0.006f, 0.02f, 0.102f)));
            parts.Add(new MeshPart(Mesh.CreateBox(new Vector3(0.036f, 0.007f, 0.01f), look.Hair),
                Matrix4x4.CreateRotationZ(side * -0.18f) * Matrix4x4.CreateTranslation(centre + new Vector3(side * 0.04f, 0.045f, 0.093f))));
            parts.Add(Part(Mesh.CreateSphere(0.021f, Rosy, 8, 4), centre + new Vector3(side * 0.058f, -0.03f, 0.078f), new Vector3(1f, 0.7f, 0.45f)));
            parts.Add(Part(Mesh.CreateSphere(0.022f, look.Skin, 6, 4), centre + new Vector3(side * 0.099f, 0f, 0f), new Vector3(0.5f, 1f, 0.8f)));
        }
        // The smile: a row of dots on an upward curve.
        for (int i = -3; i <= 3; i++)
        {
            float across = i / 3f;
            parts.Add(Part(Mesh.CreateSphere(0.0065f, Lips, 4, 3),
                centre + new Vector3(across * 0.03f, -0.062f + 0.014f * across * across, 0.092f - 0.01f * across * across)));
        }
        return Mesh.Merge("Owner Head", parts);
    }

    /// <summary>A mitten-like hand, thumb toward the body's front, fingers pointing down along the arm.</summary>
    private static Mesh Hand(OwnerLook look, float side) => Mesh.Merge("Hand",
    [
        Part(Ellipsoid(new Vector3(0.024f, 0.055f, 0.04f), look.Skin), new Vector3(0f, -0.05f, 0f)),
        new MeshPart(Mesh.CreateCapsule(0.013f, 0.06f, look.Skin, segments: 6, capRings: 2),
            Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(-side * 0.006f, -0.035f, 0.035f)),
    ]);

    /// <summary>A rounded shoe on a darker sole, the heel under the ankle and the toe ahead.</summary>
    private static Mesh Shoe(OwnerLook look) => Mesh.Merge("Shoe",
    [
        Part(Ellipsoid(new Vector3(0.05f, 0.045f, 0.125f), look.Shoes), new Vector3(0f, -0.032f, 0.05f)),
        Part(Mesh.CreateBox(new Vector3(0.095f, 0.018f, 0.24f), Sole), new Vector3(0f, -0.061f, 0.05f)),
    ]);

    private static MeshPart Part(Mesh mesh, Vector3 at) => new(mesh, Matrix4x4.CreateTranslation(at));

    private static MeshPart Part(Mesh mesh, Vector3 at, Vector3 scale) => new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at));

    private static Mesh Ellipsoid(Vector3 radii, Color color) =>
        Mesh.Merge("Ellipsoid", [new MeshPart(Mesh.CreateSphere(1f, color, 12, 8), Matrix4x4.CreateScale(radii))]);

    /// <summary>A capsule from the bone's origin to <paramref name="to"/> (the next joint), both ends rounded.</summary>
    private static Mesh Segment(Vector3 to, float radius, Color color)
    {
        float length = to.Length();
        Mesh capsule = Mesh.CreateCapsule(radius, length + radius * 2f, color, segments: 8, capRings: 3);
        Quaternion along = Rotations.FromToRotation(Vectors.Up, to / length);
        return Mesh.Merge("Segment", [new MeshPart(capsule, Matrix4x4.CreateTranslation(0f, length * 0.5f, 0f) * Matrix4x4.CreateFromQuaternion(along))]);
    }

    private static AnimationRig CreateRig()
    {
        var rig = new AnimationRig("Owner");
        foreach (Bone bone in Layout) rig.AddBone(bone.Name, bone.Human);
        return rig;
    }
}
