using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The menus' background music: a gentle, warm music-box tune in C major over a soft bass, eight bars played twice
/// (the second time an octave lower in the answer), made to loop seamlessly.
/// </summary>
public static class MenuMusic
{
    private const float BeatSeconds = 0.52f;

    private static readonly Lazy<AudioClip> tune = new(Compose);

    public static AudioClip Tune => tune.Value;

    private static AudioClip Compose()
    {
        Note[] phrase =
        [
            new(64, 1f), new(67, 1f), new(72, 1.5f), new(71, 0.5f),
            new(69, 1f), new(65, 1f), new(69, 2f),
            new(67, 1f), new(71, 1f), new(74, 1.5f), new(72, 0.5f),
            new(71, 1f), new(67, 1f), new(64, 2f),
        ];
        Note[] answerHigh =
        [
            new(69, 1f), new(72, 1f), new(76, 1.5f), new(74, 0.5f),
            new(72, 1f), new(69, 1f), new(65, 2f),
            new(67, 0.5f), new(69, 0.5f), new(71, 1f), new(74, 1f), new(71, 1f),
            new(72, 3f), Note.Rest(1f),
        ];
        Note[] answerLow =
        [
            new(69, 1f), new(72, 1f), new(67, 1.5f), new(65, 0.5f),
            new(64, 1f), new(65, 1f), new(62, 2f),
            new(67, 0.5f), new(65, 0.5f), new(64, 1f), new(62, 1f), new(59, 1f),
            new(60, 3f), Note.Rest(1f),
        ];
        Note[] bassBars =
        [
            new(48, 2f), new(55, 2f), new(41, 2f), new(48, 2f), new(43, 2f), new(50, 2f), new(48, 2f), new(43, 2f),
            new(45, 2f), new(52, 2f), new(41, 2f), new(48, 2f), new(43, 2f), new(50, 2f), new(48, 2f), new(48, 2f),
        ];
        Note[] melody = [.. phrase, .. answerHigh, .. phrase, .. answerLow];
        Note[] bass = [.. bassBars, .. bassBars];

        // Soft keys rather than a triangle, whose ladder of odd harmonics rang harsh up to the top of the band; the
        // octave shimmer is kept faint, and the whole is rolled off above 3 kHz.
        // The splash screen waits for this tune at every start, so its voices are synthesised side by side.
        Task<AudioClip> sparkle = Task.Run(() => AudioSynth.Melody("Music Box Sparkle", Transposed(melody, 12), BeatSeconds, Waveform.Sine, 0.045f, Envelope.Pluck));
        Task<AudioClip> low = Task.Run(() => AudioSynth.Melody("Soft Bass", bass, BeatSeconds, Waveform.Sine, 0.26f, Envelope.Pad));
        AudioClip lead = AudioSynth.Melody("Music Box", melody, BeatSeconds, Waveform.Soft, 0.32f, new Envelope(0.006f, 0.25f, 0.25f, 0.12f));
        return AudioSynth.LowPass(AudioSynth.Mix("Menu Mix", lead, sparkle.Result, low.Result), 3000f, loops: true, name: "Menu Music");
    }

    private static Note[] Transposed(Note[] notes, int semitones) =>
        [.. notes.Select(n => n.Key < 0 ? n : n with { Key = n.Key + semitones })];
}
