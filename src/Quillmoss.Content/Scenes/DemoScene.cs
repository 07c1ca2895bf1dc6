/*
 * Builds the advert test screen entirely in code: the advertising objects first, then a canvas
 * with a title, a store line and a column of dropdowns. One Demo component receives the dropdown
 * changes through handlers bound by name, so it has to exist before the dropdowns are made. It is
 * also given the store label and most of the dropdowns to work with. The two helpers hold the
 * shared layout and styling.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The advertising test scene: a dropdown per group of facade operations and the store the build is for. It
/// brings its own facade and driver, so it also runs on its own; after the splash screen those copies stand aside.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    private static readonly Color Background = new(0.16f, 0.2f, 0.26f);
    private static readonly Color TextColor = new(0.95f, 0.95f, 0.97f);
    private static readonly Color ControlColor = new(0.93f, 0.94f, 0.96f);

    public static void Build(Scene scene)
    {
        AdsPrefab.Build(scene);

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<Image>(image => image.Color = Background);

        // Positions are offsets from the middle of the canvas edge that the helpers anchor to, so
        // x 0 is the centre line.
        AddLabel(canvasObject.Transform, "Title", "Advert test scene", 72f, new Vector2(0f, 150f), new Vector2(1400f, 100f));
        AddLabel(canvasObject.Transform, "Store", "Store build:", 40f, new Vector2(-160f, 250f), new Vector2(300f, 60f)).Alignment = TextAlignment.MiddleRight;
        // Starts empty and is handed to the demo to fill. Centred at x 160 and 300 wide, it begins
        // at 10, while the "Store build:" label ends at -10; their facing alignments make the two
        // read as one line.
        Label buildName = AddLabel(canvasObject.Transform, "BuildName", "", 40f, new Vector2(160f, 250f), new Vector2(300f, 60f));
        buildName.Alignment = TextAlignment.MiddleLeft;

        var demoObject = new SceneObject("Demo");
        Demo demo = demoObject.AddComponent<Demo>();
        demo.BuildName = buildName;
        // The number is the row in the column, and the texts become the options in this order. The
        // first text, at index 0, is the group's heading, except for the banners, where it is an
        // action.
        demo.IndividualDropDown = AddDropdown(canvasObject.Transform, "IndividualDropDown", 0, demo, nameof(Demo.DropDownForIndividualAds),
            "Individual adverts", "Interstitial", "Rewarded", "App open", "Rewarded interstitial");
        demo.BannerDropDown = AddDropdown(canvasObject.Transform, "BannerDropDown", 1, demo, nameof(Demo.DropDownForBanners),
            "Destroy all banners", "Top banner", "Smart banner at the top", "Custom banner");
        // Wired like the others, but the returned dropdown isn't kept, as no field of the demo is
        // set from it.
        AddDropdown(canvasObject.Transform, "LarkspireDropDown", 2, demo, nameof(Demo.DropDownForLarkspire),
            "Store hooks", "Show ads", "Rate on the store", "More games", "Rate pop-up");
        // The "(no action)" entry fills index 2 and so keeps "Rewarded" at index 3; removing it
        // would shift that index.
        demo.RewardedvideoDropDown = AddDropdown(canvasObject.Transform, "RewardedvideoDropDown", 3, demo, nameof(Demo.DropDownForRewardedvideos),
            "Rewarded videos", "App open", "(no action)", "Rewarded");
        // Its only option is the heading, so there is no other entry to switch to.
        demo.InHouseDropDown = AddDropdown(canvasObject.Transform, "InHouseDropDown", 4, demo, nameof(Demo.DropDownForInHouseAds),
            "In-house adverts (none in this build)");
        demo.DevOpsDropDown = AddDropdown(canvasObject.Transform, "DevOpsDropDown", 5, demo, nameof(Demo.DropDownForDevOps),
            "Developer tools", "Ad inspector", "Clean space");
    }

    /// <summary>
    /// Anchors and centres the label on its position, so the extent spreads evenly to both sides.
    /// Text is centred unless the caller changes the alignment on the returned label.
    /// </summary>
    private static Label AddLabel(Transform parent, string name, string text, float size, Vector2 position, Vector2 extent)
    {
        var element = new SceneObject(name, parent);
        element.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), position, extent);
        return element.AddComponent<Label>(label =>
        {
            label.Text = text;
            label.FontSize = size;
            label.Color = TextColor;
            label.Alignment = TextAlignment.MiddleCenter;
            label.RaycastTarget = false;
        });
    }

    /// <summary>A dropdown in the column of controls, its changes wired to one handler of the demo.</summary>
    private static Dropdown AddDropdown(Transform parent, string name, int row, Demo demo, string handler, params string[] options)
    {
        var element = new SceneObject(name, parent);
        // Pivots on its edge rather than its centre, so y is where the control starts: row 0 at
        // 340, row 5 at 340 + 5 × 115 = 915. At 90 high, the rows are 25 apart.
        element.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, 340f + row * 115f), new Vector2(760f, 90f));
        Image face = element.AddComponent<Image>(image =>
        {
            image.Color = ControlColor;
            image.CornerRadius = 12f;
        });
        var caption = new SceneObject("Caption", element.Transform);
        caption.AddComponent<RectTransform>().Stretch();
        Label captionLabel = caption.AddComponent<Label>(label =>
        {
            label.FontSize = 40f;
            label.Color = new Color(0.12f, 0.12f, 0.14f);
            label.Alignment = TextAlignment.MiddleCenter;
            // The caption covers the whole face, so it must let the pointer through to the image
            // behind it.
            label.RaycastTarget = false;
        });
        Dropdown dropdown = element.AddComponent<Dropdown>(d =>
        {
            d.TargetGraphic = face;
            d.CaptionLabel = captionLabel;
            d.Options.AddRange(options);
        });
        // Added after the options are filled in, so that step can't call the demo's handler.
        dropdown.OnValueChanged.Add(demo, handler);
        return dropdown;
    }
}
