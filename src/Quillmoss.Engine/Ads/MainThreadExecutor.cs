using System.Collections.Concurrent;

namespace Quillmoss.Engine;

/// <summary>
/// Hands work from any thread to the main thread: <see cref="Enqueue"/> is safe from anywhere, and the queued
/// work runs at the start of the next frame, in order. Work queued while the queue drains waits for the next frame.
/// </summary>
public sealed class MainThreadExecutor : EngineSystem
{
    private readonly ConcurrentQueue<Action> queue = new();
    private int mainThreadId;

    /// <summary>True on the thread that runs the frames.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public int PendingCount => queue.Count;

    public void Enqueue(Action work) => queue.Enqueue(work);

    protected override void Attach()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        Subscribe(FrameStage.Input, Drain);
    }

    private void Drain()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        for (int remaining = queue.Count; remaining > 0 && queue.TryDequeue(out Action? work); remaining--)
        {
            try
            {
                work();
            }
            catch (Exception exception)
            {
                Runtime.Logger.Error($"Work handed to the main thread failed: {exception.GetType().Name}: {exception.Message}");
            }
        }
    }
}
