using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The music of a rainy drive: a slow, hopeful tune in A minor on soft electric-piano tones over a warm pad, with a
/// hush of rain underneath; eight bars that loop seamlessly.
/// </summary>
public static class RainMusic
{
    private const float BeatSeconds = 0.62f;

    private static readonly Lazy<AudioClip> tune = new(Compose);

    public static AudioClip Tune => tune.Value;

    private static AudioClip Compose()
    {
        Note[] melody =
        [
            new(69, 1f), new(72, 1f), new(76, 2f),
            new(74, 1f), new(72, 1f), new(71, 2f),
            new(67, 1f), new(71, 1f), new(74, 2f),
            new(72, 1f), new(71, 1f), new(69, 2f),
            new(69, 1f), new(72, 1f), new(77, 2f),
            new(76, 1f), new(74, 1f), new(72, 2f),
            new(71, 1f), new(72, 1f), new(74, 1f), new(76, 1f),
            new(69, 3f), Note.Rest(1f),
        ];
        Note[] pad =
        [
            new(57, 4f), new(53, 4f), new(55, 4f), new(52, 4f),
            new(57, 4f), new(53, 4f), new(55, 4f), new(57, 4f),
        ];
        float length = 32f * BeatSeconds;
        AudioClip keys = AudioSynth.Melody("Rain Keys", melody, BeatSeconds, Waveform.Sine, 0.3f, new Envelope(0.01f, 0.4f, 0.3f, 0.3f));
        AudioClip warm = AudioSynth.Melody("Rain Pad", pad, BeatSeconds, Waveform.Soft, 0.16f, Envelope.Pad);
        return AudioSynth.Mix("Rain Music", keys, warm, RainBed(length));
    }

    /// <summary>
    /// Rain on the car's roof, heard from inside: a soft, dark wash (noise with everything above 900 Hz rolled off,
    /// rather than a hiss across the whole band) and drops pattering on it, each a short rounded tick.
    /// </summary>
    private static AudioClip RainBed(float seconds)
    {
        AudioClip wash = AudioSynth.LowPass(
            AudioSynth.Noise("Rain Wash Noise", seconds, 0.05f, brightness: 1f, envelope: new Envelope(0f, 0f, 1f, 0f), seed: 7),
            900f, loops: true, name: "Rain Wash");
        AudioClip[] drops =
        [
            Drop("Rain Drop 1", 1500f, 1), Drop("Rain Drop 2", 1900f, 2), Drop("Rain Drop 3", 1250f, 3), Drop("Rain Drop 4", 2300f, 4),
        ];
        AudioClip patter = AudioSynth.LowPass(AudioSynth.Scatter("Rain Patter", seconds, drops, perSecond: 14f, loops: true, seed: 9),
            2600f, loops: true);
        return AudioSynth.Mix("Rain Bed", wash, patter);
    }

    // A drop: a tap of dull noise and a quick falling blip.
    private static AudioClip Drop(string name, float pitch, int seed) => AudioSynth.Mix(name,
        AudioSynth.Noise(name + " Tap", 0.03f, 0.05f, brightness: 0.3f, envelope: new Envelope(0.001f, 0.01f, 0.2f, 0.015f), seed: seed),
        AudioSynth.Sweep(name + " Blip", Waveform.Sine, [pitch, pitch * 0.55f], 0.035f, 0.045f, new Envelope(0.002f, 0.012f, 0.3f, 0.015f)));
}
