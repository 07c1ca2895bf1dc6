using System.Diagnostics;

namespace Quillmoss.Desktop.Tests;

/// <summary>
/// The X display the window tests use: an Xvfb of their own on a free display number (stopped after the run), so no
/// other window can cover or steal the pointer; without Xvfb, the display in DISPLAY. When neither exists,
/// <see cref="Unavailable"/> says why.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly Lazy<(string? Display, string? Reason)> Found = new(Find);
    private static Process? server;

    public static string? Display => Found.Value.Display;

    public static string? Unavailable => Found.Value.Reason;

    public static bool HasTool(string name) => FindOnPath(name) is not null;

    private static (string?, string?) Find()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            return string.IsNullOrEmpty(existing)
                ? (null, "No display: DISPLAY is not set and Xvfb is not installed (.ci/run installs it).")
                : (existing, null);
        }
        for (int number = 90; number < 140; number++)
        {
            if (IsTaken(number)) continue;
            var start = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (string argument in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(argument);
            Process process = Process.Start(start)!;
            // Another test run may be starting a server on the same number at the same moment: its socket appears
            // while ours is still finding out it lost, so the display is ours only once the lock names our server.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < deadline && !process.HasExited && !(File.Exists($"/tmp/.X11-unix/X{number}") && LockOwner(number) == process.Id))
                Thread.Sleep(50);
            if (process.HasExited) continue;
            if (LockOwner(number) != process.Id)
            {
                process.Kill();
                continue;
            }
            server = process;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return ($":{number}", null);
        }
        return string.IsNullOrEmpty(existing) ? (null, "No display: Xvfb could not start on any display from :90 to :139.") : (existing, null);
    }

    /// <summary>
    /// Whether an X server holds the display. A lock left by a server that was killed names a process that is gone;
    /// Xvfb clears such a lock itself, so the display counts as free.
    /// </summary>
    private static bool IsTaken(int number)
    {
        if (!File.Exists(LockFile(number))) return File.Exists($"/tmp/.X11-unix/X{number}");
        try
        {
            if (LockOwner(number) is not { } pid) return true;
            using Process owner = Process.GetProcessById(pid);
            return !owner.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static string LockFile(int number) => $"/tmp/.X{number}-lock";

    /// <summary>The process id the display's lock file names; null while there is none or it is half written.</summary>
    private static int? LockOwner(int number)
    {
        try
        {
            return int.TryParse(File.ReadAllText(LockFile(number)).Trim(), out int pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Stop()
    {
        if (server is { HasExited: false }) server.Kill();
        server?.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A test that needs a window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>A test that needs a window and xdotool to send real pointer events to it.</summary>
public sealed class PointerFactAttribute : FactAttribute
{
    public PointerFactAttribute()
    {
        if (VirtualDisplay.Unavailable is { } reason) Skip = reason;
        else if (!VirtualDisplay.HasTool("xdotool")) Skip = "xdotool is not installed, so no pointer events can be sent to the window (.ci/run installs it).";
    }
}
