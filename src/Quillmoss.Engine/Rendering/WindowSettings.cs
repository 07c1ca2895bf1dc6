namespace Quillmoss.Engine;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    Windowed,
    Fullscreen,

    /// <summary>A window without a frame that covers the whole monitor.</summary>
    Borderless,
}

/// <summary>
/// The window the player asked for: its mode and, when windowed, its size. The desktop applies a request when
/// <see cref="Revision"/> moves; headless nothing applies it and the request is only kept.
/// </summary>
public sealed class WindowSettings : EngineSystem
{
    public WindowMode Mode { get; private set; } = WindowMode.Windowed;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>Counts the requests, so a window can tell a new one from the one it applied.</summary>
    public int Revision { get; private set; }

    public void Request(WindowMode mode, int width, int height)
    {
        if (mode == Mode && width == Width && height == Height && Revision > 0) return;
        Mode = mode;
        Width = System.Math.Max(640, width);
        Height = System.Math.Max(360, height);
        Revision++;
    }

    protected override void Attach()
    {
    }
}
