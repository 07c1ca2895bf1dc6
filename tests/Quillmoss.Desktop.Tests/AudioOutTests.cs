/*
 * Runs the real executable headless with its mix recorded to a WAV file, then judges the recording
 * by length, peak and RMS loudness. Tests that need the game muted write settings.json into the
 * data folder first, because the program has to find it there when it starts. Record launches the
 * program, waits for a clean exit and loads the file, so a WAV is only read once it is complete.
 * The last test starts the program itself, since it expects a failure.
 */
namespace Quillmoss.Desktop.Tests;

/// <summary>--audio-out: the program's whole mix written to a WAV file, here from headless runs on the fixed clock.</summary>
public sealed class AudioOutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a settings.json written by one case can't
    /// mute another.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("quillmoss-audio-out-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// The seconds are formatted with the invariant culture because the command line refuses a
    /// decimal comma. Extra arguments go in front of the common ones.
    /// </summary>
    private WavSound Record(float seconds, params string[] start)
    {
        string wav = Path.Combine(data, "sound.wav");
        using ProgramRun program = ProgramRun.Start(null, [.. start, "--headless", "--data-dir", data, "--audio-out", wav,
            "--quit-after", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Assert.True(program.WaitForExit() == 0, program.Output);
        return WavSound.Load(wav);
    }

    [Fact]
    public void A_headless_run_records_as_many_seconds_of_sound_as_it_ran_and_the_splash_music_is_heard_throughout()
    {
        WavSound sound = Record(6f);
        Assert.Equal(44100, sound.SampleRate);
        Assert.Equal(2, sound.Channels);
        // The length may be off by 0.05 seconds either way.
        Assert.InRange(sound.Seconds, 5.95, 6.05);
        // Checks six one-second windows separately, so music that stops after the first seconds
        // fails even if the average over the run is loud enough.
        for (int second = 0; second < 6; second++)
            Assert.True(sound.RmsBetween(second, second + 1) > 0.02f, $"the music is audible in second {second + 1}: RMS {sound.RmsBetween(second, second + 1):0.####}");
        Assert.True(sound.PeakBetween(0, 6) < 0.95f, "the music stays under full scale");
    }

    [Fact]
    public void A_game_muted_in_an_earlier_run_records_silence()
    {
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "Ints": { "BGAudio": 0 }, "Floats": {}, "Strings": {} }""");
        WavSound sound = Record(4f);
        Assert.InRange(sound.Seconds, 3.95, 4.05);
        Assert.True(sound.PeakBetween(0, 4) < 1e-3f, $"nothing is heard: peak {sound.PeakBetween(0, 4)}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_started_directly_plays_its_music_unless_the_game_was_muted(bool muted)
    {
        if (muted) File.WriteAllText(Path.Combine(data, "settings.json"), """{ "Ints": { "BGAudio": 0 }, "Floats": {}, "Strings": {} }""");
        WavSound sound = Record(5f, "--scene", "Gameplay", "--level", "0");
        // Starts at 1, so the level's first second is not judged; the windows run from 1–2 to 4–5
        // seconds.
        for (int second = 1; second < 5; second++)
        {
            float rms = sound.RmsBetween(second, second + 1);
            // The limits lie far apart (0.0001 and 0.015), so faint sound fails both the muted and
            // the unmuted case.
            Assert.True(muted ? rms < 1e-4f : rms > 0.015f, $"second {second + 1} of the level: RMS {rms:0.#####}");
        }
    }

    [Fact]
    public void A_recording_that_cannot_be_created_stops_the_run_before_it_starts()
    {
        using ProgramRun program = ProgramRun.Start(null, "--headless", "--data-dir", data, "--audio-out", Path.Combine(data, "missing", "sound.wav"), "--quit-after", "1");
        // The folder "missing" is never created, so the WAV file has nowhere to go.
        Assert.Equal(ExitCodes.CannotRun, program.WaitForExit());
        Assert.Contains("Cannot write the sound to", program.Output);
    }
}
