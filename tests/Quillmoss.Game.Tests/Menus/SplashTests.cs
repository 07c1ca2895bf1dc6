/*
 * Checks the Splash component alone, in a small scene with a loading panel, an optional bar and a
 * percentage label. StartSplash builds that scene, registers a bare MainMenu for it to load, and
 * returns the parts in a fixture, so tests can still read them after the splash scene is gone.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Menus;

public class SplashTests
{
    private sealed class SplashFixture
    {
        /// <summary>
        /// These fields are filled by the scene builder in StartSplash; Slider stays null when the
        /// test asks for none.
        /// </summary>
        public Splash Splash = null!;
        public SceneObject Loading = null!;
        public Slider? Slider;
        public Label Text = null!;
    }

    private static SplashFixture StartSplash(TestRuntime game, bool withSlider = true)
    {
        var fixture = new SplashFixture();
        game.Scenes.Register("MainMenu", _ => new SceneObject("Menu"));
        game.LoadScene("Splash", _ =>
        {
            fixture.Loading = new SceneObject("Loading");
            // Hidden at first, so a test can see the moment the splash turns it on.
            fixture.Loading.SetActive(false);
            if (withSlider) fixture.Slider = new SceneObject("Bar", fixture.Loading.Transform).AddComponent<Slider>();
            fixture.Text = new SceneObject("Percent", fixture.Loading.Transform).AddComponent<Label>(l => l.Text = "designed");
            fixture.Splash = new SceneObject("Splash").AddComponent<Splash>(s =>
            {
                s.Loading = fixture.Loading;
                s.LoadingSlider = fixture.Slider;
                s.LoadingText = fixture.Text;
            });
        });
        return fixture;
    }

    /// <summary>
    /// At half speed ten seconds of game time take twenty real ones, which shows that the wait
    /// follows the game's clock.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(0.5f, 20f)]
    public void The_main_menu_loads_after_ten_seconds_of_game_time(float timeScale, float realSeconds)
    {
        using var game = TestRuntime.Start();
        game.Time.TimeScale = timeScale;
        SplashFixture splash = StartSplash(game);

        game.StepSeconds(realSeconds - 0.1f);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
        Assert.Null(game.Scenes.GetLoaded("MainMenu"));
        Assert.False(splash.Loading.ActiveSelf);

        game.StepSeconds(0.2f);
        Assert.True(splash.Loading.ActiveSelf);
        // In the half-speed case this shows that the splash puts time back to normal when it
        // begins loading.
        Assert.Equal(1f, game.Time.TimeScale);
        game.Step(3);
        Assert.NotNull(game.Scenes.GetLoaded("MainMenu"));
        Assert.Null(game.Scenes.GetLoaded("Splash"));
        Assert.Equal(1f, splash.Slider!.Value);
        Assert.Equal("100%", splash.Text.Text);
    }

    [Fact]
    public void Without_a_slider_the_percentage_is_left_alone()
    {
        using var game = TestRuntime.Start();
        SplashFixture splash = StartSplash(game, withSlider: false);

        game.StepSeconds(10.5f);

        Assert.NotNull(game.Scenes.GetLoaded("MainMenu"));
        Assert.Equal("designed", splash.Text.Text);
    }

    /// <summary>
    /// Rounds to the nearest whole number and does not cut off: 0.456 is 45.6 and becomes 46, while
    /// a third is 33.3 and becomes 33.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(1f / 3f, "33%")]
    [InlineData(0.456f, "46%")]
    [InlineData(1f, "100%")]
    public void The_percentage_is_a_whole_number(float progress, string text) => Assert.Equal(text, SceneLoading.Percent(progress));
}
