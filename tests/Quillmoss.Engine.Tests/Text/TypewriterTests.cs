/*
 * Checks that a Typewriter reveals its Label's text at a set rate, through VisibleCharacters, and
 * raises OnTextShown when the text is complete. Build puts both components on one object, and the
 * tests then set text and step the game clock. A count of -1 means that the whole text is shown.
 * Exact counts depend on how frames fall, so counts in mid-typing are checked as ranges.
 */
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Text;

public sealed class TypewriterTests
{
    private static (Label Label, Typewriter Typewriter) Build(TestRuntime game, float charactersPerSecond = 10f)
    {
        Label label = null!;
        Typewriter typewriter = null!;
        game.LoadScene("Text", _ =>
        {
            var obj = new SceneObject("Warning");
            label = obj.AddComponent<Label>();
            typewriter = obj.AddComponent<Typewriter>(t => t.CharactersPerSecond = charactersPerSecond);
        });
        // One frame runs with the label as built, so text set by a test afterwards arrives as a
        // change.
        game.Step();
        return (label, typewriter);
    }

    [Fact]
    public void New_text_is_typed_out_over_time_and_the_event_fires_once_when_it_is_all_shown()
    {
        using var game = TestRuntime.Start();
        (Label label, Typewriter typewriter) = Build(game);
        int shown = 0;
        typewriter.OnTextShown.AddListener(() => shown++);

        // Twelve characters at 10 per second take 1.2 s: about 5 are out after 0.5 s, and all of
        // them after 1.3 s.
        label.Text = "Warning: far";
        game.Step();
        Assert.Equal(0, label.VisibleCharacters);
        Assert.True(typewriter.IsTyping);
        game.StepSeconds(0.5f);
        Assert.InRange(label.VisibleCharacters, 4, 6);
        Assert.Equal(0, shown);

        game.StepSeconds(0.8f);
        Assert.Equal(-1, label.VisibleCharacters);
        Assert.False(typewriter.IsTyping);
        Assert.Equal(1, shown);
        game.StepSeconds(1f);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void Colour_tags_take_no_typing_time()
    {
        using var game = TestRuntime.Start();
        (Label label, Typewriter typewriter) = Build(game);
        // Only a, b, c and d count, so typing ends after 0.4 s. With the tags counted, the 27
        // characters would need 2.7 s.
        label.Text = "<color=#FF0000>ab</color>cd";
        game.Step();
        game.StepSeconds(0.25f);
        Assert.InRange(label.VisibleCharacters, 2, 3);
        game.StepSeconds(0.2f);
        Assert.Equal(-1, label.VisibleCharacters);
        Assert.Equal(4, Typewriter.CountVisible(label.Text));
        // A colour given by name is not taken as a tag here, so its 11 characters count along with
        // the x.
        Assert.Equal(12, Typewriter.CountVisible("<color=red>x"));
    }

    [Fact]
    public void The_text_shown_event_takes_listeners_at_run_time_and_can_be_invoked_from_outside()
    {
        using var game = TestRuntime.Start();
        (Label label, Typewriter typewriter) = Build(game);
        int calls = 0;
        typewriter.OnTextShown.AddListener(() =>
        {
            calls++;
            label.SceneObject.SetActive(false);
        });
        // Invoke runs the listener before it returns, so no step is needed, and the listener may
        // deactivate the typewriter's own object.
        typewriter.OnTextShown.Invoke();
        Assert.Equal(1, calls);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Skipping_shows_everything_and_a_second_text_restarts_typing()
    {
        using var game = TestRuntime.Start();
        (Label label, Typewriter typewriter) = Build(game, charactersPerSecond: 2f);
        int shown = 0;
        typewriter.OnTextShown.AddListener(() => shown++);
        // Fifteen characters at 2 per second need 7.5 s, so the skip after 1 s comes well before
        // the end and must itself raise the event.
        typewriter.ShowText("A long sentence");
        game.StepSeconds(1f);
        typewriter.SkipTypewriter();
        Assert.Equal(-1, label.VisibleCharacters);
        Assert.Equal(1, shown);

        // Setting the label directly, without ShowText, is enough: the next frame notices the
        // change and starts again from 0.
        label.Text = "Next";
        game.Step();
        Assert.True(typewriter.IsTyping);
        Assert.Equal(0, label.VisibleCharacters);
    }
}
