using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Playthrough.Tests.Bots;

namespace Quillmoss.Playthrough.Tests.Levels;

/// <summary>
/// The whole game from a first run, by input only: the splash, the consent form, the main menu and level selection,
/// then every level in turn, each one reached by the mission-complete panel's Next and played by its own bot's steps,
/// to the ending; then Next once more (a random earlier level), and home to a menu that shows the game finished.
/// </summary>
public class WholeGamePlaythrough
{
    /// <summary>How each level is won, in the order of the table.</summary>
    private static readonly Action<Bot>[] Levels =
    [
        bot =>
        {
            ThirstyMorningPlaythrough.NameTheCat(bot, "Miso");
            ThirstyMorningPlaythrough.DrinkAtTheWell(bot);
        },
        EmptyBowlPlaythrough.EatYourFill,
        BarnMousePlaythrough.CatchTheMouse,
        FruitBasketPlaythrough.DeliverTheFruit,
        AlleyRivalPlaythrough.WinTheFight,
        bot => RainyDrivePlaythrough.DriveToTheVet(bot, skipTheOpening: true),
        KickOffPlaythrough.ScoreSixGoals,
        VetVisitPlaythrough.HelpTheVet,
        BeatTheClockPlaythrough.CollectTheYarn,
        HomeSweetHomePlaythrough.BringTheKittenHome,
    ];

    [Fact]
    public void A_first_run_plays_every_level_in_turn_to_the_ending_and_the_menu_shows_the_game_finished()
    {
        Assert.Equal(LevelTable.All.Count, Levels.Length);
        using Bot bot = Bot.Start(SplashScene.Name);
        bot.ExpectScene(MainMenuScene.Name, seconds: 12f);
        while (bot.AnswerPopups()) { }
        Assert.False(bot.IsShown("Game Finished"), "a first run has not finished the game");
        bot.ClickButton("Play");
        bot.ExpectScene(LevelSelectionScene.Name);
        bot.ClickButton("Level 1");

        for (int level = 0; level < Levels.Length; level++)
        {
            if (level > 0) bot.ClickButton("Next");
            StartOf(bot, level);
            Levels[level](bot);
            Assert.Equal(level + 1, Prefs.GetInt(SettingsKeys.UnlockLevel));
        }

        int earned = LevelTable.All.Sum(level => level.Cash);
        Assert.Equal(earned, Prefs.GetInt(SettingsKeys.TotalCoins));

        // After the last level, Next draws any level but the last.
        bot.ClickButton("Next");
        int drawn = Prefs.GetInt(SettingsKeys.Activity);
        Assert.InRange(drawn, 0, LevelTable.All.Count - 2);
        StartOf(bot, drawn);

        // Home through the pause panel, once the level has handed the cat over (a first level asks the name again first).
        if (drawn == 0) ThirstyMorningPlaythrough.NameTheCat(bot, "Miso");
        bot.WaitUntil("the pause button can be pressed", () => bot.Control("Pause Button") is { IsUsable: true }, seconds: 20f);
        bot.ClickButton("Pause Button");
        bot.ClickButton("Home");
        bot.ExpectScene(MainMenuScene.Name);
        while (bot.AnswerPopups()) { }
        bot.WaitUntil("the menu shows the game finished", () => bot.IsShown("Game Finished"), seconds: 2f);
        Assert.Equal(earned.ToString(System.Globalization.CultureInfo.InvariantCulture), bot.Find("Coins").GetComponent<Label>()!.Text);
        bot.ClickButton("Play");
        bot.ExpectScene(LevelSelectionScene.Name);
        bot.Wait(0.5f);
        foreach (LevelDefinition level in LevelTable.All)
        {
            string card = "Level " + (level.Index + 1);
            Assert.True(bot.Control(card) is { IsInteractable: true }, $"{card} is open");
            Assert.False(bot.Find(card).Transform.Find("Lock")!.SceneObject.ActiveSelf, $"{card} has no lock");
        }
        Assert.Empty(bot.Game.Log.Errors);
    }

    /// <summary>Waits for the level's activity to start, answering any advert the scene change brought.</summary>
    private static void StartOf(Bot bot, int level)
    {
        string name = LevelTable.All[level].ActivityName;
        bot.WaitUntil($"{name} has started", () => ActivityManager.Instance is { init: true, currentActivity: { } current } && current.Name == name && EnvironmentSceneLoadManager.Instance is { LevelShown: true }, seconds: 15f);
        while (bot.AnswerPopups()) { }
    }
}
