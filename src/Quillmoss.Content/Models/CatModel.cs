using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The coat of a cat: base fur, tabby stripes, the cream of muzzle, chest, belly and paws, and the eyes.</summary>
public readonly record struct CatCoat(Color Fur, Color Stripes, Color Cream, Color Eyes)
{
    public static readonly CatCoat OrangeTabby = new(new Color(0.95f, 0.56f, 0.22f), new Color(0.72f, 0.33f, 0.1f), new Color(1f, 0.9f, 0.76f), new Color(0.55f, 0.78f, 0.25f));

    /// <summary>Black and white: a soft charcoal with no stripes, a white bib, belly, muzzle and socks, amber eyes.</summary>
    /// <summary>The lost kitten: soft grey with darker grey stripes, a white bib and socks, blue eyes.</summary>
    public static readonly CatCoat GreyKitten = new(new Color(0.7f, 0.71f, 0.76f), new Color(0.48f, 0.49f, 0.56f), new Color(0.98f, 0.97f, 0.96f), new Color(0.45f, 0.66f, 0.95f));

    public static readonly CatCoat Tuxedo = new(new Color(0.24f, 0.23f, 0.27f), new Color(0.24f, 0.23f, 0.27f), new Color(0.97f, 0.96f, 0.93f), new Color(0.98f, 0.76f, 0.22f));
}

/// <summary>What sets one cat apart beside its coat.</summary>
[Flags]
public enum CatFeatures
{
    None = 0,

    /// <summary>The left ear notched and shorter, from old scraps.</summary>
    TornEar = 1,

    /// <summary>A thick, bottle-brush tail with a white tip.</summary>
    BushyTail = 2,
}

/// <summary>
/// The cat's low-poly body on a rig of bones: the model object holds the hips, which carry the spine, chest, neck
/// and head (with jaw, mouth point, ears, eyes, nose and whiskers), four legs of three bones ending in paws and a
/// tail of five segments. Each bone object draws its own piece, so posing the bones moves the pieces with them.
/// Distances are in metres with the paws on the model's origin and the nose toward +Z.
/// </summary>
public static class CatModel
{
    public const string ModelName = "CatModel";
    public const string MouthName = "Mouth";

    /// <summary>Height of the shoulders and hips above the ground, and the paw radius that touches the ground.</summary>
    public const float HipHeight = 0.46f;
    public const float PawRadius = 0.055f;

    /// <summary>Where the four paws stand in the model's frame (front left, front right, hind left, hind right).</summary>
    public static readonly Vector3[] PawPoints =
    [
        new(-0.12f, 0f, 0.27f), new(0.12f, 0f, 0.27f), new(-0.12f, 0f, -0.3f), new(0.12f, 0f, -0.3f),
    ];

    private static readonly Color Pink = new(0.97f, 0.6f, 0.64f);
    private static readonly Color Ink = new(0.1f, 0.08f, 0.07f);
    private static readonly Color MouthInside = new(0.62f, 0.24f, 0.3f);

    internal readonly record struct Bone(string Name, HumanBone? Human, string? Parent, Vector3 Offset);

    // The lower legs end at the paw centres, one paw radius above the ground.
    private static readonly Vector3 FrontShin = new(0f, -0.175f, 0.02f);
    private static readonly Vector3 HindShin = new(0f, -0.165f, -0.07f);

    internal static readonly Bone[] Layout =
    [
        new("Hips", HumanBone.Hips, null, new(0f, HipHeight, -0.3f)),
        new("Spine", HumanBone.Spine, "Hips", new(0f, 0.01f, 0.28f)),
        new("Chest", HumanBone.Chest, "Spine", new(0f, -0.01f, 0.28f)),
        new("Neck", HumanBone.Neck, "Chest", new(0f, 0.08f, 0.13f)),
        new("Head", HumanBone.Head, "Neck", new(0f, 0.13f, 0.1f)),
        new("Jaw", HumanBone.Jaw, "Head", new(0f, -0.07f, 0.1f)),
        new("FrontLeftUpper", HumanBone.LeftUpperArm, "Chest", new(-0.12f, -0.05f, 0.01f)),
        new("FrontLeftLower", HumanBone.LeftLowerArm, "FrontLeftUpper", new(0f, -0.18f, -0.02f)),
        new("FrontLeftPaw", HumanBone.LeftHand, "FrontLeftLower", FrontShin),
        new("FrontRightUpper", HumanBone.RightUpperArm, "Chest", new(0.12f, -0.05f, 0.01f)),
        new("FrontRightLower", HumanBone.RightLowerArm, "FrontRightUpper", new(0f, -0.18f, -0.02f)),
        new("FrontRightPaw", HumanBone.RightHand, "FrontRightLower", FrontShin),
        new("HindLeftUpper", HumanBone.LeftUpperLeg, "Hips", new(-0.12f, -0.04f, 0f)),
        new("HindLeftLower", HumanBone.LeftLowerLeg, "HindLeftUpper", new(0f, -0.2f, 0.07f)),
        new("HindLeftPaw", HumanBone.LeftFoot, "HindLeftLower", HindShin),
        new("HindRightUpper", HumanBone.RightUpperLeg, "Hips", new(0.12f, -0.04f, 0f)),
        new("HindRightLower", HumanBone.RightLowerLeg, "HindRightUpper", new(0f, -0.2f, 0.07f)),
        new("HindRightPaw", HumanBone.RightFoot, "HindRightLower", HindShin),
        new("Tail1", HumanBone.TailBase, "Hips", new(0f, 0.06f, -0.17f)),
        new("Tail2", null, "Tail1", new(0f, 0.05f, -0.12f)),
        new("Tail3", HumanBone.TailMiddle, "Tail2", new(0f, 0.09f, -0.1f)),
        new("Tail4", null, "Tail3", new(0f, 0.12f, -0.06f)),
        new("Tail5", HumanBone.TailTip, "Tail4", new(0f, 0.12f, -0.02f)),
    ];

    /// <summary>The rig every cat shares.</summary>
    public static AnimationRig Rig { get; } = CreateRig();

    /// <summary>Builds the model object with its bones and pieces under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Transform parent, CatCoat coat, CatFeatures features = CatFeatures.None)
    {
        var model = new SceneObject(ModelName, parent);
        var material = new Material("Cat Fur");
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (Bone bone in Layout)
        {
            var obj = new SceneObject(bone.Name, bone.Parent is null ? model.Transform : bones[bone.Parent]);
            obj.Transform.LocalPosition = bone.Offset;
            bones[bone.Name] = obj.Transform;
            Mesh? piece = Piece(bone, coat, features);
            if (piece is not null)
                obj.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = piece;
                    r.Material = material;
                });
        }
        var mouth = new SceneObject(MouthName, bones["Jaw"]);
        mouth.Transform.LocalPosition = new Vector3(0f, -0.01f, 0.07f);
        return model;
    }

    /// <summary>
    /// The mouth under the jaw of a model made by <see cref="Build"/>, where the cat carries things. Found through the
    /// model's own tree, so it can be taken while a scene is built, before the animator has bound its bones.
    /// </summary>
    public static Transform? FindMouth(Transform model)
    {
        foreach (Transform child in model.Children)
        {
            if (child.Name == MouthName) return child;
            if (FindMouth(child) is { } mouth) return mouth;
        }
        return null;
    }

    private static Mesh? Piece(Bone bone, CatCoat coat, CatFeatures features) => features.HasFlag(CatFeatures.BushyTail) && bone.Name.StartsWith("Tail", StringComparison.Ordinal)
        ? BushyTailPiece(bone.Name, coat)
        : bone.Name switch
    {
        "Hips" => Tabby(Ellipsoid(new Vector3(0.17f, 0.165f, 0.25f), new Vector3(0f, 0.01f, 0.04f), coat.Fur), coat, 0f),
        "Spine" => Tabby(Ellipsoid(new Vector3(0.155f, 0.15f, 0.24f), new Vector3(0f, 0f, 0f), coat.Fur), coat, 0.28f),
        "Chest" => Tabby(Ellipsoid(new Vector3(0.155f, 0.165f, 0.21f), new Vector3(0f, 0f, 0.02f), coat.Fur), coat, 0.56f),
        "Neck" => Tabby(Segment(new Vector3(0f, 0.13f, 0.1f), 0.095f, coat.Fur), coat, 0.7f),
        "Head" => Head(coat, features.HasFlag(CatFeatures.TornEar)),
        "Jaw" => Jaw(coat),
        "FrontLeftUpper" or "FrontRightUpper" => Tabby(Segment(new Vector3(0f, -0.18f, -0.02f), 0.065f, coat.Fur), coat, 0.6f),
        "FrontLeftLower" or "FrontRightLower" => Segment(FrontShin, 0.045f, coat.Fur),
        "HindLeftUpper" or "HindRightUpper" => Tabby(Segment(new Vector3(0f, -0.2f, 0.07f), 0.08f, coat.Fur), coat, 0.1f),
        "HindLeftLower" or "HindRightLower" => Segment(HindShin, 0.045f, coat.Fur),
        "FrontLeftPaw" or "FrontRightPaw" or "HindLeftPaw" or "HindRightPaw" => Paw(coat),
        "Tail1" => TailPiece(new Vector3(0f, 0.05f, -0.12f), 0.05f, coat, 0f),
        "Tail2" => TailPiece(new Vector3(0f, 0.09f, -0.1f), 0.046f, coat, 1f),
        "Tail3" => TailPiece(new Vector3(0f, 0.12f, -0.06f), 0.042f, coat, 2f),
        "Tail4" => TailPiece(new Vector3(0f, 0.12f, -0.02f), 0.039f, coat, 3f),
        "Tail5" => TailTip(coat),
        _ => null,
    };

    /// <summary>The round head with cream muzzle, ears with pink insides, eyes with slit pupils, a pink nose and whiskers.</summary>
    private static Mesh Head(CatCoat coat, bool tornEar)
    {
        Mesh skull = Tabby(Ellipsoid(new Vector3(0.15f, 0.13f, 0.135f), Vector3.Zero, coat.Fur), coat, 0.9f);
        Mesh ear = Mesh.CreateCone(0.075f, 0.14f, coat.Fur, segments: 4);
        Mesh innerEar = Mesh.CreateCone(0.05f, 0.1f, Pink, segments: 4);
        Mesh cheek = Mesh.CreateSphere(0.06f, coat.Cream, 10, 6);
        Mesh eye = Mesh.CreateSphere(0.03f, coat.Eyes, 10, 6);
        Mesh pupil = Mesh.CreateBox(new Vector3(0.012f, 0.045f, 0.01f), Ink);
        Mesh gleam = Mesh.CreateSphere(0.008f, Color.White, 6, 4);
        Mesh nose = Mesh.CreateCone(0.022f, 0.02f, Pink, segments: 3);
        Mesh whisker = Mesh.CreateBox(new Vector3(0.16f, 0.004f, 0.004f), Color.White);
        var parts = new List<MeshPart>
        {
            new(skull, Matrix4x4.Identity),
            new(nose, Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateScale(1.3f, 1f, 0.8f) * Matrix4x4.CreateTranslation(0f, -0.02f, 0.155f)),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            Matrix4x4 earPose = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateScale(1f, 1f, 0.55f) *
                                Matrix4x4.CreateRotationZ(side * -0.35f) * Matrix4x4.CreateTranslation(side * 0.075f, 0.135f, -0.01f);
            if (tornEar && side < 0f)
            {
                // Two short points with a notch between them where the tip was bitten off.
                Matrix4x4 stump = Matrix4x4.CreateScale(1f, 0.6f, 1f) * earPose;
                parts.Add(new MeshPart(ear, Matrix4x4.CreateScale(0.55f, 1f, 1f) * Matrix4x4.CreateTranslation(-0.03f, 0f, 0f) * stump));
                parts.Add(new MeshPart(ear, Matrix4x4.CreateScale(0.5f, 0.75f, 1f) * Matrix4x4.CreateTranslation(0.035f, 0f, 0f) * stump));
                parts.Add(new MeshPart(innerEar, Matrix4x4.CreateScale(0.8f, 0.7f, 1f) * Matrix4x4.CreateTranslation(0f, -0.01f, 0.018f) * stump));
            }
            else
            {
                parts.Add(new MeshPart(ear, earPose));
                parts.Add(new MeshPart(innerEar, Matrix4x4.CreateTranslation(0f, -0.01f, 0.018f) * earPose));
            }
            parts.Add(new MeshPart(cheek, Matrix4x4.CreateScale(1f, 0.75f, 0.8f) * Matrix4x4.CreateTranslation(side * 0.035f, -0.045f, 0.105f)));
            parts.Add(new MeshPart(eye, Matrix4x4.CreateScale(1f, 1.1f, 0.6f) * Matrix4x4.CreateTranslation(side * 0.058f, 0.03f, 0.108f)));
            parts.Add(new MeshPart(pupil, Matrix4x4.CreateTranslation(side * 0.058f, 0.03f, 0.124f)));
            parts.Add(new MeshPart(gleam, Matrix4x4.CreateTranslation(side * 0.058f + 0.01f, 0.042f, 0.127f)));
            for (int w = 0; w < 3; w++)
            {
                float tilt = (w - 1) * 0.14f;
                parts.Add(new MeshPart(whisker,
                    Matrix4x4.CreateTranslation(side * 0.08f, 0f, 0f) * Matrix4x4.CreateRotationZ(side * tilt) * Matrix4x4.CreateRotationY(side * 0.25f) *
                    Matrix4x4.CreateTranslation(side * 0.07f, -0.04f - w * 0.01f, 0.13f)));
            }
        }
        return Mesh.Merge("Cat Head", parts);
    }

    /// <summary>The chin, with the inside of the mouth on top of it: hidden under the muzzle until the jaw drops.</summary>
    private static Mesh Jaw(CatCoat coat) => Mesh.Merge("Jaw",
    [
        new MeshPart(Mesh.CreateSphere(0.05f, coat.Cream, 10, 6), Matrix4x4.CreateScale(1.1f, 0.6f, 1f)),
        new MeshPart(Mesh.CreateSphere(0.04f, MouthInside, 8, 5), Matrix4x4.CreateScale(1f, 0.4f, 1f) * Matrix4x4.CreateTranslation(0f, 0.022f, 0.01f)),
    ]);

    private static Mesh Paw(CatCoat coat) =>
        Mesh.Merge("Paw", [new MeshPart(Mesh.CreateSphere(PawRadius, coat.Cream, 10, 6), Matrix4x4.CreateScale(1f, 0.7f, 1.35f) * Matrix4x4.CreateTranslation(0f, -PawRadius * 0.3f, 0.02f))]);

    private static Mesh TailPiece(Vector3 to, float radius, CatCoat coat, float ring) =>
        Mesh.Merge("Tail", [new MeshPart(Segment(to, radius, (int)ring % 2 == 0 ? coat.Fur : coat.Stripes), Matrix4x4.Identity)]);

    /// <summary>The bushy tail: fatter segments growing thicker toward a big white tip.</summary>
    private static Mesh BushyTailPiece(string name, CatCoat coat) => name switch
    {
        "Tail1" => Segment(new Vector3(0f, 0.05f, -0.12f), 0.065f, coat.Fur),
        "Tail2" => Segment(new Vector3(0f, 0.09f, -0.1f), 0.075f, coat.Fur),
        "Tail3" => Segment(new Vector3(0f, 0.12f, -0.06f), 0.08f, coat.Fur),
        "Tail4" => Segment(new Vector3(0f, 0.12f, -0.02f), 0.078f, coat.Fur),
        _ => Mesh.Merge("Tail Tip", [new MeshPart(Mesh.CreateSphere(0.075f, coat.Cream, 8, 6), Matrix4x4.CreateScale(1f, 1.5f, 1f) * Matrix4x4.CreateTranslation(0f, 0.05f, 0f))]),
    };

    private static Mesh TailTip(CatCoat coat) =>
        Mesh.Merge("Tail Tip", [new MeshPart(Mesh.CreateSphere(0.04f, coat.Stripes, 8, 6), Matrix4x4.CreateScale(1f, 1.6f, 1f) * Matrix4x4.CreateTranslation(0f, 0.04f, 0f))]);

    /// <summary>An ellipsoid with the given radii around <paramref name="centre"/>.</summary>
    internal static Mesh Ellipsoid(Vector3 radii, Vector3 centre, Color color) =>
        Mesh.Merge("Ellipsoid", [new MeshPart(Mesh.CreateSphere(1f, color, 14, 10), Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(centre))]);

    /// <summary>A capsule from the bone's origin to <paramref name="to"/> (the next joint), both ends rounded.</summary>
    internal static Mesh Segment(Vector3 to, float radius, Color color)
    {
        float length = to.Length();
        Mesh capsule = Mesh.CreateCapsule(radius, length + radius * 2f, color, segments: 8, capRings: 3);
        Quaternion along = Rotations.FromToRotation(Vectors.Up, to / length);
        return Mesh.Merge("Segment", [new MeshPart(capsule, Matrix4x4.CreateTranslation(0f, length * 0.5f, 0f) * Matrix4x4.CreateFromQuaternion(along))]);
    }

    /// <summary>
    /// Paints the tabby coat onto a piece: stripes running round the body across its back and sides, cream underneath.
    /// <paramref name="phase"/> is where the piece sits along the body, so the stripes of neighbouring pieces do not line up.
    /// </summary>
    private static Mesh Tabby(Mesh mesh, CatCoat coat, float phase)
    {
        Vector3[] vertices = mesh.Vertices;
        Vector3[] normals = mesh.Normals;
        Color[] colors = mesh.Colors;
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 n = normals[i];
            if (n.Y < -0.35f || n.Z > 0.75f && vertices[i].Y < 0f)
            {
                colors[i] = coat.Cream;
                continue;
            }
            float stripe = MathF.Sin((vertices[i].Z + phase) * 48f + MathF.Abs(vertices[i].X) * 14f);
            if (stripe > 0.45f && n.Y > -0.1f) colors[i] = coat.Stripes;
        }
        mesh.MarkChanged();
        return mesh;
    }

    private static AnimationRig CreateRig()
    {
        var rig = new AnimationRig("Cat");
        foreach (Bone bone in Layout) rig.AddBone(bone.Name, bone.Human);
        return rig;
    }
}
