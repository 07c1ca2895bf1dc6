/*
 * Checks the built neighbourhood scene: what the ground is made of, the named places, the well,
 * the navigation mesh and the solid ground. Tests start from LoadNeighbourhood, which returns a
 * new runtime with the scene loaded and stepped once, and look places up by name through P.
 * Questions of walking go to the baked mesh through Navigation, and questions of touch go to
 * physics by rays or dropped balls, so a place can pass one and fail the other. The camera test
 * loads the scene itself, because another scene has to be there first.
 */
using System.Numerics;
using System.Reflection;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using P = Quillmoss.Content.NeighbourhoodPlaces;

namespace Quillmoss.Game.Tests.Neighbourhood;

public class NeighbourhoodSceneTests
{
    /// <summary>
    /// The catalog must be registered before the scene can be loaded by name, and the step lets the
    /// loaded scene run its first frame. The caller owns the runtime and disposes it.
    /// </summary>
    private static TestRuntime LoadNeighbourhood()
    {
        var game = TestRuntime.Start();
        SceneCatalog.RegisterAll(game.Scenes);
        Assert.True(Scenes.Load(NeighbourhoodScene.Name));
        game.Step();
        return game;
    }

    private static NavigationMesh Navigation(TestRuntime game) =>
        game.Scenes.GetLoaded(NeighbourhoodScene.Name)!.Settings<NavigationMesh>();

    [Fact]
    public void The_scene_builds_with_baked_ground_a_sun_and_a_modest_number_of_draws()
    {
        using TestRuntime game = LoadNeighbourhood();

        Assert.Empty(game.Log.Errors);
        Assert.True(Navigation(game).IsBaked);
        RenderSystem render = game.Runtime.System<RenderSystem>();
        Assert.NotNull(render.Sun);
        // Scenery merged in tiles of 16 m (about three hundred), not a renderer for each of its thousands of props.
        Assert.InRange(render.MeshRenderers.Count, 10, 400);
        // With no other scene loaded, the preview's own camera is the main one; the last test
        // covers the opposite case.
        Assert.Equal(NeighbourhoodPreview.Name, Camera.Main!.SceneObject.Name);
    }

    [Fact]
    public void A_step_knows_what_the_ground_is_made_of_lawn_porch_pavement_barn_yard_and_trough()
    {
        using TestRuntime game = LoadNeighbourhood();

        (Vector3 At, GroundKind Kind)[] grounds =
        [
            (P.Get(P.GardenStart).Position, GroundKind.Grass),
            (NeighbourhoodScene.HousePosition + new Vector3(1f, 0f, 5.8f), GroundKind.Wood),
            (new Vector3(6f, 0f, 24f), GroundKind.Stone),
            (new Vector3(30f, 0f, 10f), GroundKind.Earth),
            (Scenes.FindByTag(NeighbourhoodScene.DrinkTag)!.Transform.TransformPoint(new Vector3(0f, 0f, -1.45f)), GroundKind.Water),
        ];
        foreach ((Vector3 at, GroundKind kind) in grounds)
        {
            // The ray starts 0.5 above the listed point and runs 1 down, so it finds a surface up
            // to 0.5 above or below it, such as a porch deck slightly higher than the listed
            // height. Triggers are ignored, so only solid ground answers.
            Assert.True(Physics.Raycast(at + new Vector3(0f, 0.5f, 0f), -Vectors.Up, out RayHit hit, 1f, Prefabs.StepGround, TriggerInteraction.Ignore), $"ground under {at}");
            Assert.Equal(kind, StepSurface.Under(hit.Collider, hit.Point));
        }
    }

    [Fact]
    public void Every_place_exists_once_and_every_declared_place_is_listed()
    {
        using TestRuntime game = LoadNeighbourhood();

        // Reads the public constants by reflection, so a newly declared place is checked without
        // editing this test. Root is left out because it names the parent object; the cast means
        // that the other public constants must be strings.
        string[] declared = typeof(P).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name != nameof(P.Root)).Select(f => (string)f.GetRawConstantValue()!).ToArray();
        // Both sides are sorted, so order is free, but a missing, extra or repeated name fails.
        Assert.Equal(declared.Order(), P.All.Order());
        // Assert.Subset takes the larger set first: the ground places, and then the levels' start
        // marks, must be among the listed ones.
        Assert.Subset(P.All.ToHashSet(), P.OnGround.ToHashSet());
        Assert.Subset(P.All.ToHashSet(), LevelTable.All.Select(level => level.StartMark).ToHashSet());
        Transform places = Scenes.FindByName(P.Root)!.Transform;
        foreach (string name in P.All)
        {
            // Counts the children with the name, since Find returns one match and would not reveal
            // a duplicate.
            Assert.Single(places.Children, t => t.Name == name);
            Assert.Same(places.Find(name), P.Get(name));
        }
        Assert.Throws<InvalidOperationException>(() => P.Get("Nowhere"));
    }

    [Fact]
    public void The_well_drink_collider_holds_the_hidden_drinking_point_at_index_2_with_its_glow_at_index_0()
    {
        using TestRuntime game = LoadNeighbourhood();

        SceneObject drink = Scenes.FindByTag(NeighbourhoodScene.DrinkTag)!;
        Assert.NotNull(drink.GetComponent<Collider>());
        // The children are fetched by index, so their order under the collider is part of what is
        // tested: the point must stay third.
        Assert.True(drink.Transform.ChildCount >= 3);
        SceneObject point = drink.Transform.GetChild(2).SceneObject;
        Assert.Equal(NeighbourhoodScene.DrinkingPointName, point.Name);
        // The point starts hidden, so FindDrinkingPoint below has to return it while it is
        // inactive.
        Assert.False(point.ActiveSelf);
        SceneObject glow = point.Transform.GetChild(0).SceneObject;
        Assert.Equal(NeighbourhoodScene.DrinkingGlowName, glow.Name);
        // The glow is switched off in its own right, so activating the point alone does not show
        // it.
        Assert.False(glow.ActiveSelf);
        Assert.NotNull(glow.GetComponent<MeshRenderer>());
        Assert.Equal(point.Transform.Position, P.Get(P.WellDrinkingPoint).Position);
        Assert.Same(point, NeighbourhoodScene.FindDrinkingPoint());

        Collider zone = Scenes.FindByName(NeighbourhoodScene.DrinkingZoneName)!.GetComponent<Collider>()!;
        Assert.True(zone.IsTrigger);
        Assert.Equal(Layers.IgnoreRaycast, zone.SceneObject.Layer);
        (Vector3 min, Vector3 max) = (zone.Bounds.Min, zone.Bounds.Max);
        // Tests a spot 0.3 above the point; the comparisons are strict, so a spot on the zone's
        // face would fail.
        Vector3 at = point.Transform.Position + new Vector3(0f, 0.3f, 0f);
        Assert.True(at.X > min.X && at.X < max.X && at.Y > min.Y && at.Y < max.Y && at.Z > min.Z && at.Z < max.Z);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    [InlineData(18f)]
    public void A_cat_facing_the_well_from_its_drinking_side_hits_the_drink_collider(float extraDistance)
    {
        using TestRuntime game = LoadNeighbourhood();
        Transform point = P.Get(P.WellDrinkingPoint);
        Vector3 well = Scenes.FindByName(NeighbourhoodScene.WellName)!.Transform.Position;
        // Height is dropped before normalizing, so the ray runs level however high the well's
        // origin lies.
        Vector3 towardWell = Vector3.Normalize(new Vector3(well.X - point.Position.X, 0f, well.Z - point.Position.Z));
        // Steps straight back from the well: at 8 the cat is 8 farther away than the drinking
        // point, on the same line and 0.05 above its height.
        Vector3 cat = point.Position - towardWell * extraDistance + new Vector3(0f, 0.05f, 0f);

        // From 18 back, a ray of 20 leaves 2 to get from the drinking point to the collider, and
        // whatever stands in between would be hit first and fail the tag check.
        Assert.True(Physics.Raycast(cat, towardWell, out RayHit hit, 20f));

        Assert.Equal(NeighbourhoodScene.DrinkTag, hit.SceneObject.Tag);
    }

    [Fact]
    public void Paths_lead_from_the_garden_to_the_park_and_into_the_vet_through_its_door()
    {
        using TestRuntime game = LoadNeighbourhood();
        NavigationMesh navigation = Navigation(game);
        Vector3 garden = P.Get(P.GardenStart).Position;
        var path = new NavigationPath();

        Assert.True(navigation.CalculatePath(garden, P.Get(P.KittenSpot).Position, NavigationAreas.AllAreas, path));
        // The status is checked as well as the result, so a path that gets only part of the way
        // does not pass.
        Assert.Equal(NavigationPathStatus.Complete, path.Status);

        Assert.True(navigation.CalculatePath(garden, P.Get(P.VetInsideStart).Position, NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Vector3 door = P.Get(P.ClinicDoor).Position;
        bool throughDoor = false;
        for (int i = 1; i < path.Corners.Count; i++)
        {
            Vector3 a = path.Corners[i - 1], b = path.Corners[i];
            // The door is looked for on the line Z = 50. A positive product means that both
            // corners lie on the same side, so that stretch does not cross it.
            if ((a.Z - 50f) * (b.Z - 50f) > 0f) continue;
            // Finds X where the stretch meets Z = 50: from (10, 45) to (14, 55), as X and Z, it is
            // 10 + 4 * 5 / 10 = 12. The crossing counts when it is within 1.2 of the door's X.
            float x = a.X + (b.X - a.X) * (50f - a.Z) / (b.Z - a.Z);
            throughDoor |= MathF.Abs(x - door.X) < 1.2f;
        }
        Assert.True(throughDoor);
    }

    [Fact]
    public void Every_place_on_the_ground_is_walkable_and_a_path_leads_there_from_the_garden()
    {
        using TestRuntime game = LoadNeighbourhood();
        NavigationMesh navigation = Navigation(game);
        Vector3 start = P.Get(P.GardenStart).Position;
        var path = new NavigationPath();
        // Names are gathered rather than asserted one by one, so a failure lists every stranded
        // place at once.
        var stranded = new List<string>();
        foreach (string name in P.OnGround)
        {
            Vector3 at = P.Get(name).Position;
            // The height is compared separately, so a mesh point close by but on another level
            // does not count.
            bool onGround = navigation.SamplePosition(at, out NavigationHit hit, 0.3f) && MathF.Abs(hit.Position.Y - at.Y) < 0.25f;
            // The last corner is read only after the path is known to be complete, and must lie
            // within 0.5 of the place itself.
            bool reached = navigation.CalculatePath(start, at, NavigationAreas.AllAreas, path) && path.Status == NavigationPathStatus.Complete &&
                           Vector3.Distance(path.Corners[^1], at) < 0.5f;
            if (!onGround || !reached) stranded.Add(name);
        }

        Assert.Empty(stranded);
    }

    [Fact]
    public void A_ball_dropped_on_the_lawn_the_pond_bed_and_the_ground_round_the_pond_comes_to_rest_on_top()
    {
        using TestRuntime game = LoadNeighbourhood();
        Vector3 pond = NeighbourhoodScene.PondCentre;
        Vector3[] drops = [P.Get(P.GardenStart).Position, pond + new Vector3(2f, 0f, 1f), pond + new Vector3(10.5f, 0f, 10.5f)];
        var balls = drops.Select(at =>
        {
            var ball = new SceneObject("Ball");
            ball.Transform.Position = at + new Vector3(0f, 1.5f, 0f);
            ball.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
            ball.AddComponent<Rigidbody>();
            return ball;
        }).ToArray();

        game.StepSeconds(2f);

        // A ball of radius 0.25 resting on ground at height 0 has its centre at 0.25; the range
        // allows 0.1 either way. A ball that fell through would be far below, and one held up by
        // something unseen would be above.
        foreach (SceneObject ball in balls) Assert.InRange(ball.Transform.Position.Y, 0.15f, 0.35f);
        Assert.True(Physics.Raycast(pond + new Vector3(-3f, 1f, 2.5f), -Vectors.Up, out RayHit bed, 2f));
        Assert.Equal(WorldLayers.Water, bed.SceneObject.Layer);
        Assert.True(Physics.Raycast(drops[0] + new Vector3(2f, 1f, 0f), -Vectors.Up, out RayHit lawn, 2f));
        Assert.Equal(WorldLayers.Ground, lawn.SceneObject.Layer);
    }

    [Fact]
    public void Obstacles_are_carved_out_of_the_ground()
    {
        using TestRuntime game = LoadNeighbourhood();
        NavigationMesh navigation = Navigation(game);
        Vector3 well = Scenes.FindByName(NeighbourhoodScene.WellName)!.Transform.Position;

        Assert.False(navigation.SamplePosition(well, out _, 0.5f));
        // The search radius is wide because the house is large: nothing walkable may be found
        // within 3 of its centre.
        Assert.False(navigation.SamplePosition(NeighbourhoodScene.HousePosition, out _, 3f));
        Assert.True(navigation.SamplePosition(NeighbourhoodScene.PondCentre, out _, 0.3f));
    }

    [Fact]
    public void Added_to_a_scene_that_has_its_own_camera_the_preview_camera_removes_itself()
    {
        // Does not use LoadNeighbourhood, because the stage with its own camera must already be
        // loaded when the neighbourhood is added.
        using var game = TestRuntime.Start();
        SceneCatalog.RegisterAll(game.Scenes);
        Camera? own = null;
        game.LoadScene("Stage", _ => own = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>());
        Assert.True(Scenes.Load(NeighbourhoodScene.Name, LoadMode.Additive));

        game.Step(2);

        Assert.Same(own, Camera.Main);
        Assert.Null(Scenes.FindByName(NeighbourhoodPreview.Name));
        // Only the preview camera is gone; the rest of the neighbourhood is still there.
        Assert.NotNull(Scenes.FindByTag(NeighbourhoodScene.DrinkTag));
    }
}
