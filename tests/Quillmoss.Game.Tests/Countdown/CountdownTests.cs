/*
 * Plays a level whose first activity has a time limit and follows the Timer through warning,
 * failure, pause, stop and penalty. Started builds the level, hooks the timer's StartCountdown to
 * the activity's OnInit and steps until the mission is under way; the tests then advance the clock
 * and compare the timer's value, its text, the alarm and the tweens. The running flag lives on the
 * activity while the remaining time lives on the timer, so several tests look at both.
 */
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Activities;

namespace Quillmoss.Game.Tests.Countdown;

public class CountdownTests
{
    private static readonly AudioClip Alarm = AudioSynth.Tone("alarm", Waveform.Square, 880f, 0.5f);

    /// <summary>
    /// Bundles what a test needs to observe. Activity and Alarm are looked up on each access and so
    /// show the current state; inside this record Alarm is the playing source, while the outer
    /// static field of that name is the clip.
    /// </summary>
    private sealed record Mission(LevelScene Level, Timer Timer, TweenAnimation IconTweens, TweenAnimation LabelTweens)
    {
        public Activity Activity => Level.Activities[0];
        public AudioSource Alarm => Timer.audioSource!;
    }

    /// <summary>The first level with a countdown of <paramref name="seconds"/>, started as its mission starts.</summary>
    private static Mission Started(TestRuntime game, float seconds)
    {
        Prefs.SetInt("_Activity", 0);
        Timer timer = null!;
        TweenAnimation icon = null!, label = null!;
        // Load runs Configure, which fills the three locals above, so they may be read only after
        // it returns.
        LevelScene level = LevelScene.Load(game, new LevelScene.Options
        {
            Configure = l =>
            {
                l.Activities[0].requiredTime = seconds;
                var clock = new SceneObject("Timer Icon");
                Image image = clock.AddComponent<Image>();
                // The ids must be the timer's own constants, since the tests ask for the tweens by
                // those ids.
                icon = clock.AddComponent<TweenAnimation>().Add(new ShakeTween { Id = Timer.IconTween, Duration = 0.6f });
                label = l.TimerText.SceneObject.AddComponent<TweenAnimation>().Add(new ColorTween { Id = Timer.LabelTween, To = Color.Red, Duration = 0.5f });
                l.UI.timerIconImage = image;
                var holder = new SceneObject("Countdown");
                // The source goes onto the holder before the timer, so it is already there when
                // the timer is added.
                holder.AddComponent<AudioSource>();
                timer = holder.AddComponent<Timer>(t => t.timerSound = Alarm);
                // Ties the countdown to the activity: it begins when OnInit fires, not when the
                // timer is created.
                l.Activities[0].OnInit.Add(timer, nameof(Timer.StartCountdown));
            },
        });
        game.Step(2);
        return new Mission(level, timer, icon, label);
    }

    [Fact]
    public void A_ninety_second_countdown_starts_at_one_thirty_and_warns_from_nineteen_seconds_left()
    {
        using var game = TestRuntime.Start();
        Mission mission = Started(game, 90f);
        Assert.True(mission.Activity.timerIsRunning);
        Assert.Equal("01:30", mission.Level.TimerText.Text);
        Assert.Same(mission.Timer, Timer.Instance);

        // Stopping just above 20 shows the last calm moment. The text drops fractions, so 20.1
        // reads 00:20 and 19.9 reads 00:19, and the warning begins on that same change.
        game.StepUntil(() => mission.Timer.timer < 20.2f, maxSeconds: 90f);
        Assert.Equal("00:20", mission.Level.TimerText.Text);
        Assert.False(mission.Alarm.IsPlaying);
        Assert.False(mission.IconTweens.IsPlaying(Timer.IconTween));

        game.StepUntil(() => mission.Timer.timer < 20f, maxSeconds: 1f);
        Assert.Equal("00:19", mission.Level.TimerText.Text);
        Assert.True(mission.Alarm.IsPlaying);
        Assert.True(mission.Alarm.Loop);
        Assert.Same(Alarm, mission.Alarm.Clip);
        Assert.True(mission.IconTweens.IsPlaying(Timer.IconTween));
        Assert.True(mission.LabelTweens.IsPlaying(Timer.LabelTween));
        Assert.False(mission.Level.FailedPanel.ActiveSelf);
    }

    [Fact]
    public void Running_out_shows_zero_fails_the_mission_once_stops_time_and_the_alarm()
    {
        using var game = TestRuntime.Start();
        Mission mission = Started(game, 3f);

        // The limit leaves 0.2 seconds of slack over the 3-second countdown, so a late failure
        // makes StepUntil return false.
        Assert.True(game.StepUntil(() => mission.Level.Events.Failed > 0, maxSeconds: 3.2f));
        // A further second after the failure shows that it is not raised again: the event count
        // and both log counts must still be one.
        game.StepSeconds(1f);

        Assert.Equal("00:00", mission.Level.TimerText.Text);
        Assert.True(mission.Level.FailedPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, mission.Level.Events.Failed);
        Assert.False(mission.Activity.timerIsRunning);
        Assert.Equal(0f, mission.Timer.timer);
        Assert.False(mission.Alarm.IsPlaying);
        Assert.Equal(1, game.Log.Count("Timer Stopped"));
        Assert.Equal(1, game.Log.Count("Timer sound has stopped"));
    }

    [Fact]
    public void A_pause_freezes_the_countdown_and_holds_the_alarm_until_play_goes_on()
    {
        using var game = TestRuntime.Start();
        Mission mission = Started(game, 25f);
        game.StepUntil(() => mission.Timer.timer < 15f, maxSeconds: 11f);
        Assert.True(mission.Alarm.IsPlaying);

        mission.Level.UI.Pause(true);
        // Read after the pause and compared exactly, so even one frame of counting during the 30
        // seconds would fail the test.
        float left = mission.Timer.timer;
        game.StepSeconds(30f);
        Assert.Equal(left, mission.Timer.timer);
        Assert.False(mission.Alarm.IsPlaying);
        Assert.Equal(0, mission.Level.Events.Failed);

        mission.Level.UI.Pause(false);
        game.StepSeconds(1f);
        Assert.True(mission.Alarm.IsPlaying);
        // One second of play should take about one second off; the tenth on either side allows for
        // frame boundaries.
        Assert.InRange(mission.Timer.timer, left - 1.1f, left - 0.9f);
    }

    [Fact]
    public void A_countdown_stopped_from_elsewhere_keeps_its_time_and_goes_on_from_it()
    {
        using var game = TestRuntime.Start();
        Mission mission = Started(game, 30f);
        game.StepSeconds(5f);

        mission.Timer.StopCountdown();
        float left = mission.Timer.timer;
        game.StepSeconds(5f);
        Assert.Equal(left, mission.Timer.timer);
        // Only the flag is set, without StartCountdown, so the count goes on from the time left
        // instead of beginning again at 30.
        mission.Activity.timerIsRunning = true;
        game.StepSeconds(1f);

        Assert.InRange(mission.Timer.timer, left - 1.1f, left - 0.9f);
    }

    [Theory]
    [InlineData(10f, "00:50")]
    [InlineData(75f, "00:00")]
    [InlineData(-5f, "01:00")]
    public void A_penalty_takes_time_off_at_once_never_below_zero_and_never_adds_any(float penalty, string shown)
    {
        using var game = TestRuntime.Start();
        // The extra half second keeps the few frames already played from changing the shown
        // second: 60.5 less 10 is about 50.5 and reads 00:50, while a penalty of -5 is ignored and
        // leaves 01:00. A penalty of 75 exceeds what is left and stops at zero.
        Mission mission = Started(game, 60.5f);

        mission.Timer.LoseTime(penalty);

        Assert.Equal(shown, mission.Level.TimerText.Text);
        Assert.InRange(mission.Timer.timer, 0f, 60.5f);
        // Only the case that reaches zero goes on to check the failure, which needs further
        // frames.
        if (shown != "00:00") return;
        Assert.True(game.StepUntil(() => mission.Level.Events.Failed > 0, maxSeconds: 0.2f), "time taken down to zero fails the mission on the next frame");
    }
}
