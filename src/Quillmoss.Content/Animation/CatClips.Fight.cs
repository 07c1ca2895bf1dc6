using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The fight's clips, for either cat. None of them moves the root: the fight carries the cats to the strike point and
/// back itself. A strike gallops in, rears up, swipes at <see cref="StrikeContact"/> and settles; the opponent's
/// strikes mark their start <see cref="StrikeWarning"/> (half a second before contact) and their end, the player's
/// mark the contact and the end of the dash.
/// </summary>
public static partial class CatClips
{
    public const float StrikeLength = 1.6f;
    public const float StrikeWarning = 0.6f;
    public const float StrikeContact = 1.1f;

    /// <summary>Where a strike's end key frame sits: just short of the clip's end, so it fires before the clip is left.</summary>
    public const float StrikeEnd = StrikeLength - 0.05f;

    /// <summary>Long enough that a dodge pressed as the button shows still covers the strike landing.</summary>
    public const float DodgeLength = 1.6f;

    /// <summary>The key frame every hit reaction sends as it is struck (the camera shakes).</summary>
    public const string HitImpactEvent = "HitImpact";

    /// <summary>The three strikes: a right swipe, a two-pawed pounce, a left-right flurry.</summary>
    public enum Strike
    {
        Swipe,
        Pounce,
        Flurry,
    }

    /// <summary>The four reactions, by the fight's suffixes: knocked back, struck in the side, in the face, and hurt into a rage.</summary>
    public enum HitReaction
    {
        B,
        M,
        F,
        Agro,
    }

    /// <summary>Low on bent legs, weight back, tail lashing: ready to spring.</summary>
    public static AnimationClip FightStance() => new("FightStance", 1.6f, looping: true)
    {
        Pose = (pose, t) =>
        {
            float breath = MathF.Sin(t / 1.6f * MathF.Tau);
            Crouch(pose, 1f, Vector3.Zero, new Vector3(0f, 0.006f * breath, 0f));
            pose.RotateFromBind(B.Head, Pitch(8f) * Yaw(5f * MathF.Sin(t / 1.6f * MathF.Tau * 0.5f)));
            Tail(pose, t, 0.9f, 35f, 20f);
        },
    };

    /// <summary>Back arched high, head low, mouth wide, tail straight up.</summary>
    public static AnimationClip Hiss() => new("Hiss", 0.9f, looping: false)
    {
        Pose = (pose, t) =>
        {
            float a = Smooth(t / 0.25f);
            float open = Window(t, 0.12f, 0.3f, 0.7f, 0.9f);
            float quiver = 2f * MathF.Sin(t * 70f) * a;
            pose.OffsetFromBind(B.Spine, new Vector3(0f, 0.1f * a, 0f));
            pose.RotateFromBind(B.Hips, Pitch(8f * a));
            pose.RotateFromBind(B.Spine, Pitch(-12f * a));
            pose.RotateFromBind(B.Chest, Pitch(16f * a));
            pose.RotateFromBind(B.Neck, Pitch(18f * a));
            pose.RotateFromBind(B.Head, Pitch(-26f * a));
            pose.RotateFromBind(B.Jaw, Pitch(45f * open));
            foreach (int side in Sides)
            {
                pose.RotateFromBind(B.FrontUpper[side], Pitch(-6f * a));
                pose.RotateFromBind(B.HindUpper[side], Pitch(8f * a));
            }
            pose.RotateFromBind(B.Tail[0], Pitch(-75f * a + quiver));
            for (int i = 1; i < B.Tail.Length; i++) pose.RotateFromBind(B.Tail[i], Pitch(-6f * a) * Yaw(quiver));
        },
    };

    /// <summary>Flat to the ground, hind paws treading and the rump wiggling before the pounce.</summary>
    public static AnimationClip Charge() => new("Charge", 0.5f, looping: true)
    {
        Pose = (pose, t) =>
        {
            float wave = MathF.Sin(t / 0.5f * MathF.Tau);
            Crouch(pose, 1.35f, Vector3.Zero, Vector3.Zero);
            pose.RotateFromBind(B.Hips, Yaw(7f * wave) * Roll(3f * wave));
            pose.RotateFromBind(B.Neck, Pitch(-4f));
            foreach (int side in Sides)
            {
                float tread = side == 0 ? wave : -wave;
                pose.RotateFromBind(B.HindUpper[side], Pitch(-34f - 7f * tread));
                pose.RotateFromBind(B.HindLower[side], Pitch(64f + 10f * tread));
                pose.RotateFromBind(B.HindPaw[side], Pitch(-30f - 3f * tread));
            }
            pose.RotateFromBind(B.Tail[0], Pitch(12f));
            for (int i = 1; i < B.Tail.Length; i++) pose.RotateFromBind(B.Tail[i], Yaw(6f * i * MathF.Sin(t * 24f - i)));
        },
    };

    /// <summary>A gallop on the spot: the fight moves the cat while this plays.</summary>
    public static AnimationClip Dash() => new("Dash", RunGait.Cycle, looping: true) { Pose = (pose, t) => StridePose(pose, t, RunGait, 1f) };

    /// <summary>Trotting backwards, still facing the other cat; <paramref name="looping"/> false plays it once over <paramref name="length"/>.</summary>
    public static AnimationClip RunBack(float length, bool looping) =>
        new("RunBack", length, looping) { Pose = (pose, t) => StridePose(pose, -t, TrotGait, 1f) };

    /// <summary>A strike of the given kind; <paramref name="keyFrames"/> adds the fight's key frames for whoever strikes.</summary>
    public static AnimationClip StrikeClip(string name, Strike kind, Action<AnimationClip> keyFrames)
    {
        var clip = new AnimationClip(name, StrikeLength) { Pose = (pose, t) => StrikePose(pose, t, kind) };
        keyFrames(clip);
        return clip;
    }

    /// <summary>A hit reaction, sending <see cref="HitImpactEvent"/> as it is struck.</summary>
    public static AnimationClip HitClip(HitReaction reaction) =>
        new AnimationClip("Hit" + reaction, reaction == HitReaction.Agro ? 0.9f : 0.6f) { Pose = (pose, t) => HitPose(pose, t, reaction) }
            .AddEvent(0.02f, HitImpactEvent);

    /// <summary>
    /// A leap to the cat's left (<paramref name="direction"/> -1) or right (1), a crouch there while the strike
    /// passes, and a hop back. The body leaves its place inside the model; the root stays.
    /// </summary>
    public static AnimationClip Dodge(float direction = -1f) => new("Dodge", DodgeLength, looping: false)
    {
        Pose = (pose, t) =>
        {
            float away = Smooth(t / 0.3f) * (1f - Smooth((t - 1.15f) / 0.35f));
            float hop = MathF.Sin(MathF.PI * Scalar.Clamp01(t / 0.3f)) + MathF.Sin(MathF.PI * Scalar.Clamp01((t - 1.15f) / 0.35f));
            Crouch(pose, away, new Vector3(0.85f * direction * away, 0.12f * hop, 0f), Vector3.Zero);
            pose.RotateFromBind(B.Hips, Roll(-10f * direction * hop));
            pose.RotateFromBind(B.Spine, Yaw(-12f * direction * away));
            pose.RotateFromBind(B.Neck, Pitch(-12f * away) * Yaw(-22f * direction * away));
            foreach (int side in Sides)
            {
                pose.RotateFromBind(B.FrontUpper[side], Pitch(30f * away - 35f * hop));
                pose.RotateFromBind(B.HindUpper[side], Pitch(-25f * away + 30f * hop));
            }
            Tail(pose, t, 1.5f, 25f, 10f + 25f * hop);
        },
    };

    /// <summary>Down for good: onto the left side (1), the right side (2), or flat on the belly (3).</summary>
    public static AnimationClip Death(int variant) => new("Death" + variant, 1f, looping: false)
    {
        Pose = (pose, t) =>
        {
            float f = Smooth(t / 0.7f);
            if (variant == 3)
            {
                pose.OffsetFromBind(B.Hips, new Vector3(0f, -0.3f * f, 0f));
                pose.OffsetFromBind(B.Chest, new Vector3(0f, -0.02f * f, 0f));
                pose.RotateFromBind(B.Neck, Pitch(28f * f));
                pose.RotateFromBind(B.Head, Pitch(10f * f) * Roll(15f * f));
                foreach (int side in Sides)
                {
                    pose.RotateFromBind(B.FrontUpper[side], Pitch(-75f * f) * Yaw((side == 0 ? -12f : 12f) * f));
                    pose.RotateFromBind(B.HindUpper[side], Pitch(70f * f));
                    pose.RotateFromBind(B.HindLower[side], Pitch(10f * f));
                }
            }
            else
            {
                float side = variant == 1 ? 1f : -1f;
                pose.OffsetFromBind(B.Hips, new Vector3(0f, -0.27f * f, 0f));
                pose.RotateFromBind(B.Hips, Roll(82f * side * f));
                pose.RotateFromBind(B.Neck, Pitch(8f * f) * Roll(-15f * side * f));
                pose.RotateFromBind(B.Jaw, Pitch(12f * f));
                foreach (int leg in Sides)
                {
                    pose.RotateFromBind(B.FrontUpper[leg], Pitch(-25f * f));
                    pose.RotateFromBind(B.FrontLower[leg], Pitch(-10f * f));
                    pose.RotateFromBind(B.HindUpper[leg], Pitch(25f * f));
                }
            }
            for (int i = 0; i < B.Tail.Length; i++) pose.RotateFromBind(B.Tail[i], Pitch((i == 0 ? 55f : 5f) * f));
        },
    };

    /// <summary>Bent legs, the body lowered by <paramref name="amount"/> (1 a fighting crouch), and extra offsets of the hips and chest.</summary>
    private static void Crouch(AnimationPose pose, float amount, Vector3 hips, Vector3 chest)
    {
        pose.OffsetFromBind(B.Hips, new Vector3(0f, -0.04f * amount, 0f) + hips);
        pose.OffsetFromBind(B.Chest, new Vector3(0f, -0.05f * amount, 0f) + chest);
        pose.RotateFromBind(B.Spine, Pitch(5f * amount));
        pose.RotateFromBind(B.Neck, Pitch(-12f * amount));
        foreach (int side in Sides)
        {
            pose.RotateFromBind(B.FrontUpper[side], Pitch(30f * amount));
            pose.RotateFromBind(B.FrontLower[side], Pitch(-52f * amount));
            pose.RotateFromBind(B.FrontPaw[side], Pitch(22f * amount));
            pose.RotateFromBind(B.HindUpper[side], Pitch(-25f * amount));
            pose.RotateFromBind(B.HindLower[side], Pitch(48f * amount));
            pose.RotateFromBind(B.HindPaw[side], Pitch(-23f * amount));
        }
    }

    private static void StrikePose(AnimationPose pose, float t, Strike kind)
    {
        // Galloping in, then rearing onto the hind legs for the blow, then settling back into the crouch.
        StridePose(pose, t, RunGait, 1f - Smooth((t - 0.5f) / 0.2f));
        float rear = Window(t, 0.55f, 0.95f, 1.25f, StrikeLength);
        float settle = Smooth((t - 1.25f) / 0.35f);
        float lunge = kind == Strike.Pounce ? Window(t, 0.9f, 1.1f, 1.2f, 1.5f) : 0f;
        pose.OffsetFromBind(B.Hips, new Vector3(0f, 0.02f * rear + 0.08f * lunge, 0.25f * lunge - 0.04f * settle));
        pose.RotateFromBind(B.Hips, Pitch(-28f * rear * (kind == Strike.Pounce ? 0.6f : 1f)));
        pose.RotateFromBind(B.Spine, Pitch(-6f * rear));
        pose.RotateFromBind(B.Neck, Pitch(20f * rear - 12f * settle));
        pose.RotateFromBind(B.Jaw, Pitch(28f * rear));
        foreach (int side in Sides)
        {
            pose.RotateFromBind(B.HindUpper[side], Pitch(28f * rear - 25f * settle));
            pose.RotateFromBind(B.HindLower[side], Pitch(30f * rear + 48f * settle));
            pose.RotateFromBind(B.HindPaw[side], Pitch(-20f * rear - 23f * settle));
        }

        float raised = Smooth((t - 0.6f) / 0.35f);
        float down = 1f - Smooth((t - 1.25f) / 0.3f);
        switch (kind)
        {
            case Strike.Swipe:
                Paw(pose, 1, raised, Smooth((t - 1.0f) / 0.12f), down, 25f);
                Paw(pose, 0, 0.3f * raised, 0f, down, 0f);
                break;
            case Strike.Pounce:
                Paw(pose, 0, raised, Smooth((t - 1.0f) / 0.12f), down, 0f);
                Paw(pose, 1, raised, Smooth((t - 1.0f) / 0.12f), down, 0f);
                break;
            default:
                Paw(pose, 0, raised, Smooth((t - 0.92f) / 0.1f), down, -25f);
                Paw(pose, 1, raised, Smooth((t - 1.04f) / 0.1f), down, 25f);
                break;
        }
        Tail(pose, t, 1.2f, 20f, 30f * rear);
    }

    /// <summary>A front paw raised (<paramref name="raised"/>), brought down and across (<paramref name="strike"/>), all of it faded by <paramref name="down"/>.</summary>
    private static void Paw(AnimationPose pose, int side, float raised, float strike, float down, float across)
    {
        float lift = -110f * raised + 140f * strike;
        pose.RotateFromBind(B.FrontUpper[side], Pitch(lift * down) * Yaw(-across * strike * down));
        pose.RotateFromBind(B.FrontLower[side], Pitch(-40f * raised * (1f - strike) * down));
        pose.RotateFromBind(B.FrontPaw[side], Pitch(-30f * raised * down));
    }

    private static void HitPose(AnimationPose pose, float t, HitReaction reaction)
    {
        float e = t < 0.08f ? t / 0.08f : 1f - Smooth((t - 0.08f) / 0.5f);
        switch (reaction)
        {
            case HitReaction.B:
                Crouch(pose, 1f - 0.5f * e, new Vector3(0f, 0.02f * e, -0.12f * e), Vector3.Zero);
                pose.RotateFromBind(B.Spine, Pitch(-12f * e));
                pose.RotateFromBind(B.Neck, Pitch(-26f * e));
                break;
            case HitReaction.M:
                Crouch(pose, 1f, new Vector3(0.05f * e, 0f, 0f), Vector3.Zero);
                pose.RotateFromBind(B.Hips, Roll(-6f * e));
                pose.RotateFromBind(B.Spine, Yaw(18f * e) * Roll(6f * e));
                pose.RotateFromBind(B.Chest, Yaw(14f * e));
                pose.RotateFromBind(B.Neck, Yaw(-24f * e));
                break;
            case HitReaction.F:
                Crouch(pose, 1f, Vector3.Zero, new Vector3(0f, 0.03f * e, -0.05f * e));
                pose.RotateFromBind(B.Neck, Pitch(-30f * e) * Yaw(12f * e));
                pose.RotateFromBind(B.Head, Roll(22f * e) * Pitch(-15f * e));
                pose.RotateFromBind(B.Jaw, Pitch(20f * e));
                break;
            default:
                // Knocked back, then up into an angry arch and a hiss.
                float rage = Window(t, 0.3f, 0.45f, 0.75f, 0.9f);
                Crouch(pose, 1f - rage, new Vector3(0f, 0f, -0.1f * e), new Vector3(0f, 0.06f * rage, 0f));
                pose.RotateFromBind(B.Spine, Pitch(-10f * e - 8f * rage));
                pose.RotateFromBind(B.Neck, Pitch(-20f * e + 20f * rage));
                pose.RotateFromBind(B.Jaw, Pitch(36f * rage));
                pose.RotateFromBind(B.Tail[0], Pitch(-70f * rage));
                return;
        }
        Tail(pose, t, 2f, 30f * e, 15f);
    }

    private static float Smooth(float x)
    {
        x = Scalar.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    /// <summary>0 before <paramref name="a"/>, rising to 1 by <paramref name="b"/>, held, falling back to 0 from <paramref name="c"/> to <paramref name="d"/>.</summary>
    private static float Window(float t, float a, float b, float c, float d) => Smooth((t - a) / (b - a)) * (1f - Smooth((t - c) / (d - c)));
}
