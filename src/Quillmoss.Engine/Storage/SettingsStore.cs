using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmoss.Engine;

/// <summary>
/// Persistent key-value settings with typed int, float and string entries, kept in one file and written at once
/// (atomically) on every change. A file that cannot be read is moved aside and the defaults are used.
/// </summary>
public sealed class SettingsStore
{
    private readonly string? path;
    private readonly Logger logger;
    private SettingsDocument document = new();

    /// <summary>Settings backed by a file; pass null for settings that live only in memory.</summary>
    public SettingsStore(string? path, Logger logger)
    {
        this.path = path;
        this.logger = logger;
        if (path is not null && File.Exists(path)) Read(path);
    }

    public int GetInt(string key, int defaultValue = 0) => document.Ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => document.Floats.TryGetValue(key, out float v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => document.Strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public bool HasKey(string key) =>
        document.Ints.ContainsKey(key) || document.Floats.ContainsKey(key) || document.Strings.ContainsKey(key);

    public void SetInt(string key, int value) => Set(document.Ints, key, value);

    public void SetFloat(string key, float value) => Set(document.Floats, key, value);

    public void SetString(string key, string value) => Set(document.Strings, key, value ?? "");

    public void DeleteKey(string key)
    {
        bool removed = document.Ints.Remove(key) | document.Floats.Remove(key) | document.Strings.Remove(key);
        if (removed) Write();
    }

    public void DeleteAll()
    {
        document = new SettingsDocument();
        Write();
    }

    private void Set<T>(Dictionary<string, T> entries, string key, T value)
    {
        // A key holds one type at a time, as a player expects a setting to have one value.
        document.Ints.Remove(key);
        document.Floats.Remove(key);
        document.Strings.Remove(key);
        entries[key] = value;
        Write();
    }

    private void Read(string file)
    {
        try
        {
            document = JsonSerializer.Deserialize(File.ReadAllBytes(file), SettingsJson.Default.SettingsDocument)
                       ?? throw new JsonException("the file is empty");
            document.Ints ??= [];
            document.Floats ??= [];
            document.Strings ??= [];
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or IOException)
        {
            document = new SettingsDocument();
            string aside = AtomicFile.MoveAside(file, "damaged");
            logger.Error($"Settings file '{file}' could not be read ({exception.Message}); it was kept as '{aside}' and the defaults are used.");
        }
    }

    private void Write()
    {
        if (path is null) return;
        AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(document, SettingsJson.Default.SettingsDocument));
    }
}

internal sealed class SettingsDocument
{
    public Dictionary<string, int> Ints { get; set; } = [];
    public Dictionary<string, float> Floats { get; set; } = [];
    public Dictionary<string, string> Strings { get; set; } = [];
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SettingsDocument))]
internal sealed partial class SettingsJson : JsonSerializerContext;

/// <summary>The current runtime's persistent settings.</summary>
public static class Prefs
{
    private static SettingsStore Store => GameRuntime.Require().Settings;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
}

/// <summary>The current runtime's persistent data folder.</summary>
public static class Storage
{
    public static string DataFolder => GameRuntime.Require().Paths.DataFolder;
}
