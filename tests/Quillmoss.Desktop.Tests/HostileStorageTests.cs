/*
 * Prepares a data folder that fails in one particular way, runs the real program on it for a
 * simulated second, then checks the messages and what is left in the folder. The first test covers
 * a single broken file or link per case and compares listings taken before and after the run. The
 * second takes away write permission for the whole folder and has to run the program without
 * root's rights, since root is not held back by file modes.
 */
using System.Runtime.Versioning;

namespace Quillmoss.Desktop.Tests;

/// <summary>
/// The program started headless on storage that fails: it starts, says once what cannot be kept, plays on and
/// leaves the player's files as they were.
/// Linux only: the failing storage is made of Linux devices (/dev/full, /proc/self/mem) and file modes.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class HostileStorageTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quillmoss-hostile-").FullName;

    /// <summary>
    /// The recursive delete removes the symbolic links themselves and does not follow them to the
    /// devices.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The first text selects the case in the test's switch, so both must be spelled alike: a name
    /// without a match would leave the storage healthy. DATA stands for the data folder, whose path
    /// is only known when the test runs.
    /// </summary>
    public static TheoryData<string, string> Cases() => new()
    {
        { "the log is a folder", "The log file" },
        { "the log is on a full disk", "can no longer be written (No space left on device" },
        { "settings.json is a folder", "Settings cannot be saved: DATA cannot be written" },
        { "the save cannot be read", "Progress cannot be loaded or saved: DATA/Quillmoss.Data cannot be opened" },
        { "the save is a folder", "Progress cannot be saved: DATA cannot be written" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_says_so_once_and_keeps_the_files(string storage, string said)
    {
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        switch (storage)
        {
            case "the log is a folder":
                Directory.CreateDirectory(Path.Combine(data, GameHost.LogFileName));
                break;
            case "the log is on a full disk":
                // Opening /dev/full succeeds and each write to it fails with "No space left on
                // device", so the log breaks at the first write and not at opening.
                File.CreateSymbolicLink(Path.Combine(data, GameHost.LogFileName), "/dev/full");
                break;
            case "settings.json is a folder":
                Directory.CreateDirectory(Path.Combine(data, "settings.json"));
                break;
            case "the save cannot be read":
                // Reading this process's memory at address 0 fails with an I/O error, as a failing disk would.
                File.CreateSymbolicLink(Path.Combine(data, "Quillmoss.Data"), "/proc/self/mem");
                break;
            case "the save is a folder":
                Directory.CreateDirectory(Path.Combine(data, "Quillmoss.Data"));
                break;
        }
        // Taken after the broken entry is in place and before the program starts, so that entry is
        // part of what must survive.
        string[] before = Listing(data);

        using ProgramRun run = ProgramRun.Start(null, "--headless", "--quit-after", "1", "--level", "3", "--data-dir", data);

        Assert.Equal(ExitCodes.Done, run.WaitForExit());
        string expected = said.Replace("DATA", data, StringComparison.Ordinal);
        // Single demands exactly one matching line: a warning repeated at each failed save fails
        // as surely as a missing one.
        Assert.Single(run.Output.Split('\n'), line => line.Contains(expected, StringComparison.Ordinal));
        Assert.Contains("Quillmoss stopped after", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Output, StringComparison.Ordinal);
        // New entries are allowed, but each earlier one must still be there with the same name and
        // kind. File contents are not compared.
        Assert.All(before, entry => Assert.Contains(entry, Listing(data)));
        // Neither a set-aside copy of a file nor a half-finished temporary file may remain.
        Assert.Empty(Directory.GetFiles(data, "*.damaged-*"));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    [Fact]
    public void In_a_read_only_folder_the_game_starts_and_says_that_nothing_can_be_saved()
    {
        const UnixFileMode readAndEnter = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
                                          UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        string data = Path.Combine(folder, "read-only");
        Directory.CreateDirectory(data);
        File.SetUnixFileMode(data, readAndEnter);
        // The temporary folder is created for its owner only, so others need the right to enter it
        // before the unprivileged program can reach the data folder. The owner keeps write
        // permission, which Dispose needs to remove what is inside.
        File.SetUnixFileMode(folder, readAndEnter | UnixFileMode.UserWrite);

        using ProgramRun? run = ProgramRun.StartUnprivileged("--headless", "--quit-after", "1", "--level", "3", "--data-dir", data);
        Assert.True(run is not null, "setpriv is needed to drop root's rights for this test");

        Assert.Equal(ExitCodes.Done, run.WaitForExit());
        Assert.Contains($"Progress cannot be saved: {data} is read-only", run.Output, StringComparison.Ordinal);
        Assert.Contains($"Settings cannot be saved: {data} is read-only", run.Output, StringComparison.Ordinal);
        Assert.Contains("the log goes to the console only", run.Output, StringComparison.Ordinal);
        // Nothing at all may have been created, not even a log.
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    /// <summary>
    /// Describes each entry as its name and kind, with a link shown by its target, such as
    /// "Quillmoss.Data /proc/self/mem". A link replaced by an ordinary file therefore changes its
    /// entry and fails the comparison.
    /// </summary>
    private static string[] Listing(string data) =>
        [.. Directory.GetFileSystemEntries(data).Select(entry => $"{Path.GetFileName(entry)} {(Directory.Exists(entry) ? "folder" : new FileInfo(entry).LinkTarget ?? "file")}")];
}
