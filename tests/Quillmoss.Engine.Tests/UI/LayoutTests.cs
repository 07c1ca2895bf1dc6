/*
 * Pins down how interface elements given in 1920 by 1080 reference units become screen rectangles,
 * and how those rectangles reach the draw list. Each test starts its own headless runtime through
 * UiFixture, builds a canvas with elements under it, then reads ScreenRect or the commands of a
 * freshly built draw list. Expected numbers are worked out by hand from anchors, pivots and the
 * canvas scale. Rectangles are compared through AssertRect, which absorbs float rounding.
 */
using System.Numerics;

namespace Quillmoss.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// All three windows are 16:9, so the width and height ratios agree and the scale is simply
    /// width / 1920. At 1280 by 720 it is 2/3, which puts the box at (640, 360) with a size of 200
    /// by 100.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1f)]
    [InlineData(1280f, 720f, 2f / 3f)]
    [InlineData(3840f, 2160f, 2f)]
    public void A_canvas_scales_reference_units_to_a_sixteen_by_nine_window(float width, float height, float scale)
    {
        using var ui = new UiFixture(width, height);
        SceneObject canvas = UiFixture.Canvas();
        SceneObject element = UiFixture.Element(canvas, "Box", 960, 540, 300, 150);

        Assert.Equal(scale, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        AssertRect(new UiRect(960 * scale, 540 * scale, 300 * scale, 150 * scale), element.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void Another_aspect_blends_the_width_and_height_ratios_and_stretched_elements_fill_the_window()
    {
        using var ui = new UiFixture(1280f, 1024f);
        SceneObject canvas = UiFixture.Canvas();
        var stretched = new SceneObject("Backdrop", canvas.Transform).AddComponent<RectTransform>().Stretch();

        // The blend is the geometric mean of both ratios: 1280 / 1920 is about 0.667, 1024 / 1080
        // about 0.948, and the root of their product about 0.795. The stretched backdrop still
        // measures exactly 1280 by 1024, because its size comes from its parent and not from
        // reference units.
        float expected = MathF.Sqrt(1280f / 1920f * (1024f / 1080f));
        Assert.Equal(expected, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        AssertRect(new UiRect(0, 0, 1280, 1024), stretched.ScreenRect);
    }

    [Fact]
    public void Anchors_pivot_position_and_size_place_an_element_in_its_parent()
    {
        using var ui = new UiFixture();
        SceneObject canvas = UiFixture.Canvas();
        SceneObject panel = UiFixture.Element(canvas, "Panel", 100, 100, 800, 400);
        // Both anchors sit on the panel's bottom-right corner at (900, 500). The offset moves the
        // pivot, here the element's own bottom-right corner, to (880, 490), so a 100 by 50 box
        // starts at (780, 440).
        var corner = new SceneObject("BottomRight", panel.Transform).AddComponent<RectTransform>()
            .Place(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -10), new Vector2(100, 50));
        // Where the anchors span the parent, the size is added to that span: 800 - 40 gives a
        // width of 760. Vertically the anchors coincide, so 60 is the plain height, centred on y =
        // 300 and therefore starting at 270.
        var band = new SceneObject("Band", panel.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(-40, 60));

        AssertRect(new UiRect(780, 440, 100, 50), corner.ScreenRect);
        // Rect is measured from the pivot and not from the parent, so a pivot at the bottom-right
        // corner gives a negative origin of exactly the element's size.
        AssertRect(new UiRect(-100, -50, 100, 50), corner.Rect);
        AssertRect(new UiRect(120, 270, 760, 60), band.ScreenRect);
    }

    [Fact]
    public void The_transform_scale_grows_an_element_about_its_pivot_and_its_position_moves_it()
    {
        using var ui = new UiFixture();
        SceneObject canvas = UiFixture.Canvas();
        var box = new SceneObject("Box", canvas.Transform);
        box.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(500, 500), new Vector2(200, 100));
        box.AddComponent<Image>();
        // Scaling keeps the central pivot in place: the box doubles to 400 by 200 around it.
        // LocalPosition adds to the placed position, moving the pivot from (500, 500) to (510,
        // 500), hence the left edge at 310 and the top at 400.
        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        box.Transform.LocalPosition = new Vector3(10f, 0f, 0f);

        ui.Game.Step();

        AssertRect(new UiRect(310, 400, 400, 200), Drawn(ui, UiDrawKind.Rectangle).Rect);
    }

    [Fact]
    public void Images_draw_their_fills_rounded_corners_sprites_and_group_alpha_resolved()
    {
        // This window gives a scale of 2/3, so the expected numbers below also show that fills and
        // corner radii are converted to screen pixels.
        using var ui = new UiFixture(1280f, 720f);
        SceneObject canvas = UiFixture.Canvas();
        canvas.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var texture = new TextureImage("Paw", 64, 32);
        SceneObject left = UiFixture.Element(canvas, "Left", 0, 0, 600, 300);
        left.AddComponent<Image>(i =>
        {
            i.Color = new Color(1f, 0f, 0f, 0.8f);
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillAmount = 0.25f;
            i.CornerRadius = 30f;
            i.Sprite = new Sprite(texture);
        });
        // A vertical fill keeps the lower part. The box covers y 400 to 600 on screen, and half of
        // it leaves 500 to 600.
        SceneObject down = UiFixture.Element(canvas, "Down", 0, 600, 300, 300);
        down.AddComponent<Image>(i =>
        {
            i.FillMethod = ImageFillMethod.Vertical;
            i.FillAmount = 0.5f;
        });
        SceneObject pie = UiFixture.Element(canvas, "Pie", 900, 0, 300, 300);
        pie.AddComponent<Image>(i =>
        {
            i.FillMethod = ImageFillMethod.Radial;
            i.FillAmount = 0.3f;
        });

        UiDrawList list = ui.Ui.BuildDrawList();
        Assert.Equal(3, list.Count);
        UiDrawCommand sprite = list[0];
        Assert.Equal(UiDrawKind.Sprite, sprite.Kind);
        // The 600 by 300 box is 400 by 200 on screen, and a quarter fill cuts its width to 100.
        // The sprite's source is cut by the same share, 64 to 16 texels, so the picture is cropped
        // and not squeezed.
        AssertRect(new UiRect(0, 0, 100, 200), sprite.Rect);
        AssertRect(new UiRect(0, 0, 16, 32), sprite.SourceRect);
        Assert.Equal(20f, sprite.CornerRadius, 3);
        // The image's own alpha of 0.8 is multiplied by the group's 0.5 before the command is
        // written.
        Assert.Equal(0.4f, sprite.Color.A, 4);
        Assert.Same(texture, sprite.Texture);
        AssertRect(new UiRect(0, 500, 200, 100), list[1].Rect);
        // A radial fill is carried in the command as a fraction, unlike the straight fills, which
        // shrink the rectangle itself.
        Assert.Equal(0.3f, list[2].RadialFill, 4);
    }

    [Fact]
    public void An_inactive_element_and_everything_below_it_is_neither_drawn_nor_hit()
    {
        using var ui = new UiFixture();
        SceneObject canvas = UiFixture.Canvas();
        SceneObject panel = UiFixture.Panel(canvas, "Panel", 0, 0, 500, 500);
        int clicks = 0;
        UiFixture.AddButton(panel, "Button", 0, 0).OnClick.AddListener(() => clicks++);
        panel.SetActive(false);

        // The point lies inside both the panel and its button, so only the inactive panel can
        // explain the missing click.
        ui.ClickAt(10, 10);

        Assert.Equal(0, clicks);
        Assert.Equal(0, ui.Ui.BuildDrawList().Count);
        Assert.False(ui.Ui.IsPointerOverInterface);
    }

    /// <summary>
    /// Returns the first command of the kind in draw order, so a test that uses it should draw just
    /// one of that kind. Every call builds the draw list anew, and a missing command fails the test
    /// with a message.
    /// </summary>
    internal static UiDrawCommand Drawn(UiFixture ui, UiDrawKind kind)
    {
        foreach (UiDrawCommand command in ui.Ui.BuildDrawList().Commands)
            if (command.Kind == kind) return command;
        throw new Xunit.Sdk.XunitException($"no {kind} command");
    }

    /// <summary>
    /// Compares each component to two decimals, since scales such as 2/3 have no exact float value.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
