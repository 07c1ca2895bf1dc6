/*
 * Checks how a slider maps the pointer to a value, keeps that value in range, notifies listeners
 * and sizes its fill. The tests share the bar built by AddSlider, whose round numbers let a
 * pointer position be read directly as a value. They drive it with scripted drags or by setting
 * Value, then compare the value, the change events and the fill.
 */
using System.Numerics;

namespace Quillmoss.Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>
    /// The bar spans x 100 to 1100 for values 0 to 10, so the value under the pointer is (x - 100)
    /// / 100. The fill is built with zero size because the slider sets its anchors, and its
    /// rectangle is then just the anchored share of the bar.
    /// </summary>
    private static Slider AddSlider(SceneObject canvas, bool interactable = true)
    {
        SceneObject root = UiFixture.Panel(canvas, "Slider", 100, 100, 1000, 50);
        SceneObject fill = UiFixture.Panel(root, "Fill", 0, 0, 0, 0, Color.Green);
        return root.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 10f;
            s.FillRect = fill.GetComponent<RectTransform>();
            s.Interactable = interactable;
        });
    }

    [Fact]
    public void Dragging_moves_the_value_with_the_pointer_within_the_range_and_the_fill_follows()
    {
        using var ui = new UiFixture();
        Slider slider = AddSlider(UiFixture.Canvas());
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        ui.PressAt(350, 120);
        Assert.Equal(2.5f, slider.Value, 3);
        // y = 400 is far below the bar, which ends at 150: once pressed, the slider keeps
        // following the pointer's x.
        ui.DragTo(850, 400);
        Assert.Equal(7.5f, slider.Value, 3);
        ui.DragTo(1900, 120);
        Assert.Equal(10f, slider.Value);
        ui.DragTo(0, 120);
        ui.Release();
        Assert.Equal(0f, slider.Value);

        // Four entries mean one event per changed value, and none from the release.
        Assert.Equal([2.5f, 7.5f, 10f, 0f], changes.Select(v => MathF.Round(v, 3)));
        slider.Value = 4f;
        // At 4 of 10 the fill takes 400 of the 1000 pixels, with no frame stepped in between.
        Assert.Equal(new UiRect(100, 100, 400, 50), slider.FillRect!.ScreenRect);
    }

    [Fact]
    public void A_non_interactive_bar_ignores_the_pointer_and_keeps_its_look()
    {
        using var ui = new UiFixture();
        Slider bar = AddSlider(UiFixture.Canvas(), interactable: false);
        // Without this the bar would be open to the tint of a disabled control, and the test
        // expects plain white.
        bar.Transition = SelectableTransition.None;
        bar.Value = 6f;

        ui.PressAt(200, 120);
        ui.DragTo(900, 120);
        ui.Release();

        Assert.Equal(6f, bar.Value);
        Assert.Equal(Color.White, ButtonTests.DrawnColor(ui, bar.GetComponent<Image>()!));
    }

    /// <summary>
    /// NaN needs its own row because Math.Clamp returns it unchanged; here it must end at the
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData(12f, 10f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_value_stays_inside_the_range(float requested, float expected)
    {
        using var ui = new UiFixture();
        Slider slider = AddSlider(UiFixture.Canvas());
        slider.Value = requested;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Whole_numbers_round_the_dragged_value_and_setting_without_notify_raises_nothing()
    {
        using var ui = new UiFixture();
        Slider slider = AddSlider(UiFixture.Canvas());
        slider.WholeNumbers = true;
        int changes = 0;
        slider.OnValueChanged.AddListener(_ => changes++);

        // The pointer lands on 4.3, which rounds to 4 and raises the one expected event. The later
        // silent change must still move the fill, to 0.9 of the width.
        ui.PressAt(100 + 1000 * 0.43f, 120);
        Assert.Equal(4f, slider.Value);
        slider.SetValueWithoutNotify(9f);

        Assert.Equal(9f, slider.Value);
        Assert.Equal(1, changes);
        Assert.Equal(new Vector2(0.9f, 1f), slider.FillRect!.AnchorMax);
    }
}
