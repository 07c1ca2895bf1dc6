using Corvel;
using Quillmoss.Engine;

/// <summary>
/// Re-colours the camera's picture through a lookup table, blended in by <see cref="Contribution"/>. Its enabled
/// flag is what the player sees of cat vision: disabled, the next rendered frame is ungraded.
/// </summary>
public sealed class ColorGrading : ImageEffect
{
    public const string LutProperty = "_LUT";
    public const string ContributionProperty = "_Contribution";

    /// <summary>Keep the material current from the per-frame step instead of the render-image hook.</summary>
    public bool URP;

    public TextureImage? LUT;

    /// <summary>Strength of the grading: 0 leaves the picture as it is, 1 grades it fully.</summary>
    public float Contribution = 1f;

    public static ColorGrading? Instance => SingletonSlot<ColorGrading>.CurrentOrFind();

    /// <summary>The grading shader's material; without one the picture passes ungraded.</summary>
    public Material? LutMaterial
    {
        get => Material;
        set => Material = value;
    }

    protected override void OnCreate() => SingletonSlot<ColorGrading>.Claim(this);

    protected override void OnFrame()
    {
        if (URP) UpdateParameters();
    }

    protected override void OnRenderImage()
    {
        if (!URP) UpdateParameters();
    }

    private void UpdateParameters()
    {
        if (LutMaterial is not { } material) return;
        material.SetTexture(LutProperty, LUT);
        material.SetFloat(ContributionProperty, Contribution);
    }
}
