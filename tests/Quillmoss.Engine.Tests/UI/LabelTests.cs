namespace Quillmoss.Engine.Tests.UI;

/// <summary>Text layout with the fixed estimate: each character is half the font size wide, lines 1.2 sizes high.</summary>
public sealed class LabelTests
{
    private static Label AddLabel(string text, TextAlignment alignment = TextAlignment.UpperLeft, bool wrap = true) =>
        UiFixture.Element(UiFixture.Canvas(), "Label", 100, 100, 400, 300).AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = 40f;
            l.Alignment = alignment;
            l.Wrap = wrap;
            l.Color = Color.Black;
        });

    /// <summary>
    /// Builds the draw list anew on each call, so changes made to a label between two calls show up
    /// in the next result.
    /// </summary>
    private static List<UiDrawCommand> Runs(UiFixture ui)
    {
        var runs = new List<UiDrawCommand>();
        foreach (UiDrawCommand command in ui.Ui.BuildDrawList().Commands)
            if (command.Kind == UiDrawKind.Text) runs.Add(command);
        return runs;
    }

    /// <summary>
    /// "Meow" measures 80 by 48. Centred, x is 100 + (400 - 80) / 2 = 260 and y is 100 + (300 - 48)
    /// / 2 = 226; at the lower right they are 500 - 80 = 420 and 400 - 48 = 352.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 100f, 100f)]
    [InlineData(TextAlignment.MiddleCenter, 260f, 226f)]
    [InlineData(TextAlignment.LowerRight, 420f, 352f)]
    public void A_line_is_placed_by_the_alignment(TextAlignment alignment, float x, float y)
    {
        using var ui = new UiFixture();
        AddLabel("Meow", alignment);

        UiDrawCommand run = Assert.Single(Runs(ui));

        Assert.Equal("Meow", run.TextSpan.ToString());
        LayoutTests.AssertRect(new UiRect(x, y, 80, 48), run.Rect);
        Assert.Equal(40f, run.FontSize);
    }

    [Theory]
    [InlineData("Meow", true, 1.5f, 60f)]
    [InlineData("Meow", true, 1.25f, 50f)]
    [InlineData("abcdefghijklmnopqrst", false, 1.5f, 40f)]
    [InlineData("Meow", true, 1f, 40f)]
    public void The_players_text_size_grows_a_label_only_as_far_as_its_rectangle_holds_it(string text, bool wrap, float scale, float size)
    {
        using var ui = new UiFixture();
        ui.Ui.TextScale = scale;
        AddLabel(text, wrap: wrap);

        Assert.All(Runs(ui), run => Assert.Equal(size, run.FontSize, 1));
    }

    [Fact]
    public void Text_that_fills_its_rectangle_grows_without_spilling_out_of_it()
    {
        using var ui = new UiFixture();
        ui.Ui.TextScale = 1.5f;
        // The full size of 60 cannot fit: a line would hold 13 characters and the height four
        // lines, 52 characters for a text of 83. The label has to settle on a smaller size.
        AddLabel("a cat naps in the warm sun and dreams of fish and birds while the garden hums along");

        List<UiDrawCommand> runs = Runs(ui);
        Assert.InRange(runs[0].FontSize, 40f, 60f);
        Assert.All(runs, run =>
        {
            // The half unit at the edges allows for rounding.
            Assert.InRange(run.Rect.X, 99.5f, 500.5f);
            Assert.InRange(run.Rect.X + run.Rect.Width, 99.5f, 500.5f);
            Assert.InRange(run.Rect.Y + run.Rect.Height, 100f, 400.5f);
        });
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_line_feeds_while_an_unwrapped_label_overflows()
    {
        using var ui = new UiFixture();
        Label label = AddLabel("the cat sat on the mat\nwarm");

        // The first line has 22 characters, two too many, so "mat" moves down and the space at the
        // break is not drawn.
        Assert.Equal(["the cat sat on the", "mat", "warm"], Runs(ui).Select(r => r.TextSpan.ToString()));
        Assert.Equal([100f, 148f, 196f], Runs(ui).Select(r => r.Rect.Y));

        // Now the 22 characters run to 440, past the width of 400, while the line feed still
        // breaks the text.
        label.Wrap = false;
        Assert.Equal(["the cat sat on the mat", "warm"], Runs(ui).Select(r => r.TextSpan.ToString()));
    }

    [Fact]
    public void Colour_tags_colour_their_runs_and_are_not_drawn_nor_counted()
    {
        using var ui = new UiFixture();
        Label label = AddLabel("Find <color=#FF8000>the fish</color> now");

        List<UiDrawCommand> runs = Runs(ui);

        Assert.Equal(["Find ", "the fish", " now"], runs.Select(r => r.TextSpan.ToString()));
        Assert.Equal(Color.Black, runs[0].Color);
        Assert.Equal(new Color(1f, 128f / 255f, 0f), runs[1].Color);
        Assert.Equal(runs[0].Rect.XMax, runs[1].Rect.X, 3);
        // 5 + 8 + 4 characters; the tags add nothing to the length.
        Assert.Equal(17, label.VisibleLength);
    }

    [Fact]
    public void Visible_characters_reveal_a_prefix_without_moving_words_and_rich_text_off_shows_the_tags()
    {
        using var ui = new UiFixture();
        Label label = AddLabel("<color=#00FF00>Hi</color> there kitty");

        // Counted without the tags: "Hi" uses two, and the space and "t" the other two.
        label.VisibleCharacters = 4;
        Assert.Equal(["Hi", " t"], Runs(ui).Select(r => r.TextSpan.ToString()));

        // -1 lifts the limit; with 4 still in force, no more than "<col" of the raw text could
        // appear.
        label.VisibleCharacters = -1;
        label.RichText = false;
        // With its tags the text has 37 characters and has to wrap, so just the start of the first
        // run is compared.
        Assert.StartsWith("<color=#00FF00>", Runs(ui)[0].TextSpan.ToString());
    }

    [Fact]
    public void A_malformed_tag_is_shown_as_text()
    {
        using var ui = new UiFixture();
        // The colour has two digits where the working tags have six, so nothing is parsed and the
        // whole text stays one run.
        AddLabel("a <color=#12>b", wrap: false);

        Assert.Equal(["a <color=#12>b"], Runs(ui).Select(r => r.TextSpan.ToString()));
    }
}
