/*
 * Tests the components that count calls and fire designer events, plus one that passes a call on
 * to a button. Built loads a scene with a Counter wired to two labels, a tween and a Tally, and
 * returns them together as a Board. Events are bound to Tally.Note by method name with a key, and
 * the tests read how often each key was noted through the Tally's indexer. The task and button
 * tests build smaller scenes of their own in the same way.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Triggers;

namespace Quillmoss.Game.Tests.Relays;

public class CounterTests
{
    private sealed record Board(Counter Counter, Label Total, Label Bare, TweenAnimation Pulse, Tally Tally);

    private static Board Built(TestRuntime game, int target)
    {
        // Assigned inside the scene callback, which must have run by the time LoadScene returns,
        // since the Board is used right after.
        Board board = null!;
        game.LoadScene("Level", _ =>
        {
            Tally tally = new SceneObject("Designer events").AddComponent<Tally>();
            var totalObject = new SceneObject("Counter Text");
            Label total = totalObject.AddComponent<Label>();
            // The tween sits on the same object as the total label, and its id is the one the
            // pulse test asks for.
            TweenAnimation pulse = totalObject.AddComponent<TweenAnimation>().Add(new ShakeTween { Id = "pulse", Duration = 0.3f });
            var bareObject = new SceneObject("Tween Text");
            Label bare = bareObject.AddComponent<Label>();
            // Starts switched off so that a test can see the count switch it on.
            bareObject.SetActive(false);
            Counter counter = new SceneObject("Counter").AddComponent<Counter>(c =>
            {
                c.counterText = total;
                c.tweentext = bare;
                c.compeletionCounter = target;
            });
            counter.OnComplete.Add(tally, nameof(Tally.Note), "complete");
            board = new Board(counter, total, bare, pulse, tally);
        });
        game.Step();
        return board;
    }

    [Fact]
    public void The_counter_completes_on_the_count_that_reaches_its_target_and_never_again()
    {
        using var game = TestRuntime.Start();
        Board board = Built(game, target: 3);

        board.Counter.MyCounterChecker();
        board.Counter.MyCounterChecker();
        // Two of three counts must not complete, which catches a target compared one too early.
        Assert.Equal(0, board.Tally["complete"]);
        Assert.Equal("2", board.Bare.Text);
        Assert.True(board.Bare.SceneObject.ActiveSelf);
        board.Counter.MyCounterChecker();
        Assert.Equal(1, board.Tally["complete"]);
        board.Counter.MyCounterChecker();

        Assert.Equal(1, board.Tally["complete"]);
        // Counting goes on past the target: the fourth call raises the count to 4 and logs again,
        // but the event stays at one.
        Assert.Equal(4, board.Counter.counter);
        Assert.Equal(4, game.Log.Count("counter"));
    }

    [Fact]
    public void The_plain_count_never_completes_and_the_label_shows_the_count_out_of_the_target_with_a_pulse()
    {
        using var game = TestRuntime.Start();
        Board board = Built(game, target: 5);

        board.Counter.CounterChecker();
        board.Counter.CounterChecker();
        board.Counter.MyCounter_Text();

        // The label is written by MyCounter_Text from the two earlier counts and the target of 5.
        Assert.Equal("2/5", board.Total.Text);
        // Checked without stepping the game, so the 0.3-second pulse cannot have run out yet.
        Assert.True(board.Pulse.IsPlaying("pulse"));
        Assert.Equal(0, board.Tally["complete"]);
    }

    /// <summary>
    /// Three tasks fire on the third check, two checks are too few, and five still fire only once.
    /// An empty list fires nothing, even after four checks.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1)]
    [InlineData(3, 2, 0)]
    [InlineData(3, 5, 1)]
    [InlineData(0, 4, 0)]
    public void The_task_checker_fires_when_as_many_tasks_are_done_as_it_lists(int tasks, int done, int fired)
    {
        using var game = TestRuntime.Start();
        Tasks_Checker checker = null!;
        Tally tally = null!;
        game.LoadScene("Level", _ =>
        {
            tally = new SceneObject("Designer events").AddComponent<Tally>();
            checker = new SceneObject("Tasks").AddComponent<Tasks_Checker>(c =>
                c.tasks = [.. Enumerable.Range(0, tasks).Select(i => new SceneObject($"Task {i}"))]);
            checker.OnTaskCompleted.Add(tally, nameof(Tally.Note), "done");
        });
        game.Step();

        for (int i = 0; i < done; i++) checker.CheckTask();

        Assert.Equal(fired, tally["done"]);
        // The total is logged once per scene however many checks follow, even when there are none
        // left to make.
        Assert.Equal(1, game.Log.Count("totalTasks = " + tasks));
    }

    [Fact]
    public void The_button_invoker_runs_the_buttons_click_events_as_a_press_would()
    {
        using var game = TestRuntime.Start();
        ButtonInvoker invoker = null!;
        Tally tally = null!;
        game.LoadScene("Level", _ =>
        {
            tally = new SceneObject("Designer events").AddComponent<Tally>();
            Button button = new SceneObject("Next").AddComponent<Button>();
            button.OnClick.Add(tally, nameof(Tally.Note), "click");
            invoker = new SceneObject("Invoker").AddComponent<ButtonInvoker>(b => b.Button = button);
        });

        invoker.OnClickInvokeButtton();
        invoker.OnClickInvokeButtton();

        // Each invocation counts as a separate click, so two calls give two notes.
        Assert.Equal(2, tally["click"]);
    }
}
