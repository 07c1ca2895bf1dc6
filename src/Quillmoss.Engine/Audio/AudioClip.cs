namespace Quillmoss.Engine;

/// <summary>
/// A sound held in memory as PCM float samples in -1..1, interleaved by channel. Clips are generated when the game
/// starts (see <see cref="AudioSynth"/>); the backend plays or streams the samples.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate = AudioSynth.DefaultSampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Samples per second of one channel.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames: one sample of every channel.</summary>
    public int Frames => samples.Length / Channels;

    /// <summary>The length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>The interleaved samples, for the backend.</summary>
    public ReadOnlyMemory<float> Samples => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
