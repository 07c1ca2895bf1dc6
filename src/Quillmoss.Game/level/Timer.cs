using System.Globalization;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// A timed mission's countdown. <see cref="Init"/> loads the current activity's required time; while the activity's
/// timer runs, the level interface's timer label shows the minutes and seconds left, the last 20 seconds shake the
/// clock icon, flash the label and loop the alarm, and at zero the mission fails and time stops. It counts game
/// time, so a pause freezes it; the alarm holds still with it.
/// </summary>
public sealed class Timer : Behaviour
{
    public const float WarningSeconds = 20f;
    public const string IconTween = "shakeScale";
    public const string LabelTween = "color";

    /// <summary>Seconds left.</summary>
    public float timer = 10f;

    /// <summary>The alarm's source, on this object (taken by <see cref="Init"/>).</summary>
    public AudioSource? audioSource;

    public AudioClip? timerSound;
    public ActivityManager? activityManager;
    public InstanceManager? instanceManager;

    private int shownSeconds = -1;
    private ITextLabel? shownOn;

    /// <summary>The scene's countdown; no look-up when the slot is empty.</summary>
    public static Timer? Instance => SingletonSlot<Timer>.Current;

    protected override void OnCreate() => SingletonSlot<Timer>.Claim(this);

    /// <summary>Takes the managers and the alarm's source and sets the time left to the current activity's required time.</summary>
    public void Init()
    {
        activityManager = ActivityManager.Instance;
        instanceManager = InstanceManager.Instance;
        if (activityManager?.currentActivity is { } activity) timer = activity.requiredTime;
        audioSource = GetComponent<AudioSource>();
        shownSeconds = -1;
    }

    /// <summary>Loads the current activity's time, shows it and sets the activity's countdown going.</summary>
    public void StartCountdown()
    {
        Init();
        if (activityManager?.currentActivity is not { } activity) return;
        for (int second = 0; second <= System.Math.Min((int)timer, ClockTextCount - 1); second++) ClockText(second);
        Show(timer);
        activity.timerIsRunning = true;
    }

    /// <summary>Stops the countdown where it is and silences the alarm (the mission was won in time).</summary>
    public void StopCountdown()
    {
        if (activityManager?.currentActivity is { } activity) activity.timerIsRunning = false;
        audioSource?.Stop();
    }

    /// <summary>Takes <paramref name="seconds"/> off the time left (a penalty), never below zero, and shows it at once.</summary>
    public void LoseTime(float seconds)
    {
        timer = MathF.Max(0f, timer - MathF.Max(0f, seconds));
        Show(timer);
    }

    protected override void OnFrame()
    {
        if (activityManager?.currentActivity is not { timerIsRunning: true } activity) return;
        if (timer > 0f)
            CountDown();
        else
            TimeOut(activity);
    }

    private void CountDown()
    {
        // Stopped time (a pause, a panel) freezes the countdown; the alarm waits with it instead of ringing on.
        if (Time.DeltaTime <= 0f)
        {
            if (audioSource is { IsPlaying: true }) audioSource.Pause();
            return;
        }
        timer -= Time.DeltaTime;
        Show(timer);
        if (timer < WarningSeconds) Warn();
    }

    private void Warn()
    {
        UIManager? ui = instanceManager?.UI ?? UIManager.Instance;
        ui?.timerIconImage?.GetComponent<TweenAnimation>()?.Play(IconTween);
        (ui?.timerText as Component)?.GetComponent<TweenAnimation>()?.Play(LabelTween);
        if (audioSource is null || audioSource.IsPlaying) return;
        if (audioSource.IsPaused && audioSource.Clip == timerSound)
        {
            audioSource.UnPause();
            return;
        }
        audioSource.Loop = true;
        audioSource.Clip = timerSound;
        audioSource.Play();
    }

    private void TimeOut(Activity activity)
    {
        if (audioSource is not null)
        {
            audioSource.Stop();
            if (!audioSource.IsPlaying) Log.Info("Timer sound has stopped");
        }
        Log.Info("Timer Stopped");
        activity.timerIsRunning = false;
        timer = 0f;
        Show(0f);
        activityManager?.CurrentActivityFail();
        Time.TimeScale = 0f;
    }

    // The last frame can step below zero; the label stops at 00:00 rather than showing negative digits. The text
    // changes once a second, so it is written only then.
    private void Show(float seconds)
    {
        if ((instanceManager?.UI ?? UIManager.Instance)?.timerText is not { } label) return;
        float left = MathF.Max(seconds, 0f);
        int minutes = (int)MathF.Floor(left / 60f), wholeSeconds = (int)MathF.Floor(left % 60f);
        int shown = minutes * 60 + wholeSeconds;
        if (shown == shownSeconds && label == shownOn) return;
        shownSeconds = shown;
        shownOn = label;
        label.Text = ClockText(shown);
    }

    /// <summary>
    /// The label's text for a whole number of seconds left. The texts are made once and kept (they never change); the
    /// countdown makes those of its time as it starts, so the running clock makes no garbage.
    /// </summary>
    private static string ClockText(int seconds)
    {
        if (seconds >= ClockTextCount) return Format(seconds);
        return ClockTexts[seconds] ??= Format(seconds);

        static string Format(int seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:00}:{seconds % 60:00}");
    }

    private const int ClockTextCount = 100 * 60;
    private static readonly string?[] ClockTexts = new string?[ClockTextCount];
}
