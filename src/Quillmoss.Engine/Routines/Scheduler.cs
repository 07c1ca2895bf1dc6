/*
 * Keeps a list of delayed calls, each holding a behaviour, a reflected method and a due time on
 * the scaled clock. Adding a call resolves the name at once, so an unknown one is logged and never
 * queued. Cancelling only marks entries; the pass that runs due calls removes them once its loop
 * has ended.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmoss.Engine;

/// <summary>Methods of behaviours run by name after a delay of scaled time, optionally repeating.</summary>
internal sealed class Scheduler(GameRuntime runtime)
{
    /// <summary>
    /// Misses are cached as null too, so a wrong name is not searched for again on the same type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly List<Entry> entries = [];

    public void Add(Behaviour owner, string method, float seconds, float repeatEvery)
    {
        MethodInfo? info = Methods.GetOrAdd((owner.GetType(), method), static key => Find(key.Item1, key.Item2));
        if (info is null)
        {
            runtime.Logger.Error($"{owner.Name}: no parameterless method '{method}' on {owner.GetType().Name} to schedule.");
            return;
        }
        entries.Add(new Entry(owner, method, info, runtime.TimeState.PreciseTime + MathF.Max(0f, seconds), repeatEvery, runtime.TimeState.FrameCount));
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (Entry entry in entries)
            if (entry.Owner == owner && (method is null || entry.Method == method)) entry.Cancelled = true;
    }

    public bool IsScheduled(Behaviour owner, string method) =>
        entries.Exists(e => !e.Cancelled && e.Owner == owner && e.Method == method);

    public void RunDue()
    {
        TimeState time = runtime.TimeState;
        // Calls added by the invoked methods land past this count and wait for a later pass.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry entry = entries[i];
            if (entry.Cancelled || entry.DueTime > time.PreciseTime || entry.AddedFrame >= time.FrameCount) continue;
            if (entry.Owner.IsDestroyed)
            {
                entry.Cancelled = true;
                continue;
            }
            // Updated before the call, so the method can cancel its own repeat. Stepping from the
            // old due time keeps the rhythm: due at 1.0, every 0.5, run at 1.2, next due at 1.5. A
            // late entry catches up one call per pass.
            if (entry.RepeatEvery > 0f) entry.DueTime += entry.RepeatEvery;
            else entry.Cancelled = true;
            try
            {
                entry.Info.Invoke(entry.Owner, null);
            }
            catch (TargetInvocationException exception)
            {
                runtime.Lifecycle.ReportFailure(entry.Owner, exception.InnerException ?? exception);
            }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    /// <summary>
    /// Private methods declared on a base class are not found, since reflection omits them from a
    /// derived type.
    /// </summary>
    private static MethodInfo? Find(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);

    private sealed class Entry(Behaviour owner, string method, MethodInfo info, double dueTime, float repeatEvery, int addedFrame)
    {
        public Behaviour Owner { get; } = owner;
        public string Method { get; } = method;
        public MethodInfo Info { get; } = info;
        public double DueTime { get; set; } = dueTime;
        public float RepeatEvery { get; } = repeatEvery;
        public int AddedFrame { get; } = addedFrame;
        public bool Cancelled { get; set; }
    }
}
