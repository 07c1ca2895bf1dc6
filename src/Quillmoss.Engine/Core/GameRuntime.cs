using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// One running game: its clock, objects, scenes, settings, log and subsystems. The static facades
/// (<see cref="Time"/>, <see cref="Scenes"/>, <see cref="Prefs"/>, <see cref="Log"/>...) reach the current one.
/// </summary>
/// <remarks>
/// The current runtime flows with the logical call (an async-local value), not with the thread: the runtime that
/// was started or stepped last in a call chain is the one its code sees, so runtimes side by side (tests in
/// parallel) never see each other, even when a test's code moves between threads. A thread started without the
/// caller's context (the advert callback thread) sees no runtime.
/// </remarks>
public sealed class GameRuntime : IDisposable
{
    private static readonly AsyncLocal<GameRuntime?> CurrentRuntime = new();

    private readonly Dictionary<Type, object> services = [];
    private readonly List<EngineSystem> systems = [];
    private readonly List<(int Rank, Action Tick)>[] stages = Enumerable.Range(0, Enum.GetValues<FrameStage>().Length).Select(_ => new List<(int, Action)>()).ToArray();
    private object?[] slots = [];
    private readonly string? temporaryDataFolder;

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        Logger = options.Logger ?? new Logger { MinimumLevel = options.MinimumLogLevel };
        foreach (ILogSink sink in options.LogSinks) Logger.AddSink(sink);
        StorageProblems = new StorageProblems(Logger);
        Random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
        if (options.Paths is { } paths)
        {
            Paths = paths;
            paths.EnsureExist();
            int stale = AtomicFile.RemoveStaleTemporaries(paths.ConfigFolder);
            if (paths.DataFolder != paths.ConfigFolder) stale += AtomicFile.RemoveStaleTemporaries(paths.DataFolder);
            if (stale > 0) Logger.Info($"Removed {stale} temporary file{(stale == 1 ? "" : "s")} left by a write that was stopped midway.");
            Settings = new SettingsStore(paths.SettingsFile, Logger, StorageProblems);
        }
        else
        {
            temporaryDataFolder = Directory.CreateTempSubdirectory("quillmoss-").FullName;
            Paths = new StoragePaths(temporaryDataFolder, temporaryDataFolder);
            Settings = new SettingsStore(null, Logger, StorageProblems);
        }
        TimeState = new TimeState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneDirector(this);
        CurrentRuntime.Value = this;
        // Problems met while the runtime was being made (the settings file) are shown once it can show anything.
        foreach (string notice in StorageProblems.Reported) System<StorageNotice>().Show(notice);
        StorageProblems.NoticeReported += notice => System<StorageNotice>().Show(notice);
    }

    public static GameRuntime? Current => CurrentRuntime.Value;

    public RuntimeOptions Options { get; }
    public Logger Logger { get; }
    public Random Random { get; }
    public StoragePaths Paths { get; }
    public SettingsStore Settings { get; }

    /// <summary>Storage that could not be used, each problem logged and shown once.</summary>
    public StorageProblems StorageProblems { get; }
    public TimeState TimeState { get; }
    public SceneDirector Scenes { get; }

    /// <summary>The size of the picture in pixels. The host sets it (the window's size on the desktop); everything that lays out or projects onto the screen reads it here.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>Set once the game has asked to end (<see cref="Application.Quit"/>); the host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while a frame is running; loads and destroys requested then wait for the end of the frame.</summary>
    public bool InFrame { get; private set; }

    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }
    internal Scheduler Scheduler { get; }

    public int RunningRoutineCount => Routines.Count;

    /// <summary>The current runtime; fails with a clear message outside one.</summary>
    public static GameRuntime Require() =>
        CurrentRuntime.Value ?? throw new InvalidOperationException("No GameRuntime is current here.");

    public void MakeCurrent() => CurrentRuntime.Value = this;

    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Logger.Info("The game asked to quit");
    }

    /// <summary>The subsystem of the type, created and attached on first use.</summary>
    public T System<T>() where T : EngineSystem, new()
    {
        if (services.TryGetValue(typeof(T), out object? existing)) return (T)existing;
        var system = new T();
        services[typeof(T)] = system;
        systems.Add(system);
        system.AttachTo(this);
        return system;
    }

    public bool TryGetSystem<T>([NotNullWhen(true)] out T? system) where T : EngineSystem
    {
        system = services.TryGetValue(typeof(T), out object? value) ? (T)value : null;
        return system is not null;
    }

    /// <summary>Provides a backend or service (the input device, the audio device, a link opener...).</summary>
    public void Provide<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Service<T>() where T : class => services.TryGetValue(typeof(T), out object? value) ? (T)value : null;

    /// <summary>Runs <paramref name="tick"/> of <paramref name="system"/> at the given point of every frame, in the place <see cref="FrameOrder"/> gives that system.</summary>
    internal void Subscribe(EngineSystem system, FrameStage stage, Action tick)
    {
        int rank = FrameOrder.RankOf(stage, system.GetType());
        List<(int Rank, Action Tick)> ticks = stages[(int)stage];
        int at = ticks.FindLastIndex(t => t.Rank <= rank) + 1;
        ticks.Insert(at, (rank, tick));
    }

    /// <summary>The value of a per-runtime slot (see <see cref="RuntimeLocal{T}"/>).</summary>
    internal object? GetSlot(int index) => index < slots.Length ? slots[index] : null;

    internal void SetSlot(int index, object? value)
    {
        if (index >= slots.Length) Array.Resize(ref slots, global::System.Math.Max(index + 1, slots.Length * 2));
        slots[index] = value;
    }

    /// <summary>Advances the game by one frame of <paramref name="realSeconds"/> (clamped to a third of a second).</summary>
    public void RunFrame(float realSeconds)
    {
        MakeCurrent();
        InFrame = true;
        try
        {
            TimeState.BeginFrame(realSeconds);
            RunStage(FrameStage.Input);
            RunStage(FrameStage.Interface);
            Lifecycle.RunFirstFrames();
            RunPhysicsSteps();
            Lifecycle.Frame.Dispatch(Lifecycle);
            Routines.StepAll();
            Scheduler.RunDue();
            Lifecycle.RunDelayedDestroys();
            RunStage(FrameStage.Animation);
            Lifecycle.LateFrame.Dispatch(Lifecycle);
            RunStage(FrameStage.Cameras);
            RunStage(FrameStage.Tweens);
            Lifecycle.RunEndOfFrameDestroys();
        }
        finally
        {
            InFrame = false;
        }
        Scenes.ProcessEndOfFrame();
        RunStage(FrameStage.Render);
    }

    public void Dispose()
    {
        Lifecycle.EndAll();
        foreach (EngineSystem system in systems) system.Dispose();
        foreach (object service in services.Values)
            if (service is IDisposable disposable && service is not EngineSystem) disposable.Dispose();
        if (CurrentRuntime.Value == this) CurrentRuntime.Value = null;
        if (temporaryDataFolder is not null)
        {
            try
            {
                Directory.Delete(temporaryDataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A file still open elsewhere leaves the temporary folder for the system to clean.
            }
        }
    }

    private void RunPhysicsSteps()
    {
        float step = TimeState.FixedDeltaTime;
        while (TimeState.PhysicsAccumulator >= step - 1e-7)
        {
            TimeState.PhysicsAccumulator -= step;
            TimeState.InPhysicsStep = true;
            try
            {
                Lifecycle.PhysicsStep.Dispatch(Lifecycle);
                RunStage(FrameStage.PhysicsWorld);
            }
            finally
            {
                TimeState.InPhysicsStep = false;
            }
        }
    }

    private void RunStage(FrameStage stage)
    {
        List<(int Rank, Action Tick)> ticks = stages[(int)stage];
        for (int i = 0; i < ticks.Count; i++)
        {
            try
            {
                ticks[i].Tick();
            }
            catch (Exception exception)
            {
                Logger.Error($"The {stage} stage failed: {exception}");
            }
        }
    }
}
