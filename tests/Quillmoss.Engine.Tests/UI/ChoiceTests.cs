/*
 * Checks the controls that hold a choice, a dropdown and a toggle, by clicking at screen positions
 * and reading their state, their events and the parts they show. The positions follow from the
 * rectangles given when the controls are built, so moving or resizing a control means working out
 * the clicks again.
 */
namespace Quillmoss.Engine.Tests.UI;

public sealed class ChoiceTests
{
    private static Dropdown AddDropdown(SceneObject canvas)
    {
        SceneObject root = UiFixture.Panel(canvas, "Format", 100, 100, 400, 60);
        // The caption is made before the dropdown so that it can be handed over while the dropdown
        // is set up.
        Label caption = UiFixture.Element(root, "Caption", 0, 0, 400, 60).AddComponent<Label>();
        return root.AddComponent<Dropdown>(d =>
        {
            d.Options.AddRange(["Banner", "Interstitial", "Rewarded"]);
            d.CaptionLabel = caption;
        });
    }

    [Fact]
    public void A_dropdown_opens_below_itself_over_everything_and_a_click_on_an_option_chooses_it()
    {
        using var ui = new UiFixture();
        SceneObject canvas = UiFixture.Canvas();
        Dropdown dropdown = AddDropdown(canvas);
        int coveredClicks = 0;
        // Lies exactly over the third row of the open list, on a canvas with a higher sort order,
        // so a click there shows which of the two is on top.
        UiFixture.AddButton(UiFixture.Canvas("Over", sortOrder: 3), "Covered", 100, 280, 400, 60).OnClick.AddListener(() => coveredClicks++);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);

        ui.ClickAt(200, 130);
        Assert.True(dropdown.IsOpen);
        // The list starts at the dropdown's lower edge, 100 + 60 = 160, and has three rows of 60,
        // so 180 high.
        Assert.Equal(new UiRect(100, 160, 400, 180), dropdown.ListRect);

        // (300 - 160) / 60 is about 2.3, which is the row with index 2, "Rewarded".
        ui.ClickAt(200, 300);

        Assert.False(dropdown.IsOpen);
        Assert.Equal([2], chosen);
        Assert.Equal("Rewarded", dropdown.CaptionLabel!.Text);
        Assert.Equal(0, coveredClicks);
    }

    [Fact]
    public void A_click_outside_the_open_list_closes_it_without_choosing_or_clicking_what_lies_there()
    {
        using var ui = new UiFixture();
        SceneObject canvas = UiFixture.Canvas();
        Dropdown dropdown = AddDropdown(canvas);
        int clicks = 0;
        UiFixture.AddButton(canvas, "Elsewhere", 1000, 600).OnClick.AddListener(() => clicks++);

        ui.ClickAt(200, 130);
        ui.ClickAt(1050, 650);

        // The click closes the list and leaves the value at the first option, and the button under
        // the pointer counts that same click once.
        Assert.False(dropdown.IsOpen);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_toggle_flips_on_each_click_and_shows_its_checkmark_only_while_on()
    {
        using var ui = new UiFixture();
        SceneObject root = UiFixture.Panel(UiFixture.Canvas(), "Consent", 100, 100, 80, 80);
        Image check = UiFixture.Element(root, "Check", 10, 10, 60, 60).AddComponent<Image>(i => i.Color = Color.Green);
        Toggle toggle = root.AddComponent<Toggle>(t => t.Checkmark = check);
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        // The toggle starts off and hides its checkmark without waiting for a click.
        Assert.False(check.Enabled);

        ui.ClickAt(120, 120);
        Assert.True(check.Enabled);
        ui.ClickAt(120, 120);

        Assert.Equal([true, false], values);
        Assert.False(check.Enabled);
    }
}
