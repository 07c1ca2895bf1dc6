using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quillmoss.Engine;

/// <summary>Writes whole files so that a reader sees either the old content or the new, never a half-written file.</summary>
public static partial class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        string temporary = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        // Named ".NAME.PID.GUID.tmp" so that a program stopped mid-write can be told from one still writing (see below).
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>Renames a damaged file aside (never deleting it) and returns the new path.</summary>
    public static string MoveAside(string path, string reason)
    {
        string aside = $"{path}.{reason}-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.{reason}-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        File.Move(path, aside);
        return aside;
    }

    /// <summary>
    /// Deletes the temporary files that writes in <paramref name="folder"/> left behind when their program was stopped
    /// mid-write (killed, or the machine lost power): those of processes no longer running. A file that cannot be
    /// deleted is left for the next start. Returns how many were deleted.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder)
    {
        int removed = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                Match name = TemporaryName().Match(Path.GetFileName(file));
                if (!name.Success) continue;
                if (int.TryParse(name.Groups[1].ValueSpan, out int writer) && IsRunning(writer)) continue;
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                {
                    // Left for the next start.
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed has nothing this program could remove.
        }
        return removed;
    }

    private static bool IsRunning(int processId)
    {
        if (processId == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^\..+\.([0-9]{1,10})\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TemporaryName();
}
