/*
 * Checks the mission countdown in its two uses: Timer called with the time left, and Timer put on
 * the game manager's tick list, where it counts requiredTime down by itself. Both write the
 * display and fail the mission when time is up, but only the first also stops the activity's
 * sound.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Activities;

namespace Quillmoss.Game.Tests.LevelInterface;

public class TimerTests
{
    private static LevelScene Started(TestRuntime game)
    {
        LevelScene level = LevelScene.Load(game);
        game.Step();
        return level;
    }

    /// <summary>
    /// One frame is taken off before the time is cut to whole seconds: 61 becomes about 60.98 and
    /// shows "01:00". A value of 0.01 is less than a frame, yet it shows "00:00" without failing
    /// the mission in that call.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "01:15")]
    [InlineData(61f, "01:00")]
    [InlineData(59.5f, "00:59")]
    [InlineData(605f, "10:04")]
    [InlineData(0.01f, "00:00")]
    public void The_display_shows_the_time_left_after_this_frame(float remaining, string shown)
    {
        using var game = TestRuntime.Start();
        LevelScene level = Started(game);
        // Start-up lines are dropped so that exactly the three lines of this call remain.
        game.Log.Clear();

        level.UI.Timer(remaining);
        List<string> lines = [.. game.Log.Lines];

        Assert.Equal(shown, level.TimerText.Text);
        Assert.Equal(3, lines.Count);
        Assert.StartsWith("Time Left: ", lines[0]);
        // The log has no leading zeros: "01" becomes "1", while "00" is trimmed to nothing and
        // padded back to "0".
        Assert.Equal("Time Left in Minutes: " + shown[..2].TrimStart('0').PadLeft(1, '0'), lines[1]);
        Assert.Equal("Time Left in Seconds: " + shown[3..].TrimStart('0').PadLeft(1, '0'), lines[2]);
        Assert.False(level.FailedPanel.ActiveSelf);
    }

    [Fact]
    public void Timer_at_zero_fails_the_mission_at_once_stops_its_sound_and_its_countdown()
    {
        using var game = TestRuntime.Start();
        LevelScene level = Started(game);
        var activity = level.Activities[0];
        activity.timerIsRunning = true;
        activity.audioSource.Clip = AudioSynth.Tone("tick", Waveform.Square, 300f, 5f);
        activity.audioSource.Play();

        level.UI.Timer(0f);

        Assert.Equal("00:00", level.TimerText.Text);
        Assert.Equal(1, game.Log.Count("Timer Stopped"));
        Assert.True(level.FailedPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, level.Events.Failed);
        Assert.False(activity.timerIsRunning);
        Assert.False(activity.audioSource.IsPlaying);
    }

    [Fact]
    public void The_self_counting_timer_counts_its_own_time_and_fails_when_it_runs_out_leaving_the_sound_on()
    {
        using var game = TestRuntime.Start();
        LevelScene level = Started(game);
        var activity = level.Activities[0];
        activity.timerIsRunning = true;
        activity.audioSource.Clip = AudioSynth.Tone("tick", Waveform.Square, 300f, 5f);
        activity.audioSource.Play();
        level.UI.requiredTime = 0.5f;
        level.GameManager.m_TickUpdate.Add(level.UI.Timer);

        game.StepSeconds(0.25f);
        Assert.Equal(0.25f, level.UI.requiredTime, 3);
        // A quarter of a second is left, but the display drops fractions, so "00:00" appears
        // before the mission has failed.
        Assert.Equal("00:00", level.TimerText.Text);
        Assert.Equal(0, level.Events.Failed);
        game.StepUntil(() => level.Events.Failed > 0, maxSeconds: 1f);

        Assert.Equal(0f, level.UI.requiredTime);
        Assert.Equal("00:00", level.TimerText.Text);
        Assert.True(level.FailedPanel.ActiveSelf);
        Assert.False(activity.timerIsRunning);
        Assert.True(activity.audioSource.IsPlaying);
    }
}
