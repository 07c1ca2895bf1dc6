namespace Quillmoss.Engine;

public enum DirectorState
{
    Stopped,
    Playing,
    Paused,
}

/// <summary>What a director does when its time reaches the timeline's duration.</summary>
public enum DirectorEndBehaviour
{
    /// <summary>Stop and deactivate the director's object, which is how a cutscene's end is noticed.</summary>
    Deactivate,

    /// <summary>Stop, leaving the object active.</summary>
    Stop,

    /// <summary>Keep playing the last moment until stopped.</summary>
    Hold,

    /// <summary>Start again from the beginning.</summary>
    Loop,
}

public enum DirectorUpdateMode
{
    /// <summary>Scaled frame time: a paused game pauses the cutscene.</summary>
    GameTime,
    UnscaledGameTime,
}

/// <summary>
/// Plays a timeline asset on the scene: each frame, before the animators, it advances its time and evaluates every
/// track on the object bound to it. Bindings are kept per track and can be changed at any time (a cutscene binds its
/// "Player" track to the live cat). Deactivating the director's object stops it.
/// </summary>
public sealed class TimelineDirector : Behaviour
{
    private readonly Dictionary<TimelineTrack, object?> bindings = [];
    private TimelineAsset? asset;
    private TrackPlayback[] playbacks = [];
    private TimelineAsset? playbacksFor;
    private double time;
    private double? skippedFrom;
    private bool awaitingFirstEvaluation;

    /// <summary>The timeline played; changing it stops the director.</summary>
    public TimelineAsset? Asset
    {
        get => asset;
        set
        {
            if (value == asset) return;
            Stop();
            asset = value;
        }
    }

    /// <summary>Seconds into the timeline. Setting it while playing jumps there: the span jumped over sends no signals except retroactive ones.</summary>
    public double Time
    {
        get => time;
        set
        {
            double target = System.Math.Clamp(value, 0, Duration);
            if (State != DirectorState.Stopped && target > time) skippedFrom = System.Math.Min(skippedFrom ?? time, time);
            time = target;
        }
    }

    public double Duration => asset?.Duration ?? 0;

    public DirectorState State { get; private set; }

    public bool IsPlaying => State == DirectorState.Playing;

    public DirectorEndBehaviour EndBehaviour { get; set; } = DirectorEndBehaviour.Deactivate;

    public DirectorUpdateMode UpdateMode { get; set; }

    /// <summary>Starts playing whenever the object becomes active (off by default: cutscenes are started by the scene).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Raised after playback starts from stopped.</summary>
    public event Action<TimelineDirector>? Played;

    /// <summary>Raised after playback stops, by <see cref="Stop"/>, at the end, or by deactivation.</summary>
    public event Action<TimelineDirector>? Stopped;

    /// <summary>The asset's outputs (its tracks), for binding by stream name.</summary>
    public IReadOnlyList<TimelineTrack> Outputs => asset?.Outputs ?? [];

    public void SetGenericBinding(TimelineTrack track, object? value) => bindings[track] = value;

    public object? GetGenericBinding(TimelineTrack track) => bindings.GetValueOrDefault(track);

    /// <summary>Binds the asset's first track of that name; false when it has none.</summary>
    public bool Bind(string trackName, object? value)
    {
        if (asset?.FindTrack(trackName) is not { } track) return false;
        SetGenericBinding(track, value);
        return true;
    }

    /// <summary>Plays from the current time; resumes when paused and does nothing while already playing. Needs an active object and an asset.</summary>
    public void Play()
    {
        if (State == DirectorState.Playing) return;
        if (State == DirectorState.Paused)
        {
            State = DirectorState.Playing;
            return;
        }
        if (asset is null)
        {
            Log.Warning($"Director on '{Name}' has no timeline to play.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Director on '{Name}' is not active; it cannot play.");
            return;
        }
        if (playbacksFor != asset || playbacks.Length != asset.Outputs.Count)
        {
            playbacksFor = asset;
            playbacks = new TrackPlayback[asset.Outputs.Count];
            for (int i = 0; i < playbacks.Length; i++) playbacks[i] = asset.Outputs[i].CreatePlayback();
        }
        State = DirectorState.Playing;
        skippedFrom = null;
        awaitingFirstEvaluation = true;
        SceneObject.Runtime.System<AnimationSystem>().Add(this);
        Played?.Invoke(this);
    }

    public void Play(TimelineAsset timeline)
    {
        Asset = timeline;
        Play();
    }

    public void Pause()
    {
        if (State == DirectorState.Playing) State = DirectorState.Paused;
    }

    public void Resume()
    {
        if (State == DirectorState.Paused) State = DirectorState.Playing;
    }

    /// <summary>Stops playback: the tracks hand their objects back and the time returns to 0.</summary>
    public void Stop()
    {
        if (State == DirectorState.Stopped) return;
        State = DirectorState.Stopped;
        for (int i = 0; i < playbacks.Length && i < playbacksFor!.Outputs.Count; i++)
            playbacks[i].Release(GetGenericBinding(playbacksFor.Outputs[i]));
        time = 0;
        skippedFrom = null;
        if (IsCreated) SceneObject.Runtime.System<AnimationSystem>().Remove(this);
        Stopped?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal void Tick(float deltaTime)
    {
        if (State == DirectorState.Stopped || asset is null) return;
        if (awaitingFirstEvaluation)
        {
            awaitingFirstEvaluation = false;
            Evaluate(new TimelineSpan(time, time, IncludeEnd: true, Continuous: true, TakeSkipped()));
            return;
        }
        if (State == DirectorState.Paused)
        {
            Evaluate(new TimelineSpan(time, time, IncludeEnd: false, Continuous: false, null));
            return;
        }
        double duration = Duration;
        double from = time;
        double to = time + deltaTime;
        if (to < duration)
        {
            time = to;
            Evaluate(new TimelineSpan(from, to, IncludeEnd: false, Continuous: true, TakeSkipped()));
            return;
        }
        switch (EndBehaviour)
        {
            case DirectorEndBehaviour.Loop:
                time = duration;
                if (!Evaluate(new TimelineSpan(from, duration, IncludeEnd: true, Continuous: true, TakeSkipped()))) return;
                time = duration > 0 ? (to - duration) % duration : 0;
                Evaluate(new TimelineSpan(0, time, IncludeEnd: false, Continuous: true, null));
                break;
            case DirectorEndBehaviour.Hold:
                time = duration;
                Evaluate(new TimelineSpan(from, duration, IncludeEnd: from < duration, Continuous: true, TakeSkipped()));
                break;
            default:
                time = duration;
                if (!Evaluate(new TimelineSpan(from, duration, IncludeEnd: true, Continuous: true, TakeSkipped()))) return;
                Stop();
                if (EndBehaviour == DirectorEndBehaviour.Deactivate) SceneObject.SetActive(false);
                break;
        }
    }

    private double? TakeSkipped()
    {
        double? skipped = skippedFrom;
        skippedFrom = null;
        return skipped;
    }

    /// <summary>Evaluates every track; false when a signal stopped the director on the way.</summary>
    private bool Evaluate(TimelineSpan span)
    {
        IReadOnlyList<TimelineTrack> tracks = playbacksFor!.Outputs;
        for (int i = 0; i < playbacks.Length && i < tracks.Count; i++)
        {
            playbacks[i].Evaluate(GetGenericBinding(tracks[i]), span);
            if (State == DirectorState.Stopped) return false;
        }
        return true;
    }
}
