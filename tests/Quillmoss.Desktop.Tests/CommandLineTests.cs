/*
 * Starts the real executable and checks its exit code, output and the files it leaves; only the
 * window size test calls the parser directly. The first argument of ProgramRun.Start is the X
 * display, and null leaves the program without one. Each run gets a data folder below the test's
 * own temporary folder, which Dispose deletes. The collection attribute keeps these tests from
 * running in parallel with others in the same collection.
 */
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests;

/// <summary>The program's answers to bad input and to runs without a window, from the real executable.</summary>
[Collection(DesktopWindowCollection.Name)]
public sealed class CommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quillmoss-cli-tests-").FullName;

    [Fact]
    public void An_unknown_scene_is_named_in_an_error_and_the_exit_code_is_not_zero()
    {
        using ProgramRun run = ProgramRun.Start(null, "--scene", "Nowhere", "--data-dir", Path.Combine(folder, "data"));
        int exit = run.WaitForExit();
        Assert.NotEqual(0, exit);
        Assert.Contains("Unknown scene 'Nowhere'", run.Output);
        // The error must also name a scene that does exist, so the user has something to type
        // instead.
        Assert.Contains(ShowcaseScene.Name, run.Output);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_reported()
    {
        // A regular file stands where a parent folder is needed, so creating the data folder fails
        // whatever rights the user running the tests has.
        string file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "not a folder");
        using ProgramRun run = ProgramRun.Start(null, "--headless", "--quit-after", "1", "--data-dir", Path.Combine(file, "data"));
        int exit = run.WaitForExit();
        Assert.NotEqual(0, exit);
        Assert.Contains("Cannot use the data folder", run.Output);
    }

    [Fact]
    public void Without_a_display_a_windowed_run_explains_instead_of_crashing()
    {
        using ProgramRun run = ProgramRun.Start(null, "--scene", ShowcaseScene.Name, "--data-dir", Path.Combine(folder, "data"));
        int exit = run.WaitForExit();
        Assert.NotEqual(0, exit);
        Assert.Contains("No display", run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Output);
    }

    [Fact]
    public void A_headless_run_plays_its_simulated_seconds_logs_to_the_data_folder_and_writes_no_screenshot()
    {
        // Two simulated seconds must give exactly 120 frames, which is 60 frames a second. The
        // count holds on a slow machine too, because headless time does not follow the wall clock.
        string data = Path.Combine(folder, "headless");
        string picture = Path.Combine(folder, "never.png");
        using ProgramRun run = ProgramRun.Start(null, "--headless", "--scene", ShowcaseScene.Name, "--quit-after", "2",
            "--level", "4", "--screenshot", picture, "--data-dir", data);
        Assert.Equal(0, run.WaitForExit());
        Assert.Contains("--screenshot needs a window", run.Output);
        Assert.Contains("after 120 frames", run.Output);
        Assert.False(File.Exists(picture));
        Assert.Contains("Quillmoss starting: scene Showcase", File.ReadAllText(Path.Combine(data, GameHost.LogFileName)));
        // Reads the settings back from disk after the program has exited, which proves that the
        // level given by --level was saved and not only used for the run.
        var settings = new SettingsStore(new StoragePaths(data, data).SettingsFile, new Logger());
        Assert.Equal(4, settings.GetInt(SettingsKeys.Activity));
    }

    [Fact]
    public void A_display_that_does_not_answer_is_explained_with_exit_code_two()
    {
        // Looks for a display number with no X socket, from 999 to 1098, so that nothing can
        // answer there. First throws if every one of them is taken.
        int number = Enumerable.Range(999, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        using ProgramRun run = ProgramRun.Start($":{number}", "--scene", ShowcaseScene.Name, "--quit-after", "1", "--data-dir", Path.Combine(folder, "data"));

        Assert.Equal(ExitCodes.CannotRun, run.WaitForExit());
        Assert.Contains($"No display: nothing answers at DISPLAY ':{number}'", run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Output);
    }

    /// <summary>
    /// A size that can be read but is refused still returns its numbers: 720x1280 gives 720 and
    /// 1280 with a message about landscape. Text that can't be read, or a negative width, gives 0
    /// and 0. An upper-case X separates as well as a lower-case one.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720, null)]
    [InlineData("1920X1080", 1920, 1080, null)]
    [InlineData("720x1280", 720, 1280, "landscape")]
    [InlineData("100x100", 100, 100, "between")]
    [InlineData("wide", 0, 0, "not WIDTHxHEIGHT")]
    [InlineData("-5x100", 0, 0, "not WIDTHxHEIGHT")]
    public void Window_sizes_are_read_as_landscape_width_by_height(string text, int width, int height, string? error)
    {
        (int w, int h, string? message) = CommandLine.ParseSize(text);
        Assert.Equal((width, height), (w, h));
        // A null expectation means the size is accepted, so there must be no message at all.
        if (error is null) Assert.Null(message);
        else Assert.Contains(error, message);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
