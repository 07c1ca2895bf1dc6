using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests;

[CollectionDefinition(Name)]
public sealed class DesktopWindowCollection : ICollectionFixture<ShowcaseWindowFixture>
{
    public const string Name = "Desktop window";
}

/// <summary>
/// Runs of the real program on the Showcase scene at 1280 × 720, and the picture of one untouched run that the
/// tests compare against. Each run gets its own data folder.
/// </summary>
public sealed class ShowcaseWindowFixture : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    private readonly string folder = Directory.CreateTempSubdirectory("quillmoss-desktop-tests-").FullName;
    private readonly Lazy<PngImage> untouched;
    private int runs;

    public ShowcaseWindowFixture() => untouched = new Lazy<PngImage>(() => Screenshot(quitAfter: 2f, interact: null));

    /// <summary>Screen pixels per reference unit of the interface at this window size.</summary>
    public static float Scale => Width / 1920f;

    /// <summary>The picture of a run nobody touched.</summary>
    internal PngImage Untouched => untouched.Value;

    /// <summary>
    /// Runs the Showcase until <paramref name="quitAfter"/> simulated seconds, calling <paramref name="interact"/>
    /// with the display and window id once the window is up, and returns the last frame's picture.
    /// </summary>
    internal PngImage Screenshot(float quitAfter, Action<string, string>? interact) => Screenshot(quitAfter, interact, out _);

    /// <inheritdoc cref="Screenshot(float, Action{string, string}?)"/>
    internal PngImage Screenshot(float quitAfter, Action<string, string>? interact, out string dataFolder)
    {
        string display = VirtualDisplay.Display ?? throw new InvalidOperationException(VirtualDisplay.Unavailable);
        int run = Interlocked.Increment(ref runs);
        string picture = Path.Combine(folder, $"showcase-{run}.png");
        dataFolder = Path.Combine(folder, $"data-{run}");
        // At low quality (no shadow map), so that on a busy machine under software GL the frames still come quickly
        // enough for the pointer tests' presses and releases to land in them.
        using ProgramRun program = ProgramRun.Start(display, "--scene", ShowcaseScene.Name, "--quality", "low", "--size", $"{Width}x{Height}",
            "--data-dir", dataFolder, "--quit-after", quitAfter.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", picture);
        if (interact is not null)
        {
            string window = XPointer.WaitForWindow(display, program.ProcessId);
            program.WaitForFirstFrame();
            interact(display, window);
        }
        int exit = program.WaitForExit();
        if (interact is not null) XPointer.Release(display);
        Assert.True(exit == 0, $"The program exited with {exit}:\n{program.Output}");
        Assert.True(File.Exists(picture), $"No screenshot was written:\n{program.Output}");
        return PngImage.Load(picture);
    }

    /// <summary>The centre of an interface rectangle given in reference units, in window pixels.</summary>
    public static (float X, float Y) ToScreen(UiRect reference, float alongX = 0.5f, float alongY = 0.5f) =>
        ((reference.X + reference.Width * alongX) * Scale, (reference.Y + reference.Height * alongY) * Scale);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A picture still open elsewhere leaves the folder for the system's temporary-file cleaning.
        }
    }
}
