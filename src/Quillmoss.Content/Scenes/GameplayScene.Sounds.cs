using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>The level's own sounds, made once: the meow, the end-of-mission stingers and cat vision's swish.</summary>
    public static class Sounds
    {
        // "Mi-aow": a pitch that rises and falls, bright at the start and rounder as it ends, then a purr trailing off.
        private static readonly Lazy<AudioClip> meow = new(() => AudioSynth.Chain("Meow",
            AudioSynth.Mix("Meow Voice",
                AudioSynth.Sweep("Meow Fundamental", Waveform.Sine, [480f, 720f, 860f, 640f, 430f], 0.5f, 0.42f, new Envelope(0.04f, 0.1f, 0.85f, 0.12f)),
                AudioSynth.Sweep("Meow Second", Waveform.Sine, [960f, 1440f, 1720f, 1280f, 860f], 0.5f, 0.2f, new Envelope(0.03f, 0.2f, 0.45f, 0.12f)),
                AudioSynth.Sweep("Meow Third", Waveform.Sine, [1440f, 2160f, 2580f, 1920f, 1290f], 0.5f, 0.12f, new Envelope(0.02f, 0.18f, 0.2f, 0.1f))),
            Purr(0.5f)));

        // Bright for a win, dull for a loss: the triangle's upper overtones, which reached the top of the band, rolled off.
        private static readonly Lazy<AudioClip> complete = new(() => AudioSynth.LowPass(AudioSynth.Melody("Mission Complete",
            [new(72, 0.5f), new(76, 0.5f), new(79, 0.5f), new(84, 1.5f)], 0.16f, Waveform.Triangle, 0.45f, Envelope.Pluck), 4500f));

        private static readonly Lazy<AudioClip> failed = new(() => AudioSynth.LowPass(AudioSynth.Melody("Mission Failed",
            [new(67, 0.75f), new(63, 0.75f), new(60, 2f)], 0.22f, Waveform.Triangle, 0.4f, Envelope.Pluck), 2500f));

        private static readonly Lazy<AudioClip> visionOn = new(() => AudioSynth.Sweep("Cat Vision On", Waveform.Sine,
            [400f, 900f, 1500f], 0.35f, 0.3f, new Envelope(0.02f, 0.1f, 0.6f, 0.12f)));

        private static readonly Lazy<AudioClip> visionOff = new(() => AudioSynth.Sweep("Cat Vision Off", Waveform.Sine,
            [1500f, 900f, 400f], 0.3f, 0.25f, new Envelope(0.02f, 0.1f, 0.6f, 0.1f)));

        public static AudioClip Meow => meow.Value;

        /// <summary>A low rumble that throbs about 25 times a second and fades out, as a cat purrs.</summary>
        private static AudioClip Purr(float seconds)
        {
            AudioClip rumble = AudioSynth.Mix("Purr Rumble",
                AudioSynth.Tone("Purr Hum", Waveform.Triangle, 62f, seconds, 0.5f, Envelope.Flat),
                AudioSynth.Noise("Purr Breath", seconds, 0.35f, brightness: 0.05f, envelope: Envelope.Flat, seed: 5));
            ReadOnlySpan<float> source = rumble.Samples.Span;
            var samples = new float[source.Length];
            for (int i = 0; i < samples.Length; i++)
            {
                float time = i / (float)rumble.SampleRate;
                float throb = 0.5f + 0.5f * MathF.Sin(time * 2f * MathF.PI * 25f);
                float fade = MathF.Min(1f, time / 0.04f) * (1f - time / seconds);
                samples[i] = source[i] * throb * throb * fade;
            }
            // The breath's simple filter left a hiss across the band; a purr is all low rumble.
            return AudioSynth.LowPass(new AudioClip("Purr Throb", samples, rumble.SampleRate), 700f, name: "Purr");
        }
        public static AudioClip Complete => complete.Value;
        public static AudioClip Failed => failed.Value;
        public static AudioClip VisionOn => visionOn.Value;
        public static AudioClip VisionOff => visionOff.Value;
    }
}
