/*
 * Checks that equal geometry and settings share one baked NavigationGrid, that a change in either
 * gives a new grid, and that a bake in steps matches one done at once. Reuse works across separate
 * NavigationMesh objects, so baked grids outlive a single mesh and can carry over between tests.
 * Yard therefore takes a wall end, which lets a test bake a shape of its own.
 */
using System.Numerics;
using static Quillmoss.Engine.Tests.Navigation.NavigationFixtures;

namespace Quillmoss.Engine.Tests.Navigation;

public sealed class BakeReuseTests
{
    /// <summary>A ground with a wall whose far end sits at <paramref name="wallEnd"/>: a geometry no other test bakes.</summary>
    private static NavigationGeometry Yard(float wallEnd) => Ground(7.3f).Wall(-2f, 1f, wallEnd, 2f);

    [Fact]
    public void The_same_geometry_and_settings_reuse_the_baked_grid_and_still_find_paths_in_each_mesh()
    {
        NavigationMesh first = Yard(3.1f).Bake();
        NavigationMesh second = Yard(3.1f).Bake();

        Assert.True(second.ReusedBake);
        Assert.Same(first.Grid, second.Grid);
        var a = new NavigationPath();
        var b = new NavigationPath();
        Assert.True(first.CalculatePath(new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, 5f), NavigationAreas.AllAreas, a));
        Assert.True(second.CalculatePath(new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, 5f), NavigationAreas.AllAreas, b));
        Assert.Equal(NavigationPathStatus.Complete, b.Status);
        // Sharing a grid must not disturb queries: both meshes have to find the same corners round
        // the wall.
        Assert.Equal(a.Corners.ToArray(), b.Corners.ToArray());
    }

    [Theory]
    [InlineData("a moved wall")]
    [InlineData("another cell size")]
    [InlineData("another agent radius")]
    public void Different_geometry_or_settings_bake_afresh(string change)
    {
        // The baseline is baked first so that there is a grid that could be reused by mistake. It
        // may itself be a reuse from an earlier case, which is why only the changed mesh is
        // checked.
        NavigationMesh baseline = Yard(3.3f).Bake();
        NavigationMesh changed = change switch
        {
            "a moved wall" => Yard(3.35f).Bake(),
            "another cell size" => Yard(3.3f).Bake(s => s.CellSize = 0.3f),
            _ => Yard(3.3f).Bake(s => s.AgentRadius = 0.3f),
        };

        Assert.False(changed.ReusedBake);
        Assert.NotSame(baseline.Grid, changed.Grid);
    }

    [Fact]
    public void A_bake_in_steps_gives_the_same_walkable_space_as_a_bake_at_once()
    {
        NavigationGeometry geometry = Ground(10f).Wall(-6f, 0f, 6f, 1f);
        // Cells of 0.05 over 20 by 20 units make roughly 400 by 400 cells, enough work for the
        // bake to report several steps.
        var stepped = new NavigationMesh { BuildSettings = new NavigationBuildSettings { CellSize = 0.05f, AgentRadius = Radius } };
        var steps = new List<float>();
        // Enumerating is what drives the bake, so the loop has to run to the end before Grid is
        // read.
        foreach (float progress in stepped.BakeInSteps(geometry)) steps.Add(progress);

        Assert.True(steps.Count > 3, $"the bake ran in {steps.Count} steps");
        // Progress may repeat a value but must not fall, so sorting the list must leave it
        // unchanged.
        Assert.Equal(steps.Order(), steps);
        NavigationGrid whole = NavigationGridBaker.Bake(geometry, stepped.BuildSettings);
        Assert.Equal(whole.Areas, stepped.Grid!.Areas);
        Assert.Equal(whole.Heights, stepped.Grid.Heights);
    }
}
