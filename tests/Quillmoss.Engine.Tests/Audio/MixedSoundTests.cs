/*
 * Listens to the mixed output itself instead of the calls to a device. A SoundMeter is installed
 * on the runtime, the game is stepped, and loudness is read back for spans of the meter's own
 * time.
 */
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Audio;

/// <summary>What the game's own mixer makes of the sources, heard through a meter on the game's clock.</summary>
public sealed class MixedSoundTests
{
    /// <summary>Two seconds of a tone that grows steadily louder, so its loudness tells where in the clip the mix is.</summary>
    private static readonly AudioClip Swell = new("Swell", [.. Enumerable.Range(0, 2 * AudioSynth.DefaultSampleRate)
        .Select(i => MathF.Sin(i * 2f * MathF.PI * 220f / AudioSynth.DefaultSampleRate) * 0.8f * i / (2f * AudioSynth.DefaultSampleRate))]);

    [Fact]
    public void A_paused_source_is_silent_and_resumes_where_it_paused_rather_than_from_the_start()
    {
        using var game = TestRuntime.Start();
        SoundMeter meter = SoundMeter.Install(game.Runtime);
        AudioSource source = null!;
        game.LoadScene("Audio", _ => source = new SceneObject("Speaker").AddComponent<AudioSource>(s => s.Clip = Swell));
        source.Play();
        game.StepSeconds(1f);
        // Marks are taken from the meter, so the spans below match the sound really received.
        double paused = meter.Seconds;
        source.Pause();
        game.StepSeconds(0.5f);
        double resumed = meter.Seconds;
        source.UnPause();
        game.StepSeconds(0.5f);

        float start = meter.RmsBetween(0.0, 0.1);
        float beforePause = meter.RmsBetween(paused - 0.1, paused);
        float afterResume = meter.RmsBetween(resumed, resumed + 0.1);
        // Leaves out the first 0.02 s after the pause, so a brief fade-out does not fail the
        // check.
        Assert.True(meter.PeakBetween(paused + 0.02, resumed) < 1e-4f, "nothing is heard while the source is paused");
        Assert.True(beforePause > 0.1f, $"the swell is well under way when paused ({beforePause:0.###})");
        // The swell's level grows with time, so the 0.1 s after 1 s is about 1.05 / 0.95 = 1.1
        // times as loud as the 0.1 s before it.
        Assert.InRange(afterResume / beforePause, 0.95f, 1.25f);
        Assert.True(afterResume > start * 5f, "the clip goes on from where it paused, not from its quiet start");
    }

    [Fact]
    public void The_mix_keeps_the_games_clock_a_second_of_play_is_a_second_of_sound_also_at_time_scale_zero()
    {
        using var game = TestRuntime.Start(frameTime: 1f / 30f);
        SoundMeter meter = SoundMeter.Install(game.Runtime);
        game.Time.TimeScale = 0f;
        // 90 frames of 1/30 s, all with game time standing still.
        game.StepSeconds(3f);
        Assert.Equal(3.0, meter.Seconds, 2);
    }
}
