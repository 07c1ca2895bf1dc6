using System.CommandLine;
using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>The program's options, parsed with System.CommandLine; <c>--help</c> lists them.</summary>
internal static class CommandLine
{
    public static RootCommand Build(Func<ProgramOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for settings, saves, screenshots and the log (default: the user's config and data folders).",
            HelpName = "DIR",
        };
        var scene = new Option<string>("--scene")
        {
            Description = "Start in this scene instead of the splash screen.",
            HelpName = "NAME",
            DefaultValueFactory = _ => ProgramOptions.DefaultScene,
        };
        var level = new Option<int?>("--level")
        {
            Description = "Set the current level (the \"_Activity\" setting) before the first scene starts.",
            HelpName = "N",
        };
        level.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is < 0) result.AddError("--level must be 0 or more.");
        });
        var windowed = new Option<bool>("--windowed") { Description = "Open in a window (the default)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open full screen." };
        var size = new Option<string>("--size")
        {
            Description = "Window size in pixels, landscape.",
            HelpName = "WxH",
            DefaultValueFactory = _ => "1280x720",
        };
        size.Validators.Add(result =>
        {
            if (ParseSize(result.GetValueOrDefault<string>()) is { Error: { } error }) result.AddError(error);
        });
        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window or sound: the same frame loop on a fixed 1/60 s clock.",
        };
        var quitAfter = new Option<float?>("--quit-after")
        {
            Description = "Quit after this many seconds of simulated time.",
            HelpName = "SECONDS",
        };
        quitAfter.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<float?>() is <= 0f) result.AddError("--quit-after must be more than 0 seconds.");
        });
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write a PNG of the last frame to this path before quitting (needs a window).",
            HelpName = "PATH",
        };
        var logLevel = new Option<LogLevel>("--log-level")
        {
            Description = "Lowest level of log lines shown and written: Debug (every frame's lines too), Info, Warning or Error.",
            DefaultValueFactory = _ => LogLevel.Info,
        };
        var stats = new Option<bool>("--stats")
        {
            Description = "Measure the frame time of 2,000 drawn objects against a bare Raylib loop, print the figures and quit.",
        };

        var root = new RootCommand("Quillmoss: a 3D cat adventure.")
        {
            dataDir, scene, level, windowed, fullscreen, size, headless, quitAfter, screenshot, logLevel, stats,
        };
        root.Validators.Add(result =>
        {
            if (result.GetValue(windowed) && result.GetValue(fullscreen)) result.AddError("Choose --windowed or --fullscreen, not both.");
            if (result.GetValue(headless) && result.GetValue(stats)) result.AddError("--stats draws in a window; it cannot run with --headless.");
        });
        root.SetAction(result =>
        {
            (int width, int height, _) = ParseSize(result.GetValue(size));
            return run(new ProgramOptions
            {
                DataDirectory = result.GetValue(dataDir),
                Scene = result.GetValue(scene) ?? ProgramOptions.DefaultScene,
                Level = result.GetValue(level),
                Fullscreen = result.GetValue(fullscreen),
                Width = width,
                Height = height,
                Headless = result.GetValue(headless),
                QuitAfterSeconds = result.GetValue(quitAfter),
                ScreenshotPath = result.GetValue(screenshot),
                LogLevel = result.GetValue(logLevel),
                Stats = result.GetValue(stats),
            });
        });
        return root;
    }

    /// <summary>Reads "WIDTHxHEIGHT"; the error says what is wrong with anything else.</summary>
    internal static (int Width, int Height, string? Error) ParseSize(string? text)
    {
        string[] parts = (text ?? "").ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
            return (0, 0, $"--size '{text}' is not WIDTHxHEIGHT, for example 1280x720.");
        if (width < 320 || height < 180 || width > 16384 || height > 16384)
            return (width, height, $"--size {text}: each side must be between 320x180 and 16384x16384.");
        if (width < height)
            return (width, height, $"--size {text}: the game is landscape; the width must be at least the height.");
        return (width, height, null);
    }
}
