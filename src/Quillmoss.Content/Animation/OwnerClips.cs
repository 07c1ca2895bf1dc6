using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The owner's procedural clips on <see cref="OwnerModel.Rig"/>. Standing clips keep the feet where they are and
/// move the body above them; the gaits swing each leg through a stance (planted, sweeping back under the body) and a
/// swing (knee folded, brought forward), with the arms swinging against the legs. Root travel per second of each
/// moving clip is the speed named in its constant.
/// </summary>
public static class OwnerClips
{
    public const float SlowWalkSpeed = 0.7f;
    public const float WalkSpeed = 1.4f;
    public const float RunSpeed = 3.6f;

    /// <summary>Seconds of the kneel down before the stroking starts, and of lifting the basket before holding it.</summary>
    public const float KneelSeconds = 1.2f;
    public const float LiftSeconds = 0.6f;

    private static readonly Bones B = new();

    /// <summary>How one gait moves the legs, arms and body.</summary>
    /// <param name="Cycle">Seconds per stride.</param>
    /// <param name="Duty">The share of the stride a foot is planted.</param>
    /// <param name="Reach">Degrees a leg swings forward (and as far back) of straight down.</param>
    /// <param name="Lift">Degrees the knee folds while the leg swings forward.</param>
    /// <param name="StanceBend">Degrees the knee gives while the foot is planted.</param>
    /// <param name="ArmSwing">Degrees the arms swing forward and back.</param>
    /// <param name="Elbow">Degrees the elbows stay bent.</param>
    /// <param name="Lean">Degrees the body leans forward.</param>
    /// <param name="Bob">Metres the hips dip at each step.</param>
    /// <param name="PelvisYaw">Degrees the pelvis turns with each step, the chest turning against it.</param>
    private readonly record struct Gait(
        float Cycle, float Duty, float Reach, float Lift, float StanceBend,
        float ArmSwing, float Elbow, float Lean, float Bob, float PelvisYaw);

    private static readonly Gait WalkGait = new(
        Cycle: 1f, Duty: 0.62f, Reach: 27f, Lift: 58f, StanceBend: 8f,
        ArmSwing: 22f, Elbow: 18f, Lean: 3f, Bob: 0.025f, PelvisYaw: 6f);
    private static readonly Gait SlowWalkGait = WalkGait with { Cycle = 1.25f, Reach = 18f, Lift = 45f, ArmSwing = 12f, Bob = 0.015f };
    private static readonly Gait RunGait = new(
        Cycle: 0.68f, Duty: 0.38f, Reach: 38f, Lift: 105f, StanceBend: 22f,
        ArmSwing: 38f, Elbow: 85f, Lean: 11f, Bob: 0.05f, PelvisYaw: 9f);

    public static AnimationClip SlowWalk() => Stride("SlowWalk", SlowWalkGait, SlowWalkSpeed);

    public static AnimationClip Walk() => Stride("Walk", WalkGait, WalkSpeed);

    public static AnimationClip Run() => Stride("Run", RunGait, RunSpeed);

    /// <summary>Standing at ease: breathing, the weight shifting from one foot to the other, a glance round now and then.</summary>
    public static AnimationClip Idle() => new("Idle", 6f, looping: true)
    {
        Pose = (pose, t) =>
        {
            float breath = MathF.Sin(t / 6f * MathF.Tau * 4f);
            float shift = MathF.Sin(t / 6f * MathF.Tau);
            Stand(pose, shift);
            Turn(pose, B.Chest, Pitch(-1.5f * breath));
            Shift(pose, B.Chest, new Vector3(0f, 0.004f * breath, 0f));
            ArmsAtRest(pose, breath);
            Turn(pose, B.Neck, Roll(2f * shift));
            Turn(pose, B.Head, Yaw(14f * MathF.Sin(t / 6f * MathF.Tau * 2f + 0.8f)) * Pitch(-2f * breath));
        },
    };

    /// <summary>Talking: the hands open and turn over with the words, the head nods and tilts, the body sways a little.</summary>
    public static AnimationClip Talk() => new("Talk", 4f, looping: true)
    {
        Pose = (pose, t) =>
        {
            float beat = t / 4f * MathF.Tau;
            Stand(pose, 0.4f * MathF.Sin(beat));
            float right = 0.5f + 0.5f * MathF.Sin(beat * 2f);
            float left = 0.5f + 0.5f * MathF.Sin(beat * 2f - 2.2f);
            Turn(pose, B.UpperArm[1], Pitch(-18f - 14f * right) * Roll(10f));
            Turn(pose, B.LowerArm[1], Pitch(-55f - 25f * right) * Yaw(-20f * right));
            Turn(pose, B.Hand[1], Yaw(-60f * right) * Pitch(-15f));
            Turn(pose, B.UpperArm[0], Pitch(-8f - 12f * left) * Roll(-8f));
            Turn(pose, B.LowerArm[0], Pitch(-30f - 40f * left) * Yaw(20f * left));
            Turn(pose, B.Hand[0], Yaw(50f * left));
            Turn(pose, B.Chest, Yaw(5f * MathF.Sin(beat)) * Pitch(2f));
            Turn(pose, B.Neck, Pitch(5f * MathF.Sin(beat * 3f)));
            Turn(pose, B.Head, Pitch(6f * MathF.Sin(beat * 6f)) * Roll(5f * MathF.Sin(beat)));
        },
    };

    /// <summary>One friendly wave: the right arm comes up, the hand waves three times, the arm comes down.</summary>
    public static AnimationClip Wave() => new("Wave", 2.6f, looping: false)
    {
        Pose = (pose, t) =>
        {
            float up = Ease(Scalar.Clamp01(MathF.Min(t / 0.45f, (2.6f - t) / 0.45f)));
            float wag = MathF.Sin((t - 0.45f) / 1.7f * MathF.Tau * 3f) * Scalar.Clamp01((t - 0.3f) / 0.2f) * up;
            Stand(pose, 0.3f);
            ArmsAtRest(pose, 0f);
            Turn(pose, B.UpperArm[1], Roll(128f * up) * Pitch(-12f * up));
            Turn(pose, B.LowerArm[1], Roll(38f * up + 20f * wag) * Pitch(-8f * up));
            Turn(pose, B.Hand[1], Roll(12f * wag));
            Turn(pose, B.Chest, Roll(-4f * up));
            Turn(pose, B.Head, Roll(7f * up) * Pitch(-3f * up));
        },
    };

    /// <summary>Kneels on the left knee, leaning toward the cat in front, the right hand reaching down.</summary>
    public static AnimationClip KneelDown() => new("KneelDown", KneelSeconds, looping: false)
    {
        Pose = (pose, t) => Kneel(pose, Ease(Scalar.Clamp01(t / KneelSeconds)), 0f),
    };

    /// <summary>Kneeling, the right hand strokes along the cat's back and the head tilts fondly.</summary>
    public static AnimationClip Petting() => new("Petting", 2f, looping: true)
    {
        Pose = (pose, t) => Kneel(pose, 1f, MathF.Sin(t / 2f * MathF.Tau)),
    };

    /// <summary>Brings both hands together in front of the waist, as under a basket's rim.</summary>
    public static AnimationClip Lift() => new("Lift", LiftSeconds, looping: false)
    {
        Pose = (pose, t) => Hold(pose, Ease(Scalar.Clamp01(t / LiftSeconds)), 0f),
    };

    /// <summary>Holding something before the body with both hands, leaning back a little against its weight and breathing.</summary>
    public static AnimationClip Carrying() => new("Carrying", 4f, looping: true)
    {
        Pose = (pose, t) => Hold(pose, 1f, MathF.Sin(t / 4f * MathF.Tau * 2f)),
    };

    /// <summary>Turning on the spot: short steps, the body leading with the shoulders.</summary>
    public static AnimationClip TurnInPlace(string name, float direction) => new(name, 1f, looping: true)
    {
        Pose = (pose, t) =>
        {
            float phase = t;
            for (int side = 0; side < 2; side++)
            {
                float step = MathF.Max(0f, MathF.Sin((phase + side * 0.5f) * MathF.Tau));
                Turn(pose, B.UpperLeg[side], Pitch(-20f * step));
                Turn(pose, B.LowerLeg[side], Pitch(35f * step));
                Turn(pose, B.Foot[side], Pitch(-10f * step));
            }
            ArmsAtRest(pose, 0f);
            Turn(pose, B.Chest, Yaw(8f * direction));
            Turn(pose, B.Head, Yaw(14f * direction));
        },
        RootYaw = t => 90f * direction * t,
    };

    /// <summary>Crouches for the take-off and tucks the legs in the air.</summary>
    public static AnimationClip Jump() => new("Jump", 0.6f, looping: false)
    {
        Pose = (pose, t) =>
        {
            float tuck = Scalar.Clamp01(t / 0.3f);
            Crouch(pose, 0.4f * tuck);
            for (int side = 0; side < 2; side++)
                Turn(pose, B.UpperArm[side], Pitch(-40f * tuck) * Roll((side == 0 ? -1f : 1f) * 20f * tuck));
        },
    };

    public static AnimationClip Fall() => new("Fall", 1f, looping: true)
    {
        Pose = (pose, t) =>
        {
            Crouch(pose, 0.25f);
            float flail = MathF.Sin(t * MathF.Tau);
            for (int side = 0; side < 2; side++)
                Turn(pose, B.UpperArm[side], Pitch(-30f + 8f * flail) * Roll((side == 0 ? -1f : 1f) * (45f + 6f * flail)));
        },
    };

    /// <summary>Landing on the spot: the knees take the weight and straighten again.</summary>
    public static AnimationClip Land() => new("Land", 0.5f, looping: false)
    {
        Pose = (pose, t) =>
        {
            Crouch(pose, 0.6f * MathF.Sin(Scalar.Clamp01(t / 0.5f) * MathF.PI));
            ArmsAtRest(pose, 0f);
        },
    };

    /// <summary>Landing on the move: a short give in the knees while the stride carries on.</summary>
    public static AnimationClip RunLand() => new("RunLand", 0.4f, looping: false)
    {
        Pose = (pose, t) =>
        {
            Crouch(pose, 0.35f * MathF.Sin(Scalar.Clamp01(t / 0.4f) * MathF.PI));
            ArmsAtRest(pose, 0f);
        },
        RootPosition = t => new Vector3(0f, 0f, RunSpeed * 0.8f * t),
    };

    private static AnimationClip Stride(string name, Gait gait, float speed) => new(name, gait.Cycle, looping: true)
    {
        Pose = (pose, t) =>
        {
            float phase = t / gait.Cycle;
            float angle = phase * MathF.Tau;
            Leg(pose, 0, phase, gait);
            Leg(pose, 1, Scalar.Repeat(phase + 0.5f, 1f), gait);
            // Lowest as each heel strikes, highest over the planted foot; the pelvis turns with the leg in front.
            Shift(pose, B.Hips, new Vector3(0.012f * MathF.Sin(angle), -gait.Bob * 0.5f * (1f + MathF.Cos(angle * 2f)), 0f));
            Turn(pose, B.Hips, Yaw(gait.PelvisYaw * MathF.Cos(angle)) * Roll(2f * MathF.Sin(angle)));
            Turn(pose, B.Spine, Pitch(gait.Lean * 0.5f));
            Turn(pose, B.Chest, Pitch(gait.Lean * 0.5f) * Yaw(-gait.PelvisYaw * 1.6f * MathF.Cos(angle)));
            Turn(pose, B.Neck, Pitch(-gait.Lean * 0.6f));
            Turn(pose, B.Head, Pitch(-gait.Lean * 0.3f + 2f * MathF.Cos(angle * 2f)));
            for (int side = 0; side < 2; side++)
            {
                // Each arm swings with the opposite leg: the left arm is back while the left leg reaches forward.
                float swing = (side == 0 ? -1f : 1f) * gait.ArmSwing * MathF.Cos(angle);
                float outward = side == 0 ? -1f : 1f;
                Turn(pose, B.UpperArm[side], Pitch(-swing) * Roll(outward * 6f));
                Turn(pose, B.LowerArm[side], Pitch(-gait.Elbow - MathF.Max(0f, swing) * 0.6f));
                Turn(pose, B.Hand[side], Yaw(-outward * 10f));
            }
        },
        RootPosition = t => new Vector3(0f, 0f, speed * t),
    };

    /// <summary>
    /// One leg at <paramref name="phase"/> of the cycle, 0 being the heel strike with the leg reaching forward. In the
    /// stance the foot sweeps back at an even pace, the knee giving a little; in the swing the knee folds and the leg
    /// comes forward again. The foot stays level with the ground but for a push off the toes.
    /// </summary>
    private static void Leg(AnimationPose pose, int side, float phase, Gait gait)
    {
        float swing, fold;
        float duty = gait.Duty;
        if (phase < duty)
        {
            float s = phase / duty;
            swing = gait.Reach * (1f - 2f * s);
            fold = gait.StanceBend * MathF.Sin(s * MathF.PI);
        }
        else
        {
            float s = (phase - duty) / (1f - duty);
            swing = -gait.Reach + 2f * gait.Reach * Ease(s);
            fold = gait.Lift * MathF.Sin(MathF.Min(1f, s * 1.15f) * MathF.PI);
        }
        float toeOff = phase < duty ? 0f : 20f * MathF.Max(0f, MathF.Sin(MathF.Min(1f, (phase - duty) / (1f - duty) * 2.5f) * MathF.PI));
        Turn(pose, B.UpperLeg[side], Pitch(-swing));
        Turn(pose, B.LowerLeg[side], Pitch(fold));
        Turn(pose, B.Foot[side], Pitch(swing - fold + toeOff));
    }

    /// <summary>The legs straight under the hips, which lean over one foot by <paramref name="shift"/> (−1 left, 1 right).</summary>
    private static void Stand(AnimationPose pose, float shift)
    {
        Shift(pose, B.Hips, new Vector3(0.025f * shift, -0.006f * MathF.Abs(shift), 0f));
        Turn(pose, B.Hips, Roll(-3f * shift));
        Turn(pose, B.Spine, Roll(2f * shift));
        Turn(pose, B.Chest, Roll(1.5f * shift));
        for (int side = 0; side < 2; side++)
        {
            // The leg opposite the weight bends a little at the knee; both feet stay flat.
            float relaxed = Scalar.Clamp01(side == 0 ? shift : -shift);
            Turn(pose, B.UpperLeg[side], Roll(3f * shift) * Pitch(-6f * relaxed));
            Turn(pose, B.LowerLeg[side], Pitch(12f * relaxed));
            Turn(pose, B.Foot[side], Roll(-3f * shift) * Pitch(-6f * relaxed));
        }
    }

    /// <summary>Arms hanging loosely, a little away from the body with the elbows soft.</summary>
    private static void ArmsAtRest(AnimationPose pose, float breath)
    {
        for (int side = 0; side < 2; side++)
        {
            float outward = side == 0 ? -1f : 1f;
            Turn(pose, B.UpperArm[side], Roll(outward * (7f + 1f * breath)) * Pitch(-3f));
            Turn(pose, B.LowerArm[side], Pitch(-12f));
            Turn(pose, B.Hand[side], Yaw(-outward * 15f));
        }
    }

    /// <summary>Kneeling by <paramref name="kneel"/> (0 standing, 1 down) with the right hand stroking by <paramref name="stroke"/>.</summary>
    private static void Kneel(AnimationPose pose, float kneel, float stroke)
    {
        // The right foot stays planted with the thigh level; the left knee goes down to the ground behind it.
        Shift(pose, B.Hips, new Vector3(0f, -0.43f * kneel, 0.02f * kneel));
        Turn(pose, B.UpperLeg[1], Pitch(-85f * kneel));
        Turn(pose, B.LowerLeg[1], Pitch(85f * kneel));
        Turn(pose, B.UpperLeg[0], Pitch(8f * kneel));
        Turn(pose, B.LowerLeg[0], Pitch(88f * kneel));
        Turn(pose, B.Foot[0], Pitch(-40f * kneel));
        Turn(pose, B.Spine, Pitch(14f * kneel));
        Turn(pose, B.Chest, Pitch((12f + 2f * stroke) * kneel));
        Turn(pose, B.Neck, Pitch(10f * kneel));
        Turn(pose, B.Head, Pitch(14f * kneel) * Roll(8f * kneel * (0.6f + 0.4f * stroke)));
        Turn(pose, B.UpperArm[1], Pitch((-48f - 14f * stroke) * kneel) * Roll(6f * kneel));
        Turn(pose, B.LowerArm[1], Pitch((-22f + 10f * stroke) * kneel));
        Turn(pose, B.Hand[1], Pitch(25f * kneel) * Yaw(-10f * kneel));
        // The left hand rests on the raised knee.
        Turn(pose, B.UpperArm[0], Pitch(-38f * kneel) * Roll(-6f * kneel));
        Turn(pose, B.LowerArm[0], Pitch(-30f * kneel));
    }

    /// <summary>Both forearms forward with the hands turned in, by <paramref name="hold"/>, breathing by <paramref name="breath"/>.</summary>
    private static void Hold(AnimationPose pose, float hold, float breath)
    {
        Stand(pose, 0f);
        Turn(pose, B.Spine, Pitch(-4f * hold));
        Turn(pose, B.Chest, Pitch((-3f - 1f * breath) * hold));
        Turn(pose, B.Head, Pitch(8f * hold));
        for (int side = 0; side < 2; side++)
        {
            float outward = side == 0 ? -1f : 1f;
            Turn(pose, B.UpperArm[side], Pitch((-22f + 1.5f * breath) * hold) * Roll(outward * 8f * hold));
            Turn(pose, B.LowerArm[side], Pitch(-72f * hold) * Yaw(outward * 18f * hold));
            Turn(pose, B.Hand[side], Yaw(outward * 70f * hold));
        }
    }

    /// <summary>Knees and hips bent by <paramref name="depth"/> (0..1), the feet flat.</summary>
    private static void Crouch(AnimationPose pose, float depth)
    {
        Shift(pose, B.Hips, new Vector3(0f, -0.2f * depth, -0.03f * depth));
        Turn(pose, B.Spine, Pitch(16f * depth));
        for (int side = 0; side < 2; side++)
        {
            Turn(pose, B.UpperLeg[side], Pitch(-55f * depth));
            Turn(pose, B.LowerLeg[side], Pitch(95f * depth));
            Turn(pose, B.Foot[side], Pitch(-40f * depth));
        }
    }

    /// <summary>Turns a bone by <paramref name="delta"/> on top of what the clip has already given it, so the helpers layer.</summary>
    private static void Turn(AnimationPose pose, int bone, Quaternion delta) => pose.SetLocalRotation(bone, pose.GetLocalRotation(bone) * delta);

    private static void Shift(AnimationPose pose, int bone, Vector3 offset) => pose.SetLocalPosition(bone, pose.GetLocalPosition(bone) + offset);

    private static float Ease(float s) => s * s * (3f - 2f * s);

    private static Quaternion Pitch(float degrees) => Rotations.AngleAxis(degrees, Vectors.Right);

    private static Quaternion Yaw(float degrees) => Rotations.AngleAxis(degrees, Vectors.Up);

    private static Quaternion Roll(float degrees) => Rotations.AngleAxis(degrees, Vectors.Forward);

    /// <summary>The rig's bone indices the clips pose; index 0 of each pair is the left side.</summary>
    private sealed class Bones
    {
        public readonly int Hips = Index("Hips"), Spine = Index("Spine"), Chest = Index("Chest");
        public readonly int Neck = Index("Neck"), Head = Index("Head");
        public readonly int[] UpperArm = [Index("LeftUpperArm"), Index("RightUpperArm")];
        public readonly int[] LowerArm = [Index("LeftLowerArm"), Index("RightLowerArm")];
        public readonly int[] Hand = [Index("LeftHand"), Index("RightHand")];
        public readonly int[] UpperLeg = [Index("LeftUpperLeg"), Index("RightUpperLeg")];
        public readonly int[] LowerLeg = [Index("LeftLowerLeg"), Index("RightLowerLeg")];
        public readonly int[] Foot = [Index("LeftFoot"), Index("RightFoot")];

        private static int Index(string name) => OwnerModel.Rig.IndexOf(name);
    }
}
