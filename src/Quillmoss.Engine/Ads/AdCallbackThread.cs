using System.Collections.Concurrent;

namespace Quillmoss.Engine;

/// <summary>
/// The thread the advert stand-ins call back on, as a device SDK calls back on threads of its own. No runtime is
/// current there, so a handler that touches the game without going through <see cref="MainThreadExecutor"/>
/// writes nowhere the game can see. The caller waits for each callback (up to a bound) so runs stay repeatable.
/// </summary>
internal sealed class AdCallbackThread : EngineSystem
{
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(2);

    private readonly BlockingCollection<WorkItem> items = [];
    private Thread? thread;

    public int ThreadId => thread?.ManagedThreadId ?? -1;

    protected override void Attach()
    {
    }

    /// <summary>Runs <paramref name="callback"/> on the callback thread and waits for it to finish.</summary>
    public void Run(Action callback)
    {
        EnsureStarted();
        var item = new WorkItem(callback);
        items.Add(item);
        if (!item.Done.Wait(LongestWait))
        {
            Runtime.Logger.Warning($"An advert callback is still running after {LongestWait.TotalSeconds:0} s; the game goes on without waiting.");
            return;
        }
        item.Done.Dispose();
        if (item.Failure is { } failure) Runtime.Logger.Error($"An advert callback failed: {failure.GetType().Name}: {failure.Message}");
    }

    public override void Dispose()
    {
        items.CompleteAdding();
        thread?.Join(LongestWait);
    }

    private void EnsureStarted()
    {
        if (thread is not null) return;
        thread = new Thread(Work) { IsBackground = true, Name = "Advert callbacks" };
        // Started without the caller's context, so no runtime is current on it.
        thread.UnsafeStart();
    }

    private void Work()
    {
        foreach (WorkItem item in items.GetConsumingEnumerable())
        {
            try
            {
                item.Callback();
            }
            catch (Exception exception)
            {
                item.Failure = exception;
            }
            item.Done.Set();
        }
    }

    private sealed class WorkItem(Action callback)
    {
        public Action Callback { get; } = callback;
        public ManualResetEventSlim Done { get; } = new();
        public Exception? Failure { get; set; }
    }
}
