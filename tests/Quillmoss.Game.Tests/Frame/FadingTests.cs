/*
 * Tests Fading, which drives the alpha of a full-window CanvasGroup through a delay and then a
 * timed run. Build loads a level with an optional game manager, an inactive overlay and the Fading
 * component, and counts the end events. Tests start a fade directly, through the load settings or
 * through a FadeCall, then step scaled game time and look at alpha, pointer blocking and the
 * count.
 */
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Frame;

public class FadingTests
{
    private sealed class Scene
    {
        public Fading Fading = null!;
        public CanvasGroup Fader = null!;
        public int Ends;
    }

    private static Scene Build(TestRuntime game, bool fadeOutOnLoad = false, bool initFromGameManager = true, bool gameManager = true)
    {
        var scene = new Scene();
        game.LoadScene("Level", _ =>
        {
            // Comes before the Fading object so that the manager already exists when Fading
            // registers for its init list.
            if (gameManager) FrameScene.AddGameManager();
            scene.Fader = FadeOverlay.Build();
            // Starts hidden, so an active overlay later on can only mean that a fade has switched
            // it on.
            scene.Fader.SceneObject.SetActive(false);
            Scene s = scene;
            scene.Fading = new SceneObject("Fading").AddComponent<Fading>(f =>
            {
                f.Fader = s.Fader;
                f.FadeOutOnLoad = fadeOutOnLoad;
                f.InitFromGameManager = initFromGameManager;
            });
            scene.Fading.OnFadeEnd.AddListener(() => s.Ends++);
        });
        return scene;
    }

    [Fact]
    public void A_fade_in_waits_its_delay_then_runs_to_opaque_at_its_speed_and_ends_once()
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game);
        game.Step();

        scene.Fading.DoFading(FadingMode.FadeIn, Speed: 2f, wait: 1f);
        Assert.True(scene.Fader.SceneObject.ActiveSelf);
        Assert.True(scene.Fader.BlocksPointer);
        Assert.Equal(0f, scene.Fader.Alpha);

        game.StepSeconds(0.9f);
        Assert.Equal(0f, scene.Fader.Alpha);
        // By now 1.25 seconds have passed; less the delay of 1, the remaining 0.25 at speed 2
        // gives an alpha near 0.5. The range allows for frame rounding.
        game.StepSeconds(0.35f);
        Assert.InRange(scene.Fader.Alpha, 0.3f, 0.6f);
        Assert.True(scene.Fader.BlocksPointer);

        game.StepSeconds(0.5f);
        Assert.Equal(1f, scene.Fader.Alpha);
        // The pointer is released when the fade ends, even though the overlay is now fully opaque.
        Assert.False(scene.Fader.BlocksPointer);
        Assert.Equal(1, scene.Ends);
        // A further second shows that the finished fade does not raise its end event again.
        game.StepSeconds(1f);
        Assert.Equal(1, scene.Ends);
    }

    [Fact]
    public void A_second_fade_replaces_the_running_one_at_once_from_its_own_start_alpha()
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game);
        game.Step();
        scene.Fading.DoFading(FadingMode.FadeIn, 1f, 0f);
        game.StepSeconds(0.5f);
        Assert.InRange(scene.Fader.Alpha, 0.3f, 0.7f);

        scene.Fading.DoFading(FadingMode.FadeOut, 1f, 0.5f);

        // Alpha jumps from about 0.5 to 1: a fade out begins at opaque at once, even while its
        // delay is still running.
        Assert.Equal(1f, scene.Fader.Alpha);
        game.StepSeconds(0.4f);
        Assert.Equal(1f, scene.Fader.Alpha);
        game.StepSeconds(1.3f);
        Assert.Equal(0f, scene.Fader.Alpha);
        // The replaced fade in never reaches its end, so only the second fade is counted.
        Assert.Equal(1, scene.Ends);
    }

    [Fact]
    public void With_time_stopped_a_fade_waits_in_its_delay_and_a_running_fade_does_not_advance()
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game);
        game.Step();
        Time.TimeScale = 0f;

        scene.Fading.DoFadingDo();
        // The delay is counted in scaled time, so ten seconds of stopped frames use up none of it.
        game.StepSeconds(10f);
        Assert.Equal(1f, scene.Fader.Alpha);

        Time.TimeScale = 1f;
        game.StepSeconds(1.5f);
        // Taken in the middle of the run, so the next stop tests the alpha change itself and not
        // the delay.
        float midway = scene.Fader.Alpha;
        Assert.InRange(midway, 0.3f, 0.7f);
        Time.TimeScale = 0f;
        game.StepSeconds(5f);

        Assert.Equal(midway, scene.Fader.Alpha);
        Assert.Equal(0, scene.Ends);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Fading_out_on_load_starts_from_the_init_list_or_the_first_frame(bool initFromGameManager, bool fadeOutOnLoad)
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game, fadeOutOnLoad, initFromGameManager);
        // The init list holds the Fading only when it is set to start from there; otherwise it
        // waits for its own first frame.
        Assert.Equal(initFromGameManager ? 1 : 0, GameManager.Instance!.m_InitAllBehavior.Count);

        game.Step();
        // One step is enough by either route, and without FadeOutOnLoad the overlay stays
        // inactive.
        Assert.Equal(fadeOutOnLoad, scene.Fader.SceneObject.ActiveSelf);
        game.StepSeconds(2.2f);

        Assert.Equal(fadeOutOnLoad ? 1 : 0, scene.Ends);
        Assert.Same(scene.Fading, Fading.Instance);
    }

    [Fact]
    public void A_fade_call_starts_the_scenes_fade_with_its_own_settings()
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game);
        FadeCall call = new SceneObject("Door").AddComponent<FadeCall>(c =>
        {
            c.Mode = FadingMode.FadeIn;
            c.Speed = 4f;
            c.wait = 0f;
        });
        game.Step();

        call.Fade();
        // At speed 4 with no wait the run takes 0.25 seconds, so 0.3 is enough to finish it.
        game.StepSeconds(0.3f);

        Assert.Equal(1f, scene.Fader.Alpha);
        Assert.Equal(1, scene.Ends);
    }

    [Fact]
    public void The_overlay_covers_the_window_above_the_rest_of_the_interface()
    {
        using var game = TestRuntime.Start();
        ScriptedInput.Install(game.Runtime, 1920f, 1080f);
        Scene scene = Build(game);
        game.Step();
        scene.Fading.DoFading(FadingMode.FadeIn, 1f, 0f);
        game.StepSeconds(2f);

        UiDrawList list = game.Runtime.System<UiSystem>().BuildDrawList();
        // Commands are drawn in list order, so the last one lies on top of the others.
        UiDrawCommand last = list.Commands[^1];

        Assert.Equal(0f, last.Rect.X);
        Assert.Equal(0f, last.Rect.Y);
        Assert.Equal(1920f, last.Rect.Width);
        Assert.Equal(1080f, last.Rect.Height);
        Assert.Equal(1f, last.Color.A);
    }
}
