/*
 * Loads a WAV file into memory once and answers loudness questions about any stretch of it given
 * in seconds. Loading checks the header and scales the interleaved samples; the RMS and peak
 * methods then both cut their range through the same clamping helper.
 */
using System.Buffers.Binary;

namespace Quillmoss.Desktop.Tests;

/// <summary>A 16-bit stereo PCM WAV file as the program writes it, read back as levels over time.</summary>
internal sealed class WavSound
{
    private readonly float[] samples;

    private WavSound(int sampleRate, int channels, float[] samples)
    {
        SampleRate = sampleRate;
        Channels = channels;
        this.samples = samples;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>
    /// The array holds the samples of all channels, so the channel count must be divided out too.
    /// </summary>
    public double Seconds => samples.Length / (double)(Channels * SampleRate);

    public static WavSound Load(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length >= 44 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8), "a RIFF WAVE file");
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22));
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24));
        int data = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        // Fixed offsets only work with a plain 44-byte header; a further chunk before or after the
        // samples fails here.
        Assert.Equal(bytes.Length - 44, data);
        var samples = new float[data / 2];
        // Dividing by 32768 maps -32768 to exactly -1 and keeps 32767 just under 1.
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2)) / 32768f;
        return new WavSound(rate, channels, samples);
    }

    public float RmsBetween(double from, double to)
    {
        ReadOnlySpan<float> stretch = Stretch(from, to);
        double sum = 0;
        foreach (float sample in stretch) sum += sample * sample;
        return stretch.IsEmpty ? 0f : (float)Math.Sqrt(sum / stretch.Length);
    }

    public float PeakBetween(double from, double to)
    {
        float peak = 0f;
        foreach (float sample in Stretch(from, to)) peak = MathF.Max(peak, MathF.Abs(sample));
        return peak;
    }

    private ReadOnlySpan<float> Stretch(double from, double to)
    {
        // Truncates to a whole frame before multiplying by the channels, so a stretch starts on
        // the first channel: 0.5 s at 48000 Hz stereo is index 48000.
        int first = Math.Clamp((int)(from * SampleRate) * Channels, 0, samples.Length);
        // The lower bound is the start, so a reversed range becomes empty instead of throwing.
        int last = Math.Clamp((int)(to * SampleRate) * Channels, first, samples.Length);
        return samples.AsSpan(first, last - first);
    }
}
