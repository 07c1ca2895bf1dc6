/*
 * Turns the argument array into a ProgramOptions and hands it to the caller's run function, whose
 * result becomes the exit code. Run parses with the command tree from Build, then either prints
 * the errors or invokes the action. Most values pass through Parsed, which adapts a plain method
 * returning a value and an error text to the library's custom parser. Rules that join several
 * options are validators on the root command; they run during parsing, so the action can read its
 * values without checking them again.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>
/// The program's options, parsed with System.CommandLine; <c>--help</c> lists them. Every value is read by a parser
/// of its own, so a bad value is a one-line error and exit code <see cref="ExitCodes.BadCommandLine"/>, never a stack
/// trace, and a value echoed back never carries terminal control characters.
/// </summary>
internal static class CommandLine
{
    /// <summary>The longest --quit-after accepted: a week of simulated time.</summary>
    public const int LongestRunSeconds = 7 * 24 * 3600;

    /// <summary>Parses <paramref name="args"/> and runs the program, or writes each error on a line of its own.</summary>
    public static int Run(string[] args, Func<ProgramOptions, int> run, TextWriter output, TextWriter error)
    {
        // Parsing runs the value parsers and validators but not the game; that starts only in
        // Invoke, once the error list is known to be empty. The library's own help goes through
        // Invoke too, and so writes to the given output.
        ParseResult result = Build(run).Parse(args);
        if (result.Errors.Count == 0) return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        // The library's own messages can quote an argument as typed, so each message is escaped
        // here. Messages already escaped by Parsed come through unchanged, since no control
        // characters are left in them.
        foreach (ParseError parseError in result.Errors) error.WriteLine(Shown(parseError.Message));
        return ExitCodes.BadCommandLine;
    }

    /// <summary>
    /// The option objects are kept in locals because the validators and the action look results up
    /// by the option instance, not by its name. A new option needs three steps: declare it, add it
    /// to the root command's list and copy it into ProgramOptions.
    /// </summary>
    public static RootCommand Build(Func<ProgramOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for settings, saves, screenshots and the log (default: the user's config and data folders).",
            HelpName = "DIR",
            CustomParser = result => Parsed(result, ParseDataFolder),
        };
        // The name is not checked here: GameHost.Run compares it with the scene catalog and
        // answers an unknown one with the same exit code as a bad command line.
        var scene = new Option<string>("--scene")
        {
            Description = "Start in this scene instead of the splash screen.",
            HelpName = "NAME",
            DefaultValueFactory = _ => ProgramOptions.DefaultScene,
        };
        // Left out, the value is null, and the host then leaves the stored level setting as it is;
        // 0 is a real level and would overwrite it.
        var level = new Option<int?>("--level")
        {
            Description = $"Set the current level (the \"_Activity\" setting, 0 to {LevelTable.All.Count - 1}) before the first scene starts.",
            HelpName = "N",
            CustomParser = result => Parsed(result, text => ParseLevel(text, LevelTable.All.Count)),
        };
        // The user types a name but the option's value is the view's index. Help text, parser and
        // error message all read NamedViews, so a view added there appears in all three.
        var view = new Option<int?>("--view")
        {
            Description = $"With --scene {NeighbourhoodScene.Name}: look from this view instead of the level's start ({string.Join(", ", NeighbourhoodPreview.NamedViews.Select(v => v.Name))}).",
            HelpName = "NAME",
            CustomParser = result => Parsed(result, ParseView),
        };
        var windowed = new Option<bool>("--windowed") { Description = "Open in a window (the default)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open full screen." };
        var size = new Option<string>("--size")
        {
            Description = "Window size in pixels, landscape.",
            HelpName = "WxH",
            DefaultValueFactory = _ => "1280x720",
        };
        // This option stays text, so its form is checked here and read again in the action. The
        // pattern matches only when ParseSize returns an error.
        size.Validators.Add(result =>
        {
            if (ParseSize(result.GetValueOrDefault<string>()) is { Error: { } error }) result.AddError(error);
        });
        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window or sound device: the same frame loop on a fixed 1/60 s clock.",
        };
        var quitAfter = new Option<float?>("--quit-after")
        {
            Description = "Quit after this many seconds of simulated time.",
            HelpName = "SECONDS",
            CustomParser = result => Parsed(result, ParseSeconds),
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write a PNG of the last frame to this path before quitting (needs a window).",
            HelpName = "PATH",
            CustomParser = result => Parsed(result, ParsePicturePath),
        };
        var logLevel = new Option<LogLevel>("--log-level")
        {
            Description = "Lowest level of log lines shown and written: Debug, Info, Warning or Error.",
            HelpName = "LEVEL",
            DefaultValueFactory = _ => LogLevel.Info,
            CustomParser = result => Parsed(result, ParseLogLevel),
        };
        // No default is set, because a default could not be told from a choice by its value alone.
        // The action asks whether the option was typed and passes null if not, which lets the
        // player's saved quality stand.
        var quality = new Option<ShadowQuality>("--quality")
        {
            Description = "Graphics quality: high (shadows mapped from the sun), low (soft round shadows under characters) or off (no shadows, to measure what they cost). Without it, the quality chosen in the settings.",
            HelpName = "LEVEL",
            CustomParser = result => Parsed(result, ParseQuality),
        };
        var stats = new Option<bool>("--stats")
        {
            Description = "Measure a level's frame (the level of --level, else the third) against a bare Raylib loop drawing the same visible meshes, its first frames and what shadows cost, then without --level every level's start in turn; print the figures and quit.",
        };

        var audioOut = new Option<string?>("--audio-out")
        {
            Description = "Write all the sound the game mixes, for the whole run, to this WAV file (44 100 Hz, 16-bit stereo), with or without a sound device.",
            HelpName = "FILE.wav",
            CustomParser = result => Parsed(result, ParseAudioPath),
        };

        // Only options in this list are known to the parser; one declared above but left out here
        // would be refused as unrecognised.
        var root = new RootCommand("Quillmoss: a 3D cat adventure.")
        {
            dataDir, scene, level, view, windowed, fullscreen, size, headless, quitAfter, screenshot, logLevel, quality, stats, audioOut,
        };
        // These checks need several options at once, so they sit on the root command, and their
        // errors join the same list that Run prints.
        root.Validators.Add(result =>
        {
            if (result.GetValue(windowed) && result.GetValue(fullscreen)) result.AddError("Choose --windowed or --fullscreen, not both.");
            // Implicit is false only when the user typed the option. Without --scene, GetValue
            // gives the default scene, so --view alone is compared against that; the comparison is
            // case-sensitive.
            if (result.GetResult(view) is { Implicit: false } && result.GetValue(scene) != NeighbourhoodScene.Name)
                result.AddError($"--view frames the neighbourhood on its own: give it with --scene {NeighbourhoodScene.Name}.");
            if (result.GetValue(headless) && result.GetValue(stats)) result.AddError("--stats draws in a window; it cannot run with --headless.");
            if (result.GetValue(stats) && result.GetValue(audioOut) is not null) result.AddError("--stats plays no sound; it cannot run with --audio-out.");
        });
        // Reached only when parsing found no errors, so the size is known to be good and
        // ParseSize's error can be dropped.
        root.SetAction(result =>
        {
            (int width, int height, _) = ParseSize(result.GetValue(size));
            // Quality and WindowGiven depend on what was typed, not on the values. For example,
            // --size 1280x720 equals the default yet still counts as given, so the host requests
            // that window instead of keeping the stored one. An option with a default has a result
            // even when left out, which is why Implicit is tested and not just null.
            return run(new ProgramOptions
            {
                DataDirectory = result.GetValue(dataDir),
                Scene = result.GetValue(scene) ?? ProgramOptions.DefaultScene,
                Level = result.GetValue(level),
                View = result.GetValue(view),
                Fullscreen = result.GetValue(fullscreen),
                Width = width,
                Height = height,
                Headless = result.GetValue(headless),
                QuitAfterSeconds = result.GetValue(quitAfter),
                ScreenshotPath = result.GetValue(screenshot),
                LogLevel = result.GetValue(logLevel),
                Quality = result.GetResult(quality) is { Implicit: false } ? result.GetValue(quality) : null,
                WindowGiven = new Option[] { windowed, fullscreen, size }.Any(o => result.GetResult(o) is { Implicit: false }),
                Stats = result.GetValue(stats),
                AudioOutPath = result.GetValue(audioOut),
            });
        });
        return root;
    }

    /// <summary>Reads "WIDTHxHEIGHT"; the error says what is wrong with anything else.</summary>
    internal static (int Width, int Height, string? Error) ParseSize(string? text)
    {
        // Lower-casing lets 1280X720 through, and null becomes an empty text that splits into one
        // part and is refused. NumberStyles.None takes digits alone, so a sign, a space or a
        // number too large for an int fails as well.
        string[] parts = (text ?? "").ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
            return (0, 0, $"--size '{text}' is not WIDTHxHEIGHT, for example 1280x720.");
        // From here on the numbers are returned even with an error, so callers must look at Error
        // and not at the sizes.
        if (width < 320 || height < 180 || width > 16384 || height > 16384)
            return (width, height, $"--size {text}: each side must be between 320x180 and 16384x16384.");
        // Equal sides pass: 800x800 is accepted, while 720x1280 is within the limits above but
        // stops here.
        if (width < height)
            return (width, height, $"--size {text}: the game is landscape; the width must be at least the height.");
        return (width, height, null);
    }

    /// <summary>A level number: a whole number from 0 to one less than <paramref name="levels"/>.</summary>
    internal static (int? Value, string? Error) ParseLevel(string text, int levels) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level < levels
            ? (level, null)
            : (null, $"--level '{text}' is not a level: give a whole number from 0 to {levels - 1}.");

    /// <summary>One of the neighbourhood preview's named views, in any letter case.</summary>
    internal static (int? Value, string? Error) ParseView(string text)
    {
        // Returns the index stored beside the name, which need not be its place in the list; the
        // first match wins.
        foreach ((string name, int index) in NeighbourhoodPreview.NamedViews)
            if (string.Equals(text, name, StringComparison.OrdinalIgnoreCase)) return (index, null);
        return (null, $"--view '{text}' is not a view: give {string.Join(", ", NeighbourhoodPreview.NamedViews.Select(v => v.Name))}.");
    }

    /// <summary>Seconds of simulated time: a plain decimal number (a point, no thousands separators) above 0 and at most a week.</summary>
    internal static (float? Value, string? Error) ParseSeconds(string text) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float seconds) && seconds > 0f && seconds <= LongestRunSeconds
            ? (seconds, null)
            : (null, $"--quit-after '{text}' is not a number of seconds: give a number above 0 and at most {LongestRunSeconds}, such as 2.5.");

    /// <summary>A log level by its name, in any case; numbers are refused.</summary>
    internal static (LogLevel Value, string? Error) ParseLogLevel(string text) =>
        Enum.GetNames<LogLevel>().FirstOrDefault(name => string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) is { } name
            ? (Enum.Parse<LogLevel>(name), null)
            : (LogLevel.Info, $"--log-level '{text}' is not a level: give Debug, Info, Warning or Error.");

    /// <summary>
    /// Matches against the enum's names because Enum.Parse alone would also take numbers such as 1.
    /// The High returned with an error is only a filler, since the error keeps the game from
    /// starting.
    /// </summary>
    internal static (ShadowQuality Value, string? Error) ParseQuality(string text) =>
        Enum.GetNames<ShadowQuality>().FirstOrDefault(name => string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) is { } name
            ? (Enum.Parse<ShadowQuality>(name), null)
            : (ShadowQuality.High, $"--quality '{text}' is not a quality: give high, low or off.");

    /// <summary>A folder of the game's own: not empty, a valid path and not the top of a drive.</summary>
    internal static (string? Value, string? Error) ParseDataFolder(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return (null, "--data-dir needs a folder; leave it out to use the user's own folders.");
        string full;
        try
        {
            // Resolves a relative path against the working directory without needing the folder to
            // exist, so this tests the form of the path, not access to it.
            full = Path.GetFullPath(text);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return (null, $"--data-dir '{text}' is not a usable path: {exception.Message}");
        }
        // A path that equals its own root has no folder below it: / is refused, while /home/cat
        // has the root / and passes.
        if (Path.GetPathRoot(full) == full)
            return (null, $"--data-dir '{text}' is the top of a drive: give a folder of its own for the game's files.");
        // The text goes back as typed, so a relative path stays relative; the full path served
        // only the checks.
        return (text, null);
    }

    /// <summary>A path a picture can be written to: not empty and valid.</summary>
    internal static (string? Value, string? Error) ParsePicturePath(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return (null, "--screenshot needs the path of a PNG file.");
        try
        {
            // Called only for the exceptions it throws, for instance on an embedded null
            // character; the result is dropped. Whether the picture can really be written shows at
            // the end of the run, which has an exit code of its own for that.
            Path.GetFullPath(text);
            return (text, null);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return (null, $"--screenshot '{text}' is not a usable path: {exception.Message}");
        }
    }

    /// <summary>A path a sound recording can be written to: not empty and valid.</summary>
    internal static (string? Value, string? Error) ParseAudioPath(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return (null, "--audio-out needs the path of a WAV file.");
        try
        {
            // As with the picture path, only the exceptions matter here, and the text is passed on
            // as typed.
            Path.GetFullPath(text);
            return (text, null);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return (null, $"--audio-out '{text}' is not a usable path: {exception.Message}");
        }
    }

    /// <summary><paramref name="text"/> with control characters written as escapes, safe to echo to a terminal.</summary>
    internal static string Shown(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        // An escape takes four characters in place of one, so the eight spare leave room for two
        // before the builder has to grow.
        var shown = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            // Control characters lie in 0 to 1F and 7F to 9F, so two hex digits are enough:
            // escape, 27, becomes \x1B and a tab becomes \x09.
            if (!char.IsControl(c)) shown.Append(c);
            else shown.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
        }
        return shown.ToString();
    }

    /// <summary>Runs a value parser on the option's single token, reporting its error on the option.</summary>
    private static T Parsed<T>(ArgumentResult result, Func<string, (T Value, string? Error)> parse)
    {
        // Anything but exactly one token is read as empty text, which then goes through the parser
        // like any other value.
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        (T value, string? error) = parse(text);
        // The error usually quotes the user's text, so it is escaped before it is stored. The
        // value is returned even then, but the added error keeps the action from running with it.
        if (error is not null) result.AddError(Shown(error));
        return value;
    }
}
