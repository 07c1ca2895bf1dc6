/*
 * Checks the query for the nearest walkable point of a baked mesh, both when one lies within the
 * given distance and when none does. Two tests read one shared mesh with a square obstacle at its
 * centre; the mask test bakes its own because it needs two areas side by side.
 */
using System.Numerics;
using static Quillmoss.Engine.Tests.Navigation.NavigationFixtures;

namespace Quillmoss.Engine.Tests.Navigation;

public sealed class SamplingTests
{
    /// <summary>
    /// Static, so the bake runs once and not again for each data row.
    /// </summary>
    private static readonly NavigationMesh Mesh = Ground().Wall(-1f, -1f, 1f, 1f).Bake();

    [Theory]
    // Inside the obstacle (x, z in -1..1): the carved edge lies at the wall plus the radius, 1.5 from the centre.
    [InlineData(0.4f, 0.9f, 2f, true, 0.4f, 1.5f)]
    [InlineData(0.9f, -0.2f, 1f, true, 1.5f, -0.2f)]
    [InlineData(0.4f, 0.9f, 0.5f, false, 0f, 0f)]
    [InlineData(0f, 0f, 1.4f, false, 0f, 0f)]
    // On open ground a point samples itself.
    [InlineData(5f, 5f, 0.1f, true, 5f, 5f)]
    public void Sampling_returns_the_nearest_walkable_point_within_the_distance(float x, float z, float maxDistance, bool expectHit, float ex, float ez)
    {
        // From (0.4, 0.9) the carved edge at z = 1.5 is 0.6 away: a limit of 2 finds it, 0.5 does
        // not.
        bool found = Mesh.SamplePosition(new Vector3(x, 0f, z), out NavigationHit hit, maxDistance, NavigationAreas.AllAreas);

        Assert.Equal(expectHit, found);
        Assert.Equal(expectHit, hit.Hit);
        // On a miss only the flags are checked, so the expected 0, 0 in those rows is not
        // compared.
        if (!expectHit) return;
        Assert.True(Horizontal(new Vector3(ex, 0f, ez), hit.Position) < 1e-4f, hit.Position.ToString());
        Assert.Equal(0f, hit.Position.Y, 5);
        Assert.Equal(Vector3.Distance(new Vector3(x, 0f, z), hit.Position), hit.Distance, 5);
        Assert.Equal(1, hit.Mask);
    }

    [Fact]
    public void A_point_above_the_ground_samples_the_ground_below_within_the_distance()
    {
        Assert.True(Mesh.SamplePosition(new Vector3(5f, 1.5f, 5f), out NavigationHit hit, 2f, NavigationAreas.AllAreas));
        Assert.Equal(new Vector3(5f, 0f, 5f), hit.Position);
        // Height counts towards the distance: the ground is 1.5 below, within 2 but beyond 1.
        Assert.False(Mesh.SamplePosition(new Vector3(5f, 1.5f, 5f), out _, 1f, NavigationAreas.AllAreas));
    }

    [Fact]
    public void Sampling_skips_areas_outside_the_mask()
    {
        var geometry = new NavigationGeometry();
        geometry.AddBox(new Vector3(-10f, -1f, -10f), new Vector3(0f, 0f, 10f), NavigationGeometryKind.Walkable, area: 4);
        geometry.AddBox(new Vector3(0f, -1f, -10f), new Vector3(10f, 0f, 10f), NavigationGeometryKind.Walkable);
        NavigationMesh mesh = geometry.Bake();

        // The point stands on area 4, which the mask leaves out, so the nearest allowed ground is
        // the border at x = 0.
        Assert.True(mesh.SamplePosition(new Vector3(-2f, 0f, 0f), out NavigationHit hit, 5f, NavigationAreas.MaskOf(NavigationAreas.Walkable)));
        Assert.Equal(0f, hit.Position.X, 4);
        Assert.True(mesh.SamplePosition(new Vector3(-2f, 0f, 0f), out hit, 5f, NavigationAreas.AllAreas));
        Assert.Equal(4, hit.Area);
    }
}
