using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>The level's own sounds, made once: the meow, the end-of-mission stingers and cat vision's swish.</summary>
    public static class Sounds
    {
        private static readonly Lazy<AudioClip> meow = new(() => AudioSynth.Mix("Meow",
            AudioSynth.Sweep("Meow Voice", Waveform.Triangle, [520f, 780f, 900f, 640f, 460f], 0.55f, 0.45f, new Envelope(0.03f, 0.1f, 0.8f, 0.15f)),
            AudioSynth.Sweep("Meow Overtone", Waveform.Sine, [1040f, 1560f, 1800f, 1280f, 920f], 0.55f, 0.12f, new Envelope(0.04f, 0.1f, 0.7f, 0.15f))));

        private static readonly Lazy<AudioClip> complete = new(() => AudioSynth.Melody("Mission Complete",
            [new(72, 0.5f), new(76, 0.5f), new(79, 0.5f), new(84, 1.5f)], 0.16f, Waveform.Triangle, 0.45f, Envelope.Pluck));

        private static readonly Lazy<AudioClip> failed = new(() => AudioSynth.Melody("Mission Failed",
            [new(67, 0.75f), new(63, 0.75f), new(60, 2f)], 0.22f, Waveform.Triangle, 0.4f, Envelope.Pluck));

        private static readonly Lazy<AudioClip> visionOn = new(() => AudioSynth.Sweep("Cat Vision On", Waveform.Sine,
            [400f, 900f, 1500f], 0.35f, 0.3f, new Envelope(0.02f, 0.1f, 0.6f, 0.12f)));

        private static readonly Lazy<AudioClip> visionOff = new(() => AudioSynth.Sweep("Cat Vision Off", Waveform.Sine,
            [1500f, 900f, 400f], 0.3f, 0.25f, new Envelope(0.02f, 0.1f, 0.6f, 0.1f)));

        public static AudioClip Meow => meow.Value;
        public static AudioClip Complete => complete.Value;
        public static AudioClip Failed => failed.Value;
        public static AudioClip VisionOn => visionOn.Value;
        public static AudioClip VisionOff => visionOff.Value;
    }
}
