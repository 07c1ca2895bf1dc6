/*
 * Bakes small navigation meshes from boxes, walls and triangles, then checks the status, corners
 * and length of the paths calculated across them. Each test builds its own mesh and hands
 * CalculatePath a NavigationPath to fill in place, so the path is read only after the call. The
 * boolean result and the status are separate answers: a partial path still returns true, while a
 * start far from ground returns false with an invalid status. Expected end points come from
 * obstacle edges pushed out by the agent radius, and the step, slope and headroom limits are
 * bracketed by one value on each side.
 */
using System.Numerics;
using static Quillmoss.Engine.Tests.Navigation.NavigationFixtures;

namespace Quillmoss.Engine.Tests.Navigation;

public sealed class PathTests
{
    [Fact]
    public void A_path_around_an_L_shaped_wall_bends_at_the_carved_corner_and_ends_at_the_goal()
    {
        // The L covers x 0..6 by z 0..1 and x 0..1 by z 0..6, so start and goal lie on either side
        // of its corner at the origin.
        NavigationMesh mesh = Ground().LWall().Bake();
        var start = new Vector3(3f, 0f, -3f);
        var goal = new Vector3(-3f, 0f, 3f);
        var path = new NavigationPath();

        Assert.True(mesh.CalculatePath(start, goal, NavigationAreas.AllAreas, path));

        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.True(Vectors.Approximately(start, path.Corners[0]), path.Corners[0].ToString());
        Assert.True(Vectors.Approximately(goal, path.Corners[^1]), path.Corners[^1].ToString());
        // Dropping both ends leaves the turning points. The corner may be rounded in one turn or
        // two; none at all would mean a line straight through the wall.
        Vector3[] bends = path.Corners.Skip(1).SkipLast(1).ToArray();
        Assert.InRange(bends.Length, 1, 2);
        // The straight line runs through the L's outer corner; the path swings round it at the agent radius.
        foreach (Vector3 bend in bends)
        {
            Assert.InRange(Horizontal(bend, Vector3.Zero), Radius - 0.01f, Radius + 1.5f * Cell);
            Assert.True(bend.X < 0f && bend.Z < 0f, $"bend {bend} is not outside the corner");
        }
        // Corners alone would not show a segment clipping a leg, so points along the whole path
        // are tested. The smaller of the two distances is the distance to the L as a whole, with
        // one cell of tolerance.
        Assert.All(Walk(path), p => Assert.True(
            MathF.Min(DistanceToRectangle(p, 0f, 0f, 6f, 1f), DistanceToRectangle(p, 0f, 0f, 1f, 6f)) >= Radius - Cell,
            $"{p} cuts into the carved wall"));
        // No way round can be shorter than the two legs through the corner itself: 4.243 + 4.243 =
        // 8.485, so lengths up to about 8.785 pass.
        float straight = Horizontal(start, Vector3.Zero) + Horizontal(Vector3.Zero, goal);
        Assert.InRange(path.Length, straight, straight + 0.3f);
    }

    [Fact]
    public void An_open_straight_path_has_just_its_two_ends()
    {
        NavigationMesh mesh = Ground().Bake();
        var path = new NavigationPath();
        // The ends are off whole coordinates and the line is oblique, so a path still following
        // cell steps would show extra corners.
        Assert.True(mesh.CalculatePath(new Vector3(-7.3f, 0f, -6.1f), new Vector3(8.2f, 0f, 5.9f), NavigationAreas.AllAreas, path));
        Assert.Equal(2, path.Corners.Count);
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
    }

    [Fact]
    public void A_goal_inside_an_obstacle_snaps_to_the_nearest_walkable_cell_and_the_path_is_complete()
    {
        NavigationMesh mesh = Ground().Wall(-1f, -1f, 1f, 1f).Bake();
        var path = new NavigationPath();

        Assert.True(mesh.CalculatePath(new Vector3(0f, 0f, -6f), new Vector3(0.2f, 0f, -0.6f), NavigationAreas.AllAreas, path));

        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Vector3 end = path.Corners[^1];
        // The goal lies inside the wall, nearest its side at z = -1. Moving out by the radius of
        // 0.5 gives z = -1.5 and leaves x at 0.2; the other sides are farther away.
        Assert.Equal(-1.5f, end.Z, 3);
        Assert.Equal(0.2f, end.X, 3);
    }

    [Fact]
    public void An_unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        // A closed courtyard: walls all round the square -3..3.
        NavigationMesh mesh = Ground().Wall(-4f, -4f, 4f, -3f).Wall(-4f, 3f, 4f, 4f).Wall(-4f, -4f, -3f, 4f).Wall(3f, -4f, 4f, 4f).Bake();
        var path = new NavigationPath();

        // The goal stands on open ground inside the courtyard, so it is not snapped outside. The
        // search has to run out of reachable ground before it settles for a partial path.
        Assert.True(mesh.CalculatePath(new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, -2f), NavigationAreas.AllAreas, path));

        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        Vector3 end = path.Corners[^1];
        // The outer face of the south wall is at z = -4, so the nearest reachable point is a
        // radius short of it, straight below the goal.
        Assert.Equal(-4.5f, end.Z, 2);
        Assert.Equal(0f, end.X, 2);
    }

    [Fact]
    public void A_start_far_from_walkable_ground_gives_no_path()
    {
        NavigationMesh mesh = Ground().Bake();
        var path = new NavigationPath();
        Assert.False(mesh.CalculatePath(new Vector3(60f, 0f, 0f), Vector3.Zero, NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Invalid, path.Status);
        // A failed call leaves no corners, so code that indexes them must check the result first.
        Assert.Empty(path.Corners);
    }

    [Theory]
    [InlineData(0.3f, NavigationPathStatus.Complete)]
    [InlineData(0.6f, NavigationPathStatus.Partial)]
    public void A_platform_is_reached_only_when_its_edge_is_within_the_step_height(float height, NavigationPathStatus expected)
    {
        NavigationGeometry geometry = Ground();
        geometry.AddBox(new Vector3(2f, 0f, -2f), new Vector3(6f, height, 2f), NavigationGeometryKind.Walkable);
        NavigationMesh mesh = geometry.Bake();
        var path = new NavigationPath();

        Assert.True(mesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(4f, height, 0f), NavigationAreas.AllAreas, path));

        Assert.Equal(expected, path.Status);
        // The end must lie on the platform's top, not on the ground beneath it. A partial path
        // stops elsewhere, so its height is not checked.
        if (expected == NavigationPathStatus.Complete) Assert.Equal(height, path.Corners[^1].Y, 4);
    }

    [Theory]
    [InlineData(30f, NavigationPathStatus.Complete)]
    [InlineData(60f, NavigationPathStatus.Partial)]
    public void A_ramp_is_walkable_only_within_the_slope_limit(float degrees, NavigationPathStatus expected)
    {
        // A ramp from the ground up to a plateau at height 1; beyond the plateau the drop is too high to step.
        float run = 1f / MathF.Tan(degrees * Scalar.Deg2Rad);
        // The rise is fixed at 1, so the run is 1.732 at 30° and 0.577 at 60°. The ground is built
        // by hand to end at x = 0, which leaves the ramp as the link to the plateau.
        var geometry = new NavigationGeometry();
        geometry.AddBox(new Vector3(-10f, -1f, -10f), new Vector3(0f, 0f, 10f), NavigationGeometryKind.Walkable);
        // The two triangles share a diagonal and are wound the same way, so they form one flat
        // slope.
        geometry.AddTriangle(new Vector3(0f, 0f, -3f), new Vector3(run, 1f, -3f), new Vector3(run, 1f, 3f), NavigationGeometryKind.Walkable);
        geometry.AddTriangle(new Vector3(0f, 0f, -3f), new Vector3(run, 1f, 3f), new Vector3(0f, 0f, 3f), NavigationGeometryKind.Walkable);
        geometry.AddBox(new Vector3(run, -1f, -3f), new Vector3(run + 5f, 1f, 3f), NavigationGeometryKind.Walkable);
        NavigationMesh mesh = geometry.Bake();
        var path = new NavigationPath();

        Assert.True(mesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(run + 2.5f, 1f, 0f), NavigationAreas.AllAreas, path));

        Assert.Equal(expected, path.Status);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.5f, true)]
    public void An_overhead_beam_blocks_only_when_lower_than_the_agent(float beamBottom, bool passable)
    {
        NavigationGeometry geometry = Ground();
        geometry.AddBox(new Vector3(-10f, beamBottom, -1f), new Vector3(10f, beamBottom + 0.5f, 1f), NavigationGeometryKind.Obstacle);
        NavigationMesh mesh = geometry.Bake();
        var path = new NavigationPath();

        // Start and goal lie on opposite sides of the beam, so the path has to pass beneath it.
        // The call returns true even when blocked, and only the status tells the cases apart.
        Assert.True(mesh.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), NavigationAreas.AllAreas, path));

        Assert.Equal(passable ? NavigationPathStatus.Complete : NavigationPathStatus.Partial, path.Status);
    }

    [Fact]
    public void Paths_keep_to_the_areas_of_the_mask_and_avoid_costly_areas()
    {
        // A strip of area 3 across the middle, with a gap of plain ground at the far east end.
        var geometry = new NavigationGeometry();
        geometry.AddBox(new Vector3(-10f, -1f, -10f), new Vector3(10f, 0f, -1f), NavigationGeometryKind.Walkable);
        geometry.AddBox(new Vector3(-10f, -1f, 1f), new Vector3(10f, 0f, 10f), NavigationGeometryKind.Walkable);
        geometry.AddBox(new Vector3(-10f, -1f, -1f), new Vector3(7f, 0f, 1f), NavigationGeometryKind.Walkable, area: 3);
        geometry.AddBox(new Vector3(7f, -1f, -1f), new Vector3(10f, 0f, 1f), NavigationGeometryKind.Walkable);
        NavigationMesh mesh = geometry.Bake();
        var start = new Vector3(-5f, 0f, -5f);
        var goal = new Vector3(-5f, 0f, 5f);
        var path = new NavigationPath();

        mesh.CalculatePath(start, goal, NavigationAreas.AllAreas, path);
        // The same path object is refilled below, so the length of the straight crossing is kept
        // as a number first.
        float direct = path.Length;
        Assert.InRange(direct, 10f, 10.5f);

        mesh.CalculatePath(start, goal, NavigationAreas.MaskOf(NavigationAreas.Walkable), path);
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.True(path.Corners.Any(c => c.X >= 7f - 1e-4f), "the path should go round through the gap");
        // The way round through x = 7 is about 12.65 + 2 + 12.65 = 27.3 long, against 10 straight
        // across.
        Assert.True(path.Length > direct + 10f);

        // The new cost applies without another bake. Counting plain ground as 1 a unit, crossing
        // costs about 8 + 2 × 20 = 48, so the 27.3 detour wins.
        mesh.SetAreaCost(3, 20f);
        mesh.CalculatePath(start, goal, NavigationAreas.AllAreas, path);
        Assert.True(path.Corners.Any(c => c.X >= 7f - 1e-4f), "a costly area should be avoided when a cheaper way exists");
    }

    [Fact]
    public void A_goal_cut_off_by_areas_outside_the_mask_gives_a_partial_path_to_the_edge_of_the_allowed_ground()
    {
        var geometry = new NavigationGeometry();
        geometry.AddBox(new Vector3(-10f, -1f, -10f), new Vector3(10f, 0f, -1f), NavigationGeometryKind.Walkable);
        geometry.AddBox(new Vector3(-10f, -1f, -1f), new Vector3(10f, 0f, 1f), NavigationGeometryKind.Walkable, area: 3);
        geometry.AddBox(new Vector3(-10f, -1f, 1f), new Vector3(10f, 0f, 10f), NavigationGeometryKind.Walkable);
        NavigationMesh mesh = geometry.Bake();
        var path = new NavigationPath();

        Assert.True(mesh.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), NavigationAreas.MaskOf(NavigationAreas.Walkable), path));

        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        // The edge of a forbidden area is not pulled in by the agent radius as a wall is: the path
        // ends exactly on the border at z = -1.
        Assert.Equal(new Vector3(0f, 0f, -1f), path.Corners[^1]);
    }
}
