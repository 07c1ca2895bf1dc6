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

    // Set when the save file must not be written over: it could not be opened, or a damaged one could not be set aside.
    private bool savingBlocked;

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

        SaveFileRead read = SaveLoadData.Read();
        GameData? loaded = read.Data;
        string? fault = read.Problem;
        if (loaded is not null)
        {
            loaded.FitLevels(LevelCount);
            fault = SaveCheck.Fault(loaded, LevelCount);
        }
        if (loaded is not null && fault is null)
        {
            Data = loaded;
            Log.Info("Load From file");
            return;
        }
        Data = new GameData(LevelCount);
        bool mayWrite = read.State switch
        {
            // Nothing is known of an unreadable file's content, so it is neither set aside nor saved over.
            SaveFileState.Unreadable => ReportUnreadable(fault),
            SaveFileState.Loaded or SaveFileState.Damaged => SetAside(fault!),
            _ => true,
        };
        if (mayWrite) Save();
        else savingBlocked = true;
        Log.Info("Default");
    }

    /// <summary>
    /// Adds coins, shows the new total as "X" and the number on <paramref name="label"/>, then saves. The total stays
    /// within 0 … int.MaxValue, so the game never writes a save it would refuse to read.
    /// </summary>
    public void SetCoins(int coins, ITextLabel? label)
    {
        Data.m_PlayerData.PlayerCoins = (int)Math.Clamp((long)Data.m_PlayerData.PlayerCoins + coins, 0, int.MaxValue);
        if (label is not null) label.Text = "X" + Data.m_PlayerData.PlayerCoins;
        SaveAndLoad();
    }

    public int GetCoins() => Data.m_PlayerData.PlayerCoins;

    /// <summary>Writes the save; a folder that cannot be written is reported once, and play goes on.</summary>
    public void Save() => TrySave();

    /// <summary>Reads the save again; when that fails the graph in memory stays.</summary>
    public void Load() => Reload();

    /// <summary>Saves and reads the save back; when the save could not be written, the older file is not read over the game in memory.</summary>
    public void SaveAndLoad()
    {
        if (TrySave()) Reload();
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

    private bool TrySave()
    {
        if (savingBlocked) return false;
        try
        {
            SaveLoadData.SaveData(Data);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Storage.Problems.Report(StorageProblems.CannotSave("Progress", Storage.DataFolder, exception), exception.Message);
            return false;
        }
    }

    private void Reload()
    {
        if (savingBlocked) return;
        if (SaveLoadData.LoadData() is { } loaded)
        {
            loaded.FitLevels(LevelCount);
            if (SaveCheck.Fault(loaded, LevelCount) is null)
            {
                Data = loaded;
                return;
            }
        }
        Log.Warning("The save file could not be read back; the game data in memory is kept.");
    }

    private static bool ReportUnreadable(string? why)
    {
        Storage.Problems.Report($"Progress cannot be loaded or saved: {SaveLoadData.FilePath} cannot be opened; playing without saving", why);
        return false;
    }

    /// <summary>Renames the damaged save aside, keeping the player's bytes; false (so no saving over it) when even that fails.</summary>
    private bool SetAside(string fault)
    {
        try
        {
            string aside = AtomicFile.MoveAside(SaveLoadData.FilePath, "damaged");
            Log.Error($"The save file could not be read as game data ({fault}); it was kept as '{aside}' and a new game was started.");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Storage.Problems.Report(StorageProblems.CannotSave("Progress", Storage.DataFolder, exception), exception.Message);
            Log.Error($"The save file could not be read as game data ({fault}) nor set aside; a new game was started and is not saved over it.");
            return false;
        }
    }
}
