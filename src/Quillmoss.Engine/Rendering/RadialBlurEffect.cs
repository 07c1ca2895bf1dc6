using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>Blurs the picture along lines from a centre point, more towards the edges: a sense of speed or daze.</summary>
public sealed class RadialBlurEffect : ImageEffect
{
    public const string EffectAmountProperty = "_EffectAmount";
    public const string SamplesProperty = "_Samples";
    public const string CenterXProperty = "_CenterX";
    public const string CenterYProperty = "_CenterY";

    public RadialBlurEffect()
    {
        Material = new Material("Radial Blur", ShaderKind.RadialBlur);
        Samples = 8;
        Center = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Blur strength; 0 leaves the picture sharp.</summary>
    public float EffectAmount
    {
        get => Material?.GetFloat(EffectAmountProperty) ?? 0f;
        set => Material?.SetFloat(EffectAmountProperty, MathF.Max(0f, value));
    }

    /// <summary>Taps along each blur line (1..32).</summary>
    public int Samples
    {
        get => Material?.GetInt(SamplesProperty) ?? 1;
        set => Material?.SetInt(SamplesProperty, System.Math.Clamp(value, 1, 32));
    }

    /// <summary>The blur's centre in 0..1 of the screen, (0, 0) at the top left.</summary>
    public Vector2 Center
    {
        get => new(Material?.GetFloat(CenterXProperty, 0.5f) ?? 0.5f, Material?.GetFloat(CenterYProperty, 0.5f) ?? 0.5f);
        set
        {
            Material?.SetFloat(CenterXProperty, value.X);
            Material?.SetFloat(CenterYProperty, value.Y);
        }
    }

    public override bool IsApplied => base.IsApplied && EffectAmount > 0f;
}
