using System.Diagnostics.CodeAnalysis;

namespace Quillmoss.Engine;

/// <summary>
/// One running game: its clock, objects, scenes, settings, log and subsystems. The static facades
/// (<see cref="Time"/>, <see cref="Scenes"/>, <see cref="Prefs"/>, <see cref="Log"/>...) reach the current one,
/// which is per thread so that independent tests may run side by side.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic] private static GameRuntime? current;

    private readonly Dictionary<Type, object> services = [];
    private readonly List<EngineSystem> systems = [];
    private readonly List<Action>[] stages = Enumerable.Range(0, Enum.GetValues<FrameStage>().Length).Select(_ => new List<Action>()).ToArray();
    private readonly string? temporaryDataFolder;

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        Logger = new Logger { MinimumLevel = options.MinimumLogLevel };
        foreach (ILogSink sink in options.LogSinks) Logger.AddSink(sink);
        Random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
        if (options.Paths is { } paths)
        {
            Paths = paths;
            paths.EnsureExist();
            Settings = new SettingsStore(paths.SettingsFile, Logger);
        }
        else
        {
            temporaryDataFolder = Directory.CreateTempSubdirectory("quillmoss-").FullName;
            Paths = new StoragePaths(temporaryDataFolder, temporaryDataFolder);
            Settings = new SettingsStore(null, Logger);
        }
        TimeState = new TimeState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneDirector(this);
        current = this;
    }

    public static GameRuntime? Current => current;

    public RuntimeOptions Options { get; }
    public Logger Logger { get; }
    public Random Random { get; }
    public StoragePaths Paths { get; }
    public SettingsStore Settings { get; }
    public TimeState TimeState { get; }
    public SceneDirector Scenes { get; }

    /// <summary>True while a frame is running; loads and destroys requested then wait for the end of the frame.</summary>
    public bool InFrame { get; private set; }

    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }
    internal Scheduler Scheduler { get; }

    public int RunningRoutineCount => Routines.Count;

    /// <summary>The runtime of this thread; fails with a clear message outside one.</summary>
    public static GameRuntime Require() =>
        current ?? throw new InvalidOperationException("No GameRuntime is running on this thread.");

    public void MakeCurrent() => current = this;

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

    /// <summary>Runs <paramref name="tick"/> at the given point of every frame, after earlier subscribers of that stage.</summary>
    public void Subscribe(FrameStage stage, Action tick) => stages[(int)stage].Add(tick);

    public void Unsubscribe(FrameStage stage, Action tick) => stages[(int)stage].Remove(tick);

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
        if (current == this) current = null;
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
        List<Action> ticks = stages[(int)stage];
        for (int i = 0; i < ticks.Count; i++)
        {
            try
            {
                ticks[i]();
            }
            catch (Exception exception)
            {
                Logger.Error($"The {stage} stage failed: {exception}");
            }
        }
    }
}
