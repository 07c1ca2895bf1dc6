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

    public int Run()
    {
        // Initialization: everything that can fail on bad input or a bare machine fails before a window opens.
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
        SceneCatalog.RegisterAll(runtime.Scenes);
        if (!options.Stats && !runtime.Scenes.IsRegistered(options.Scene))
        {
            string known = string.Join(", ", runtime.Scenes.RegisteredNames.Order(StringComparer.Ordinal));
            Console.Error.WriteLine($"Unknown scene '{CommandLine.Shown(options.Scene)}'. Known scenes: {known}.");
            return ExitCodes.BadCommandLine;
        }
        if (!options.Headless && !DisplayCheck.HasDisplay(out string? displayError))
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
        RenderSystem render = runtime.System<RenderSystem>();
        using DesktopWindow? window = DesktopWindow.TryOpen(options, runtime.Logger, limitFrameRate: !options.Stats, render.Multisampling, out string? windowError);
        if (window is null)
        {
            Console.Error.WriteLine(windowError);
            return ExitCodes.CannotRun;
        }
        string driver = GraphicsDriver.RendererName();
        render.SoftwareRendering = GraphicsDriver.IsSoftware(driver);
        runtime.Logger.Info($"Graphics: {driver}{(render.SoftwareRendering ? ", drawn on the processor" : "")}, quality {PlayerSettings.Quality}");
        // The quality found for this machine is kept, so the next start opens its window with the right buffers.
        if (!runtime.Settings.HasKey(SettingsKeys.GraphicsQuality)) PlayerSettings.Quality = PlayerSettings.Quality;
        if (options.Quality is { } chosen) render.Shadows = chosen;
        if (options.Stats) return new FrameStatsRun(runtime, window, options).Run();
        return RunWindowed(runtime, window, audio, screenshots, lastFramePicture);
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
    /// The screenshot action's second key or gamepad button went down this frame (F12, its first key, is Raylib's own
    /// capture); not while the controls screen waits for a key, nor while the game takes the capture keys itself.
    /// </summary>
    private static bool ScreenshotAsked(GameRuntime runtime)
    {
        InputSystem input = runtime.System<InputSystem>();
        ControlBinding binding = input.BindingOf(ControlActions.Screenshot);
        if (runtime.System<UiSystem>().IsCapturingKeys || runtime.System<ScreenCaptureSystem>().GameTakesF12) return false;
        return (binding.AlternateKey != Key.None && input.GetKeyDown(binding.AlternateKey)) ||
               (binding.Gamepad is { } pad && input.GetGamepadButtonDown(pad));
    }

    private int RunWindowed(GameRuntime runtime, DesktopWindow window, AudioDevice audio, ScreenshotTaker screenshots, string? lastFramePicture)
    {
        var input = new RaylibInput();
        runtime.Provide<IInputBackend>(input);
        using var fonts = new FontLibrary();
        runtime.Provide<ITextMeasurer>(fonts);
        audio.Start(runtime, withDevice: true);
        using var painter = new FramePainter(fonts);
        runtime.Provide<ILinkOpener>(new SystemLinkOpener(runtime.Logger));
        var shown = new WindowShownWatcher(runtime.Logger);
        shown.ShownChanged += runtime.System<AppStateNotifier>().ReportWindowShown;
        var windowMode = new WindowModeApplier(runtime.System<WindowSettings>(), runtime.Logger);
        var session = new Session(runtime, options);
        session.Start();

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
            if (ScreenshotAsked(runtime)) runtime.System<ScreenCaptureSystem>().Request();
            shown.Update(!Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden());

            Raylib.BeginDrawing();
            painter.Paint(runtime, window);
            screenshots.TakeRequested();
            if (session.ShouldQuit && lastFramePicture is not null) pictureWritten = screenshots.Take(lastFramePicture);
            Raylib.EndDrawing();
            if (!firstFrameDrawn)
            {
                firstFrameDrawn = true;
                using Process process = Process.GetCurrentProcess();
                runtime.Logger.Info($"First frame drawn {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms after the program started");
            }
            if (input.WasKeyPressed(Key.F12)) screenshots.NameF12Captures();
        }

        // De-initialization: the window, fonts, shaders and audio close with their owners.
        session.Stop();
        return pictureWritten ? ExitCodes.Done : ExitCodes.ScreenshotNotWritten;
    }
}
