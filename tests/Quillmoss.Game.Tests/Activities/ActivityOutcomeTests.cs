/*
 * Checks what happens when an activity starts, succeeds, fails or unlocks the next level: panels,
 * time scale, sounds, log lines, saved preferences and designer events. Each test loads a
 * LevelScene into its own TestRuntime, and the saved "_Activity" number decides which activity
 * runs. Outcomes are then triggered on the activity, the manager or the interface, and read back
 * from the scene's parts and its EventRecorder. Game time matters throughout, because delays count
 * only while the time scale lets them.
 */
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Activities;

public class ActivityOutcomeTests
{
    /// <summary>
    /// Loads a scene and steps the one frame in which the saved level's activity is started. The
    /// preference is written before loading so that the manager finds it when it starts; savedLevel
    /// counts from 0, so 2 runs "Level3Activity".
    /// </summary>
    private static LevelScene Started(TestRuntime game, int savedLevel = 0, LevelScene.Options? options = null)
    {
        Prefs.SetInt("_Activity", savedLevel);
        LevelScene level = LevelScene.Load(game, options);
        game.Step();
        return level;
    }

    [Fact]
    public void The_start_events_wait_their_delay_in_game_time_and_never_run_in_the_starting_frame()
    {
        using var game = TestRuntime.Start();
        LevelScene level = LevelScene.Load(game, new LevelScene.Options { Configure = l => l.Activities[0].OnInitDelayTimer = 2f });
        game.Step();
        Assert.Equal(0, level.Events.Started);

        // Only 1.5 + 0.45 seconds of game time pass before the second check, just short of the 2
        // second delay, and the 5 seconds at time scale 0 add nothing. The final 0.1 takes it past
        // the delay.
        game.StepSeconds(1.5f);
        Time.TimeScale = 0f;
        game.StepSeconds(5f);
        Assert.Equal(0, level.Events.Started);
        Time.TimeScale = 1f;
        game.StepSeconds(0.45f);
        Assert.Equal(0, level.Events.Started);
        game.StepSeconds(0.1f);

        Assert.Equal(1, level.Events.Started);
    }

    [Fact]
    public void Success_shows_the_reward_stops_time_logs_and_then_runs_the_completion_events()
    {
        using var game = TestRuntime.Start();
        LevelScene level = Started(game, options: new LevelScene.Options { Configure = l => l.Activities[0].Cash = 250 });

        // Without a delay the whole success runs inside this call, so the results are checked
        // without another frame.
        level.Activities[0].ActivityComplete();

        Assert.True(level.CompletePanel.ActiveSelf);
        Assert.Equal("X250", level.Reward.Text);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, level.InterfaceAudio.OneShotCount);
        Assert.Equal(1, game.Log.Count("Level1Activity Activity Completed"));
        Assert.Equal(1, level.Events.Completed);
        // The recorder starts at -1, so a 0 here shows both that the events ran and that time had
        // already stopped when they did.
        Assert.Equal(0f, level.Events.TimeScaleAtCompletion);
        Assert.False(level.FailedPanel.ActiveSelf);
    }

    [Fact]
    public void A_delayed_success_does_not_advance_while_the_game_is_paused()
    {
        using var game = TestRuntime.Start();
        LevelScene level = Started(game);

        level.Activities[0].ActivityComplete(2f);
        // The delay uses 0.5 seconds before the pause and 1.4 after it, 1.9 of 2 in all; the 10
        // paused seconds do not count. The last 0.2 completes it.
        game.StepSeconds(0.5f);
        level.UI.Pause(true);
        game.StepSeconds(10f);
        Assert.Equal(0, level.Events.Completed);
        level.UI.Pause(false);
        game.StepSeconds(1.4f);
        Assert.Equal(0, level.Events.Completed);
        game.StepSeconds(0.2f);

        Assert.Equal(1, level.Events.Completed);
        Assert.True(level.CompletePanel.ActiveSelf);
    }

    [Fact]
    public void Restarting_the_activity_drops_its_pending_delayed_success()
    {
        using var game = TestRuntime.Start();
        LevelScene level = Started(game);

        level.Activities[0].ActivityComplete(1f);
        game.StepSeconds(0.5f);
        // Init is called halfway through the 1 second delay, and the 3 seconds that follow would
        // be ample for the old success to fire if it were still pending.
        level.Manager.Init();
        game.StepSeconds(3f);

        Assert.Equal(0, level.Events.Completed);
        Assert.False(level.CompletePanel.ActiveSelf);
    }

    [Fact]
    public void Failure_shows_its_panel_stops_time_and_runs_the_failure_events()
    {
        using var game = TestRuntime.Start();
        LevelScene level = Started(game, savedLevel: 6);

        // The manager passes the failure on to the activity it is running, here the one for saved
        // level 6.
        level.Manager.CurrentActivityFail();

        Assert.True(level.FailedPanel.ActiveSelf);
        Assert.False(level.CompletePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, level.Events.Failed);
        Assert.Equal(1, level.InterfaceAudio.OneShotCount);
    }

    [Fact]
    public void A_completion_through_the_manager_is_logged_as_a_skip_and_puts_the_music_back()
    {
        using var game = TestRuntime.Start();
        AudioClip menuMusic = AudioSynth.Tone("menu", Waveform.Sine, 440f, 8f);
        AudioClip chaseMusic = AudioSynth.Tone("chase", Waveform.Sine, 550f, 8f);
        SplashBGMusic? music = null;
        // The music object is made inside Configure so that it belongs to the loaded scene. The
        // hook runs during the load, which is why music is set by the time Started returns.
        LevelScene level = Started(game, savedLevel: 2, new LevelScene.Options
        {
            Configure = _ =>
            {
                var source = new SceneObject("Music").AddComponent<AudioSource>(s => s.Clip = menuMusic);
                music = source.SceneObject.AddComponent<SplashBGMusic>(m => { m.bgAudioSource = source; m.originalBGM = menuMusic; });
            },
        });
        music!.changeMainAudio(chaseMusic);

        level.Manager.CurrentActivityComplete();

        // The order matters: the activity logs its completion first, and the manager adds the skip
        // line afterwards. The start line is filtered out because it shares the same prefix.
        Assert.Equal(
            ["Level3Activity Activity Completed", "Level3Activity Skip"],
            game.Log.Lines.Where(l => l.StartsWith("Level3Activity", StringComparison.Ordinal) && !l.EndsWith("Start", StringComparison.Ordinal)));
        Assert.Same(menuMusic, music.bgAudioSource!.Clip);
        Assert.True(music.bgAudioSource.IsPlaying);
        Assert.Equal(1, level.Events.Completed);
    }

    /// <summary>
    /// Completion is not limited to once per activity. Each call repeats the events, the log line
    /// and the sound, so whatever is attached to OnComplete has to expect repeated runs.
    /// </summary>
    [Fact]
    public void A_second_success_while_the_panel_is_up_runs_the_completion_again()
    {
        using var game = TestRuntime.Start();
        LevelScene level = Started(game);

        level.Manager.CurrentActivityComplete();
        level.Manager.CurrentActivityComplete();

        Assert.Equal(2, level.Events.Completed);
        Assert.Equal(2, game.Log.Count("Level1Activity Skip"));
        Assert.Equal(2, level.InterfaceAudio.OneShotCount);
    }

    /// <summary>
    /// The number rises by one only when the level being played equals the highest unlocked one: 5
    /// and 5 give 6, while 3 or 6 against 5 leave it at 5. Missing preferences count as 0, so a
    /// fresh save goes to 1. Level 9, the last row, still gives 10.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(3, 5, 5)]
    [InlineData(5, 5, 6)]
    [InlineData(6, 5, 5)]
    [InlineData(9, 9, 10)]
    public void Unlocking_acts_only_on_the_highest_unlocked_level(int? playing, int? unlocked, int expected)
    {
        using var game = TestRuntime.Start();
        if (playing is { } p) Prefs.SetInt("_Activity", p);
        if (unlocked is { } u) Prefs.SetInt("_UnlockLevel", u);
        LevelScene level = LevelScene.Load(game);

        level.Manager.NexActivityUnlock();

        // The default of -1 tells a missing key apart from a stored number.
        Assert.Equal(expected, Prefs.GetInt("_UnlockLevel", -1));
        // Unlocking must leave the level being played as it was; the next level is not selected
        // here.
        Assert.Equal(playing ?? 0, Prefs.GetInt("_Activity", 0));
    }

    [Fact]
    public void The_completion_events_can_unlock_the_next_level()
    {
        using var game = TestRuntime.Start();
        Prefs.SetInt("_UnlockLevel", 4);
        LevelScene level = Started(game, savedLevel: 4, new LevelScene.Options
        {
            Configure = l => l.Activities[4].OnComplete.Add(l.Manager, nameof(ActivityManager.NexActivityUnlock)),
        });

        // Skipping through the interface must reach the same completion events as a success, and
        // through them the unlock: level 4 equals the unlocked 4, which becomes 5.
        level.UI.Skip();

        Assert.Equal(5, Prefs.GetInt("_UnlockLevel"));
    }
}
