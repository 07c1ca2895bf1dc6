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
/// drawing) and shut-down. Exit codes are those of <see cref="ExitCodes"/>. Storage that fails after start (the log,
/// settings, saves) is reported and play goes on.
/// </summary>
internal sealed class GameHost(ProgramOptions options)
{
    public const string LogFileName = "quillmoss.log";
    private const float HeadlessFrameTime = 1f / 60f;
    private readonly StartupTimeline startup = new();

    public int Run()
    {
        // Initialization: everything that can fail on bad input or a bare machine fails before a window opens.
        startup.Mark("command line read");
        // Asking the X server takes the socket libraries' first load: it goes on beside the runtime's making.
        Task<string?> displayProblem = options.Headless ? Task.FromResult<string?>(null) : Task.Run(() => DisplayCheck.HasDisplay(out string? error) ? null : error);
        StoragePaths paths = StoragePaths.ForUser(options.DataDirectory);
        if (!TryPrepareStorage(paths, out string? storageError))
        {
            Console.Error.WriteLine(storageError);
            return ExitCodes.CannotRun;
        }
        StartupHeadStart.Begin(paths.DataFolder);
        using FileLogSink? fileLog = FileLogSink.TryOpen(Path.Combine(paths.DataFolder, LogFileName), out string? logProblem);
        using var runtime = new GameRuntime(new RuntimeOptions
        {
            Paths = paths,
            MinimumLogLevel = options.LogLevel,
            LogSinks = fileLog is null ? [ConsoleLogSink.Shared] : [ConsoleLogSink.Shared, fileLog],
            FixedFrameTime = HeadlessFrameTime,
        });
        if (logProblem is not null) runtime.Logger.Warning(logProblem);
        PlayerSettings.Apply();
        if (options.Quality is { } quality) runtime.System<RenderSystem>().Shadows = quality;
        if (options.WindowGiven)
            runtime.System<WindowSettings>().Request(options.Fullscreen ? WindowMode.Fullscreen : WindowMode.Windowed, options.Width, options.Height);
        startup.Mark("runtime ready");
        SceneCatalog.RegisterAll(runtime.Scenes);
        if (!options.Stats && !runtime.Scenes.IsRegistered(options.Scene))
        {
            string known = string.Join(", ", runtime.Scenes.RegisteredNames.Order(StringComparer.Ordinal));
            Console.Error.WriteLine($"Unknown scene '{CommandLine.Shown(options.Scene)}'. Known scenes: {known}.");
            return ExitCodes.BadCommandLine;
        }
        if (displayProblem.GetAwaiter().GetResult() is { } displayError)
        {
            Console.Error.WriteLine(displayError);
            return ExitCodes.CannotRun;
        }
        if (options.Level is { } level) runtime.Settings.SetInt(SettingsKeys.Activity, level);
        runtime.Logger.Info($"Quillmoss starting: scene {(options.Stats ? GameplayScene.Name : options.Scene)}, data in {paths.DataFolder}");

        using AudioDevice? audio = AudioDevice.Prepare(options.AudioOutPath, out string? audioError);
        if (audio is null)
        {
            Console.Error.WriteLine(audioError);
            return ExitCodes.CannotRun;
        }

        if (options.Headless) return RunHeadless(runtime, audio);
        // Relative paths given on the command line are resolved before the working directory moves; Raylib takes
        // the folder for its F12 captures from the working directory when the window opens.
        string? lastFramePicture = options.ScreenshotPath is { } picture ? Path.GetFullPath(picture) : null;
        var screenshots = new ScreenshotTaker(runtime.System<ScreenCaptureSystem>(), runtime.Logger);
        screenshots.CaptureF12IntoDataFolder();
        RaylibLog.RouteTo(runtime.Logger);
        if (options.Stats)
        {
            using DesktopWindow? statsWindow = OpenWindow(runtime.Logger, runtime.System<RenderSystem>().Multisampling);
            if (statsWindow is null) return ExitCodes.CannotRun;
            DescribeGraphics(runtime);
            return new FrameStatsRun(runtime, statsWindow, options).Run();
        }
        return RunWindowed(runtime, audio, screenshots, lastFramePicture);
    }

    /// <summary>Opens the window on this thread, which then owns it and the graphics context; null (the reason told) when none opens.</summary>
    private DesktopWindow? OpenWindow(Logger logger, bool multisampling)
    {
        DesktopWindow? window = DesktopWindow.TryOpen(options, logger, limitFrameRate: !options.Stats, multisampling, out string? error);
        if (window is null) Console.Error.WriteLine(error);
        return window;
    }

    /// <summary>Tells which graphics the window got, and keeps the quality found for a machine that has none chosen.</summary>
    private void DescribeGraphics(GameRuntime runtime)
    {
        RenderSystem render = runtime.System<RenderSystem>();
        string driver = GraphicsDriver.RendererName();
        render.SoftwareRendering = GraphicsDriver.IsSoftware(driver);
        runtime.Logger.Info($"Graphics: {driver}{(render.SoftwareRendering ? ", drawn on the processor" : "")}, quality {PlayerSettings.Quality}");
        // The quality found for this machine is kept, so the next start opens its window with the right buffers.
        if (!runtime.Settings.HasKey(SettingsKeys.GraphicsQuality)) PlayerSettings.Quality = PlayerSettings.Quality;
        if (options.Quality is { } chosen) render.Shadows = chosen;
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

    private int RunHeadless(GameRuntime runtime, AudioDevice audio)
    {
        if (options.ScreenshotPath is not null)
            runtime.Logger.Warning("--screenshot needs a window: no picture is drawn with --headless, so none was written.");
        runtime.Provide<IInputBackend>(new ScriptedInput());
        runtime.ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
        audio.Start(runtime, withDevice: false);
        var session = new Session(runtime, options);
        session.Start();

        // Main loop: the fixed clock, as fast as the machine goes.
        while (!session.ShouldQuit) session.Frame(HeadlessFrameTime);

        session.Stop();
        return ExitCodes.Done;
    }

    /// <summary>
    /// The first scene loaded and laid out at the window's requested size, so the fonts of its first picture are
    /// rasterised (in memory; they go to the graphics card when first drawn).
    /// </summary>
    private FontLibrary PrepareFirstScene(GameRuntime runtime, Session session)
    {
        var fonts = new FontLibrary();
        runtime.Provide<ITextMeasurer>(fonts);
        session.Start();
        startup.Mark("first scene built");
        runtime.ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
        runtime.System<UiSystem>().BuildDrawList();
        startup.Mark("its text rasterised");
        return fonts;
    }

    private int RunWindowed(GameRuntime runtime, AudioDevice audio, ScreenshotTaker screenshots, string? lastFramePicture)
    {
        var input = new RaylibInput();
        runtime.Provide<IInputBackend>(input);
        startup.Mark("checks passed");
        // The sound device opens before the window and apart from it: Raylib's log is muted while the device probes.
        audio.Start(runtime, withDevice: true);
        startup.Mark("sound device tried");
        runtime.Provide<ILinkOpener>(new SystemLinkOpener(runtime.Logger));
        var session = new Session(runtime, options);
        // Opening the window takes a bare Raylib window about 150 ms. Meanwhile another core builds the first scene and
        // rasterises the text of its first picture: work that needs no window and no graphics context. Until it is
        // done, this thread only opens the window, and waits for it before touching the runtime again.
        bool multisampling = runtime.System<RenderSystem>().Multisampling;
        Logger logger = runtime.Logger;
        Task<FontLibrary> firstScene = Task.Run(() => PrepareFirstScene(runtime, session));
        using DesktopWindow? window = OpenWindow(logger, multisampling);
        startup.Mark("window open");
        using FontLibrary fonts = firstScene.GetAwaiter().GetResult();
        if (window is null) return ExitCodes.CannotRun;
        DescribeGraphics(runtime);
        using var painter = new FramePainter(fonts);
        var shown = new WindowShownWatcher(runtime.Logger);
        shown.ShownChanged += runtime.System<AppStateNotifier>().ReportWindowShown;
        var windowMode = new WindowModeApplier(runtime.System<WindowSettings>(), runtime.Logger);

        // Main loop: engine frame, then the picture (world, effects, interface), until closed or the time is up.
        bool pictureWritten = true;
        bool firstFrameDrawn = false;
        long last = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && !session.ShouldQuit)
        {
            long now = Stopwatch.GetTimestamp();
            float seconds = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            windowMode.Update();
            runtime.ScreenSize = window.Size;
            session.Frame(seconds);
            if (!firstFrameDrawn) startup.Mark("first frame run");
            if (ScreenshotShortcut.Asked(runtime)) runtime.System<ScreenCaptureSystem>().Request();
            shown.Update(!Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden());

            Raylib.BeginDrawing();
            painter.Paint(runtime, window);
            screenshots.TakeRequested();
            if (session.ShouldQuit && lastFramePicture is not null) pictureWritten = screenshots.Take(lastFramePicture);
            Raylib.EndDrawing();
            if (!firstFrameDrawn)
            {
                firstFrameDrawn = true;
                double sinceStart = StartupTimeline.MillisecondsSinceStart();
                runtime.Logger.Info($"First frame drawn {sinceStart:0} ms after the program started");
                startup.Report(runtime.Logger, sinceStart);
            }
            if (input.WasKeyPressed(Key.F12)) screenshots.NameF12Captures();
        }

        // De-initialization: the window, fonts, shaders and audio close with their owners.
        session.Stop();
        return pictureWritten ? ExitCodes.Done : ExitCodes.ScreenshotNotWritten;
    }
}
