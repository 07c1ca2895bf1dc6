/*
 * Tests LevelSelectionManager in a small hand-built scene, with empty Gameplay and MainMenu scenes
 * as targets. Each test stores its preferences first, then calls StartSelection, which builds the
 * scene, wires the manager and steps once so that it starts. The returned Selection holds the
 * parts to inspect. Loads take further steps, so the tests check what happens at the press first
 * and step the game before looking for the loaded scene.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Menus;

public class LevelSelectionTests
{
    private static readonly AudioClip Click = AudioSynth.Tone("click", Waveform.Square, 900f, 5f);

    private sealed class Selection
    {
        public LevelSelectionManager Manager = null!;
        public Button[] Buttons = null!;
        public Image[] Locks = null!;
        public Slider Slider = null!;
        public Label? Text;
        public AudioSource Clicks = null!;
        /// <summary>
        /// Counts how often the Gameplay scene is built, so a second load shows even when the same
        /// scene ends up open.
        /// </summary>
        public int GameplayBuilds;
    }

    /// <summary>
    /// Preferences must be set before this call, since the step at its end is when the manager
    /// reads them. alsoInScene runs before the manager is created, so objects it adds are already
    /// there when the manager starts.
    /// </summary>
    private static Selection StartSelection(TestRuntime game, bool withText = true, Action<Scene>? alsoInScene = null)
    {
        var selection = new Selection();
        game.Scenes.Register("Gameplay", _ => selection.GameplayBuilds++);
        game.Scenes.Register("MainMenu", _ => { });
        game.LoadScene("LevelSelection", scene =>
        {
            alsoInScene?.Invoke(scene);
            selection.Buttons = new Button[10];
            selection.Locks = new Image[10];
            for (int i = 0; i < 10; i++)
            {
                // Buttons start disabled and locks start visible, so an enabled button or a hidden
                // lock can only be the manager's work.
                selection.Buttons[i] = new SceneObject($"Level {i + 1}").AddComponent<Button>(b => b.Interactable = false);
                selection.Locks[i] = new SceneObject("Lock", selection.Buttons[i].Transform).AddComponent<Image>();
            }
            var loading = new SceneObject("Loading");
            selection.Slider = new SceneObject("Bar", loading.Transform).AddComponent<Slider>();
            if (withText) selection.Text = new SceneObject("Percent", loading.Transform).AddComponent<Label>();
            // The loading panel starts hidden, so finding it active later proves that a press
            // showed it.
            loading.SetActive(false);
            selection.Clicks = new SceneObject("Clicks").AddComponent<AudioSource>();
            selection.Manager = new SceneObject("Manager").AddComponent<LevelSelectionManager>(m =>
            {
                m.lvlButtons = selection.Buttons;
                m.LockImages = selection.Locks;
                m.Loading = loading;
                m.LoadingSlider = selection.Slider;
                m.LoadingText = selection.Text;
                m.audioSource = selection.Clicks;
                m.clickSoundClip = Click;
            });
        });
        game.Step();
        return selection;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    [InlineData(25, 10)]
    public void Levels_up_to_the_highest_unlocked_are_playable(int unlocked, int playable)
    {
        using var game = TestRuntime.Start();
        Prefs.SetInt("_UnlockLevel", unlocked);

        Selection selection = StartSelection(game);

        // The stored value is the highest playable index, counted from 0, so 3 opens levels 0 to
        // 3, which is four. With 10 or 25 stored, it stops at the ten buttons there are.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < playable), selection.Buttons.Select(b => b.Interactable));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i >= playable), selection.Locks.Select(l => l.SceneObject.ActiveSelf));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Start_logs_the_buttons_and_levels()
    {
        using var game = TestRuntime.Start();
        Prefs.SetInt("_Activity", 2);
        Prefs.SetInt("_UnlockLevel", 4);

        Selection selection = StartSelection(game);

        Assert.Equal(2, selection.Manager.currentLevel);
        // Compares the whole log, so an extra, missing or reordered line fails the test.
        Assert.Equal(
            ["Level Buttons Length: 10", "Current Level: 2", "Unlocked Level: 4", "Unlocked Levels Are ====  4", "Load Levels method called"],
            game.Log.Lines);
    }

    [Theory]
    [InlineData(0, false, 9)]
    [InlineData(9, true, 0)]
    [InlineData(4, true, 5)]
    [InlineData(4, false, 3)]
    public void The_arrows_wrap_around_the_level_list(int from, bool right, int to)
    {
        using var game = TestRuntime.Start();
        Prefs.SetInt("_Activity", from);
        Selection selection = StartSelection(game);

        // The list is a ring of ten: left from 0 gives 9, and right from 9 gives 0.
        if (right) selection.Manager.Right();
        else selection.Manager.Left();

        Assert.Equal(to, selection.Manager.currentLevel);
        // One of the two lines comes from the start and the other from the arrow, which refreshes
        // the buttons again.
        Assert.Equal(2, game.Log.Count("Load Levels method called"));
        Assert.Equal(1, selection.Clicks.OneShotCount);
    }

    [Fact]
    public void A_level_button_stores_the_level_and_loads_the_gameplay_scene_with_a_loading_bar()
    {
        using var game = TestRuntime.Start();
        Selection selection = StartSelection(game);

        selection.Manager.Levels(0);
        // The fallback of -1 tells a stored level 0 apart from nothing stored.
        Assert.Equal(0, Prefs.GetInt("_Activity", -1));
        Assert.True(selection.Manager.Loading!.ActiveSelf);
        Assert.Equal(1, selection.Clicks.OneShotCount);
        // The panel, the click and the 0% appear at the press itself, before a step has run.
        Assert.Equal("0%", selection.Text!.Text);
        game.Step(2);

        Assert.NotNull(game.Scenes.GetLoaded("Gameplay"));
        Assert.Equal("100%", selection.Text.Text);
        Assert.Equal(1f, selection.Slider.Value);
    }

    [Fact]
    public void Level_buttons_pressed_again_during_the_load_do_nothing()
    {
        using var game = TestRuntime.Start();
        Prefs.SetInt("_UnlockLevel", 9);
        Selection selection = StartSelection(game);

        // Only the first press counts. The second comes in the same frame and the third after a
        // step, while the load is still running; a direct LoadScene call is turned away as well.
        selection.Manager.Levels(3);
        selection.Manager.Levels(4);
        game.Step();
        selection.Manager.Levels(5);
        selection.Manager.LoadScene("MainMenu");
        Assert.Equal(1, selection.Clicks.OneShotCount);
        game.Step(3);

        // Level 3 must survive, so an ignored press may not overwrite the stored level either.
        Assert.Equal(3, Prefs.GetInt("_Activity"));
        Assert.Equal(1, selection.GameplayBuilds);
        Assert.NotNull(game.Scenes.GetLoaded("Gameplay"));
        Assert.Null(game.Scenes.GetLoaded("MainMenu"));
    }

    [Fact]
    public void Without_the_percentage_text_the_slider_is_left_alone_too()
    {
        using var game = TestRuntime.Start();
        Selection selection = StartSelection(game, withText: false);
        // A value that is neither the start nor the end of a load, so a write by the manager would
        // show.
        selection.Slider.Value = 0.25f;

        selection.Manager.Levels(0);
        game.Step(3);

        Assert.NotNull(game.Scenes.GetLoaded("Gameplay"));
        Assert.Equal(0.25f, selection.Slider.Value);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_level_button_asks_the_facade_for_an_interstitial_unless_adverts_were_removed(bool removed, bool asked)
    {
        using var game = TestRuntime.Start();
        if (removed) Prefs.SetInt("adspurchased", 1);
        Selection selection = StartSelection(game, alsoInScene: _ =>
        {
            // Both advert objects have to be in the scene, since the press reaches the
            // interstitial through them.
            new SceneObject("AdmobScript").AddComponent<AdmobScript>();
            new SceneObject("Ads").AddComponent<global::Ads>();
        });

        selection.Manager.Levels(0);

        // Either message proves that an interstitial was asked for, whether or not one was ready,
        // so the result doesn't depend on the advert's loading state.
        bool interstitialAsked = game.Log.Contains("Showing interstitial ad.") || game.Log.Contains("Interstitial ad is not ready yet.");
        Assert.Equal(asked, interstitialAsked);
    }

    [Fact]
    public void Started_directly_it_runs_without_music_table_or_facade()
    {
        using var game = TestRuntime.Start();
        Selection selection = StartSelection(game);

        selection.Manager.RateUs();
        selection.Manager.Levels(0);
        game.Step(3);

        // These references stay null when the scene is opened without the splash, and the load
        // still has to finish with no error logged.
        Assert.Null(selection.Manager.splashBGMusic);
        Assert.Null(selection.Manager.dataHandler);
        Assert.NotNull(game.Scenes.GetLoaded("Gameplay"));
        Assert.Empty(game.Log.Errors);
    }
}
