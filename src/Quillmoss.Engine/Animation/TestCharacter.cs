using System.Numerics;

namespace Quillmoss.Engine.Testing;

/// <summary>
/// A small two-legged character for tests and measurements: 21 bones from the hips (spine, chest, neck, head and
/// jaw; two arms and two legs of three bones; a three-bone tail), every bone a humanoid bone, with procedural idle,
/// walk and run clips and a controller blending them by "Walk" and "Run".
/// </summary>
public static class TestCharacter
{
    /// <summary>Length of each limb bone (upper and lower arm, upper and lower leg).</summary>
    public const float LimbLength = 0.45f;

    /// <summary>Root travel per second of the walk clip, and of the run clip.</summary>
    public const float WalkSpeed = 1f;
    public const float RunSpeed = 3f;

    private static readonly (string Name, HumanBone Bone, HumanBone? Parent, Vector3 Offset)[] Layout =
    [
        ("Hips", HumanBone.Hips, null, new(0f, 1f, 0f)),
        ("Spine", HumanBone.Spine, HumanBone.Hips, new(0f, 0.15f, 0f)),
        ("Chest", HumanBone.Chest, HumanBone.Spine, new(0f, 0.2f, 0f)),
        ("Neck", HumanBone.Neck, HumanBone.Chest, new(0f, 0.25f, 0f)),
        ("Head", HumanBone.Head, HumanBone.Neck, new(0f, 0.1f, 0f)),
        ("Jaw", HumanBone.Jaw, HumanBone.Head, new(0f, -0.05f, 0.08f)),
        ("LeftUpperArm", HumanBone.LeftUpperArm, HumanBone.Chest, new(-0.2f, 0.2f, 0f)),
        ("LeftLowerArm", HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new(0f, -LimbLength, 0f)),
        ("LeftHand", HumanBone.LeftHand, HumanBone.LeftLowerArm, new(0f, -LimbLength, 0f)),
        ("RightUpperArm", HumanBone.RightUpperArm, HumanBone.Chest, new(0.2f, 0.2f, 0f)),
        ("RightLowerArm", HumanBone.RightLowerArm, HumanBone.RightUpperArm, new(0f, -LimbLength, 0f)),
        ("RightHand", HumanBone.RightHand, HumanBone.RightLowerArm, new(0f, -LimbLength, 0f)),
        ("LeftUpperLeg", HumanBone.LeftUpperLeg, HumanBone.Hips, new(-0.1f, -0.05f, 0f)),
        ("LeftLowerLeg", HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new(0f, -LimbLength, 0.02f)),
        ("LeftFoot", HumanBone.LeftFoot, HumanBone.LeftLowerLeg, new(0f, -LimbLength, -0.02f)),
        ("RightUpperLeg", HumanBone.RightUpperLeg, HumanBone.Hips, new(0.1f, -0.05f, 0f)),
        ("RightLowerLeg", HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new(0f, -LimbLength, 0.02f)),
        ("RightFoot", HumanBone.RightFoot, HumanBone.RightLowerLeg, new(0f, -LimbLength, -0.02f)),
        ("TailBase", HumanBone.TailBase, HumanBone.Hips, new(0f, 0f, -0.1f)),
        ("TailMiddle", HumanBone.TailMiddle, HumanBone.TailBase, new(0f, 0.05f, -0.2f)),
        ("TailTip", HumanBone.TailTip, HumanBone.TailMiddle, new(0f, 0.05f, -0.2f)),
    ];

    /// <summary>The rig every test character shares.</summary>
    public static AnimationRig Rig { get; } = CreateRig();

    /// <summary>Builds the character's hierarchy under a new root object with an animator on the rig (and no controller).</summary>
    public static Animator Build(string name, Vector3 position, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        root.Transform.Position = position;
        var bones = new Dictionary<HumanBone, Transform>();
        foreach ((string boneName, HumanBone bone, HumanBone? parentBone, Vector3 offset) in Layout)
        {
            var obj = new SceneObject(boneName, parentBone is { } p ? bones[p] : root.Transform);
            obj.Transform.LocalPosition = offset;
            bones[bone] = obj.Transform;
        }
        return root.AddComponent<Animator>(a => a.Rig = Rig);
    }

    /// <summary>Breathing in place: the chest rises and the tail sways.</summary>
    public static AnimationClip IdleClip() => new("Idle", 2f, looping: true)
    {
        Pose = (pose, t) =>
        {
            float phase = MathF.Sin(t * MathF.PI);
            pose.OffsetFromBind(Rig.IndexOf(HumanBone.Chest), new Vector3(0f, 0.01f * phase, 0f));
            pose.RotateFromBind(Rig.IndexOf(HumanBone.TailBase), Rotations.AngleAxis(15f * phase, Vectors.Up));
        },
    };

    /// <summary>A one-second stride travelling <see cref="WalkSpeed"/> forward, with "Step" events at each foot fall.</summary>
    public static AnimationClip WalkClip() => StrideClip("Walk", 1f, WalkSpeed, 30f);

    /// <summary>A 0.6-second stride travelling <see cref="RunSpeed"/> forward.</summary>
    public static AnimationClip RunClip() => StrideClip("Run", 0.6f, RunSpeed, 55f);

    /// <summary>Idle, and a "Locomotion" state blending walk and run by "Walk" (0..1) and "Run" (0..1); "Walk" above 0.1 moves there.</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Test character").AddFloat("Walk").AddFloat("Run");
        AnimatorState idle = controller.AddState("Idle", IdleClip());
        var locomotion = new BlendTree1D("Run").Add(WalkClip(), 0f).Add(RunClip(), 1f);
        AnimatorState moving = controller.AddState("Locomotion", locomotion);
        idle.AddTransition(moving).When("Walk", AnimatorConditionMode.Greater, 0.1f).Over(0.2f);
        moving.AddTransition(idle).When("Walk", AnimatorConditionMode.Less, 0.1f).Over(0.2f);
        return controller;
    }

    private static AnimationClip StrideClip(string name, float length, float speed, float swing)
    {
        int leftUpperLeg = Rig.IndexOf(HumanBone.LeftUpperLeg), rightUpperLeg = Rig.IndexOf(HumanBone.RightUpperLeg);
        int leftLowerLeg = Rig.IndexOf(HumanBone.LeftLowerLeg), rightLowerLeg = Rig.IndexOf(HumanBone.RightLowerLeg);
        int leftUpperArm = Rig.IndexOf(HumanBone.LeftUpperArm), rightUpperArm = Rig.IndexOf(HumanBone.RightUpperArm);
        int hips = Rig.IndexOf(HumanBone.Hips), tail = Rig.IndexOf(HumanBone.TailBase);
        var clip = new AnimationClip(name, length, looping: true)
        {
            Pose = (pose, t) =>
            {
                float phase = MathF.Sin(t / length * MathF.Tau);
                pose.RotateFromBind(leftUpperLeg, Rotations.AngleAxis(swing * phase, Vectors.Right));
                pose.RotateFromBind(rightUpperLeg, Rotations.AngleAxis(-swing * phase, Vectors.Right));
                pose.RotateFromBind(leftLowerLeg, Rotations.AngleAxis(swing * 0.5f * MathF.Max(0f, phase), Vectors.Right));
                pose.RotateFromBind(rightLowerLeg, Rotations.AngleAxis(swing * 0.5f * MathF.Max(0f, -phase), Vectors.Right));
                pose.RotateFromBind(leftUpperArm, Rotations.AngleAxis(-swing * 0.6f * phase, Vectors.Right));
                pose.RotateFromBind(rightUpperArm, Rotations.AngleAxis(swing * 0.6f * phase, Vectors.Right));
                pose.OffsetFromBind(hips, new Vector3(0f, 0.03f * MathF.Abs(phase), 0f));
                pose.RotateFromBind(tail, Rotations.AngleAxis(10f * phase, Vectors.Up));
            },
            RootPosition = t => new Vector3(0f, 0f, speed * t),
        };
        return clip.AddEvent(length * 0.25f, "Step", "Left").AddEvent(length * 0.75f, "Step", "Right");
    }

    private static AnimationRig CreateRig()
    {
        var rig = new AnimationRig("Test character");
        foreach ((string name, HumanBone bone, _, _) in Layout) rig.AddBone(name, bone);
        return rig;
    }
}
