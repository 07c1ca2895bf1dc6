using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The cat's procedural clips on <see cref="CatModel.Rig"/>. Each leg runs through a stance (the paw planted and
/// sweeping back under the body) and a swing (lifted, folded and brought forward); the gaits differ in timing, the
/// phase of each leg, reach and lift, and in how much the spine flexes and the head bobs. Root travel per second of
/// each moving clip is the speed named in its constant.
/// </summary>
public static partial class CatClips
{
    public const float SlowWalkSpeed = 0.45f;
    public const float WalkSpeed = 1f;
    public const float TrotSpeed = 2f;
    public const float LopeSpeed = 3f;
    public const float RunSpeed = 5f;

    private static readonly Bones B = new();

    /// <summary>How one gait moves the legs and the body.</summary>
    /// <param name="Cycle">Seconds per stride.</param>
    /// <param name="Duty">The share of the stride a paw is planted.</param>
    /// <param name="Reach">Degrees a leg swings forward (and as far back) of straight down.</param>
    /// <param name="Lift">Degrees a leg folds while it swings forward.</param>
    /// <param name="FrontLeft">Where the front left leg is in its stride at the clip's start, as a share of the stride.</param>
    /// <param name="FrontRight">The same for the front right leg.</param>
    /// <param name="HindLeft">The same for the hind left leg.</param>
    /// <param name="HindRight">The same for the hind right leg.</param>
    /// <param name="SpineFlex">Degrees the spine gathers and stretches; above 8 it flexes once a stride (a gallop).</param>
    /// <param name="SpineSway">Degrees the spine sways side to side.</param>
    /// <param name="Bob">Metres the hips rise and fall.</param>
    /// <param name="HeadBob">Degrees the head nods.</param>
    /// <param name="TailSway">Degrees the tail sways.</param>
    private readonly record struct Gait(
        float Cycle, float Duty, float Reach, float Lift,
        float FrontLeft, float FrontRight, float HindLeft, float HindRight,
        float SpineFlex, float SpineSway, float Bob, float HeadBob, float TailSway);

    // Walk: each hind paw follows its front paw on the same side a little later, so diagonal pairs almost move together.
    private static readonly Gait WalkGait = new(
        Cycle: 0.9f, Duty: 0.62f, Reach: 24f, Lift: 42f,
        FrontLeft: 0f, FrontRight: 0.5f, HindLeft: 0.62f, HindRight: 0.12f,
        SpineFlex: 2f, SpineSway: 4f, Bob: 0.012f, HeadBob: 3f, TailSway: 12f);
    private static readonly Gait SlowWalkGait = WalkGait with { Cycle = 1.3f, Reach = 16f, Lift = 34f };
    // Trot: diagonal pairs strike together.
    private static readonly Gait TrotGait = new(
        Cycle: 0.55f, Duty: 0.48f, Reach: 28f, Lift: 55f,
        FrontLeft: 0f, FrontRight: 0.5f, HindLeft: 0.5f, HindRight: 0f,
        SpineFlex: 3f, SpineSway: 2f, Bob: 0.022f, HeadBob: 4f, TailSway: 6f);
    private static readonly Gait LopeGait = TrotGait with { Cycle = 0.48f, Duty = 0.42f, Reach = 33f, Lift = 62f, SpineFlex = 6f };
    // Run: a rotary gallop; the spine gathers when the paws meet under the body and stretches when they reach out.
    private static readonly Gait RunGait = new(
        Cycle: 0.42f, Duty: 0.36f, Reach: 42f, Lift: 75f,
        FrontLeft: 0.12f, FrontRight: 0.02f, HindLeft: 0.62f, HindRight: 0.52f,
        SpineFlex: 16f, SpineSway: 1f, Bob: 0.05f, HeadBob: 5f, TailSway: 4f);

    public static AnimationClip SlowWalk() => Stride("SlowWalk", SlowWalkGait, SlowWalkSpeed);

    public static AnimationClip Walk() => Stride("Walk", WalkGait, WalkSpeed);

    public static AnimationClip Trot() => Stride("Trot", TrotGait, TrotSpeed);

    public static AnimationClip Lope() => Stride("Lope", LopeGait, LopeSpeed);

    public static AnimationClip Run() => Stride("Run", RunGait, RunSpeed);

    /// <summary>Standing and breathing, the tail swaying slowly and the ears and head alert.</summary>
    public static AnimationClip Idle() => new("Idle", 4f, looping: true)
    {
        Pose = (pose, t) =>
        {
            float breath = MathF.Sin(t / 4f * MathF.Tau * 2f);
            pose.OffsetFromBind(B.Spine, new Vector3(0f, 0.006f * breath, 0f));
            pose.RotateFromBind(B.Neck, Pitch(-4f + 2f * breath));
            pose.RotateFromBind(B.Head, Yaw(6f * MathF.Sin(t / 4f * MathF.Tau)));
            Tail(pose, t, 0.25f, 18f, 10f);
        },
    };

    /// <summary>Looks left, then right, with a flick of the tail.</summary>
    public static AnimationClip LookAround() => new("LookAround", 3.5f, looping: false)
    {
        Pose = (pose, t) =>
        {
            float turn = MathF.Sin(t / 3.5f * MathF.Tau);
            float raise = MathF.Sin(t / 3.5f * MathF.PI);
            pose.RotateFromBind(B.Neck, Pitch(-8f * raise) * Yaw(25f * turn));
            pose.RotateFromBind(B.Head, Yaw(30f * turn) * Roll(-8f * turn));
            Tail(pose, t, 0.7f, 25f, 18f);
        },
    };

    /// <summary>Sits down on the haunches with the tail curled round, then stands up again.</summary>
    public static AnimationClip Sit() => new("Sit", 5f, looping: false)
    {
        Pose = (pose, t) =>
        {
            float sit = Scalar.Clamp01(MathF.Min(t / 0.7f, (5f - t) / 0.7f));
            SitPose(pose, t, sit * sit * (3f - 2f * sit));
        },
    };

    /// <summary>Sitting on the haunches, <paramref name="sit"/> of the way down (0 standing, 1 seated), the tail curled round.</summary>
    private static void SitPose(AnimationPose pose, float t, float sit)
    {
        pose.OffsetFromBind(B.Hips, new Vector3(0f, -0.22f * sit, 0.06f * sit));
        pose.RotateFromBind(B.Hips, Pitch(-32f * sit));
        pose.RotateFromBind(B.Spine, Pitch(-8f * sit));
        pose.RotateFromBind(B.Chest, Pitch(-6f * sit));
        pose.RotateFromBind(B.Neck, Pitch(30f * sit));
        pose.RotateFromBind(B.FrontLeftUpper, Pitch(40f * sit));
        pose.RotateFromBind(B.FrontRightUpper, Pitch(40f * sit));
        pose.RotateFromBind(B.FrontLeftPaw, Pitch(-40f * sit));
        pose.RotateFromBind(B.FrontRightPaw, Pitch(-40f * sit));
        foreach (int side in Sides)
        {
            pose.RotateFromBind(B.HindUpper[side], Pitch(-45f * sit));
            pose.RotateFromBind(B.HindLower[side], Pitch(100f * sit));
            pose.RotateFromBind(B.HindPaw[side], Pitch(-23f * sit));
        }
        pose.RotateFromBind(B.Tail[0], Pitch(60f * sit) * Yaw(30f * sit));
        pose.RotateFromBind(B.Tail[1], Pitch(20f * sit) * Yaw(45f * sit + 6f * MathF.Sin(t * 2f)));
        pose.RotateFromBind(B.Tail[2], Yaw(45f * sit));
        pose.RotateFromBind(B.Tail[3], Yaw(40f * sit));
        pose.RotateFromBind(B.Tail[4], Yaw(30f * sit));
    }

    /// <summary>A long stretch: front paws forward, chest low, rump up, with a yawn.</summary>
    public static AnimationClip Stretch() => new("Stretch", 3.2f, looping: false)
    {
        Pose = (pose, t) =>
        {
            float s = MathF.Sin(Scalar.Clamp01(t / 3.2f) * MathF.PI);
            s = s * s * (3f - 2f * s);
            pose.OffsetFromBind(B.Chest, new Vector3(0f, -0.14f * s, 0.04f * s));
            pose.RotateFromBind(B.Spine, Pitch(14f * s));
            pose.RotateFromBind(B.Chest, Pitch(-10f * s));
            pose.RotateFromBind(B.Neck, Pitch(-18f * s));
            pose.RotateFromBind(B.Jaw, Pitch(35f * Scalar.Clamp01(s * 1.6f - 0.6f)));
            foreach (int side in Sides)
            {
                pose.RotateFromBind(B.FrontUpper[side], Pitch(-62f * s));
                pose.RotateFromBind(B.FrontLower[side], Pitch(-10f * s));
                pose.RotateFromBind(B.FrontPaw[side], Pitch(72f * s));
            }
            Tail(pose, t, 0.4f, 10f, 30f * s);
        },
    };

    /// <summary>Small steps on the spot while the body turns; <paramref name="direction"/> is -1 for left, 1 for right.</summary>
    public static AnimationClip TurnInPlace(string name, float direction) => new(name, 0.8f, looping: true)
    {
        Pose = (pose, t) =>
        {
            float phase = t / 0.8f;
            for (int leg = 0; leg < 4; leg++)
                Leg(pose, leg, Scalar.Repeat(phase + (leg == 0 || leg == 3 ? 0f : 0.5f), 1f), 0.6f, 6f, 30f);
            pose.RotateFromBind(B.Spine, Yaw(6f * direction));
            pose.RotateFromBind(B.Neck, Yaw(14f * direction));
            pose.RotateFromBind(B.Head, Yaw(12f * direction));
            Tail(pose, t, 1.25f, 12f, 10f);
        },
    };

    /// <summary>Crouches, springs and stretches out, then holds the stretch for the rise.</summary>
    public static AnimationClip Jump() => new("Jump", 0.5f, looping: false)
    {
        Pose = (pose, t) =>
        {
            float crouch = t < 0.1f ? t / 0.1f : MathF.Max(0f, 1f - (t - 0.1f) / 0.08f);
            float stretch = Scalar.Clamp01((t - 0.1f) / 0.15f);
            pose.OffsetFromBind(B.Hips, new Vector3(0f, -0.08f * crouch, 0f));
            pose.OffsetFromBind(B.Chest, new Vector3(0f, -0.06f * crouch, 0f));
            pose.RotateFromBind(B.Spine, Pitch(-8f * stretch + 6f * crouch));
            pose.RotateFromBind(B.Neck, Pitch(-10f * stretch));
            foreach (int side in Sides)
            {
                pose.RotateFromBind(B.FrontUpper[side], Pitch(-55f * stretch + 20f * crouch));
                pose.RotateFromBind(B.FrontLower[side], Pitch(10f * stretch + 30f * crouch));
                pose.RotateFromBind(B.HindUpper[side], Pitch(50f * stretch - 25f * crouch));
                pose.RotateFromBind(B.HindLower[side], Pitch(-10f * stretch + 45f * crouch));
                pose.RotateFromBind(B.HindPaw[side], Pitch(25f * stretch - 20f * crouch));
            }
            pose.RotateFromBind(B.Tail[0], Pitch(-30f * stretch));
            pose.RotateFromBind(B.Tail[1], Pitch(-20f * stretch));
            Tail(pose, t, 0f, 0f, 0f, from: 2);
        },
    };

    /// <summary>Crouched to spring, sizing up a leap: low at the chest, the haunches wiggling side to side, the tail tip twitching.</summary>
    public static AnimationClip Crouch() => new("Crouch", 1.2f, looping: true)
    {
        Pose = (pose, t) =>
        {
            float wiggle = MathF.Sin(t / 1.2f * MathF.Tau * 2f);
            pose.OffsetFromBind(B.Hips, new Vector3(0.02f * wiggle, -0.07f, 0f));
            pose.OffsetFromBind(B.Chest, new Vector3(0f, -0.11f, 0f));
            pose.RotateFromBind(B.Spine, Pitch(7f) * Yaw(6f * wiggle));
            pose.RotateFromBind(B.Neck, Pitch(-14f));
            foreach (int side in Sides)
            {
                pose.RotateFromBind(B.FrontUpper[side], Pitch(25f));
                pose.RotateFromBind(B.FrontLower[side], Pitch(35f));
                pose.RotateFromBind(B.HindUpper[side], Pitch(-28f));
                pose.RotateFromBind(B.HindLower[side], Pitch(50f));
                pose.RotateFromBind(B.HindPaw[side], Pitch(-22f));
            }
            Tail(pose, t, 2.5f, 14f, -6f, from: 0);
        },
    };

    /// <summary>Coming down: the front paws reach for the ground, the hind legs tucked, the tail up for balance.</summary>
    public static AnimationClip Fall() => new("Fall", 0.8f, looping: true)
    {
        Pose = (pose, t) =>
        {
            float wave = MathF.Sin(t / 0.8f * MathF.Tau);
            pose.RotateFromBind(B.Spine, Pitch(-4f));
            pose.RotateFromBind(B.Neck, Pitch(12f));
            foreach (int side in Sides)
            {
                pose.RotateFromBind(B.FrontUpper[side], Pitch(-40f + 3f * wave));
                pose.RotateFromBind(B.FrontLower[side], Pitch(-5f));
                pose.RotateFromBind(B.FrontPaw[side], Pitch(30f));
                pose.RotateFromBind(B.HindUpper[side], Pitch(-25f));
                pose.RotateFromBind(B.HindLower[side], Pitch(40f));
            }
            pose.RotateFromBind(B.Tail[0], Pitch(-35f + 5f * wave));
            Tail(pose, t, 1.25f, 10f, 5f, from: 1);
        },
    };

    /// <summary>Touching down standing: the body sinks into the legs and comes back up.</summary>
    public static AnimationClip Land() => Absorb("Land", 0.45f, 0.1f);

    /// <summary>Touching down on the move: a shorter give, the legs already striding.</summary>
    public static AnimationClip RunLand() => Absorb("RunLand", 0.3f, 0.06f);

    /// <summary>Crouched at the water, head down, lapping: three laps a pass, each dip calling "Lap".</summary>
    public static AnimationClip Drink() => new AnimationClip("DrinkWater", 1.2f, looping: true)
    {
        Pose = (pose, t) =>
        {
            float lap = MathF.Max(0f, MathF.Sin(t / 0.4f * MathF.Tau));
            pose.OffsetFromBind(B.Chest, new Vector3(0f, -0.12f, 0f));
            pose.OffsetFromBind(B.Hips, new Vector3(0f, -0.04f, 0f));
            pose.RotateFromBind(B.Spine, Pitch(10f));
            pose.RotateFromBind(B.Neck, Pitch(45f + 4f * lap));
            pose.RotateFromBind(B.Head, Pitch(15f));
            pose.RotateFromBind(B.Jaw, Pitch(18f * lap));
            foreach (int side in Sides)
            {
                pose.RotateFromBind(B.FrontUpper[side], Pitch(30f));
                pose.RotateFromBind(B.FrontLower[side], Pitch(-25f));
                pose.RotateFromBind(B.FrontPaw[side], Pitch(-5f));
                pose.RotateFromBind(B.HindUpper[side], Pitch(-20f));
                pose.RotateFromBind(B.HindLower[side], Pitch(35f));
                pose.RotateFromBind(B.HindPaw[side], Pitch(-15f));
            }
            Tail(pose, t, 0.8f, 15f, 8f);
        },
    }
        .AddEvent(0.08f, nameof(DrinkingLaps.Lap))
        .AddEvent(0.48f, nameof(DrinkingLaps.Lap))
        .AddEvent(0.88f, nameof(DrinkingLaps.Lap));

    /// <summary>The catch: a pounce that ends low over the prey, then the head shakes it side to side, the tail lashing.</summary>
    public static AnimationClip MouthAttack() => new("AttackMouth", 2f, looping: false)
    {
        Pose = (pose, t) =>
        {
            float pounce = MathF.Sin(Scalar.Clamp01(t / 0.35f) * MathF.PI);
            float low = Scalar.Clamp01(t / 0.25f);
            float shake = t < 0.35f ? 0f : MathF.Sin((t - 0.35f) * MathF.Tau * 3f) * MathF.Max(0f, 1f - (t - 0.35f) / 1.65f);
            pose.OffsetFromBind(B.Hips, new Vector3(0f, -0.05f * low + 0.06f * pounce, 0f));
            pose.OffsetFromBind(B.Chest, new Vector3(0f, -0.09f * low + 0.05f * pounce, 0.04f * pounce));
            pose.RotateFromBind(B.Spine, Pitch(6f * low) * Yaw(6f * shake));
            pose.RotateFromBind(B.Neck, Pitch(22f * low - 15f * pounce) * Yaw(18f * shake));
            pose.RotateFromBind(B.Head, Yaw(22f * shake) * Roll(-12f * shake));
            pose.RotateFromBind(B.Jaw, Pitch(8f * low));
            foreach (int side in Sides)
            {
                pose.RotateFromBind(B.FrontUpper[side], Pitch(-45f * pounce + 20f * low));
                pose.RotateFromBind(B.FrontLower[side], Pitch(-25f * low));
                pose.RotateFromBind(B.HindUpper[side], Pitch(-15f * low));
                pose.RotateFromBind(B.HindLower[side], Pitch(30f * low));
            }
            Tail(pose, t, 1.5f, 35f, 20f);
        },
    };

    private static readonly int[] Sides = [0, 1];

    private static AnimationClip Absorb(string name, float length, float depth) => new(name, length, looping: false)
    {
        Pose = (pose, t) =>
        {
            float give = MathF.Sin(Scalar.Clamp01(t / length) * MathF.PI) * (1f - 0.5f * t / length);
            pose.OffsetFromBind(B.Hips, new Vector3(0f, -depth * give, 0f));
            pose.OffsetFromBind(B.Chest, new Vector3(0f, -depth * 1.2f * give, 0f));
            pose.RotateFromBind(B.Neck, Pitch(-12f * give));
            foreach (int side in Sides)
            {
                pose.RotateFromBind(B.FrontUpper[side], Pitch(25f * give));
                pose.RotateFromBind(B.FrontLower[side], Pitch(-40f * give));
                pose.RotateFromBind(B.FrontPaw[side], Pitch(15f * give));
                pose.RotateFromBind(B.HindUpper[side], Pitch(-30f * give));
                pose.RotateFromBind(B.HindLower[side], Pitch(50f * give));
                pose.RotateFromBind(B.HindPaw[side], Pitch(-20f * give));
            }
            pose.RotateFromBind(B.Tail[0], Pitch(-20f * give));
        },
    };

    private static AnimationClip Stride(string name, Gait gait, float speed) => new(name, gait.Cycle, looping: true)
    {
        Pose = (pose, t) => StridePose(pose, t, gait, 1f),
        RootPosition = t => new Vector3(0f, 0f, speed * t),
    };

    /// <summary>One gait's stride at time <paramref name="t"/>, its swings and flexes scaled by <paramref name="amount"/> (1 in full).</summary>
    private static void StridePose(AnimationPose pose, float t, Gait gait, float amount)
    {
        float phase = t / gait.Cycle;
        float angle = phase * MathF.Tau;
        float reach = gait.Reach * amount, lift = gait.Lift * amount, spineFlex = gait.SpineFlex * amount;
        Leg(pose, 0, Scalar.Repeat(phase + gait.FrontLeft, 1f), gait.Duty, reach, lift);
        Leg(pose, 1, Scalar.Repeat(phase + gait.FrontRight, 1f), gait.Duty, reach, lift);
        Leg(pose, 2, Scalar.Repeat(phase + gait.HindLeft, 1f), gait.Duty, reach * 0.9f, lift);
        Leg(pose, 3, Scalar.Repeat(phase + gait.HindRight, 1f), gait.Duty, reach * 0.9f, lift);
        // The spine gathers twice per cycle in a trot and walk, once in a gallop (when the paws meet under the body).
        float flex = gait.SpineFlex > 8f ? MathF.Sin(angle) : MathF.Sin(angle * 2f);
        float sway = MathF.Sin(angle) * amount;
        float bob = MathF.Abs(MathF.Sin(angle));
        pose.OffsetFromBind(B.Hips, new Vector3(0f, gait.Bob * amount * (bob - 0.5f), 0f));
        pose.RotateFromBind(B.Hips, Pitch(-spineFlex * 0.6f * flex) * Yaw(-gait.SpineSway * sway));
        pose.RotateFromBind(B.Spine, Pitch(spineFlex * flex) * Yaw(gait.SpineSway * sway));
        pose.RotateFromBind(B.Chest, Pitch(spineFlex * 0.5f * flex) * Yaw(gait.SpineSway * sway));
        float nod = MathF.Sin(angle * 2f + 0.6f) * amount;
        pose.RotateFromBind(B.Neck, Pitch(-6f + gait.HeadBob * nod - spineFlex * 0.8f * flex));
        pose.RotateFromBind(B.Head, Pitch(-gait.HeadBob * 0.6f * nod) * Yaw(-gait.SpineSway * sway));
        Tail(pose, t * 2f / gait.Cycle, 0.5f, gait.TailSway, 12f + spineFlex);
    }

    /// <summary>
    /// Poses one leg (0 front left, 1 front right, 2 hind left, 3 hind right) at <paramref name="phase"/> of its
    /// cycle: planted and sweeping from <paramref name="reach"/> degrees forward to as far back for the
    /// <paramref name="duty"/> share of the cycle, then lifted (<paramref name="lift"/> degrees of fold) and swung forward.
    /// </summary>
    private static void Leg(AnimationPose pose, int leg, float phase, float duty, float reach, float lift)
    {
        float swing, fold;
        if (phase < duty)
        {
            swing = reach * (1f - 2f * phase / duty);
            fold = 0f;
        }
        else
        {
            float s = (phase - duty) / (1f - duty);
            swing = -reach + 2f * reach * s * s * (3f - 2f * s);
            fold = lift * MathF.Sin(s * MathF.PI);
        }
        bool front = leg < 2;
        int side = leg % 2;
        int upper = front ? B.FrontUpper[side] : B.HindUpper[side];
        int lower = front ? B.FrontLower[side] : B.HindLower[side];
        int paw = front ? B.FrontPaw[side] : B.HindPaw[side];
        // Forward swing turns the paw toward +Z; the fold bends the lower leg back and up, the paw follows it.
        pose.RotateFromBind(upper, Pitch(-swing - (front ? 0f : fold * 0.3f)));
        pose.RotateFromBind(lower, Pitch(front ? fold : fold * 1.3f));
        pose.RotateFromBind(paw, Pitch(swing - fold * 0.6f));
    }

    /// <summary>An S-shaped sway travelling down the tail: each segment lags the one before it.</summary>
    private static void Tail(AnimationPose pose, float t, float frequency, float sway, float raise, int from = 0)
    {
        for (int i = from; i < B.Tail.Length; i++)
        {
            float wave = MathF.Sin((t * frequency - i * 0.12f) * MathF.Tau);
            pose.RotateFromBind(B.Tail[i], Pitch(-raise * (i == 0 ? 1f : 0.3f)) * Yaw(sway * (0.4f + i * 0.15f) * wave));
        }
    }

    private static Quaternion Pitch(float degrees) => Rotations.AngleAxis(degrees, Vectors.Right);

    private static Quaternion Yaw(float degrees) => Rotations.AngleAxis(degrees, Vectors.Up);

    private static Quaternion Roll(float degrees) => Rotations.AngleAxis(degrees, Vectors.Forward);

    /// <summary>The rig's bone indices the clips pose.</summary>
    private sealed class Bones
    {
        public readonly int Hips = Index("Hips"), Spine = Index("Spine"), Chest = Index("Chest");
        public readonly int Neck = Index("Neck"), Head = Index("Head"), Jaw = Index("Jaw");
        public readonly int FrontLeftUpper = Index("FrontLeftUpper"), FrontRightUpper = Index("FrontRightUpper");
        public readonly int FrontLeftPaw = Index("FrontLeftPaw"), FrontRightPaw = Index("FrontRightPaw");
        public readonly int[] FrontUpper = [Index("FrontLeftUpper"), Index("FrontRightUpper")];
        public readonly int[] FrontLower = [Index("FrontLeftLower"), Index("FrontRightLower")];
        public readonly int[] FrontPaw = [Index("FrontLeftPaw"), Index("FrontRightPaw")];
        public readonly int[] HindUpper = [Index("HindLeftUpper"), Index("HindRightUpper")];
        public readonly int[] HindLower = [Index("HindLeftLower"), Index("HindRightLower")];
        public readonly int[] HindPaw = [Index("HindLeftPaw"), Index("HindRightPaw")];
        public readonly int[] Tail = [Index("Tail1"), Index("Tail2"), Index("Tail3"), Index("Tail4"), Index("Tail5")];

        private static int Index(string name) => CatModel.Rig.IndexOf(name);
    }
}
