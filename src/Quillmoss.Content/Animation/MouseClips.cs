using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The mouse's procedural clips on <see cref="MouseModel.Rig"/>: sniffing on the spot, a scurry of quick little steps
/// (diagonal feet together) at a wander or a dash, and going limp. Its agent moves it, so no clip carries root motion.
/// </summary>
public static class MouseClips
{
    private static readonly int Body = Index("Body"), Head = Index("Head");
    private static readonly int[] Feet = [Index("FrontLeftFoot"), Index("FrontRightFoot"), Index("HindLeftFoot"), Index("HindRightFoot")];
    private static readonly int[] Tail = [Index("Tail1"), Index("Tail2"), Index("Tail3"), Index("Tail4")];

    // Front left with hind right, front right with hind left.
    private static readonly float[] FootPhase = [0f, 0.5f, 0.5f, 0f];

    /// <summary>Still, nose up and twitching, the tail swaying slowly.</summary>
    public static AnimationClip Sniff() => new("Sniff", 2f, looping: true)
    {
        Pose = (pose, t) =>
        {
            float twitch = MathF.Sin(t * MathF.Tau * 6f) * MathF.Max(0f, MathF.Sin(t / 2f * MathF.Tau));
            pose.RotateFromBind(Head, Pitch(-12f - 5f * twitch) * Yaw(10f * MathF.Sin(t / 2f * MathF.Tau)));
            pose.OffsetFromBind(Body, new Vector3(0f, 0.004f * MathF.Sin(t * MathF.Tau), 0f));
            SwayTail(pose, t, 0.5f, 15f, 5f);
        },
    };

    /// <summary>Wandering: steady steps, the head low and searching.</summary>
    public static AnimationClip Wander() => Scurry("Wander", cycle: 0.32f, stride: 0.025f, lift: 0.012f, bob: 0.004f, headPitch: 6f);

    /// <summary>Fleeing: a blur of steps, flat to the ground, the tail streaming behind.</summary>
    public static AnimationClip Flee() => Scurry("Flee", cycle: 0.16f, stride: 0.04f, lift: 0.018f, bob: 0.008f, headPitch: -4f);

    /// <summary>Rolls onto its side across its length and lies limp: held in the cat's mouth it hangs crosswise.</summary>
    public static AnimationClip Die() => new("Die", 0.5f, looping: false)
    {
        Pose = (pose, t) =>
        {
            float limp = Scalar.Clamp01(t / 0.4f);
            limp = limp * limp * (3f - 2f * limp);
            // Centred on the model's origin, which rides on the mouth.
            pose.OffsetFromBind(Body, new Vector3(0f, -0.07f * limp, 0f));
            pose.RotateFromBind(Body, Yaw(90f * limp) * Roll(90f * limp));
            pose.RotateFromBind(Head, Pitch(30f * limp));
            foreach (int foot in Feet) pose.OffsetFromBind(foot, new Vector3(0f, 0.02f * limp, 0f));
            for (int i = 0; i < Tail.Length; i++) pose.RotateFromBind(Tail[i], Pitch(25f * limp));
        },
    };

    private static AnimationClip Scurry(string name, float cycle, float stride, float lift, float bob, float headPitch) => new(name, cycle, looping: true)
    {
        Pose = (pose, t) =>
        {
            float phase = t / cycle;
            for (int i = 0; i < Feet.Length; i++)
            {
                float angle = (phase + FootPhase[i]) * MathF.Tau;
                pose.OffsetFromBind(Feet[i], new Vector3(0f, lift * MathF.Max(0f, MathF.Sin(angle)), stride * MathF.Cos(angle)));
            }
            float beat = MathF.Abs(MathF.Sin(phase * MathF.Tau));
            pose.OffsetFromBind(Body, new Vector3(0f, bob * beat, 0f));
            pose.RotateFromBind(Head, Pitch(headPitch + 4f * beat));
            SwayTail(pose, t, 1f / cycle * 0.25f, 12f, -4f);
        },
    };

    /// <summary>A wave running down the tail, each segment a little behind the one before.</summary>
    private static void SwayTail(AnimationPose pose, float t, float frequency, float sway, float droop)
    {
        for (int i = 0; i < Tail.Length; i++)
        {
            float wave = MathF.Sin((t * frequency - i * 0.15f) * MathF.Tau);
            pose.RotateFromBind(Tail[i], Pitch(droop) * Yaw(sway * (0.5f + 0.2f * i) * wave));
        }
    }

    private static Quaternion Pitch(float degrees) => Rotations.AngleAxis(degrees, Vectors.Right);

    private static Quaternion Yaw(float degrees) => Rotations.AngleAxis(degrees, Vectors.Up);

    private static Quaternion Roll(float degrees) => Rotations.AngleAxis(degrees, Vectors.Forward);

    private static int Index(string bone) => MouseModel.Rig.IndexOf(bone);
}
