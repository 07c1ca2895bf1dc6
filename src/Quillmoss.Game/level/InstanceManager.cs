using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The level's hub for scene events: it keeps the level's managers and the player's animator at hand and offers the
/// one-line operations buttons, activity events and cutscene signals call — controls on and off, health bars,
/// the cat-vision tag, warnings, the cat's name, the heal particle, music, time scale and the player model.
/// </summary>
public sealed class InstanceManager : Behaviour
{
    public const string DefaultCatName = "Cat";
    public const string InitialCatVisionTag = "AI";
    private const string CatVisionTween = "cv";
    private const float WarningSeconds = 3f;

    public HintManager? hintManager;

    /// <summary>The player cat's animator.</summary>
    public Animator? player;

    public GameManager? gameManager;

    public CameraManager? cameraManager;

    public UIManager? UI;

    public ActivityManager? activityManager;

    /// <summary>Where the player types the cat's name.</summary>
    public InputField? nameInputField;

    /// <summary>The panel holding the name field and its apply button.</summary>
    public SceneObject? nameInputPanel;

    /// <summary>The level's in-game interface; the pause panel hides and shows it.</summary>
    public Canvas? inGameCanvas;

    private Action? hideWarning;

    /// <summary>The scene's instance manager; no look-up when the slot is empty.</summary>
    public static InstanceManager? Instance => SingletonSlot<InstanceManager>.Current;

    protected override void OnCreate() => SingletonSlot<InstanceManager>.Claim(this);

    /// <summary>Takes the level's managers and the player; run by the activity manager when the level starts.</summary>
    public void Init()
    {
        hintManager = HintManager.Instance;
        gameManager = GameManager.Instance;
        cameraManager = CameraManager.Instance;
        UI = UIManager.Instance;
        activityManager = ActivityManager.Instance;
        player = gameManager?.Player;
        ChangeTagForCatVision(InitialCatVisionTag);
    }

    public void ShowHintFromInstanceMngr(HintString hint) => hintManager?.ChangeHintAndShow(hint);

    public void PlayerAnimatorStatus(bool status)
    {
        if (player.IsLive()) player.Enabled = status;
    }

    public void AlignPlayerToTransforn(Transform target)
    {
        if (player.IsLive()) player.GetComponent<Align>()?.AlignTransform(target);
    }

    public void TurnInputRigOnOff(bool status)
    {
        if (UI?.inputRig is { } rig) rig.Enabled = status;
    }

    /// <summary>Gives or takes the player's control; each movement control is shown or hidden when it is assigned.</summary>
    public void TurnCanControlOnOff(bool status)
    {
        if (UI is null) return;
        UI.canControl = status;
        UI.joystick?.SetActive(status);
        UI.runBtn?.SetActive(status);
        UI.jumpBtn?.SetActive(status);
        UI.catVisionBtn?.SceneObject.SetActive(status);
    }

    /// <summary>Sets the text of the label on the action button's first child.</summary>
    public void ChangeActionBtnText(string text)
    {
        if (UI?.ActionButton is not { Transform.ChildCount: > 0 } button) return;
        if (button.Transform.GetChild(0).SceneObject.GetComponent<ITextLabel>() is { } label) label.Text = text;
    }

    public void StopCaress()
    {
        if (player.IsLive()) player.GetComponent<ActionTrigger>()?.StopAction();
    }

    /// <summary>Applies the typed name: kept and stored when given, "Cat" for this level when the field is empty.</summary>
    public void ChangeNameAtRuntime()
    {
        if (PlayerCharacter() is not { } character) return;
        string typed = nameInputField?.Text ?? "";
        if (typed.Length == 0)
        {
            character.CharacterName = DefaultCatName;
            return;
        }
        character.CharacterName = typed;
        Prefs.SetString(SettingsKeys.CatName, typed);
    }

    /// <summary>Names the cat with the stored name, or "Cat" when none was ever stored.</summary>
    public void SetPlayerName()
    {
        if (PlayerCharacter() is { } character) character.CharacterName = Prefs.GetString(SettingsKeys.CatName, DefaultCatName);
    }

    public void ApplyBtnChangeName() => nameInputPanel?.SetActive(false);

    /// <summary>Starts (true) or stops (false) the camera's continuous shake.</summary>
    public void AddShakeEffect(bool status) => cameraManager?.AddShake(status);

    public void PlayHealParticle() => gameManager?.healParticle?.Play();

    public void ShowPlayerName(bool status) => gameManager?.playerName3dText?.SetActive(status);

    /// <summary>The player's meow: true meows once, false mutes it.</summary>
    public void CatSound(bool status)
    {
        if (player.IsLive()) player.GetComponent<PlayCatSound>()?.PlaySound(status);
    }

    /// <summary>Sets cat vision on or off at once (no sounds or timers).</summary>
    public void CatVisionInstance(bool status) => cameraManager?.CatVision(status);

    /// <summary>The tag cat vision reveals in the current activity.</summary>
    public void ChangeTagForCatVision(string tag)
    {
        if (activityManager?.currentActivity is { } activity) activity.tagToDetect = tag;
    }

    /// <summary>Shows the current activity's cat-vision objects that carry its tag; the others are left as they are.</summary>
    public void DetectElementsInCatVisionArray()
    {
        if (activityManager?.currentActivity is not { } activity) return;
        foreach (SceneObject candidate in activity.catVisionObjects)
            if (candidate.IsLive() && candidate.Tag == activity.tagToDetect) candidate.SetActive(true);
    }

    public void SetTimeScale(float value) => gameManager?.TimeScale(value);

    public void SetPlayerAnimatorSpeed(float speed)
    {
        if (player.IsLive()) player.Speed = speed;
    }

    /// <summary>Shows or hides the cat's model while a cutscene plays.</summary>
    public void TurnPlayerOnOffInTimeline(bool status)
    {
        if (gameManager?.playerModel is not { } model) return;
        model.SetActive(status);
        Log.Info("Player status: " + model.ActiveInHierarchy);
    }

    public void ShowHealthBar(bool status)
    {
        UI?.playerHpSlider?.SceneObject.SetActive(status);
        UI?.enemyHpSlider?.SceneObject.SetActive(status);
    }

    /// <summary>The cat-vision tutorial: its two texts and the button's "cv" pulse, on or off (back to the start).</summary>
    public void CVHintTutorial(bool status)
    {
        if (UI is null) return;
        ObjectOf(UI.catVisionHint1)?.SetActive(status);
        ObjectOf(UI.catVisionHint2)?.SetActive(status);
        if (UI.catVisionBtn?.GetComponent<TweenAnimation>() is not { } tweens) return;
        if (status)
        {
            tweens.Play(CatVisionTween);
            return;
        }
        tweens.Pause(CatVisionTween);
        tweens.Rewind(CatVisionTween);
    }

    /// <summary>
    /// Shows the warning banner for three seconds of game time. The banner keeps the first warning it was given: a
    /// label that already holds text shows that text again.
    /// </summary>
    public void ShowWarningTextAndChange(string warningTxt)
    {
        if (UI?.warningText is not { } label) return;
        ObjectOf(label)?.SetActive(true);
        UI.warningBgImage?.SceneObject.SetActive(true);
        if (label.Text.Length == 0) label.Text = "Warning: " + warningTxt;
        StartRoutine(HideWarningAfter(WarningSeconds));
    }

    public void MusicBgChanger(AudioClip clip) => SplashBGMusic.Instance?.changeMainAudio(clip);

    public void ResetBGMusic() => SplashBGMusic.Instance?.ResetBGMusic();

    // The banner hides through its typewriter's text-shown event, invoked at once; each warning adds one more listener.
    private IEnumerator<Wait> HideWarningAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        ITextLabel? label = UI?.warningText;
        if (ObjectOf(label)?.GetComponent<Typewriter>() is not { } typewriter)
        {
            HideWarning();
            yield break;
        }
        typewriter.OnTextShown.AddListener(hideWarning ??= HideWarning);
        typewriter.OnTextShown.Invoke();
    }

    private void HideWarning()
    {
        Log.Info("Delegate is working");
        ObjectOf(UI?.warningText)?.SetActive(false);
        UI?.warningBgImage?.SceneObject.SetActive(false);
    }

    private HumanoidBehavior? PlayerCharacter() => player.IsLive() ? player.GetComponent<HumanoidBehavior>() : null;

    private static SceneObject? ObjectOf(ITextLabel? label) => label is Component { } component && component.IsLive() ? component.SceneObject : null;
}
