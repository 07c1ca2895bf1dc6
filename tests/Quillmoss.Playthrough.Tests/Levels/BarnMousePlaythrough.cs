/*
 * Plays the mouse chase through a Bot, once to a catch and once until thirst fails it. Both tests
 * begin with StartTheChase, which returns a bot with the level shown, and both steer with
 * ChaseWithStick, which takes one function for the target and another for when to stop.
 * CatchTheMouse runs from there to the mission-complete panel, checking on the way that the mouse
 * fled and time slowed; the tests then check the saved unlock level.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Playthrough.Tests.Bots;
using MouseLevel = Quillmoss.Content.Level2;

namespace Quillmoss.Playthrough.Tests.Levels;

/// <summary>
/// The third level played from its card: run the mouse down with the stick and pounce with the action key when the
/// button offers it; and, the losing way, running about the yard without ever drinking until thirst ends the chase.
/// </summary>
public class BarnMousePlaythrough
{
    [Fact]
    public void Chasing_the_mouse_down_and_pouncing_catches_it_in_the_cats_mouth_and_wins_the_level()
    {
        using Bot bot = StartTheChase();
        CatchTheMouse(bot);

        Assert.Equal(MouseLevel.Definition.Index + 1, Prefs.GetInt(SettingsKeys.UnlockLevel));
        Assert.Empty(bot.Game.Log.Errors);
    }

    [Fact]
    public void Running_about_the_yard_without_drinking_runs_the_thirst_bar_dry_and_fails_the_chase()
    {
        using Bot bot = StartTheChase();
        MouseAI mouse = bot.Find("Mouse").GetComponent<MouseAI>()!;
        Slider thirst = UIManager.Instance!.thirstSlider!;
        // Up and down the yard's near end, well away from where the mouse wanders.
        Vector3 start = bot.Cat.Transform.Position;
        // The cat shuttles between a point 7 units along Z and its start. On arrival next = 1 -
        // next flips the index from 0 to 1 or back, so the target keeps moving until the failure
        // panel shows.
        Vector3[] turns = [start + new Vector3(0f, 0f, 7f), start];
        int next = 0;

        bot.ClickButton("Run");
        bot.ChaseWithStick("the mission fails", () =>
        {
            if (Vector3.Distance(bot.Cat.Transform.Position, turns[next]) < Bot.ArrivalDistance) next = 1 - next;
            return turns[next];
        }, () => bot.IsShown("MissionFailedPanel"), seconds: 60f);

        Assert.Equal(0f, thirst.Value);
        Assert.False(mouse.caught);
        Assert.Equal(0f, Time.TimeScale);
        bot.Wait(1f);
        Assert.True(bot.IsShown("MissionFailedPanel"));
        Assert.False(bot.IsShown("MissionCompletePanel"));
        Assert.Equal(MouseLevel.Definition.Index, Prefs.GetInt(SettingsKeys.UnlockLevel));
        bot.ClickButton("Restart");
        // The slider is read afresh from UIManager rather than through the local thirst, which may
        // belong to the ended run. That run left the bar at 0, so a value of 100 shows the restart
        // has refilled it.
        bot.WaitUntil("the level starts again", () => EnvironmentSceneLoadManager.Instance is { LevelShown: true } && UIManager.Instance!.thirstSlider!.Value == 100f);
    }

    private static Bot StartTheChase()
    {
        Bot bot = Bot.StartWithLevelsUnlocked(LevelSelectionScene.Name, unlockedLevel: MouseLevel.Definition.Index);
        try
        {
            bot.ClickButton("Level 3");
            bot.WaitUntil("the level has started", () => EnvironmentSceneLoadManager.Instance is { LevelShown: true });
            return bot;
        }
        catch
        {
            bot.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A usable action button is not enough, since its caption tells what it offers. A missing
    /// caption or label gives null, which does not match the pounce label and so counts as no
    /// offer.
    /// </summary>
    private static bool OffersPounce(Bot bot) =>
        bot.Control("Action") is { IsUsable: true } action &&
        action.Transform.Find("Caption")?.SceneObject.GetComponent<Label>()?.Text == MouseLevel.PounceLabel;

    /// <summary>From the level's start to the mission-complete panel: running the mouse down, pouncing, and the prize shaken.</summary>
    internal static void CatchTheMouse(Bot bot)
    {
        MouseAI mouse = bot.Find("Mouse").GetComponent<MouseAI>()!;
        Transform mouth = GameManager.Instance!.playerMouth!;
        bool fled = false, slowed = false;

        bot.ClickButton("Run");
        bot.ChaseWithStick("the action button offers to pounce", () => mouse.Transform.Position, () =>
        {
            // Both flags latch with |=, because the mouse's flight and the slow motion need not
            // still hold when the pounce is offered. They are updated before the return, so the
            // last check counts too.
            fled |= mouse.runFromPlayer;
            slowed |= Time.TimeScale <= MouseLevel.SlowMotionFactor + 0.01f;
            return OffersPounce(bot);
        });
        Assert.True(fled, "the mouse ran from the cat");
        Assert.True(slowed, "time slowed as the cat closed in");
        bot.PressKey(Key.E);

        bot.WaitUntil("the mouse is caught in the cat's mouth", () => mouse.Transform.Parent == mouth, seconds: 1f);
        // Slow motion has to be over by the time the mouse hangs from the mouth; a scale left low
        // would also slow the celebration.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(MouseAI.MouthAction, bot.Cat.GetComponent<ActionTrigger>()!.ActionToPerform);
        bot.WaitUntil("the hint praises the catch", () => bot.IsOnScreen("Hint Panel") && HintManager.Instance?.hintTextPro?.Text == MouseLevel.CaughtHint, seconds: 1f);
        Assert.False(bot.IsShown("Action"), "nothing is offered once the mouse is caught");
        bot.ExpectPanel("MissionCompletePanel", seconds: MouseLevel.CelebrationSeconds + 1f);
        // Checked only after the celebration, so the mouse must have stayed at the mouth while the
        // cat moved, not just been parented to it.
        Assert.True(Vector3.Distance(mouth.Position, mouse.Transform.Position) < 1e-3f, "the mouse rides in the cat's mouth");
    }
}
