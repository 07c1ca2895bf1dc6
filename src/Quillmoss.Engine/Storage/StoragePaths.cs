namespace Quillmoss.Engine;

/// <summary>Where the runtime keeps its settings file and the persistent data folder.</summary>
public sealed record StoragePaths(string ConfigFolder, string DataFolder)
{
    private const string ApplicationFolder = "quillmoss";

    /// <summary>The user's config and data folders, or one folder for both when <paramref name="overrideFolder"/> is given.</summary>
    public static StoragePaths ForUser(string? overrideFolder = null)
    {
        if (!string.IsNullOrEmpty(overrideFolder))
        {
            string full = Path.GetFullPath(overrideFolder);
            return new StoragePaths(full, full);
        }
        string config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), ApplicationFolder);
        string data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), ApplicationFolder);
        return new StoragePaths(config, data);
    }

    public string SettingsFile => Path.Combine(ConfigFolder, "settings.json");

    public void EnsureExist()
    {
        Directory.CreateDirectory(ConfigFolder);
        Directory.CreateDirectory(DataFolder);
    }
}
