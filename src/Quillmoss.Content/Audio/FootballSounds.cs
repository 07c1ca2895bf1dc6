using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The pitch's sounds: the thud of a kick, a crowd's cheer and a whistle for a goal, and a groan for a miss.</summary>
public static class FootballSounds
{
    private static readonly Lazy<AudioClip> kick = new(() => AudioSynth.LowPass(AudioSynth.Mix("Kick",
        AudioSynth.Sweep("Kick Thump", Waveform.Sine, [180f, 90f, 60f], 0.14f, 0.6f, new Envelope(0.002f, 0.05f, 0.3f, 0.06f)),
        AudioSynth.Noise("Kick Slap", 0.05f, 0.25f, brightness: 0.6f, seed: 7)), 4000f));

    // A swell of voices (noise in a speech band) under rising "hooray" calls, then the referee's two-tone whistle: a
    // pure warbling tone, as a pea whistle's is (a square wave's overtones buzzed and folded across the band).
    private static readonly Lazy<AudioClip> cheer = new(() => AudioSynth.LowPass(AudioSynth.Mix("Goal Cheer",
        AudioSynth.Noise("Crowd", 2.2f, 0.35f, brightness: 0.22f, envelope: new Envelope(0.25f, 0.4f, 0.7f, 0.9f), seed: 11),
        AudioSynth.Sweep("Hooray 1", Waveform.Triangle, [330f, 440f, 520f, 470f], 0.9f, 0.16f, new Envelope(0.08f, 0.2f, 0.7f, 0.3f)),
        AudioSynth.Sweep("Hooray 2", Waveform.Triangle, [392f, 523f, 587f, 523f], 1.1f, 0.13f, new Envelope(0.12f, 0.2f, 0.7f, 0.35f)),
        AudioSynth.Chain("Whistle",
            AudioSynth.Tone("Whistle Rest", Waveform.Sine, 1f, 1.2f, 0f),
            AudioSynth.Sweep("Whistle Trill", Waveform.Sine, [2200f, 2600f, 2200f, 2600f, 2200f], 0.45f, 0.12f, Envelope.Pad))), 6000f));

    private static readonly Lazy<AudioClip> groan = new(() => AudioSynth.LowPass(AudioSynth.Mix("Miss Groan",
        AudioSynth.Noise("Crowd Sigh", 1.2f, 0.25f, brightness: 0.15f, envelope: new Envelope(0.1f, 0.3f, 0.6f, 0.5f), seed: 13),
        AudioSynth.Sweep("Ooh", Waveform.Triangle, [420f, 360f, 280f], 1f, 0.14f, new Envelope(0.06f, 0.2f, 0.7f, 0.3f))), 2500f));

    public static AudioClip Kick => kick.Value;
    public static AudioClip Cheer => cheer.Value;
    public static AudioClip Groan => groan.Value;
}
