using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class CatClips
{
    /// <summary>
    /// Two barks on the four-legged rig, for the dog: braced on stiff front legs, the head thrown up and forward with
    /// the jaw snapping open on each bark, the tail wagging hard.
    /// </summary>
    public static AnimationClip Bark() => new("Bark", 1.2f, looping: false)
    {
        Pose = (pose, t) =>
        {
            float brace = Scalar.Clamp01(MathF.Min(t / 0.15f, (1.2f - t) / 0.2f));
            // Each bark peaks sharply at 0.3 s and 0.75 s.
            float bark = MathF.Max(Pulse(t, 0.3f), Pulse(t, 0.75f));
            pose.RotateFromBind(B.Chest, Pitch(-6f * brace));
            pose.RotateFromBind(B.Neck, Pitch(-18f * brace - 14f * bark));
            pose.RotateFromBind(B.Head, Pitch(8f * bark));
            pose.RotateFromBind(B.Jaw, Pitch(32f * bark));
            foreach (int side in Sides) pose.RotateFromBind(B.FrontUpper[side], Pitch(-10f * brace));
            pose.OffsetFromBind(B.Hips, new System.Numerics.Vector3(0f, -0.02f * brace, -0.02f * bark));
            pose.RotateFromBind(B.Tail[0], Pitch(-30f * brace) * Yaw(28f * MathF.Sin(t * 28f)));
            pose.RotateFromBind(B.Tail[1], Yaw(20f * MathF.Sin(t * 28f - 0.6f)));
        },
    };

    private static float Pulse(float t, float at)
    {
        float d = (t - at) / 0.09f;
        return MathF.Exp(-d * d);
    }
}
