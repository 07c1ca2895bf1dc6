using System.Diagnostics;

namespace Quillmoss.Bench;

/// <summary>
/// From starting the program to its first drawn frame (the splash screen), against a bare Raylib-cs window that draws
/// one frame and nothing else, each started as a program of its own in alternated rounds and timed from outside until
/// it says its first frame is drawn. Needs a display (<c>DISPLAY</c>, an Xvfb of its own for instance).
/// </summary>
public sealed class LaunchMeasurement : IMeasurement
{
    private const int Rounds = 21;
    private const string FirstFrameLine = "First frame drawn";

    public string Name => "launch";

    public IEnumerable<Figure> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("launch: no DISPLAY, so no window can open; start an Xvfb and set DISPLAY to measure the launch.");
            return [];
        }
        string dataFolder = Directory.CreateTempSubdirectory("quillmoss-launch-").FullName;
        string game = ProgramBeside("Quillmoss.Desktop", "src", "quillmoss");
        string bare = ProgramBeside("Quillmoss.BareWindow", "bench", "Quillmoss.BareWindow");
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        // The first launch of each also fills the file cache; it is not counted.
        TimeToFirstFrame(game, ["--data-dir", dataFolder, "--quit-after", "0.01"]);
        TimeToFirstFrame(bare, []);
        for (int round = 0; round < Rounds; round++)
        {
            gameTimes.Add(TimeToFirstFrame(game, ["--data-dir", dataFolder, "--quit-after", "0.01"]));
            bareTimes.Add(TimeToFirstFrame(bare, []));
        }
        Directory.Delete(dataFolder, recursive: true);
        double gameMs = Median(gameTimes), bareMs = Median(bareTimes);
        return
        [
            new Figure($"launch to the first drawn frame (median of {Rounds})", gameMs, "ms"),
            new Figure("bare Raylib-cs window, launch to its first frame", bareMs, "ms"),
            new Figure("launch ratio to the bare window (goal at most 1.3)", gameMs / bareMs, "x"),
        ];
    }

    /// <summary>The program built beside this bench, in the same configuration: <c>{root}/{folder}/{project}/bin/…/{name}</c>.</summary>
    private static string ProgramBeside(string project, string folder, string name)
    {
        string output = AppContext.BaseDirectory;
        string configuration = Path.GetFileName(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(output))!);
        string framework = Path.GetFileName(Path.TrimEndingDirectorySeparator(output));
        string root = Path.GetFullPath(Path.Combine(output, "..", "..", "..", "..", ".."));
        string path = Path.Combine(root, folder, project, "bin", configuration, framework, name);
        return File.Exists(path) ? path : throw new FileNotFoundException($"Build {project} first: {path} is missing.");
    }

    private static double TimeToFirstFrame(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        long begin = Stopwatch.GetTimestamp();
        using Process process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double? drawn = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (drawn is null && line.Contains(FirstFrameLine, StringComparison.Ordinal)) drawn = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
        }
        process.WaitForExit();
        return drawn ?? throw new InvalidOperationException($"{Path.GetFileName(program)} ended (code {process.ExitCode}) without drawing a frame.");
    }

    private static double Median(List<double> samples)
    {
        samples.Sort();
        return samples[samples.Count / 2];
    }
}
