namespace Quillmoss.Engine;

public enum CameraBlendStyle
{
    /// <summary>Jump to the new camera at once.</summary>
    Cut,
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
    /// <summary>Follow <see cref="CameraBlend.CustomCurve"/>.</summary>
    Custom,
}

/// <summary>
/// How the brain moves from one virtual camera to the next: a style and a duration in seconds. A custom blend maps
/// progress 0..1 to a weight 0..1 through its curve (linear when it has none).
/// </summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Duration, Func<float, float>? CustomCurve = null)
{
    /// <summary>Ease in and out over two seconds.</summary>
    public static readonly CameraBlend Default = new(CameraBlendStyle.EaseInOut, 2f);

    public static readonly CameraBlend Cut = new(CameraBlendStyle.Cut, 0f);

    public bool IsCut => Style == CameraBlendStyle.Cut || Duration <= 0f;

    /// <summary>The share of the new camera at <paramref name="progress"/> (0..1) of the blend.</summary>
    public float WeightAt(float progress)
    {
        float t = Scalar.Clamp01(progress);
        return Style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.EaseIn => Easing.Evaluate(Ease.InCubic, t),
            CameraBlendStyle.EaseOut => Easing.Evaluate(Ease.OutCubic, t),
            CameraBlendStyle.EaseInOut => Easing.Evaluate(Ease.InOutCubic, t),
            CameraBlendStyle.Custom => Scalar.Clamp01(CustomCurve?.Invoke(t) ?? t),
            _ => t,
        };
    }
}

/// <summary>When the brain moves its virtual cameras.</summary>
public enum CameraUpdateMethod
{
    /// <summary>In every physics step, for targets that physics moves.</summary>
    FixedStep,

    /// <summary>Once a frame, after the late per-frame calls, for targets moved in frame updates.</summary>
    Late,

    /// <summary>Each camera in step with its targets: in the physics steps that moved them, else once a frame.</summary>
    Smart,
}
