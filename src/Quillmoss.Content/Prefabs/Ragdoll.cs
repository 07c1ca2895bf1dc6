using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>One limb of a rag-doll: a ball of <paramref name="Radius"/> halfway along the bone, weighing <paramref name="Mass"/>.</summary>
public readonly record struct RagdollLimb(HumanBone Bone, float Radius, float Mass);

public static partial class Prefabs
{
    /// <summary>How far, in degrees, a limb may swing from the pose it went limp in.</summary>
    public const float LimbSwing = 55f;

    public static readonly RagdollLimb[] CatLimbs =
    [
        new(HumanBone.Hips, 0.11f, 1.2f), new(HumanBone.Chest, 0.11f, 1.2f), new(HumanBone.Head, 0.08f, 0.5f),
        new(HumanBone.LeftUpperArm, 0.045f, 0.2f), new(HumanBone.LeftLowerArm, 0.04f, 0.15f),
        new(HumanBone.RightUpperArm, 0.045f, 0.2f), new(HumanBone.RightLowerArm, 0.04f, 0.15f),
        new(HumanBone.LeftUpperLeg, 0.05f, 0.2f), new(HumanBone.LeftLowerLeg, 0.04f, 0.15f),
        new(HumanBone.RightUpperLeg, 0.05f, 0.2f), new(HumanBone.RightLowerLeg, 0.04f, 0.15f),
    ];

    public static readonly RagdollLimb[] OwnerLimbs =
    [
        new(HumanBone.Hips, 0.14f, 12f), new(HumanBone.Chest, 0.15f, 14f), new(HumanBone.Head, 0.12f, 5f),
        new(HumanBone.LeftUpperArm, 0.05f, 2.5f), new(HumanBone.LeftLowerArm, 0.045f, 1.8f),
        new(HumanBone.RightUpperArm, 0.05f, 2.5f), new(HumanBone.RightLowerArm, 0.045f, 1.8f),
        new(HumanBone.LeftUpperLeg, 0.07f, 7f), new(HumanBone.LeftLowerLeg, 0.06f, 4f),
        new(HumanBone.RightUpperLeg, 0.07f, 7f), new(HumanBone.RightLowerLeg, 0.06f, 4f),
    ];

    /// <summary>
    /// A rag-doll in a character's rig: on each limb's bone a body with a ball, held to the nearest limb above it by
    /// a ball joint, all switched off while the character is animated; and the switch itself, a <see cref="RagDoll"/>
    /// that waits switched off until a scene event enables it.
    /// </summary>
    public static RagDoll AddRagdoll(SceneObject character, SceneObject model, AnimationRig rig, IReadOnlyList<RagdollLimb> limbs)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(rig);
        var bodies = new Dictionary<Transform, Rigidbody>();
        var boneNames = new HashSet<string>(rig.BoneNames);
        foreach (RagdollLimb limb in limbs)
        {
            Transform bone = RigBone(model, rig, limb.Bone);
            Transform? next = bone.Children.FirstOrDefault(c => boneNames.Contains(c.Name));
            Vector3 middle = next is null ? new Vector3(0f, limb.Radius, 0f) : next.LocalPosition / 2f;
            bodies[bone] = bone.SceneObject.AddComponent<Rigidbody>(r =>
            {
                r.Enabled = false;
                r.Mass = limb.Mass;
            });
            bone.SceneObject.AddComponent<SphereCollider>(c =>
            {
                c.Enabled = false;
                c.Radius = limb.Radius;
                c.Center = middle;
            });
            Rigidbody? above = null;
            for (Transform? t = bone.Parent; t is not null && above is null; t = t.Parent) bodies.TryGetValue(t, out above);
            if (above is not null)
                bone.SceneObject.AddComponent<BallJoint>(j =>
                {
                    j.Enabled = false;
                    j.ConnectedBody = above;
                    j.SwingLimit = LimbSwing;
                });
        }
        return character.AddComponent<RagDoll>(r => r.Enabled = false);
    }
}
