using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>A tween that a tween component can point at its own object when no target was given.</summary>
internal interface IDefaultTarget
{
    void BindDefault(SceneObject owner);
}

/// <summary>A number handed to a setter each frame.</summary>
public sealed class FloatTween : Tween
{
    public float From { get; set; }

    public float To { get; set; } = 1f;

    public Action<float>? Setter { get; set; }

    /// <summary>The object whose destruction stops the tween, if any.</summary>
    public EngineObject? BoundTo { get; set; }

    /// <summary>The value at the current progress.</summary>
    public float Value { get; private set; }

    protected internal override EngineObject? Owner => BoundTo;

    protected override void CaptureStart()
    {
    }

    protected override void Apply(float progress)
    {
        Value = Scalar.LerpUnclamped(From, To, progress);
        Setter?.Invoke(Value);
    }
}

/// <summary>Moves a slider's value (clamped by the slider; whole numbers only with <see cref="Snapping"/>).</summary>
public sealed class SliderValueTween : Tween, IDefaultTarget
{
    private float start;

    public Slider? Target { get; set; }

    /// <summary>The start value; the slider's value at the first start when not given.</summary>
    public float? From { get; set; }

    public float To { get; set; }

    /// <summary>The end is the start plus <see cref="To"/>.</summary>
    public bool IsRelative { get; set; }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool Snapping { get; set; }

    protected internal override EngineObject? Owner => Target;

    void IDefaultTarget.BindDefault(SceneObject owner) => Target ??= owner.GetComponent<Slider>();

    protected override void CaptureStart() => start = From ?? Target?.Value ?? 0f;

    protected override void Apply(float progress)
    {
        if (Target is null) return;
        float end = IsRelative ? start + To : To;
        float value = Scalar.LerpUnclamped(start, end, progress);
        Target.Value = Snapping ? MathF.Round(value) : value;
    }
}

/// <summary>What a transform tween changes.</summary>
public enum TransformProperty
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>Moves or scales a transform from a start to an end vector.</summary>
public sealed class TransformTween : Tween, IDefaultTarget
{
    private Vector3 start;

    public Transform? Target { get; set; }

    public TransformProperty Property { get; set; } = TransformProperty.LocalPosition;

    /// <summary>The start vector; the transform's at the first start when not given.</summary>
    public Vector3? From { get; set; }

    public Vector3 To { get; set; }

    /// <summary>The end is the start plus <see cref="To"/>.</summary>
    public bool IsRelative { get; set; }

    protected internal override EngineObject? Owner => Target?.SceneObject;

    void IDefaultTarget.BindDefault(SceneObject owner) => Target ??= owner.Transform;

    protected override void CaptureStart() => start = From ?? (Target is null ? Vector3.Zero : Read(Target, Property));

    protected override void Apply(float progress)
    {
        if (Target is null) return;
        Vector3 end = IsRelative ? start + To : To;
        Write(Target, Property, start + (end - start) * progress);
    }

    internal static Vector3 Read(Transform target, TransformProperty property) => property switch
    {
        TransformProperty.Position => target.Position,
        TransformProperty.LocalScale => target.LocalScale,
        _ => target.LocalPosition,
    };

    internal static void Write(Transform target, TransformProperty property, Vector3 value)
    {
        switch (property)
        {
            case TransformProperty.Position: target.Position = value; break;
            case TransformProperty.LocalScale: target.LocalScale = value; break;
            default: target.LocalPosition = value; break;
        }
    }
}

/// <summary>
/// Shakes a transform's position or scale around where it was, by up to <see cref="Strength"/> per axis, calming down
/// to rest by the end; <see cref="Vibrato"/> is the number of swings over the duration. It ends where it started.
/// </summary>
public sealed class ShakeTween : Tween, IDefaultTarget
{
    private Vector3 rest;

    public ShakeTween() => Ease = Ease.Linear;

    public Transform? Target { get; set; }

    public TransformProperty Property { get; set; } = TransformProperty.LocalPosition;

    public Vector3 Strength { get; set; } = new(10f, 10f, 0f);

    public float Vibrato { get; set; } = 10f;

    protected internal override EngineObject? Owner => Target?.SceneObject;

    void IDefaultTarget.BindDefault(SceneObject owner) => Target ??= owner.Transform;

    protected override void CaptureStart() => rest = Target is null ? Vector3.Zero : TransformTween.Read(Target, Property);

    protected override void Apply(float progress)
    {
        if (Target is null) return;
        float calm = 1f - Scalar.Clamp01(progress);
        float phase = progress * Vibrato;
        var swing = new Vector3(PerlinNoise.Noise(phase, 11), PerlinNoise.Noise(phase, 12), PerlinNoise.Noise(phase, 13));
        TransformTween.Write(Target, Property, rest + swing * Strength * calm);
    }
}

/// <summary>Changes the colour of an interface graphic (an image or a label).</summary>
public sealed class ColorTween : Tween, IDefaultTarget
{
    private Color start;

    public UiGraphic? Target { get; set; }

    /// <summary>The start colour; the graphic's at the first start when not given.</summary>
    public Color? From { get; set; }

    public Color To { get; set; } = Color.White;

    protected internal override EngineObject? Owner => Target;

    void IDefaultTarget.BindDefault(SceneObject owner) => Target ??= owner.GetComponent<UiGraphic>();

    protected override void CaptureStart() => start = From ?? Target?.Color ?? Color.White;

    protected override void Apply(float progress)
    {
        if (Target is null) return;
        Target.Color = new Color(
            Scalar.LerpUnclamped(start.R, To.R, progress),
            Scalar.LerpUnclamped(start.G, To.G, progress),
            Scalar.LerpUnclamped(start.B, To.B, progress),
            Scalar.LerpUnclamped(start.A, To.A, progress));
    }
}
