using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>A cat drinking: each lap a soft "plip", the tongue flicking a drop up from the water.</summary>
public static class DrinkSounds
{
    private static readonly Lazy<AudioClip[]> laps = new(() =>
    [
        Lap("Lap 1", 520f, 1), Lap("Lap 2", 610f, 2), Lap("Lap 3", 470f, 3),
    ]);

    public static AudioClip[] Laps => laps.Value;

    // A quick rising blip (a drop leaving the surface) over a tiny wet tick, rolled off above 4 kHz.
    private static AudioClip Lap(string name, float pitch, int seed) => AudioSynth.LowPass(AudioSynth.Mix(name,
            AudioSynth.Sweep(name + " Plip", Waveform.Sine, [pitch, pitch * 2.2f], 0.05f, 0.3f, new Envelope(0.003f, 0.02f, 0.4f, 0.02f)),
            AudioSynth.Noise(name + " Tick", 0.03f, 0.08f, brightness: 0.4f, envelope: new Envelope(0.001f, 0.01f, 0.2f, 0.015f), seed: seed)),
        4000f);
}
