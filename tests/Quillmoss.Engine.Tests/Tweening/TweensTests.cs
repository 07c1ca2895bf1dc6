/*
 * Checks the tweens that are started straight from code on a slider, a transform, an image or a
 * plain number, and the easing curves behind them. Each runtime test builds a small scene, steps
 * one frame, starts tweens and reads the target after a stretch of simulated time. The easing test
 * needs no runtime, as it calls the curve function directly.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Tweening;

public sealed class TweensTests
{
    [Fact]
    public void A_slider_value_tween_runs_from_the_current_value_and_a_new_one_replaces_it()
    {
        using var game = TestRuntime.Start();
        Slider slider = null!;
        game.LoadScene("Bars", _ => slider = new SceneObject("Health").AddComponent<Slider>(s =>
        {
            s.MaxValue = 100f;
            s.Value = 100f;
        }));
        game.Step();

        SliderValueTween first = slider.TweenValue(80f, 1f, Ease.Linear);
        game.StepSeconds(0.5f);
        Assert.InRange(slider.Value, 89f, 91f);

        // The new target is computed from the value in mid-tween: about 90 - 20 = 70. Starting
        // this tween must stop the first one, or both would write to the same slider.
        slider.TweenValue(slider.Value - 20f, 1f, Ease.Linear);
        Assert.False(first.IsPlaying);
        game.StepSeconds(1.05f);
        Assert.InRange(slider.Value, 69.5f, 71f);
        // Further frames show that nothing pulls the value back towards the first target of 80.
        game.Step(5);
        Assert.InRange(slider.Value, 69.5f, 71f);

        // 150 is above MaxValue, so the slider ends at its limit of 100.
        slider.TweenValue(150f, 0.5f);
        game.StepSeconds(0.6f);
        Assert.Equal(100f, slider.Value);
    }

    [Fact]
    public void Game_time_tweens_stop_at_time_scale_0_and_real_time_tweens_go_on()
    {
        using var game = TestRuntime.Start();
        Transform box = null!;
        game.LoadScene("Boxes", _ => box = new SceneObject("Box").Transform);
        game.Step();
        float value = 0f;
        FloatTween counter = Tweens.Float(0f, 10f, 1f, v => value = v, Ease.Linear);
        // Set before the first step, so the counter runs on real time from its start and reaches
        // about 5 in half a second while the scale tween stands still.
        counter.UseRealTime = true;
        box.TweenScale(2f, 1f, Ease.Linear);

        game.Time.TimeScale = 0f;
        game.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, box.LocalScale);
        Assert.InRange(value, 4.5f, 5.5f);
    }

    [Fact]
    public void Position_colour_and_shake_tweens_reach_their_end_states()
    {
        using var game = TestRuntime.Start();
        Transform box = null!;
        Image image = null!;
        game.LoadScene("Boxes", _ =>
        {
            box = new SceneObject("Box").Transform;
            image = new SceneObject("Icon").AddComponent<Image>();
        });
        game.Step();
        box.TweenPosition(new Vector3(3f, 0f, 0f), 0.5f);
        image.TweenColor(Color.Red, 0.5f);
        ShakeTween shake = Tweens.Shake(image.Transform, new Vector3(10f, 10f, 0f), 0.5f);
        game.StepSeconds(0.25f);
        // Halfway through, the shake must have moved the icon; after 0.55 seconds in all it must
        // be back exactly where it began.
        Assert.NotEqual(Vector3.Zero, image.Transform.LocalPosition);

        game.StepSeconds(0.3f);
        Assert.Equal(new Vector3(3f, 0f, 0f), box.Position);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(Vector3.Zero, image.Transform.LocalPosition);
        Assert.True(shake.IsComplete);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void Easings_start_at_0_and_end_at_1()
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            // Punch swings out and returns, so it ends at 0 where the other curves end at 1.
            Assert.Equal(ease == Ease.Punch ? 0f : 1f, Easing.Evaluate(ease, 1f), 4);
        }
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutCubic, 0.5f), 4);
    }
}
