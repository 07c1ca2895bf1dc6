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
        if (!options.Stats && !SceneCatalog.Names.Contains(options.Scene))
        {
            string known = string.Join(", ", SceneCatalog.Names.Order(StringComparer.Ordinal));
            Console.Error.WriteLine($"Unknown scene '{CommandLine.Shown(options.Scene)}'. Known scenes: {known}.");
            return ExitCodes.BadCommandLine;
        }
        // Asking the X server takes the socket libraries' first load: it goes on beside the log's and storage's making.
        Task<string?> displayProblem = options.Headless ? Task.FromResult<string?>(null) : Task.Run(() => DisplayCheck.HasDisplay(out string? error) ? null : error);
        StoragePaths paths = StoragePaths.ForUser(options.DataDirectory);
        if (!TryPrepareStorage(paths, out string? storageError))
        {
            Console.Error.WriteLine(storageError);
            return ExitCodes.CannotRun;
        }
        StartupHeadStart.BeginProfile(paths.DataFolder);
        using FileLogSink? fileLog = FileLogSink.TryOpen(Path.Combine(paths.DataFolder, LogFileName), out string? logProblem);
        var logger = new Logger { MinimumLevel = options.LogLevel };
        logger.AddSink(ConsoleLogSink.Shared);
        if (fileLog is not null) logger.AddSink(fileLog);
        if (logProblem is not null) logger.Warning(logProblem);
        using AudioDevice? audio = AudioDevice.Prepare(options.AudioOutPath, out string? audioError);
        if (audio is null)
        {
            Console.Error.WriteLine(audioError);
            return ExitCodes.CannotRun;
        }

        if (options.Headless)
        {
            using GameRuntime headless = MakeRuntime(paths, logger);
            return RunHeadless(headless, audio);
        }
        if (displayProblem.GetAwaiter().GetResult() is { } displayError)
        {
            Console.Error.WriteLine(displayError);
            return ExitCodes.CannotRun;
        }
        // Relative paths given on the command line are resolved before the working directory moves; Raylib takes
        // the folder for its F12 captures from the working directory when the window opens.
        string? lastFramePicture = options.ScreenshotPath is { } picture ? Path.GetFullPath(picture) : null;
        ScreenshotTaker.CaptureF12Into(Path.Combine(paths.DataFolder, ScreenCaptureSystem.FolderName), logger);
        RaylibLog.RouteTo(logger);
        if (options.Stats)
        {
            using GameRuntime measured = MakeRuntime(paths, logger);
            using DesktopWindow? statsWindow = OpenWindow(logger, measured.System<RenderSystem>().Multisampling);
            if (statsWindow is null) return ExitCodes.CannotRun;
            DescribeGraphics(measured);
            return new FrameStatsRun(measured, statsWindow, options).Run();
        }
        return RunWindowed(paths, logger, audio, lastFramePicture);
    }

    /// <summary>The runtime, with the player's settings in place and every scene registered.</summary>
    private GameRuntime MakeRuntime(StoragePaths paths, Logger logger)
    {
        var runtime = new GameRuntime(new RuntimeOptions { Paths = paths, Logger = logger, FixedFrameTime = HeadlessFrameTime });
        PlayerSettings.Apply();
        if (options.Quality is { } quality) runtime.System<RenderSystem>().Shadows = quality;
        if (options.WindowGiven)
            runtime.System<WindowSettings>().Request(options.Fullscreen ? WindowMode.Fullscreen : WindowMode.Windowed, options.Width, options.Height);
        SceneCatalog.RegisterAll(runtime.Scenes);
        if (options.Level is { } level) runtime.Settings.SetInt(SettingsKeys.Activity, level);
        startup.Mark("runtime ready");
        runtime.Logger.Info($"Quillmoss starting: scene {(options.Stats ? GameplayScene.Name : options.Scene)}, data in {paths.DataFolder}");
        return runtime;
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
    /// The runtime made, the sound device opened, the first scene loaded and laid out at the window's requested size so
    /// the fonts of its first picture are rasterised (in memory; they go to the graphics card when first drawn): all
    /// the start needs that wants no window and no graphics context, and may run on any thread.
    /// </summary>
    private StartedGame StartGame(StoragePaths paths, Logger logger, AudioDevice audio, RaylibInput input, Task<FontLibrary> fontsLoading)
    {
        GameRuntime runtime = MakeRuntime(paths, logger);
        try
        {
            runtime.Provide<IInputBackend>(input);
            // The sound device opens apart from the window: Raylib's log is muted on this thread while it probes.
            audio.Start(runtime, withDevice: true);
            startup.Mark("sound device tried");
            runtime.Provide<ILinkOpener>(new SystemLinkOpener(runtime.Logger));
            FontLibrary fonts = fontsLoading.GetAwaiter().GetResult();
            runtime.Provide<ITextMeasurer>(fonts);
            var session = new Session(runtime, options);
            session.Start();
            startup.Mark("first scene built");
            runtime.ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
            runtime.System<UiSystem>().BuildDrawList();
            startup.Mark("its text rasterised");
            return new StartedGame(runtime, session);
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
    }

    private sealed record StartedGame(GameRuntime Runtime, Session Session);

    private int RunWindowed(StoragePaths paths, Logger logger, AudioDevice audio, string? lastFramePicture)
    {
        // Opening the window takes a bare Raylib window about 90 ms. Meanwhile other cores make the runtime, open the
        // sound device and build the first scene; this thread touches none of it until the window is open.
        ShadowQuality quality = options.Quality ?? PlayerSettings.QualityFrom(SettingsStore.PeekString(paths.SettingsFile, SettingsKeys.GraphicsQuality), softwareRendering: false);
        var input = new RaylibInput();
        // The font file's glyph table is read on a core of its own, beside the runtime's making.
        Task<FontLibrary> fontsLoading = Task.Run(() => new FontLibrary());
        Task<StartedGame> starting = Task.Run(() => StartGame(paths, logger, audio, input, fontsLoading));
        using DesktopWindow? window = OpenWindow(logger, RenderSystem.MultisamplesAt(quality));
        startup.Mark("window open");
        using FontLibrary fonts = fontsLoading.GetAwaiter().GetResult();
        if (window is null)
        {
            starting.GetAwaiter().GetResult().Runtime.Dispose();
            return ExitCodes.CannotRun;
        }
        // The shaders compile while the other core may still be building the first scene: the painter only keeps the
        // fonts, which that core is laying text out with.
        using var painter = new FramePainter(fonts);
        startup.Mark("shaders loaded");
        (GameRuntime started, Session session) = starting.GetAwaiter().GetResult();
        using GameRuntime runtime = started;
        runtime.MakeCurrent();
        var screenshots = new ScreenshotTaker(runtime.System<ScreenCaptureSystem>(), runtime.Logger);
        DescribeGraphics(runtime);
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
