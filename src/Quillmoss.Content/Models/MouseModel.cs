/*
 * Builds a mouse as a tree of scene objects, one for each entry of a single bone table, and
 * describes the same bones as an animation rig. The table drives both: Build walks it to create,
 * parent and place the objects and asks Piece for the mesh each one draws, while CreateRig
 * registers its names once, when the type is initialised. The names therefore tie the table, the
 * rig and the switch in Piece together and must change in step. Build makes new objects, meshes
 * and a material on each call; only the rig is shared.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// A field mouse on a small rig: a pear-shaped grey-brown body, a pointed head with big round pink-lined ears, bead
/// eyes, a pink nose and whiskers, four little pink feet and a long tail of four segments. Each bone draws its own
/// piece. A little larger than life so it reads beside the cat; feet on the model's origin, nose toward +Z.
/// </summary>
public static class MouseModel
{
    public const string ModelName = "MouseModel";

    private static readonly Color Fur = new(0.66f, 0.6f, 0.56f);
    private static readonly Color Belly = new(0.93f, 0.88f, 0.82f);
    private static readonly Color Pink = new(0.98f, 0.68f, 0.7f);
    private static readonly Color Ink = new(0.08f, 0.06f, 0.06f);

    private readonly record struct Bone(string Name, string? Parent, Vector3 Offset);

    /// <summary>
    /// Offsets are relative to the parent, and a parent must come before its children, since Build
    /// looks it up among the bones already made. The table must also stay above Rig, because static
    /// initialisers run in textual order and CreateRig reads it. The tail step of 0.075 matches the
    /// length TailPiece spans, so change both together.
    /// </summary>
    private static readonly Bone[] Layout =
    [
        new("Body", null, new(0f, 0.075f, 0f)),
        new("Head", "Body", new(0f, 0.02f, 0.1f)),
        new("FrontLeftFoot", "Body", new(-0.045f, -0.06f, 0.07f)),
        new("FrontRightFoot", "Body", new(0.045f, -0.06f, 0.07f)),
        new("HindLeftFoot", "Body", new(-0.05f, -0.06f, -0.06f)),
        new("HindRightFoot", "Body", new(0.05f, -0.06f, -0.06f)),
        new("Tail1", "Body", new(0f, -0.02f, -0.12f)),
        new("Tail2", "Tail1", new(0f, 0f, -0.075f)),
        new("Tail3", "Tail2", new(0f, 0f, -0.075f)),
        new("Tail4", "Tail3", new(0f, 0f, -0.075f)),
    ];

    /// <summary>The rig every mouse shares.</summary>
    public static AnimationRig Rig { get; } = CreateRig();

    public static SceneObject Build(Transform parent)
    {
        var model = new SceneObject(ModelName, parent);
        var material = new Material("Mouse Fur");
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (Bone bone in Layout)
        {
            var obj = new SceneObject(bone.Name, bone.Parent is null ? model.Transform : bones[bone.Parent]);
            obj.Transform.LocalPosition = bone.Offset;
            bones[bone.Name] = obj.Transform;
            Mesh piece = Piece(bone.Name);
            obj.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = piece;
                r.Material = material;
            });
        }
        return model;
    }

    /// <summary>
    /// Pieces are modelled around their bone's origin, with the scale applied before the move. The
    /// belly shows underneath because it reaches down to -0.028 - 0.04 = -0.068, past the fur's
    /// -0.062. An unlisted name falls through to a foot, so a new bone of another shape needs its
    /// own case.
    /// </summary>
    private static Mesh Piece(string bone) => bone switch
    {
        "Body" => Mesh.Merge("Mouse Body",
        [
            new(Mesh.CreateSphere(1f, Fur, 12, 8), Matrix4x4.CreateScale(0.068f, 0.062f, 0.12f) * Matrix4x4.CreateTranslation(0f, 0f, -0.01f)),
            new(Mesh.CreateSphere(1f, Belly, 10, 6), Matrix4x4.CreateScale(0.055f, 0.04f, 0.1f) * Matrix4x4.CreateTranslation(0f, -0.028f, 0f)),
        ]),
        "Head" => Head(),
        "Tail1" or "Tail2" or "Tail3" => TailPiece(0.012f),
        "Tail4" => TailPiece(0.008f),
        _ => Mesh.Merge("Mouse Foot", [new MeshPart(Mesh.CreateSphere(0.018f, Pink, 6, 4), Matrix4x4.CreateScale(1f, 0.6f, 1.5f) * Matrix4x4.CreateTranslation(0f, 0.008f, 0.008f))]),
    };

    private static Mesh Head()
    {
        Mesh skull = Mesh.CreateSphere(1f, Fur, 10, 7);
        Mesh snout = Mesh.CreateCone(0.032f, 0.07f, Fur, segments: 8);
        Mesh ear = Mesh.CreateCylinder(0.04f, 0.01f, Fur, segments: 10);
        Mesh innerEar = Mesh.CreateCylinder(0.03f, 0.01f, Pink, segments: 10);
        Mesh eye = Mesh.CreateSphere(0.012f, Ink, 6, 4);
        Mesh gleam = Mesh.CreateSphere(0.004f, Color.White, 4, 3);
        Mesh nose = Mesh.CreateSphere(0.011f, Pink, 6, 4);
        Mesh whisker = Mesh.CreateBox(new Vector3(0.075f, 0.003f, 0.003f), new Color(0.98f, 0.97f, 0.95f));
        var parts = new List<MeshPart>
        {
            new(skull, Matrix4x4.CreateScale(0.045f, 0.042f, 0.05f)),
            new(snout, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.006f, 0.07f)),
            new(nose, Matrix4x4.CreateTranslation(0f, -0.004f, 0.105f)),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            // Round ears standing up and a little out, their pink faces forward.
            Matrix4x4 earPose = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY(side * 0.35f) *
                                Matrix4x4.CreateTranslation(side * 0.04f, 0.05f, -0.005f);
            parts.Add(new MeshPart(ear, earPose));
            // The shift comes before the pose, so it runs along the ear's own axis: the pink
            // disc's face ends at 0.006 + 0.005 = 0.011, ahead of the fur disc's 0.005.
            parts.Add(new MeshPart(innerEar, Matrix4x4.CreateTranslation(0f, 0.006f, 0f) * earPose));
            parts.Add(new MeshPart(eye, Matrix4x4.CreateTranslation(side * 0.03f, 0.015f, 0.038f)));
            parts.Add(new MeshPart(gleam, Matrix4x4.CreateTranslation(side * 0.032f, 0.02f, 0.048f)));
            // Each whisker is first pushed out by 0.035, about half its 0.075 length, so that it
            // turns about its inner end. The tilts are -0.18, 0 and 0.18 radians; the fan then
            // sweeps back and moves to the snout, with side mirroring it.
            for (int w = 0; w < 3; w++)
                parts.Add(new MeshPart(whisker, Matrix4x4.CreateTranslation(side * 0.035f, 0f, 0f) * Matrix4x4.CreateRotationZ(side * (w - 1) * 0.18f) *
                                                Matrix4x4.CreateRotationY(side * 0.3f) * Matrix4x4.CreateTranslation(side * 0.012f, -0.008f, 0.095f)));
        }
        return Mesh.Merge("Mouse Head", parts);
    }

    /// <summary>One tail segment reaching back along −Z to the next bone.</summary>
    private static Mesh TailPiece(float radius) =>
        Mesh.Merge("Mouse Tail", [new MeshPart(Mesh.CreateCapsule(radius, 0.075f + radius * 2f, Pink, segments: 6, capRings: 2),
            Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.0375f))]);

    private static AnimationRig CreateRig()
    {
        var rig = new AnimationRig("Mouse");
        foreach (Bone bone in Layout) rig.AddBone(bone.Name);
        return rig;
    }
}
