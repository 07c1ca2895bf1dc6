using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The food and mouse missions' sounds: a crunchy munch with a bright "all better" chime, and the mouse's squeaks.</summary>
public static class CritterSounds
{
    private static readonly Envelope Bite = new(0.003f, 0.05f, 0.2f, 0.04f);

    private static readonly Lazy<AudioClip> munch = new(() => AudioSynth.LowPass(AudioSynth.Mix("Munch",
        AudioSynth.Chain("Crunches",
            AudioSynth.Noise("Crunch 1", 0.09f, 0.35f, brightness: 0.55f, Bite, seed: 11),
            AudioSynth.Noise("Crunch 2", 0.08f, 0.3f, brightness: 0.5f, Bite, seed: 12),
            AudioSynth.Noise("Crunch 3", 0.1f, 0.28f, brightness: 0.45f, Bite, seed: 13)),
        AudioSynth.Melody("Heal Chime", [Note.Rest(2.5f), new(79, 0.5f), new(84, 1f)], 0.09f, Waveform.Soft, 0.3f, Envelope.Pluck)), 5000f));

    private static readonly Lazy<AudioClip> squeak = new(() => AudioSynth.Chain("Squeak",
        AudioSynth.Sweep("Squeak 1", Waveform.Sine, [2600f, 3400f, 2900f], 0.09f, 0.35f, new Envelope(0.005f, 0.02f, 0.7f, 0.03f)),
        AudioSynth.Sweep("Squeak 2", Waveform.Sine, [3000f, 3800f, 3100f], 0.07f, 0.3f, new Envelope(0.005f, 0.02f, 0.7f, 0.03f))));

    private static readonly Lazy<AudioClip> pounce = new(() => AudioSynth.LowPass(AudioSynth.Mix("Pounce",
        AudioSynth.Noise("Pounce Thump", 0.18f, 0.45f, brightness: 0.15f, new Envelope(0.004f, 0.08f, 0.2f, 0.06f), seed: 21),
        AudioSynth.Sweep("Pounce Swish", Waveform.Sine, [300f, 140f], 0.15f, 0.25f, Envelope.Pluck)), 3500f));

    /// <summary>Eating a bit of food: three crunches, then a rising two-note chime.</summary>
    public static AudioClip Munch => munch.Value;

    /// <summary>The mouse's frightened squeak when it is caught.</summary>
    public static AudioClip Squeak => squeak.Value;

    /// <summary>The cat landing on the mouse.</summary>
    public static AudioClip Pounce => pounce.Value;
}
