/// <summary>
/// The saved game: coins, the character and weapon selections and the episode-and-level unlock table. The save file
/// holds exactly these classes, their fields in this order, under these names.
/// </summary>
public sealed class GameData
{
    public const int DefaultEpisodeLevels = 10;

    public PlayerData m_PlayerData;
    public CharacterData m_CharacterData;
    public WeaponData m_WeaponData;
    public int CurrentEpisode;
    public int CurrentLevel;
    public EpisodeData[] m_EpisodeData;

    /// <summary>A new game: no coins, the first character and weapons, one episode of ten levels with the first unlocked.</summary>
    public GameData()
    {
        m_PlayerData = new PlayerData(0);
        m_CharacterData = new CharacterData(0);
        m_WeaponData = new WeaponData();
        var episode = new EpisodeData(DefaultEpisodeLevels, true);
        for (int i = 0; i < episode.m_LevelData.Length; i++) episode.m_LevelData[i] = new LevelData($"Level{i + 1}", i == 0);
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
}
