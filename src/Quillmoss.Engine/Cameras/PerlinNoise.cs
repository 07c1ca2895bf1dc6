using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The shaking stage of a virtual camera: smooth gradient noise on position and rotation, in several channels of
/// different frequency. <see cref="AmplitudeGain"/> scales how far it shakes (0 means no noise at all) and
/// <see cref="FrequencyGain"/> how fast.
/// </summary>
public sealed class PerlinNoise
{
    private static readonly byte[] Permutation = MakePermutation();
    private double time;

    public float AmplitudeGain { get; set; }

    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Metres of sway per unit of gain, per axis.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.03f, 0.03f, 0.015f);

    /// <summary>Degrees of pitch, yaw and roll per unit of gain.</summary>
    public Vector3 RotationAmplitude { get; set; } = new(0.6f, 0.6f, 0.3f);

    /// <summary>The slowest channel's frequency in hertz; each further channel is faster and weaker.</summary>
    public float BaseFrequency { get; set; } = 0.6f;

    public int Channels { get; set; } = 3;

    internal void Advance(float seconds) => time += seconds * FrequencyGain;

    /// <summary>The current displacement of the camera in its own frame, and its extra rotation.</summary>
    internal (Vector3 Offset, Quaternion Turn) Sample()
    {
        if (AmplitudeGain == 0f) return (Vector3.Zero, Quaternion.Identity);
        Vector3 position = Vector3.Zero;
        Vector3 angles = Vector3.Zero;
        float weight = 1f;
        float frequency = BaseFrequency;
        for (int channel = 0; channel < Channels; channel++)
        {
            float t = (float)(time * frequency);
            position += weight * new Vector3(Noise(t, 0 + channel * 6), Noise(t, 1 + channel * 6), Noise(t, 2 + channel * 6));
            angles += weight * new Vector3(Noise(t, 3 + channel * 6), Noise(t, 4 + channel * 6), Noise(t, 5 + channel * 6));
            weight *= 0.5f;
            frequency *= 2.3f;
        }
        position *= PositionAmplitude * AmplitudeGain;
        angles *= RotationAmplitude * AmplitudeGain;
        return (position, Rotations.Euler(angles));
    }

    /// <summary>One-dimensional gradient noise in about -1..1, a different curve for each <paramref name="lane"/>.</summary>
    public static float Noise(float x, int lane)
    {
        x += lane * 31.7f;
        int cell = (int)MathF.Floor(x);
        float f = x - cell;
        float g0 = Gradient(cell, lane);
        float g1 = Gradient(cell + 1, lane);
        float fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        return 2f * Scalar.LerpUnclamped(g0 * f, g1 * (f - 1f), fade);
    }

    private static float Gradient(int cell, int lane)
    {
        int hash = Permutation[(Permutation[cell & 255] + lane) & 255];
        return hash / 127.5f - 1f;
    }

    private static byte[] MakePermutation()
    {
        var values = new byte[256];
        for (int i = 0; i < 256; i++) values[i] = (byte)i;
        var random = new Random(20231);
        random.Shuffle(values);
        return values;
    }
}
