/*
 * Checks which clip the shared music source holds and also that music is audible in the recorded
 * mix, since the right clip could be set yet silent. One test starts in the level scene itself,
 * the other goes from level selection into a level and back home. Both take times from the bot's
 * sound clock, so the loudness windows line up with the steps played.
 */
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Playthrough.Tests.Bots;

namespace Quillmoss.Playthrough.Tests.Levels;

/// <summary>The music belongs to the game: the menu theme in the menus, the level theme in a level, however the game starts.</summary>
public class MusicPlaythrough
{
    /// <summary>
    /// Null while the music object, its source or its clip is missing, so a comparison with a theme
    /// fails instead of throwing.
    /// </summary>
    private static AudioClip? Playing => SplashBGMusic.Instance?.bgAudioSource?.Clip;

    [Fact]
    public void A_level_started_directly_plays_the_level_theme()
    {
        using Bot bot = Bot.Start(GameplayScene.Name);
        bot.WaitUntil("the level has started", () => EnvironmentSceneLoadManager.Instance is { LevelShown: true });
        double started = bot.Sound.Seconds;
        bot.Wait(3f);

        Assert.Same(LevelMusic.Tune, Playing);
        // Each half second must pass alone, so a silent stretch can't hide in a three-second
        // average.
        for (double from = started; from < started + 3.0; from += 0.5)
            Assert.True(bot.Sound.RmsBetween(from, from + 0.5) > 0.015f,
                $"the level's music is heard {from - started:0.#} s in: RMS {bot.Sound.RmsBetween(from, from + 0.5):0.####}");
    }

    [Fact]
    public void Into_a_level_the_menu_theme_crossfades_to_the_level_theme_and_home_brings_it_back()
    {
        using Bot bot = Bot.Start(LevelSelectionScene.Name);
        bot.Wait(1f);
        Assert.Same(MenuMusic.Tune, Playing);

        double chosen = bot.Sound.Seconds;
        bot.ClickButton("Level 1");
        bot.WaitUntil("the level theme takes over", () => ReferenceEquals(Playing, LevelMusic.Tune));
        // Waiting for the clip change first matters: before a fade begins, this condition could
        // already hold.
        bot.WaitUntil("the crossfade ends", () => SplashBGMusic.Instance is { IsCrossfading: false }, seconds: 3f);
        double settled = bot.Sound.Seconds;
        for (double from = chosen; from < settled; from += 0.1)
            Assert.True(bot.Sound.RmsBetween(from, from + 0.1) > 0.01f,
                $"music is heard all through the change, {from - chosen:0.#} s after choosing: RMS {bot.Sound.RmsBetween(from, from + 0.1):0.####}");
        // Once the fade is over, the outgoing theme's source must have stopped.
        Assert.Equal(1, bot.Game.Scenes.FindAll<AudioSource>().Count(s => s.IsMusic && s.IsPlaying));

        bot.WaitUntil("the level has started", () => EnvironmentSceneLoadManager.Instance is { LevelShown: true });
        bot.ExpectPanel("NameInputPanel");
        bot.ClickButton("Apply");
        bot.ClickButton("Pause Button");
        bot.ClickButton("Home");
        bot.WaitUntil("the main menu's theme takes over", () => ReferenceEquals(Playing, MenuMusic.Tune));
        // Two seconds put the last second, measured below, wholly after the change of theme.
        bot.Wait(2f);
        Assert.True(bot.Sound.RmsBetween(bot.Sound.Seconds - 1.0, bot.Sound.Seconds) > 0.02f, "the menu theme is heard");
    }
}
