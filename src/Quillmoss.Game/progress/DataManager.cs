using Corvel;
using Quillmoss.Engine;

/// <summary>
/// Owns the loaded save: reads it when created (or starts and saves a new game) and keeps it for the whole run.
/// </summary>
public sealed class DataManager : Behaviour
{
    /// <summary>How many levels the game has: the save keeps a slot for each. Set by the scene that makes the manager.</summary>
    public int LevelCount = 1;

    /// <summary>The loaded graph; never empty once the manager is created.</summary>
    public GameData Data = new(1);

    /// <summary>The live manager; when the slot is empty, the first one in the loaded scenes.</summary>
    public static DataManager? Instance => SingletonSlot<DataManager>.CurrentOrFind();

    protected override void OnCreate() => Initialized();

    private void Initialized()
    {
        if (SingletonSlot<DataManager>.Current is { } held && held != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SingletonSlot<DataManager>.Set(this);
        Scenes.KeepAcrossLoads(SceneObject);

        if (SaveLoadData.FileCheck())
        {
            if (SaveLoadData.LoadData() is { } loaded)
            {
                Data = loaded;
                Data.FitLevels(LevelCount);
                Log.Info("Load From file");
                return;
            }
            // The player's bytes are kept for inspection; the game goes on as on a first run.
            string aside = AtomicFile.MoveAside(SaveLoadData.FilePath, "damaged");
            Log.Error($"The save file could not be read as game data; it was kept as '{aside}' and a new game was started.");
        }
        Data = new GameData(LevelCount);
        SaveLoadData.SaveData(Data);
        Log.Info("Default");
    }

    /// <summary>Adds coins, shows the new total as "X" and the number on <paramref name="label"/>, then saves.</summary>
    public void SetCoins(int coins, ITextLabel? label)
    {
        Data.m_PlayerData.PlayerCoins += coins;
        if (label is not null) label.Text = "X" + Data.m_PlayerData.PlayerCoins;
        SaveAndLoad();
    }

    public int GetCoins() => Data.m_PlayerData.PlayerCoins;

    public void Save() => SaveLoadData.SaveData(Data);

    /// <summary>Reads the save again; when that fails the graph in memory stays.</summary>
    public void Load() => Reload();

    public void SaveAndLoad()
    {
        Save();
        Reload();
    }

    public bool LevelIsUnlock(int Episodeindex, int Levelindex) => Data.m_EpisodeData[Episodeindex].m_LevelData[Levelindex].Unlock;

    public string CurrentLevelScene() => Data.m_EpisodeData[Data.CurrentEpisode].m_LevelData[Data.CurrentLevel].LevelSceneName;

    /// <summary>Unlocks the level after the current one, unless the current one is the episode's last. Does not save.</summary>
    public void UnlockNextLevel()
    {
        LevelData[] levels = Data.m_EpisodeData[Data.CurrentEpisode].m_LevelData;
        int next = Data.CurrentLevel + 1;
        if (next < levels.Length) levels[next].Unlock = true;
    }

    public void UnlockAllLevels(int episode)
    {
        foreach (LevelData level in Data.m_EpisodeData[episode].m_LevelData) level.Unlock = true;
        SaveAndLoad();
    }

    public void UnlockAllWeapons()
    {
        foreach (WeaponCategoriesData category in Data.m_WeaponData.m_Weapons)
            foreach (WeaponSelectionData weapon in category.Weapon) weapon.unlock = true;
        SaveAndLoad();
    }

    private void Reload()
    {
        if (SaveLoadData.LoadData() is { } loaded)
        {
            Data = loaded;
            Data.FitLevels(LevelCount);
        }
        else Log.Warning("The save file could not be read back; the game data in memory is kept.");
    }
}
