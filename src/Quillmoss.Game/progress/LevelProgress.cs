using Quillmoss.Engine;

/// <summary>
/// The level flow's rules on the "_Activity" and "_UnlockLevel" keys. A stored value the game could not have written
/// (a level outside the scene table, which has a row per level) reads as missing, as its default 0, so a hand-edited
/// or stale setting never starts a level that does not exist.
/// </summary>
public static class LevelProgress
{
    /// <summary>The level being played or to be played: 0 … one less than the number of levels.</summary>
    public static int CurrentLevel
    {
        get => Within(Prefs.GetInt(SettingsKeys.Activity, 0), LevelCount - 1);
        set => Prefs.SetInt(SettingsKeys.Activity, value);
    }

    /// <summary>
    /// The highest unlocked level; levels 0 … this value are playable. Finishing the last level unlocks one past it,
    /// so this may equal the number of levels.
    /// </summary>
    public static int UnlockedLevel => Within(Prefs.GetInt(SettingsKeys.UnlockLevel, 0), LevelCount);

    /// <summary>
    /// The level-unlock step: finishing the highest unlocked level unlocks the next one. Replaying an older level
    /// unlocks nothing.
    /// </summary>
    public static void UnlockNextIfCurrentIsHighest()
    {
        int unlocked = UnlockedLevel;
        if (CurrentLevel == unlocked) Prefs.SetInt(SettingsKeys.UnlockLevel, unlocked + 1);
    }

    /// <summary>The number of levels, from the loaded scene table; unbounded while none is loaded.</summary>
    private static int LevelCount => SceneDataHandler.Instance is { scenesData.Length: > 0 } table ? table.scenesData.Length : int.MaxValue;

    private static int Within(int stored, int highest) => stored >= 0 && stored <= highest ? stored : 0;
}
