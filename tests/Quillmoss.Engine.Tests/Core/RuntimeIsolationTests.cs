/*
 * Starts runtimes on separate threads and tasks and checks through GameRuntime.Current and a
 * RuntimeLocal value that neither disturbs the other. The advert tests then follow a callback: no
 * runtime is current inside it, so work goes through MainThreadExecutor to get back into the
 * frame. The last test covers a system that has no place in the frame order.
 */
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Core;

/// <summary>Runtimes side by side: each sees only its own current runtime, per-runtime values and frame order.</summary>
public sealed class RuntimeIsolationTests
{
    /// <summary>
    /// One static instance is shared by the runtimes under test, so a value leaking from one to
    /// another would show up here.
    /// </summary>
    private static readonly RuntimeLocal<string> Owner = new();

    [Fact]
    public void Two_runtimes_stepped_at_once_on_two_threads_keep_their_own_values()
    {
        // Holds each thread until both have started a runtime and written Owner. Without it one
        // thread could finish its frames before the other began, and nothing would overlap.
        using var bothStarted = new Barrier(2);
        var mismatches = new int[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var game = TestRuntime.Start();
            Owner.Value = $"runtime {i}";
            bothStarted.SignalAndWait();
            for (int frame = 0; frame < 200; frame++)
            {
                game.Step();
                // Mismatches are counted and asserted later, since an exception left unhandled on
                // a plain thread would end the process. Each thread writes its own array slot, so
                // no lock is needed.
                if (Owner.Value != $"runtime {i}" || GameRuntime.Current != game.Runtime) mismatches[i]++;
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal([0, 0], mismatches);
    }

    [Fact]
    public async Task The_current_runtime_follows_the_test_across_awaits_and_a_runtime_started_elsewhere_stays_there()
    {
        using var game = TestRuntime.Start();
        Owner.Value = "the test's";

        // The second runtime is started and disposed within the task. Its reference is returned
        // just for comparison, to prove that a different runtime was current there.
        GameRuntime? elsewhere = await Task.Run(() =>
        {
            using var other = TestRuntime.Start();
            Owner.Value = "the other's";
            return GameRuntime.Current;
        });
        await Task.Yield();

        Assert.NotSame(game.Runtime, elsewhere);
        Assert.Same(game.Runtime, GameRuntime.Current);
        Assert.Equal("the test's", Owner.Value);
    }

    [Fact]
    public void No_runtime_is_current_on_the_advert_callback_thread()
    {
        using var game = TestRuntime.Start();
        game.Runtime.System<AdNetwork>().Settings[AdFormat.Interstitial].LoadLatencySeconds = 0f;
        bool answered = false;
        // Starts out non-null, so the final null assert can pass only if the callback really
        // overwrote it.
        GameRuntime? currentThere = game.Runtime;

        InterstitialAd.Load(TestAdUnits.Interstitial, new AdRequest(), (_, _) => (answered, currentThere) = (true, GameRuntime.Current));
        game.Step(3);

        Assert.True(answered);
        Assert.Null(currentThere);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Work_an_advert_callback_hands_over_runs_in_its_frame_whichever_system_was_used_first(bool executorFirst)
    {
        using var game = TestRuntime.Start();
        MainThreadExecutor executor;
        AdNetwork network;
        // The two branches differ only in which system is asked for first; the order in which they
        // run within a frame must not depend on that.
        if (executorFirst)
        {
            executor = game.Runtime.System<MainThreadExecutor>();
            network = game.Runtime.System<AdNetwork>();
        }
        else
        {
            network = game.Runtime.System<AdNetwork>();
            executor = game.Runtime.System<MainThreadExecutor>();
        }
        network.Settings[AdFormat.Interstitial].LoadLatencySeconds = 0.1f;
        // Both start at -1 and would compare equal if nothing ran, which is why StepUntil's result
        // is asserted before the two frame numbers.
        int answeredIn = -1;
        int handledIn = -1;

        InterstitialAd.Load(TestAdUnits.Interstitial, new AdRequest(), (_, _) =>
        {
            answeredIn = game.Time.FrameCount;
            // For the queued action to see the same frame count, the executor must run after the
            // network has answered within that frame.
            executor.Enqueue(() => handledIn = game.Time.FrameCount);
        });
        Assert.True(game.StepUntil(() => handledIn >= 0, maxSeconds: 2f));

        Assert.Equal(answeredIn, handledIn);
    }

    [Fact]
    public void A_system_without_a_place_in_the_frame_order_fails_when_first_used()
    {
        using var game = TestRuntime.Start();

        var failure = Assert.Throws<InvalidOperationException>(() => game.Runtime.System<UnlistedSystem>());

        Assert.Contains(nameof(UnlistedSystem), failure.Message, StringComparison.Ordinal);
    }

    private sealed class UnlistedSystem : EngineSystem
    {
        /// <summary>
        /// It does subscribe to a stage, which shows that a subscription alone does not give a
        /// system its place in the order.
        /// </summary>
        protected override void Attach() => Subscribe(FrameStage.Tweens, static () => { });
    }
}
