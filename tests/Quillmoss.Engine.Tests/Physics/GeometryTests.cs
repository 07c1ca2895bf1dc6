/*
 * Checks the world-space triangles that colliders hand out, by geometry and not by a stored list
 * of points. Each test loads a scene, has a collider fill a list through GetWorldTriangles, and
 * reads it three points to a triangle. Facing comes from the cross product of two edges, so the
 * corner order matters as much as the positions.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;
using static Quillmoss.Engine.Tests.Physics.PhysicsFixtures;

namespace Quillmoss.Engine.Tests.Physics;

public sealed class GeometryTests
{
    [Fact]
    public void A_turned_box_gives_twelve_outward_triangles_covering_its_surface()
    {
        using var game = TestRuntime.Start();
        SceneObject crate = null!;
        game.LoadScene("Box", _ =>
        {
            crate = Box("Crate", new Vector3(3f, 1f, -2f), new Vector3(2f, 1f, 4f));
            crate.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        });
        var points = new List<Vector3>();

        crate.GetComponent<BoxCollider>()!.GetWorldTriangles(points);

        // Six faces of two triangles, three corners each, make 36 points.
        Assert.Equal(36, points.Count);
        float area = 0f;
        for (int i = 0; i < points.Count; i += 3)
        {
            // The cross product's length is twice the triangle's area, and its direction is the
            // side the triangle faces.
            Vector3 normal = Vector3.Cross(points[i + 1] - points[i], points[i + 2] - points[i]);
            area += normal.Length() / 2f;
            Vector3 centroid = (points[i] + points[i + 1] + points[i + 2]) / 3f;
            Assert.True(Vector3.Dot(normal, centroid - crate.Transform.Position) > 0f, $"triangle {i / 3} faces inward");
        }
        // Turning keeps the area, so it is still 2 × (2 + 4 + 8) = 28.
        Assert.Equal(2f * (2f * 1f + 1f * 4f + 2f * 4f), area, 3);
        (Vector3 min, Vector3 max) = crate.GetComponent<BoxCollider>()!.Bounds;
        Assert.All(points, p => Assert.True(p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z));
    }

    [Fact]
    public void A_capsule_gives_outward_triangles_on_its_surface_and_a_mesh_its_own_triangles_in_the_world()
    {
        using var game = TestRuntime.Start();
        SceneObject post = null!, floor = null!;
        game.LoadScene("Round", _ =>
        {
            post = new SceneObject("Post");
            post.Transform.Position = new Vector3(0f, 2f, 0f);
            post.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 3f; c.Direction = CapsuleAxis.Z; });
            floor = FloorMesh("Floor", new Vector3(0f, -1f, 5f), 2f);
        });
        var points = new List<Vector3>();

        post.GetComponent<CapsuleCollider>()!.GetWorldTriangles(points);

        Assert.True(points.Count > 100);
        foreach (Vector3 p in points)
        {
            // Half the height less the radius, 1.5 - 0.5 = 1, is how far the capsule's inner
            // segment reaches along Z from its centre. Surface points lie one radius from the
            // nearest point of that segment.
            var onAxis = new Vector3(0f, 2f, Math.Clamp(p.Z, -1f, 1f));
            Assert.Equal(0.5f, Vector3.Distance(p, onAxis), 3);
        }
        for (int i = 0; i < points.Count; i += 3)
        {
            Vector3 centroid = (points[i] + points[i + 1] + points[i + 2]) / 3f;
            var axis = new Vector3(0f, 2f, Math.Clamp(centroid.Z, -1f, 1f));
            Assert.True(Vector3.Dot(Vector3.Cross(points[i + 1] - points[i], points[i + 2] - points[i]), centroid - axis) > 0f);
        }

        points.Clear();
        floor.GetComponent<MeshCollider>()!.GetWorldTriangles(points);
        Assert.Equal(6, points.Count);
        Assert.All(points, p => Assert.Equal(-1f, p.Y));
        // The local corner (2, 0, 2) moved by the floor's position (0, -1, 5).
        Assert.Contains(new Vector3(2f, -1f, 7f), points);
    }
}
