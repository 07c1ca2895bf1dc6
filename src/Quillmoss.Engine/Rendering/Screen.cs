namespace Quillmoss.Engine;

/// <summary>Sleep time-outs the game can ask of the screen.</summary>
public static class SleepTimeout
{
    /// <summary>Keep the screen awake while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>Follow the system's own screen-saver setting.</summary>
    public const int SystemSetting = -2;
}

/// <summary>The screen the game draws on: its size in pixels, the sleep time-out the game asked for, whether the world is covered.</summary>
public static class Screen
{
    private static RenderSystem State => GameRuntime.Require().System<RenderSystem>();

    public static int Width => (int)GameRuntime.Require().ScreenSize.X;

    public static int Height => (int)GameRuntime.Require().ScreenSize.Y;

    /// <summary>
    /// Seconds of no input before the screen may sleep, or <see cref="SleepTimeout.NeverSleep"/> /
    /// <see cref="SleepTimeout.SystemSetting"/>. The value is kept for the program to honour as far as its window
    /// library allows.
    /// </summary>
    public static int SleepTimeout
    {
        get => State.ScreenSleepTimeout;
        set => State.ScreenSleepTimeout = value;
    }

    /// <summary>The interface hides the whole world behind something opaque, so the world need not be drawn (see <see cref="RenderSystem.WorldCovered"/>).</summary>
    public static bool WorldCovered
    {
        get => State.WorldCovered;
        set => State.WorldCovered = value;
    }
}
