/*
 * Checks which interface element receives the pointer when several overlap, and when the interface
 * claims the pointer from the world behind it. The tests place buttons and panels at known pixels
 * through UiFixture, drive scripted presses, moves and releases that each step a frame, and then
 * look at click counters, IsPointerOverInterface or ControlAt. The window has the reference size,
 * so element coordinates and pointer coordinates are the same numbers.
 */
namespace Quillmoss.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    [Fact]
    public void A_click_reaches_only_the_top_most_element_later_siblings_and_higher_canvases_on_top()
    {
        using var ui = new UiFixture();
        SceneObject low = UiFixture.Canvas("Low", sortOrder: 0);
        SceneObject high = UiFixture.Canvas("High", sortOrder: 5);
        var clicks = new List<string>();
        // The high button is added before the one it covers, so the order in which the buttons are
        // built cannot be what puts it on top.
        UiFixture.AddButton(high, "OnHighCanvas", 0, 0).OnClick.AddListener(() => clicks.Add("high"));
        UiFixture.AddButton(low, "Under", 0, 0).OnClick.AddListener(() => clicks.Add("under"));
        UiFixture.AddButton(low, "Sibling", 500, 0).OnClick.AddListener(() => clicks.Add("first sibling"));
        UiFixture.AddButton(low, "LaterSibling", 550, 0).OnClick.AddListener(() => clicks.Add("later sibling"));

        ui.ClickAt(50, 50);
        // The siblings span x 500 to 700 and 550 to 750. At 560 they overlap and the later one
        // wins; at 520 only the first is there, which shows that it still works where it is
        // uncovered.
        ui.ClickAt(560, 50);
        ui.ClickAt(520, 50);

        Assert.Equal(["high", "later sibling", "first sibling"], clicks);
    }

    [Fact]
    public void A_child_of_a_button_belongs_to_the_button_and_a_graphic_without_raycast_lets_the_pointer_through()
    {
        using var ui = new UiFixture();
        SceneObject canvas = UiFixture.Canvas();
        int clicks = 0;
        Button button = UiFixture.AddButton(canvas, "Button", 0, 0, 400, 200);
        button.OnClick.AddListener(() => clicks++);
        // The icon catches the pointer itself but has no control of its own, so a click at (20,
        // 20) counts for the button above it in the hierarchy.
        UiFixture.Panel(button.SceneObject, "Icon", 10, 10, 50, 50);
        // The decoration is a later sibling covering the button's right half, where the second
        // click lands. Without switching off RaycastTarget it would take that click.
        UiFixture.Panel(canvas, "Decoration", 200, 0, 200, 200).GetComponent<Image>()!.RaycastTarget = false;

        ui.ClickAt(20, 20);
        ui.ClickAt(300, 100);

        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The rows are a normal group, a group that is not interactable, and a group that lets the
    /// pointer through. Only the last one lets the lower button click, and only the second one
    /// greys the upper button.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, false)]
    [InlineData(false, true, 0, true)]
    [InlineData(true, false, 0, false)]
    public void A_canvas_group_over_a_button_decides_whether_it_clicks_and_whether_the_pointer_passes_to_what_lies_below(
        bool interactable, bool blocksPointer, int expectedTopClicks, bool expectGreyed)
    {
        using var ui = new UiFixture();
        SceneObject canvas = UiFixture.Canvas();
        int topClicks = 0, belowClicks = 0;
        // This button must differ in size from Top. Tint finds an element by its screen rectangle,
        // and with equal rectangles it would return the colour of whichever is drawn first.
        UiFixture.AddButton(canvas, "Below", 0, 0, 300, 150).OnClick.AddListener(() => belowClicks++);
        SceneObject group = UiFixture.Element(canvas, "Group", 0, 0, 1920, 1080);
        group.AddComponent<CanvasGroup>(g =>
        {
            g.Interactable = interactable;
            g.BlocksPointer = blocksPointer;
        });
        Button top = UiFixture.AddButton(group, "Top", 0, 0);
        top.OnClick.AddListener(() => topClicks++);

        ui.ClickAt(50, 50);

        Assert.Equal(expectedTopClicks, topClicks);
        // A non-interactable control still covers what lies below it; a group that lets the pointer through does not.
        Assert.Equal(blocksPointer ? 0 : 1, belowClicks);
        Assert.Equal(expectGreyed, Tint(ui, "Top") == top.DisabledColor);
    }

    [Fact]
    public void The_interface_hides_the_pointer_from_the_world_while_over_an_element_or_while_a_press_that_began_on_one_lasts()
    {
        using var ui = new UiFixture();
        SceneObject canvas = UiFixture.Canvas();
        UiFixture.AddButton(canvas, "Button", 0, 0);
        UiFixture.Panel(canvas, "Backdrop", 1000, 0, 200, 200);

        ui.DragTo(1500, 500);
        Assert.False(ui.Ui.IsPointerOverInterface);
        // A plain panel with no control on it is enough to claim the pointer.
        ui.DragTo(1100, 100);
        Assert.True(ui.Ui.IsPointerOverInterface);

        // A press that starts on the button keeps the claim at (1500, 500), where there is no
        // element, until one frame after the release.
        ui.PressAt(50, 50);
        ui.DragTo(1500, 500);
        Assert.True(ui.Ui.IsPointerOverInterface);
        ui.Release();
        Assert.True(ui.Ui.IsPointerOverInterface); // the release of an interface press is the interface's too
        ui.Game.Step();
        Assert.False(ui.Ui.IsPointerOverInterface);

        // The reverse case: a press that began over the world does not keep the pointer for the
        // world once it moves onto a button.
        ui.PressAt(1500, 500);
        ui.DragTo(50, 50);
        Assert.True(ui.Ui.IsPointerOverInterface);
    }

    [Fact]
    public void Control_at_reports_the_usable_control_under_a_point_and_nothing_under_a_greyed_one()
    {
        using var ui = new UiFixture();
        SceneObject canvas = UiFixture.Canvas();
        Button usable = UiFixture.AddButton(canvas, "Usable", 0, 0);
        Button greyed = UiFixture.AddButton(canvas, "Greyed", 300, 0);
        greyed.Interactable = false;
        ui.Game.Step();

        // ControlAt answers for the point it is given; the scripted pointer is not moved in this
        // test.
        Assert.Same(usable, ui.Ui.ControlAt(new System.Numerics.Vector2(10, 10)));
        Assert.Null(ui.Ui.ControlAt(new System.Numerics.Vector2(310, 10)));
        Assert.Null(ui.Ui.ControlAt(new System.Numerics.Vector2(1000, 1000)));
    }

    /// <summary>
    /// Finds the colour an element was drawn with by matching its exact screen rectangle, because
    /// the search has no name to go by in the commands. Only rectangle commands are considered, so
    /// an element drawn with a sprite is not found.
    /// </summary>
    private static Color Tint(UiFixture ui, string name)
    {
        UiRect rect = ui.Game.Scenes.FindByName(name)!.GetComponent<RectTransform>()!.ScreenRect;
        foreach (UiDrawCommand command in ui.Ui.BuildDrawList().Commands)
            if (command.Kind == UiDrawKind.Rectangle && command.Rect == rect) return command.Color;
        throw new Xunit.Sdk.XunitException($"{name} was not drawn");
    }
}
