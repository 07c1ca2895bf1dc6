using System.Numerics;
using System.Runtime.CompilerServices;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Playthrough.Tests.Bots;
using FirstLevel = Quillmoss.Content.Level0;

namespace Quillmoss.Playthrough.Tests.Levels;

/// <summary>The first level played from a first run: name the cat, look with cat vision, jump, follow the guide path to the well and drink.</summary>
public class ThirstyMorningPlaythrough
{
    [Theory]
    [InlineData("Miso", "Miso", "Miso")]
    [InlineData("", "Cat", "")]
    public void A_first_run_names_the_cat_jumps_follows_the_guide_to_the_well_drinks_and_unlocks_the_second_level(string typed, string called, string stored)
    {
        using Bot bot = StartAndNameTheCat(typed);
        Assert.Equal(called, bot.Cat.GetComponent<HumanoidBehavior>()!.CharacterName);
        Assert.Equal(stored, Prefs.GetString(SettingsKeys.CatName, ""));

        DrinkAtTheWell(bot);

        Assert.Equal(100f, UIManager.Instance!.thirstSlider!.Value);
        Assert.Equal(1, bot.Game.Log.Count("First Activity Complete"));
        Assert.Equal(1, Prefs.GetInt("_UnlockLevel"));
        Assert.True(bot.Sound.Peak is > 0.05f and < 0.98f, $"the level is heard and its loudest moment stays under full scale (peak {bot.Sound.Peak:0.###})");
        bot.ClickButton("Home");
        bot.ExpectScene(UIManager.MainMenuScene);
        bot.ClickButton("Play");
        bot.ExpectScene(LevelSelectionScene.Name);
        bot.Wait(0.5f);
        string[] firstThree = ["Level 1", "Level 2", "Level 3"];
        Assert.Equal([true, true, false], firstThree.Select(name => bot.Control(name) is { IsInteractable: true }));
        Assert.Equal([false, false, true], firstThree.Select(name => bot.Find(name).Transform.Find("Lock")!.SceneObject.ActiveSelf));
        Assert.Empty(bot.Game.Log.Errors);
    }

    [Fact]
    public void Running_until_the_thirst_bar_is_empty_ends_the_run_and_greys_the_run_button_out()
    {
        using Bot bot = StartAndNameTheCat("Miso");
        bot.WaitUntil("the guide path is drawn", bot.SeesGuidePath);
        LineRenderer guide = bot.Find(PathManager.LineObjectName).GetComponent<LineRenderer>()!;
        Vector3 start = bot.Cat.Transform.Position;
        Vector3 away = guide.GetPosition(1);
        Slider thirst = UIManager.Instance!.thirstSlider!;
        float before = thirst.Value;

        bot.ClickButton("Run");
        for (int lap = 0; lap < 20 && thirst.Value > 0f; lap++)
        {
            bot.WalkWithKeysTo(away);
            bot.WalkWithKeysTo(start);
        }

        Assert.True(before > 0f);
        Assert.Equal(0f, thirst.Value);
        bot.ExpectPanel("Run Disabled");
        Assert.False(bot.IsShown("Run"));
        Assert.False(ControllerInputManager.Instance!.m_Run);
        Assert.False(bot.IsShown("MissionCompletePanel"));
        bot.WalkTo(away);
    }

    /// <summary>From a first run: level selection, the first level, the name typed and applied, the owner's words read.</summary>
    private static Bot StartAndNameTheCat(string name, [CallerMemberName] string test = "")
    {
        Bot bot = Bot.Start(LevelSelectionScene.Name, test);
        try
        {
            bot.ClickButton("Level 1");
            bot.WaitUntil("the level has started", () => EnvironmentSceneLoadManager.Instance is { LevelShown: true });
            NameTheCat(bot, name);
            return bot;
        }
        catch
        {
            bot.Dispose();
            throw;
        }
    }

    /// <summary>From the level's start: the name typed into its panel and applied, and the owner's greeting read to its end.</summary>
    internal static void NameTheCat(Bot bot, string name)
    {
        bot.ExpectPanel("NameInputPanel");
        bot.ClickButton("Name Field");
        bot.Type(name);
        bot.ClickButton("Apply");
        bot.WaitUntil("the name panel closes", () => !bot.IsShown("NameInputPanel"));
        Assert.True(bot.AdvanceDialogue() >= FirstLevel.Greeting.Length, "the owner's greeting is read to its end");
    }

    /// <summary>
    /// After the greeting to the mission-complete panel: cat vision shows the well, two jumps, the guide path drawn
    /// again by the hint and followed to the well, and the drink held until the bar is full.
    /// </summary>
    internal static void DrinkAtTheWell(Bot bot)
    {
        bot.ClickButton("Cat Vision");
        bot.WaitUntil("cat vision shows the well's marker", () => ActivityManager.Instance!.currentActivity!.catVisionObjects.Any(o => o.ActiveInHierarchy));
        bot.WaitUntil("the joystick is back after cat vision", () => bot.Control("Joystick") is { IsUsable: true });
        bot.JumpAndLand();
        bot.JumpAndLand(withKey: true);

        bot.WaitUntil("the way shown at the start has faded", () => !bot.SeesGuidePath());
        bot.ClickButton("Hint Button");
        bot.WaitUntil("the hint draws the guide path again", bot.SeesGuidePath, seconds: 1f);
        Vector3 start = bot.Cat.Transform.Position;
        bot.FollowGuidePath();
        Vector3 well = NeighbourhoodPlaces.Get(NeighbourhoodPlaces.WellDrinkingPoint).Position;
        Assert.True(Vector3.Distance(start, well) > 3f, "the level starts away from the well");
        Assert.True(Vector3.Distance(bot.Cat.Transform.Position, well) < 1.5f, $"the guide path ends at the well; the cat is at {bot.Cat.Transform.Position}");

        bot.ExpectPanel("Drink Water");
        bot.Hold("Drink Water");
        bot.ExpectPanel("MissionCompletePanel");
        bot.Release();
    }
}
