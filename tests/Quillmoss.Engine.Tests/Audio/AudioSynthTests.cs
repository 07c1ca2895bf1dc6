/*
 * Checks the clips made by the synthesiser by reading their length and raw samples, with no
 * runtime or device involved.
 */
namespace Quillmoss.Engine.Tests.Audio;

public sealed class AudioSynthTests
{
    [Fact]
    public void A_tone_lasts_its_length_stays_in_range_and_fades_at_its_ends()
    {
        AudioClip tone = AudioSynth.Tone("A", Waveform.Square, 440f, 0.5f, volume: 0.8f);
        Assert.Equal(0.5f, tone.Length, 3);
        ReadOnlySpan<float> samples = tone.Samples.Span;
        Assert.All(tone.Samples.ToArray(), s => Assert.InRange(s, -0.8f, 0.8f));
        // A bare square wave would jump straight to full level, so a zero first sample and a
        // near-zero last one show the fades.
        Assert.Equal(0f, samples[0]);
        Assert.True(MathF.Abs(samples[^1]) < 0.01f);
        // Without this a silent clip would pass all the checks above.
        Assert.Contains(tone.Samples.ToArray(), s => MathF.Abs(s) > 0.2f);
    }

    [Fact]
    public void A_melody_lasts_the_sum_of_its_beats_and_rests_are_silent()
    {
        Note[] notes = [new(60, 1f), Note.Rest(1f), new(67, 2f)];
        AudioClip melody = AudioSynth.Melody("Tune", notes, beatSeconds: 0.25f);
        Assert.Equal(1f, melody.Length, 3);
        // One beat of 0.25 s is a quarter of the sample rate. The rest follows a note of one beat
        // and lasts one beat, so the same number serves as start and as length.
        int restStart = AudioSynth.DefaultSampleRate / 4;
        Assert.All(melody.Samples.Slice(restStart, restStart).ToArray(), s => Assert.Equal(0f, s));
        // Note 60 is middle C, nine semitones below the A at 440 Hz.
        Assert.Equal(261.63f, new Note(60, 1f).Frequency, 1);
    }

    [Fact]
    public void Mixing_lasts_as_long_as_the_longest_layer_and_chaining_adds_the_lengths()
    {
        AudioClip shortTone = AudioSynth.Tone("Short", Waveform.Sine, 300f, 0.2f);
        AudioClip longNoise = AudioSynth.Noise("Long", 0.6f, brightness: 0.2f);
        Assert.Equal(0.6f, AudioSynth.Mix("Both", shortTone, longNoise).Length, 3);
        Assert.Equal(0.8f, AudioSynth.Chain("Then", shortTone, longNoise).Length, 3);
        Assert.Throws<ArgumentException>(() => AudioSynth.Mix("Stereo", new AudioClip("S", new float[4], channels: 2)));
    }
}
