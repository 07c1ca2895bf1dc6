namespace Quillmoss.Desktop;

/// <summary>The program's exit codes, as the README lists them.</summary>
internal static class ExitCodes
{
    /// <summary>The run ended as asked (the window was closed or --quit-after was reached).</summary>
    public const int Done = 0;

    /// <summary>The command line asked for something that cannot be: an unknown option or scene, a bad value.</summary>
    public const int BadCommandLine = 1;

    /// <summary>This machine cannot run the game: no display to reach, no window, or no usable data folder.</summary>
    public const int CannotRun = 2;

    /// <summary>The run ended but the picture --screenshot asked for could not be written.</summary>
    public const int ScreenshotNotWritten = 3;
}
