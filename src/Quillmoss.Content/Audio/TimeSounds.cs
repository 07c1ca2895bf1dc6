using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The sounds of slow motion and of the mission countdown, made once.</summary>
public static class TimeSounds
{
    // A falling whoosh as time drags, a rising one as it catches up.
    private static readonly Lazy<AudioClip> slowDown = new(() => AudioSynth.LowPass(AudioSynth.Mix("Slow Motion In",
        AudioSynth.Sweep("Slow Motion Drop", Waveform.Sine, [620f, 300f, 140f], 0.9f, 0.35f, new Envelope(0.05f, 0.2f, 0.6f, 0.4f)),
        AudioSynth.Noise("Slow Motion Air", 0.9f, 0.12f, brightness: 0.15f, envelope: new Envelope(0.1f, 0.2f, 0.5f, 0.4f), seed: 11)), 3000f));

    private static readonly Lazy<AudioClip> speedUp = new(() => AudioSynth.LowPass(AudioSynth.Mix("Slow Motion Out",
        AudioSynth.Sweep("Slow Motion Rise", Waveform.Sine, [140f, 320f, 700f], 0.6f, 0.32f, new Envelope(0.05f, 0.1f, 0.6f, 0.2f)),
        AudioSynth.Noise("Slow Motion Rush", 0.6f, 0.1f, brightness: 0.3f, envelope: new Envelope(0.1f, 0.1f, 0.5f, 0.2f), seed: 12)), 3000f));

    // One second of the alarm: two quick beeps and a rest, looped while the last 20 seconds run. A square beep, to be
    // noticed, with its overtones above 5 kHz rolled off.
    private static readonly Lazy<AudioClip> alarm = new(() => AudioSynth.LowPass(AudioSynth.Melody("Countdown Alarm",
        [new(88, 1f), Note.Rest(0.5f), new(88, 1f), Note.Rest(5.5f)], 0.125f, Waveform.Square, 0.22f, Envelope.Pluck), 5000f, loops: true));

    public static AudioClip SlowDown => slowDown.Value;
    public static AudioClip SpeedUp => speedUp.Value;
    public static AudioClip Alarm => alarm.Value;
}
