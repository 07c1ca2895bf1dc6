using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillmoss.Bench;

/// <summary>
/// From starting the program to its first drawn frame (the splash screen), against a bare Raylib-cs window that draws
/// one frame and nothing else, each started as a program of its own in alternated rounds and timed from outside until
/// it says its first frame is drawn. The game runs twice: as built (what <c>dotnet run</c> starts) and as a player
/// build, published for this platform with its code compiled ahead. Needs a display (<c>DISPLAY</c>, an Xvfb of its
/// own for instance).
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
        string publishFolder = Directory.CreateTempSubdirectory("quillmoss-published-").FullName;
        string game = ProgramBeside("Quillmoss.Desktop", "src", "quillmoss");
        string published = Publish(publishFolder);
        string bare = ProgramBeside("Quillmoss.BareWindow", "bench", "Quillmoss.BareWindow");
        string[] gameArguments = ["--data-dir", dataFolder, "--quit-after", "0.01"];
        (string Program, string[] Arguments)[] contenders = [(game, gameArguments), (published, gameArguments), (bare, [])];
        var times = contenders.Select(_ => new List<double>()).ToArray();
        // The first launch of each also fills the file cache; it is not counted.
        foreach ((string program, string[] arguments) in contenders) TimeToFirstFrame(program, arguments);
        for (int round = 0; round < Rounds; round++)
            for (int turn = 0; turn < contenders.Length; turn++)
            {
                int i = (round + turn) % contenders.Length;
                times[i].Add(TimeToFirstFrame(contenders[i].Program, contenders[i].Arguments));
            }
        Directory.Delete(dataFolder, recursive: true);
        Directory.Delete(publishFolder, recursive: true);
        double gameMs = Median(times[0]), publishedMs = Median(times[1]), bareMs = Median(times[2]);
        return
        [
            new Figure($"launch to the first drawn frame, as built (median of {Rounds})", gameMs, "ms"),
            new Figure("the same, a player build compiled ahead (ReadyToRun)", publishedMs, "ms"),
            new Figure("bare Raylib-cs window, launch to its first frame", bareMs, "ms"),
            new Figure("launch ratio to the bare window, as built (goal at most 1.3)", gameMs / bareMs, "x"),
            new Figure("launch ratio to the bare window, player build", publishedMs / bareMs, "x"),
        ];
    }

    /// <summary>The desktop program published for this platform into <paramref name="folder"/>, as a player build is.</summary>
    private static string Publish(string folder)
    {
        string project = Path.Combine(RepositoryRoot(), "src", "Quillmoss.Desktop");
        string platform = RuntimeInformation.RuntimeIdentifier;
        var start = new ProcessStartInfo("dotnet", ["publish", project, "-c", "Release", "-r", platform, "--self-contained", "false", "-o", folder, "-v", "quiet"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        string program = Path.Combine(folder, "quillmoss");
        return process.ExitCode == 0 && File.Exists(program)
            ? program
            : throw new InvalidOperationException($"Publishing the game for {platform} failed (code {process.ExitCode}): {output}");
    }

    private static string RepositoryRoot() => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));

    /// <summary>The program built beside this bench, in the same configuration: <c>{root}/{folder}/{project}/bin/…/{name}</c>.</summary>
    private static string ProgramBeside(string project, string folder, string name)
    {
        string output = AppContext.BaseDirectory;
        string configuration = Path.GetFileName(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(output))!);
        string framework = Path.GetFileName(Path.TrimEndingDirectorySeparator(output));
        string path = Path.Combine(RepositoryRoot(), folder, project, "bin", configuration, framework, name);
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
