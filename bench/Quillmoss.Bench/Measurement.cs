using System.Diagnostics;

namespace Quillmoss.Bench;

/// <summary>One measured quantity.</summary>
public readonly record struct Figure(string Name, double Value, string Unit)
{
    public override string ToString() => $"{Name}: {Value:0.###} {Unit}";
}

/// <summary>A measurement that produces figures; every class implementing it is found and run.</summary>
public interface IMeasurement
{
    string Name { get; }

    IEnumerable<Figure> Run();
}

public static partial class Measurements
{
    /// <summary>
    /// Runs <paramref name="action"/> for at least <paramref name="seconds"/> (half a second unless told) and
    /// <paramref name="calls"/> times, so what is measured afterwards is the optimised code rather than the runtime's
    /// first, quick compilation. A moment of play that lasts only seconds is warmed up by the count alone.
    /// </summary>
    public static void WarmUp(Action action, int calls = 50, double seconds = 0.5)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < calls || Stopwatch.GetElapsedTime(start).TotalSeconds < seconds; i++) action();
    }

    /// <summary>Median time per call of <paramref name="action"/> in microseconds, after warming up.</summary>
    public static double MedianMicroseconds(Action action, int repetitions = 200, int warmup = 50, double warmupSeconds = 0.5)
    {
        WarmUp(action, warmup, warmupSeconds);
        var samples = new double[repetitions];
        for (int i = 0; i < repetitions; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(samples);
        return samples[repetitions / 2];
    }

    /// <summary>Bytes allocated on this thread per call of <paramref name="action"/>, after warming up.</summary>
    public static double BytesPerCall(Action action, int repetitions = 200, int warmup = 50, double warmupSeconds = 0.5)
    {
        WarmUp(action, warmup, warmupSeconds);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < repetitions; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)repetitions;
    }
}
