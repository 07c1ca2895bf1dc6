using Quillmoss.Engine;

namespace Corvel;

/// <summary>Leaving the level: restart, next level, main menu, and the loading screen they share.</summary>
public sealed partial class UIManager
{
    public const string MainMenuScene = "MainMenu";

    /// <summary>After this level index (the tenth level) Next picks a level at random.</summary>
    private const int LastOrderedLevel = 8;

    /// <summary>Plays the current level's scene from the scene table again.</summary>
    public void RestartWithSceneDataHandler()
    {
        if (Scenes.IsLoading || SceneForLevel(LevelProgress.CurrentLevel) is not { } sceneName) return;
        StartLoading(sceneName);
        ClickSound();
        gameManager?.PauseBGMusic(false);
    }

    public void Restart(string sceneName)
    {
        if (Scenes.IsLoading) return;
        StartLoading(sceneName);
        ClickSound();
        gameManager?.PauseBGMusic(false);
    }

    public void LoadScene(string sceneName)
    {
        if (Scenes.IsLoading) return;
        StartLoading(sceneName);
    }

    /// <summary>
    /// Moves on to the next level; after the tenth, to a level drawn from every table entry but the last. The music
    /// is left as it is.
    /// </summary>
    public void Next()
    {
        if (Scenes.IsLoading) return;
        level = LevelProgress.CurrentLevel;
        Log.Info("Level ===== " + level);
        int tableLength = dataHandler?.scenesData.Length ?? 0;
        int nextLevel = level > LastOrderedLevel ? GameRandom.Range(0, tableLength - 1) : level + 1;
        if (SceneForLevel(nextLevel) is not { } sceneName) return;
        LevelProgress.CurrentLevel = nextLevel;
        StartLoading(sceneName);
        ClickSound();
    }

    public void MainMenuHome()
    {
        if (Scenes.IsLoading) return;
        StartLoading(MainMenuScene);
        ClickSound();
        gameManager?.PauseBGMusic(false);
    }

    /// <summary>The scene of the table entry at <paramref name="index"/>; a warning and nothing when there is none.</summary>
    private string? SceneForLevel(int index)
    {
        SceneData[] table = dataHandler?.scenesData ?? [];
        if (index >= 0 && index < table.Length) return table[index].SceneName;
        Log.Warning($"The scene table has no entry for level {index}; the level stays as it is.");
        return null;
    }

    private void StartLoading(string sceneName) => StartRoutine(LoadAsynchronously(sceneName));

    /// <summary>Time back to normal, the loading screen up, and its bar following the load until the scene replaces this one.</summary>
    private IEnumerator<Wait> LoadAsynchronously(string sceneName)
    {
        operation = SceneLoading.Begin(sceneName, Loading);
        yield return Wait.For(SceneLoading.Follow(operation, ShowLoadingProgress));
    }

    private void ShowLoadingProgress(float progress)
    {
        if (LoadingSlider is null) return;
        LoadingSlider.Value = progress;
        if (LoadingTextLabel is not null) LoadingTextLabel.Text = SceneLoading.Percent(progress);
    }
}
