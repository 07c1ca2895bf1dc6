using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Playthrough.Tests.Bots;
using ClockLevel = Quillmoss.Content.Level8;

namespace Quillmoss.Playthrough.Tests.Levels;

/// <summary>
/// The ninth level played from its card: at dusk, run along the guide path to the nearest yarn ball, touch it, and
/// on to the next, five times, with the dog on the cat's tail; and idling until the clock runs out.
/// </summary>
public class BeatTheClockPlaythrough
{
    [Fact]
    public void Five_yarn_balls_fetched_along_the_guide_path_before_the_clock_runs_out_win_the_level()
    {
        using Bot bot = StartTheLevel();
        bot.WaitUntil("dusk falls", () => bot.Game.Scenes.ActiveScene.Settings<SceneSky>().Material == SkyPresets.Dusk, seconds: 2f);
        Assert.True(bot.IsShown("Timer"), "the countdown shows from the start");
        Assert.Equal("0/5", bot.Find("Counter Text").GetComponent<Label>()!.Text);

        CollectTheYarn(bot);

        Assert.Equal("5/5", bot.Find("Counter Text").GetComponent<Label>()!.Text);
        Assert.False(ActivityManager.Instance!.currentActivity!.timerIsRunning, "winning stops the countdown");
        Assert.Equal(ClockLevel.Definition.Index + 1, Prefs.GetInt(SettingsKeys.UnlockLevel));
        Assert.Empty(bot.Game.Log.Errors);
    }

    [Fact]
    public void Idling_in_the_garden_lets_the_dog_catch_the_cat_and_the_clock_run_out()
    {
        using Bot bot = StartTheLevel();

        bot.WaitUntil("the dog catches the idle cat", () => bot.Find("Dog Catch Zone").GetComponent<DogChase>()!.Resting, seconds: 60f);
        bot.WaitUntil("the warning says the dog got the cat", () => bot.IsShown("Warning Text")
            && bot.Find("Warning Text").GetComponent<Label>()!.Text.Contains(ClockLevel.CaughtWarning, StringComparison.Ordinal), seconds: 1f);
        bot.ExpectPanel("MissionFailedPanel", seconds: ClockLevel.Definition.RequiredTime);

        Assert.True(bot.Game.Log.Count("The dog caught the cat") >= 1);
        Assert.Equal("00:00", bot.Find("Timer Text").GetComponent<Label>()!.Text);
        Assert.Equal("0/5", bot.Find("Counter Text").GetComponent<Label>()!.Text);
        Assert.Equal(ClockLevel.Definition.Index, Prefs.GetInt(SettingsKeys.UnlockLevel));
    }

    /// <summary>
    /// From the level's start to its mission-complete panel: running, each ball in turn is the nearest the guide path
    /// shows (asked for again by the hint button once it has faded); walking its way and touching the ball picks it up.
    /// </summary>
    internal static void CollectTheYarn(Bot bot)
    {
        bot.WaitUntil("the joystick can be used", () => bot.Control("Joystick") is { IsUsable: true }, seconds: 5f);
        bot.Wait(1f);
        bot.ClickButton("Run");
        Assert.True(bot.Cat.GetComponent<ControllerInputManager>()!.m_Run, "the cat runs");
        Label tally = bot.Find("Counter Text").GetComponent<Label>()!;
        for (int found = 1; found <= ClockLevel.YarnBalls; found++)
        {
            ShowTheWay(bot);
            bot.FollowGuidePath();
            bot.WaitUntil($"the yarn ball is picked up and counted {found}/5", () => tally.Text == $"{found}/{ClockLevel.YarnBalls}", seconds: 2f);
        }
        bot.ExpectPanel("MissionCompletePanel");
    }

    private static Bot StartTheLevel()
    {
        Bot bot = Bot.StartWithLevelsUnlocked(LevelSelectionScene.Name, unlockedLevel: ClockLevel.Definition.Index);
        bot.ClickButton("Level " + (ClockLevel.Definition.Index + 1));
        bot.WaitUntil("the level has started", () => EnvironmentSceneLoadManager.Instance is { LevelShown: true });
        return bot;
    }

    private static void ShowTheWay(Bot bot)
    {
        if (bot.SeesGuidePath()) return;
        bot.WaitUntil("the guide path can be asked for again", () => PathManager.Instance is { canFindPath: true }, seconds: 3f);
        bot.ClickButton("Hint Button");
        bot.WaitUntil("the guide path leads to the nearest yarn ball", bot.SeesGuidePath, seconds: 1f);
    }
}
