namespace Quillmoss.Engine;

/// <summary>A moment of a signal track and the event list it invokes.</summary>
public sealed class TimelineSignal(double time, EventList events, bool retroactive)
{
    public double Time { get; } = time;

    public EventList Events { get; } = events;

    /// <summary>Also fires when the director's time is set past it (a skipped cutscene), not only when played through.</summary>
    public bool Retroactive { get; } = retroactive;
}

/// <summary>Invokes event lists when playback passes their times, once per pass. Needs no binding.</summary>
public sealed class SignalTrack : TimelineTrack
{
    private readonly List<TimelineSignal> signals = [];

    internal SignalTrack(string name) : base(name)
    {
    }

    public IReadOnlyList<TimelineSignal> Signals => signals;

    public override double End
    {
        get
        {
            double end = 0;
            for (int i = 0; i < signals.Count; i++) end = System.Math.Max(end, signals[i].Time);
            return end;
        }
    }

    /// <summary>Adds a signal at a time; the returned list is wired with <c>Add(target, nameof(...))</c>.</summary>
    public EventList AddSignal(double time, bool retroactive = false)
    {
        var signal = new TimelineSignal(System.Math.Max(0, time), new EventList(), retroactive);
        int index = signals.FindLastIndex(s => s.Time <= signal.Time) + 1;
        signals.Insert(index, signal);
        return signal.Events;
    }

    internal override TrackPlayback CreatePlayback() => new Playback(this);

    private sealed class Playback(SignalTrack track) : TrackPlayback
    {
        public override void Evaluate(object? binding, TimelineSpan span)
        {
            for (int i = 0; i < track.signals.Count; i++)
            {
                TimelineSignal signal = track.signals[i];
                bool skipped = signal.Retroactive && span.SkippedFrom is { } from && signal.Time >= from && signal.Time < span.From;
                if (skipped || span.Covers(signal.Time)) signal.Events.Invoke();
            }
        }

        public override void Release(object? binding)
        {
        }
    }
}
