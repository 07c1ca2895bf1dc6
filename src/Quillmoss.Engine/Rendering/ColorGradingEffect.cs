namespace Quillmoss.Engine;

/// <summary>
/// Grades the picture's colours through a lookup table (a 16×16×16 strip laid out 256 × 16), blended with the
/// ungraded picture by <see cref="Contribution"/>.
/// </summary>
public sealed class ColorGradingEffect : ImageEffect
{
    public const string LookupTableProperty = "_LUT";
    public const string ContributionProperty = "_Contribution";

    public ColorGradingEffect() => Material = new Material("Color Grading", ShaderKind.ColorGrading);

    public TextureImage? LookupTable
    {
        get => Material?.GetTexture(LookupTableProperty);
        set => Material?.SetTexture(LookupTableProperty, value);
    }

    /// <summary>0 shows the picture as it is, 1 fully graded.</summary>
    public float Contribution
    {
        get => Material?.GetFloat(ContributionProperty) ?? 0f;
        set => Material?.SetFloat(ContributionProperty, Scalar.Clamp01(value));
    }

    public override bool IsApplied => base.IsApplied && Contribution > 0f && LookupTable is not null;
}
