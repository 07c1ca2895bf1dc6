/*
 * Checks how a component that holds tweens by id plays, restarts, pauses, rewinds and completes
 * them. Each test starts its own runtime and gets a panel with the tweens "open" and "close" from
 * a shared helper, then gives commands and moves time forward by hand. Results are read back from
 * the panel's X scale and from IsPlaying. Values expected in mid-tween are given as a range, which
 * leaves room for the size of a frame, while end states are compared exactly.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Tweening;

public sealed class TweenAnimationTests
{
    /// <summary>A panel with an "open" scale tween (0 to 1 in a second, linear) and a "close" one back to 0.</summary>
    private static TweenAnimation Panel(TestRuntime game, Action<TransformTween>? configureOpen = null)
    {
        TweenAnimation panel = null!;
        game.LoadScene("Tweens", _ => panel = new SceneObject("Panel").AddComponent<TweenAnimation>(a =>
        {
            var open = new TransformTween { Id = "open", Property = TransformProperty.LocalScale, From = Vector3.Zero, To = Vector3.One, Duration = 1f, Ease = Ease.Linear };
            // Runs before the tween is added, so a test can change loops, auto play or listeners
            // before the component knows the tween.
            configureOpen?.Invoke(open);
            a.Add(open);
            // Without a From, this tween starts at whatever scale the panel has when it is played.
            a.Add(new TransformTween { Id = "close", Property = TransformProperty.LocalScale, To = Vector3.Zero, Duration = 0.5f, Ease = Ease.Linear });
        }));
        // One frame lets the new component become enabled before a test uses it; the auto play
        // test relies on this.
        game.Step();
        return panel;
    }

    private static float Scale(TweenAnimation panel) => panel.Transform.LocalScale.X;

    [Fact]
    public void Restart_by_id_plays_again_from_the_start()
    {
        using var game = TestRuntime.Start();
        TweenAnimation panel = Panel(game);
        panel.Restart("open");
        game.StepSeconds(0.5f);
        Assert.InRange(Scale(panel), 0.45f, 0.55f);

        panel.Restart("open");
        // No frame has run since the restart, so Restart itself must put the scale back to From.
        Assert.Equal(0f, Scale(panel));
        Assert.True(panel.IsPlaying("open"));
        game.StepSeconds(0.25f);
        Assert.InRange(Scale(panel), 0.2f, 0.3f);
        // 0.25 + 0.8 = 1.05 seconds, just past the duration, so the scale must sit exactly on To.
        game.StepSeconds(0.8f);
        Assert.Equal(1f, Scale(panel));
        Assert.False(panel.IsPlaying("open"));
    }

    [Fact]
    public void Play_on_a_running_tween_does_nothing_and_play_after_it_finished_does_not_replay_it()
    {
        using var game = TestRuntime.Start();
        TweenAnimation panel = Panel(game);
        panel.Play("open");
        game.StepSeconds(0.5f);
        float before = Scale(panel);
        panel.Play("open");
        Assert.Equal(before, Scale(panel));
        // 0.5 + 0.25 seconds gives about 0.75; had the second Play started over, the scale would
        // be near 0.25.
        game.StepSeconds(0.25f);
        Assert.InRange(Scale(panel), 0.7f, 0.8f);

        game.StepSeconds(0.5f);
        panel.Play("open");
        game.Step();
        Assert.Equal(1f, Scale(panel));
        Assert.False(panel.IsPlaying("open"));
    }

    /// <summary>
    /// A yoyo turns round on each pass, so an odd count ends at To (3 gives 1) and an even count at
    /// From (2 gives 0). An endless loop has no last pass, and Complete puts it at To.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 1f)]
    [InlineData(-1, LoopType.Restart, 1f)]
    [InlineData(-1, LoopType.Yoyo, 1f)]
    [InlineData(3, LoopType.Yoyo, 1f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    public void Complete_jumps_to_the_end_state_also_for_an_endless_loop(int loops, LoopType loopType, float endScale)
    {
        using var game = TestRuntime.Start();
        int completions = 0;
        TweenAnimation panel = Panel(game, t =>
        {
            t.Loops = loops;
            t.LoopType = loopType;
            t.OnComplete.AddListener(() => completions++);
        });
        panel.Restart("open");
        // At 1.3 seconds the looping cases are in their second pass. The single pass has already
        // ended and raised OnComplete, so there Complete must not raise it again.
        game.StepSeconds(1.3f);

        panel.Complete("open");
        Assert.Equal(endScale, Scale(panel));
        Assert.False(panel.IsPlaying("open"));
        Assert.Equal(1, completions);
        game.StepSeconds(1f);
        Assert.Equal(endScale, Scale(panel));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Loops_repeat_from_the_start_or_back_and_forth_and_a_counted_loop_ends_by_itself()
    {
        using var game = TestRuntime.Start();
        TweenAnimation panel = Panel(game, t =>
        {
            t.Loops = 3;
            t.LoopType = LoopType.Yoyo;
        });
        panel.Play("open");
        // The passes go up, down, up: 1.25 seconds is a quarter into the way down (0.75), 2.25 a
        // quarter into the last way up (0.25), and 3.25 is past the end.
        game.StepSeconds(1.25f);
        Assert.InRange(Scale(panel), 0.7f, 0.8f);
        game.StepSeconds(1f);
        Assert.InRange(Scale(panel), 0.2f, 0.3f);
        game.StepSeconds(1f);
        Assert.Equal(1f, Scale(panel));
        Assert.False(panel.IsPlaying("open"));

        TweenAnimation restarting = Panel(game, t => t.Loops = -1);
        restarting.Play("open");
        // Five full passes and half of the sixth, which a restarting loop shows as a scale of
        // about 0.5.
        game.StepSeconds(5.5f);
        Assert.True(restarting.IsPlaying("open"));
        Assert.InRange(Scale(restarting), 0.45f, 0.55f);
    }

    [Fact]
    public void Pause_holds_a_tween_and_rewind_puts_it_back_to_its_start_until_played()
    {
        using var game = TestRuntime.Start();
        TweenAnimation panel = Panel(game, t => t.Loops = -1);
        panel.Play("open");
        game.StepSeconds(0.5f);
        panel.Pause("open");
        float held = Scale(panel);
        game.StepSeconds(1f);
        Assert.Equal(held, Scale(panel));

        panel.Rewind("open");
        Assert.Equal(0f, Scale(panel));
        // Rewind also leaves the tween stopped: even this endless one stays at 0 for a full second
        // until Play.
        game.StepSeconds(1f);
        Assert.Equal(0f, Scale(panel));

        panel.Play("open");
        game.StepSeconds(0.25f);
        Assert.InRange(Scale(panel), 0.2f, 0.3f);
    }

    [Fact]
    public void Operations_by_id_leave_the_other_tweens_alone_and_a_tween_without_from_starts_where_the_target_is()
    {
        using var game = TestRuntime.Start();
        TweenAnimation panel = Panel(game);
        // "open" was never played, yet completing it still applies its end scale of 1, which
        // "close" then starts from.
        panel.Complete("open");
        Assert.Equal(1f, Scale(panel));
        Assert.False(panel.IsPlaying("close"));

        panel.Restart("close");
        game.StepSeconds(0.25f);
        Assert.InRange(Scale(panel), 0.45f, 0.55f);
        Assert.False(panel.IsPlaying("open"));
        // Without an id the running "close" is finished at 0, and the already finished "open" does
        // not bring its own end scale of 1 back.
        panel.Complete();
        Assert.Equal(0f, Scale(panel));
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        using var game = TestRuntime.Start();
        TweenAnimation panel = Panel(game);
        panel.Play("open");
        // The tween must be running when its target goes, so that the tween system has to drop it
        // by itself in the frames that follow.
        game.Step();
        SceneObject.Destroy(panel.SceneObject);
        game.Step(3);
        Assert.Equal(0, game.Runtime.System<TweenSystem>().Count);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Auto_play_tweens_start_when_the_component_is_first_enabled()
    {
        using var game = TestRuntime.Start();
        TweenAnimation panel = Panel(game, t => t.AutoPlay = true);
        Assert.True(panel.IsPlaying("open"));
        Assert.False(panel.IsPlaying("close"));
    }
}
