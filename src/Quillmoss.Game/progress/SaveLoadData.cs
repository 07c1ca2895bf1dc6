using System.Buffers;
using Quillmoss.Engine;

/// <summary>How reading the save file went.</summary>
public enum SaveFileState
{
    /// <summary>There is no save file.</summary>
    Missing,

    /// <summary>The file holds a game data graph.</summary>
    Loaded,

    /// <summary>The file was read but does not hold a game data graph (or is far too large to be one).</summary>
    Damaged,

    /// <summary>The file is there but could not be opened or read (permissions, an I/O error): nothing is known of its content.</summary>
    Unreadable,
}

/// <summary>The outcome of one read of the save file; <see cref="Problem"/> says what went wrong when it was not loaded.</summary>
public readonly record struct SaveFileRead(SaveFileState State, GameData? Data, string? Problem);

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
        SaveFileRead read = Read();
        if (read.State == SaveFileState.Missing) Log.Error("No File Found");
        return read.Data;
    }

    /// <summary>Reads the save file, telling a missing, a damaged and an unreadable file apart.</summary>
    public static SaveFileRead Read()
    {
        string path = FilePath;
        if (!File.Exists(path)) return new SaveFileRead(SaveFileState.Missing, null, "there is no save file");
        try
        {
            // Read whole before decoding, so that a failing disk reads as unreadable rather than as damaged content;
            // at most one byte past the limit, whatever the file claims its length is.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            byte[] buffer = ArrayPool<byte>.Shared.Rent((int)MaxFileBytes + 1);
            try
            {
                int length = 0;
                for (int got; length <= MaxFileBytes && (got = stream.Read(buffer, length, (int)MaxFileBytes + 1 - length)) > 0;) length += got;
                if (length > MaxFileBytes) return new SaveFileRead(SaveFileState.Damaged, null, $"it is over {MaxFileBytes} bytes long");
                return GameDataDecoder.Decode(new MemoryStream(buffer, 0, length, writable: false)) is { } data
                    ? new SaveFileRead(SaveFileState.Loaded, data, null)
                    : new SaveFileRead(SaveFileState.Damaged, null, "it does not hold game data");
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new SaveFileRead(SaveFileState.Unreadable, null, exception.Message);
        }
    }

    public static bool FileCheck() => File.Exists(FilePath);
}
