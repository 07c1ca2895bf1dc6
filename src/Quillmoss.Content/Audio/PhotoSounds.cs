using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Photo mode's shutter: a bright tick as it opens, a short gap and a softer tick as it closes, over a small thump.</summary>
public static class PhotoSounds
{
    private static readonly Envelope Tick = new(0.001f, 0.012f, 0.1f, 0.01f);

    private static readonly Lazy<AudioClip> shutter = new(() =>
        AudioSynth.Mix("Shutter",
            AudioSynth.Chain("Shutter Blades",
                AudioSynth.Noise("Shutter Open", 0.03f, 0.35f, brightness: 0.9f, Tick, seed: 21),
                AudioSynth.Tone("Shutter Gap", Waveform.Sine, 440f, 0.045f, 0f),
                AudioSynth.Noise("Shutter Close", 0.04f, 0.28f, brightness: 0.6f, Tick, seed: 22)),
            AudioSynth.Sweep("Shutter Thump", Waveform.Sine, [180f, 90f], 0.06f, 0.25f, new Envelope(0.001f, 0.03f, 0.2f, 0.02f))));

    public static AudioClip Shutter => shutter.Value;
}
