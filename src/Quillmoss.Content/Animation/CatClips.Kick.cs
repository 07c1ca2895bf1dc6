using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class CatClips
{
    /// <summary>Seconds into <see cref="Kick"/> when the right front paw meets the ball.</summary>
    public const float KickStrikeAt = 0.3f;

    /// <summary>
    /// The football kick: a few bounding strides at the ball, then the right front paw swings through and up while
    /// the body leans back on the hind legs, and the cat settles. It stays on the spot: the run-up moves the cat.
    /// </summary>
    public static AnimationClip Kick() => new("Kick", 0.9f, looping: false)
    {
        Pose = (pose, t) =>
        {
            float run = 1f - Smooth((t - 0.2f) / 0.08f);
            float strike = Smooth((t - 0.2f) / 0.1f) * (1f - Smooth((t - 0.45f) / 0.4f));
            float follow = Smooth((t - KickStrikeAt) / 0.1f) * (1f - Smooth((t - 0.45f) / 0.4f));
            float phase = t / RunGait.Cycle;
            for (int leg = 0; leg < 4; leg++)
            {
                float offset = leg switch { 0 => RunGait.FrontLeft, 1 => RunGait.FrontRight, 2 => RunGait.HindLeft, _ => RunGait.HindRight };
                Leg(pose, leg, Scalar.Repeat(phase + offset, 1f), RunGait.Duty, RunGait.Reach * run, RunGait.Lift * run);
            }
            // Gathered on the hind legs, the chest up, eyes on the ball.
            pose.OffsetFromBind(B.Hips, new Vector3(0f, -0.05f * strike, -0.03f * strike));
            pose.RotateFromBind(B.Spine, Pitch(-10f * strike));
            pose.RotateFromBind(B.Chest, Pitch(-6f * strike));
            pose.RotateFromBind(B.Neck, Pitch(16f * strike));
            foreach (int side in Sides)
            {
                pose.RotateFromBind(B.HindUpper[side], Pitch(-22f * strike));
                pose.RotateFromBind(B.HindLower[side], Pitch(38f * strike));
                pose.RotateFromBind(B.HindPaw[side], Pitch(-16f * strike));
            }
            // The right paw draws back, then sweeps forward and up through the ball.
            float swing = -35f * strike + 110f * follow;
            pose.RotateFromBind(B.FrontUpper[1], Pitch(-swing));
            pose.RotateFromBind(B.FrontLower[1], Pitch(25f * strike * (1f - follow)));
            pose.RotateFromBind(B.FrontPaw[1], Pitch(20f * follow));
            pose.RotateFromBind(B.FrontUpper[0], Pitch(-10f * strike));
            Tail(pose, t, 1.5f, 10f, 20f + 25f * strike);
        },
    };
}
