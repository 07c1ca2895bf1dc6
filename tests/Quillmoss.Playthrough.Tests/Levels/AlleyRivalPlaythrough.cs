/*
 * Plays the rival fight through a Bot, once to a win and once to a loss. Both tests get their bot
 * from StartTheLevel, which returns it with the level shown and leaves disposal to the caller's
 * using. The winning test passes it to WinTheFight, which returns only once the mission-complete
 * panel is up; the losing test skips the entrance and presses nothing more. Both then read the
 * outcome from the UIManager sliders, the saved unlock level and the game log.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Playthrough.Tests.Bots;
using AlleyLevel = Quillmoss.Content.Level4;

namespace Quillmoss.Playthrough.Tests.Levels;

/// <summary>
/// The fifth level played from its card: the rival's entrance, then the fight through its two on-screen buttons,
/// pressed where they are drawn: attack whenever the button lights, dodge whenever the dodge button pops up.
/// </summary>
public class AlleyRivalPlaythrough
{
    /// <summary>Seconds a whole fight may take: seven turns each, with charges, dashes and slow motion.</summary>
    private const float FightSeconds = 240f;

    [Fact]
    public void Attacking_whenever_the_button_lights_and_dodging_every_charge_beats_the_rival_and_unlocks_the_next_level()
    {
        using Bot bot = StartTheLevel();
        WinTheFight(bot);

        Assert.Equal(100f, UIManager.Instance!.playerHpSlider!.Value);
        Assert.Equal(0f, UIManager.Instance.enemyHpSlider!.Value);
        Assert.True(bot.Find("Rival Cat").GetComponent<RagDoll>()!.IsLimp, "the beaten rival lies limp");
        // StartTheLevel unlocks up to this level's Index, so a win must raise the saved value by
        // one; the losing test expects it unchanged.
        Assert.Equal(AlleyLevel.Definition.Index + 1, Prefs.GetInt(SettingsKeys.UnlockLevel));
        Assert.Empty(bot.Game.Log.Errors);
    }

    [Fact]
    public void Skipping_the_entrance_and_never_pressing_a_button_lets_the_rival_strike_seven_times_and_loses_the_level()
    {
        using Bot bot = StartTheLevel();
        bot.ClickButton("Skip Cutscene");
        bot.WaitUntil("the fight starts at once", () => bot.IsShown("Attack"), seconds: 1f);

        bot.WaitUntil("the rival has won", () => bot.IsShown("MissionFailedPanel"), seconds: FightSeconds);

        Assert.False(bot.IsShown("MissionCompletePanel"));
        bot.Wait(2f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(100f, UIManager.Instance!.enemyHpSlider!.Value);
        Assert.Equal(7, bot.Game.Log.Entries.Count(e => e.Text.StartsWith("Hit String: ")));
        Assert.Equal(AlleyLevel.Definition.Index, Prefs.GetInt(SettingsKeys.UnlockLevel));
        Assert.Empty(bot.Game.Log.Errors);
    }

    private static Bot StartTheLevel()
    {
        Bot bot = Bot.StartWithLevelsUnlocked(LevelSelectionScene.Name, unlockedLevel: AlleyLevel.Definition.Index);
        try
        {
            bot.ClickButton("Level 5");
            bot.WaitUntil("the level has started", () => EnvironmentSceneLoadManager.Instance is { LevelShown: true });
            return bot;
        }
        catch
        {
            // The caller's using holds no bot until this method returns, so a failed start has to
            // dispose it here before rethrowing.
            bot.Dispose();
            throw;
        }
    }

    /// <summary>From the level's start to the mission-complete panel: the entrance watched, then attack whenever the button lights and dodge every charge.</summary>
    internal static void WinTheFight(Bot bot)
    {
        bot.WaitUntil("the rival's entrance has played and the attack button shows", () => bot.IsShown("Attack"), seconds: 15f);
        Assert.False(bot.IsShown("Joystick"), "the fight hides the movement controls");

        var screen = new UiRect(0f, 0f, bot.Game.Runtime.ScreenSize.X, bot.Game.Runtime.ScreenSize.Y);
        int attacks = 0, dodges = 0;
        // The condition also does the pressing: one check makes at most one click, then returns
        // false so the game steps on before the buttons are read again. Dodge is tested first, so
        // it goes ahead of Attack when both are usable.
        bool won = bot.Game.StepUntil(() =>
        {
            if (bot.IsShown("MissionCompletePanel")) return true;
            if (bot.Control("Dodge") is { IsUsable: true } dodge)
            {
                UiRect drawn = dodge.GetComponent<RectTransform>()!.ScreenRect;
                // The far corner is tested one unit inward, so a button flush with the screen's
                // far edge passes whether or not Contains counts that edge.
                Assert.True(screen.Contains(drawn.Min) && screen.Contains(drawn.Max - Vector2.One), $"the dodge button is drawn on the screen, at {drawn}");
                bot.ClickButton("Dodge");
                dodges++;
            }
            else if (bot.Control("Attack") is { IsUsable: true })
            {
                bot.ClickButton("Attack");
                attacks++;
            }
            return false;
        }, FightSeconds);

        Assert.True(won, $"the fight is won within {FightSeconds} s; {attacks} attacks and {dodges} dodges pressed");
        Assert.Equal(7, attacks);
        Assert.InRange(dodges, 7, 8);
    }
}
