namespace Quillmoss.Engine;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
    Noise,

    /// <summary>A sine with a little of its second and third harmonics: round, as a felt-hammered key, with nothing bright above.</summary>
    Soft,
}

/// <summary>
/// The loudness shape of a sound: rises to full over <see cref="Attack"/>, falls to <see cref="Sustain"/> over
/// <see cref="Decay"/>, and fades out over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Short clicks and plucked notes.</summary>
    public static readonly Envelope Pluck = new(0.005f, 0.12f, 0.35f, 0.06f);

    /// <summary>Held notes and drones.</summary>
    public static readonly Envelope Pad = new(0.08f, 0.2f, 0.8f, 0.25f);

    /// <summary>Full loudness throughout, with tiny fades so the ends do not click.</summary>
    public static readonly Envelope Flat = new(0.004f, 0f, 1f, 0.004f);

    /// <summary>The gain at <paramref name="time"/> seconds into a sound <paramref name="length"/> seconds long.</summary>
    public float GainAt(float time, float length)
    {
        float gain;
        if (Attack > 0f && time < Attack) gain = time / Attack;
        else if (Decay > 0f && time < Attack + Decay) gain = 1f - (1f - Sustain) * ((time - Attack) / Decay);
        else gain = Sustain;
        float untilEnd = length - time;
        if (Release > 0f && untilEnd < Release) gain *= System.Math.Max(0f, untilEnd / Release);
        return gain;
    }
}

/// <summary>One note of a melody: a MIDI key number (69 is A at 440 Hz; a negative key is a rest) and its length in beats.</summary>
public readonly record struct Note(int Key, float Beats)
{
    public static Note Rest(float beats) => new(-1, beats);

    public float Frequency => 440f * MathF.Pow(2f, (Key - 69) / 12f);
}

/// <summary>
/// Makes the game's sounds from scratch: tones with pitch glides, filtered noise, melodies from note patterns, and
/// layering or chaining of clips. Every result is a mono <see cref="AudioClip"/> at <see cref="DefaultSampleRate"/>.
/// </summary>
public static class AudioSynth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>A tone of one pitch.</summary>
    public static AudioClip Tone(string name, Waveform waveform, float frequency, float seconds, float volume = 0.5f, Envelope? envelope = null) =>
        Sweep(name, waveform, [frequency], seconds, volume, envelope);

    /// <summary>
    /// A tone whose pitch moves smoothly through <paramref name="contour"/> (Hz, evenly spaced over the sound), as a
    /// meow rises and falls.
    /// </summary>
    public static AudioClip Sweep(string name, Waveform waveform, ReadOnlySpan<float> contour, float seconds, float volume = 0.5f, Envelope? envelope = null)
    {
        if (contour.IsEmpty) throw new ArgumentException("A sweep needs at least one frequency.", nameof(contour));
        Envelope shape = envelope ?? Envelope.Pluck;
        var samples = new float[FrameCount(seconds)];
        var noise = new Random(name.Length * 7919 + 17);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float time = i / (float)DefaultSampleRate;
            float along = samples.Length > 1 ? i / (float)(samples.Length - 1) : 0f;
            float frequency = ContourAt(contour, along);
            samples[i] = Oscillator(waveform, phase, noise) * shape.GainAt(time, seconds) * volume;
            phase += frequency / DefaultSampleRate;
            phase -= System.Math.Floor(phase);
        }
        return new AudioClip(name, samples);
    }

    /// <summary>
    /// Noise through a low-pass filter: <paramref name="brightness"/> near 0 gives a soft rumble (a purr, water),
    /// near 1 a hiss (a splash, a step on gravel).
    /// </summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, float brightness = 0.5f, Envelope? envelope = null, int seed = 1)
    {
        Envelope shape = envelope ?? Envelope.Pluck;
        float smoothing = System.Math.Clamp(brightness, 0.01f, 1f);
        var samples = new float[FrameCount(seconds)];
        var random = new Random(seed);
        float filtered = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float white = (float)(random.NextDouble() * 2.0 - 1.0);
            filtered += (white - filtered) * smoothing;
            samples[i] = filtered * shape.GainAt(i / (float)DefaultSampleRate, seconds) * volume / MathF.Sqrt(smoothing);
        }
        return new AudioClip(name, Clamp(samples));
    }

    /// <summary>A melody: each note shaped by <paramref name="envelope"/>, rests silent, one beat lasting <paramref name="beatSeconds"/>.</summary>
    public static AudioClip Melody(string name, ReadOnlySpan<Note> notes, float beatSeconds, Waveform waveform = Waveform.Triangle, float volume = 0.4f, Envelope? envelope = null)
    {
        Envelope shape = envelope ?? Envelope.Pluck;
        float total = 0f;
        foreach (Note note in notes) total += note.Beats * beatSeconds;
        var samples = new float[FrameCount(total)];
        var noise = new Random(name.Length * 104729 + 3);
        int start = 0;
        foreach (Note note in notes)
        {
            float seconds = note.Beats * beatSeconds;
            int count = System.Math.Min(FrameCount(seconds), samples.Length - start);
            if (note.Key >= 0)
            {
                double phase = 0;
                double step = note.Frequency / DefaultSampleRate;
                for (int i = 0; i < count; i++)
                {
                    samples[start + i] += Oscillator(waveform, phase, noise) * shape.GainAt(i / (float)DefaultSampleRate, seconds) * volume;
                    phase += step;
                    phase -= System.Math.Floor(phase);
                }
            }
            start += count;
        }
        return new AudioClip(name, samples);
    }

    /// <summary>
    /// Softens a clip: a four-pole low-pass filter (two Butterworth stages) that passes what lies under
    /// <paramref name="cutoff"/> Hz and rolls off what lies above by 24 dB an octave. A clip that
    /// <paramref name="loops"/> is filtered as if it had already played once, so its end runs into its start with no
    /// step at the seam.
    /// </summary>
    public static AudioClip LowPass(AudioClip clip, float cutoff, bool loops = false, string? name = null)
    {
        int frames = MonoFrames(clip);
        ReadOnlySpan<float> source = clip.Samples.Span;
        var first = new LowPassStage(cutoff);
        var second = new LowPassStage(cutoff);
        var samples = new float[frames];
        for (int pass = loops ? 0 : 1; pass < 2; pass++)
            for (int i = 0; i < frames; i++)
                samples[i] = second.Next(first.Next(source[i]));
        return new AudioClip(name ?? clip.Name, Clamp(samples));
    }

    /// <summary>One two-pole Butterworth low-pass stage and its memory of the last two samples in and out.</summary>
    private struct LowPassStage
    {
        private readonly float b0, b1, b2, a1, a2;
        private float x1, x2, y1, y2;

        public LowPassStage(float cutoff)
        {
            float w = 2f * MathF.PI * System.Math.Clamp(cutoff, 10f, DefaultSampleRate * 0.45f) / DefaultSampleRate;
            float alpha = MathF.Sin(w) / (2f * 0.7071f);
            float cos = MathF.Cos(w);
            float a0 = 1f + alpha;
            b0 = (1f - cos) / 2f / a0;
            b1 = (1f - cos) / a0;
            b2 = b0;
            a1 = -2f * cos / a0;
            a2 = (1f - alpha) / a0;
        }

        public float Next(float x)
        {
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }

    /// <summary>
    /// Scatters <paramref name="sounds"/> over <paramref name="seconds"/>: about <paramref name="perSecond"/> of them a
    /// second, each one picked at random, at a random moment and a random loudness between half and full (raindrops,
    /// a crowd's claps). In a clip that <paramref name="loops"/> a sound that runs past the end goes on at the start.
    /// </summary>
    public static AudioClip Scatter(string name, float seconds, IReadOnlyList<AudioClip> sounds, float perSecond, bool loops = false, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfZero(sounds.Count);
        var samples = new float[FrameCount(seconds)];
        if (samples.Length == 0) return new AudioClip(name, samples);
        var random = new Random(seed);
        int count = (int)MathF.Round(perSecond * seconds);
        for (int n = 0; n < count; n++)
        {
            AudioClip sound = sounds[random.Next(sounds.Count)];
            ReadOnlySpan<float> source = sound.Samples.Span[..MonoFrames(sound)];
            int start = random.Next(samples.Length);
            float gain = 0.5f + 0.5f * random.NextSingle();
            for (int i = 0; i < source.Length; i++)
            {
                int at = start + i;
                if (at >= samples.Length)
                {
                    if (!loops) break;
                    at %= samples.Length;
                }
                samples[at] += source[i] * gain;
            }
        }
        return new AudioClip(name, Clamp(samples));
    }

    /// <summary>Layers clips over each other from their starts; the result lasts as long as the longest.</summary>
    public static AudioClip Mix(string name, params AudioClip[] layers)
    {
        int length = 0;
        foreach (AudioClip layer in layers) length = System.Math.Max(length, MonoFrames(layer));
        var samples = new float[length];
        foreach (AudioClip layer in layers)
        {
            ReadOnlySpan<float> source = layer.Samples.Span;
            for (int i = 0; i < source.Length; i++) samples[i] += source[i];
        }
        return new AudioClip(name, Clamp(samples));
    }

    /// <summary>Plays clips one after another.</summary>
    public static AudioClip Chain(string name, params AudioClip[] parts)
    {
        int length = 0;
        foreach (AudioClip part in parts) length += MonoFrames(part);
        var samples = new float[length];
        int start = 0;
        foreach (AudioClip part in parts)
        {
            part.Samples.Span.CopyTo(samples.AsSpan(start));
            start += part.Frames;
        }
        return new AudioClip(name, samples);
    }

    private static int FrameCount(float seconds) => System.Math.Max(0, (int)MathF.Round(seconds * DefaultSampleRate));

    private static int MonoFrames(AudioClip clip)
    {
        if (clip.Channels != 1 || clip.SampleRate != DefaultSampleRate)
            throw new ArgumentException($"{clip.Name} is not a mono clip at {DefaultSampleRate} Hz.");
        return clip.Frames;
    }

    private static float ContourAt(ReadOnlySpan<float> contour, float along)
    {
        if (contour.Length == 1) return contour[0];
        float position = along * (contour.Length - 1);
        int index = System.Math.Min((int)position, contour.Length - 2);
        float t = position - index;
        float eased = t * t * (3f - 2f * t);
        return contour[index] + (contour[index + 1] - contour[index]) * eased;
    }

    private static float Oscillator(Waveform waveform, double phase, Random noise) => waveform switch
    {
        Waveform.Sine => MathF.Sin((float)(phase * 2.0 * System.Math.PI)),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? phase * 4.0 - 1.0 : 3.0 - phase * 4.0),
        Waveform.Sawtooth => (float)(phase * 2.0 - 1.0),
        Waveform.Soft => SoftTone(phase),
        _ => (float)(noise.NextDouble() * 2.0 - 1.0),
    };

    private static float SoftTone(double phase)
    {
        float angle = (float)(phase * 2.0 * System.Math.PI);
        return (MathF.Sin(angle) + 0.3f * MathF.Sin(2f * angle) + 0.1f * MathF.Sin(3f * angle)) / 1.25f;
    }

    private static float[] Clamp(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = System.Math.Clamp(samples[i], -1f, 1f);
        return samples;
    }
}
