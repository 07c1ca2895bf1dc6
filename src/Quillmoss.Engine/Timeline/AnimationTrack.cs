using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>A clip placed on an animation track: when it starts, how long it plays, where in the clip it begins and how it eases in and out.</summary>
public sealed record TimelineAnimationClip(AnimationClip Clip, double Start, double Duration, double ClipIn, double EaseIn, double EaseOut)
{
    public double End => Start + Duration;

    /// <summary>The clip's share at a time within it: rising over the ease-in, falling over the ease-out.</summary>
    internal float WeightAt(double local)
    {
        double weight = 1;
        if (EaseIn > 0) weight = System.Math.Min(weight, local / EaseIn);
        if (EaseOut > 0) weight = System.Math.Min(weight, (Duration - local) / EaseOut);
        return (float)System.Math.Clamp(weight, 0, 1);
    }
}

/// <summary>
/// Plays clips on the animator it is bound to, over whatever that animator's state machine does (a cutscene
/// removes the state machine). Clips with root motion carry the bound object along from where it stood when the
/// director started, each clip continuing from where the previous one left it. After a clip ends the track holds
/// its last pose until the next clip starts.
/// </summary>
public sealed class AnimationTrack : TimelineTrack
{
    private readonly List<TimelineAnimationClip> clips = [];

    internal AnimationTrack(string name) : base(name)
    {
    }

    public IReadOnlyList<TimelineAnimationClip> Clips => clips;

    /// <summary>Whether the last clip's final pose is held after it ends.</summary>
    public bool HoldLastPose { get; set; } = true;

    public override double End
    {
        get
        {
            double end = 0;
            for (int i = 0; i < clips.Count; i++) end = System.Math.Max(end, clips[i].End);
            return end;
        }
    }

    /// <summary>Places a clip; the duration defaults to one pass of the clip from <paramref name="clipIn"/>.</summary>
    public AnimationTrack AddClip(AnimationClip clip, double start, double? duration = null, double clipIn = 0, double easeIn = 0, double easeOut = 0)
    {
        double length = duration ?? System.Math.Max(0.0001, clip.Length - clipIn);
        var placed = new TimelineAnimationClip(clip, start, length, clipIn, easeIn, easeOut);
        int index = clips.FindLastIndex(c => c.Start <= start) + 1;
        clips.Insert(index, placed);
        return this;
    }

    internal override TrackPlayback CreatePlayback() => new Playback(this);

    private static Animator? AnimatorOf(object? binding) => binding switch
    {
        Animator animator when animator.IsLive() => animator,
        _ => ObjectOf(binding)?.GetComponent<Animator>(),
    };

    private sealed class Playback(AnimationTrack track) : TrackPlayback
    {
        private Animator? originOwner;
        private Vector3 originPosition;
        private Quaternion originRotation = Quaternion.Identity;

        public override void Evaluate(object? binding, TimelineSpan span)
        {
            if (AnimatorOf(binding) is not { } animator) return;
            double now = span.To;
            TimelineAnimationClip? held = null;
            bool playedAny = false;
            for (int i = 0; i < track.clips.Count; i++)
            {
                TimelineAnimationClip placed = track.clips[i];
                double local = now - placed.Start;
                if (local < 0) continue;
                if (local > placed.Duration)
                {
                    if (held is null || placed.End >= held.End) held = placed;
                    continue;
                }
                double before = span.Continuous ? System.Math.Clamp(span.From - placed.Start, 0, placed.Duration) : local;
                animator.DriveFromTimeline(placed.Clip, (float)(placed.ClipIn + local), (float)(placed.ClipIn + before), placed.WeightAt(local));
                playedAny = true;
            }
            if (!playedAny && held is not null && track.HoldLastPose)
            {
                float end = (float)(held.ClipIn + held.Duration);
                animator.DriveFromTimeline(held.Clip, end, end, 1f);
            }
            PlaceRoot(animator, now);
        }

        public override void Release(object? binding) => originOwner = null;

        /// <summary>Chains the root motion of the clips started so far onto the pose the object had at the start.</summary>
        private void PlaceRoot(Animator animator, double now)
        {
            bool moves = false;
            for (int i = 0; i < track.clips.Count && !moves; i++) moves = track.clips[i].Clip.HasRootMotion;
            if (!moves) return;
            Transform root = animator.Transform;
            if (originOwner != animator)
            {
                originOwner = animator;
                originPosition = root.Position;
                originRotation = root.Rotation;
            }
            Vector3 position = originPosition;
            Quaternion rotation = originRotation;
            for (int i = 0; i < track.clips.Count; i++)
            {
                TimelineAnimationClip placed = track.clips[i];
                if (placed.Start > now) break;
                if (!placed.Clip.HasRootMotion) continue;
                float from = (float)placed.ClipIn;
                float to = (float)(placed.ClipIn + System.Math.Min(now - placed.Start, placed.Duration));
                position += Vector3.Transform(placed.Clip.RootDisplacement(from, to) * root.LossyScale, rotation);
                rotation *= Rotations.AngleAxis(placed.Clip.RootTurn(from, to), Vectors.Up);
            }
            root.SetPositionAndRotation(position, rotation);
        }
    }
}
