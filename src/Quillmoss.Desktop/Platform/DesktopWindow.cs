using System.Numerics;
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop.Platform;

/// <summary>The game's window: resizable, landscape, 60 frames per second with vsync where the driver offers it.</summary>
internal sealed class DesktopWindow : IDisposable
{
    public const string Title = "Quillmoss";
    private const int TargetFrameRate = 60;
    private const int MinimumWidth = 640;
    private const int MinimumHeight = 360;

    private DesktopWindow()
    {
    }

    /// <summary>The drawable size in screen pixels.</summary>
    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public int PixelWidth => Raylib.GetRenderWidth();

    public int PixelHeight => Raylib.GetRenderHeight();

    /// <summary>
    /// Opens the window, with multisampled buffers when <paramref name="multisampling"/>; null and the reason when the
    /// display gives none (no OpenGL 3.3 context).
    /// </summary>
    public static DesktopWindow? TryOpen(ProgramOptions options, Logger logger, bool limitFrameRate, bool multisampling, out string? error)
    {
        Task<(nint, string)> findingMouseHook = MouseButtonPresses.FindSetter();
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (multisampling) flags |= ConfigFlags.Msaa4xHint;
        if (limitFrameRate) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            error = "The window could not be opened: the display offers no OpenGL 3.3 context.";
            return null;
        }
        error = null;
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        if (options.Fullscreen) Raylib.ToggleFullscreen();
        // Esc pauses the game; only closing the window ends it.
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonPresses.Hook(findingMouseHook, logger);
        Raylib.SetTargetFPS(limitFrameRate ? TargetFrameRate : 0);
        logger.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(options.Fullscreen ? ", full screen" : "")}");
        return new DesktopWindow();
    }

    public void Dispose()
    {
        MouseButtonPresses.Forget();
        Raylib.CloseWindow();
    }
}
