using Quillmoss.Engine;

namespace Quillmoss.Content;

public sealed partial class CameraRig
{
    /// <summary>Cat vision's table, which photo mode offers as one of its filters.</summary>
    public static TextureImage CatVisionLookupTable => CatVisionTable.Value;

    /// <summary>Photo mode's warm look: a late-afternoon glow.</summary>
    public static TextureImage WarmLookupTable => WarmTable.Value;

    private static readonly Lazy<TextureImage> WarmTable = new(() => ColorLookupTable.Create("Warm", Warm));

    /// <summary>Reds up and blues down a little, the darks tinted amber and the highlights kept: a late-afternoon glow.</summary>
    private static Color Warm(Color c)
    {
        float luma = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        float amber = 0.07f * (1f - luma);
        return new Color(
            Scalar.Clamp01(c.R * 1.05f + 0.025f + amber),
            Scalar.Clamp01(c.G * 0.97f + amber * 0.45f),
            Scalar.Clamp01(c.B * 0.84f));
    }
}
