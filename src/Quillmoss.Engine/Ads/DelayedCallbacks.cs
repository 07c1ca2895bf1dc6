/*
 * Keeps callbacks in a list until their time comes; RunDue, which must be called regularly, takes
 * out the due ones and runs them itself or through AdCallbackThread.
 */
namespace Quillmoss.Engine;

/// <summary>Callbacks due at a moment of real time, run on the main thread or on the advert callback thread.</summary>
internal sealed class DelayedCallbacks(GameRuntime runtime)
{
    private readonly List<Entry> entries = [];
    private readonly List<Entry> due = [];

    private double Now => runtime.TimeState.PreciseUnscaledTime;

    /// <summary>
    /// A negative delay counts as zero, and even zero waits for a RunDue call.
    /// </summary>
    public void After(float seconds, Action callback, bool offMainThread) =>
        entries.Add(new Entry(Now + MathF.Max(0f, seconds), callback, offMainThread));

    public void RunDue()
    {
        if (entries.Count == 0) return;
        double now = Now;
        int kept = 0;
        // Compacts in place, keeping insertion order: if only B of A, B, C is due, C moves to slot
        // 1 and kept ends at 2.
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].DueTime <= now) due.Add(entries[i]);
            else entries[kept++] = entries[i];
        }
        if (due.Count == 0) return;
        entries.RemoveRange(kept, entries.Count - kept);
        // Callbacks may call After here, since it adds to entries, not due.
        foreach (Entry entry in due)
        {
            if (entry.OffMainThread)
            {
                runtime.System<AdCallbackThread>().Run(entry.Callback);
                continue;
            }
            try
            {
                entry.Callback();
            }
            catch (Exception exception)
            {
                runtime.Logger.Error($"An advert callback failed: {exception.GetType().Name}: {exception.Message}");
            }
        }
        due.Clear();
    }

    private readonly record struct Entry(double DueTime, Action Callback, bool OffMainThread);
}
