/// <summary>
/// The values a decoded save may hold: only what this game could have written. A graph that holds anything else
/// (a level outside the level table, negative coins, a missing element) would make the manager's operations fail
/// later, so it is damaged.
/// </summary>
public static class SaveCheck
{
    /// <summary>
    /// What is wrong with <paramref name="data"/> for a game of <paramref name="levels"/> levels, or null when nothing is.
    /// Checked once <see cref="GameData.FitLevels"/> has given a save from a game with fewer levels its new slots.
    /// </summary>
    public static string? Fault(GameData data, int levels)
    {
        if (data.m_PlayerData.PlayerCoins < 0) return $"negative coins ({data.m_PlayerData.PlayerCoins})";
        if (data.m_CharacterData.CurrentCharacter < 0) return "a negative character";
        WeaponData weapons = data.m_WeaponData;
        if (weapons.CurrentLightWeapon < 0 || weapons.CurrentHeavyWeapon < 0 || weapons.CurrentRangedWeapon < 0) return "a negative weapon";
        foreach (WeaponCategoriesData? category in weapons.m_Weapons)
            if (category is null || category.Weapon.Any(weapon => weapon is null)) return "a missing weapon";

        EpisodeData[] episodes = data.m_EpisodeData;
        if (episodes.Length == 0) return "no episode";
        if (episodes.Length > levels) return $"{episodes.Length} episodes for {levels} levels";
        foreach (EpisodeData? episode in episodes)
        {
            if (episode is null) return "a missing episode";
            if (episode.EpisodeTotalLevel < 0) return "a negative level count";
            if (episode.m_LevelData.Length > levels) return $"{episode.m_LevelData.Length} level slots for {levels} levels";
            if (episode.m_LevelData.Any(level => level is null)) return "a missing level";
        }
        if (data.CurrentEpisode < 0 || data.CurrentEpisode >= episodes.Length) return $"current episode {data.CurrentEpisode} of {episodes.Length}";
        int current = data.CurrentLevel;
        if (current < 0 || current >= levels || current >= episodes[data.CurrentEpisode].m_LevelData.Length) return $"current level {current} of {levels}";
        return null;
    }
}
