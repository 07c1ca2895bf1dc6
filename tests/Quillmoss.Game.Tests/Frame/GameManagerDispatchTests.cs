/*
 * Tests how the GameManager dispatches its per-frame and physics-step lists to components that add
 * and remove themselves. Ticker components write their names into the shared record, and Frame
 * turns one game step into a string such as "a b c" that gives both membership and order. The
 * During hook lets a test change the list, or throw, in the middle of a dispatch.
 */
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Frame;

public class GameManagerDispatchTests
{
    /// <summary>
    /// Fresh for each test, since xUnit creates a new instance of the class for every test it runs.
    /// </summary>
    private readonly List<string> record = [];

    /// <summary>
    /// Clears the record before stepping, so the string holds the ticks of this frame alone; an
    /// empty string means that nothing ticked.
    /// </summary>
    private string Frame(TestRuntime game)
    {
        record.Clear();
        game.Step();
        return string.Join(' ', record);
    }

    [Fact]
    public void Components_tick_once_per_frame_in_the_order_they_were_enabled()
    {
        using var game = TestRuntime.Start();
        Ticker a = null!;
        game.LoadScene("Level", _ =>
        {
            FrameScene.AddGameManager();
            a = FrameScene.AddTicker("a", record);
            FrameScene.AddTicker("b", record);
            FrameScene.AddTicker("c", record);
        });
        Assert.Equal("a b c", Frame(game));

        a.Enabled = false;
        // Enabling adds the tick again at the end of the list, so the component loses its old
        // place for good.
        a.Enabled = true;

        Assert.Equal("b c a", Frame(game));
        Assert.Equal("b c a", Frame(game));
    }

    [Fact]
    public void A_disabled_component_is_not_ticked_and_an_object_deactivated_takes_its_components_out()
    {
        using var game = TestRuntime.Start();
        Ticker a = null!, b = null!;
        game.LoadScene("Level", _ =>
        {
            FrameScene.AddGameManager();
            a = FrameScene.AddTicker("a", record);
            b = FrameScene.AddTicker("b", record);
        });

        a.Enabled = false;
        b.SceneObject.SetActive(false);
        Assert.Equal("", Frame(game));

        // Only b returns. The a component was disabled by its own flag, which activating another
        // object does not touch.
        b.SceneObject.SetActive(true);
        Assert.Equal("b", Frame(game));
    }

    [Fact]
    public void Self_removal_takes_effect_next_frame_and_a_later_entry_removed_mid_dispatch_still_runs_once()
    {
        using var game = TestRuntime.Start();
        Ticker a = null!, c = null!;
        game.LoadScene("Level", _ =>
        {
            FrameScene.AddGameManager();
            a = FrameScene.AddTicker("a", record);
            FrameScene.AddTicker("b", record);
            c = FrameScene.AddTicker("c", record);
        });
        a.During = () =>
        {
            // Removal changes the list but not the dispatch already under way, so c still ticks in
            // this frame and is gone in the next.
            a.RemoveUpdate();
            c.RemoveUpdate();
        };

        Assert.Equal("a b c", Frame(game));
        Assert.Equal("b", Frame(game));
    }

    [Fact]
    public void An_entry_added_during_a_dispatch_runs_from_the_next_dispatch()
    {
        using var game = TestRuntime.Start();
        Ticker a = null!, late = null!;
        game.LoadScene("Level", _ =>
        {
            FrameScene.AddGameManager();
            a = FrameScene.AddTicker("a", record);
            late = FrameScene.AddTicker("late", record);
            late.Enabled = false;
        });
        a.During = () =>
        {
            late.Enabled = true;
            // Cleared so that the hook acts only once. The late ticker joins during the first
            // frame's dispatch and so first runs in the second.
            a.During = null;
        };

        Assert.Equal("a", Frame(game));
        Assert.Equal("a late", Frame(game));
    }

    [Fact]
    public void A_failing_tick_skips_the_rest_of_that_frame_only()
    {
        using var game = TestRuntime.Start();
        Ticker b = null!;
        game.LoadScene("Level", _ =>
        {
            FrameScene.AddGameManager();
            FrameScene.AddTicker("a", record);
            b = FrameScene.AddTicker("b", record);
            FrameScene.AddTicker("c", record);
        });
        // The throw comes after b has recorded its name, so b appears in the string and c, behind
        // it, does not.
        b.During = () => throw new InvalidOperationException("b broke");

        Assert.Equal("a b", Frame(game));
        Assert.Equal("a b", Frame(game));
        Assert.Contains(game.Log.Errors, e => e.StartsWith("b (Ticker.TickUpdate) failed in the game manager's per-frame list") && e.Contains("b broke"));

        // The failing tick stayed registered, so with the cause gone all three run again without
        // being enabled anew.
        b.During = null;
        Assert.Equal("a b c", Frame(game));
    }

    [Fact]
    public void Without_a_game_manager_nothing_registers_and_nothing_ticks()
    {
        using var game = TestRuntime.Start();
        Ticker a = null!;
        game.LoadScene("Level", _ => a = FrameScene.AddTicker("a", record));

        Assert.Equal("", Frame(game));
        // Both the removal and the new registration are tried without a manager; neither may log
        // an error.
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal("", Frame(game));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_physics_step_list_runs_once_per_physics_step()
    {
        // Ten physics steps are expected from five frames of 0.04 seconds, two per frame, which
        // separates this list from the per-frame one.
        using var game = TestRuntime.Start(frameTime: 0.04f);
        GameManager manager = null!;
        game.LoadScene("Level", _ => manager = FrameScene.AddGameManager());
        int steps = 0;
        void Step() => steps++;
        GameManager.AddToFixedUpdate(Step);

        game.Step(5);
        // This conversion makes a new delegate, but it equals the added one by target and method,
        // so the removal finds it.
        GameManager.RemoveFromFixedUpdate(Step);
        game.Step(5);

        Assert.Equal(10, steps);
        Assert.Equal(0, manager.m_FixedTickUpdate.Count);
    }
}
