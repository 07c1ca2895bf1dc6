using Quillmoss.Engine;

/// <summary>The level flow's rules on the "_Activity" and "_UnlockLevel" keys.</summary>
public static class LevelProgress
{
    /// <summary>The level being played or to be played.</summary>
    public static int CurrentLevel
    {
        get => Prefs.GetInt(SettingsKeys.Activity, 0);
        set => Prefs.SetInt(SettingsKeys.Activity, value);
    }

    /// <summary>The highest unlocked level; levels 0 … this value are playable.</summary>
    public static int UnlockedLevel => Prefs.GetInt(SettingsKeys.UnlockLevel, 0);

    /// <summary>
    /// The level-unlock step: finishing the highest unlocked level unlocks the next one. Replaying an older level
    /// unlocks nothing.
    /// </summary>
    public static void UnlockNextIfCurrentIsHighest()
    {
        int unlocked = UnlockedLevel;
        if (CurrentLevel == unlocked) Prefs.SetInt(SettingsKeys.UnlockLevel, unlocked + 1);
    }
}
