/*
 * Checks how DataManager starts and goes on when the save file is missing, good, damaged,
 * unreadable or impossible to write, and how its coin, level and weapon changes reach the disk. A
 * test typically starts a TestRuntime, puts a file in place if it needs one, and only then calls
 * StartManager, because the manager has already dealt with the file by the time its scene is
 * loaded. State in memory is read from the manager and state on disk through
 * SaveLoadData.LoadData, so a test can show that the two agree or that they differ.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Progress;

/// <summary>
/// The tests rely on /proc and on ReadOnlyFolder, which is itself marked for Linux.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class DataManagerTests
{
    /// <summary>
    /// Needs a started runtime, and any prepared save file must already be in its folder.
    /// LevelCount is set in the component's setup callback, so a new game gets ten levels, with
    /// indexes 0 to 9.
    /// </summary>
    private static DataManager StartManager(TestRuntime game, string scene = "Boot")
    {
        game.LoadScene(scene, _ => new SceneObject("Data").AddComponent<DataManager>(d => d.LevelCount = 10));
        return DataManager.Instance!;
    }

    [Fact]
    public void A_first_start_saves_a_new_game_and_the_next_start_loads_it()
    {
        // Both runtimes are given this one folder, so the save outlives the first. The test made
        // the folder itself and therefore deletes it in the finally block.
        string folder = Directory.CreateTempSubdirectory("quillmoss-data-").FullName;
        try
        {
            using (var first = TestRuntime.Start(folder))
            {
                DataManager manager = StartManager(first);
                Assert.True(first.Log.Contains("Default"));
                Assert.False(first.Log.Contains("Load From file"));
                Assert.True(File.Exists(Path.Combine(folder, "Quillmoss.Data")));
                // A new game holds 0 coins, so adding 12 makes the second start's total 12. Had
                // that start fallen back to a new game, it would read 0.
                manager.SetCoins(12, null);
            }
            using (var second = TestRuntime.Start(folder))
            {
                DataManager manager = StartManager(second);
                Assert.True(second.Log.Contains("Load From file"));
                Assert.False(second.Log.Contains("Default"));
                Assert.Equal(12, manager.GetCoins());
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string> DamagedFiles() => ["truncated", "random bytes", "another class at the root", "100 MB"];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_save_is_kept_aside_and_a_new_game_starts(string damage)
    {
        using var game = TestRuntime.Start();
        string path = Path.Combine(game.Folder, "Quillmoss.Data");
        // A valid save to spoil: the truncated case keeps its first half, and the 100 MB case
        // keeps all of it and then grows the file.
        byte[] good = GameDataEncoder.Encode(new GameData(10));
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case "random bytes":
                var noise = new byte[4096];
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "another class at the root":
                // The stream is well formed and PlayerData is a class the game uses, but it is not
                // the class required at the root.
                File.WriteAllBytes(path, HandMade.Payload(w => { w.WriteClass(1, "PlayerData", SaveFileSchema.PlayerDataMembers, 2); w.WriteInt32(5); }));
                break;
            case "100 MB":
                // A real payload at the front, so only the size can give it away.
                using (var file = new FileStream(path, FileMode.CreateNew))
                {
                    file.Write(good);
                    file.SetLength(100L * 1024 * 1024);
                }
                break;
        }
        // Measured before the manager starts, because afterwards this path holds the new game's
        // save and the damaged bytes are under another name.
        long damagedLength = new FileInfo(path).Length;

        DataManager manager = StartManager(game);

        string aside = Assert.Single(Directory.GetFiles(game.Folder, "Quillmoss.Data.damaged-*"));
        Assert.Equal(damagedLength, new FileInfo(aside).Length);
        string error = Assert.Single(game.Log.Errors);
        Assert.Contains(Path.GetFileName(aside), error);
        Assert.True(game.Log.Contains("Default"));
        GameDataAssert.Equal(new GameData(10), manager.Data);
        // Reads the disk again, which shows that the new game was written to the usual path and
        // not just built in memory.
        GameDataAssert.Equal(new GameData(10), SaveLoadData.LoadData()!);
    }

    /// <summary>
    /// Each row pairs a description with one change to a fresh ten-level game. They mark the limits
    /// of a usable save: current level 0 to 9, episode 0 only, no negative coins or character, as
    /// many level slots as the episode has levels, and no null entries.
    /// </summary>
    public static TheoryData<string, Action<GameData>> ImpossibleValues() => new()
    {
        { "current level 10", d => d.CurrentLevel = 10 },
        { "current level -1", d => d.CurrentLevel = -1 },
        { "current episode 1", d => d.CurrentEpisode = 1 },
        { "negative coins", d => d.m_PlayerData.PlayerCoins = -5 },
        { "negative character", d => d.m_CharacterData.CurrentCharacter = -1 },
        { "eleven level slots", d => d.m_EpisodeData[0].m_LevelData = [.. d.m_EpisodeData[0].m_LevelData, LevelData.Slot(10, true)] },
        { "no episode", d => d.m_EpisodeData = [] },
        { "a null episode", d => d.m_EpisodeData = [d.m_EpisodeData[0], null!] },
        { "a null level", d => d.m_EpisodeData[0].m_LevelData[4] = null! },
        { "a null weapon", d => d.m_WeaponData.m_Weapons[1].Weapon[2] = null! },
        { "a null weapon category", d => d.m_WeaponData.m_Weapons[0] = null! },
    };

    [Theory]
    [MemberData(nameof(ImpossibleValues))]
    public void A_save_with_values_the_game_never_writes_is_kept_aside_and_a_new_game_starts(string why, Action<GameData> spoil)
    {
        using var game = TestRuntime.Start();
        var spoilt = new GameData(10);
        spoil(spoilt);
        // Encoded by the game's own encoder, so the file is well formed and only its values can
        // get it rejected.
        File.WriteAllBytes(SaveLoadData.FilePath, GameDataEncoder.Encode(spoilt));

        DataManager manager = StartManager(game);

        Assert.Single(Directory.GetFiles(game.Folder, "Quillmoss.Data.damaged-*"));
        Assert.Contains("could not be read as game data", Assert.Single(game.Log.Errors), StringComparison.Ordinal);
        GameDataAssert.Equal(new GameData(10), manager.Data);
        Assert.Equal("Level1", manager.CurrentLevelScene());
        // Goes on to use the manager, since an index or null from the spoilt save would show up
        // here. Index 9 is the last of the ten levels.
        manager.UnlockAllLevels(0);
        Assert.True(manager.LevelIsUnlock(0, 9), why);
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_reported_left_alone_and_never_saved_over()
    {
        using var game = TestRuntime.Start();
        // Reading this process's memory at address 0 fails with an I/O error, as a failing disk would.
        File.CreateSymbolicLink(SaveLoadData.FilePath, "/proc/self/mem");

        DataManager manager = StartManager(game);
        // Both calls would normally save. The checks below show that they change memory while the
        // link at the save path stays in place.
        manager.SetCoins(5, null);
        manager.UnlockAllLevels(0);

        Assert.Equal("/proc/self/mem", new FileInfo(SaveLoadData.FilePath).LinkTarget);
        Assert.Empty(Directory.GetFiles(game.Folder, "Quillmoss.Data.damaged-*"));
        // The failed load and the two later changes give one notice between them, not one each.
        string notice = Assert.Single(game.Runtime.StorageProblems.Reported);
        Assert.Contains("Progress cannot be loaded or saved", notice, StringComparison.Ordinal);
        // The predicate counts only errors that carry the notice, so other log errors would not
        // fail this check.
        Assert.Single(game.Log.Errors, e => e.Contains(notice, StringComparison.Ordinal));
        Assert.Equal(5, manager.GetCoins());
        Assert.True(game.Log.Contains("Default"));
    }

    [Fact]
    public void A_save_folder_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        using var game = TestRuntime.Start();
        // A folder where the save file should be: every write of the save fails.
        Directory.CreateDirectory(SaveLoadData.FilePath);

        DataManager manager = StartManager(game);
        manager.SetCoins(5, null);
        // SetCoins adds to the total: 5 and then 2 give the 7 expected below, although neither
        // could be saved.
        manager.SetCoins(2, null);

        string notice = Assert.Single(game.Runtime.StorageProblems.Reported);
        Assert.StartsWith($"Progress cannot be saved: {game.Folder} ", notice, StringComparison.Ordinal);
        Assert.Equal(7, manager.GetCoins());
        Assert.True(Directory.Exists(SaveLoadData.FilePath));
        // Failed writes must not leave their temporary files behind in the save folder.
        Assert.Empty(Directory.GetFiles(game.Folder, ".Quillmoss.Data.*.tmp"));
    }

    [Fact]
    public void When_a_save_cannot_be_written_the_older_file_is_not_read_back_over_the_game_in_memory()
    {
        using var game = TestRuntime.Start();
        DataManager manager = StartManager(game);
        manager.SetCoins(3, null);

        using (ReadOnlyFolder.Make(game.Folder))
        {
            // The file holds 3 from the last good save. This call makes the total 7 in memory
            // only, so reading the file back after the failed write would lose 4 coins and the
            // unlocked levels.
            manager.SetCoins(4, null);
            manager.UnlockAllLevels(0);
        }

        Assert.Equal(7, manager.GetCoins());
        Assert.True(manager.LevelIsUnlock(0, 9));
        Assert.Equal(3, SaveLoadData.LoadData()!.m_PlayerData.PlayerCoins);
        Assert.StartsWith($"Progress cannot be saved: {game.Folder} ", Assert.Single(game.Runtime.StorageProblems.Reported), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_logs_no_file_found_and_reads_as_nothing()
    {
        using var game = TestRuntime.Start();

        Assert.False(SaveLoadData.FileCheck());
        Assert.Null(SaveLoadData.LoadData());
        // The exact list shows that FileCheck and LoadData together log one error, not two.
        Assert.Equal(["No File Found"], game.Log.Errors);
    }

    [Fact]
    public void A_failed_re_read_keeps_the_game_data_in_memory()
    {
        using var game = TestRuntime.Start();
        DataManager manager = StartManager(game);
        manager.SetCoins(5, null);
        // Three bytes are too few for a save, so Load gets no game data and must leave the 5 coins
        // alone rather than reset them to 0.
        File.WriteAllBytes(SaveLoadData.FilePath, [1, 2, 3]);

        manager.Load();

        Assert.Equal(5, manager.GetCoins());
    }

    [Fact]
    public void Set_coins_shows_the_total_and_saves_it()
    {
        using var game = TestRuntime.Start();
        DataManager manager = StartManager(game);
        var label = new SceneObject("Coins").AddComponent<Label>();

        manager.SetCoins(3, label);
        manager.SetCoins(4, label);

        // The label shows the running total after an X, not the amount just added: 3 and then 4
        // give X7.
        Assert.Equal("X7", label.Text);
        Assert.Equal(7, SaveLoadData.LoadData()!.m_PlayerData.PlayerCoins);
    }

    [Fact]
    public void Level_unlocks_follow_the_current_level_and_stop_at_the_episode_end()
    {
        using var game = TestRuntime.Start();
        DataManager manager = StartManager(game);

        Assert.Equal("Level1", manager.CurrentLevelScene());
        Assert.False(manager.LevelIsUnlock(0, 1));
        // The current level is index 0, so this unlocks index 1.
        manager.UnlockNextLevel();
        Assert.True(manager.LevelIsUnlock(0, 1));
        // The file still has the level locked: UnlockNextLevel changes memory and leaves saving to
        // a later call.
        Assert.False(SaveLoadData.LoadData()!.m_EpisodeData[0].m_LevelData[1].Unlock);

        // Index 9 is the last slot, so there is no index 10 to unlock. The count stays at two,
        // indexes 0 and 1. Scene names count from 1, hence Level10.
        manager.Data.CurrentLevel = 9;
        manager.UnlockNextLevel();
        Assert.Equal(2, manager.Data.m_EpisodeData[0].m_LevelData.Count(l => l.Unlock));
        Assert.Equal("Level10", manager.CurrentLevelScene());
    }

    [Fact]
    public void Unlocking_everything_is_saved()
    {
        using var game = TestRuntime.Start();
        DataManager manager = StartManager(game);

        manager.UnlockAllLevels(0);
        manager.UnlockAllWeapons();

        // No save is asked for explicitly, so the unlocked levels and weapons can only be in the
        // file if the unlock calls wrote them.
        GameData saved = SaveLoadData.LoadData()!;
        Assert.All(saved.m_EpisodeData[0].m_LevelData, l => Assert.True(l.Unlock));
        Assert.All(saved.m_WeaponData.m_Weapons.SelectMany(c => c.Weapon), w => Assert.True(w.unlock));
    }

    [Fact]
    public void Later_copies_of_the_persistent_singletons_remove_themselves()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Splash", _ =>
        {
            new SceneObject("Data").AddComponent<DataManager>(d => d.LevelCount = 10);
            new SceneObject("Scenes").AddComponent<SceneDataHandler>(h => h.scenesData = [new SceneData { Index = 0, SceneName = "Gameplay" }]);
        });
        DataManager first = DataManager.Instance!;
        SceneDataHandler firstTable = SceneDataHandler.Instance!;
        first.SetCoins(8, null);

        // Leaving for another scene and coming back builds the Splash objects a second time while
        // the first ones are still alive.
        game.LoadScene("Other", _ => { });
        game.LoadScene("Splash", _ =>
        {
            new SceneObject("Data").AddComponent<DataManager>(d => d.LevelCount = 10);
            // This copy gets no scene table, so finding Gameplay below proves that the first
            // handler and its data were kept.
            new SceneObject("Scenes").AddComponent<SceneDataHandler>();
        });
        game.Step();

        Assert.Same(first, DataManager.Instance);
        Assert.Same(firstTable, SceneDataHandler.Instance);
        Assert.Equal(8, first.GetCoins());
        Assert.Equal("Gameplay", SceneDataHandler.Instance!.scenesData[0].SceneName);
        Assert.Single(game.Scenes.FindAll<DataManager>());
        Assert.Single(game.Scenes.FindAll<SceneDataHandler>());
        // A second Default line would mean that the later copy had started a new game of its own.
        Assert.Equal(1, game.Log.Count("Default"));
    }
}
