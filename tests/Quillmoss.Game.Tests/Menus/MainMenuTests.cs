/*
 * Tests MainMenuManager in a minimal menu scene with stub target scenes. StartMenu builds the
 * labels, buttons and panel, wires them to the manager and steps once, so preferences and the
 * global volume must be set before it is called. Tests then call the manager's methods as the
 * buttons would and read the result from the Menu object, Prefs, AudioListener and the log. Scene
 * loads finish only after further steps.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Menus;

public class MainMenuTests
{
    private static readonly AudioClip Click = AudioSynth.Tone("click", Waveform.Square, 900f, 5f);

    private sealed class Menu
    {
        public MainMenuManager Manager = null!;
        public Label Coins = null!;
        public Button MuteButton = null!;
        public Button UnmuteButton = null!;
        public SceneObject Settings = null!;
        public AudioSource Clicks = null!;
        /// <summary>
        /// Goes up with each build of the level selection scene, which reveals a repeated load.
        /// </summary>
        public int LevelSelectionBuilds;
    }

    private static Menu StartMenu(TestRuntime game, Action<Scene>? alsoInScene = null)
    {
        var menu = new Menu();
        game.Scenes.Register("LevelSelection", _ => menu.LevelSelectionBuilds++);
        // These are the targets named by SceneTable; without them, continuing to a level would
        // have no scene to open.
        for (int i = 0; i < 10; i++) game.Scenes.Register($"Level{i}", _ => { });
        game.LoadScene("MainMenu", scene =>
        {
            alsoInScene?.Invoke(scene);
            // The placeholder text shows whether the manager wrote to the label or left it alone.
            menu.Coins = new SceneObject("Coins").AddComponent<Label>(l => l.Text = "designed");
            menu.MuteButton = new SceneObject("Mute").AddComponent<Button>();
            menu.UnmuteButton = new SceneObject("Unmute").AddComponent<Button>();
            menu.Settings = new SceneObject("Settings");
            menu.Settings.SetActive(false);
            menu.Clicks = new SceneObject("Clicks").AddComponent<AudioSource>();
            menu.Manager = new SceneObject("Manager").AddComponent<MainMenuManager>(m =>
            {
                m.coins = menu.Coins;
                m.muteBtn = menu.MuteButton;
                m.unmuteBtn = menu.UnmuteButton;
                m.SettingsPanel = menu.Settings;
                m.audioSource = menu.Clicks;
                m.clickSoundClip = Click;
            });
        });
        game.Step();
        return menu;
    }

    /// <summary>
    /// Has the shape of StartMenu's alsoInScene callback, hence the unused parameter. It maps index
    /// i to the scene Level{i}, so a saved activity of 7 leads to Level7.
    /// </summary>
    private static void SceneTable(Scene _) =>
        new SceneObject("Scenes").AddComponent<SceneDataHandler>(h =>
            h.scenesData = Enumerable.Range(0, 10).Select(i => new SceneData { Index = i, SceneName = $"Level{i}" }).ToArray());

    [Theory]
    [InlineData(null, "designed")]
    [InlineData(0, "designed")]
    [InlineData(-3, "designed")]
    [InlineData(250, "250")]
    public void The_coin_label_shows_only_a_positive_total(int? stored, string shown)
    {
        using var game = TestRuntime.Start();
        if (stored is { } value) Prefs.SetInt("TotalCoins", value);

        Menu menu = StartMenu(game);

        // Zero and negative totals leave the designed text in place, just as a missing total does;
        // 250 replaces it.
        Assert.Equal(shown, menu.Coins.Text);
    }

    [Fact]
    public void Mute_and_unmute_switch_the_global_volume_and_their_buttons()
    {
        using var game = TestRuntime.Start();
        Menu menu = StartMenu(game);
        // At full volume only the mute button shows. The two buttons swap on each change, so
        // exactly one is visible at a time.
        Assert.True(menu.MuteButton.SceneObject.ActiveSelf);
        Assert.False(menu.UnmuteButton.SceneObject.ActiveSelf);

        menu.Manager.Mute();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(menu.MuteButton.SceneObject.ActiveSelf);
        Assert.True(menu.UnmuteButton.SceneObject.ActiveSelf);

        menu.Manager.Unmute();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(menu.MuteButton.SceneObject.ActiveSelf);
        Assert.False(menu.UnmuteButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_volume_set_elsewhere_shows_unmute_and_neither_button_changes_it()
    {
        using var game = TestRuntime.Start();
        // Half volume is neither muted nor full. The menu offers unmute for it, but Mute and
        // Unmute both leave the value at 0.5.
        AudioListener.Volume = 0.5f;
        Menu menu = StartMenu(game);
        Assert.False(menu.MuteButton.SceneObject.ActiveSelf);
        Assert.True(menu.UnmuteButton.SceneObject.ActiveSelf);

        menu.Manager.Mute();
        menu.Manager.Unmute();

        Assert.Equal(0.5f, AudioListener.Volume);
        // The presses still click, although they change nothing.
        Assert.Equal(2, menu.Clicks.OneShotCount);
    }

    [Fact]
    public void Reset_sends_continue_to_the_first_level_and_keeps_the_unlocked_levels()
    {
        using var game = TestRuntime.Start();
        // Both values start at 5, so the test can tell the one that is reset from the one that is
        // kept.
        Prefs.SetInt("_UnlockLevel", 5);
        Prefs.SetInt("_Activity", 5);
        Menu menu = StartMenu(game, SceneTable);

        menu.Manager.ResetLevels();
        Assert.True(game.Log.Contains("Levels Reseted \n Activity = 0"));
        Assert.Equal(5, Prefs.GetInt("_UnlockLevel"));

        // Continuing straight after the reset must open Level0, which shows that the new activity
        // is really used and not only logged.
        menu.Manager.PlayLevelsWihtoutLvlSlctn();
        game.Step(3);
        Assert.NotNull(game.Scenes.GetLoaded("Level0"));
    }

    [Fact]
    public void Continue_opens_the_scene_of_the_saved_level()
    {
        using var game = TestRuntime.Start();
        Prefs.SetInt("_Activity", 7);
        Menu menu = StartMenu(game, SceneTable);

        menu.Manager.PlayLevelsWihtoutLvlSlctn();
        game.Step(3);

        Assert.NotNull(game.Scenes.GetLoaded("Level7"));
    }

    [Fact]
    public void Play_opens_level_selection_once_however_often_it_is_pressed_during_the_load()
    {
        using var game = TestRuntime.Start();
        var loading = new SceneObject("Loading");
        Menu menu = StartMenu(game);

        // StartMenu leaves Loading unset, so it is attached here and hidden; the later check then
        // proves that Play showed it.
        menu.Manager.Loading = loading;
        loading.SetActive(false);
        // Two presses in one frame, one after a step and a direct LoadScene call must together
        // give one click and one build.
        menu.Manager.Play();
        menu.Manager.Play();
        game.Step();
        menu.Manager.Play();
        menu.Manager.LoadScene("LevelSelection");
        Assert.True(loading.ActiveSelf);
        Assert.Equal(1, menu.Clicks.OneShotCount);
        game.Step(3);

        Assert.NotNull(game.Scenes.GetLoaded("LevelSelection"));
        Assert.Equal(1, menu.LevelSelectionBuilds);
    }

    [Fact]
    public void Settings_show_and_hide_the_panel_with_a_click_and_the_music_preference_is_stored()
    {
        using var game = TestRuntime.Start();
        Menu menu = StartMenu(game);

        menu.Manager.Settings(true);
        Assert.True(menu.Settings.ActiveSelf);
        menu.Manager.Settings(false);
        Assert.False(menu.Settings.ActiveSelf);
        Assert.Equal(2, menu.Clicks.OneShotCount);

        menu.Manager.ChangeBGAudioPrefTo(3);
        Assert.Equal(3, Prefs.GetInt("BGAudio"));
        Assert.True(game.Log.Contains("BGAudio pref set to: 3"));
        // Still two clicks, both from the settings panel: changing the music preference makes no
        // sound of its own.
        Assert.Equal(2, menu.Clicks.OneShotCount);
    }

    [Fact]
    public void A_menu_started_without_the_splash_runs_without_music_facade_or_scene_table()
    {
        using var game = TestRuntime.Start();
        Menu menu = StartMenu(game);

        // No scene table exists here, so this call has no saved level to look up, and it must
        // still click without logging an error.
        menu.Manager.PlayLevelsWihtoutLvlSlctn();
        menu.Manager.RateUs();
        menu.Manager.PrivacyPolicy();
        menu.Manager.MoreGames();
        game.Step();

        Assert.Null(menu.Manager.splashBGMusic);
        Assert.Empty(game.Log.Errors);
        // One click for each of the four calls, so none of them gave up before its sound.
        Assert.Equal(4, menu.Clicks.OneShotCount);
    }

    [Fact]
    public void The_menu_resumes_paused_music()
    {
        using var game = TestRuntime.Start();
        AudioSource? source = null;
        // The music player is built in an earlier scene, as it is when the game starts at the
        // splash.
        game.LoadScene("Splash", _ =>
        {
            var player = new SceneObject("Music");
            source = player.AddComponent<AudioSource>(s => s.Clip = AudioSynth.Tone("tune", Waveform.Sine, 440f, 30f));
            player.AddComponent<SplashBGMusic>(m => m.bgAudioSource = source);
        });
        // Paused before the menu starts, so the playing state checked at the end can only come
        // from the menu resuming it. The source is the one from the Splash scene, so it also has
        // to last through the change of scene.
        source!.Pause();

        StartMenu(game);

        Assert.True(source.IsPlaying);
    }
}
