/*
 * Switches a bound scene object on and off from a list of time spans. The track holds the spans
 * and the end state, while each director gets its own playback from CreatePlayback, so several can
 * share one track. Evaluate remembers the object's state on first contact and then sets it from
 * the spans; Release applies the end state.
 */
namespace Quillmoss.Engine;

/// <summary>What an activation track leaves its object as when the director stops.</summary>
public enum ActivationEndState
{
    /// <summary>As the last evaluation left it.</summary>
    LeaveAsIs,
    Active,
    Inactive,

    /// <summary>As it was before the director started.</summary>
    Revert,
}

/// <summary>Keeps its bound object active exactly during its clips' spans and inactive outside them.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    private readonly List<(double Start, double Duration)> spans = [];

    internal ActivationTrack(string name) : base(name)
    {
    }

    public IReadOnlyList<(double Start, double Duration)> Spans => spans;

    public ActivationEndState EndState { get; set; } = ActivationEndState.LeaveAsIs;

    public override double End
    {
        get
        {
            double end = 0;
            // Spans keep the order they were added in, so the last one need not end last.
            for (int i = 0; i < spans.Count; i++) end = System.Math.Max(end, spans[i].Start + spans[i].Duration);
            return end;
        }
    }

    public ActivationTrack AddClip(double start, double duration)
    {
        spans.Add((start, System.Math.Max(0, duration)));
        return this;
    }

    internal bool IsActiveAt(double time)
    {
        // The end is exclusive: a clip at 2 lasting 3 is active at 2 and inactive at 5. A
        // zero-length clip is never active.
        for (int i = 0; i < spans.Count; i++)
            if (time >= spans[i].Start && time < spans[i].Start + spans[i].Duration) return true;
        return false;
    }

    internal override TrackPlayback CreatePlayback() => new Playback(this);

    private sealed class Playback(ActivationTrack track) : TrackPlayback
    {
        private SceneObject? captured;
        private bool activeBefore;

        public override void Evaluate(object? binding, TimelineSpan span)
        {
            if (ObjectOf(binding) is not { } target) return;
            if (captured != target)
            {
                captured = target;
                // Must be read before SetActive below overwrites it. A changed binding captures
                // again for the new object.
                activeBefore = target.ActiveSelf;
            }
            target.SetActive(track.IsActiveAt(span.To));
        }

        public override void Release(object? binding)
        {
            SceneObject? target = ObjectOf(binding);
            if (target is not null)
            {
                switch (track.EndState)
                {
                    case ActivationEndState.Active: target.SetActive(true); break;
                    case ActivationEndState.Inactive: target.SetActive(false); break;
                    // Skipped if the binding now resolves to an object other than the captured
                    // one, whose earlier state is unknown.
                    case ActivationEndState.Revert when captured == target: target.SetActive(activeBefore); break;
                }
            }
            // The director reuses playbacks, so the next run must capture afresh.
            captured = null;
        }
    }
}
