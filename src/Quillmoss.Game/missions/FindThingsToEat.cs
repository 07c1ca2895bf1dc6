using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The food mission: the cat starts weak, with a nearly empty health bar, and each food item it eats adds health,
/// fills the thirst bar, makes running a little less thirsty and lets it run freely for two seconds. Three seconds
/// after the health bar is full the mission's full-health event is raised, once.
/// </summary>
public sealed class FindThingsToEat : Behaviour
{
    public const string ShakeTween = "shakePos";
    public const float FillSeconds = 1f;
    public const float FullHealthDelay = 3f;
    public const float RunReleaseSeconds = 2f;

    /// <summary>How much less thirsty running makes the cat, per frame, for each item eaten.</summary>
    public const float ThirstRelief = 0.017f;

    /// <summary>The health bar's maximum, and the level the full-health test compares with.</summary>
    public float maxHP = 100f;

    public float startHP = 5f;

    public float hpGainPerFoodItem = 10f;

    /// <summary>Set when the full-health event has been raised.</summary>
    public bool hpFull;

    /// <summary>Played for each item eaten.</summary>
    public AudioClip? healSound;

    /// <summary>The audio source on this object.</summary>
    public AudioSource? audioSource;

    /// <summary>Raised once, three seconds after the health bar is full.</summary>
    public EventList onMaxHpEvent { get; } = new();

    public UIManager? UI;

    public ActivityManager? activityManager;

    public GameManager? gameManager;

    private Routine? fullHealthPending;

    // The bar's fill after the last bite: a bite taken while it still runs adds to where it is heading, not to the
    // value the bar shows mid-way, so no item's health is lost to a quick second bite.
    private SliderValueTween? filling;

    protected override void OnFirstFrame()
    {
        UI = UIManager.Instance;
        activityManager = ActivityManager.Instance;
        gameManager = GameManager.Instance;
        audioSource = GetComponent<AudioSource>();
        if (HealthBar() is not { } bar) return;
        bar.SceneObject.SetActive(true);
        bar.MaxValue = maxHP;
        bar.Value = startHP;
    }

    protected override void OnFrame() => HpSliderCheck();

    /// <summary>The cat eats one food item.</summary>
    public void GainHP()
    {
        if (HealthBar() is { } health)
        {
            float from = filling is { IsPlaying: true } running ? running.To : health.Value;
            filling = health.TweenValue(MathF.Min(from + hpGainPerFoodItem, health.MaxValue), FillSeconds);
            health.GetComponent<TweenAnimation>()?.Restart(ShakeTween);
        }
        if (audioSource.IsLive() && healSound is not null) audioSource.PlayOneShot(healSound);
        if (UI?.thirstSlider is { } thirst) thirst.TweenValue(thirst.MaxValue, FillSeconds);
        if (activityManager?.currentActivity is { } activity) activity.thirstDownValue -= ThirstRelief;
        StartRoutine(ActivateRunBtnDelay(RunReleaseSeconds));
        HpSliderCheck();
    }

    /// <summary>Starts the full-health wait when the bar is full, unless the event was raised or a wait is under way.</summary>
    public void HpSliderCheck()
    {
        if (HealthBar() is not { } bar || bar.Value < maxHP || hpFull || fullHealthPending is { IsRunning: true }) return;
        fullHealthPending = StartRoutine(HpFullDelay(FullHealthDelay));
    }

    /// <summary>Lets the cat run freely (the thirst mission refills instead of draining) for <paramref name="time"/> seconds.</summary>
    public IEnumerator<Wait> ActivateRunBtnDelay(float time)
    {
        if (DrinkWater.Instance is { } thirst) thirst.StartUp = true;
        yield return Wait.Seconds(time);
        if (DrinkWater.Instance is { } after) after.StartUp = false;
    }

    public IEnumerator<Wait> HpFullDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        onMaxHpEvent.Invoke();
        hpFull = true;
    }

    private Slider? HealthBar() => UI?.playerHpSlider;
}
