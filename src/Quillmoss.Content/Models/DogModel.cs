using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The neighbourhood's dog: a stocky brown-and-white mutt with a long muzzle, a black nose, floppy ears, a red collar
/// with a golden tag and a short tail carried high. It stands on the cat's four-legged rig (the same bones, so the
/// same clips walk, run and sit it), each bone drawing a dog's piece instead of a cat's.
/// </summary>
public static class DogModel
{
    public const string ModelName = "DogModel";

    private static readonly Color Coat = new(0.62f, 0.42f, 0.26f);
    private static readonly Color Patch = new(0.97f, 0.94f, 0.88f);
    private static readonly Color Ear = new(0.42f, 0.27f, 0.17f);
    private static readonly Color Ink = new(0.09f, 0.07f, 0.07f);
    private static readonly Color Collar = new(0.86f, 0.24f, 0.24f);
    private static readonly Color Tag = new(1f, 0.82f, 0.3f);

    /// <summary>Builds the model object with the cat rig's bones and the dog's pieces under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Transform parent)
    {
        var model = new SceneObject(ModelName, parent);
        var material = new Material("Dog Coat");
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (CatModel.Bone bone in CatModel.Layout)
        {
            var obj = new SceneObject(bone.Name, bone.Parent is null ? model.Transform : bones[bone.Parent]);
            obj.Transform.LocalPosition = bone.Offset;
            bones[bone.Name] = obj.Transform;
            if (Piece(bone.Name) is { } piece)
                obj.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = piece;
                    r.Material = material;
                });
        }
        return model;
    }

    private static Mesh? Piece(string bone) => bone switch
    {
        "Hips" => CatModel.Ellipsoid(new Vector3(0.19f, 0.18f, 0.25f), new Vector3(0f, 0.02f, 0.04f), Coat),
        "Spine" => Belly(CatModel.Ellipsoid(new Vector3(0.18f, 0.17f, 0.25f), Vector3.Zero, Coat)),
        "Chest" => Belly(CatModel.Ellipsoid(new Vector3(0.19f, 0.2f, 0.22f), new Vector3(0f, 0f, 0.03f), Coat)),
        "Neck" => Neck(),
        "Head" => Head(),
        "Jaw" => Mesh.Merge("Dog Jaw", [new MeshPart(Mesh.CreateSphere(1f, Patch, 10, 6), Matrix4x4.CreateScale(0.055f, 0.028f, 0.085f) * Matrix4x4.CreateTranslation(0f, 0f, 0.07f))]),
        "FrontLeftUpper" or "FrontRightUpper" => CatModel.Segment(new Vector3(0f, -0.18f, -0.02f), 0.072f, Coat),
        "FrontLeftLower" or "FrontRightLower" => CatModel.Segment(new Vector3(0f, -0.175f, 0.02f), 0.052f, Coat),
        "HindLeftUpper" or "HindRightUpper" => CatModel.Segment(new Vector3(0f, -0.2f, 0.07f), 0.088f, Coat),
        "HindLeftLower" or "HindRightLower" => CatModel.Segment(new Vector3(0f, -0.165f, -0.07f), 0.052f, Coat),
        "FrontLeftPaw" or "FrontRightPaw" or "HindLeftPaw" or "HindRightPaw" =>
            Mesh.Merge("Dog Paw", [new MeshPart(Mesh.CreateSphere(0.065f, Patch, 10, 6), Matrix4x4.CreateScale(1f, 0.65f, 1.3f) * Matrix4x4.CreateTranslation(0f, -0.02f, 0.025f))]),
        // A short, thick tail, carried up: two pieces, the rest of the rig's tail bones draw nothing.
        "Tail1" => CatModel.Segment(new Vector3(0f, 0.09f, -0.07f), 0.05f, Coat),
        "Tail2" => Mesh.Merge("Dog Tail Tip", [new MeshPart(CatModel.Segment(new Vector3(0f, 0.1f, -0.03f), 0.04f, Patch), Matrix4x4.Identity)]),
        _ => null,
    };

    /// <summary>The white underside: vertices facing down or forward-and-low are painted cream.</summary>
    private static Mesh Belly(Mesh mesh)
    {
        Vector3[] normals = mesh.Normals;
        Color[] colors = mesh.Colors;
        for (int i = 0; i < normals.Length; i++)
            if (normals[i].Y < -0.3f || normals[i].Z > 0.6f && mesh.Vertices[i].Y < 0.02f) colors[i] = Patch;
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>The neck with its red collar and the round golden tag hanging at the front.</summary>
    private static Mesh Neck() => Mesh.Merge("Dog Neck",
    [
        new MeshPart(CatModel.Segment(new Vector3(0f, 0.13f, 0.1f), 0.105f, Coat), Matrix4x4.Identity),
        new MeshPart(Mesh.CreateCylinder(0.118f, 0.045f, Collar, segments: 12),
            Matrix4x4.CreateRotationX(-0.65f) * Matrix4x4.CreateTranslation(0f, 0.06f, 0.05f)),
        new MeshPart(Mesh.CreateCylinder(0.028f, 0.01f, Tag, segments: 8),
            Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.01f, 0.16f)),
    ]);

    /// <summary>A broad skull with a long cream muzzle, a big black nose, dark eyes with a gleam, and floppy ears hanging at the sides.</summary>
    private static Mesh Head()
    {
        var parts = new List<MeshPart>
        {
            new(Mesh.CreateSphere(1f, Coat, 14, 10), Matrix4x4.CreateScale(0.13f, 0.12f, 0.13f)),
            new(Mesh.CreateSphere(1f, Patch, 12, 8), Matrix4x4.CreateScale(0.075f, 0.065f, 0.11f) * Matrix4x4.CreateTranslation(0f, -0.035f, 0.14f)),
            new(Mesh.CreateSphere(1f, Patch, 10, 6), Matrix4x4.CreateScale(0.05f, 0.07f, 0.05f) * Matrix4x4.CreateTranslation(0f, 0.04f, 0.1f)),
            new(Mesh.CreateSphere(1f, Ink, 10, 6), Matrix4x4.CreateScale(0.035f, 0.028f, 0.025f) * Matrix4x4.CreateTranslation(0f, -0.01f, 0.245f)),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            parts.Add(new MeshPart(Mesh.CreateSphere(1f, Ear, 10, 6),
                Matrix4x4.CreateScale(0.028f, 0.1f, 0.065f) * Matrix4x4.CreateRotationZ(side * 0.25f) * Matrix4x4.CreateTranslation(side * 0.125f, -0.02f, -0.01f)));
            parts.Add(new MeshPart(Mesh.CreateSphere(0.024f, Ink, 8, 6), Matrix4x4.CreateTranslation(side * 0.06f, 0.035f, 0.115f)));
            parts.Add(new MeshPart(Mesh.CreateSphere(0.007f, Color.White, 6, 4), Matrix4x4.CreateTranslation(side * 0.06f + 0.009f, 0.045f, 0.136f)));
        }
        return Mesh.Merge("Dog Head", parts);
    }
}
