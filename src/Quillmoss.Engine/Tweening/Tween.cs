namespace Quillmoss.Engine;

public enum LoopType
{
    /// <summary>Each loop starts again from the start.</summary>
    Restart,

    /// <summary>Back and forth: every second loop runs from the end to the start.</summary>
    Yoyo,
}

/// <summary>
/// A change of one value over time: after <see cref="Delay"/>, <see cref="Duration"/> seconds eased by
/// <see cref="Ease"/>, repeated <see cref="Loops"/> times (-1 for ever), in game time or in real time. A tween that
/// starts without a <c>From</c> value takes the value it finds at its first start and keeps it for restarts.
/// <see cref="Play"/> does nothing to a running or finished tween; <see cref="Restart"/> plays again from the start;
/// <see cref="Complete"/> jumps to the end state, also for an endless loop.
/// </summary>
public abstract class Tween
{
    private float delayLeft;
    private bool captured;
    private bool registered;

    /// <summary>The name a tween component addresses it by ("open", "close"...).</summary>
    public string Id { get; set; } = "";

    public float Duration { get; set; } = 1f;

    /// <summary>Seconds before the change begins, after each start or restart.</summary>
    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Replaces <see cref="Ease"/> when set: progress 0..1 to eased progress.</summary>
    public Func<float, float>? CustomEase { get; set; }

    /// <summary>How many times the change runs; -1 runs it for ever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    /// <summary>Runs in real time, so it moves while the game is paused at time scale 0.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>In a tween component: starts when the component is first enabled.</summary>
    public bool AutoPlay { get; set; }

    /// <summary>Invoked when the tween reaches its end by itself or through <see cref="Complete"/>.</summary>
    public EventList OnComplete { get; } = new();

    public bool IsPlaying { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Seconds of change run so far (loops included, delay not).</summary>
    public float Elapsed { get; private set; }

    public bool IsEndless => Loops < 0;

    /// <summary>The object the tween acts on; when it is destroyed the tween stops.</summary>
    protected internal abstract EngineObject? Owner { get; }

    /// <summary>Starts the tween, or resumes it after a pause. Does nothing while it runs or once it is complete.</summary>
    public void Play()
    {
        if (IsPlaying || IsComplete) return;
        if (!captured) Begin();
        IsPlaying = true;
        Register();
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Plays again from the start, whatever state the tween is in.</summary>
    public void Restart()
    {
        Rewind();
        IsPlaying = true;
        Register();
    }

    /// <summary>Puts the target back to the start state and holds it there.</summary>
    public void Rewind()
    {
        if (!captured) Begin();
        IsPlaying = false;
        IsComplete = false;
        Elapsed = 0f;
        delayLeft = Delay;
        if (OwnerIsLive) Apply(Eased(0f));
    }

    /// <summary>Jumps to the end state: the end value, or the start for a back-and-forth with an even loop count.</summary>
    public void Complete()
    {
        if (IsComplete) return;
        if (!captured) Begin();
        if (OwnerIsLive) Apply(Eased(EndProgress));
        Finish();
    }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Kill()
    {
        IsPlaying = false;
        IsComplete = true;
    }

    /// <summary>Reads the start value from the target when no <c>From</c> was given.</summary>
    protected abstract void CaptureStart();

    /// <summary>Sets the target for eased progress <paramref name="progress"/> (0 start, 1 end; eases may overshoot).</summary>
    protected abstract void Apply(float progress);

    internal bool Registered
    {
        get => registered;
        set => registered = value;
    }

    /// <summary>Moves the tween on by a frame; returns false once it no longer runs.</summary>
    internal bool Advance(float scaledSeconds, float realSeconds)
    {
        if (!IsPlaying) return false;
        if (!OwnerIsLive)
        {
            Kill();
            return false;
        }
        float seconds = UseRealTime ? realSeconds : scaledSeconds;
        if (delayLeft > 0f)
        {
            delayLeft -= seconds;
            if (delayLeft > 0f) return true;
            seconds = -delayLeft;
            delayLeft = 0f;
        }
        Elapsed += seconds;
        if (!IsEndless && (Duration <= 0f || Elapsed >= Duration * Loops))
        {
            Apply(Eased(EndProgress));
            Finish();
            return false;
        }
        Apply(Eased(ProgressAt(Elapsed)));
        return true;
    }

    private bool OwnerIsLive => Owner is null || Owner.IsLive();

    private float EndProgress => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    private float ProgressAt(float elapsed)
    {
        if (Duration <= 0f) return 1f;
        float loops = elapsed / Duration;
        int loop = (int)MathF.Floor(loops);
        float within = loops - loop;
        return LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1f - within : within;
    }

    private float Eased(float progress) => CustomEase?.Invoke(progress) ?? Easing.Evaluate(Ease, progress);

    private void Begin()
    {
        CaptureStart();
        captured = true;
        delayLeft = Delay;
    }

    private void Finish()
    {
        IsPlaying = false;
        IsComplete = true;
        Elapsed = IsEndless ? Duration : Duration * Loops;
        OnComplete.Invoke();
    }

    private void Register()
    {
        if (!registered) GameRuntime.Require().System<TweenSystem>().Add(this);
    }
}
