using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Playthrough.Tests.Bots;
using HomeLevel = Quillmoss.Content.Level9;

namespace Quillmoss.Playthrough.Tests.Levels;

/// <summary>
/// The tenth level played from its card: at sunset, cat vision shows where the kitten is, the guide path leads to it
/// by the pond, it follows the cat home along the guide path, and the ending plays to its end.
/// </summary>
public class HomeSweetHomePlaythrough
{
    [Fact]
    public void The_kitten_found_by_the_pond_and_led_home_plays_the_ending_and_wins_the_last_level()
    {
        using Bot bot = Bot.StartWithLevelsUnlocked(LevelSelectionScene.Name, unlockedLevel: HomeLevel.Definition.Index);
        bot.ClickButton("Level " + (HomeLevel.Definition.Index + 1));
        bot.WaitUntil("the level has started", () => EnvironmentSceneLoadManager.Instance is { LevelShown: true });
        bot.WaitUntil("the sun sets", () => bot.Game.Scenes.ActiveScene.Settings<SceneSky>().Material == SkyPresets.Sunset, seconds: 2f);

        BringTheKittenHome(bot);

        Assert.Equal(LevelTable.All.Count, Prefs.GetInt(SettingsKeys.UnlockLevel));
        Assert.Empty(bot.Game.Log.Errors);
    }

    /// <summary>
    /// From the level's start to its mission-complete panel: cat vision shows the kitten, the guide path leads to it;
    /// once it follows, the guide leads home and the cat walks it there (waiting for it when it lags), and the ending
    /// is watched with its fireworks and credits.
    /// </summary>
    internal static void BringTheKittenHome(Bot bot)
    {
        SceneObject kitten = bot.Find("Kitten");
        bot.WaitUntil("the joystick can be used", () => bot.Control("Joystick") is { IsUsable: true }, seconds: 5f);
        bot.Wait(1f);
        bot.ClickButton("Run");
        bot.ClickButton("Cat Vision");
        SceneObject beacon = ActivityManager.Instance!.currentActivity!.catVisionObjects[0];
        bot.WaitUntil("cat vision shows where the kitten is", () => beacon.ActiveInHierarchy, seconds: 1f);
        Assert.True(Vector3.Distance(beacon.Transform.Position, kitten.Transform.Position) < 1.5f, "the beacon stands over the kitten");
        bot.WaitUntil("the joystick is back after cat vision", () => bot.Control("Joystick") is { IsUsable: true }, seconds: 3f);

        ShowTheWay(bot, "the kitten");
        bot.FollowGuidePath(endWithin: HomeLevel.FindingReach);
        AIInherited follower = kitten.GetComponent<AIInherited>()!;
        bot.WaitUntil("the kitten starts to follow the cat", () => follower.target == bot.Cat.Transform, seconds: 2f);
        bot.WaitUntil("the hint says to lead it home", () => HintManager.Instance?.hintTextPro?.Text == HomeLevel.FoundHint, seconds: 2f);

        ShowTheWay(bot, "home");
        LineRenderer line = bot.Find(PathManager.LineObjectName).GetComponent<LineRenderer>()!;
        Vector3[] corners = [.. Enumerable.Range(0, line.PositionCount).Select(line.GetPosition)];
        // The ending takes the cat out of the player's hands as soon as the kitten is in the garden.
        bool home = false;
        for (int i = 1; i < corners.Length && !home; i++)
        {
            Vector3 corner = corners[i];
            bot.ChaseWithStick("the cat reaches the next turn home", () => corner,
                () => (home = bot.IsShown("Porch Family")) || Vector2.Distance(new(corner.X, corner.Z), new(bot.Cat.Transform.Position.X, bot.Cat.Transform.Position.Z)) < Bot.ArrivalDistance);
            bot.WaitUntil("the kitten catches up", () => (home = bot.IsShown("Porch Family"))
                || Vector3.Distance(kitten.Transform.Position, bot.Cat.Transform.Position) < 3f, seconds: 10f);
        }

        bot.WaitUntil("the ending starts on the porch", () => bot.IsShown("Porch Family"), seconds: 5f);
        Assert.False(bot.IsShown("Joystick"));
        bot.WaitUntil("fireworks burst over the house", () => bot.Game.Scenes.FindAll<ParticleSystem>().Any(p => p.SceneObject.Name.StartsWith("Firework", StringComparison.Ordinal) && p.ParticleCount > 0), seconds: 12f);
        bot.WaitUntil("the credits roll", () => bot.IsShown(HomeLevel.CreditsName), seconds: 2f);
        bot.ExpectPanel("MissionCompletePanel", seconds: 10f);
    }

    private static void ShowTheWay(Bot bot, string where)
    {
        if (bot.SeesGuidePath()) return;
        bot.WaitUntil("the guide path can be asked for again", () => PathManager.Instance is { canFindPath: true }, seconds: 3f);
        bot.ClickButton("Hint Button");
        bot.WaitUntil($"the guide path leads to {where}", bot.SeesGuidePath, seconds: 1f);
    }
}
