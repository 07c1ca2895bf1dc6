/*
 * Checks through Prefs that settings reach the disk, come back after a restart, and outlast
 * damaged files and failing storage. Each test starts a TestRuntime on its own temporary folder,
 * and many start a second one on the same folder to see what was really saved. Where a test needs
 * a particular file, link or folder in place, it plants it before the runtime starts, usually at
 * the path that StoragePaths gives. Problems are then read from the runtime's log, its
 * StorageProblems list and the on-screen StorageNotice.
 */
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Storage;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, InlineData rows included, so no case sees
    /// files left by another. The tests hold their runtimes in using scopes, which close before
    /// Dispose deletes the folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("quillmoss-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Settings_survive_a_runtime_restart()
    {
        // This runtime is disposed before the next one starts, so the values read below have
        // passed through the folder. The deleted key is part of that: its removal has to be saved
        // as well.
        using (TestRuntime.Start(folder))
        {
            Prefs.SetInt("Coins", 42);
            Prefs.SetFloat("Volume", 0.25f);
            Prefs.SetString("CatName", "Purlo");
            Prefs.SetInt("Gone", 1);
            Prefs.DeleteKey("Gone");
        }

        using var game = TestRuntime.Start(folder);
        Assert.Equal(42, Prefs.GetInt("Coins"));
        Assert.Equal(0.25f, Prefs.GetFloat("Volume"));
        Assert.Equal("Purlo", Prefs.GetString("CatName"));
        Assert.False(Prefs.HasKey("Gone"));
        Assert.Equal(7, Prefs.GetInt("Missing", 7));
        Assert.StartsWith(folder, Quillmoss.Engine.Storage.DataFolder);
    }

    /// <summary>
    /// The rows fail at different depths: broken syntax, no content, valid JSON that is not an
    /// object, and a sound object with text where an integer belongs.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"Ints\": {\"Coins\": \"many\"}}")]
    public void A_damaged_settings_file_falls_back_to_defaults_and_is_kept_aside(string damaged)
    {
        string file = StoragePaths.ForUser(folder).SettingsFile;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, damaged);

        using var game = TestRuntime.Start(folder);

        Assert.Equal(5, Prefs.GetInt("Coins", 5));
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "settings.json.damaged-*"));
        // The copy set aside must hold the damaged text unchanged, so that nothing the player had
        // is lost.
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains(game.Log.Errors, e => e.Contains("could not be read"));

        // Setting the file aside must leave its path usable: this write creates a fresh file,
        // which the second runtime reads.
        Prefs.SetInt("Coins", 3);
        using var again = TestRuntime.Start(folder);
        Assert.Equal(3, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_key_holds_one_type_at_a_time_and_writes_leave_no_temporary_files()
    {
        using var game = TestRuntime.Start(folder);
        Prefs.SetInt("Key", 1);
        Prefs.SetString("Key", "text");

        // SetString takes the key over from the integer, so GetInt finds nothing and returns 0,
        // its result when no fallback is passed.
        Assert.Equal(0, Prefs.GetInt("Key"));
        Assert.Equal("text", Prefs.GetString("Key"));
        string settingsFolder = Path.GetDirectoryName(StoragePaths.ForUser(folder).SettingsFile)!;
        Assert.Empty(Directory.GetFiles(settingsFolder, "*.tmp"));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/tmp/elsewhere")]
    [InlineData("sub/dir\\name")]
    public void A_key_typed_by_the_player_never_changes_which_file_is_written(string key)
    {
        using (TestRuntime.Start(folder))
            Prefs.SetString(key, "value");

        // Searching the whole tree would reveal a subfolder or second file made from the key. The
        // key is only data inside the settings file, and must read back unchanged after a restart.
        Assert.Equal([StoragePaths.ForUser(folder).SettingsFile], Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
        using var game = TestRuntime.Start(folder);
        Assert.Equal("value", Prefs.GetString(key));
    }

    /// <summary>
    /// 1e39 lies beyond the largest float, about 3.4e38, so it cannot be held as a finite value,
    /// and JSON has no number for infinity. Kept stands beside each bad entry to show that only
    /// that entry is dropped, not its table or the file.
    /// </summary>
    [Theory]
    [InlineData("{\"Floats\": {\"Volume\": 1e39, \"Kept\": 0.5}}", "Volume")]
    [InlineData("{\"Floats\": {\"Volume\": -1e39, \"Kept\": 0.5}}", "Volume")]
    [InlineData("{\"Strings\": {\"CatName\": null}, \"Floats\": {\"Kept\": 0.5}}", "CatName")]
    public void A_value_the_writer_could_not_write_back_reads_as_missing_and_later_writes_still_save(string file, string key)
    {
        string path = StoragePaths.ForUser(folder).SettingsFile;
        File.WriteAllText(path, file);

        using (var game = TestRuntime.Start(folder))
        {
            Assert.False(Prefs.HasKey(key));
            // Both getters suit every row: once the bad entry is dropped, the key is in no table,
            // so each returns the fallback it was given.
            Assert.Equal(0.25f, Prefs.GetFloat(key, 0.25f));
            Assert.Equal("Cat", Prefs.GetString(key, "Cat"));
            Assert.Equal(0.5f, Prefs.GetFloat("Kept"));
            Prefs.SetInt("Coins", 9);
            // Infinity is refused without an error in the log, and it must not spoil the file:
            // after the restart Coins is there and Broken is not.
            Prefs.SetFloat("Broken", float.PositiveInfinity);
            Assert.Empty(game.Log.Errors);
        }

        using var again = TestRuntime.Start(folder);
        Assert.Equal(9, Prefs.GetInt("Coins"));
        Assert.False(Prefs.HasKey("Broken"));
    }

    [Fact]
    public void A_file_as_earlier_versions_wrote_it_reads_whole_and_is_written_back_in_the_same_form()
    {
        // The layout a player's file already has: indented, non-ASCII escaped, a table that is null, one more field.
        const string earlier = """
            {
              "Strings": {
                "CatName": "Z\u00E9phyr \"the brave\"",
                "GraphicsQuality": "Low"
              },
              "Ints": {
                "_Activity": 3,
                "banner": -1
              },
              "Floats": null,
              "Comment": [1, {"nested": true}]
            }
            """;
        string path = StoragePaths.ForUser(folder).SettingsFile;
        File.WriteAllText(path, earlier);

        using (TestRuntime.Start(folder))
        {
            Assert.Equal("Zéphyr \"the brave\"", Prefs.GetString("CatName"));
            Assert.Equal(3, Prefs.GetInt("_Activity"));
            Assert.Equal(-1, Prefs.GetInt("banner"));
            Prefs.SetFloat("Volume", 0.75f);
        }

        const string written = """
            {
              "Ints": {
                "_Activity": 3,
                "banner": -1
              },
              "Floats": {
                "Volume": 0.75
              },
              "Strings": {
                "CatName": "Z\u00E9phyr \u0022the brave\u0022",
                "GraphicsQuality": "Low"
              }
            }
            """;
        // A raw string literal takes its line endings from the source file, so both sides are
        // normalised before comparing.
        Assert.Equal(written.ReplaceLineEndings("\n"), File.ReadAllText(path).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_settings_file_that_cannot_be_opened_is_reported_and_never_written_over()
    {
        // Reading this process's memory at address 0 fails with an I/O error, as a failing disk would.
        string path = StoragePaths.ForUser(folder).SettingsFile;
        File.CreateSymbolicLink(path, "/proc/self/mem");

        using var game = TestRuntime.Start(folder);
        Prefs.SetInt("Coins", 4);
        game.Step();

        Assert.Equal(4, Prefs.GetInt("Coins"));
        // Replacing the file would have turned the link into a regular file, so an unchanged
        // target proves that SetInt left the path alone. The value 4 lives in memory only.
        Assert.Equal("/proc/self/mem", new FileInfo(path).LinkTarget);
        // No damaged copy and no temporary file either: a file that cannot be opened is not
        // treated as a damaged one.
        Assert.Equal([path], Directory.GetFiles(folder));
        string notice = Assert.Single(game.Runtime.StorageProblems.Reported);
        Assert.Equal(notice, game.Runtime.System<StorageNotice>().Showing);
    }

    [Fact]
    public void A_settings_folder_that_cannot_be_written_is_reported_once_on_screen_and_the_settings_live_on_in_memory()
    {
        // A folder where the settings file should be: every write fails.
        Directory.CreateDirectory(StoragePaths.ForUser(folder).SettingsFile);
        using var game = TestRuntime.Start(folder);

        Prefs.SetInt("Coins", 4);
        Prefs.SetString("CatName", "Miso");
        game.Step();

        Assert.Equal((4, "Miso"), (Prefs.GetInt("Coins"), Prefs.GetString("CatName")));
        // Two writes failed, yet there is one notice and one logged error, so repeated failures do
        // not flood the player.
        string notice = Assert.Single(game.Runtime.StorageProblems.Reported);
        Assert.StartsWith($"Settings cannot be saved: {folder} ", notice, StringComparison.Ordinal);
        Assert.Single(game.Log.Errors);
        StorageNotice shown = game.Runtime.System<StorageNotice>();
        Assert.Equal(notice, shown.Showing);
        Assert.Contains(game.Scenes.FindAll<Label>(), label => label.Text == notice && label.SceneObject.ActiveInHierarchy);
        // Steps just past the display time, after which the notice must have cleared itself.
        game.StepSeconds(StorageNotice.SecondsShown + 0.1f);
        Assert.Null(shown.Showing);
    }

    [Fact]
    public void Temporary_files_of_writes_whose_program_stopped_are_removed_at_start_and_a_running_one_is_left()
    {
        // The number in the name is the id of the writing process. This one is above any id Linux
        // hands out, so its writer counts as stopped, while the next name carries the test's own
        // live id. The third name has no id and so is not the engine's to delete.
        string stopped = Path.Combine(folder, $".settings.json.999999999.{Guid.NewGuid():N}.tmp");
        string running = Path.Combine(folder, $".Quillmoss.Data.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        string someoneElses = Path.Combine(folder, ".notes.tmp");
        foreach (string file in (string[])[stopped, running, someoneElses]) File.WriteAllText(file, "half");

        using var game = TestRuntime.Start(folder);

        Assert.False(File.Exists(stopped));
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(someoneElses));
        Assert.True(game.Log.Contains("Removed 1 temporary file left by a write that was stopped midway."));
    }
}
