/*
 * Bakes navigation meshes from the colliders of a scene and checks which of them become ground,
 * obstacles or nothing. Each test builds its objects in the LoadScene callback, calls
 * BakeColliders there once they all exist, and keeps the mesh for queries afterwards.
 * SamplePosition with a tiny range tells whether a spot itself is walkable; with a larger range it
 * shows how far a blocked area reaches.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;
using static Quillmoss.Engine.Tests.Navigation.NavigationFixtures;

namespace Quillmoss.Engine.Tests.Navigation;

public sealed class ColliderBakeTests
{
    /// <summary>
    /// The position is the centre of the box, so a floor 1 unit high at y = -0.5 has its top at y =
    /// 0.
    /// </summary>
    private static SceneObject Box(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        return obj;
    }

    [Fact]
    public void Colliders_under_a_surface_are_ground_static_colliders_are_obstacles_and_moving_bodies_and_triggers_are_left_out()
    {
        using var game = TestRuntime.Start();
        NavigationMesh mesh = null!;
        game.LoadScene("Garden", scene =>
        {
            var ground = new SceneObject("Ground");
            // The surface sits on an empty parent and the collider on its child, so the mark has
            // to reach down the hierarchy.
            ground.AddComponent<NavigationSurface>();
            Box("Lawn", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), ground.Transform);
            Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 1f));
            var well = new SceneObject("Well");
            well.Transform.Position = new Vector3(6f, 0.5f, 6f);
            well.AddComponent<CapsuleCollider>(c => { c.Radius = 1f; c.Height = 1f; });
            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(-6f, 0.5f, -6f);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
            var zone = Box("Zone", new Vector3(-6f, 1f, 6f), new Vector3(3f, 2f, 3f));
            // The trigger flag is set after the collider is made but before the bake, which has to
            // see it.
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;

            mesh = scene.Settings<NavigationMesh>();
            mesh.BuildSettings = new NavigationBuildSettings { CellSize = Cell, AgentRadius = Radius };
            mesh.BakeColliders(scene);
        });

        var path = new NavigationPath();
        Assert.True(Quillmoss.Engine.Navigation.CalculatePath(new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, 4f), NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.True(path.Corners.Count > 2, "the path should bend round the wall");
        // Walk samples points along the segments too, so a path that cuts the wall between two
        // corners is caught. One cell of slack allows for the grid.
        Assert.All(Walk(path), p => Assert.True(DistanceToRectangle(p, -5f, -0.5f, 5f, 0.5f) >= Radius - Cell, $"{p} cuts the wall"));

        // A range of 0.01 means the point itself must be walkable, so neither the ball nor the
        // trigger zone may leave a hole.
        Assert.True(mesh.SamplePosition(new Vector3(-6f, 0f, -6f), out NavigationHit atBall, 0.01f, NavigationAreas.AllAreas));
        Assert.True(mesh.SamplePosition(new Vector3(-6f, 0f, 6f), out _, 0.01f, NavigationAreas.AllAreas));
        // The well's radius of 1 and the agent's 0.5 block 1.5 units round the centre, so a search
        // of 1 finds nothing and a search of 2 succeeds.
        Assert.False(mesh.SamplePosition(new Vector3(6f, 0f, 6f), out _, 1f, NavigationAreas.AllAreas));
        Assert.True(mesh.SamplePosition(new Vector3(6f, 0f, 6f), out NavigationHit nearWell, 2f, NavigationAreas.AllAreas));
        // The upper bound allows for an eight-sided outline drawn round the 1.5 circle, whose
        // corners lie 1.5 / cos(22.5°), about 1.62, from the centre; each side gets one cell of
        // slack.
        Assert.InRange(Horizontal(nearWell.Position, new Vector3(6f, 0f, 6f)), 1.5f - Cell, 1.5f / MathF.Cos(MathF.PI / 8f) + Cell);
        Assert.Equal(0f, atBall.Position.Y, 4);
    }

    [Fact]
    public void A_surface_area_and_a_marked_obstacle_on_a_moving_body_are_honoured()
    {
        using var game = TestRuntime.Start();
        NavigationMesh mesh = null!;
        game.LoadScene("Yard", scene =>
        {
            var mud = new SceneObject("Mud");
            mud.AddComponent<NavigationSurface>(s => s.Area = 5);
            Box("MudFloor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), mud.Transform);
            SceneObject cart = Box("Cart", new Vector3(3f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
            cart.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            // A body like the ball's in the test above is left out of the bake; this component
            // makes the cart count as an obstacle all the same.
            cart.AddComponent<NavigationObstacle>();

            mesh = scene.Settings<NavigationMesh>();
            mesh.BuildSettings = new NavigationBuildSettings { CellSize = Cell, AgentRadius = Radius };
            mesh.BakeColliders(scene);
        });

        Assert.True(mesh.SamplePosition(Vector3.Zero, out NavigationHit hit, 0.1f, NavigationAreas.AllAreas));
        Assert.Equal(5, hit.Area);
        // The same point is found with all areas allowed, so it is the area of 5, outside this
        // mask, that hides it.
        Assert.False(mesh.SamplePosition(Vector3.Zero, out _, 0.1f, NavigationAreas.MaskOf(NavigationAreas.Walkable)));
        // The cart reaches 1 unit from its centre and the radius adds 0.5, so the nearest free
        // ground is beyond the range of 1.
        Assert.False(mesh.SamplePosition(new Vector3(3f, 0f, 0f), out _, 1f, NavigationAreas.AllAreas));
    }
}
