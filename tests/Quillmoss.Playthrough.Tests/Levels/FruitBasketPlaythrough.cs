using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Playthrough.Tests.Bots;
using FruitLevel = Quillmoss.Content.Level3;

namespace Quillmoss.Playthrough.Tests.Levels;

/// <summary>
/// The fourth level played from its card: three times, follow the guide path to the fruit its marker shows, pick
/// it up, follow the guide to the basket and drop it in; the owner's thanks, and the win.
/// </summary>
public class FruitBasketPlaythrough
{
    /// <summary>Near enough a fruit lying on the guide path's end for its zone: the cat cannot stand on the fruit itself.</summary>
    private const float FruitReach = 0.9f;

    [Fact]
    public void Three_fruits_carried_one_at_a_time_to_the_basket_win_the_level()
    {
        using Bot bot = Bot.StartWithLevelsUnlocked(LevelSelectionScene.Name, unlockedLevel: FruitLevel.Definition.Index);
        bot.ClickButton("Level 4");
        bot.WaitUntil("the level has started", () => EnvironmentSceneLoadManager.Instance is { LevelShown: true });
        DeliverTheFruit(bot);

        Assert.Equal(1, bot.Game.Log.Count("All Fruits Delivered"));
        Assert.Equal(FruitLevel.Definition.Index + 1, Prefs.GetInt(SettingsKeys.UnlockLevel));
        Assert.Empty(bot.Game.Log.Errors);
    }

    /// <summary>The guide path as drawn after the last step, or, once it has faded, drawn again by the hint button.</summary>
    private static void ShowTheWay(Bot bot, string where)
    {
        if (bot.SeesGuidePath()) return;
        bot.WaitUntil("the guide path can be asked for again", () => PathManager.Instance is { canFindPath: true }, seconds: 3f);
        bot.ClickButton("Hint Button");
        bot.WaitUntil($"the guide path leads to {where}", bot.SeesGuidePath, seconds: 1f);
    }

    private static HudNavigationElement[] ShownMarkers(Bot bot, string tag) =>
        [.. bot.Game.Scenes.FindAll<HudNavigationElement>().Where(m => m.RequiredTag == tag && m.IsMarkerShown)];

    private static bool OffersAction(Bot bot, string caption) =>
        bot.Control("Action") is { IsUsable: true } action && action.Transform.Find("Caption")?.SceneObject.GetComponent<Label>()?.Text == caption;

    /// <summary>The fruit places cat vision would still light up.</summary>
    private static int SightBeaconsLeft(Bot bot) =>
        bot.Game.Scenes.FindAll<LevelPlace>(includeInactive: true)
            .Count(p => p.SceneObject.Name == "Sight " + p.Place && FruitLevel.Definition.VisionPlaces.Contains(p.Place) && p.SceneObject.Tag == FruitLevel.Definition.VisionTag);

    private static bool HintShows(string text) => HintManager.Instance?.hintTextPro?.Text == text;

    /// <summary>From the level's start to the mission-complete panel: three fruits fetched and dropped in, and the owner's thanks read.</summary>
    internal static void DeliverTheFruit(Bot bot)
    {
        Transform mouth = GameManager.Instance!.playerMouth!;
        bot.WaitUntil("the tally shows from the start", () => bot.IsShown("Mission Counter"), seconds: 1f);
        Label tally = bot.Find("Counter Text").GetComponent<Label>()!;
        Assert.Equal("0/3", tally.Text);
        Assert.Equal(FruitLevel.FruitsToDeliver, SightBeaconsLeft(bot));

        for (int delivered = 1; delivered <= FruitLevel.FruitsToDeliver; delivered++)
        {
            HudNavigationElement[] fruitMarkers = ShownMarkers(bot, FruitLevel.FruitMarkerTag);
            Assert.Equal(FruitLevel.FruitsToDeliver - delivered + 1, fruitMarkers.Length);
            Assert.False(bot.IsShown("Basket Marker"), "no basket marker before a fruit is carried");

            ShowTheWay(bot, "the nearest fruit");
            bot.FollowGuidePath(endWithin: FruitReach);
            bot.WaitUntil("the action button offers to pick the fruit up", () => OffersAction(bot, FruitLevel.PickUpCaption), seconds: 2f);
            bot.ClickButton("Action");
            Assert.Equal(1, mouth.ChildCount);
            SceneObject fruit = mouth.Children.Single().SceneObject;
            Assert.Contains(fruitMarkers, marker => marker.SceneObject.Name == fruit.Name + " Marker");
            Assert.Empty(ShownMarkers(bot, FruitLevel.FruitMarkerTag));
            Assert.Equal(FruitLevel.FruitsToDeliver - delivered, SightBeaconsLeft(bot));
            bot.WaitUntil("the basket's marker shows", () => bot.Find("Basket Marker").GetComponent<HudNavigationElement>()!.IsMarkerShown, seconds: 1f);

            ShowTheWay(bot, "the basket");
            bot.FollowGuidePath();
            bot.WaitUntil("the action button offers to drop the fruit", () => OffersAction(bot, FruitLevel.DropCaption), seconds: 2f);
            bot.ClickButton("Action");
            Assert.Equal("Delivered Fruits", fruit.Transform.Parent?.Name);
            Assert.Equal(0, mouth.ChildCount);
            Assert.Equal(delivered, Fruits.Instance!.deliveredFruitsCount);
            Assert.Equal($"{delivered}/3", tally.Text);
            if (delivered < FruitLevel.FruitsToDeliver)
                bot.WaitUntil("the hint sends the cat back to the orchard", () => bot.IsOnScreen("Hint Panel") && HintShows(FruitLevel.BetweenDeliveriesHint), seconds: 1f);
        }

        Assert.True(bot.AdvanceDialogue() >= FruitLevel.Thanks.Length, "the owner's thanks are read to their end");
        bot.ExpectPanel("MissionCompletePanel");
    }
}
