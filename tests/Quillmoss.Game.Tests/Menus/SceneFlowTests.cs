/*
 * Plays the registered scenes end to end by clicking named buttons, then checks the loaded scene,
 * the saved preferences and the sound. StartGame registers the catalogue and loads the splash
 * scene; tests that go through it step about ten seconds until the main menu follows, clear any
 * popups and carry on through Player. Tests of a restart run two runtimes one after the other on a
 * shared folder.
 */
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Menus;

/// <summary>The menus as a player goes through them: splash, main menu, level selection, a level, and home.</summary>
public class SceneFlowTests
{
    private sealed class Player(TestRuntime game)
    {
        private readonly ScriptedInput input = ScriptedInput.Install(game.Runtime, 1920f, 1080f);

        public void Click(string buttonName)
        {
            // A missing button throws with its name, so a failure tells which step of the flow
            // broke.
            Button button = game.Scenes.FindAll<Button>().FirstOrDefault(b => b.SceneObject.Name == buttonName)
                            ?? throw new InvalidOperationException($"No active button '{buttonName}'.");
            Vector2 centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
            input.MovePointer(centre);
            game.Step();
            // Press and release fall in separate frames, so the game sees the button go down and
            // then come up.
            input.PressPointer();
            game.Step();
            input.ReleasePointer();
            game.Step();
        }

        /// <summary>
        /// Gives false when the scene has not loaded within three seconds and does not throw, so
        /// callers must assert the result.
        /// </summary>
        public bool ReachScene(string name) => game.StepUntil(() => game.Scenes.GetLoaded(name) is not null, maxSeconds: 3f);

        /// <summary>Answers what the advertising layer put over the game, as a player would: consent, the rate-us dialog, an advert.</summary>
        public void DismissPopups()
        {
            // The first frame lets a requested popup appear. Each check runs after the click
            // before it, and Click steps three frames, so a popup that comes up once the previous
            // one is closed is still caught if it is later in this order.
            game.Step();
            if (game.Runtime.System<ConsentInformation>().ShowingForm is not null) Click(ConsentForm.ConsentButton);
            if (game.Runtime.System<NativePopups>().Showing.Count > 0) Click(RateDialog.RemindLaterButton);
            if (game.Runtime.System<AdNetwork>().ShowingAdvert is not null) Click(AdOverlay.CloseButton);
        }
    }

    /// <summary>
    /// Passing the same folder to two calls in turn acts as closing the game and starting it again.
    /// </summary>
    private static TestRuntime StartGame(string? folder = null)
    {
        TestRuntime game = TestRuntime.Start(folder);
        SceneCatalog.RegisterAll(game.Scenes);
        game.Scenes.Load(SplashScene.Name);
        return game;
    }

    [Fact]
    public void The_scene_names_known_before_a_runtime_are_exactly_those_registered()
    {
        using TestRuntime game = StartGame();
        // Both lists are sorted the same way, so the order of registration does not matter, but a
        // missing, extra or repeated name fails.
        Assert.Equal(SceneCatalog.Names.Order(StringComparer.Ordinal), game.Scenes.RegisteredNames.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Splash_then_menu_then_the_first_level_and_home_again()
    {
        using TestRuntime game = StartGame();
        var player = new Player(game);
        // This entry marks a start without a saved game; a start that finds one logs "Load From
        // file" instead, as the last test checks.
        Assert.True(game.Log.Contains("Default"));

        // Half a second short of the ten the splash lasts, so the menu must not be there yet;
        // ReachScene then waits for it.
        game.StepSeconds(9.5f);
        Assert.Null(game.Scenes.GetLoaded(MainMenuScene.Name));
        Assert.True(player.ReachScene(MainMenuScene.Name));
        SplashBGMusic music = SplashBGMusic.Instance!;
        Assert.True(music.bgAudioSource!.IsPlaying);
        Assert.NotNull(DataManager.Instance);
        Assert.Equal(10, SceneDataHandler.Instance!.scenesData.Length);
        Assert.NotNull(global::Ads.Calling);

        player.DismissPopups();
        player.Click("Play");
        Assert.True(player.ReachScene(LevelSelectionScene.Name));
        game.Step();
        LevelSelectionManager selection = game.Scenes.FindFirst<LevelSelectionManager>()!;
        // With no saved progress only the first of the ten levels can be chosen.
        Assert.Equal([true, false, false, false, false, false, false, false, false, false], selection.lvlButtons.Select(b => b.Interactable));

        // Click throws if it finds no such button, so the locked level is really clicked here, and
        // the level scene must still not load.
        player.Click("Level 2");
        Assert.Null(game.Scenes.GetLoaded(GameplayScene.Name));
        player.Click("Level 1");
        Assert.True(player.ReachScene(GameplayScene.Name));
        // Levels are stored counting from 0, so Level 1 saves 0. The fallback of -1 keeps a
        // missing key from passing as the first level.
        Assert.Equal(0, Prefs.GetInt("_Activity", -1));
        // Whether an advert is ready at this moment may vary, so either entry will do;
        // DismissPopups then closes one if it is showing.
        Assert.True(game.Log.Contains("Showing interstitial ad.") || game.Log.Contains("Interstitial ad is not ready yet."));
        player.DismissPopups();
        // The gameplay scene being loaded is not enough: the level itself appears later, and its
        // buttons are clicked only after that.
        Assert.True(game.StepUntil(() => Corvel.EnvironmentSceneLoadManager.Instance is { LevelShown: true }, maxSeconds: 5f));

        game.Step();
        player.Click("Apply");
        player.Click("Pause Button");
        player.Click("Home");
        Assert.True(player.ReachScene(MainMenuScene.Name));
        // The same object must have lasted through the whole round trip, so coming home has not
        // put a second player in its place.
        Assert.Same(music, SplashBGMusic.Instance);
        Assert.True(music.bgAudioSource.IsPlaying);
    }

    [Fact]
    public void The_settings_card_switches_the_sound_and_resets_the_current_level()
    {
        using TestRuntime game = StartGame();
        var player = new Player(game);
        // Written while the splash is still up, so the menu opens on a game that stands at the
        // fifth level, index 4.
        Prefs.SetInt("_Activity", 4);
        Prefs.SetInt("_UnlockLevel", 4);
        game.StepSeconds(10f);
        Assert.True(player.ReachScene(MainMenuScene.Name));
        player.DismissPopups();

        player.Click("Settings");
        player.Click("Mute");
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0, Prefs.GetInt("BGAudio", -1));
        player.Click("Unmute");
        Assert.Equal(1f, AudioListener.Volume);
        player.Click("Reset Levels");
        Assert.Equal(0, Prefs.GetInt("_Activity", -1));
        player.Click("Close Settings");
        // The pattern is also false for null, so this passes whether the panel is found inactive
        // or not found at all.
        Assert.False(game.Scenes.FindByName("SettingsPanel") is { ActiveSelf: true });

        player.Click("Continue");
        Assert.True(player.ReachScene(GameplayScene.Name));
        // Resetting sets the current level back to 0 but keeps what was unlocked, so _UnlockLevel
        // is still 4 after Continue.
        Assert.Equal(4, Prefs.GetInt("_UnlockLevel"));
    }

    [Fact]
    public void The_menu_cats_name_floats_clear_above_its_head_whatever_it_does()
    {
        using TestRuntime game = TestRuntime.Start();
        SceneCatalog.RegisterAll(game.Scenes);
        Assert.True(game.Scenes.Load(MainMenuScene.Name));
        SceneObject cat = game.Scenes.FindByName("Menu Cat")!;
        Transform head = cat.GetComponent<Animator>()!.GetBoneTransform(HumanBone.Head)!;
        Transform label = game.Scenes.FindByName("PlayerName3dText")!.Transform;

        // The head's radius, the ears and half the label's height, at the cat's size.
        float clearance = 0.3f * cat.Transform.LocalScale.Y;
        // The head bone moves with the animation, so it is looked at once a second for twenty
        // seconds instead of in a single pose. The gap asked for grows with the cat: at a scale of
        // 2 the label must be more than 0.6 above the bone.
        for (int second = 0; second < 20; second++)
        {
            game.StepSeconds(1f);
            Assert.True(label.Position.Y - head.Position.Y > clearance, $"the name at {label.Position.Y} sits in the head at {head.Position.Y}");
        }
    }

    [Fact]
    public void Quit_in_the_main_menu_asks_the_program_to_end()
    {
        using TestRuntime game = StartGame();
        var player = new Player(game);
        game.StepSeconds(10f);
        Assert.True(player.ReachScene(MainMenuScene.Name));
        player.DismissPopups();
        // Checked before the click, so that the flag seen afterwards can only come from Quit.
        Assert.False(game.Runtime.QuitRequested);

        player.Click("Quit");

        Assert.True(game.Runtime.QuitRequested);
    }

    [Fact]
    public void The_arrows_move_the_highlight_around_the_levels()
    {
        using TestRuntime game = StartGame();
        var player = new Player(game);
        game.StepSeconds(10f);
        Assert.True(player.ReachScene(MainMenuScene.Name));
        player.DismissPopups();
        player.Click("Play");
        Assert.True(player.ReachScene(LevelSelectionScene.Name));
        game.Step();

        // The highlight starts on the first level, index 0, so one step left wraps round to the
        // last, index 9. The label counts from 1 and therefore reads 10.
        player.Click("Left");

        Assert.Equal(9, game.Scenes.FindFirst<LevelSelectionManager>()!.currentLevel);
        Assert.Equal("10. Home Sweet Home", game.Scenes.FindByName("Chosen Level")!.GetComponent<Label>()!.Text);
        player.Click("Back");
        Assert.True(player.ReachScene(MainMenuScene.Name));
    }

    /// <summary>
    /// The sound can be switched off from the main menu or from the pause menu inside a level, and
    /// both must save the same choice.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sound_switched_off_stays_off_after_a_restart_until_it_is_switched_on(bool inTheLevel)
    {
        string folder = Directory.CreateTempSubdirectory("quillmoss-flow-").FullName;
        try
        {
            using (TestRuntime first = StartGame(folder))
            {
                var player = new Player(first);
                first.StepSeconds(10f);
                Assert.True(player.ReachScene(MainMenuScene.Name));
                player.DismissPopups();
                // In a level the settings card is reached through the pause menu, so the level
                // must be shown and Apply clicked first.
                if (inTheLevel)
                {
                    player.Click("Continue");
                    Assert.True(player.ReachScene(GameplayScene.Name));
                    Assert.True(first.StepUntil(() => Corvel.EnvironmentSceneLoadManager.Instance is { LevelShown: true }, maxSeconds: 5f));
                    first.Step(2);
                    player.Click("Apply");
                    player.Click("Pause Button");
                }
                player.Click("Settings");
                player.Click("Mute");
                Assert.Equal(0, Prefs.GetInt("BGAudio", -1));
            }

            using TestRuntime second = StartGame(folder);
            var again = new Player(second);
            // A single frame is enough: the saved silence must hold from the splash on, not only
            // once the menu has opened.
            second.Step();
            Assert.Equal(0f, AudioListener.Volume);
            second.StepSeconds(10f);
            Assert.True(again.ReachScene(MainMenuScene.Name));
            again.DismissPopups();
            again.Click("Settings");
            // With the sound off only Unmute is on show, so the form reflects the saved choice as
            // well as the listener.
            Assert.False(second.Scenes.FindByName("Mute") is { ActiveInHierarchy: true });
            Assert.True(second.Scenes.FindByName("Unmute") is { ActiveInHierarchy: true });
            again.Click("Unmute");
            Assert.Equal(1f, AudioListener.Volume);
            Assert.Equal(1, Prefs.GetInt("BGAudio", -1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_second_start_loads_the_saved_game()
    {
        string folder = Directory.CreateTempSubdirectory("quillmoss-flow-").FullName;
        try
        {
            // Nothing is done in the first run; starting and disposing it must be enough to leave
            // a saved game in the folder.
            using (StartGame(folder)) { }
            using TestRuntime second = StartGame(folder);
            Assert.True(second.Log.Contains("Load From file"));
            Assert.False(second.Log.Contains("Default"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
