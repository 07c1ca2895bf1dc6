using System.Diagnostics;
using System.Runtime.Versioning;

namespace Quillmoss.Game.Tests.Progress;

/// <summary>
/// A folder nothing can be written in until disposed, whoever runs the tests: for root, whom file modes do not stop,
/// through the immutable attribute; for anyone else, through the folder's mode.
/// </summary>
[SupportedOSPlatform("linux")]
internal sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode ReadAndEnter = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
                                              UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private readonly string folder;
    private readonly UnixFileMode? modeBefore;

    private ReadOnlyFolder(string folder, UnixFileMode? modeBefore)
    {
        this.folder = folder;
        this.modeBefore = modeBefore;
    }

    public static ReadOnlyFolder Make(string folder)
    {
        if (Environment.UserName != "root")
        {
            UnixFileMode before = File.GetUnixFileMode(folder);
            File.SetUnixFileMode(folder, ReadAndEnter);
            return new ReadOnlyFolder(folder, before);
        }
        Attribute("+i", folder);
        return new ReadOnlyFolder(folder, null);
    }

    public void Dispose()
    {
        if (modeBefore is { } mode) File.SetUnixFileMode(folder, mode);
        else Attribute("-i", folder);
    }

    private static void Attribute(string change, string folder)
    {
        using Process chattr = Process.Start("chattr", [change, folder]) ?? throw new InvalidOperationException("chattr did not start.");
        chattr.WaitForExit();
        if (chattr.ExitCode != 0) throw new InvalidOperationException($"chattr {change} {folder} failed; the folder cannot be made read-only for root here.");
    }
}
