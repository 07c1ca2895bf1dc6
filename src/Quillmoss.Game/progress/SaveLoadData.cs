using Quillmoss.Engine;

/// <summary>The save file: the <see cref="GameData"/> graph in the persistent data folder.</summary>
public static class SaveLoadData
{
    public const string FileName = "Quillmoss.Data";

    /// <summary>Far above any real save (a few kilobytes); a larger file is not read at all.</summary>
    public const long MaxFileBytes = 1 << 20;

    public static string FilePath => Storage.DataFolder + "/" + FileName;

    /// <summary>Writes the graph, replacing the previous save only once the new one is complete on disk.</summary>
    public static void SaveData(GameData data) => AtomicFile.WriteAllBytes(FilePath, GameDataEncoder.Encode(data));

    /// <summary>The saved graph; null when there is no save file or it does not hold a game data graph.</summary>
    public static GameData? LoadData()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            Log.Error("No File Found");
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes) return null;
            return GameDataDecoder.Decode(stream);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static bool FileCheck() => File.Exists(FilePath);
}
