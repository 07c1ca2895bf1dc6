/// <summary>
/// Every persistent settings key the game reads or writes. Keys are case-sensitive; an absent key reads as the
/// default its reader gives.
/// </summary>
public static class SettingsKeys
{
    /// <summary>int, default 0: zero-based index of the level being played or to be played (the first level is 0).</summary>
    public const string Activity = "_Activity";

    /// <summary>int, default 0: zero-based index of the highest unlocked level; levels 0 … this value are playable.</summary>
    public const string UnlockLevel = "_UnlockLevel";

    /// <summary>string: the player's name for the cat; each reader has its own default.</summary>
    public const string CatName = "CatName";

    /// <summary>int, default 0: the coin total the main menu shows.</summary>
    public const string TotalCoins = "TotalCoins";

    /// <summary>int: the background-music preference chosen in the main menu's settings.</summary>
    public const string BGAudio = "BGAudio";

    /// <summary>int used as bool (non-zero = true), default 0: the advertising facade's status flag.</summary>
    public const string AdsStatus = "AdsStatus";

    /// <summary>int, default 0: banner kind, 1 = standard banner, 2 = adaptive banner, anything else = none.</summary>
    public const string Banner = "banner";

    /// <summary>int used as bool, default 0: adverts removed; while set no interstitial is shown.</summary>
    public const string AdsPurchased = "adspurchased";

    /// <summary>float 0..1, default 1: the music volume slider.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>float 0..1, default 1: the volume slider of every other sound.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>float, default 1: the multiplier on mouse, pad and stick look.</summary>
    public const string LookSensitivity = "LookSensitivity";

    /// <summary>int used as bool, default 0: looking up turns the view down.</summary>
    public const string InvertLookY = "InvertLookY";

    /// <summary>int used as bool, default 0: run only while the run control is held instead of toggling it.</summary>
    public const string HoldToRun = "HoldToRun";

    /// <summary>string, default "High": the graphics quality, a name of the renderer's shadow qualities.</summary>
    public const string GraphicsQuality = "GraphicsQuality";

    /// <summary>string, default "Windowed": the window mode, "Windowed", "Fullscreen" or "Borderless".</summary>
    public const string WindowMode = "WindowMode";

    /// <summary>string, default "1280x720": the window's size while windowed.</summary>
    public const string Resolution = "Resolution";

    /// <summary>int, default 100: the interface text size in percent, 100, 125 or 150.</summary>
    public const string TextSize = "TextSize";

    /// <summary>int used as bool, default 0: no camera shake and no radial blur.</summary>
    public const string ReducedMotion = "ReducedMotion";

    /// <summary>
    /// string per action, the prefix before the action's name ("Binding.Jump"): the player's keys and gamepad button
    /// for it as "Key,SecondKey,Gamepad" in the engine's names, "None" for an empty cell ("Space,None,FaceDown"). Absent
    /// means the action's default; a value that does not read as a binding is the default too.
    /// </summary>
    public const string BindingPrefix = "Binding.";
}
