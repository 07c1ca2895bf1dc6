using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record ProgramOptions
{
    public const string DefaultScene = "Splash";

    public string? DataDirectory { get; init; }
    public string Scene { get; init; } = DefaultScene;
    public int? Level { get; init; }

    /// <summary>The neighbourhood preview's view (an index of <see cref="Quillmoss.Content.NeighbourhoodPreview.ViewFor"/>), or null for the level's start.</summary>
    public int? View { get; init; }
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Headless { get; init; }
    public float? QuitAfterSeconds { get; init; }
    public string? ScreenshotPath { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>The graphics quality for this run (it chooses how shadows are drawn); null keeps the player's setting.</summary>
    public ShadowQuality? Quality { get; init; }

    /// <summary>The window was chosen on the command line (mode or size): this run uses it over the player's setting.</summary>
    public bool WindowGiven { get; init; }

    public bool Stats { get; init; }
    public string? AudioOutPath { get; init; }
}
