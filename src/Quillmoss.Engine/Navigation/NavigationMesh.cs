using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A scene's walkable space (<c>scene.Settings&lt;NavigationMesh&gt;()</c>): baked from geometry, then queried for
/// paths and nearest walkable points. Areas carry a travel cost (at least 1) that path finding honours.
/// </summary>
public sealed class NavigationMesh
{
    private readonly float[] areaCosts = Enumerable.Repeat(1f, NavigationAreas.Count).ToArray();
    private NavigationGrid? grid;
    private PathFinder? finder;

    public NavigationBuildSettings BuildSettings { get; set; } = new();

    /// <summary>How far a path query looks for walkable ground around its start and end points.</summary>
    public float QuerySnapDistance { get; set; } = 10f;

    public bool IsBaked => grid is not null && grid.WalkableCellCount > 0;

    /// <summary>True when the last bake found the same geometry already baked in this process and reused it.</summary>
    public bool ReusedBake { get; private set; }

    public int WalkableCellCount => grid?.WalkableCellCount ?? 0;

    internal NavigationGrid? Grid => grid;

    /// <summary>Rectangles the walkable space was merged into (for measurements).</summary>
    internal int RectangleCount => finder?.RectangleCount ?? 0;

    /// <summary>Rectangles the last path query expanded (for measurements).</summary>
    internal int LastExpanded => finder?.LastExpanded ?? 0;

    public float GetAreaCost(int area) => areaCosts[area];

    public void SetAreaCost(int area, float cost)
    {
        if (!(cost >= 1f)) throw new ArgumentOutOfRangeException(nameof(cost), cost, "An area's travel cost is at least 1.");
        areaCosts[area] = cost;
    }

    /// <summary>Replaces the walkable space with one baked from <paramref name="geometry"/>.</summary>
    public void Bake(NavigationGeometry geometry)
    {
        foreach (float _ in BakeInSteps(geometry)) { }
    }

    /// <summary>
    /// The bake as build steps for a scene built over several frames: each item yielded ends one step and tells how
    /// far the bake has come (0..1). Geometry baked before in this process is reused at once.
    /// </summary>
    public IEnumerable<float> BakeInSteps(NavigationGeometry geometry)
    {
        NavigationBuildSettings settings = BuildSettings;
        if (NavigationBakeCache.TryGet(geometry, settings, out NavigationGrid cachedGrid, out NavigationRectangles cachedRectangles))
        {
            Use(cachedGrid, cachedRectangles, reused: true);
            yield break;
        }
        NavigationGrid? baked = null;
        foreach (float progress in NavigationGridBaker.BakeInSteps(geometry, settings, g => baked = g))
            yield return 0.9f * progress;
        yield return 0.9f;
        var rectangles = NavigationRectangles.Build(baked!);
        NavigationBakeCache.Store(geometry, settings, baked!, rectangles);
        Use(baked!, rectangles, reused: false);
    }

    /// <summary>
    /// Bakes the walkable space from the colliders of <paramref name="scene"/> (see <see cref="NavigationColliders"/>);
    /// a scene builder calls it once its level geometry exists.
    /// </summary>
    public void BakeColliders(Scene scene)
    {
        foreach (float _ in BakeCollidersInSteps(scene)) { }
    }

    /// <summary><see cref="BakeColliders"/> as build steps (see <see cref="BakeInSteps"/>).</summary>
    public IEnumerable<float> BakeCollidersInSteps(Scene scene)
    {
        var geometry = new NavigationGeometry();
        NavigationColliders.Collect(scene, geometry);
        return BakeInSteps(geometry);
    }

    private void Use(NavigationGrid baked, NavigationRectangles rectangles, bool reused)
    {
        grid = baked;
        finder = new PathFinder(rectangles);
        ReusedBake = reused;
    }

    public void Clear()
    {
        grid = null;
        finder = null;
        ReusedBake = false;
    }

    /// <summary>
    /// The nearest walkable point of an area in <paramref name="areaMask"/> within <paramref name="maxDistance"/>
    /// of <paramref name="position"/>; false (and an empty hit) when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 position, out NavigationHit hit, float maxDistance, int areaMask = NavigationAreas.AllAreas)
    {
        hit = default;
        if (grid is null) return false;
        int cell = grid.Nearest(position, maxDistance, areaMask, region: 0, out Vector3 nearest);
        if (cell < 0) return false;
        hit = new NavigationHit(nearest, Vector3.Distance(position, nearest), grid.Areas[cell], Hit: true);
        return true;
    }

    /// <summary>
    /// Computes a path from <paramref name="source"/> to <paramref name="target"/> over the areas of the mask into
    /// <paramref name="path"/>. Both ends snap onto the nearest walkable cell (so a goal inside an obstacle is
    /// valid); an end that cannot be reached gives a partial path to the reachable point nearest it. False, with an
    /// invalid empty path, when either end is further than <see cref="QuerySnapDistance"/> from walkable ground.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavigationPath path)
    {
        path.Clear();
        if (grid is null || finder is null) return false;
        int start = grid.Nearest(source, QuerySnapDistance, areaMask, region: 0, out Vector3 startPoint);
        if (start < 0) return false;
        int goal = grid.Nearest(target, QuerySnapDistance, areaMask, region: 0, out Vector3 endPoint);
        if (goal < 0) return false;

        bool complete = true;
        int region = grid.Regions[start];
        if (grid.Regions[goal] != region)
        {
            // Unreachable: aim for the point of the start's region nearest the target instead.
            complete = false;
            goal = grid.Nearest(target, float.PositiveInfinity, areaMask, region, out endPoint);
        }
        if (!finder.Search(start, startPoint, goal, endPoint, areaMask, areaCosts, out int reached))
        {
            // Areas outside the mask cut the region: end at the explored point nearest the target.
            complete = false;
            endPoint = finder.ClosestPointIn(reached, target);
        }
        finder.BuildCorners(reached, startPoint, endPoint, path);
        path.Status = complete ? NavigationPathStatus.Complete : NavigationPathStatus.Partial;
        return true;
    }

    /// <summary>The walkable ground nearest below or around a point, for agents that walk on the surface.</summary>
    internal bool TryGround(Vector3 position, float maxDistance, int areaMask, out Vector3 ground)
    {
        ground = position;
        if (grid is null) return false;
        return grid.Nearest(position, maxDistance, areaMask, region: 0, out ground) >= 0;
    }
}
