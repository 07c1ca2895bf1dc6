/*
 * Checks the physics queries (rays, sphere casts and overlaps) against distances worked out by
 * hand from the shapes in each scene. A test loads its scene and then calls the static
 * Engine.Physics, which answers for the running game. Objects placed during loading can be queried
 * at once, while one moved by hand later is looked for after a step. NearestAlongZ and Names
 * reduce results to object names so that they compare easily. GroundProbeTests asks for the ground
 * through the runtime's IGroundProbe service instead.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;
using static Quillmoss.Engine.Tests.Physics.PhysicsFixtures;

namespace Quillmoss.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Theory]
    [InlineData(19f, true)]
    [InlineData(21f, false)]
    public void A_twenty_unit_ray_reaches_a_collider_at_nineteen_but_not_at_twenty_one(float distance, bool hits)
    {
        using var game = TestRuntime.Start();
        SceneObject well = null!;
        // The box is 2 deep, so a centre at distance + 1 puts its near face exactly at the
        // distance under test.
        game.LoadScene("Ray", _ => well = Box("Well", new Vector3(0f, 0f, distance + 1f), new Vector3(2f, 2f, 2f)));

        bool found = Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward, out RayHit hit, 20f);

        Assert.Equal(hits, found);
        if (!hits) return;
        Assert.Equal(19f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 19f), hit.Point);
        Assert.Equal(-Vectors.Forward, hit.Normal);
        Assert.Same(well.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(well.Transform, hit.Transform);
        // Box adds a collider without a body, so the hit has no Rigidbody to report.
        Assert.Null(hit.Rigidbody);
    }

    /// <summary>
    /// Expected distances, with the shape centred at z = 10. Turned box: its edge is at 10 - √2 =
    /// 8.5858, and 0.5 to the side the face lies 0.5 further back. Sphere: scale 2 makes the radius
    /// 1, so 10 - √(1 - 0.09) = 9.0461. Capsule end: 0.3 past the cap's centre at x = 1, so 10 -
    /// √(0.25 - 0.09) = 9.6. At x = 1.8 the ray is past the capsule's tip at 1.5, and -1 marks a
    /// miss.
    /// </summary>
    [Theory]
    [InlineData("turned box", 0.5f, 9.0858f)]
    [InlineData("scaled sphere", 0.3f, 9.0461f)]
    [InlineData("capsule side", 0.8f, 9.5f)]
    [InlineData("capsule end", 1.3f, 9.6f)]
    [InlineData("capsule beyond its end", 1.8f, -1f)]
    [InlineData("offset box", 0.2f, 8.5f)]
    public void Rays_meet_turned_scaled_and_offset_shapes_where_their_surface_is(string shape, float x, float expected)
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Shapes", _ =>
        {
            var obj = new SceneObject(shape);
            obj.Transform.Position = new Vector3(0f, 0f, 10f);
            switch (shape)
            {
                case "turned box":
                    obj.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
                    obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 2f));
                    break;
                case "scaled sphere":
                    obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                    obj.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
                    break;
                case "offset box":
                    obj.AddComponent<BoxCollider>(c => c.Center = new Vector3(0f, 0f, -1f));
                    break;
                // The three capsule rows share this shape and differ in where the ray passes it.
                default:
                    obj.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 3f; c.Direction = CapsuleAxis.X; });
                    break;
            }
        });

        bool found = Engine.Physics.Raycast(new Vector3(x, 0f, 0f), Vectors.Forward, out RayHit hit, 20f);

        Assert.Equal(expected > 0f, found);
        if (!found) return;
        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Length(), 3);
        Assert.True(hit.Normal.Z < 0f, $"normal {hit.Normal} faces away from the ray");
        // The query for all hits must agree with the nearest-hit query and list the one collider a
        // single time.
        RayHit[] all = Engine.Physics.RaycastAll(new Vector3(x, 0f, 0f), Vectors.Forward, 20f);
        Assert.Equal(expected, Assert.Single(all).Distance, 3);
    }

    [Fact]
    public void A_collider_moved_or_scaled_by_hand_is_found_at_its_new_place_and_size_after_the_next_step()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject crate = null!;
        game.LoadScene("Moved", _ => crate = Box("Crate", new Vector3(0f, 0f, 10f), Vector3.One));

        crate.Transform.Position = new Vector3(0f, 0f, 6f);
        crate.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        // The step lets the physics world take up the transform edited by hand.
        game.Step();

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward, out RayHit hit, 20f));
        // The centre at 6 less half the scaled depth of 4 gives 4. A stale position and size would
        // give 9.5, and a stale size alone 5.5.
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_ignores_it_and_finds_the_next_one()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Inside", _ =>
        {
            Ball("Cat", Vector3.Zero, radius: 0.5f);
            Box("Tree", new Vector3(0f, 0f, 5f), Vector3.One);
        });

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward, out RayHit hit, 20f));

        Assert.Equal("Tree", hit.SceneObject.Name);
        // The tree's near face, 5 - 0.5. The ray starts at the ball's centre, and the ball must
        // not be reported at distance 0.
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_touches_passes_beside_a_thin_gap_a_ray_would_not_and_ignores_what_it_starts_in()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Sweeps", _ =>
        {
            Box("Wall", new Vector3(0f, 0f, 5.5f), new Vector3(4f, 4f, 1f));
            // Just beside the centre line: a ray misses it, a sphere of radius 0.5 does not.
            Box("Post", new Vector3(0.4f, 0f, 3f), new Vector3(0.2f, 4f, 0.2f));
            // Surrounds the origin, so both spheres start inside it.
            Box("Start", Vector3.Zero, Vector3.One);
            // Stands across the path in front of the post and the wall, but on a layer the default
            // mask leaves out.
            Box("Hidden", new Vector3(0f, 0f, 1.5f), new Vector3(4f, 4f, 0.2f), layer: Layers.IgnoreRaycast);
        });

        // The post's near side is at x = 0.3, so a sphere of radius 0.25 slips past it.
        Assert.True(Engine.Physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out RayHit wall, 20f));
        Assert.Equal("Wall", wall.SceneObject.Name);
        // The distance is how far the sphere's centre travels: the wall's face at 5 less the
        // radius 0.25.
        Assert.Equal(4.75f, wall.Distance, 2);
        Assert.Equal(-1f, wall.Normal.Z, 2);

        Assert.True(Engine.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out RayHit post, 20f));
        Assert.Equal("Post", post.SceneObject.Name);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RayHit ray, 20f) && ray.SceneObject.Name == "Post");

        // The length limits the centre's travel too: 4 falls short of the 4.75 needed to touch the
        // wall.
        Assert.False(Engine.Physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out _, 4f));
    }

    [Fact]
    public void Layer_masks_pick_the_layers_a_ray_sees_and_the_default_leaves_out_ignore_raycast()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Layers", _ =>
        {
            Box("Hidden", new Vector3(0f, 0f, 3f), Vector3.One, layer: Layers.IgnoreRaycast);
            Box("Ground", new Vector3(0f, 0f, 6f), Vector3.One, layer: 8);
            Box("Wall", new Vector3(0f, 0f, 9f), Vector3.One);
        });
        // The boxes were given layers by number, so the name can be set after the scene is loaded.
        Layers.SetName(8, "Ground");

        Assert.Equal(8, Layers.NameToLayer("Ground"));
        Assert.Equal(-1, Layers.NameToLayer("Water"));
        // A name with no layer adds no bit, so the mask holds bit 8 alone.
        Assert.Equal(1 << 8, LayerMask.GetMask("Ground", "Water").Value);
        // The three boxes stand one behind another, so the name returned shows the nearest layer
        // the mask lets through.
        Assert.Equal("Ground", NearestAlongZ(Engine.Physics.DefaultRaycastLayers));
        Assert.Equal("Hidden", NearestAlongZ(Engine.Physics.AllLayers));
        Assert.Equal("Wall", NearestAlongZ(LayerMask.Of(Layers.Default)));
        Assert.Equal("Ground", NearestAlongZ(LayerMask.GetMask("Ground")));
        Assert.Null(NearestAlongZ(LayerMask.Nothing));
    }

    /// <summary>
    /// UseGlobal follows QueriesHitTriggers. The Ignore and Collide rows set that switch the
    /// opposite way, to show that the argument overrules it.
    /// </summary>
    [Theory]
    [InlineData(TriggerInteraction.UseGlobal, true, "Zone")]
    [InlineData(TriggerInteraction.UseGlobal, false, "Wall")]
    [InlineData(TriggerInteraction.Ignore, true, "Wall")]
    [InlineData(TriggerInteraction.Collide, false, "Zone")]
    public void Trigger_interaction_decides_whether_trigger_colliders_are_hit(TriggerInteraction interaction, bool hitTriggers, string expected)
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Triggers", _ =>
        {
            Box("Zone", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
            Box("Wall", new Vector3(0f, 0f, 6f), Vector3.One);
        });
        Engine.Physics.QueriesHitTriggers = hitTriggers;

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward, out RayHit hit, 20f, Engine.Physics.DefaultRaycastLayers, interaction));
        Assert.Equal(expected, hit.SceneObject.Name);
        // The sphere lies midway between the boxes: the zone ends at z = 3.5 and the wall begins
        // at 5.5, each 1 away and within the radius of 1.2. The wall is found in each case, and
        // the zone is added when triggers count.
        Collider[] touching = Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 4.5f), 1.2f, Engine.Physics.AllLayers, interaction);
        Assert.Equal(expected == "Zone" ? 2 : 1, touching.Length);
    }

    [Fact]
    public void Raycast_all_reports_each_collider_once_nearest_first()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("All", _ =>
        {
            // Created before the nearer box, so creation order cannot pass for order by distance.
            Box("Far", new Vector3(0f, 0f, 9f), Vector3.One);
            Box("Near", new Vector3(0f, 0f, 3f), Vector3.One);
            // A wall of two triangles facing the ray (toward −Z).
            var wall = new SceneObject("Floor");
            wall.Transform.Position = new Vector3(0f, 0f, 20f);
            wall.AddComponent<MeshCollider>(c => c.SetMesh(
                [new(-5f, -5f, 0f), new(5f, -5f, 0f), new(5f, 5f, 0f), new(-5f, 5f, 0f)], [0, 2, 1, 0, 3, 2]));
            Box("Behind", new Vector3(0f, 0f, -5f), Vector3.One);
        });

        // Off the line x = y, which is the diagonal the wall's two triangles share, so the ray
        // goes through the inside of one triangle.
        var origin = new Vector3(0.2f, 0.1f, 0f);
        RayHit[] hits = Engine.Physics.RaycastAll(origin, Vectors.Forward, 30f);

        Assert.Equal(["Near", "Far", "Floor"], hits.Select(h => h.SceneObject.Name));
        Assert.Equal([2.5f, 8.5f, 20f], hits.Select(h => MathF.Round(h.Distance, 3)));
        // With a length of 5 the box at 8.5 and the wall at 20 are out of reach.
        Assert.Equal(["Near"], Engine.Physics.RaycastAll(origin, Vectors.Forward, 5f).Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void Sphere_and_capsule_overlaps_find_the_colliders_they_touch()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Overlap", _ =>
        {
            Box("Crate", new Vector3(2f, 0f, 0f), Vector3.One);
            Ball("Ball", new Vector3(0f, 0f, 4f), withBody: false);
            FloorMesh("Floor", new Vector3(0f, -2f, 0f), 10f);
        });

        // The crate's near face is at x = 1.5, 0.5 from the sphere's centre: a radius of 0.6
        // touches it and 0.4 does not.
        Assert.Equal(["Crate"], Names(Engine.Physics.OverlapSphere(new Vector3(1f, 0f, 0f), 0.6f)));
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(1f, 0f, 0f), 0.4f));
        // One end of the capsule is 0.5 from the crate and the other 0.5 from the ball's surface,
        // so each end finds one of them.
        Assert.Equal(["Ball", "Crate"], Names(Engine.Physics.OverlapCapsule(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 3f), 0.6f)));
        // The lower end is at y = -1.5, 0.5 above the floor at -2.
        Assert.Equal(["Floor"], Names(Engine.Physics.OverlapCapsule(new Vector3(5f, -1.5f, 5f), new Vector3(5f, 1f, 5f), 0.6f)));

        // Asked every frame (is there room to land, is the way blocked), an overlap that finds nothing makes no garbage.
        Engine.Physics.OverlapSphere(new Vector3(1f, 0f, 0f), 0.4f);
        // Read after the uncounted call above, so that what a first call may allocate once stays
        // out of the figure. The counter covers this thread alone, so work on other threads does
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Engine.Physics.OverlapSphere(new Vector3(1f, 0f, 0f), 0.4f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Mesh_colliders_are_solid_from_the_front_and_come_and_go_at_run_time()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject ground = null!;
        game.LoadScene("Mesh", _ => ground = FloorMesh("Ground", Vector3.Zero, 5f));

        Assert.True(Engine.Physics.Raycast(new Vector3(1f, 3f, 2f), -Vector3.UnitY, out RayHit hit, 10f));
        Assert.Equal(3f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // From below, the ray meets the back of the triangles, which does not count as a hit.
        Assert.False(Engine.Physics.Raycast(new Vector3(1f, -3f, 2f), Vector3.UnitY, 10f));

        SceneObject.DestroyImmediate(ground.GetComponent<MeshCollider>());
        // No step runs in between: an immediate destroy must take the collider out of the queries
        // at once.
        Assert.False(Engine.Physics.Raycast(new Vector3(1f, 3f, 2f), -Vector3.UnitY, 10f));

        var mesh = new Mesh("Slab", [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Color.White, Color.White, Color.White, Color.White],
            [Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero], [0, 2, 1, 0, 3, 2]);
        ground.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        // SetMesh is not called here; the two triangles come from the mesh of the renderer added
        // just before.
        MeshCollider generated = ground.AddComponent<MeshCollider>();
        Assert.Equal(2, generated.TriangleCount);
        SceneObject ball = Ball("Ball", new Vector3(0f, 2f, 0f));
        game.StepSeconds(3f);
        // A ball of radius 0.5 at rest on the floor at y = 0 has its centre at 0.5.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// The floor spans -5 to 5 in x and z, and its shared diagonal is the line x = z. Points on an
    /// edge or corner count as hits, while 0.001 beyond is a miss, so any slack that closes the
    /// seam must stay smaller than that.
    /// </summary>
    [Theory]
    [InlineData("the middle of the shared diagonal", 0f, 0f, true)]
    [InlineData("the diagonal near a corner", 4.5f, 4.5f, true)]
    [InlineData("a corner both triangles share", -5f, -5f, true)]
    [InlineData("the other shared corner", 5f, 5f, true)]
    [InlineData("a corner of one triangle", 5f, -5f, true)]
    [InlineData("an outer edge", 5f, 0f, true)]
    [InlineData("another outer edge", 0f, -5f, true)]
    [InlineData("an outer edge off its middle", -5f, 2.5f, true)]
    [InlineData("inside one triangle", 1f, 3f, true)]
    [InlineData("just beyond an outer edge", 5.001f, 0f, false)]
    [InlineData("just beyond a corner", -5.001f, -5.001f, false)]
    public void A_ray_through_an_edge_or_a_corner_of_a_two_triangle_floor_meets_it_once(string where, float x, float z, bool hits)
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Quad", _ => FloorMesh("Ground", Vector3.Zero, 5f));

        Assert.True(hits == Engine.Physics.Raycast(new Vector3(x, 3f, z), -Vector3.UnitY, out RayHit hit, 10f), where);
        // On the diagonal the ray meets two triangles of one collider, which must still give one
        // hit.
        Assert.Equal(hits ? 1 : 0, Engine.Physics.RaycastAll(new Vector3(x, 3f, z), -Vector3.UnitY, 10f).Length);
        if (!hits) return;
        Assert.Equal(3f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, -0.7f)]
    public void Rays_along_the_whole_shared_diagonal_of_a_turned_floor_meet_it(float leanX, float leanZ)
    {
        using var game = TestRuntime.Start();
        SceneObject floor = null!;
        game.LoadScene("Quad", _ =>
        {
            floor = FloorMesh("Ground", new Vector3(0.37f, -0.21f, 1.13f), 3.3f);
            floor.Transform.Rotation = Rotations.Euler(7f, 31f, -4f);
        });
        // Brings the turn given after the collider was added into the physics world before the
        // rays are cast.
        game.Step();
        var corners = new List<Vector3>();
        // The diagonal's ends are read back from the collider, so the rays are aimed at the turned
        // corners as the collider itself places them.
        floor.GetComponent<MeshCollider>()!.GetWorldTriangles(corners);
        // The two triangles are (0, 2, 1) and (0, 3, 2): their first two corners are the diagonal's ends. The ends
        // themselves are outer corners too, where a rounded start may fall just outside, so they are left out.
        Vector3 from = corners[0], to = corners[1];
        Vector3 direction = Vector3.Normalize(new Vector3(leanX, -1f, leanZ));

        int misses = 0;
        // Runs from 1 to 199 of 200 parts, which leaves out both ends. Misses are counted, not
        // asserted one by one, so a failure shows how many points leak.
        for (int i = 1; i < 200; i++)
        {
            Vector3 onDiagonal = Vector3.Lerp(from, to, i / 200f);
            // Starts 4 units back along the ray's own direction, so a leaning ray still crosses
            // the floor exactly at the chosen point.
            if (!Engine.Physics.Raycast(onDiagonal - direction * 4f, direction, out _, 10f)) misses++;
        }

        Assert.Equal(0, misses);
    }

    /// <summary>
    /// Null stands for a ray that met nothing within 20 units.
    /// </summary>
    private static string? NearestAlongZ(int mask) =>
        Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward, out RayHit hit, 20f, mask) ? hit.SceneObject.Name : null;

    /// <summary>
    /// Sorted by name, so the tests do not depend on the order in which an overlap lists its
    /// colliders.
    /// </summary>
    private static string[] Names(Collider[] colliders) => colliders.Select(c => c.SceneObject.Name).Order().ToArray();
}

public sealed class GroundProbeTests
{
    [Fact]
    public void Foot_placement_finds_solid_ground_below_and_passes_through_triggers()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Ground", _ =>
        {
            Box("Step", new Vector3(0f, 0.25f, 0f), new Vector3(2f, 0.5f, 2f));
            // Lies between the probe's start at y = 2 and the top of the step, so a probe that
            // stopped at triggers would report about 1.1.
            Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 0.2f, 2f), trigger: true);
        });

        IGroundProbe probe = game.Runtime.Service<IGroundProbe>()!;

        // The mask ~0 has each layer's bit set, so the zone is passed because it is a trigger and
        // not because of its layer.
        Assert.True(probe.TryFindGround(new Vector3(0f, 2f, 0f), 3f, ~0, out Vector3 point, out Vector3 normal));
        Assert.Equal(0.5f, point.Y, 4);
        Assert.Equal(Vectors.Up, normal);
        // At x = 5 the probe is beyond the step, which ends at x = 1, and there is no other
        // ground.
        Assert.False(probe.TryFindGround(new Vector3(5f, 2f, 0f), 3f, ~0, out _, out _));
    }
}
