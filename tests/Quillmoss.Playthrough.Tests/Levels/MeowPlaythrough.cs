/*
 * Starts the first level, gets past the name panel and the dialogue, then presses Meow and judges
 * it by the loudness of the recorded mix before and after the press.
 */
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Playthrough.Tests.Bots;

namespace Quillmoss.Playthrough.Tests.Levels;

/// <summary>The meow control in the first level, heard through the game's mix.</summary>
public class MeowPlaythrough
{
    [Fact]
    public void Pressing_meow_is_heard_within_a_second_over_the_levels_music()
    {
        using Bot bot = Bot.Start(LevelSelectionScene.Name);
        bot.ClickButton("Level 1");
        bot.WaitUntil("the level has started", () => EnvironmentSceneLoadManager.Instance is { LevelShown: true });
        bot.ExpectPanel("NameInputPanel");
        bot.ClickButton("Apply");
        bot.WaitUntil("the name panel closes", () => !bot.IsShown("NameInputPanel"));
        bot.AdvanceDialogue();
        bot.Wait(1f);
        double pressed = bot.Sound.Seconds;
        // The one-second wait above keeps this window clear of the dialogue, so it measures the
        // level's usual sound.
        float before = bot.Sound.RmsBetween(pressed - 1.0, pressed);
        bot.ClickButton("Meow");
        bot.Wait(1.2f);

        float loudest = 0f;
        // Windows of 0.1 s start every 0.05 s, so a short meow cut by one window's edge falls
        // inside the next.
        for (double from = pressed; from < pressed + 1.0; from += 0.05) loudest = MathF.Max(loudest, bot.Sound.RmsBetween(from, from + 0.1));
        Assert.True(loudest > 0.05f && loudest > before * 2f, $"a meow stands out of the level's sound: {loudest:0.###} against {before:0.###} before");
        // A level at 0.02 before gives a threshold of 0.05, one at 0.04 gives 0.08.
        double? heard = bot.Sound.FirstLouderThan(MathF.Max(before * 2f, 0.05f), pressed);
        Assert.True(heard is { } at && at - pressed < 1.0, $"the meow is heard within a second of the press (at {heard - pressed:0.##} s)");
    }
}
