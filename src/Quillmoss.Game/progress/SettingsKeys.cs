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
}
