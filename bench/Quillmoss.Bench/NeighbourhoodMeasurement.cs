/*
 * Times the loading of the neighbourhood scene first, then keeps the scene left by the last load
 * and takes the later figures from it. The order of the statements therefore matters: the bake
 * needs the collected geometry, and the path queries and frames run on the navigation and scene
 * that the earlier steps left behind. Times are held in microseconds and allocations in bytes
 * until the figures are made.
 */
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// The neighbourhood environment: loading it (build, creation steps and the navigation bake), the bake alone, one
/// path across it, and what it hands the renderer.
/// </summary>
public sealed class NeighbourhoodMeasurement : IMeasurement
{
    public string Name => "neighbourhood";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        SceneCatalog.RegisterAll(game.Scenes);
        double load = Measurements.MedianMicroseconds(() => game.Scenes.Load(NeighbourhoodScene.Name), repetitions: 10, warmup: 3);
        double garbage = Measurements.BytesPerCall(() => game.Scenes.Load(NeighbourhoodScene.Name), repetitions: 5, warmup: 1);
        game.Step(2);
        Scene scene = game.Scenes.GetLoaded(NeighbourhoodScene.Name)!;
        NavigationMesh navigation = scene.Settings<NavigationMesh>();
        var geometry = new NavigationGeometry();
        // Collecting once, outside the timed call, leaves only the baker's own work in the two
        // uncached figures. The reused figure goes through BakeColliders with the scene instead,
        // so gathering the colliders is part of its time.
        NavigationColliders.Collect(scene, geometry);
        double bake = Measurements.MedianMicroseconds(() => NavigationGridBaker.Bake(geometry, navigation.BuildSettings), repetitions: 10, warmup: 3);
        double bakeGarbage = Measurements.BytesPerCall(() => NavigationGridBaker.Bake(geometry, navigation.BuildSettings), repetitions: 5, warmup: 1);
        double reused = Measurements.MedianMicroseconds(() => navigation.BakeColliders(scene), repetitions: 10, warmup: 3);
        var path = new NavigationPath();
        var from = NeighbourhoodPlaces.Get(NeighbourhoodPlaces.GardenStart).Position;
        var to = NeighbourhoodPlaces.Get(NeighbourhoodPlaces.KittenSpot).Position;
        // One path object serves all the queries, so creating it is not part of the time.
        double query = Measurements.MedianMicroseconds(() => navigation.CalculatePath(from, to, NavigationAreas.AllAreas, path), repetitions: 200, warmup: 20);
        double frame = Measurements.MedianMicroseconds(() => game.Step(), repetitions: 200, warmup: 20);
        double findNothing = Measurements.MedianMicroseconds(() => game.Scenes.FindByTag("No Such Tag"), repetitions: 200, warmup: 20);
        double findNothingBytes = Measurements.BytesPerCall(() => game.Scenes.FindByTag("No Such Tag"), repetitions: 200, warmup: 20);

        RenderSystem render = game.Runtime.System<RenderSystem>();
        // A mesh counts once per material of its renderer: 100 triangles under 2 materials add
        // 200. A renderer without a mesh adds 0. The cast makes the product and the sum 64-bit.
        long triangles = render.MeshRenderers.Sum(r => (long)(r.Mesh?.TriangleCount ?? 0) * r.Materials.Length);
        int colliders = Scenes.FindAll<Collider>().Length;
        // The list is filled completely before the method returns, so the counts are read while
        // the runtime is still alive. Dividing by 1000 turns 2500 µs into 2.5 ms.
        return
        [
            new Figure("Neighbourhood load (build, creation, navigation bake)", load / 1000.0, "ms"),
            new Figure("Neighbourhood load garbage", garbage / (1024.0 * 1024.0), "MiB"),
            new Figure("Neighbourhood navigation bake, uncached", bake / 1000.0, "ms"),
            new Figure("Neighbourhood navigation bake garbage, uncached", bakeGarbage / (1024.0 * 1024.0), "MiB"),
            new Figure("Neighbourhood navigation bake, reused (collect + look-up)", reused / 1000.0, "ms"),
            new Figure("Neighbourhood path garden to park corner", query, "µs"),
            new Figure("Neighbourhood headless frame", frame, "µs"),
            new Figure("Neighbourhood FindByTag that finds nothing", findNothing, "µs"),
            new Figure("Neighbourhood FindByTag that finds nothing, allocated", findNothingBytes, "bytes"),
            new Figure("Neighbourhood walkable cells", navigation.WalkableCellCount, "cells"),
            new Figure("Neighbourhood mesh renderers (draws)", render.MeshRenderers.Count, "renderers"),
            new Figure("Neighbourhood triangles drawn", triangles, "triangles"),
            new Figure("Neighbourhood colliders", colliders, "colliders"),
        ];
    }
}
