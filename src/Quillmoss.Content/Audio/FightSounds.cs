using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The cat fight's sounds, made once: the blows, the growl of a charge, the rush of a dash, the rival's hiss.</summary>
public static class FightSounds
{
    // A bright swish with a soft thump under it, and a second, scratchier one.
    private static readonly Lazy<AudioClip> swipe = new(() => AudioSynth.LowPass(AudioSynth.Mix("Swipe",
        AudioSynth.Noise("Swipe Swish", 0.22f, 0.3f, brightness: 0.7f, envelope: new Envelope(0.01f, 0.08f, 0.3f, 0.1f), seed: 41),
        AudioSynth.Sweep("Swipe Thump", Waveform.Sine, [180f, 90f], 0.18f, 0.45f, Envelope.Pluck)), 6000f));

    private static readonly Lazy<AudioClip> scratch = new(() => AudioSynth.LowPass(AudioSynth.Mix("Scratch",
        AudioSynth.Noise("Scratch Rasp", 0.3f, 0.28f, brightness: 0.9f, envelope: new Envelope(0.005f, 0.05f, 0.5f, 0.15f), seed: 42),
        AudioSynth.Sweep("Scratch Thump", Waveform.Triangle, [150f, 70f], 0.2f, 0.4f, Envelope.Pluck)), 7000f));

    // A low growl rising over the two seconds of a charge; the sawtooth's buzz above 1.2 kHz is rolled off.
    private static readonly Lazy<AudioClip> charge = new(() => AudioSynth.LowPass(AudioSynth.Mix("Charge Growl",
        AudioSynth.Sweep("Growl", Waveform.Sawtooth, [70f, 85f, 110f, 150f], 2f, 0.16f, new Envelope(0.2f, 0.3f, 0.8f, 0.2f)),
        AudioSynth.Noise("Growl Breath", 2f, 0.08f, brightness: 0.2f, envelope: new Envelope(0.3f, 0.3f, 0.7f, 0.3f), seed: 43)), 1200f));

    private static readonly Lazy<AudioClip> dash = new(() => AudioSynth.LowPass(
        AudioSynth.Noise("Dash", 0.45f, 0.26f, brightness: 0.35f, envelope: new Envelope(0.05f, 0.1f, 0.6f, 0.25f), seed: 44), 3000f));

    private static readonly Lazy<AudioClip> hiss = new(() => AudioSynth.LowPass(
        AudioSynth.Noise("Hiss", 0.9f, 0.3f, brightness: 0.85f, envelope: new Envelope(0.08f, 0.2f, 0.7f, 0.3f), seed: 45), 7000f));

    public static AudioClip Swipe => swipe.Value;
    public static AudioClip Scratch => scratch.Value;
    public static AudioClip Charge => charge.Value;
    public static AudioClip Dash => dash.Value;
    public static AudioClip Hiss => hiss.Value;
}
