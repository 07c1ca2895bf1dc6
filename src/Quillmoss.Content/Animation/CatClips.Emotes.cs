using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class CatClips
{
    /// <summary>Sits down and stays sat, the tail tip flicking, until the cat moves off.</summary>
    public static AnimationClip SitStill() => new("SitStill", 4f, looping: true)
    {
        Pose = (pose, t) =>
        {
            SitPose(pose, t, 1f);
            pose.RotateFromBind(B.Head, Yaw(8f * MathF.Sin(t / 4f * MathF.Tau)));
        },
    };

    /// <summary>The loaf: lying on the belly with every paw tucked out of sight, eyes half shut, breathing slowly.</summary>
    public static AnimationClip Loaf() => new("Loaf", 4f, looping: true)
    {
        Pose = (pose, t) => LoafPose(pose, t, 0f),
    };

    /// <summary>
    /// Sat, licking the raised right forepaw in short strokes, now and then wiping it over the ear.
    /// </summary>
    public static AnimationClip Groom() => new("Groom", 3f, looping: true)
    {
        Pose = (pose, t) =>
        {
            SitPose(pose, t, 1f);
            float lick = MathF.Max(0f, MathF.Sin(t * MathF.Tau * 2.5f));
            float wipe = MathF.Max(0f, MathF.Sin(t / 3f * MathF.Tau));
            pose.RotateFromBind(B.FrontUpper[1], Pitch(-70f - 25f * wipe));
            pose.RotateFromBind(B.FrontLower[1], Pitch(95f));
            pose.RotateFromBind(B.FrontPaw[1], Pitch(40f));
            pose.RotateFromBind(B.Neck, Pitch(40f - 10f * lick - 20f * wipe) * Yaw(18f));
            pose.RotateFromBind(B.Head, Pitch(10f * lick) * Roll(12f * wipe) * Yaw(10f));
            pose.RotateFromBind(B.Jaw, Pitch(14f * lick));
        },
    };

    /// <summary>Drops onto one side, rolls belly up with the paws paddling the air, and rolls back onto its feet.</summary>
    public static AnimationClip RollOver() => new("RollOver", 3.2f, looping: false)
    {
        Pose = (pose, t) =>
        {
            float down = Smooth(t / 0.5f) * (1f - Smooth((t - 2.7f) / 0.5f));
            float roll = Smooth((t - 0.4f) / 0.7f) * (1f - Smooth((t - 2.1f) / 0.7f));
            float paddle = MathF.Sin(t * MathF.Tau * 2f) * roll;
            pose.OffsetFromBind(B.Hips, new Vector3(0f, -0.26f * down, 0f));
            pose.RotateFromBind(B.Hips, Roll(80f * down + 95f * roll));
            pose.RotateFromBind(B.Spine, Yaw(-10f * roll));
            pose.RotateFromBind(B.Neck, Pitch(-10f * roll) * Yaw(-20f * roll));
            pose.RotateFromBind(B.Head, Roll(-25f * roll));
            foreach (int side in Sides)
            {
                float swing = side == 0 ? paddle : -paddle;
                pose.RotateFromBind(B.FrontUpper[side], Pitch(-30f * down + 20f * swing));
                pose.RotateFromBind(B.FrontLower[side], Pitch(70f * roll));
                pose.RotateFromBind(B.FrontPaw[side], Pitch(40f * roll));
                pose.RotateFromBind(B.HindUpper[side], Pitch(-35f * down - 15f * swing));
                pose.RotateFromBind(B.HindLower[side], Pitch(50f * roll));
            }
            Tail(pose, t, 1.2f, 30f, -10f * down);
        },
    };

    /// <summary>Sat upright with the head raised to the treetops, the jaw chattering in bursts at the birds and the tail twitching.</summary>
    public static AnimationClip Chirp() => new("Chirp", 2.6f, looping: false)
    {
        Pose = (pose, t) =>
        {
            float up = Smooth(t / 0.4f) * (1f - Smooth((t - 2.2f) / 0.4f));
            SitPose(pose, t, up);
            float burst = MathF.Sin(t / 2.6f * MathF.Tau * 2f) > 0f ? 1f : 0f;
            float chatter = MathF.Abs(MathF.Sin(t * MathF.Tau * 9f)) * burst * up;
            pose.RotateFromBind(B.Neck, Pitch(-30f * up) * Yaw(10f * up));
            pose.RotateFromBind(B.Head, Pitch(-18f * up));
            pose.RotateFromBind(B.Jaw, Pitch(16f * chatter));
            pose.RotateFromBind(B.Tail[4], Yaw(45f * MathF.Sin(t * MathF.Tau * 3f)));
        },
    };

    /// <summary>Asleep: the loaf curled into a ring, nose to tail, breathing slow and deep.</summary>
    public static AnimationClip Curl() => new("Curl", 5f, looping: true)
    {
        Pose = (pose, t) => LoafPose(pose, t, 1f),
    };

    /// <summary>Lying on the belly, the paws tucked in; <paramref name="curl"/> bends the body round into a ring (1) with the head down.</summary>
    private static void LoafPose(AnimationPose pose, float t, float curl)
    {
        float breath = MathF.Sin(t / (4f + curl) * MathF.Tau * 2f);
        pose.OffsetFromBind(B.Hips, new Vector3(0.08f * curl, -0.28f, 0f));
        pose.OffsetFromBind(B.Spine, new Vector3(0f, 0.008f * breath, 0f));
        pose.OffsetFromBind(B.Chest, new Vector3(0f, -0.02f, 0f));
        pose.RotateFromBind(B.Hips, Yaw(-30f * curl));
        pose.RotateFromBind(B.Spine, Yaw(40f * curl));
        pose.RotateFromBind(B.Chest, Yaw(45f * curl));
        pose.RotateFromBind(B.Neck, Pitch(-2f + 40f * curl) * Yaw(55f * curl));
        pose.RotateFromBind(B.Head, Pitch(6f + 10f * curl) * Roll(-20f * curl));
        foreach (int side in Sides)
        {
            pose.RotateFromBind(B.FrontUpper[side], Pitch(75f));
            pose.RotateFromBind(B.FrontLower[side], Pitch(-140f));
            pose.RotateFromBind(B.FrontPaw[side], Pitch(60f));
            pose.RotateFromBind(B.HindUpper[side], Pitch(-60f));
            pose.RotateFromBind(B.HindLower[side], Pitch(130f));
            pose.RotateFromBind(B.HindPaw[side], Pitch(-60f));
        }
        for (int i = 0; i < B.Tail.Length; i++)
            pose.RotateFromBind(B.Tail[i], Pitch(i == 0 ? 25f : 4f) * Yaw((20f + 40f * curl) * (i == 0 ? 0.5f : 1f)));
    }
}
