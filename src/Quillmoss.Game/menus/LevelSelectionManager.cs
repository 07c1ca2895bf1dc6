/*
 * Opens the unlocked level buttons on the first frame; the public methods then drive the menu.
 * Levels saves the chosen index and starts LoadAsynchronously, which begins the load through
 * SceneLoading and has each frame's progress passed to ShowLoadingProgress. Left and Right move
 * only currentLevel, which is read from LevelProgress once at the start; here the saved level
 * changes only in Levels. Levels and LoadScene do nothing while another load is running.
 */
using Quillmoss.Engine;

/// <summary>
/// The level-selection menu: one button per level, playable up to the highest unlocked level; a level button stores
/// the level, asks for an interstitial and loads the gameplay scene.
/// </summary>
public sealed class LevelSelectionManager : Behaviour
{
    public const string GameplayScene = "Gameplay";

    public Button[] lvlButtons = [];
    public Image[] LockImages = [];
    public int currentLevel;
    public SceneObject? Loading;
    public Slider? LoadingSlider;
    public ITextLabel? LoadingText;
    public AudioSource? audioSource;
    public AudioClip? clickSoundClip;
    public SplashBGMusic? splashBGMusic;
    public SceneDataHandler? dataHandler;
    public SceneLoadOperation? operation;

    protected override void OnFirstFrame()
    {
        // Timer leaves the time scale at 0 when a mission runs out of time, so it is set back
        // here.
        Time.TimeScale = 1f;
        splashBGMusic = SplashBGMusic.Instance;
        MenuSounds.ResumeMusic(splashBGMusic);
        currentLevel = LevelProgress.CurrentLevel;
        Log.Info("Level Buttons Length: " + lvlButtons.Length);
        Log.Info("Current Level: " + LevelProgress.CurrentLevel);
        Log.Info("Unlocked Level: " + LevelProgress.UnlockedLevel);
        dataHandler = SceneDataHandler.Instance;
        LoadLevels();
    }

    /// <summary>Plays level <paramref name="lvlIndex"/>.</summary>
    public void Levels(int lvlIndex)
    {
        if (Scenes.IsLoading) return;
        // Saved before the load begins, so the index is already in place when the gameplay scene
        // comes up.
        LevelProgress.CurrentLevel = lvlIndex;
        StartRoutine(LoadAsynchronously(GameplayScene));
        ClickSound();
        Ads.Calling?.ShowAds();
    }

    public void Left()
    {
        currentLevel--;
        CheckLevelStatus();
        LoadLevels();
        ClickSound();
    }

    public void Right()
    {
        currentLevel++;
        CheckLevelStatus();
        LoadLevels();
        ClickSound();
    }

    public void LoadScene(string str)
    {
        if (Scenes.IsLoading) return;
        StartRoutine(LoadAsynchronously(str));
    }

    public void RateUs()
    {
        Ads.Calling?.Show_Rating();
        ClickSound();
    }

    /// <summary>Unlocks the buttons of levels 0 … "_UnlockLevel"; the others keep their locked look.</summary>
    private void LoadLevels()
    {
        int unlocked = LevelProgress.UnlockedLevel;
        Log.Info("Unlocked Levels Are ====  " + unlocked);
        // The unlocked value is itself an open index, so 2 opens buttons 0, 1 and 2; the length
        // check covers a value beyond the list. LockImages shares the index and needs an entry for
        // each button opened.
        for (int i = 0; i <= unlocked && i < lvlButtons.Length; i++)
        {
            LockImages[i].SceneObject.SetActive(false);
            lvlButtons[i].Interactable = true;
        }
        Log.Info("Load Levels method called");
    }

    /// <summary>Wraps <see cref="currentLevel"/> around the button list.</summary>
    private void CheckLevelStatus()
    {
        // With five buttons, stepping right from 4 gives 5, which wraps to 0; stepping left from 0
        // gives -1, which wraps to 4.
        int last = lvlButtons.Length - 1;
        if (currentLevel > last) currentLevel = 0;
        else if (currentLevel < 0) currentLevel = last;
    }

    private void ClickSound() => MenuSounds.Click(audioSource, clickSoundClip);

    private IEnumerator<Wait> LoadAsynchronously(string sceneName)
    {
        operation = SceneLoading.Begin(sceneName, Loading);
        yield return Wait.For(SceneLoading.Follow(operation, ShowLoadingProgress));
    }

    private void ShowLoadingProgress(float progress)
    {
        // Bar and percentage go together here: if either is unassigned, neither is updated.
        if (LoadingSlider is null || LoadingText is null) return;
        LoadingSlider.Value = progress;
        LoadingText.Text = SceneLoading.Percent(progress);
    }
}
