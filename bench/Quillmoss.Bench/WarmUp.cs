using System.Diagnostics;

namespace Quillmoss.Bench;

public static partial class Measurements
{
    /// <summary>
    /// Runs the actions in turn for at least <paramref name="duration"/>, long enough for the runtime's tiered
    /// compiler to settle on optimised code before anything is timed.
    /// </summary>
    public static void WarmUp(TimeSpan duration, params Action[] actions)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < duration)
            foreach (Action action in actions) action();
    }
}
