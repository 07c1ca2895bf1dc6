namespace Quillmoss.Desktop.Platform;

/// <summary>Tells before opening a window whether there is a display to open it on.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay(out string? error)
    {
        error = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        error = "No display: DISPLAY is not set, so no window can open. Start an X server (for example "
                + "'Xvfb :99 -screen 0 1280x720x24 &' and 'export DISPLAY=:99') or run with --headless.";
        return false;
    }
}
