/*
 * Checks both directions of passing work between threads: the executor runs queued work on the
 * main thread, and the notifier reports window changes on the callback thread. The test's own
 * thread acts as the main thread, and stepping the game by a frame is what drains the executor's
 * queue.
 */
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Ads;

public sealed class MainThreadHandOverTests
{
    [Fact]
    public void Work_queued_on_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        using var game = TestRuntime.Start();
        MainThreadExecutor executor = game.Runtime.System<MainThreadExecutor>();
        int? ranOn = null;
        bool mainThreadSeen = false;

        var worker = new Thread(() => executor.Enqueue(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            mainThreadSeen = executor.IsMainThread;
            Log.Info("handed over");
        }));
        worker.Start();
        worker.Join();
        // Join makes sure the work is already queued, so a null here shows that it waits for a
        // frame and does not run inside Enqueue.
        Assert.Null(ranOn);
        game.Step();

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.True(mainThreadSeen);
        Assert.True(game.Log.Contains("handed over"));
    }

    [Fact]
    public void Work_queued_while_the_queue_drains_waits_for_the_next_frame_and_a_failure_stops_nothing()
    {
        using var game = TestRuntime.Start();
        MainThreadExecutor executor = game.Runtime.System<MainThreadExecutor>();
        var order = new List<string>();
        executor.Enqueue(() =>
        {
            order.Add("first");
            // The nested work is queued before the throw, so it must survive the failure of the
            // item that queued it, and must not join the drain already under way.
            executor.Enqueue(() => order.Add("queued by first"));
            throw new InvalidOperationException("boom");
        });
        executor.Enqueue(() => order.Add("second"));

        game.Step();
        Assert.Equal(["first", "second"], order);
        game.Step();

        Assert.Equal(["first", "second", "queued by first"], order);
        Assert.Contains(game.Log.Errors, line => line.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Window_shown_changes_reach_listeners_once_each_on_the_callback_thread()
    {
        using var game = TestRuntime.Start();
        AppStateNotifier notifier = game.Runtime.System<AppStateNotifier>();
        var seen = new List<(AppState, int)>();
        notifier.AppStateChanged += state => seen.Add((state, Environment.CurrentManagedThreadId));

        notifier.ReportWindowShown(false);
        notifier.ReportWindowShown(false);
        notifier.ReportWindowShown(true);

        // The second false repeats the state already reported, so three reports give two changes.
        Assert.Equal([AppState.Background, AppState.Foreground], seen.Select(s => s.Item1));
        Assert.All(seen, s => Assert.NotEqual(Environment.CurrentManagedThreadId, s.Item2));
        Assert.Equal(AppState.Foreground, notifier.State);
    }
}
