using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The clinic's small sounds: a glassy clink as a bottle settles in its slot, a soft plop as the pill lands in the bowl.</summary>
public static class ClinicSounds
{
    // Two clean partials of glass (a triangle's overtones folded back across the band) and a tap, kept under 7 kHz.
    private static readonly Lazy<AudioClip> clink = new(() => AudioSynth.LowPass(
        AudioSynth.Mix("Bottle Clink",
            AudioSynth.Tone("Clink High", Waveform.Sine, 2640f, 0.25f, 0.35f, new Envelope(0.001f, 0.05f, 0.2f, 0.18f)),
            AudioSynth.Tone("Clink Low", Waveform.Sine, 1760f, 0.18f, 0.25f, new Envelope(0.001f, 0.04f, 0.15f, 0.12f)),
            AudioSynth.Noise("Clink Tap", 0.02f, 0.1f, brightness: 0.9f, seed: 7)),
        7000f));

    private static readonly Lazy<AudioClip> plop = new(() =>
        AudioSynth.Sweep("Pill Plop", Waveform.Sine, [380f, 720f, 520f], 0.12f, 0.45f, new Envelope(0.003f, 0.04f, 0.3f, 0.05f)));

    public static AudioClip Clink => clink.Value;
    public static AudioClip Plop => plop.Value;
}
