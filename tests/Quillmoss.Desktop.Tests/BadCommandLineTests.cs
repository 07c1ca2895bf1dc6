/*
 * Checks how command lines are refused and how good ones arrive as options. Most tests call
 * CommandLine.Run in-process with a callback in place of the program: the callback records that it
 * ran or keeps the options it was given, and its return value becomes the exit code. The last test
 * launches the real executable instead, because an unknown scene is reported by the running
 * program's own output.
 */
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests;

/// <summary>Bad command lines: each is one line saying what is wrong, exit code 1, and nothing runs.</summary>
public sealed class BadCommandLineTests
{
    /// <summary>
    /// Each row pairs the arguments with a piece of the expected message, so a shorter text leaves
    /// the rest of the line unchecked. Several rows sit just past a limit: level 10 is one above
    /// the highest, 2147483648 is one more than an int holds, and 1e39 is beyond the largest float
    /// (about 3.4e38). The row with a NUL character expects it written out as \x00.
    /// </summary>
    public static TheoryData<string[], string> BadLines() => new()
    {
        { ["--level", "abc"], "--level 'abc' is not a level: give a whole number from 0 to 9." },
        { ["--level", "1.5"], "--level '1.5' is not a level" },
        { ["--level", "2147483648"], "--level '2147483648' is not a level" },
        { ["--level", ""], "--level '' is not a level" },
        { ["--level", "10"], "--level '10' is not a level" },
        { ["--level", "-1"], "--level '-1' is not a level" },
        { ["--quit-after", "abc"], "--quit-after 'abc' is not a number of seconds" },
        { ["--quit-after", "0x10"], "--quit-after '0x10' is not a number of seconds" },
        { ["--quit-after", "NaN"], "--quit-after 'NaN' is not a number of seconds" },
        { ["--quit-after", "Infinity"], "--quit-after 'Infinity' is not a number of seconds" },
        { ["--quit-after", "1e39"], "--quit-after '1e39' is not a number of seconds" },
        { ["--quit-after", "3,5"], "--quit-after '3,5' is not a number of seconds" },
        { ["--quit-after", "0"], "--quit-after '0' is not a number of seconds" },
        { ["--log-level", "7"], "--log-level '7' is not a level: give Debug, Info, Warning or Error." },
        { ["--data-dir", ""], "--data-dir needs a folder" },
        { ["--data-dir", "/"], "--data-dir '/' is the top of a drive" },
        { ["--data-dir", "a\0b"], "--data-dir 'a\\x00b' is not a usable path" },
        { ["--screenshot", ""], "--screenshot needs the path of a PNG file." },
        { ["--size", "720x1280"], "landscape" },
        { ["--windowed", "--fullscreen"], "Choose --windowed or --fullscreen, not both." },
        { ["--no-such-option"], "--no-such-option" },
        { ["--scene", "Neighbourhood", "--view", "moon"], "--view 'moon' is not a view: give overview, garden, pond, street, clinic, barn." },
        { ["--view", "overview"], "--view frames the neighbourhood on its own: give it with --scene Neighbourhood." },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_command_line_is_one_line_of_error_and_exit_code_one(string[] args, string message)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // Stays false only if Run refuses the line before it reaches the callback.
        bool ran = false;

        int exit = CommandLine.Run(args, _ => { ran = true; return 0; }, output, error);

        Assert.Equal(ExitCodes.BadCommandLine, exit);
        Assert.False(ran);
        // Dropping empty pieces removes the one after the final line break, so Single fails on a
        // second line of text but not on the line ending.
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line, StringComparison.Ordinal);
        // Guards against echoing raw control characters from an argument, as in the row with the
        // NUL character.
        Assert.DoesNotContain(line, char.IsControl);
    }

    /// <summary>
    /// Levels 9 and 0 are the two ends of the accepted range, and the lower-case "warning" shows
    /// that log level names match in any case.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "9", "--quit-after", "2.5", "--log-level", "warning" }, 9, 2.5f, LogLevel.Warning)]
    [InlineData(new[] { "--level", "0", "--quit-after", "0.01", "--log-level", "Debug" }, 0, 0.01f, LogLevel.Debug)]
    public void Good_values_reach_the_program(string[] args, int level, float seconds, LogLevel logLevel)
    {
        ProgramOptions? seen = null;

        int exit = CommandLine.Run(args, options => { seen = options; return 0; }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(ExitCodes.Done, exit);
        // Exact float comparison works here because the parsed text and the literal round to the
        // same float.
        Assert.Equal((level, seconds, logLevel), (seen!.Level, seen.QuitAfterSeconds, seen.LogLevel));
    }

    /// <summary>
    /// The two names are the first and last in the list that the error for an unknown view gives.
    /// Their numbers, 10 and 15, are as far apart as their places in it, and "Barn" shows that case
    /// is ignored.
    /// </summary>
    [Theory]
    [InlineData("overview", 10)]
    [InlineData("Barn", 15)]
    public void A_named_view_of_the_neighbourhood_reaches_the_program(string name, int view)
    {
        ProgramOptions? seen = null;

        int exit = CommandLine.Run(["--scene", "Neighbourhood", "--view", name], options => { seen = options; return 0; }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(ExitCodes.Done, exit);
        Assert.Equal(view, seen!.View);
        // Choosing a view must not also choose a level.
        Assert.Null(seen.Level);
    }

    [Fact]
    public void A_scene_name_with_terminal_escapes_is_echoed_with_the_escapes_written_out()
    {
        // The run is declared inside the try block, so it is disposed before the finally block
        // deletes the folder it was using.
        string folder = Directory.CreateTempSubdirectory("quillmoss-cli-scene-").FullName;
        try
        {
            using ProgramRun run = ProgramRun.Start(null, "--headless", "--data-dir", folder, "--scene", "Bad\u001b[31mRed\u0007");
            Assert.Equal(ExitCodes.BadCommandLine, run.WaitForExit());
            // The escape character U+001B must come out as the four characters \x1B and the bell
            // U+0007 as \x07, so the name can't recolour or ring the terminal.
            Assert.Contains("Unknown scene 'Bad\\x1B[31mRed\\x07'.", run.Output, StringComparison.Ordinal);
            Assert.DoesNotContain('\u001b', run.Output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
