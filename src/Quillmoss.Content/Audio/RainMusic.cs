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
        AudioClip warm = AudioSynth.Melody("Rain Pad", pad, BeatSeconds, Waveform.Triangle, 0.16f, Envelope.Pad);
        AudioClip hush = AudioSynth.Noise("Rain Hush", length, 0.07f, brightness: 0.35f, envelope: Envelope.Flat, seed: 7);
        return AudioSynth.Mix("Rain Music", keys, warm, hush);
    }
}
