using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The soft "pop" every menu button makes.</summary>
public static class MenuClick
{
    private static readonly Lazy<AudioClip> clip = new(() =>
        AudioSynth.Mix("Menu Click",
            AudioSynth.Sweep("Click Tone", Waveform.Sine, [1320f, 880f, 700f], 0.07f, 0.5f, new Envelope(0.002f, 0.03f, 0.3f, 0.03f)),
            AudioSynth.Noise("Click Tap", 0.02f, 0.12f, brightness: 0.8f, seed: 3)));

    public static AudioClip Clip => clip.Value;
}
