using System.Diagnostics;
using System.Runtime;
using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>
/// The moments of one start-up (runtime ready, window open, first scene built...), each timed from the process's start
/// and logged at the debug level with the first drawn frame: what that frame waited for, on this machine, on any run.
/// Moments may be marked from any thread.
/// </summary>
internal sealed class StartupTimeline
{
    private readonly Lock gate = new();
    private readonly List<(string Moment, long Timestamp)> marks = [];

    public void Mark(string moment)
    {
        long now = Stopwatch.GetTimestamp();
        lock (gate) marks.Add((moment, now));
    }

    /// <summary>Milliseconds from the process's start to now.</summary>
    public static double MillisecondsSinceStart()
    {
        using Process process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    public void Report(Logger logger, double nowSinceStart)
    {
        if (!logger.IsEnabled(LogLevel.Debug)) return;
        long now = Stopwatch.GetTimestamp();
        lock (gate)
        {
            string moments = string.Join(", ", marks.Select(m => $"{m.Moment} {nowSinceStart - Stopwatch.GetElapsedTime(m.Timestamp, now).TotalMilliseconds:0}"));
            logger.Write(LogLevel.Debug, $"Start-up timeline (ms from the program's start): {moments}; " +
                $"{JitInfo.GetCompiledMethodCount()} methods compiled in {JitInfo.GetCompilationTime().TotalMilliseconds:0} ms");
        }
    }
}
