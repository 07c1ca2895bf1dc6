using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The soft "pop" every menu button makes.</summary>
public static class MenuClick
{
    private static readonly Lazy<AudioClip> clip = new(() => AudioSynth.LowPass(
        AudioSynth.Mix("Menu Click",
            AudioSynth.Sweep("Click Tone", Waveform.Sine, [1320f, 880f, 700f], 0.07f, 0.5f, new Envelope(0.002f, 0.03f, 0.3f, 0.03f)),
            AudioSynth.Noise("Click Tap", 0.02f, 0.12f, brightness: 0.8f, seed: 3)),
        6000f));

    private static readonly Lazy<AudioClip> locked = new(() => AudioSynth.LowPass(
        AudioSynth.Mix("Locked",
            AudioSynth.Sweep("Locked Clunk", Waveform.Triangle, [220f, 150f], 0.12f, 0.6f, new Envelope(0.002f, 0.05f, 0.2f, 0.05f)),
            AudioSynth.Noise("Locked Rattle", 0.09f, 0.18f, brightness: 0.35f, seed: 11)),
        3000f));

    public static AudioClip Clip => clip.Value;

    /// <summary>The dull clunk and rattle of a padlock that will not open: a locked level was tried.</summary>
    public static AudioClip Locked => locked.Value;
}
