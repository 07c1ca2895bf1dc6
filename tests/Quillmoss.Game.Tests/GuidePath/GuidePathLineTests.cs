/*
 * Checks the line that the guide draws: its points, its look, and what is drawn when the goal
 * cannot be reached or no path exists. FindPath computes a navigation path, lifts its corners by
 * the offset and hands them to a newly made line object, so the tests compare the path, the corner
 * list and the renderer's points with one another. When the path is invalid the corner list keeps
 * its earlier content and is drawn again. A request is accepted while the gate, canFindPath, is
 * open, so a test that needs a second one lets the first fade out.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.GuidePath;

public class GuidePathLineTests
{
    [Fact]
    public void The_line_bends_round_the_wall_on_corners_lifted_by_the_offset()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game);

        f.Guide.FindPath();

        List<Vector3> corners = f.Guide.corners;
        Assert.True(corners.Count > 2, "a path round the wall has corners between its ends");
        Assert.Equal(f.Guide.path.Corners.Select(c => c + f.Lift), corners);
        Assert.All(corners, c => Assert.Equal(GuidePathFixture.Offset, c.Y, 4));
        Assert.Equal(GuidePathFixture.CatStart + f.Lift, corners[0]);
        Assert.Equal(GuidePathFixture.BehindWall + f.Lift, corners[^1]);
        // Every corner between the ends lies past an end of the wall, where the way round it goes.
        Assert.All(corners.Skip(1).SkipLast(1), c => Assert.True(MathF.Abs(c.X) > GuidePathFixture.WallHalfLength, $"{c} is not beside the wall's end"));
        Assert.Equal(corners, f.LinePoints());
    }

    [Fact]
    public void The_line_lies_flat_on_its_own_object_with_the_scene_settings()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game);
        // The guide already has a line object after its first frame, before any request, and this
        // is the one the request must replace.
        LineRenderer startLine = f.Guide.pathLine!;
        Assert.Equal(PathManager.LineObjectName, startLine.SceneObject.Name);

        f.Guide.FindPath();

        LineRenderer line = f.Guide.pathLine!;
        Assert.NotSame(startLine, line);
        Assert.False(startLine.IsLive(), "drawing a path replaces the line object");
        Assert.Single(game.Scenes.FindAll<LineRenderer>());
        Assert.Equal(PathManager.LineObjectName, line.SceneObject.Name);
        Assert.Equal(LineAlignment.TransformZ, line.Alignment);
        // The ribbon faces along its transform's Z axis, so a vertical forward lays it flat on the
        // ground. Either up or down will do, hence the absolute value.
        Assert.Equal(1f, MathF.Abs(line.Transform.Forward.Y), 4);
        Assert.Same(f.Material, line.Material);
        Assert.Equal(LineTextureMode.Tile, line.TextureMode);
        Assert.False(line.CastShadows);
        Assert.False(line.ReceiveShadows);
        Assert.Equal(GuidePathFixture.Width, line.StartWidth);
        Assert.Equal(GuidePathFixture.Width, line.EndWidth);
        // The fixture gives the guide a gradient, but without the follow trail it is not put on
        // the line.
        Assert.Null(line.ColorGradient);
        // The fixture never sets pathTrail, so the guide has found the particle system itself,
        // under a follower that is inactive.
        Assert.Same(f.Trail, f.Guide.pathTrail);
    }

    [Fact]
    public void A_goal_inside_an_obstacle_is_reached_at_the_ground_beside_it()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game, target: GuidePathFixture.WellCentre);

        f.Guide.FindPath();

        Assert.Equal(NavigationPathStatus.Complete, f.Guide.path.Status);
        Vector3 end = f.Guide.corners[^1];
        // The target's own height is 0.5, so an end at the offset of 0.1 shows that the goal was
        // moved down to the ground and not merely sideways.
        Assert.Equal(GuidePathFixture.Offset, end.Y, 4);
        float fromWell = Vector3.Distance(Vectors.Flat(end), Vectors.Flat(GuidePathFixture.WellCentre));
        // Half the well plus the cat's clearance, within a navigation cell.
        Assert.InRange(fromWell, 0.75f, 1.5f);
    }

    [Fact]
    public void An_unreachable_target_draws_the_way_to_the_nearest_reachable_ground()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game, target: GuidePathFixture.OnIsland);

        f.Guide.FindPath();

        Assert.Equal(NavigationPathStatus.Partial, f.Guide.path.Status);
        Vector3 end = f.Guide.corners[^1];
        // The lawn ends at X 10 and the island begins at X 14, so this range puts the end on the
        // lawn, close to the edge that faces the target.
        Assert.InRange(end.X, 8.5f, 10f);
        Assert.Equal(GuidePathFixture.Offset, end.Y, 4);
        Assert.Equal(f.Guide.corners, f.LinePoints());
    }

    [Theory]
    [InlineData("cat off the ground", 60f, 0f)]
    [InlineData("cat high above it", 0f, 40f)]
    public void Without_a_path_the_previous_corners_are_drawn_again(string where, float x, float y)
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game);
        // The first request leaves corners to fall back on, and its fade must finish or the gate
        // would turn the second request away.
        f.FindPathAndLetItFade(game);
        // A copy is needed, because comparing the guide's list with itself later would pass
        // whatever the second request did to it.
        Vector3[] before = [.. f.Guide.corners];
        LineRenderer oldLine = f.Guide.pathLine!;

        // The lawn reaches only to X 10, so X 60 has no ground beneath it. The other case is above
        // the lawn, but 40 units up, too far for ground to be found.
        f.Cat.Transform.Position = new Vector3(x, y, 0f);
        f.Guide.FindPath();

        // A request that finds a player and a target closes the gate even though no path comes of
        // it, so this one also has to fade before the next.
        Assert.False(f.Guide.canFindPath, where);
        Assert.Equal(NavigationPathStatus.Invalid, f.Guide.path.Status);
        Assert.Equal(before, f.Guide.corners);
        Assert.NotSame(oldLine, f.Guide.pathLine);
        Assert.Equal(before, f.LinePoints());
        // The earlier fade took the alpha down, so 0.5 shows that the old corners are brought back
        // into view and not just stored in a new line.
        Assert.Equal(0.5f, f.Alpha);
    }

    [Fact]
    public void Without_any_path_yet_the_line_is_empty_and_the_follow_mote_stays_home()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game, followTrail: true);
        // The cat is off the lawn before the first request, so there are no earlier corners to
        // draw again and the list stays empty.
        f.Cat.Transform.Position = new Vector3(60f, 0f, 0f);

        f.Guide.FindPath();
        // The follow trail is on, so these frames give the mote the chance to run with an empty
        // corner list. It must neither fail nor switch the follower on.
        game.Step(5);

        Assert.Empty(f.Guide.corners);
        Assert.Equal(0, f.Guide.pathLine!.PositionCount);
        Assert.False(f.Follower.ActiveSelf);
        Assert.False(f.Guide.canFindPath);
    }

    [Fact]
    public void A_request_before_the_guide_path_first_frame_leaves_a_single_line()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Early Request", scene =>
        {
            var ground = new NavigationGeometry();
            ground.AddBox(new Vector3(-10f, -1f, -10f), new Vector3(10f, 0f, 10f), NavigationGeometryKind.Walkable);
            scene.Settings<NavigationMesh>().Bake(ground);
            new SceneObject("Cat") { Tag = PathManager.PlayerTag };
            new SceneObject("Well").AddComponent<PathTarget>().Transform.Position = new Vector3(5f, 0f, 5f);
            // Built first, so its first frame runs before the guide path's, as a level's start events do.
            new SceneObject("Level Start").AddComponent<RequestOnFirstFrame>();
            new SceneObject("Guide Path").AddComponent<PathManager>();
        });

        // This single step runs the request first and the guide's own first frame after it, so the
        // guide must cope with a line that is already drawn.
        game.Step(1);

        LineRenderer line = Assert.Single(game.Scenes.FindAll<LineRenderer>());
        Assert.Same(PathManager.Instance!.pathLine, line);
        // Two points mean that the line left over is the one with the requested path, and not an
        // empty one made by the guide's first frame.
        Assert.Equal(2, line.PositionCount);
    }

    private sealed class RequestOnFirstFrame : Behaviour
    {
        /// <summary>
        /// The instance must be set before any first frame runs, since this behaviour comes ahead
        /// of the guide path in the scene.
        /// </summary>
        protected override void OnFirstFrame() => PathManager.Instance!.FindPath();
    }

    [Fact]
    public void Delete_path_removes_the_line_at_once()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game);
        f.Guide.FindPath();
        LineRenderer line = f.Guide.pathLine!;

        f.Guide.DeletePath();

        // No frame is stepped after the call, so the object has to be gone at once and not at the
        // end of a frame.
        Assert.False(line.IsLive());
        Assert.Null(game.Scenes.FindByName(PathManager.LineObjectName));
        // A second call finds no line to remove and must pass without throwing.
        f.Guide.DeletePath();
    }

    [Fact]
    public void The_instance_is_the_scene_guide_path()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game);

        Assert.Same(f.Guide, PathManager.Instance);
    }
}
