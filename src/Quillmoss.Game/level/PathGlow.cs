using Quillmoss.Engine;

/// <summary>
/// Paints the guide path's texture and keeps it alive: a soft ribbon, bright along its middle and fading to nothing
/// at its edges and ends, with gentle waves of light running from the cat towards the target. The image is drawn
/// stretched once along the line and shared through the material, so it survives the line being rebuilt.
/// </summary>
public sealed class PathGlow : Behaviour
{
    public const string TextureProperty = "_MainTex";
    public const int Length = 256;
    public const int Across = 16;
    private const float HiddenAlpha = 0.01f;

    /// <summary>The material whose texture this paints (the guide path's).</summary>
    public Material? material;

    /// <summary>Seconds a wave takes to run the whole line.</summary>
    public float waveSeconds = 2.4f;

    /// <summary>Waves on the line at once.</summary>
    public int waveCount = 3;

    /// <summary>How much brighter a wave's crest is than the line between waves.</summary>
    public float waveStrength = 0.35f;

    private readonly float[] acrossAlpha = new float[Across];
    private readonly float[] acrossWhite = new float[Across];
    private TextureImage? image;

    public TextureImage? Image => image;

    protected override void OnCreate()
    {
        image = new TextureImage("Guide Path Glow", Length, Across);
        for (int y = 0; y < Across; y++)
        {
            // Distance from the middle of the ribbon: 0 at the centre, 1 at an edge.
            float d = MathF.Abs((y + 0.5f) / Across * 2f - 1f);
            float core = MathF.Exp(-d * d / 0.04f);
            float halo = MathF.Exp(-d * d / 0.25f) * (1f - d * d);
            acrossAlpha[y] = Scalar.Clamp01(core * 0.7f + halo * 0.7f);
            acrossWhite[y] = core;
        }
        material?.SetTexture(TextureProperty, image);
        Paint(0f);
    }

    protected override void OnFrame()
    {
        // Nothing to animate once the fade has taken the line away (its last steps land a hair either side of 0).
        if (material is null || material.GetFloat(PathManager.AlphaProperty, 1f) < HiddenAlpha) return;
        Paint(Time.Now / waveSeconds);
    }

    /// <summary>Paints the image with the waves at <paramref name="phase"/> (in runs of the whole line).</summary>
    public void Paint(float phase)
    {
        if (image is null) return;
        byte[] pixels = image.Pixels;
        for (int x = 0; x < Length; x++)
        {
            float u = (x + 0.5f) / Length;
            // Soft ends: the line grows out from under the cat and melts away at the target.
            float ends = Smooth(u / 0.06f) * Smooth((1f - u) / 0.12f);
            float wave = 0.5f + 0.5f * MathF.Cos(MathF.Tau * (u - phase) * waveCount);
            float light = 1f - waveStrength + waveStrength * wave * wave * wave;
            for (int y = 0; y < Across; y++)
            {
                float white = acrossWhite[y] * (0.55f + 0.45f * wave);
                int i = (y * Length + x) * 4;
                pixels[i] = 255;
                // A pale, hot middle inside a deep orange glow.
                pixels[i + 1] = ToByte(0.6f + 0.4f * white);
                pixels[i + 2] = ToByte(0.24f + 0.76f * white);
                pixels[i + 3] = ToByte(acrossAlpha[y] * ends * light);
            }
        }
        image.MarkChanged();
    }

    private static float Smooth(float t)
    {
        t = Scalar.Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Scalar.Clamp01(value) * 255f);
}
