using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Playthrough.Tests.Bots;
using FoodLevel = Quillmoss.Content.Level1;

namespace Quillmoss.Playthrough.Tests.Levels;

/// <summary>
/// The second level played from its card with cat vision and the stick only: look, walk to the nearest food the
/// vision shows and eat it by walking onto it, look again once the vision has faded, until the health bar is full.
/// </summary>
public class EmptyBowlPlaythrough
{
    [Fact]
    public void Food_found_with_cat_vision_and_eaten_fills_the_health_bar_and_wins_the_level()
    {
        using Bot bot = Bot.StartWithLevelsUnlocked(LevelSelectionScene.Name, unlockedLevel: FoodLevel.Definition.Index);
        bot.ClickButton("Level 2");
        bot.WaitUntil("the level has started", () => EnvironmentSceneLoadManager.Instance is { LevelShown: true });
        EatYourFill(bot);

        Assert.Equal(100f, UIManager.Instance!.playerHpSlider!.Value);
        Assert.Equal(FoodLevel.Definition.Index + 1, Prefs.GetInt(SettingsKeys.UnlockLevel));
        Assert.Empty(bot.Game.Log.Errors);
    }

    /// <summary>The food lights cat vision shows: the current level's vision objects on screen.</summary>
    private static SceneObject[] ShownFood(Bot bot) =>
        [.. ActivityManager.Instance!.currentActivity!.catVisionObjects.Where(o => o.ActiveInHierarchy)];

    private static void LookWithCatVision(Bot bot)
    {
        bot.WaitUntil("cat vision can be used again", () => bot.Control("Cat Vision") is { IsUsable: true }, seconds: 25f);
        bot.ClickButton("Cat Vision");
        bot.WaitUntil("cat vision shows food", () => ShownFood(bot).Length > 0, seconds: 1f);
        bot.WaitUntil("the joystick is back after cat vision", () => bot.Control("Joystick") is { IsUsable: true }, seconds: 3f);
    }

    /// <summary>From the level's start to the mission-complete panel: look, walk to the nearest food shown and eat it, until the bar is full.</summary>
    internal static void EatYourFill(Bot bot)
    {
        Slider health = UIManager.Instance!.playerHpSlider!;
        bot.WaitUntil("the health bar shows the cat is weak", () => health.SceneObject.ActiveInHierarchy && health.Value == 5f, seconds: 2f);
        int foods = FoodLevel.Definition.VisionPlaces.Length;

        for (int eaten = 0; eaten < foods; eaten++)
        {
            if (ShownFood(bot).Length == 0) LookWithCatVision(bot);
            SceneObject beacon = ShownFood(bot).MinBy(b => Vector3.DistanceSquared(b.Transform.Position, bot.Cat.Transform.Position))!;
            float before = health.Value;
            bot.WalkAroundTo(beacon.Transform.Position, within: 0.4f);
            bot.WaitUntil("the food is eaten and its light goes out", () => !beacon.ActiveSelf, seconds: 1f);
            bot.WaitUntil("the health bar rises", () => health.Value >= MathF.Min(before + 10f, 100f) - 0.01f, seconds: 2f);
        }

        bot.ExpectPanel("MissionCompletePanel", seconds: 5f);
    }
}
