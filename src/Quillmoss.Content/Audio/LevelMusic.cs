using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The levels' background music: a light, skipping tune in G major on soft marimba-like plucks, with an "oom-pah" of
/// low plucked bass and quiet off-beat chords, and a faint shaker on the eighths. Sixteen bars, gentler and quieter
/// than the menu's waltz so it sits under play; the last bar ends in a rest, so the loop starts over without a seam.
/// </summary>
public static class LevelMusic
{
    private const float BeatSeconds = 0.4f;

    private static readonly Lazy<AudioClip> tune = new(Compose);

    public static AudioClip Tune => tune.Value;

    // One chord a bar: its bass root and fifth, and the three notes of its off-beat stabs.
    private static readonly (int Root, int Fifth, int[] Triad)[] Bars =
    [
        (43, 50, [59, 62, 67]), (50, 45, [57, 62, 66]), (40, 47, [59, 64, 67]), (48, 43, [60, 64, 67]),
        (43, 50, [59, 62, 67]), (48, 43, [60, 64, 67]), (50, 45, [57, 62, 66]), (43, 50, [59, 62, 67]),
        (40, 47, [59, 64, 67]), (48, 43, [60, 64, 67]), (43, 50, [59, 62, 67]), (50, 45, [57, 62, 66]),
        (48, 43, [60, 64, 67]), (50, 45, [57, 62, 66]), (43, 50, [59, 62, 67]), (43, 50, [59, 62, 67]),
    ];

    private static AudioClip Compose()
    {
        Note[] melody =
        [
            new(67, 0.5f), new(71, 0.5f), new(74, 1f), new(71, 0.5f), new(74, 0.5f), new(79, 1f),
            new(78, 1f), new(76, 0.5f), new(74, 0.5f), new(76, 2f),
            new(76, 0.5f), new(74, 0.5f), new(71, 1f), new(67, 0.5f), new(71, 0.5f), new(76, 1f),
            new(76, 1.5f), new(74, 0.5f), new(72, 2f),
            new(67, 0.5f), new(71, 0.5f), new(74, 1f), new(79, 0.5f), new(78, 0.5f), new(79, 1f),
            new(76, 1f), new(72, 1f), new(76, 1f), new(79, 1f),
            new(78, 0.5f), new(76, 0.5f), new(74, 1f), new(72, 0.5f), new(69, 0.5f), new(66, 1f),
            new(67, 3f), Note.Rest(1f),
            new(71, 0.5f), new(74, 0.5f), new(79, 1f), new(78, 0.5f), new(76, 0.5f), new(74, 1f),
            new(72, 0.5f), new(76, 0.5f), new(79, 1f), new(81, 1f), new(79, 1f),
            new(79, 0.5f), new(78, 0.5f), new(76, 0.5f), new(74, 0.5f), new(71, 1f), new(74, 1f),
            new(78, 1.5f), new(76, 0.5f), new(74, 2f),
            new(76, 0.5f), new(74, 0.5f), new(72, 1f), new(76, 0.5f), new(79, 0.5f), new(84, 1f),
            new(83, 1f), new(81, 1f), new(78, 1f), new(74, 1f),
            new(79, 1f), new(74, 0.5f), new(71, 0.5f), new(74, 1f), new(78, 1f),
            new(79, 2f), Note.Rest(2f),
        ];
        var bass = new List<Note>();
        var stabs = new[] { new List<Note>(), new List<Note>(), new List<Note>() };
        var shaker = new List<Note>();
        foreach ((int root, int fifth, int[] triad) in Bars)
        {
            bass.AddRange([new(root, 1f), Note.Rest(1f), new(fifth, 1f), Note.Rest(1f)]);
            for (int voice = 0; voice < 3; voice++)
                stabs[voice].AddRange([Note.Rest(1f), new(triad[voice], 0.5f), Note.Rest(1f), new(triad[voice], 0.5f), Note.Rest(1f)]);
            for (int eighth = 0; eighth < 8; eighth++) shaker.Add(new(60, 0.5f));
        }

        var pluck = new Envelope(0.004f, 0.16f, 0.3f, 0.08f);
        AudioClip lead = AudioSynth.Melody("Level Marimba", melody, BeatSeconds, Waveform.Soft, 0.24f, pluck);
        AudioClip low = AudioSynth.Melody("Level Bass", [.. bass], BeatSeconds, Waveform.Sine, 0.24f, new Envelope(0.006f, 0.2f, 0.45f, 0.1f));
        AudioClip[] chord = [.. stabs.Select((notes, i) =>
            AudioSynth.Melody($"Level Chord {i + 1}", [.. notes], BeatSeconds, Waveform.Soft, 0.05f, new Envelope(0.005f, 0.08f, 0.25f, 0.06f)))];
        AudioClip ticks = AudioSynth.LowPass(
            AudioSynth.Melody("Level Shaker", [.. shaker], BeatSeconds, Waveform.Noise, 0.05f, new Envelope(0.002f, 0.03f, 0f, 0.01f)),
            5000f, loops: true);
        return AudioSynth.LowPass(AudioSynth.Mix("Level Mix", [lead, low, ticks, .. chord]), 4200f, loops: true, name: "Level Music");
    }
}
