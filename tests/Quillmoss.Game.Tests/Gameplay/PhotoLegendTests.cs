/*
 * Opens photo mode with short or long key names, at several text sizes, and measures the legend
 * from its layout and from the draw commands. The bindings, the text size and the window are set
 * before P is tapped, so the legend opens with them. Each key is then checked from the inside out:
 * name in cap, caption in button, button in legend, and last the legend in the screen's margins.
 */
using Quillmoss.Content;
using Quillmoss.Engine;
using Layout = Quillmoss.Content.LevelInterface.PhotoLegendLayout;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>Photo mode's key legend as drawn: every key's name on its cap, whatever the key and the text size.</summary>
public class PhotoLegendTests
{
    [Theory]
    [InlineData(100, false, 1920, true)]
    [InlineData(100, true, 1920, true)]
    [InlineData(150, false, 1920, true)]
    [InlineData(150, true, 1920, true)]
    [InlineData(150, true, 1024, false)]
    public void Every_key_name_is_drawn_inside_its_cap_at_the_players_text_size_and_the_legend_inside_the_frame(
        int textSize, bool longKeys, int windowWidth, bool fullSize)
    {
        using GameplayFixture play = GameplayFixture.Enter(3);
        // A narrow window (4:3) leaves less room than the longest row needs at 150 %: its text grows less.
        if (windowWidth < 1920) play.Game.Runtime.ScreenSize = new System.Numerics.Vector2(windowWidth, windowWidth * 3f / 4f);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(1.5f);
        if (longKeys)
        {
            Assert.True(KeyBindings.TryBind(Row(ControlActions.PhotoFilter), BindingSlot.Key, Key.RightShift, out _));
            Assert.True(KeyBindings.TryBind(Row(ControlActions.PhotoFrame), BindingSlot.Key, Key.Backspace, out _));
            // Takes the second slot, so Esc stays and only P gives way: "Esc / P" becomes "Esc /
            // Right Ctrl".
            Assert.True(KeyBindings.TryBind(Row(ControlActions.PhotoLeave), BindingSlot.SecondKey, Key.RightControl, out _));
        }
        PlayerSettings.TextSize = textSize;
        play.Tap(Key.P);
        play.Game.Step();

        Layout legend = play.Find("Photo Legend").GetComponent<Layout>()!;
        UiDrawCommand[] drawn = play.Game.Runtime.System<UiSystem>().BuildDrawList().Commands.ToArray();
        // At 150 % the full scale is 1.5; in the narrow window it must stay between 1 and 1.49, so
        // smaller than asked but never below normal.
        if (fullSize) Assert.Equal(textSize / 100f, legend.LaidOutTextScale, 3);
        else Assert.InRange(legend.LaidOutTextScale, 1f, textSize / 100f - 0.01f);
        float scale = legend.LaidOutTextScale;
        float pixelsPerUnit = play.Find("Photo Mode Interface").GetComponent<Canvas>()!.ScaleFactor;
        string[] expected = longKeys ? ["F12", "Right Shift", "Backspace", "Esc / Right Ctrl"] : ["F12", "F", "B", "Esc / P"];
        Assert.Equal(expected, legend.Keys.Select(k => k.KeyName.Text));

        UiRect? previous = null;
        foreach (Quillmoss.Content.LevelInterface.LegendKey key in legend.Keys)
        {
            // Single also fails when the name is drawn twice or not at all, so no key's name may
            // equal another text on screen.
            UiDrawCommand name = Assert.Single(drawn, c => c.Kind == UiDrawKind.Text && c.TextSpan.ToString() == key.KeyName.Text);
            Assert.True(Inside(name.Rect, key.Cap.ScreenRect), $"'{key.KeyName.Text}' drawn at {name.Rect} inside its cap {key.Cap.ScreenRect}");
            // The drawn size over the unscaled size in pixels. A base size of 20 at 2 pixels a
            // unit, drawn at 60, has grown 1.5 times.
            float grown = name.FontSize / (Layout.KeyFontSize * pixelsPerUnit);
            if (fullSize) Assert.Equal(scale, grown, 2);
            else Assert.InRange(grown, 1f, textSize / 100f + 0.001f);
            UiDrawCommand caption = Assert.Single(drawn, c => c.Kind == UiDrawKind.Text && c.TextSpan.ToString() == key.Caption.Text);
            Assert.True(Inside(caption.Rect, key.Face.ScreenRect), $"'{key.Caption.Text}' inside its button");
            Assert.True(Inside(key.Face.ScreenRect, legend.Legend!.ScreenRect), $"the {key.Caption.Text} button inside the legend");
            // Relies on the keys being listed from left to right. The first has no neighbour yet;
            // after that, buttons that merely touch fail too.
            if (previous is { } left) Assert.True(left.XMax < key.Face.ScreenRect.XMin, "the buttons stand side by side, apart");
            previous = key.Face.ScreenRect;
        }
        System.Numerics.Vector2 screen = play.Game.Runtime.ScreenSize;
        float margin = Layout.ScreenMargin * pixelsPerUnit;
        // The margin is kept at the left and right only: 40 pixels on a 1920 wide screen leave 40
        // to 1880, at full height.
        var framed = new UiRect(margin, 0f, screen.X - 2f * margin, screen.Y);
        Assert.True(Inside(legend.Legend!.ScreenRect, framed), $"the legend {legend.Legend.ScreenRect} inside the frame");
    }

    /// <summary>
    /// Binding works on a ControlAction, so the input action's row is looked up by name.
    /// </summary>
    private static ControlAction Row(InputAction action) => ControlActions.Find(action.Name)!;

    /// <summary>
    /// Half a pixel of slack on each side keeps rounding from failing a text that fits: an edge at
    /// 100 lets 99.5 through.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
