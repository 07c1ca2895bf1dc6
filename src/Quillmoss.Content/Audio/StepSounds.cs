using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Footstep sounds, made once: soft paw pads and shoe steps on the ground, and splashes in water.</summary>
public static class StepSounds
{
    private static readonly Lazy<AudioClip[]> paws = new(() =>
    [
        Pad("Paw Step 1", 0.12f, 1), Pad("Paw Step 2", 0.1f, 2), Pad("Paw Step 3", 0.14f, 3),
    ]);

    private static readonly Lazy<AudioClip[]> shoes = new(() =>
    [
        Shoe("Shoe Step 1", 180f, 4), Shoe("Shoe Step 2", 160f, 5), Shoe("Shoe Step 3", 200f, 6),
    ]);

    private static readonly Lazy<AudioClip[]> splashes = new(() =>
    [
        Splash("Water Step 1", [700f, 1100f, 500f], 7), Splash("Water Step 2", [600f, 950f, 420f], 8),
    ]);

    public static AudioClip[] Paws => paws.Value;
    public static AudioClip[] Shoes => shoes.Value;
    public static AudioClip[] Splashes => splashes.Value;

    // A muffled tap: dull noise with a fast fall.
    private static AudioClip Pad(string name, float seconds, int seed) =>
        AudioSynth.Noise(name, seconds, 0.5f, brightness: 0.12f, envelope: new Envelope(0.004f, 0.04f, 0.2f, 0.05f), seed: seed);

    // A heel's knock under a scuff of grit.
    private static AudioClip Shoe(string name, float knock, int seed) => AudioSynth.Mix(name,
        AudioSynth.Sweep(name + " Knock", Waveform.Sine, [knock, knock * 0.6f], 0.12f, 0.4f, new Envelope(0.002f, 0.05f, 0.1f, 0.05f)),
        AudioSynth.Noise(name + " Scuff", 0.14f, 0.25f, brightness: 0.35f, envelope: new Envelope(0.004f, 0.05f, 0.2f, 0.06f), seed: seed));

    // A short slap of bright noise that dies quickly, then three bubbles: quick rising chirps, as drops fall back.
    private static AudioClip Splash(string name, float[] drop, int seed) => AudioSynth.Mix(name,
        AudioSynth.Noise(name + " Slap", 0.22f, 0.4f, brightness: 0.6f, envelope: new Envelope(0.002f, 0.05f, 0.12f, 0.12f), seed: seed),
        AudioSynth.Noise(name + " Wash", 0.3f, 0.25f, brightness: 0.08f, envelope: new Envelope(0.01f, 0.1f, 0.3f, 0.15f), seed: seed + 100),
        Bubble(name + " Bubble 1", 0.03f, drop[0]),
        Bubble(name + " Bubble 2", 0.09f, drop[1]),
        Bubble(name + " Bubble 3", 0.16f, drop[2]));

    private static AudioClip Bubble(string name, float delay, float pitch) => AudioSynth.Chain(name,
        AudioSynth.Tone(name + " Wait", Waveform.Sine, pitch, delay, 0f),
        AudioSynth.Sweep(name + " Chirp", Waveform.Sine, [pitch, pitch * 1.8f], 0.06f, 0.22f, new Envelope(0.004f, 0.03f, 0.3f, 0.025f)));
}
