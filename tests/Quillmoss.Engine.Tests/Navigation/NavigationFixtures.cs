using System.Numerics;

namespace Quillmoss.Engine.Tests.Navigation;

/// <summary>Small levels for navigation tests: flat ground with obstacles, baked at 0.25-unit cells for a 0.5-radius agent.</summary>
internal static class NavigationFixtures
{
    public const float Radius = 0.5f;
    public const float Cell = 0.25f;

    /// <summary>Ground 20 × 20 units around the origin, its top at y = 0.</summary>
    public static NavigationGeometry Ground(float halfSize = 10f)
    {
        var geometry = new NavigationGeometry();
        geometry.AddBox(new Vector3(-halfSize, -1f, -halfSize), new Vector3(halfSize, 0f, halfSize), NavigationGeometryKind.Walkable);
        return geometry;
    }

    public static NavigationGeometry Wall(this NavigationGeometry geometry, float minX, float minZ, float maxX, float maxZ, float height = 2f)
    {
        geometry.AddBox(new Vector3(minX, 0f, minZ), new Vector3(maxX, height, maxZ), NavigationGeometryKind.Obstacle);
        return geometry;
    }

    /// <summary>An L of two 1-unit-thick legs meeting at the outer corner (0, 0): one along +X, one along +Z, each 6 long.</summary>
    public static NavigationGeometry LWall(this NavigationGeometry geometry) =>
        geometry.Wall(0f, 0f, 6f, 1f).Wall(0f, 0f, 1f, 6f);

    public static NavigationMesh Bake(this NavigationGeometry geometry, Action<NavigationBuildSettings>? configure = null)
    {
        var mesh = new NavigationMesh { BuildSettings = new NavigationBuildSettings { CellSize = Cell, AgentRadius = Radius } };
        configure?.Invoke(mesh.BuildSettings);
        mesh.Bake(geometry);
        return mesh;
    }

    public static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The shortest distance from a point to an axis-aligned rectangle seen from above (0 inside).</summary>
    public static float DistanceToRectangle(Vector3 p, float minX, float minZ, float maxX, float maxZ)
    {
        float dx = MathF.Max(MathF.Max(minX - p.X, 0f), p.X - maxX);
        float dz = MathF.Max(MathF.Max(minZ - p.Z, 0f), p.Z - maxZ);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Points every 5 cm along the path's segments.</summary>
    public static IEnumerable<Vector3> Walk(NavigationPath path)
    {
        for (int i = 1; i < path.Corners.Count; i++)
        {
            Vector3 a = path.Corners[i - 1], b = path.Corners[i];
            int steps = System.Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (int s = 0; s <= steps; s++) yield return Vector3.Lerp(a, b, s / (float)steps);
        }
    }
}
