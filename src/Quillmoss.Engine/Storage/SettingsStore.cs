using System.Text.Json;

namespace Quillmoss.Engine;

/// <summary>
/// Persistent key-value settings with typed int, float and string entries, kept in one file and written at once
/// (atomically) on every change. A file that does not hold settings is moved aside and the defaults are used; values
/// the writer could not write back (a float that is not finite, a null string) read as missing. A file that cannot
/// be read at all, or a folder that cannot be written, is reported once and the settings live in memory: the file
/// on disk is never written over with defaults it did not hold.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Far above any real settings file (a few hundred bytes); a larger file is damaged.</summary>
    public const long MaxFileBytes = 1 << 20;

    private readonly string? path;
    private readonly StorageProblems problems;
    private readonly Logger logger;
    private SettingsDocument document = new();
    private bool writable;

    /// <summary>Settings backed by a file; pass null for settings that live only in memory.</summary>
    public SettingsStore(string? path, Logger logger, StorageProblems? problems = null)
    {
        this.path = path;
        this.problems = problems ?? new StorageProblems(logger);
        this.logger = logger;
        writable = path is not null;
        if (path is not null && File.Exists(path)) Read(path);
    }

    /// <summary>
    /// One text value of a settings file, read without making a store (which would set a damaged file aside): for a
    /// host that needs it before the runtime exists. Null when the file or the value is missing or cannot be read.
    /// </summary>
    public static string? PeekString(string path, string key)
    {
        try
        {
            return File.Exists(path) && ReadBounded(path) is { } bytes ? SettingsFile.Parse(bytes).Strings.GetValueOrDefault(key) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    public int GetInt(string key, int defaultValue = 0) => document.Ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => document.Floats.TryGetValue(key, out float v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => document.Strings.TryGetValue(key, out string? v) && v is not null ? v : defaultValue;

    public bool HasKey(string key) =>
        document.Ints.ContainsKey(key) || document.Floats.ContainsKey(key) || document.Strings.ContainsKey(key);

    public void SetInt(string key, int value) => Set(document.Ints, key, value);

    /// <summary>Stores a finite value; an infinity or NaN is refused with a warning, as the file could not hold it.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value)) Set(document.Floats, key, value);
        else logger.Warning($"Setting '{key}' was not changed: {value} is not a number the settings file can hold.");
    }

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
        byte[] bytes;
        try
        {
            if (ReadBounded(file) is not { } content)
            {
                SetAside(file, $"it is over {MaxFileBytes} bytes long");
                return;
            }
            bytes = content;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing is known of what the file holds, so it is neither set aside nor written over.
            writable = false;
            problems.Report($"Settings cannot be loaded or saved: {file} cannot be opened", exception.Message);
            return;
        }
        try
        {
            document = SettingsFile.Parse(bytes);
            DropWhatCannotBeWritten();
        }
        catch (JsonException exception)
        {
            document = new SettingsDocument();
            SetAside(file, exception.Message);
        }
    }

    /// <summary>The file's bytes, or null when it holds more than <see cref="MaxFileBytes"/>: read up to one byte past the limit, whatever length the file claims (a device claims none).</summary>
    private static byte[]? ReadBounded(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var content = new MemoryStream();
        var chunk = new byte[16 * 1024];
        for (int got; content.Length <= MaxFileBytes && (got = stream.Read(chunk)) > 0;) content.Write(chunk, 0, got);
        return content.Length > MaxFileBytes ? null : content.ToArray();
    }

    private void DropWhatCannotBeWritten()
    {
        foreach ((string key, float value) in document.Floats)
            if (!float.IsFinite(value)) document.Floats.Remove(key);
        foreach ((string key, string? value) in document.Strings)
            if (value is null) document.Strings.Remove(key);
    }

    private void SetAside(string file, string why)
    {
        try
        {
            string aside = AtomicFile.MoveAside(file, "damaged");
            logger.Error($"Settings file '{file}' could not be read ({why}); it was kept as '{aside}' and the defaults are used.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            writable = false;
            problems.Report($"Settings cannot be saved: {Path.GetDirectoryName(file)} {StorageProblems.Why(exception)}", exception.Message);
            logger.Error($"Settings file '{file}' could not be read ({why}) and could not be set aside; the defaults are used and nothing is saved over it.");
        }
    }

    private void Write()
    {
        if (!writable) return;
        try
        {
            AtomicFile.WriteAllBytes(path!, SettingsFile.Write(document));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problems.Report(StorageProblems.CannotSave("Settings", Path.GetDirectoryName(path)!, exception), exception.Message);
        }
    }
}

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

/// <summary>The current runtime's persistent data folder and the storage problems met so far.</summary>
public static class Storage
{
    public static string DataFolder => GameRuntime.Require().Paths.DataFolder;

    public static StorageProblems Problems => GameRuntime.Require().StorageProblems;
}
