/*
 * Turns a scene's colliders into the world-space triangles that the grid baker rasterizes. Collect
 * walks the root objects and hands each collider to Add, which settles what the collider is to an
 * agent, then converts its shape through the transform's local-to-world matrix. Each collider adds
 * at most one piece, and the baker fills a piece from its lowest to its highest point in every
 * cell it covers. Geometry is only appended, so a caller reusing an instance has to clear it
 * first.
 */
using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Collects a scene's colliders as navigation geometry: colliders under a <see cref="NavigationSurface"/> are
/// walkable ground, every other solid static collider is an obstacle (as is one under a
/// <see cref="NavigationObstacle"/>). Triggers, disabled colliders, inactive objects and colliders that move with a
/// rigid body (characters, balls) are left out.
/// </summary>
public static class NavigationColliders
{
    public static void Collect(Scene scene, NavigationGeometry into)
    {
        foreach (SceneObject root in scene.RootObjects)
            foreach (Collider collider in root.GetComponentsInChildren<Collider>())
                Add(collider, into);
    }

    private static void Add(Collider collider, NavigationGeometry into)
    {
        if (collider.IsTrigger || !collider.Enabled || !collider.SceneObject.ActiveInHierarchy) return;
        NavigationGeometryKind kind;
        // Obstacles keep area 0; the baker reads an area only from walkable triangles.
        int area = NavigationAreas.Walkable;
        Component? marker = NearestMarker(collider.SceneObject);
        switch (marker)
        {
            case NavigationSurface surface:
                kind = NavigationGeometryKind.Walkable;
                area = surface.Area;
                break;
            case NavigationObstacle:
                kind = NavigationGeometryKind.Obstacle;
                break;
            default:
                // Only unmarked colliders reach this test, so a surface or obstacle marker keeps a
                // collider in the bake even when it has a rigid body.
                if (collider.GetComponentInParent<Rigidbody>() is not null) return;
                kind = NavigationGeometryKind.Obstacle;
                break;
        }

        Matrix4x4 toWorld = collider.Transform.LocalToWorld;
        switch (collider)
        {
            case BoxCollider box:
                into.AddBox(toWorld, box.Center, box.Size, kind, area);
                break;
            case SphereCollider sphere:
                AddUpright(into, toWorld, sphere.Center, sphere.Radius, 2f * sphere.Radius, CapsuleAxis.Y, kind, area);
                break;
            case CapsuleCollider capsule:
                // A height below the diameter is raised to it: height 0.5 with radius 0.4 gives
                // length 0.8.
                AddUpright(into, toWorld, capsule.Center, capsule.Radius, MathF.Max(capsule.Height, 2f * capsule.Radius), capsule.Direction, kind, area);
                break;
            case MeshCollider mesh:
                (Vector3[] vertices, int[] triangles) = MeshOf(mesh);
                // AddMesh throws unless the index count is a multiple of three, so leftovers are
                // dropped: 7 indices become 6. The centre offset is applied in local space, before
                // the world transform.
                if (triangles.Length >= 3)
                    into.AddMesh(vertices, triangles.AsSpan(0, triangles.Length - triangles.Length % 3), Matrix4x4.CreateTranslation(mesh.Center) * toWorld, kind, area);
                break;
        }
    }

    private static Component? NearestMarker(SceneObject obj)
    {
        // The closest ancestor wins, so an obstacle nested under a surface stays an obstacle; on
        // one object the surface takes precedence.
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<NavigationSurface>() is { } surface) return surface;
            if (t.SceneObject.GetComponent<NavigationObstacle>() is { } obstacle) return obstacle;
        }
        return null;
    }

    private static (Vector3[] Vertices, int[] Triangles) MeshOf(MeshCollider collider)
    {
        // The collider's own vertices come first, then its shared mesh, then the renderer's mesh.
        // With none of them the arrays are empty and Add skips the collider.
        if (collider.Vertices.Length > 0) return (collider.Vertices, collider.Triangles);
        Mesh? mesh = collider.SharedMesh ?? collider.GetComponent<MeshRenderer>()?.Mesh;
        return mesh is null ? ([], []) : (mesh.Vertices, mesh.Indices);
    }

    /// <summary>
    /// A round shape as the octagonal prism around it (its footprint seen along its axis), or a box for a capsule
    /// lying along X or Z.
    /// </summary>
    private static void AddUpright(NavigationGeometry into, Matrix4x4 toWorld, Vector3 center, float radius, float length, CapsuleAxis axis,
        NavigationGeometryKind kind, int area)
    {
        if (axis != CapsuleAxis.Y)
        {
            Vector3 size = axis == CapsuleAxis.X ? new Vector3(length, 2f * radius, 2f * radius) : new Vector3(2f * radius, 2f * radius, length);
            into.AddBox(toWorld, center, size, kind, area);
            return;
        }
        const int sides = 8;
        // Pushes the corners out so that the flat sides touch the circle and the prism encloses
        // it: radius 0.5 gives about 0.541.
        float outer = radius / MathF.Cos(MathF.PI / sides);
        float half = length * 0.5f;
        var vertices = new Vector3[2 * sides];
        for (int i = 0; i < sides; i++)
        {
            // The half step turns flat sides, not corners, towards the X and Z axes.
            float angle = (i + 0.5f) * 2f * MathF.PI / sides;
            var ring = new Vector3(MathF.Sin(angle) * outer, 0f, MathF.Cos(angle) * outer);
            vertices[i] = center + ring - new Vector3(0f, half, 0f);
            vertices[sides + i] = center + ring + new Vector3(0f, half, 0f);
        }
        var triangles = new List<int>(12 * sides);
        for (int i = 0; i < sides; i++)
        {
            int next = (i + 1) % sides;
            triangles.AddRange([i, next, sides + next, i, sides + next, sides + i]);
            // Corners 1 to 6 fan out from corner 0, closing each cap with six triangles. Winding
            // faces outward, which the baker relies on to place faces lying exactly on a cell
            // edge.
            if (i is > 0 and < sides - 1)
            {
                triangles.AddRange([0, i + 1, i]);
                triangles.AddRange([sides, sides + i, sides + i + 1]);
            }
        }
        into.AddMesh(vertices, triangles.ToArray(), toWorld, kind, area);
    }
}
