/// <summary>
/// The saved game: coins, the character and weapon selections and the episode-and-level unlock table. The save file
/// holds exactly these classes, their fields in this order, under these names.
/// </summary>
public sealed class GameData
{
    public PlayerData m_PlayerData;
    public CharacterData m_CharacterData;
    public WeaponData m_WeaponData;
    public int CurrentEpisode;
    public int CurrentLevel;
    public EpisodeData[] m_EpisodeData;

    /// <summary>A new game: no coins, the first character and weapons, one episode of <paramref name="levels"/> levels with the first unlocked.</summary>
    public GameData(int levels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(levels);
        m_PlayerData = new PlayerData(0);
        m_CharacterData = new CharacterData(0);
        m_WeaponData = new WeaponData();
        var episode = new EpisodeData(levels, true);
        for (int i = 0; i < episode.m_LevelData.Length; i++) episode.m_LevelData[i] = LevelData.Slot(i, i == 0);
        m_EpisodeData = [episode];
    }

    internal GameData(PlayerData player, CharacterData character, WeaponData weapons, int currentEpisode, int currentLevel, EpisodeData[] episodes)
    {
        m_PlayerData = player;
        m_CharacterData = character;
        m_WeaponData = weapons;
        CurrentEpisode = currentEpisode;
        CurrentLevel = currentLevel;
        m_EpisodeData = episodes;
    }

    /// <summary>
    /// Gives the first episode a slot for each of <paramref name="levels"/> levels: a save written when the game had
    /// fewer levels gains the new ones, locked. Slots beyond that are kept.
    /// </summary>
    public void FitLevels(int levels)
    {
        if (m_EpisodeData.Length == 0 || m_EpisodeData[0] is not { } episode || episode.m_LevelData.Length >= levels) return;
        LevelData[] slots = new LevelData[levels];
        episode.m_LevelData.CopyTo(slots, 0);
        for (int i = episode.m_LevelData.Length; i < levels; i++) slots[i] = LevelData.Slot(i, false);
        episode.m_LevelData = slots;
        episode.EpisodeTotalLevel = levels;
    }
}

public sealed class PlayerData(int Coins)
{
    public int PlayerCoins = Coins;
}

public sealed class CharacterData(int currentcharacter)
{
    public int CurrentCharacter = currentcharacter;
}

public sealed class WeaponData
{
    public const int DefaultCategories = 2;
    public const int DefaultWeaponsPerCategory = 5;

    public int CurrentLightWeapon;
    public int CurrentHeavyWeapon;
    public int CurrentRangedWeapon;
    public WeaponCategoriesData[] m_Weapons;

    /// <summary>Two categories of five weapons, the first of each unlocked.</summary>
    public WeaponData()
    {
        m_Weapons = new WeaponCategoriesData[DefaultCategories];
        for (int c = 0; c < m_Weapons.Length; c++)
        {
            var category = new WeaponCategoriesData(DefaultWeaponsPerCategory);
            for (int w = 0; w < category.Weapon.Length; w++) category.Weapon[w] = new WeaponSelectionData(w == 0);
            m_Weapons[c] = category;
        }
    }

    internal WeaponData(int light, int heavy, int ranged, WeaponCategoriesData[] weapons)
    {
        CurrentLightWeapon = light;
        CurrentHeavyWeapon = heavy;
        CurrentRangedWeapon = ranged;
        m_Weapons = weapons;
    }
}

public sealed class WeaponCategoriesData
{
    public WeaponSelectionData[] Weapon;

    /// <summary>A category with room for <paramref name="size"/> weapons, none filled in yet.</summary>
    public WeaponCategoriesData(int size) => Weapon = new WeaponSelectionData[size];

    internal WeaponCategoriesData(WeaponSelectionData[] weapons) => Weapon = weapons;
}

public sealed class WeaponSelectionData(bool isunlock)
{
    public string Name = "Weapon";
    public bool unlock = isunlock;
}

public sealed class EpisodeData
{
    public int EpisodeTotalLevel;
    public bool Unlock;
    public LevelData[] m_LevelData;

    /// <summary>An episode with room for <paramref name="TotalLevel"/> levels, none filled in yet.</summary>
    public EpisodeData(int TotalLevel, bool isUnlock)
    {
        EpisodeTotalLevel = TotalLevel;
        Unlock = isUnlock;
        m_LevelData = new LevelData[TotalLevel];
    }

    internal EpisodeData(int totalLevel, bool unlock, LevelData[] levels)
    {
        EpisodeTotalLevel = totalLevel;
        Unlock = unlock;
        m_LevelData = levels;
    }
}

public sealed class LevelData(string sceneName, bool isUnlock)
{
    public string LevelSceneName = sceneName;
    public bool Unlock = isUnlock;

    /// <summary>The slot of level <paramref name="index"/> (from 0), named as the save names it ("Level1" for the first).</summary>
    public static LevelData Slot(int index, bool unlock) => new($"Level{index + 1}", unlock);
}
