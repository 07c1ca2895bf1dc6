/*
 * Checks how TimeManager slows the game and eases it back, and how that works together with other
 * code that sets the time scale. Started loads a level with a TimeManager and two sounds;
 * DoSlowmotion then drops the scale at once, while SlowMoOff sets Off and lets later frames raise
 * it. The expected values fit a steady rise of 0.5 per real second: from 0.05 to 1 is 0.95, which
 * takes 1.9 seconds.
 */
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Activities;

namespace Quillmoss.Game.Tests.Countdown;

public class SlowMotionTests
{
    private static readonly AudioClip SlowDown = AudioSynth.Tone("slow down", Waveform.Sine, 200f, 0.5f);
    private static readonly AudioClip SpeedUp = AudioSynth.Tone("speed up", Waveform.Sine, 400f, 0.5f);

    private static (LevelScene Level, TimeManager Time) Started(TestRuntime game)
    {
        TimeManager time = null!;
        LevelScene level = LevelScene.Load(game, new LevelScene.Options
        {
            Configure = _ => time = new SceneObject("TimeManager").AddComponent<TimeManager>(t =>
            {
                t.slowDownTimeSfx = SlowDown;
                t.stopSlowMoSfx = SpeedUp;
            }),
        });
        game.Step();
        return (level, time);
    }

    [Fact]
    public void Slow_motion_slows_time_and_the_physics_step_and_sounds_on_the_activity()
    {
        using var game = TestRuntime.Start();
        (LevelScene level, TimeManager manager) = Started(game);

        TimeManager.Instance!.DoSlowmotion();
        // Checked before any step, so the sound has to be played within the call itself.
        Assert.Equal(1, manager.audioSource!.OneShotCount);
        // Three seconds without a release show that the slow scale does not wear off.
        game.StepSeconds(3f);

        Assert.Same(manager, TimeManager.Instance);
        Assert.Equal(0.05f, Time.TimeScale, 4);
        // The physics step shrinks with the scale: 0.001 / 0.05 is 0.02 seconds per step at full
        // speed.
        Assert.Equal(0.001f, Time.FixedDeltaTime, 5);
        Assert.Same(level.Activities[0].audioSource, manager.audioSource);
    }

    [Fact]
    public void Release_eases_back_to_full_speed_in_one_point_nine_real_seconds_and_then_lets_go()
    {
        using var game = TestRuntime.Start();
        (LevelScene level, TimeManager manager) = Started(game);
        manager.DoSlowmotion();
        game.Step();

        manager.SlowMoOff();
        game.StepSeconds(1.8f);
        // After 1.8 seconds the scale is near 0.05 + 0.9 = 0.95, still short of full speed; the
        // next 0.15 seconds carry it past the 1.9-second end.
        Assert.InRange(Time.TimeScale, 0.9f, 0.99f);
        Assert.True(manager.Off);
        game.StepSeconds(0.15f);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameManager.PhysicsStepLength, Time.FixedDeltaTime, 5);
        Assert.False(manager.Off);
        // A later pause is not undone by an easing that has already ended.
        level.UI.Pause(true);
        game.StepSeconds(1f);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_panel_that_stops_time_while_slow_motion_eases_off_is_not_undone_by_the_easing()
    {
        using var game = TestRuntime.Start();
        (LevelScene level, TimeManager manager) = Started(game);
        manager.DoSlowmotion();
        manager.SlowMoOff();
        game.StepSeconds(0.5f);
        // Half a second of easing gives about 0.3, which proves that the rise is under way when
        // the panel opens.
        Assert.InRange(Time.TimeScale, 0.2f, 0.5f);

        level.UI.MissionFailed();
        // The rest of the rise, from 0.3 to 1, would take about 1.4 seconds, so an easing that
        // kept running would show up within these two.
        game.StepSeconds(2f);

        Assert.Equal(0f, Time.TimeScale);
        Assert.False(manager.Off);
    }

    [Fact]
    public void Release_without_slow_motion_leaves_full_speed_and_only_plays_its_sound()
    {
        using var game = TestRuntime.Start();
        (_, TimeManager manager) = Started(game);

        manager.SlowMoOff();
        // The release sound plays even though there is nothing to ease back from.
        Assert.Equal(1, manager.audioSource!.OneShotCount);
        game.StepSeconds(0.5f);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameManager.PhysicsStepLength, Time.FixedDeltaTime, 5);
        Assert.False(manager.Off);
    }

    [Fact]
    public void Slow_motion_again_while_easing_back_drops_to_the_slow_factor_and_stays_there()
    {
        using var game = TestRuntime.Start();
        (_, TimeManager manager) = Started(game);
        manager.DoSlowmotion();
        manager.SlowMoOff();
        game.StepSeconds(1f);
        // One second into the release the scale is about 0.55, well clear of both ends.
        Assert.InRange(Time.TimeScale, 0.4f, 0.7f);

        manager.DoSlowmotion();
        // Longer than a whole release, so a leftover easing would have brought the scale back to 1
        // by now.
        game.StepSeconds(2f);

        Assert.False(manager.Off);
        Assert.Equal(0.05f, Time.TimeScale, 4);
    }

    [Fact]
    public void Without_a_current_activity_the_sounds_have_nowhere_to_play_and_slow_motion_still_works()
    {
        using var game = TestRuntime.Start();
        TimeManager manager = null!;
        // A bare scene has no level and so no current activity to lend its audio source; the scale
        // must drop all the same.
        game.LoadScene("Bare", _ => manager = new SceneObject("TimeManager").AddComponent<TimeManager>(t => t.slowDownTimeSfx = SlowDown));

        manager.DoSlowmotion();

        Assert.Null(manager.audioSource);
        Assert.Equal(0.05f, Time.TimeScale, 4);
    }
}
