/*
 * Checks where the HUD places a marker for a target, when it hides it and what it finally draws.
 * Fixture.Build loads a scene with camera, player, HUD and marked mouse and steps one frame, so
 * markers are already placed when a test receives it. Tests then change the pose, tag or activity,
 * step again, and compare the element's state with the draw list. Shapes are recognised there by
 * the marker colour.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Hud;

public sealed class HudNavigationTests
{
    /// <summary>
    /// Doubles as the search key in the draw list, so nothing else the interface draws in these
    /// tests may use this exact colour.
    /// </summary>
    private static readonly Color MarkerColor = new(0.1f, 0.9f, 0.3f);

    /// <summary>A camera at the origin looking down +Z, a player beside it, a HUD system and a marked mouse.</summary>
    private sealed class Fixture
    {
        public Camera Camera = null!;
        public Transform Player = null!;
        public HudNavigationSystem Hud = null!;
        public HudNavigationElement Mouse = null!;

        public static Fixture Build(TestRuntime game, Vector3 mousePosition, Action<HudNavigationElement>? configure = null)
        {
            var f = new Fixture();
            game.LoadScene("Hud", _ =>
            {
                f.Camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
                f.Player = new SceneObject("Cat").Transform;
                f.Hud = new SceneObject("HUD").AddComponent<HudNavigationSystem>(h =>
                {
                    h.PlayerCamera = f.Camera;
                    h.PlayerController = f.Player;
                });
                var mouse = new SceneObject("Mouse") { Tag = "Target" };
                mouse.Transform.Position = mousePosition;
                f.Mouse = mouse.AddComponent<HudNavigationElement>(e =>
                {
                    // With no offset the marked point is the object's own position, which keeps
                    // the expected screen points simple.
                    e.WorldOffset = Vector3.Zero;
                    e.Color = MarkerColor;
                    // Runs last, so a test can override the defaults set just above.
                    configure?.Invoke(e);
                });
            });
            // One frame has to pass before the HUD has placed any marker; the fields filled by the
            // load callback are ready by then too.
            game.Step();
            return f;
        }

        /// <summary>The centres of the marker-coloured rectangles the interface draws, biggest first.</summary>
        public static List<(Vector2 Center, float Size)> DrawnMarkers()
        {
            UiDrawList list = UserInterface.BuildDrawList();
            var found = new List<(Vector2, float)>();
            foreach (ref readonly UiDrawCommand command in list.Commands)
                if (command.Kind == UiDrawKind.Rectangle && command.Color == MarkerColor) found.Add((command.Rect.Center, command.Rect.Width));
            // Tests rely on this order: with a pointer present, index 0 is the marker body and
            // index 1 the smaller pointer.
            return found.OrderByDescending(m => m.Item2).ToList();
        }
    }

    [Fact]
    public void A_target_in_view_gets_a_marker_drawn_over_it()
    {
        using var game = TestRuntime.Start();
        Fixture f = Fixture.Build(game, new Vector3(2f, 1f, 10f));
        Assert.True(f.Mouse.IsMarkerShown);
        Assert.True(f.Mouse.IsOnScreen);

        Vector3 expected = f.Camera.WorldToScreenPoint(f.Mouse.MarkedPoint);
        List<(Vector2 Center, float Size)> drawn = Fixture.DrawnMarkers();
        // A single rectangle also means that no pointer is drawn while the target is in view.
        Assert.Single(drawn);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), drawn[0].Center) < 1f, $"{drawn[0].Center} vs {expected}");
    }

    /// <summary>
    /// The last two values give the expected side of the screen centre, with 0 for an axis that is
    /// not checked. A target above gives -1, because screen Y grows downward. The last row lies
    /// behind the camera and to its left, and must still be marked on the left rather than mirrored
    /// to the right.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0f, 10f, -1f, 0f)]
    [InlineData(50f, 0f, 10f, 1f, 0f)]
    [InlineData(0f, 40f, 10f, 0f, -1f)]
    [InlineData(-3f, 0f, -10f, -1f, 0f)]
    public void A_target_out_of_view_is_marked_at_the_screen_edge_on_its_side_with_a_pointer(float x, float y, float z, float sideX, float sideY)
    {
        using var game = TestRuntime.Start();
        Fixture f = Fixture.Build(game, new Vector3(x, y, z));
        Assert.True(f.Mouse.IsMarkerShown);
        Assert.False(f.Mouse.IsOnScreen);

        Vector2 screen = game.Runtime.ScreenSize;
        Vector2 at = f.Mouse.MarkerScreenPosition;
        Assert.InRange(at.X, 0f, screen.X);
        Assert.InRange(at.Y, 0f, screen.Y);
        Vector2 fromCenter = at - screen * 0.5f;
        // The screen edge is half a width from the centre, so more than 0.4 of the width means the
        // outer tenth on that side.
        if (sideX != 0f) Assert.True(MathF.Sign(fromCenter.X) == sideX && MathF.Abs(fromCenter.X) > screen.X * 0.4f, at.ToString());
        if (sideY != 0f) Assert.True(MathF.Sign(fromCenter.Y) == sideY && MathF.Abs(fromCenter.Y) > screen.Y * 0.35f, at.ToString());

        List<(Vector2 Center, float Size)> drawn = Fixture.DrawnMarkers();
        Assert.Equal(2, drawn.Count);
        Vector2 pointing = drawn[1].Center - drawn[0].Center;
        // A dot product above 0.9 allows about 25 degrees between the pointer's direction and the
        // line from the centre to the marker.
        Assert.True(Vector2.Dot(Vector2.Normalize(pointing), Vector2.Normalize(fromCenter)) > 0.9f);
    }

    [Fact]
    public void The_marker_follows_the_camera_and_goes_when_the_tag_is_cleared_or_the_element_is_disabled()
    {
        using var game = TestRuntime.Start();
        Fixture f = Fixture.Build(game, new Vector3(0f, 0f, 10f), e => e.RequiredTag = "Target");
        Assert.True(f.Mouse.IsOnScreen);

        // A half turn puts the target behind the camera: it is no longer on screen, yet it keeps a
        // marker, now at the edge.
        f.Camera.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        game.Step();
        Assert.False(f.Mouse.IsOnScreen);
        Assert.True(f.Mouse.IsMarkerShown);

        f.Mouse.SceneObject.Tag = "Untagged";
        game.Step();
        Assert.False(f.Mouse.IsMarkerShown);
        Assert.Empty(Fixture.DrawnMarkers());

        f.Mouse.SceneObject.Tag = "Target";
        game.Step();
        Assert.NotEmpty(Fixture.DrawnMarkers());

        // The tag was restored first, so the marker's disappearance here is due to deactivation
        // alone.
        f.Mouse.SceneObject.SetActive(false);
        game.Step();
        Assert.Empty(Fixture.DrawnMarkers());
        Assert.Equal(0, f.Hud.MarkerCount);
    }

    [Fact]
    public void Distance_limits_use_the_player_and_the_distance_label_shows_metres()
    {
        using var game = TestRuntime.Start();
        Fixture f = Fixture.Build(game, new Vector3(0f, 0f, 10f), e =>
        {
            e.HideWithin = 3f;
            e.ShowDistance = true;
        });
        Assert.True(f.Mouse.IsMarkerShown);
        UiDrawList list = UserInterface.BuildDrawList();
        var labels = new List<UiDrawCommand>();
        // Filtering on the exact text also checks the format: a player at the origin and a mouse
        // at z = 10 give "10 m".
        foreach (ref readonly UiDrawCommand command in list.Commands)
            if (command.Kind == UiDrawKind.Text && command.TextSpan.SequenceEqual("10 m")) labels.Add(command);
        // The figures in the marker's colour, over a dark copy a little below them that keeps them readable on pale ground.
        Assert.Equal(2, labels.Count);
        // Commands are listed in drawing order, so the dark copy must come first or it would cover
        // the figures.
        Assert.Equal(HudMarker.DistanceShadowColor, labels[0].Color);
        Assert.Equal(MarkerColor, labels[1].Color);
        Assert.True(labels[0].Rect.Y > labels[1].Rect.Y, "the dark copy sits below the figures");

        // The player is now 2 m from the mouse, inside the 3 m limit, while the camera is still 10
        // m away, so the limit cannot be measured from the camera.
        f.Player.Position = new Vector3(0f, 0f, 8f);
        game.Step();
        Assert.False(f.Mouse.IsMarkerShown);
    }
}
