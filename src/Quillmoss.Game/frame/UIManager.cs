using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// The level's interface: on-screen controls, the heads-up display, the pause and settings panels, the end panels
/// and the loading screen. It fades the controls and the display out while the game holds the camera and back in
/// afterwards, and offers the operations the interface's buttons call. Most fields are scene references that other
/// components drive directly (the thirst bar, the health bars, the warning banner).
/// </summary>
public sealed partial class UIManager : Behaviour, IUpdateOptimizer
{
    public bool InitFromGameManager = true;

    /// <summary>The context action button; hidden at start, labelled by whoever shows it.</summary>
    public Button? ActionButton;

    public CanvasGroup? ControlsGroup;
    public CanvasGroup? HUDIndicatorGroup;
    public bool canControl = true;
    public TouchInputRig? inputRig;
    public SceneObject? joystick;
    public SceneObject? runBtn;

    /// <summary>Shown in place of the run button while the cat is too thirsty to run.</summary>
    public SceneObject? runDisabledBtn;

    public SceneObject? jumpBtn;
    public Button? catVisionBtn;
    public ITextLabel? catVisionHint1;
    public ITextLabel? catVisionHint2;

    /// <summary>Display-only elements, faded with the controls.</summary>
    public CanvasGroup? nonInteractablesGroup;

    public Slider? playerHpSlider;
    public Slider? enemyHpSlider;
    public Image? warningBgImage;
    public ITextLabel? warningText;
    public ITextLabel? MissionRewardTxt;
    public SceneObject? MissionCompletePanel;
    public SceneObject? MissionFailedPanel;
    public SceneObject? PausePanel;
    public SceneObject? SettingsPanel;
    public Slider? thirstSlider;
    public Image? timerIconImage;
    public ITextLabel? timerText;

    /// <summary>Seconds left on the self-counting <see cref="Timer()"/>.</summary>
    public float requiredTime;

    public AudioSource? audioSourceForSoundEffects;
    public AudioClip? clickSoundClip;
    public AudioClip? lvlCompleteSound;
    public AudioClip? lvlFailedSound;
    public SceneObject? Loading;
    public Slider? LoadingSlider;
    public ITextLabel? LoadingTextLabel;
    public SceneLoadOperation? operation;
    public GameManager? gameManager;
    public ActivityManager? activityManager;
    public SceneDataHandler? dataHandler;
    public InstanceManager? instanceManager;

    /// <summary>The game holds the camera; the controls are hidden and the display faded out.</summary>
    public bool isFocus;

    /// <summary>The level <see cref="Next"/> read last.</summary>
    public int level;

    private Action? tick;

    public static UIManager? Instance => SingletonSlot<UIManager>.CurrentOrFind();

    protected override void OnCreate()
    {
        SingletonSlot<UIManager>.Claim(this);
        if (InitFromGameManager) GameManager.RegisterInit(Init);
    }

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager) Init();
    }

    /// <summary>Wires the interface to the scene's managers; the controls start hidden and fade in.</summary>
    public void Init()
    {
        gameManager = GameManager.Instance;
        activityManager = ActivityManager.Instance;
        dataHandler = SceneDataHandler.Instance;
        instanceManager = InstanceManager.Instance;
        audioSourceForSoundEffects = GetComponent<AudioSource>();
        if (ControlsGroup is not null) ControlsGroup.Alpha = 0f;
        if (nonInteractablesGroup is not null) nonInteractablesGroup.Alpha = 0f;
        ActionButton?.SceneObject.SetActive(false);
    }

    public void AddUpdate() => GameManager.AddToUpdate(tick ??= TickUpdate);

    public void RemoveUpdate() => GameManager.RemoveFromUpdate(tick ??= TickUpdate);

    public void TickUpdate() => HudFader();

    /// <summary>Shows the mission-complete panel with the reward, plays the fanfare and stops time.</summary>
    public void MissionComplete(int coins)
    {
        MissionCompletePanel?.SetActive(true);
        if (MissionRewardTxt is not null) MissionRewardTxt.Text = "X" + coins;
        PlayOnce(lvlCompleteSound);
        Time.TimeScale = 0f;
    }

    /// <summary>Shows the mission-failed panel, plays the failure sound and stops time.</summary>
    public void MissionFailed()
    {
        MissionFailedPanel?.SetActive(true);
        PlayOnce(lvlFailedSound);
        Time.TimeScale = 0f;
    }

    /// <summary>Pauses (true) or resumes (false) the game.</summary>
    public void Pause(bool status)
    {
        PausePanel?.SetActive(status);
        instanceManager?.inGameCanvas?.SceneObject.SetActive(!status);
        gameManager?.TimeScale(status ? 0f : 1f);
        ClickSound();
    }

    /// <summary>Fades the thirst bar through the drinking mission.</summary>
    public void ChangeThirstSliderAlphaFromUI(float alpha) => DrinkWater.Instance?.ChangeThirstSliderAlpha(alpha);

    /// <summary>Shows or hides the settings; hiding them sets time going again, also under the pause panel.</summary>
    public void Settings(bool status)
    {
        SettingsPanel?.SetActive(status);
        Time.TimeScale = status ? 0f : 1f;
        ClickSound();
    }

    /// <summary>The game takes the camera (true) or gives it back (false); the player's control follows.</summary>
    public void Focus(bool focus)
    {
        isFocus = focus;
        if (gameManager?.Controller is { } controller && controller.IsLive()) controller.CanControl = !focus;
    }

    /// <summary>Completes the current mission at once.</summary>
    public void Skip()
    {
        activityManager?.CurrentActivityComplete();
        ClickSound();
    }

    /// <summary>Opens this game's page in the store.</summary>
    public void RateUs() => Ads.Calling?.Show_Rating();

    public void ClickSound() => PlayOnce(clickSoundClip);

    private void PlayOnce(AudioClip? clip)
    {
        if (audioSourceForSoundEffects is not null && clip is not null) audioSourceForSoundEffects.PlayOneShot(clip);
    }

    /// <summary>
    /// Moves the groups' opacity toward hidden while focused and shown otherwise, one unit per second of game time.
    /// The controls themselves vanish at once when focus starts and fade in when it ends.
    /// </summary>
    private void HudFader()
    {
        float target = isFocus ? 0f : 1f;
        float step = Time.DeltaTime;
        if (ControlsGroup is not null)
        {
            ControlsGroup.Alpha = Scalar.MoveTowards(ControlsGroup.Alpha, target, step);
            ControlsGroup.SceneObject.SetActive(!isFocus);
        }
        if (HUDIndicatorGroup is not null) HUDIndicatorGroup.Alpha = Scalar.MoveTowards(HUDIndicatorGroup.Alpha, target, step);
        if (nonInteractablesGroup is not null) nonInteractablesGroup.Alpha = Scalar.MoveTowards(nonInteractablesGroup.Alpha, target, step);
    }
}
