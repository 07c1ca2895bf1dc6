/*
 * Opens one level and reuses its cover for every entry of LevelTable, reading the text from the UI
 * draw list rather than from the labels' own rectangles. That way wrapping and overflow show up as
 * they are drawn. Inside gives the comparison with the card half a unit of slack on each side.
 */
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>The loading cover as drawn: every level's title on one line inside the card, its task inside the card too.</summary>
public class LevelCoverTests
{
    [Fact]
    public void Every_levels_title_and_task_are_drawn_inside_the_cover_card()
    {
        using GameplayFixture play = GameplayFixture.Enter(0);
        play.Game.Step();
        SceneObject cover = play.Find("Environment Loading");
        UiRect card = cover.Transform.Find("Card")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Label title = cover.Transform.Find("Level")!.SceneObject.GetComponent<Label>()!;
        Label task = cover.Transform.Find("Task")!.SceneObject.GetComponent<Label>()!;

        foreach (LevelDefinition level in LevelTable.All)
        {
            // The level is stored before the cover is switched off and on, because becoming active
            // is what makes it fill its labels from that value.
            Prefs.SetInt("_Activity", level.Index);
            cover.SetActive(false);
            cover.SetActive(true);
            UiDrawCommand[] drawn = play.Game.Runtime.System<UiSystem>().BuildDrawList().Commands.ToArray();

            // Matches by string instance, so equal text drawn by another label is not mistaken for
            // the title.
            UiDrawCommand[] titleLines = drawn.Where(c => c.Kind == UiDrawKind.Text && ReferenceEquals(c.Text, title.Text)).ToArray();
            // A wrapped title would give more than one text command, so exactly one means one
            // line.
            UiDrawCommand line = Assert.Single(titleLines);
            Assert.True(Inside(line.Rect, card), $"'{title.Text}' drawn at {line.Rect} inside the card {card}");
            UiDrawCommand[] taskLines = drawn.Where(c => c.Kind == UiDrawKind.Text && ReferenceEquals(c.Text, task.Text)).ToArray();
            Assert.NotEmpty(taskLines);
            Assert.All(taskLines, l => Assert.True(Inside(l.Rect, card) && l.Rect.YMin >= line.Rect.YMax,
                $"a line of level {level.Index + 1}'s task at {l.Rect}, under its title at {line.Rect} and inside the card {card}"));
        }
    }

    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
