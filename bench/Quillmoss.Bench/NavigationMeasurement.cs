/*
 * Generates a level of boxes, bakes a navigation mesh from it and measures the bake, a repeated
 * path query, and whole frames of a runtime in which fifty agents walk. The same geometry serves
 * the mesh in Run and the one that the agents' scene bakes for itself. Placement and destinations
 * come from generators with fixed seeds, so a change in the figures does not stem from a different
 * layout. The query is tried once before it is timed, and an incomplete path ends the run before
 * any figure is yielded.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// Baking a 200 × 200 unit level at 0.25-unit cells, and a 150-unit path query across it, with the bytes a query
/// allocates once warmed up.
/// </summary>
public sealed class NavigationMeasurement : IMeasurement
{
    public string Name => "navigation";

    public IEnumerable<Figure> Run()
    {
        NavigationGeometry level = BuildLevel();
        var mesh = new NavigationMesh { BuildSettings = new NavigationBuildSettings { CellSize = 0.25f, AgentRadius = 0.5f } };

        // Every repetition bakes into the same mesh, and the queries below run on the result of
        // the last one.
        double bakeMilliseconds = Measurements.MedianMicroseconds(() => mesh.Bake(level), repetitions: 5, warmup: 3) / 1000.0;

        var path = new NavigationPath();
        var from = new Vector3(-75f, 0f, -20f);
        var to = new Vector3(75f, 0f, 15f);
        // A failed or partial search would do different work from the crossing meant here, so it
        // must not be timed. The straight line between the points is √(150² + 35²), about 154
        // units, a yardstick for the reported length.
        if (!mesh.CalculatePath(from, to, NavigationAreas.AllAreas, path) || path.Status != NavigationPathStatus.Complete)
            throw new InvalidOperationException("The measured path query found no complete path.");
        float length = path.Length;
        // Reuses the one path object, so the bytes figure does not include creating a path for
        // each query.
        void Query() => mesh.CalculatePath(from, to, NavigationAreas.AllAreas, path);
        // Enough calls (about half a second) for the runtime's tiered compiler to settle on optimised code.
        double micros = Measurements.MedianMicroseconds(Query, repetitions: 1000, warmup: 10_000);
        double bytes = Measurements.BytesPerCall(Query, repetitions: 200, warmup: 20);

        yield return new Figure("navigation.bake.200x200-at-0.25", bakeMilliseconds, "ms");
        yield return new Figure("navigation.walkable-cells", mesh.WalkableCellCount, "cells");
        yield return new Figure("navigation.rectangles", mesh.RectangleCount, "rectangles");
        yield return new Figure("navigation.path.expanded", mesh.LastExpanded, "rectangles");
        yield return new Figure("navigation.path.length", length, "units");
        yield return new Figure("navigation.path.corners", path.Corners.Count, "corners");
        yield return new Figure("navigation.path.query", micros / 1000.0, "ms");
        yield return new Figure("navigation.path.allocated", bytes, "bytes/query");

        foreach (Figure figure in WalkingAgents(level)) yield return figure;
    }

    /// <summary>Fifty agents crossing the level, each picking a new destination when it arrives.</summary>
    private static IEnumerable<Figure> WalkingAgents(NavigationGeometry level)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { RandomSeed = 3 });
        var agents = new List<NavigationAgent>();
        runtime.Scenes.Register("Level", scene =>
        {
            // This is the scene's own mesh, baked with the settings it already has; the cell size
            // and agent radius chosen in Run are not applied here.
            NavigationMesh mesh = scene.Settings<NavigationMesh>();
            mesh.Bake(level);
            var random = new Random(11);
            for (int i = 0; i < 50; i++)
            {
                var walker = new SceneObject($"Walker {i}");
                // A random point may lie inside a house or wall, so the walker is placed at the
                // position the mesh samples for it, not at the point itself.
                mesh.SamplePosition(new Vector3(random.Next(-90, 90), 0f, random.Next(-90, 90)), out NavigationHit hit, 10f);
                walker.Transform.Position = hit.Position;
                agents.Add(walker.AddComponent<NavigationAgent>());
            }
        });
        runtime.Scenes.Load("Level");
        var destinations = new Random(5);
        void Frame()
        {
            // An agent gets a new target when it has no path or is within 0.01 of its stopping
            // distance; at a stopping distance of 0.5 that means 0.51 or less remaining. These
            // requests are part of the measured frame.
            foreach (NavigationAgent agent in agents)
                if (!agent.HasPath || agent.RemainingDistance <= agent.StoppingDistance + 0.01f)
                    agent.SetDestination(new Vector3(destinations.Next(-90, 90), 0f, destinations.Next(-90, 90)));
            runtime.RunFrame(1f / 60f);
        }
        yield return new Figure("navigation.agents-50.frame", Measurements.MedianMicroseconds(Frame, repetitions: 1000, warmup: 3000), "µs/frame");
        // Continues with the same agents from wherever the timed frames left them.
        yield return new Figure("navigation.agents-50.allocated", Measurements.BytesPerCall(Frame, repetitions: 1000, warmup: 1000), "bytes/frame");
    }

    /// <summary>Flat ground with houses, walls and trees scattered over it, as a neighbourhood level has.</summary>
    private static NavigationGeometry BuildLevel()
    {
        var geometry = new NavigationGeometry();
        // This overload takes two opposite corners, while the calls below take a centre, a size
        // and a rotation. The ground's top lies at height 0, on which the other boxes stand.
        geometry.AddBox(new Vector3(-100f, -1f, -100f), new Vector3(100f, 0f, 100f), NavigationGeometryKind.Walkable);
        // All the loops draw from this one generator in turn, so an added or removed draw shifts
        // everything placed after it and makes the figures incomparable with earlier ones.
        var random = new Random(7);
        for (int i = 0; i < 60; i++)
        {
            // The centre's height is half the box's, here 2 for a height of 4, so the base rests
            // on the ground; the walls, trees and platforms below follow the same rule.
            var centre = new Vector3(random.Next(-90, 90), 2f, random.Next(-90, 90));
            var size = new Vector3(random.Next(6, 14), 4f, random.Next(6, 12));
            geometry.AddBox(centre, size, Rotations.Euler(0f, random.Next(0, 90), 0f), NavigationGeometryKind.Obstacle);
        }
        for (int i = 0; i < 40; i++)
        {
            var centre = new Vector3(random.Next(-95, 95), 0.6f, random.Next(-95, 95));
            bool alongX = random.Next(2) == 0;
            // The long side of 8 to 24 units lies along X or Z, as the upper bound of Next is
            // exclusive; the thickness stays 0.3.
            var size = alongX ? new Vector3(random.Next(8, 25), 1.2f, 0.3f) : new Vector3(0.3f, 1.2f, random.Next(8, 25));
            geometry.AddBox(centre, size, Quaternion.Identity, NavigationGeometryKind.Obstacle);
        }
        for (int i = 0; i < 400; i++)
        {
            var centre = new Vector3(random.Next(-98, 98) + 0.5f, 1.5f, random.Next(-98, 98) + 0.5f);
            geometry.AddBox(centre, new Vector3(0.6f, 3f, 0.6f), Quaternion.Identity, NavigationGeometryKind.Obstacle);
        }
        for (int i = 0; i < 30; i++)
        {
            var centre = new Vector3(random.Next(-90, 90), 0.25f, random.Next(-90, 90));
            // Low walkable platforms with their top at 0.5, each given area 0, 1 or 2, so the mesh
            // is not all one level or one area.
            geometry.AddBox(centre, new Vector3(random.Next(3, 8), 0.5f, random.Next(3, 8)), Quaternion.Identity, NavigationGeometryKind.Walkable, area: random.Next(0, 3));
        }
        return geometry;
    }
}
