using Quillmoss.Engine;

/// <summary>
/// The main menu: coin total, play (level selection), continue (the current level's scene), settings with mute and
/// unmute, level reset, the rate-us, privacy and more-games links of the advertising facade, and quit.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    public const string LevelSelectionScene = "LevelSelection";

    public SceneObject? Loading;
    public Slider? LoadingSlider;
    public SceneObject? SettingsPanel;
    public Button? muteBtn;
    public Button? unmuteBtn;
    public AudioSource? audioSource;
    public AudioClip? clickSoundClip;
    public ITextLabel? coins;
    public int totalCoins;
    public SceneLoadOperation? operation;
    public SplashBGMusic? splashBGMusic;
    public SceneDataHandler? dataHandler;

    protected override void OnFirstFrame()
    {
        Time.TimeScale = 1f;
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        splashBGMusic = SplashBGMusic.Instance;
        dataHandler = SceneDataHandler.Instance;
        ShowTotalCoins();
        MenuSounds.ResumeMusic(splashBGMusic);
        ShowMuteButtonFor(soundOn: AudioListener.Volume == 1f);
    }

    public void Play()
    {
        if (Scenes.IsLoading) return;
        ClickSound();
        LoadScene(LevelSelectionScene);
    }

    /// <summary>Continue: straight to the scene of the saved current level.</summary>
    public void PlayLevelsWihtoutLvlSlctn()
    {
        if (Scenes.IsLoading) return;
        if (dataHandler is not null) LoadScene(dataHandler.scenesData[LevelProgress.CurrentLevel].SceneName);
        ClickSound();
    }

    public void LoadScene(string str)
    {
        if (Scenes.IsLoading) return;
        StartRoutine(LoadAsynchronously(str));
    }

    /// <summary>Back to the first level; the unlocked levels stay unlocked.</summary>
    public void ResetLevels()
    {
        LevelProgress.CurrentLevel = 0;
        Log.Info("Levels Reseted \n Activity = " + LevelProgress.CurrentLevel);
        ClickSound();
    }

    public void Settings(bool status)
    {
        ClickSound();
        SettingsPanel?.SetActive(status);
    }

    /// <summary>Mutes only from full volume; a volume set elsewhere is left alone.</summary>
    public void Mute()
    {
        ClickSound();
        if (AudioListener.Volume != 1f) return;
        AudioListener.Volume = 0f;
        ShowMuteButtonFor(soundOn: false);
    }

    /// <summary>Unmutes only from silence; a volume set elsewhere is left alone.</summary>
    public void Unmute()
    {
        ClickSound();
        if (AudioListener.Volume != 0f) return;
        AudioListener.Volume = 1f;
        ShowMuteButtonFor(soundOn: true);
    }

    public void RateUs()
    {
        ClickSound();
        Ads.Calling?.Show_Rating();
    }

    public void PrivacyPolicy()
    {
        ClickSound();
        Ads.Calling?.ShowPrivacyDocument();
    }

    public void MoreGames()
    {
        ClickSound();
        Ads.Calling?.More_Games();
    }

    /// <summary>Quit: the desktop's way out of the game besides closing the window.</summary>
    public void Quit()
    {
        ClickSound();
        Application.Quit();
    }

    public void ChangeBGAudioPrefTo(int num) => SoundPreference.Remember(num);

    private void ShowTotalCoins()
    {
        totalCoins = Prefs.GetInt(SettingsKeys.TotalCoins, 0);
        if (totalCoins > 0 && coins is not null) coins.Text = totalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ClickSound() => MenuSounds.Click(audioSource, clickSoundClip);

    private void ShowMuteButtonFor(bool soundOn)
    {
        muteBtn?.SceneObject.SetActive(soundOn);
        unmuteBtn?.SceneObject.SetActive(!soundOn);
    }

    private IEnumerator<Wait> LoadAsynchronously(string sceneName)
    {
        operation = SceneLoading.Begin(sceneName, Loading);
        // This menu's loading screen shows the bar only, no percentage.
        yield return Wait.For(SceneLoading.Follow(operation, progress =>
        {
            if (LoadingSlider is not null) LoadingSlider.Value = progress;
        }));
    }
}
