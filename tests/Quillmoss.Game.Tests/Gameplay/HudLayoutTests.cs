/*
 * Enters a level, waits for its opening hint and compares screen rectangles: the hint against each
 * bar shown, then the bars against one another. Bars lists candidates only; IsShown picks those
 * that the level displays.
 */
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>The heads-up display as a level opens: the opening hint card covers none of the bars shown with it.</summary>
public class HudLayoutTests
{
    private static readonly string[] Bars = ["Thirst", "Player Health", "Enemy Health", "Timer", "Mission Counter", "Top Buttons", "Photo Corner"];

    [Theory]
    [InlineData(1, false, "Player Health")]
    [InlineData(4, true, "Enemy Health")]
    [InlineData(8, false, "Timer")]
    public void The_opening_hint_card_leaves_the_bars_shown_with_it_clear(int level, bool skipsIntro, string levelsBar)
    {
        using GameplayFixture play = GameplayFixture.Enter(level);
        Assert.True(play.StepUntilStarted());
        // This level's intro is cut short with Enter, so that its hint comes within the wait
        // below.
        if (skipsIntro)
        {
            play.Game.StepSeconds(0.5f);
            play.Tap(Key.Enter);
        }
        Assert.True(play.Game.StepUntil(() => play.IsShown("Hint Panel"), maxSeconds: 5f), "the opening hint shows");
        play.Game.StepSeconds(0.6f);

        UiRect hint = play.Find("Hint Panel").GetComponent<RectTransform>()!.ScreenRect;
        string[] shown = [.. Bars.Where(play.IsShown)];
        // Without the level's own bar among those shown, the overlap loops could pass with nothing
        // relevant compared.
        Assert.Contains(levelsBar, shown);
        foreach (string bar in shown)
        {
            UiRect rect = play.Find(bar).GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(Overlap(hint, rect), $"the hint card {hint} covers the {bar} at {rect}");
        }
        // The ordinal comparison takes each pair once and never sets a bar against itself.
        foreach (string bar in shown)
        foreach (string other in shown.Where(o => string.CompareOrdinal(o, bar) > 0))
        {
            UiRect a = play.Find(bar).GetComponent<RectTransform>()!.ScreenRect, b = play.Find(other).GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(Overlap(a, b), $"the {bar} at {a} covers the {other} at {b}");
        }
    }

    /// <summary>
    /// Rectangles may share up to half a unit: one ending at 100 and one beginning at 99.6 count as
    /// clear.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;
}
