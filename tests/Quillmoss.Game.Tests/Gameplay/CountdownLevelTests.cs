/*
 * Leaves timed levels idle until they fail, and checks that a level with no required time never
 * starts a clock. The timed test first brings the level to the moment its countdown starts, then
 * measures from there to the failure panel in game time.
 */
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class CountdownLevelTests
{
    [Theory]
    [InlineData(5, 90f, true)]
    [InlineData(8, 120f, false)]
    public void A_timed_level_left_idle_fails_when_its_countdown_runs_out(int index, float seconds, bool opensWithCutscene)
    {
        using GameplayFixture game = GameplayFixture.Enter(index);
        // A level that opens with a cutscene starts its countdown when the cutscene ends; one without starts it with
        // its opening, behind the loading card.
        if (opensWithCutscene)
        {
            Assert.True(game.StepUntilStarted());
            Assert.True(game.Game.StepUntil(() => game.IsShown("Skip Cutscene"), maxSeconds: 5f));
            Assert.False(game.Activities.currentActivity!.timerIsRunning);
            game.Click("Skip Cutscene");
        }
        // The null-conditional pattern is simply false while the manager or its activity is
        // missing, so stepping goes on until both exist and the timer runs.
        Assert.True(game.Game.StepUntil(() => ActivityManager.Instance?.currentActivity is { timerIsRunning: true }, maxSeconds: 5f));
        float started = Time.Now;
        // The dog's catches cost time (level 8); kept away, the clock runs its full length.
        game.Game.Scenes.FindByName("Dog")?.SetActive(false);
        Assert.True(game.IsShown("Timer"));
        // The label is compared as minutes and seconds: 90 gives 01:30 and 120 gives 02:00.
        Assert.Equal(TimeSpan.FromSeconds(seconds).ToString(@"mm\:ss"), game.Find("Timer Text").GetComponent<Label>()!.Text);

        // One second short of the end nothing may have failed; the panel must then appear within
        // two more seconds, and the tighter range below allows only 0.05 seconds either way.
        game.Game.StepSeconds(seconds - 1f);
        Assert.False(game.IsShown("MissionFailedPanel"));
        Assert.Equal(0, game.Game.Log.Count("Timer Stopped"));
        Assert.True(game.Game.StepUntil(() => game.IsShown("MissionFailedPanel"), maxSeconds: 2f));

        Assert.InRange(Time.Now - started, seconds - 0.05f, seconds + 0.05f);
        Assert.Equal(1, game.Game.Log.Count("Timer Stopped"));
        Assert.Equal("00:00", game.Find("Timer Text").GetComponent<Label>()!.Text);
        Assert.Equal(0f, Time.TimeScale);
        // The pattern is also false when the object has no audio source, so this rules out only a
        // countdown sound that is still playing.
        Assert.False(game.Find("Countdown").GetComponent<AudioSource>() is { IsPlaying: true });
    }

    [Fact]
    public void A_level_without_a_required_time_shows_no_countdown()
    {
        using GameplayFixture game = GameplayFixture.Enter(3);
        Assert.True(game.StepUntilStarted());
        game.Game.StepSeconds(2f);

        Assert.False(game.IsShown("Timer"));
        Assert.False(game.Activities.currentActivity!.timerIsRunning);
        // Ties the test to its data: if level 3 were given a required time, this would show that
        // the level no longer suits the test.
        Assert.Equal(0f, LevelTable.All[3].RequiredTime);
    }
}
