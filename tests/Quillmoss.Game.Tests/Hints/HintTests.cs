/*
 * Drives a HintManager through simulated time and checks when its panel opens, starts closing and
 * goes inactive, and which sentence its label holds. HintFixture.Build loads a small scene with
 * the panel, its two tweens, the manager and three hints, and the tests then call the manager
 * directly or through a scripted button press. The timing they share is five seconds open plus one
 * second closing, six in all, counted in game time. Step lengths therefore sit just before or just
 * after those marks.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Hints;

public class HintTests
{
    /// <summary>A level's hint display: the manager on an always-active object, the panel with its tweens and label.</summary>
    private sealed class HintFixture
    {
        public HintManager Manager = null!;
        public SceneObject Panel = null!;
        public Label Text = null!;
        public TweenAnimation Tweens = null!;
        public HintString First = null!;
        public HintString Second = null!;
        public HintString Empty = null!;

        /// <summary>
        /// Objects are created inside the scene callback and one frame is stepped before returning,
        /// so a test gets a manager that has been through its first frame. A second call on the
        /// same runtime loads the scene again and returns a separate fixture.
        /// </summary>
        public static HintFixture Build(TestRuntime game)
        {
            var f = new HintFixture();
            game.LoadScene("Hints", _ =>
            {
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent<Canvas>();
                f.Panel = new SceneObject("Hint Panel", canvas.Transform);
                Image image = f.Panel.AddComponent<Image>();
                f.Tweens = f.Panel.AddComponent<TweenAnimation>();
                // AutoPlay is off, so a later IsPlaying("open") can only be true because the
                // manager started the tween.
                f.Tweens.Add(new TransformTween { Id = "open", Property = TransformProperty.LocalScale, From = new System.Numerics.Vector3(0.5f), To = System.Numerics.Vector3.One, Duration = 0.3f, AutoPlay = false });
                // At 2 s this tween outlasts the one second the panel stays up while closing. A
                // test can thus see what happens to a tween that is cut short.
                f.Tweens.Add(new TransformTween { Id = "close", Property = TransformProperty.LocalScale, From = System.Numerics.Vector3.One, To = new System.Numerics.Vector3(0.1f), Duration = 2f, AutoPlay = false });
                f.Text = new SceneObject("Hint Text", f.Panel.Transform).AddComponent<Label>();
                // The panel starts inactive, so finding it active later shows that a call to the
                // manager opened it.
                f.Panel.SetActive(false);
                f.Manager = new SceneObject("Hints").AddComponent<HintManager>(h =>
                {
                    h.hintPanel = image;
                    h.hintTextPro = f.Text;
                });
                f.First = new SceneObject("Well hint").AddComponent<HintString>(h => h.hintSentence = "Find the well in the garden");
                f.Second = new SceneObject("Mouse hint").AddComponent<HintString>(h => h.hintSentence = "The mouse hides behind the barn");
                // The sentence is left at its default here, which gives the case of a hint without
                // text.
                f.Empty = new SceneObject("Blank hint").AddComponent<HintString>();
            });
            game.Step(1);
            return f;
        }
    }

    [Fact]
    public void A_hint_opens_the_panel_for_five_seconds_and_leaves_in_one_more()
    {
        using var game = TestRuntime.Start();
        HintFixture hints = HintFixture.Build(game);

        hints.Manager.ChangeHintAndShow(hints.First);
        Assert.True(hints.Panel.ActiveSelf);
        Assert.Equal("Find the well in the garden", hints.Text.Text);
        Assert.True(hints.Tweens.IsPlaying("open"));

        // 5.1 s lies just past the five-second mark: closing has begun, yet the panel has to stay
        // active for most of another second.
        game.StepSeconds(5.1f);
        Assert.True(hints.Tweens.IsPlaying("close"));
        Assert.True(hints.Panel.ActiveSelf);

        // The total is now 6.1 s, just past five plus one, and the closing scale had only about
        // half its 2 s to run.
        game.StepSeconds(1f);
        Assert.False(hints.Panel.ActiveSelf);
        // The close tween is longer than the wait; leaving the panel completes it.
        Assert.Equal(0.1f, hints.Panel.Transform.LocalScale.X, 4);
        Assert.Equal("Find the well in the garden", hints.Text.Text);
    }

    [Fact]
    public void The_newest_hint_wins_and_runs_its_full_time()
    {
        using var game = TestRuntime.Start();
        HintFixture hints = HintFixture.Build(game);

        hints.Manager.ChangeHintAndShow(hints.First);
        game.StepSeconds(2f);
        hints.Manager.ChangeHintAndShow(hints.Second);
        Assert.Equal("The mouse hides behind the barn", hints.Text.Text);

        // The first hint alone would have ended 4 s after this second call (6 minus the 2 already
        // gone). A panel still open at 5.9 s shows that the new hint restarted the countdown.
        game.StepSeconds(5.9f);
        Assert.True(hints.Panel.ActiveSelf);

        // 5.9 + 0.2 = 6.1 s after the second hint, so its own six seconds are over.
        game.StepSeconds(0.2f);
        Assert.False(hints.Panel.ActiveSelf);
    }

    [Fact]
    public void The_hint_button_before_any_hint_says_there_is_none_and_later_repeats_the_last()
    {
        using var game = TestRuntime.Start();
        HintFixture hints = HintFixture.Build(game);

        // No hint has been handed over yet, so ShowHint has to fall back to its fixed text, and
        // the panel keeps the usual timing with it.
        hints.Manager.ShowHint();
        Assert.True(hints.Panel.ActiveSelf);
        Assert.Equal("No Hint Available", hints.Text.Text);
        game.StepSeconds(6.1f);
        Assert.False(hints.Panel.ActiveSelf);

        hints.Manager.ChangeHintAndShow(hints.Second);
        game.StepSeconds(6.1f);
        // The panel has closed by now, so this shows that the manager remembers the last hint
        // after it has left the screen.
        hints.Manager.ShowHint();
        Assert.True(hints.Panel.ActiveSelf);
        Assert.Equal("The mouse hides behind the barn", hints.Text.Text);
    }

    [Fact]
    public void The_hint_stays_while_the_hint_button_is_held_and_closes_in_its_usual_time_after()
    {
        using var game = TestRuntime.Start();
        HintFixture hints = HintFixture.Build(game);
        ScriptedInput input = ScriptedInput.Install(game.Runtime, 1920f, 1080f);
        // The button is parented to the canvas, beside the panel and not inside it, so it doesn't
        // go inactive when the panel does.
        var holder = new SceneObject("Hint Button", hints.Panel.Transform.Parent);
        holder.AddComponent<RectTransform>().Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(100f, 100f), new System.Numerics.Vector2(200f, 200f));
        holder.AddComponent<Image>();
        Button button = holder.AddComponent<Button>();
        // ShowHint is bound to the press and to the click, so it can run when the button goes down
        // and again when the click registers on release.
        button.OnPress.Add(hints.Manager, nameof(HintManager.ShowHint));
        button.OnClick.Add(hints.Manager, nameof(HintManager.ShowHint));
        hints.Manager.holdButton = button;
        hints.Manager.ChangeHintAndShow(hints.First);

        input.MovePointer(200f, 200f);
        game.Step();
        input.PressPointer();
        // Twelve seconds is twice the normal life of a hint, so only the held button can explain a
        // panel that is still open.
        game.StepSeconds(12f);
        Assert.True(hints.Panel.ActiveSelf, "the hint closed while its button was held");
        Assert.Equal("Find the well in the garden", hints.Text.Text);

        input.ReleasePointer();
        // The two checks fall 4.5 s and 6.5 s after release, on either side of the usual six
        // seconds.
        game.StepSeconds(4.5f);
        Assert.True(hints.Panel.ActiveSelf);
        game.StepSeconds(2f);
        Assert.False(hints.Panel.ActiveSelf);
    }

    [Fact]
    public void A_hint_with_an_empty_sentence_shows_an_empty_panel()
    {
        using var game = TestRuntime.Start();
        HintFixture hints = HintFixture.Build(game);
        hints.Manager.ChangeHintAndShow(hints.First);

        // This call comes while the first hint is open: the empty sentence has to replace the old
        // text, and the panel has to stay up.
        hints.Manager.ChangeHintAndShow(hints.Empty);

        Assert.True(hints.Panel.ActiveSelf);
        Assert.Equal("", hints.Text.Text);
    }

    /// <summary>
    /// Six game seconds take 6 / 0.5 = 12 stepped seconds at half speed and 6 / 0.25 = 24 at
    /// quarter speed. The two bounds lie 0.1 s either side of that.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 11.9f, 12.1f)]
    [InlineData(0.25f, 23.9f, 24.1f)]
    public void Slow_motion_stretches_the_hint_in_real_seconds(float timeScale, float stillShownAt, float goneAt)
    {
        using var game = TestRuntime.Start();
        HintFixture hints = HintFixture.Build(game);
        game.Time.TimeScale = timeScale;

        hints.Manager.ChangeHintAndShow(hints.First);
        game.StepSeconds(stillShownAt);
        Assert.True(hints.Panel.ActiveSelf);

        // Steps only the remaining 0.2 s, since the time up to stillShownAt has already passed.
        game.StepSeconds(goneAt - stillShownAt);
        Assert.False(hints.Panel.ActiveSelf);
    }

    [Fact]
    public void A_paused_game_keeps_the_hint_on_screen()
    {
        using var game = TestRuntime.Start();
        HintFixture hints = HintFixture.Build(game);
        hints.Manager.ChangeHintAndShow(hints.First);

        // At scale zero no game time passes, so 30 stepped seconds use up none of the hint's six.
        game.Time.TimeScale = 0f;
        game.StepSeconds(30f);
        Assert.True(hints.Panel.ActiveSelf);

        game.Time.TimeScale = 1f;
        game.StepSeconds(6.1f);
        Assert.False(hints.Panel.ActiveSelf);
    }

    [Fact]
    public void The_first_hint_display_of_a_scene_takes_the_slot_and_a_reloaded_scene_replaces_it()
    {
        using var game = TestRuntime.Start();
        HintFixture hints = HintFixture.Build(game);
        Assert.Same(hints.Manager, HintManager.Instance);

        // Loading the scene again in the same runtime has to leave Instance on the new manager,
        // not on the one from the scene before.
        HintFixture reloaded = HintFixture.Build(game);
        Assert.Same(reloaded.Manager, HintManager.Instance);
    }
}
