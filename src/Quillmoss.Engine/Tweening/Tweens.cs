/*
 * Builds a tween, stops the facade's earlier one on the same owner and channel, and plays it on
 * the running game's `TweenSystem`. The verbs in `TweenVerbs` only forward to the factories in
 * `Tweens`, which all end in `Start`. `From` stays unset except in `Float`, so a tween begins at
 * the value its target holds when it first starts. A runtime must exist before any call, since
 * nothing is stored here.
 */
using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Starts tweens in one line. A new value tween on a slider, transform property or graphic replaces the one this
/// facade started on it before, so two quick changes never pull against each other.
/// </summary>
public static class Tweens
{
    /// <summary>
    /// Replacement needs an owner: without `boundTo`, float tweens run side by side. With it, a new
    /// one stops the last one bound to that object, even if their setters differ.
    /// </summary>
    public static FloatTween Float(float from, float to, float duration, Action<float> setter, Ease ease = Ease.OutQuad, EngineObject? boundTo = null) =>
        Start(new FloatTween { From = from, To = to, Duration = duration, Setter = setter, Ease = ease, BoundTo = boundTo });

    /// <summary>
    /// With `snapping`, each written value is rounded: from 0 to 3 at progress 0.5 gives 1.5,
    /// written as 2.
    /// </summary>
    public static SliderValueTween SliderValue(Slider slider, float to, float duration, Ease ease = Ease.OutQuad, bool snapping = false) =>
        Start(new SliderValueTween { Target = slider, To = to, Duration = duration, Ease = ease, Snapping = snapping });

    public static TransformTween Scale(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        Start(new TransformTween { Target = target, Property = TransformProperty.LocalScale, To = to, Duration = duration, Ease = ease });

    /// <summary>
    /// World and local position are separate channels, so a tween on one does not replace a tween
    /// on the other.
    /// </summary>
    public static TransformTween Position(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad, bool local = false) =>
        Start(new TransformTween
        {
            Target = target,
            Property = local ? TransformProperty.LocalPosition : TransformProperty.Position,
            To = to,
            Duration = duration,
            Ease = ease,
        });

    public static ColorTween Color(UiGraphic target, Color to, float duration, Ease ease = Ease.OutQuad) =>
        Start(new ColorTween { Target = target, To = to, Duration = duration, Ease = ease });

    /// <summary>
    /// Shares its channel with transform tweens of the same property, so a shake stops a facade
    /// move on it and rests where that left off.
    /// </summary>
    public static ShakeTween Shake(Transform target, Vector3 strength, float duration, TransformProperty property = TransformProperty.LocalPosition) =>
        Start(new ShakeTween { Target = target, Strength = strength, Duration = duration, Property = property });

    /// <summary>Stops every tween acting on <paramref name="target"/>, leaving it where it is.</summary>
    public static int Kill(EngineObject target) => GameRuntime.Require().System<TweenSystem>().Kill(target);

    /// <summary>
    /// Killed tweens still count until the next tweens stage removes them.
    /// </summary>
    public static int RunningCount => GameRuntime.Require().System<TweenSystem>().Count;

    private static T Start<T>(T tween) where T : Tween
    {
        GameRuntime.Require().System<TweenSystem>().ReplaceStarted(tween);
        tween.Play();
        return tween;
    }
}

/// <summary>Tweens as verbs on what they change: <c>slider.TweenValue(to, 1f)</c>, <c>transform.TweenScale(0.9f, 0.1f)</c>.</summary>
public static class TweenVerbs
{
    public static SliderValueTween TweenValue(this Slider slider, float to, float duration, Ease ease = Ease.OutQuad) =>
        Tweens.SliderValue(slider, to, duration, ease);

    /// <summary>
    /// 0.9 becomes the scale (0.9, 0.9, 0.9).
    /// </summary>
    public static TransformTween TweenScale(this Transform target, float uniform, float duration, Ease ease = Ease.OutQuad) =>
        Tweens.Scale(target, new Vector3(uniform), duration, ease);

    public static TransformTween TweenScale(this Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        Tweens.Scale(target, to, duration, ease);

    public static TransformTween TweenPosition(this Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        Tweens.Position(target, to, duration, ease);

    public static TransformTween TweenLocalPosition(this Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        Tweens.Position(target, to, duration, ease, local: true);

    public static ColorTween TweenColor(this UiGraphic graphic, Color to, float duration, Ease ease = Ease.OutQuad) =>
        Tweens.Color(graphic, to, duration, ease);
}
