/*
 * Measures a scene full of tweens and then an empty scene in the same runtime, and takes the
 * difference of the two frame times as the cost of the tween stage. All measuring is done before
 * the first figure is yielded, and the tween scene's time and allocations must be taken before the
 * empty scene is loaded.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// 200 endless tweens in steady state (scale pulses, slider values, colours, shakes, back and forth) held by tween
/// components: time per frame of the tween stage alone and of the whole frame, and bytes allocated per frame.
/// </summary>
public sealed class TweenMeasurement : IMeasurement
{
    public string Name => "tweens";

    public IEnumerable<Figure> Run()
    {
        const int groups = 50;
        using var runtime = new GameRuntime();
        var animations = new List<TweenAnimation>();
        runtime.Scenes.Register("Pulses", _ =>
        {
            for (int i = 0; i < groups; i++)
            {
                var bar = new SceneObject($"Bar {i}");
                bar.AddComponent<Slider>(s => s.MaxValue = 100f);
                bar.AddComponent<Image>();
                animations.Add(bar.AddComponent<TweenAnimation>(a => a
                    .Add(Endless(new TransformTween { Id = "scale", Property = TransformProperty.LocalScale, To = new Vector3(1.2f), Ease = Ease.InOutSine }))
                    .Add(Endless(new SliderValueTween { Id = "value", From = 0f, To = 100f, Ease = Ease.Linear }))
                    .Add(Endless(new ColorTween { Id = "color", To = Color.Red }))
                    .Add(Endless(new ShakeTween { Id = "shakePos", Strength = new Vector3(8f, 8f, 0f) }))));
            }
        });
        runtime.Scenes.Load("Pulses");
        const float frame = 1f / 60f;
        runtime.RunFrame(frame);
        TweenSystem system = runtime.System<TweenSystem>();
        // Each of the 50 groups adds four tweens, so 200 must be running after the first frame.
        // Any other count stops the run, since the figures carry that number in their names.
        if (system.Count != groups * 4) throw new InvalidOperationException($"{system.Count} tweens run.");

        void Frame() => runtime.RunFrame(frame);
        double frameMicros = Measurements.MedianMicroseconds(Frame, 3_000, warmup: 500);
        double bytes = Measurements.BytesPerCall(Frame, 3_000, warmup: 50);
        runtime.Scenes.Register("Empty", _ => { });
        runtime.Scenes.Load("Empty");
        Frame();
        double emptyMicros = Measurements.MedianMicroseconds(Frame, 3_000, warmup: 500);

        yield return new Figure($"tweens.frame.{groups * 4}", frameMicros, "µs/frame");
        // A frame of 90 µs against an empty one of 30 µs gives 60 µs. The difference holds
        // everything the tween scene costs beyond an empty one.
        yield return new Figure($"tweens.stage.{groups * 4}", frameMicros - emptyMicros, "µs/frame");
        yield return new Figure($"tweens.allocated.{groups * 4}", bytes, "bytes/frame");
    }

    /// <summary>
    /// Changes the given tween and returns the same instance, so it can wrap a tween inside Add. At
    /// 60 frames a second, one 0.7 s pass lasts 42 frames.
    /// </summary>
    private static Tween Endless(Tween tween)
    {
        tween.Duration = 0.7f;
        tween.Loops = -1;
        tween.LoopType = LoopType.Yoyo;
        tween.AutoPlay = true;
        return tween;
    }
}
