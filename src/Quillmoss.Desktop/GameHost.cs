using System.Diagnostics;
using Quillmoss.Content;
using Quillmoss.Desktop.Interface;
using Quillmoss.Desktop.Platform;
using Quillmoss.Desktop.Rendering;
using Quillmoss.Desktop.Stats;
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop;

/// <summary>
/// The program's life: start-up (storage, log, runtime, scenes, window), the frame loop (input, engine frame,
/// drawing) and shut-down. Exit codes: 0 done, 1 bad input on the command line, 2 the machine cannot run it.
/// </summary>
internal sealed class GameHost(ProgramOptions options)
{
    public const string LogFileName = "quillmoss.log";
    private const float HeadlessFrameTime = 1f / 60f;

    public int Run()
    {
        // Initialization: everything that can fail on bad input or a bare machine fails before a window opens.
        StoragePaths paths = StoragePaths.ForUser(options.DataDirectory);
        if (!TryPrepareStorage(paths, out string? storageError))
        {
            Console.Error.WriteLine(storageError);
            return 2;
        }
        using var fileLog = new FileLogSink(Path.Combine(paths.DataFolder, LogFileName));
        using var runtime = new GameRuntime(new RuntimeOptions
        {
            Paths = paths,
            MinimumLogLevel = options.LogLevel,
            LogSinks = [ConsoleLogSink.Shared, fileLog],
            FixedFrameTime = HeadlessFrameTime,
        });
        SceneCatalog.RegisterAll(runtime.Scenes);
        if (!options.Stats && !runtime.Scenes.IsRegistered(options.Scene))
        {
            string known = string.Join(", ", runtime.Scenes.RegisteredNames.Order(StringComparer.Ordinal));
            Console.Error.WriteLine($"Unknown scene '{options.Scene}'. Known scenes: {known}.");
            return 1;
        }
        if (!options.Headless && !DisplayCheck.HasDisplay(out string? displayError))
        {
            Console.Error.WriteLine(displayError);
            return 2;
        }
        if (options.Level is { } level) runtime.Settings.SetInt(SettingsKeys.Activity, level);
        runtime.Logger.Info($"Quillmoss starting: scene {(options.Stats ? ShowcaseScene.Name : options.Scene)}, data in {paths.DataFolder}");

        if (options.Headless) return RunHeadless(runtime);
        // Relative paths given on the command line are resolved before the working directory moves; Raylib takes
        // the folder for its F12 captures from the working directory when the window opens.
        string? lastFramePicture = options.ScreenshotPath is { } picture ? Path.GetFullPath(picture) : null;
        var screenshots = new ScreenshotTaker(paths.DataFolder, runtime.Logger);
        screenshots.CaptureF12IntoDataFolder();
        using var window = DesktopWindow.Open(options, runtime.Logger, limitFrameRate: !options.Stats);
        if (options.Stats) return new FrameStatsRun(runtime, window, options).Run();
        return RunWindowed(runtime, window, screenshots, lastFramePicture);
    }

    private static bool TryPrepareStorage(StoragePaths paths, out string? error)
    {
        try
        {
            paths.EnsureExist();
            error = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"Cannot use the data folder '{paths.DataFolder}': {exception.Message}";
            return false;
        }
    }

    private int RunHeadless(GameRuntime runtime)
    {
        if (options.ScreenshotPath is not null)
            runtime.Logger.Warning("--screenshot needs a window: no picture is drawn with --headless, so none was written.");
        runtime.Provide<IInputBackend>(new ScriptedInput());
        runtime.ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
        AudioDevice.ProvideSilent(runtime);
        var session = new Session(runtime, options);
        session.Start();

        // Main loop: the fixed clock, as fast as the machine goes.
        while (!session.ShouldQuit) session.Frame(HeadlessFrameTime);

        session.Stop();
        return 0;
    }

    private int RunWindowed(GameRuntime runtime, DesktopWindow window, ScreenshotTaker screenshots, string? lastFramePicture)
    {
        var input = new RaylibInput();
        runtime.Provide<IInputBackend>(input);
        using var fonts = new FontLibrary();
        runtime.Provide<ITextMeasurer>(fonts);
        using RaylibAudioBackend? audio = AudioDevice.Open(runtime);
        using var painter = new FramePainter(fonts);
        runtime.Provide<ILinkOpener>(new SystemLinkOpener(runtime.Logger));
        var focus = new WindowFocusWatcher(runtime.Logger);
        focus.FocusChanged += runtime.System<AppStateNotifier>().ReportWindowFocus;
        var session = new Session(runtime, options);
        session.Start();

        // Main loop: engine frame, then the picture (world, effects, interface), until closed or the time is up.
        long last = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && !session.ShouldQuit)
        {
            long now = Stopwatch.GetTimestamp();
            float seconds = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            runtime.ScreenSize = window.Size;
            session.Frame(seconds);
            focus.Update(input.HasFocus);
            audio?.Pump();

            Raylib.BeginDrawing();
            painter.Paint(runtime, window);
            if (session.ShouldQuit && lastFramePicture is not null) screenshots.Take(lastFramePicture);
            Raylib.EndDrawing();
            if (input.WasKeyPressed(Key.F12)) screenshots.NameF12Captures();
        }

        // De-initialization: the window, fonts, shaders and audio close with their owners.
        session.Stop();
        return 0;
    }
}
