namespace Quillmoss.Engine;

/// <summary>How a runtime is set up: where it stores things, how it logs, how its randomness is seeded.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Settings file and data folder; null keeps settings in memory and uses a temporary data folder.</summary>
    public StoragePaths? Paths { get; init; }

    public int? RandomSeed { get; init; }

    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Info;

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>
    /// A log the host made before the runtime, to write to while the runtime is still being made elsewhere; the runtime
    /// then writes to it too (with <see cref="LogSinks"/> added) and <see cref="MinimumLogLevel"/> is left to it.
    /// </summary>
    public Logger? Logger { get; init; }

    /// <summary>Frame length a headless loop advances by.</summary>
    public float FixedFrameTime { get; init; } = 1f / 60f;
}
