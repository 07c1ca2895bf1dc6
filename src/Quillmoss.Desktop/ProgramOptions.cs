using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record ProgramOptions
{
    public const string DefaultScene = "Splash";

    public string? DataDirectory { get; init; }
    public string Scene { get; init; } = DefaultScene;
    public int? Level { get; init; }
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Headless { get; init; }
    public float? QuitAfterSeconds { get; init; }
    public string? ScreenshotPath { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>The graphics quality; for now it chooses how shadows are drawn.</summary>
    public ShadowQuality Quality { get; init; } = ShadowQuality.High;

    public bool Stats { get; init; }
    public string? AudioOutPath { get; init; }
}
