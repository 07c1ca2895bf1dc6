/*
 * Checks when a button raises its press, hold, release and click events, and how it looks and
 * behaves while it is not interactable. A UI fixture supplies the canvas and plays the pointer,
 * and the tests count events or collect them in order. Colours are read from the draw list that
 * the UI builds, through a helper that finds a graphic by its rectangle.
 */
namespace Quillmoss.Engine.Tests.UI;

public sealed class ButtonTests
{
    [Fact]
    public void A_click_counts_only_when_the_press_is_released_over_the_button()
    {
        using var ui = new UiFixture();
        Button button = UiFixture.AddButton(UiFixture.Canvas(), "Button", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.PressAt(150, 150);
        Assert.Equal(0, clicks);
        ui.Release();
        Assert.Equal(1, clicks);

        // Pressed on the button but released away from it: no click. The next block does the
        // reverse, and a press that began elsewhere does not count either.
        ui.PressAt(150, 150);
        ui.DragTo(900, 900);
        ui.Release();
        Assert.Equal(1, clicks);

        ui.PressAt(900, 900);
        ui.DragTo(150, 150);
        ui.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pressing_and_holding_raises_press_once_hold_every_held_frame_and_release_once()
    {
        using var ui = new UiFixture();
        Button button = UiFixture.AddButton(UiFixture.Canvas(), "Button", 0, 0);
        var events = new List<string>();
        button.OnPress.AddListener(() => events.Add("press"));
        button.OnHold.AddListener(() => events.Add("hold"));
        button.OnRelease.AddListener(() => events.Add("release"));

        ui.PressAt(10, 10);
        Assert.True(button.IsHeld);
        ui.Game.Step(2);
        ui.Release();

        // The two frames of Step(2) give two of the holds; the third comes from the frames of the
        // press and release themselves.
        Assert.Equal(["press", "hold", "hold", "hold", "release"], events);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void Removing_all_listeners_drops_every_run_time_listener_but_keeps_the_wired_entries()
    {
        using var ui = new UiFixture();
        Button button = UiFixture.AddButton(UiFixture.Canvas(), "Button", 0, 0);
        var counter = new SceneObject("Counter").AddComponent<ClickCounter>();
        // A wired entry names a component and its method, unlike the delegates below, and
        // therefore survives RemoveAllListeners.
        button.OnClick.Add(counter, nameof(ClickCounter.Count));
        int listened = 0;
        button.OnClick.AddListener(() => listened++);
        // Adding 10 rather than 1 tells the listeners apart: a total of 1, 10 or 11 would show
        // which of them was left behind.
        button.OnClick.AddListener(() => listened += 10);

        button.OnClick.RemoveAllListeners();
        ui.ClickAt(10, 10);

        Assert.Equal(0, listened);
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void A_non_interactable_button_is_greyed_and_ignores_clicks_until_made_interactable_again()
    {
        using var ui = new UiFixture();
        Button button = UiFixture.AddButton(UiFixture.Canvas(), "Button", 0, 0);
        Image image = button.GetComponent<Image>()!;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        ui.ClickAt(10, 10);
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, DrawnColor(ui, image));

        button.Interactable = true;
        ui.ClickAt(10, 10);
        Assert.Equal(1, clicks);
        Assert.NotEqual(button.DisabledColor, DrawnColor(ui, image));
    }

    [Fact]
    public void Made_non_interactable_while_held_the_button_receives_its_release_and_no_click()
    {
        using var ui = new UiFixture();
        Button button = UiFixture.AddButton(UiFixture.Canvas(), "Button", 0, 0);
        var events = new List<string>();
        button.OnRelease.AddListener(() => events.Add("release"));
        button.OnClick.AddListener(() => events.Add("click"));

        ui.PressAt(10, 10);
        button.Interactable = false;
        // A frame passes with the button disabled but the pointer still down, so the release
        // arrives at a button that is no longer interactable. Code that waits for the release to
        // undo a press can still rely on it.
        ui.Game.Step();
        ui.Release();

        Assert.Equal(["release"], events);
    }

    internal static Color DrawnColor(UiFixture ui, UiGraphic graphic)
    {
        UiDrawList list = ui.Ui.BuildDrawList();
        foreach (UiDrawCommand command in list.Commands)
            if (command.Kind is UiDrawKind.Rectangle or UiDrawKind.Sprite && command.Rect == graphic.GetComponent<RectTransform>()!.ScreenRect)
                return command.Color;
        throw new Xunit.Sdk.XunitException($"{graphic.Name} was not drawn");
    }

    /// <summary>
    /// A component, since the wired entry in the listener test needs one to call; nameof keeps the
    /// entry in step if Count is renamed.
    /// </summary>
    private sealed class ClickCounter : Behaviour
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }
}
