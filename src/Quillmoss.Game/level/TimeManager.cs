using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The level's slow motion: <see cref="DoSlowmotion"/> drops time to a crawl at once, and <see cref="SlowMoOff"/>
/// lets it ease back to full speed over <see cref="slowdownLength"/> real seconds. The physics step shrinks with the
/// time scale, so bodies move smoothly instead of in rare large steps. The easing ends when full speed is reached,
/// so a pause or an end panel that stops time later is not undone by it; and it gives way to whoever else sets the
/// time scale while it runs (a pause, the mission-failed panel), so their stop is not undone either.
/// </summary>
public sealed class TimeManager : Behaviour
{
    /// <summary>The time scale of slow motion; a property, so a level's start events can set its own.</summary>
    public float slowdownFactor { get; set; } = 0.05f;

    /// <summary>Real seconds the easing takes from a stopped game to full speed.</summary>
    public float slowdownLength = 2f;

    /// <summary>True while time eases back to full speed.</summary>
    public bool Off;

    public AudioClip? slowDownTimeSfx;
    public AudioClip? stopSlowMoSfx;

    /// <summary>The source the last slow-motion sound played on (the current activity's).</summary>
    public AudioSource? audioSource;

    /// <summary>The scene's time manager, looked up in the loaded scenes when the slot is empty.</summary>
    public static TimeManager? Instance => SingletonSlot<TimeManager>.CurrentOrFind();

    protected override void OnCreate() => SingletonSlot<TimeManager>.Claim(this);

    /// <summary>Slows time down to <see cref="slowdownFactor"/>; a second call while easing back starts over.</summary>
    public void DoSlowmotion()
    {
        Off = false;
        SetTimeScale(slowdownFactor);
        if (slowDownTimeSfx is not null) PlaySlowMoAudio(slowDownTimeSfx);
    }

    /// <summary>Lets time ease back to full speed.</summary>
    public void SlowMoOff()
    {
        Off = true;
        if (stopSlowMoSfx is not null) PlaySlowMoAudio(stopSlowMoSfx);
    }

    /// <summary>Plays <paramref name="clip"/> once on the current activity's source; without an activity nothing plays.</summary>
    public void PlaySlowMoAudio(AudioClip clip)
    {
        if (ActivityManager.Instance?.currentActivity is not { } activity || !activity.IsLive()) return;
        audioSource = activity.audioSource;
        audioSource.PlayOneShot(clip);
    }

    private float scaleSet = 1f;

    protected override void OnFrame()
    {
        if (!Off) return;
        if (Time.TimeScale != scaleSet)
        {
            Off = false;
            return;
        }
        float scale = Math.Clamp(Time.TimeScale + 1f / slowdownLength * Time.UnscaledDeltaTime, 0f, 1f);
        SetTimeScale(scale);
        if (scale >= 1f) Off = false;
    }

    private void SetTimeScale(float scale)
    {
        Time.TimeScale = scale;
        scaleSet = Time.TimeScale;
        Time.FixedDeltaTime = scale * GameManager.PhysicsStepLength;
    }
}
