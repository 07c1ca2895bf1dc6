using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>
/// The part of the frame loop shared by the window and headless runs: loading the first scene, running engine
/// frames, keeping the simulated clock for <c>--quit-after</c> and the screen-sleep setting.
/// </summary>
internal sealed class Session(GameRuntime runtime, ProgramOptions options)
{
    private readonly ScreenSleepKeeper sleepKeeper = new(runtime.Logger);
    private double simulatedSeconds;

    /// <summary>The game asked to quit (the main menu's Quit), or the <c>--quit-after</c> time is up.</summary>
    public bool ShouldQuit => runtime.QuitRequested || (options.QuitAfterSeconds is { } limit && simulatedSeconds >= limit);

    public void Start()
    {
        runtime.System<InputSystem>();
        runtime.System<UiSystem>();
        runtime.System<RenderSystem>();
        runtime.System<AudioSystem>();
        runtime.Scenes.Load(options.Scene);
        if (options.View is { } view)
            foreach (NeighbourhoodViewpoint viewpoint in runtime.Scenes.FindAll<NeighbourhoodViewpoint>()) viewpoint.View = view;
    }

    public void Frame(float seconds)
    {
        runtime.RunFrame(seconds);
        simulatedSeconds += runtime.TimeState.UnscaledDeltaTime;
        sleepKeeper.Observe(runtime.System<RenderSystem>().ScreenSleepTimeout);
    }

    public void Stop() => runtime.Logger.Info($"Quillmoss stopped after {runtime.TimeState.FrameCount} frames, {simulatedSeconds:0.##} s");
}

/// <summary>
/// Keeps the sleep time-out the game asked for. The window library cannot hold off a screen saver, so the request
/// is logged once, when it first changes, rather than pretended.
/// </summary>
internal sealed class ScreenSleepKeeper(Logger logger)
{
    private int? reported;

    public int Timeout { get; private set; } = SleepTimeout.SystemSetting;

    public void Observe(int timeout)
    {
        Timeout = timeout;
        if (timeout == SleepTimeout.SystemSetting || reported is not null) return;
        reported = timeout;
        string wish = timeout == SleepTimeout.NeverSleep ? "never to sleep" : $"to sleep after {timeout} s";
        logger.Info($"Screen sleep: the game asks the screen {wish}; kept as a setting, the system's screen saver stays in charge");
    }
}
