using System.Diagnostics;
using System.Runtime;

namespace Quillmoss.Bench;

/// <summary>How a repeated call came to its steady cost: how long it took, and what it cost at first and at the end.</summary>
public readonly record struct Settled(int Calls, double Seconds, double FirstMicroseconds, double SteadyMicroseconds, bool Reached);

public static class Settling
{
    // The runtime waits about 100 ms without new first-tier compilation before it counts calls for its optimising
    // tier, so a quiet stretch shorter than twice that says nothing about the compiler being done.
    private const double QuietSeconds = 0.2;
    private const double WindowSeconds = 0.005;
    private const int MinimumWindows = 8;
    private const double Falling = 0.98;

    /// <summary>
    /// Calls <paramref name="call"/> in windows of about 5 ms until its cost is steady: over the later half of the
    /// windows so far, lasting at least 0.2 s, the runtime compiled no method and no window's median fell 2 % below the
    /// best of the earlier half. Gives up after <paramref name="maxSeconds"/>, saying so.
    /// </summary>
    public static Settled Settle(Action call, double maxSeconds = 20)
    {
        var medians = new List<double>();
        var compiled = new List<long>();
        var ends = new List<double>();
        var window = new List<double>();
        long start = Stopwatch.GetTimestamp();
        int calls = 0;
        while (true)
        {
            window.Clear();
            long windowStart = Stopwatch.GetTimestamp();
            while (window.Count < 5 || Stopwatch.GetElapsedTime(windowStart).TotalSeconds < WindowSeconds)
            {
                long before = Stopwatch.GetTimestamp();
                call();
                window.Add(Stopwatch.GetElapsedTime(before).TotalMicroseconds);
            }
            calls += window.Count;
            medians.Add(Median(window));
            compiled.Add(JitInfo.GetCompiledMethodCount());
            double elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
            ends.Add(elapsed);

            int k = medians.Count, half = k / 2;
            if (k >= MinimumWindows && elapsed - ends[half - 1] >= QuietSeconds && compiled[^1] == compiled[half - 1]
                && medians.Skip(half).Min() >= Falling * medians.Take(half).Min())
                return new Settled(calls, elapsed, medians[0], Median(medians.Skip(half).ToList()), true);
            if (elapsed >= maxSeconds)
                return new Settled(calls, elapsed, medians[0], Median(medians.Skip(half).ToList()), false);
        }
    }

    public static double Median(IReadOnlyList<double> values)
    {
        double[] sorted = [.. values];
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
