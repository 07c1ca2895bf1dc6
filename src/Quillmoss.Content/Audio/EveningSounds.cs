using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The sounds of the last two levels: the dog's gruff bark, the soft pop of a yarn ball picked up, the lost kitten's
/// thin mew and the crackle of a firework bursting.
/// </summary>
public static class EveningSounds
{
    // A square voice for the gruffness, its buzz above 2.5 kHz rolled off.
    private static readonly Lazy<AudioClip> bark = new(() => AudioSynth.LowPass(AudioSynth.Mix("Bark",
        AudioSynth.Sweep("Bark Voice", Waveform.Square, [260f, 420f, 330f, 180f], 0.22f, 0.3f, new Envelope(0.005f, 0.05f, 0.6f, 0.08f)),
        AudioSynth.Noise("Bark Breath", 0.2f, 0.25f, brightness: 0.3f, new Envelope(0.005f, 0.06f, 0.4f, 0.08f), seed: 31)), 2500f));

    private static readonly Lazy<AudioClip> pickUp = new(() => AudioSynth.Mix("Yarn Pick Up",
        AudioSynth.Sweep("Yarn Pop", Waveform.Sine, [380f, 900f], 0.09f, 0.4f, Envelope.Pluck),
        AudioSynth.Melody("Yarn Chime", [Note.Rest(0.5f), new(76, 0.5f), new(83, 1f)], 0.09f, Waveform.Soft, 0.28f, Envelope.Pluck)));

    private static readonly Lazy<AudioClip> mew = new(() => AudioSynth.Mix("Mew",
        AudioSynth.Sweep("Mew Voice", Waveform.Soft, [900f, 1300f, 1450f, 1100f], 0.32f, 0.35f, new Envelope(0.02f, 0.06f, 0.8f, 0.1f)),
        AudioSynth.Sweep("Mew Overtone", Waveform.Sine, [1800f, 2600f, 2900f, 2200f], 0.32f, 0.1f, new Envelope(0.03f, 0.06f, 0.7f, 0.1f))));

    private static readonly Lazy<AudioClip> firework = new(() => AudioSynth.LowPass(AudioSynth.Chain("Firework",
        AudioSynth.Sweep("Firework Whistle", Waveform.Sine, [700f, 1500f], 0.35f, 0.12f, new Envelope(0.02f, 0.1f, 0.8f, 0.05f)),
        AudioSynth.Mix("Firework Burst",
            AudioSynth.Noise("Firework Bang", 0.25f, 0.45f, brightness: 0.25f, new Envelope(0.002f, 0.1f, 0.2f, 0.12f), seed: 41),
            AudioSynth.Noise("Firework Crackle", 0.6f, 0.2f, brightness: 0.9f, new Envelope(0.05f, 0.2f, 0.5f, 0.3f), seed: 42))), 8000f));

    public static AudioClip Bark => bark.Value;

    public static AudioClip PickUp => pickUp.Value;

    public static AudioClip Mew => mew.Value;

    public static AudioClip Firework => firework.Value;
}
