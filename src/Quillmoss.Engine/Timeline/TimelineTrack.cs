namespace Quillmoss.Engine;

/// <summary>One output of a timeline: clips or signals on a line of time, and the kind of object it binds to.</summary>
public abstract class TimelineTrack
{
    private protected TimelineTrack(string name) => Name = name;

    /// <summary>The track's name, which is also its output's stream name for binding.</summary>
    public string Name { get; }

    /// <summary>When the track's last clip or signal ends, in seconds.</summary>
    public abstract double End { get; }

    /// <summary>A director's playback state for this track.</summary>
    internal abstract TrackPlayback CreatePlayback();

    public override string ToString() => Name;

    /// <summary>The scene object behind a binding: the object itself, a component's object or a transform's.</summary>
    internal static SceneObject? ObjectOf(object? binding) => binding switch
    {
        SceneObject obj when obj.IsLive() => obj,
        Component component when component.IsLive() => component.SceneObject,
        Transform transform when transform.SceneObject.IsLive() => transform.SceneObject,
        _ => null,
    };
}

/// <summary>The span of time one evaluation of a director covers.</summary>
internal readonly record struct TimelineSpan(double From, double To, bool IncludeEnd, bool Continuous, double? SkippedFrom)
{
    /// <summary>Whether a moment is passed in this evaluation: in [From, To), or at To when the end counts.</summary>
    public bool Covers(double time) => (time >= From && time < To) || (IncludeEnd && time == To);
}

/// <summary>What one director remembers of one track while it plays it.</summary>
internal abstract class TrackPlayback
{
    public abstract void Evaluate(object? binding, TimelineSpan span);

    /// <summary>The director stopped: hand the bound objects back.</summary>
    public abstract void Release(object? binding);
}
