using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Storage;

public sealed class SettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quillmoss-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Settings_survive_a_runtime_restart()
    {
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
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains(game.Log.Errors, e => e.Contains("could not be read"));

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

        Assert.Equal([StoragePaths.ForUser(folder).SettingsFile], Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
        using var game = TestRuntime.Start(folder);
        Assert.Equal("value", Prefs.GetString(key));
    }
}
