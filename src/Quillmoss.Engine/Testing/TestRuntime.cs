namespace Quillmoss.Engine.Testing;

/// <summary>
/// A runtime for tests: a fixed frame time, settings and data in a temporary folder, a captured log and seeded
/// randomness. <c>using var game = TestRuntime.Start();</c> then <c>game.Step()</c>.
/// </summary>
public sealed class TestRuntime : IDisposable
{
    private readonly bool ownsFolder;

    private TestRuntime(string folder, bool ownsFolder, int seed, float frameTime)
    {
        this.ownsFolder = ownsFolder;
        Folder = folder;
        FrameTime = frameTime;
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Paths = StoragePaths.ForUser(folder),
            RandomSeed = seed,
            LogSinks = [Log],
            MinimumLogLevel = LogLevel.Debug,
            FixedFrameTime = frameTime,
        });
    }

    public GameRuntime Runtime { get; }

    public CapturedLog Log { get; } = new();

    /// <summary>The folder holding the settings file and the persistent data.</summary>
    public string Folder { get; }

    /// <summary>Seconds of real time each step advances.</summary>
    public float FrameTime { get; set; }

    public SceneDirector Scenes => Runtime.Scenes;

    public TimeState Time => Runtime.TimeState;

    /// <summary>Starts a runtime in a fresh temporary folder, or in <paramref name="folder"/> to pick up earlier settings.</summary>
    public static TestRuntime Start(string? folder = null, int seed = 1234, float frameTime = 1f / 60f)
    {
        bool owns = folder is null;
        folder ??= Directory.CreateTempSubdirectory("quillmoss-test-").FullName;
        return new TestRuntime(folder, owns, seed, frameTime);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(System.Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Runtime.RunFrame(FrameTime);
        }
        return condition();
    }

    /// <summary>Registers a scene builder and loads it at once.</summary>
    public Scene LoadScene(string name, Action<Scene> build, LoadMode mode = LoadMode.Single)
    {
        Runtime.Scenes.Register(name, build);
        if (!Runtime.Scenes.Load(name, mode)) throw new InvalidOperationException($"Scene '{name}' did not load: {string.Join("; ", Log.Errors)}");
        return Runtime.Scenes.GetLoaded(name)!;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
                // Left for the system's temporary-folder cleaning.
            }
        }
    }
}
