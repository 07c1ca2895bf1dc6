using System.Diagnostics;
using Corvel;

namespace Quillmoss.Desktop.Stats;

/// <summary>A level's start as the player sees it: how long the loading card covered it, and its first frames of play.</summary>
internal sealed record LevelStart(double CoverMilliseconds, int CoverFrames, double[] FirstMilliseconds)
{
    public double First => FirstMilliseconds[0];

    public double Slowest => FirstMilliseconds.Max();
}

internal static class LevelStartTiming
{
    public const int FirstFrames = 10;

    /// <summary>
    /// Runs <paramref name="frame"/> (an engine frame and its picture) until the level is shown, timing the frames that
    /// drew the loading card, then the first <see cref="FirstFrames"/> that drew the level without it, the frame that
    /// took the card away first among them.
    /// </summary>
    public static LevelStart Measure(Action frame, int maxFrames)
    {
        double covered = 0;
        int coverFrames = 0;
        var first = new List<double>(FirstFrames);
        for (int i = 0; i < maxFrames && first.Count == 0; i++)
        {
            double ms = Time(frame);
            if (EnvironmentSceneLoadManager.Instance is { LevelShown: true }) first.Add(ms);
            else if (EnvironmentSceneLoadManager.Instance?.Loading is { ActiveSelf: true })
            {
                covered += ms;
                coverFrames++;
            }
        }
        if (first.Count == 0) throw new InvalidOperationException($"The level was not shown within {maxFrames} frames.");
        while (first.Count < FirstFrames) first.Add(Time(frame));
        return new LevelStart(covered, coverFrames, [.. first]);
    }

    public static double Time(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
