using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop.Platform;

/// <summary>
/// Puts the window in the mode and size the player asked for (<see cref="WindowSettings"/>) whenever a new request
/// comes, from the settings or at start. Leaving full screen or borderless goes back to a window first, so the size
/// applies to a real window.
/// </summary>
internal sealed class WindowModeApplier(WindowSettings settings, Logger logger)
{
    private int appliedRevision;

    public void Update()
    {
        if (settings.Revision == appliedRevision) return;
        appliedRevision = settings.Revision;
        if (Raylib.IsWindowFullscreen() && settings.Mode != WindowMode.Fullscreen) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && settings.Mode != WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        switch (settings.Mode)
        {
            case WindowMode.Windowed:
                Raylib.SetWindowSize(settings.Width, settings.Height);
                break;
            case WindowMode.Fullscreen when !Raylib.IsWindowFullscreen():
                int monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
                break;
            case WindowMode.Borderless when !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode):
                Raylib.ToggleBorderlessWindowed();
                break;
        }
        logger.Info($"Window mode: {settings.Mode}, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
    }
}
