/*
 * Brings each level to its opening hint, then compares the draw commands of the hint's text with
 * its label's rectangle, so a line that spills over is caught from what is drawn.
 */
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>Each level's opening hint as drawn: all of it inside the hint card, the keys it names as bound.</summary>
public class OpeningHintTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_opening_hint_is_drawn_inside_its_card(int level)
    {
        using GameplayFixture play = GameplayFixture.Enter(level);
        Assert.True(play.StepUntilStarted());
        // An opening cutscene is skipped, as a player in a hurry would.
        for (int tries = 0; tries < 16 && !play.IsShown("Hint Panel"); tries++)
        {
            play.Game.StepSeconds(0.5f);
            // Enter is tapped only while the panel is still missing, so that it cannot reach the
            // hint itself. Sixteen tries of half a second make 8 s at least.
            if (!play.IsShown("Hint Panel")) play.Tap(Key.Enter);
        }
        Assert.True(play.IsShown("Hint Panel"), "the opening hint shows");
        play.Game.StepSeconds(0.6f);

        Label hint = play.Find("Hint Text").GetComponent<Label>()!;
        // A brace left over would be a key's placeholder that was never filled in.
        Assert.DoesNotContain("{", hint.Text);
        UiRect box = hint.GetComponent<RectTransform>()!.ScreenRect;
        // Matched by reference, so an equal text drawn by another label is not taken for the
        // hint's.
        UiDrawCommand[] lines = [.. play.Game.Runtime.System<UiSystem>().BuildDrawList().Commands.ToArray()
            .Where(c => c.Kind == UiDrawKind.Text && ReferenceEquals(c.Text, hint.Text))];
        // Assert.All passes on an empty list, so a hint that is not drawn must fail here.
        Assert.NotEmpty(lines);
        Assert.All(lines, line => Assert.True(Inside(line.Rect, box), $"'{hint.Text}': a line at {line.Rect} outside the card's text area {box}"));
    }

    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
