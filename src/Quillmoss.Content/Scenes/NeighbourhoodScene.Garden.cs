using System.Numerics;
using Quillmoss.Engine;
using P = Quillmoss.Content.NeighbourhoodPlaces;

namespace Quillmoss.Content;

public static partial class NeighbourhoodScene
{
    /// <summary>The garden's lawn: x from −22 to 22, z from −34 to 22, the house at its south end, the gate north onto the street.</summary>
    public static readonly Vector3 HousePosition = new(0f, 0f, -24f);
    public static readonly Vector3 WellPosition = new(9f, 0f, -6f);

    private static void BuildGarden(Kit kit)
    {
        kit.Area("Garden");
        Lawn(kit, new Vector2(-22f, -34f), new Vector2(22f, 22f), Grass, 1.4f, seed: 1);

        // The house, its door facing the garden (+Z), and the porch deck in front of it.
        EnvironmentModels.Building house = EnvironmentModels.House(12f, 9f, 5.4f, 2.8f, new Color(0.99f, 0.91f, 0.77f), EnvironmentModels.Terracotta, floors: 2);
        kit.Add(house, HousePosition, yaw: 180f);
        kit.Add(EnvironmentModels.Chimney(new Color(0.7f, 0.42f, 0.34f)), HousePosition + new Vector3(-3.5f, 6.9f, -1.5f));
        kit.GabledSolid("House", HousePosition, 180f, 12f, 9f, 5.4f, 2.8f);
        kit.Solid("Chimney", HousePosition + new Vector3(-3.5f, 6.9f, -1.5f), new Vector3(0.7f, 1.8f, 0.7f));
        Vector3 porch = HousePosition + new Vector3(0f, 0f, 5.8f);
        kit.Add(Mesh.CreateBox(new Vector3(7f, 0.18f, 2.6f), new Color(0.82f, 0.66f, 0.48f)), porch + new Vector3(0f, 0.09f, 0f));
        kit.Walkable("Porch", porch + new Vector3(-3.5f, 0f, -1.3f), porch + new Vector3(3.5f, 0.18f, 1.3f));
        // A step round the deck: the deck's edge is higher than a walking cat's belly clears, its half is not; the step
        // is as deep as the cat is long, so the cat stands level on it before it steps up to the deck.
        kit.Add(Mesh.CreateBox(new Vector3(8.4f, 0.09f, 3.5f), new Color(0.72f, 0.56f, 0.4f)), porch + new Vector3(-0.2f, 0.045f, 0.45f));
        kit.Walkable("Porch Step", porch + new Vector3(-4.4f, 0f, -1.3f), porch + new Vector3(4f, 0.09f, 2.2f));
        kit.Surface(new Vector2(porch.X - 4.4f, porch.Z - 1.3f), new Vector2(porch.X + 4f, porch.Z + 2.2f), GroundKind.Wood);
        foreach (float x in new[] { -3.3f, 3.3f })
        {
            kit.Add(Mesh.CreateBox(new Vector3(0.2f, 2.8f, 0.2f), EnvironmentModels.Trim), porch + new Vector3(x, 1.5f, 1.1f));
            kit.Post("Porch Post", porch + new Vector3(x, 0f, 1.1f), 0.15f, 2.8f);
        }
        // The porch roof is solid: a jump under it ends against it, and the camera stays on the side of it the cat is.
        kit.Block("Porch Roof", porch + new Vector3(0f, 2.95f, 0.1f), new Vector3(7.4f, 0.16f, 2.9f), EnvironmentModels.Terracotta);
        Mesh planter = Mesh.Merge("Planter",
        [
            new(Mesh.CreateBox(new Vector3(0.9f, 0.45f, 0.45f), EnvironmentModels.DoorWood), Matrix4x4.CreateTranslation(0f, 0.225f, 0f)),
            new(GardenModels.Bush(new Color(0.45f, 0.72f, 0.4f)), Matrix4x4.CreateScale(0.55f) * Matrix4x4.CreateTranslation(0f, 0.35f, 0f)),
        ]);
        foreach (float x in new[] { -1.4f, 1.4f })
        {
            kit.Add(planter, porch + new Vector3(x, 0.18f, -0.9f));
            kit.Solid("Planter", porch + new Vector3(x, 0.18f + 0.225f, -0.9f), new Vector3(0.9f, 0.45f, 0.45f));
        }
        foreach ((Vector3 at, Color bloom, float scale) in new[]
                 {
                     (porch + new Vector3(-3.85f, 0.09f, 1.6f), new Color(1f, 0.55f, 0.65f), 1f),
                     (porch + new Vector3(-4.05f, 0.09f, 0.9f), new Color(1f, 0.85f, 0.35f), 0.8f),
                     (porch + new Vector3(3.7f, 0.09f, -0.7f), new Color(0.75f, 0.6f, 1f), 1f),
                 })
        {
            kit.Add(GardenModels.FlowerPot(bloom), at, scale: scale);
            kit.Post("Porch Pot", at, 0.3f * scale, 0.5f * scale);
        }
        // The owner's bicycle against the house's east wall.
        Vector3 bicycle = HousePosition + new Vector3(6.45f, 0f, 1f);
        kit.Add(GardenModels.Bicycle(new Color(0.35f, 0.6f, 0.85f)), bicycle, yaw: 90f);
        kit.Solid("Bicycle", bicycle + new Vector3(0f, 0.5f, 0f), new Vector3(0.4f, 1f, 1.5f));

        kit.Prop(FoodBowlName, EnvironmentModels.FoodBowl(new Color(0.35f, 0.6f, 0.9f)), kit.Lit, porch + new Vector3(2.6f, 0.18f, 0.3f));
        SceneObject basket = kit.Prop(FruitBasketName, EnvironmentModels.Basket(), kit.Lit, porch + new Vector3(-2.4f, 0.18f, 0.4f));
        // Solid up to the fill, so what is dropped in rests in the basket, not on top of it.
        kit.Solid("Basket", basket.Transform.Position + new Vector3(0f, 0.2f, 0f), new Vector3(1.1f, 0.4f, 1.1f));
        kit.Add(GardenModels.Cushion(new Color(0.72f, 0.6f, 0.9f), new Color(0.84f, 0.76f, 0.98f)), CushionNapSpot, scale: 0.6f);
        // Soft, but it bears the cat: the pad's top is a step up, so the cat naps on the cushion, not in it or beside it.
        kit.RoundWalkable("Cushion", CushionNapSpot, CushionRadius, CushionHeight);

        kit.Place(P.HouseDoor, porch + new Vector3(0f, 0.18f, -0.1f), yaw: 0f);
        kit.Place(P.OwnerPorch, porch + new Vector3(-0.9f, 0f, 2.4f), yaw: 180f);
        kit.Place(P.FoodBowl, porch + new Vector3(2.6f, 0.18f, 1f), yaw: 180f);
        kit.Place(P.FruitBasket, porch + new Vector3(-2.4f, 0f, 2.1f), yaw: 180f);
        kit.Place(P.GardenStart, new Vector3(0.5f, 0f, -12f), yaw: 20f);

        BuildWell(kit);

        // Fences all round, open at the gate, the driveway and the side gates to the orchard and the barn yard.
        kit.Fence(new Vector3(-22f, 0f, 22f), new Vector3(-17f, 0f, 22f));
        kit.Fence(new Vector3(-11f, 0f, 22f), new Vector3(-2f, 0f, 22f));
        kit.Fence(new Vector3(2f, 0f, 22f), new Vector3(22f, 0f, 22f));
        kit.Fence(new Vector3(-22f, 0f, -34f), new Vector3(22f, 0f, -34f));
        kit.Fence(new Vector3(-22f, 0f, -34f), new Vector3(-22f, 0f, -8f));
        kit.Fence(new Vector3(-22f, 0f, -4f), new Vector3(-22f, 0f, 22f));
        kit.Fence(new Vector3(22f, 0f, -34f), new Vector3(22f, 0f, -8f));
        kit.Fence(new Vector3(22f, 0f, -4f), new Vector3(22f, 0f, 22f));
        kit.Place(P.GardenGate, new Vector3(0f, 0f, 21f), yaw: 0f);

        // A stepping-stone path from the gate to the porch, and the gravel driveway with the owner's car.
        Color stone = new(0.86f, 0.8f, 0.7f);
        for (float z = 20.5f; z > -17f; z -= 1.6f)
            kit.Add(Mesh.CreateCylinder(0.55f, 0.04f, stone, segments: 8), new Vector3(MathF.Sin(z * 0.15f) * 1.2f, 0.02f, z), yaw: z * 30f);
        kit.Add(EnvironmentModels.Slab(6f, 18f, new Color(0.66f, 0.62f, 0.57f)), new Vector3(-14f, 0.02f, 13f));
        kit.Surface(new Vector2(-17f, 4f), new Vector2(-11f, 22f), GroundKind.Stone);
        SceneObject car = OwnerCar(kit, new Vector3(-14f, 0f, 12f), yaw: 0f);
        car.Transform.SetParent(kit.Root.Transform);
        kit.Place(P.CarDriveway, new Vector3(-11f, 0f, 12f), yaw: 0f);
        kit.Place(P.DriveRoute1, new Vector3(-14f, 0f, 18f), yaw: 0f);

        // Trees, bushes, flower borders, the vegetable beds, a shed, a bench and the washing line.
        Mesh oak = GardenModels.Tree(GardenModels.Leaves, GardenModels.LightLeaves);
        Mesh blossom = GardenModels.Tree(new Color(0.98f, 0.7f, 0.74f), new Color(1f, 0.82f, 0.85f));
        (Vector3 At, float Scale, bool Blossom)[] trees =
        [
            (new(-16f, 0f, -14f), 1.7f, false), (new(16f, 0f, -26f), 1.5f, true), (new(17f, 0f, 16f), 1.4f, false),
            (new(-8f, 0f, 8f), 1.3f, true), (new(14f, 0f, 2f), 1.2f, false), (new(-18f, 0f, 4f), 1.5f, false),
        ];
        foreach ((Vector3 at, float scale, bool isBlossom) in trees)
        {
            kit.Add(isBlossom ? blossom : oak, at, yaw: at.X * 31f, scale: scale);
            kit.Post("Tree", at, 0.22f * scale, 1.8f * scale);
        }
        Mesh bush = GardenModels.Bush(new Color(0.42f, 0.7f, 0.4f));
        foreach (Vector3 at in new Vector3[] { new(-20.5f, 0f, 18f), new(20.5f, 0f, 18f), new(-7f, 0f, -20f), new(7.5f, 0f, -20f), new(20.5f, 0f, -16f), new(-20.5f, 0f, -26f), new(5f, 0f, 20.5f) })
            kit.Add(bush, at, yaw: at.X * 40f, scale: 1.2f, material: kit.Foliage);
        FlowerBed(kit, new Vector2(-21f, 19.5f), new Vector2(-18f, 21.3f), 10, seed: 2);
        FlowerBed(kit, new Vector2(3f, 20f), new Vector2(21f, 21.3f), 26, seed: 3);
        FlowerBed(kit, new Vector2(-6.5f, -18.8f), new Vector2(-3.8f, -17.4f), 8, seed: 4);
        FlowerBed(kit, new Vector2(3.8f, -18.8f), new Vector2(6.5f, -17.4f), 8, seed: 5);
        FlowerBed(kit, new Vector2(-21.2f, -32f), new Vector2(-19f, -12f), 22, seed: 6);
        FlowerBed(kit, new Vector2(4f, -2f), new Vector2(7f, 1f), 10, seed: 7);

        Mesh sprout = Mesh.CreateSphere(0.25f, new Color(0.4f, 0.7f, 0.32f), segments: 6, rings: 4);
        Mesh carrot = Mesh.CreateCone(0.12f, 0.3f, new Color(1f, 0.55f, 0.2f), segments: 6);
        for (int bed = 0; bed < 3; bed++)
        {
            var at = new Vector3(-12f, 0.15f, -24f - bed * 2.6f);
            kit.Block("Vegetable Bed", at, new Vector3(5f, 0.3f, 1.6f), new Color(0.5f, 0.36f, 0.26f));
            for (int i = 0; i < 6; i++)
            {
                kit.Add(sprout, at + new Vector3(-2f + i * 0.8f, 0.2f, -0.3f), scale: 0.9f);
                kit.Add(bed == 1 ? carrot : sprout, at + new Vector3(-1.6f + i * 0.8f, 0.22f, 0.35f), scale: 0.8f);
            }
        }
        EnvironmentModels.Building shed = EnvironmentModels.House(4f, 3f, 2.4f, 1.1f, new Color(0.62f, 0.78f, 0.72f), EnvironmentModels.SlateRoof, door: true);
        kit.Add(shed, new Vector3(-16f, 0f, -30.5f), yaw: 180f);
        kit.GabledSolid("Shed", new Vector3(-16f, 0f, -30.5f), 180f, 4f, 3f, 2.4f, 1.1f);
        kit.Bench(new Vector3(-18f, 0f, -4f), yaw: 90f);
        WashingLine(kit, new Vector3(8f, 0f, -28f), new Vector3(18f, 0f, -28f));
        CatCorner(kit);
        BuildNapSpots(kit);

        // Bits of food around the garden (level 1 continues on the street).
        kit.Place(P.Food1, new Vector3(-8f, 0f, -14f));
        kit.Place(P.Food2, new Vector3(14f, 0f, -21f));
        kit.Place(P.Food3, new Vector3(-17f, 0f, 1f));
        kit.Place(P.Food4, new Vector3(12f, 0f, 12f));
        kit.Place(P.Food5, new Vector3(4.5f, 0f, 5f));
        kit.Place(P.Food6, new Vector3(-5f, 0f, 17f));
        kit.Place(P.Yarn1, new Vector3(-13f, 0f, -19f));
    }

    /// <summary>
    /// The garden well. Its "Drink" object carries the solid colliders of the ring and the trough (what the cat's water
    /// probe hits); its children are the trough [0], the bucket [1] and the drinking point [2], hidden until the probe
    /// finds it, whose first child [0] is the glow on the ground. The drinking zone is a trigger around the well.
    /// </summary>
    private static void BuildWell(Kit kit)
    {
        SceneObject well = kit.Prop(WellName, EnvironmentModels.WellBody(), kit.Lit, WellPosition, yaw: 55f);
        var drink = new SceneObject("Drink", well.Transform) { Tag = DrinkTag };
        drink.Transform.LocalPosition = Vector3.Zero;
        // Round as the ring is drawn, so a cat walks round it close and never stands on air past its rim.
        drink.AddComponent<MeshCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.55f, 0f);
            c.SharedMesh = Mesh.CreateCylinder(1.08f, 1.1f, Color.White, segments: 12);
        });
        drink.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.2f, -1.45f);
            c.Size = new Vector3(1.3f, 0.4f, 0.7f);
        });
        // Stone, but for the water brimming in the well's ring and in the trough: a paw there splashes.
        drink.AddComponent<StepSurface>(s =>
        {
            s.Kind = GroundKind.Stone;
            s.Patches.Add(new SurfacePatch(new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f), GroundKind.Water));
            s.Patches.Add(new SurfacePatch(new Vector2(-0.55f, -1.7f), new Vector2(0.55f, -1.2f), GroundKind.Water));
        });

        SceneObject trough = kit.Prop("Trough", EnvironmentModels.Trough(), kit.Lit, Vector3.Zero, parent: drink.Transform);
        trough.Transform.LocalPosition = new Vector3(0f, 0f, -1.45f);
        trough.Transform.LocalRotation = Quaternion.Identity;
        SceneObject bucket = kit.Prop("Bucket", EnvironmentModels.Bucket(), kit.Lit, Vector3.Zero, parent: drink.Transform);
        bucket.Transform.LocalPosition = new Vector3(0.45f, 0.93f, 0.55f);
        bucket.Transform.LocalRotation = Rotations.Euler(0f, 30f, 0f);

        var point = new SceneObject(DrinkingPointName, drink.Transform);
        // Just clear of the trough's front (the cat's body reaches half a metre ahead of it), facing the water.
        point.Transform.LocalPosition = new Vector3(0f, 0f, -2.35f);
        point.Transform.LocalRotation = Quaternion.Identity;
        SceneObject glow = kit.Prop(DrinkingGlowName, EnvironmentModels.Ring(0.85f, 0.32f, Color.White), kit.Glow, Vector3.Zero, parent: point.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        glow.Transform.LocalRotation = Quaternion.Identity;
        glow.AddComponent<GlowPulse>();
        var sparkles = new SceneObject("Sparkles", glow.Transform);
        sparkles.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        sparkles.AddComponent<ParticleSystem>(p =>
        {
            p.RateOverTime = 9f;
            p.StartLifetime = 1.4f;
            p.StartSpeed = 0.8f;
            p.StartSize = 0.2f;
            p.EndSizeFactor = 0.3f;
            p.ConeAngle = 20f;
            p.ShapeRadius = 0.6f;
            p.StartColor = new Color(0.45f, 0.85f, 1f);
            p.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 1f, 1f, 0f)), (0.2f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
        });
        glow.SetActive(false);
        point.SetActive(false);

        // The posts and the little roof are solid too (apart from the "Drink" object the water probe looks for): a cat
        // jumping from the well's rim meets the roof.
        foreach (float x in new[] { -0.85f, 0.85f })
            WellPart(kit, well, "Well Post", new Vector3(x, 1.6f, 0f), new Vector3(0.16f, 1.9f, 0.16f), Quaternion.Identity);
        foreach (float side in new[] { -1f, 1f })
            WellPart(kit, well, "Well Roof", new Vector3(0f, 2.75f, side * 0.45f), new Vector3(2.2f, 0.1f, 1.1f),
                Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateRotationX(-side * 0.55f)));

        kit.Zone(DrinkingZoneName, well.Transform, new Vector3(0f, 1f, -1.4f), new Vector3(4.5f, 2f, 5.5f));
        kit.Place(P.WellDrinkingPoint, point.Transform.Position, yaw: well.Transform.EulerAngles.Y);
    }

    /// <summary>A solid box of the well placed as the part of <see cref="EnvironmentModels.WellBody"/> it stands for.</summary>
    private static void WellPart(Kit kit, SceneObject well, string name, Vector3 at, Vector3 size, Quaternion turn)
    {
        BoxCollider part = kit.Solid(name, Vector3.Zero, size, 0f, well);
        part.Transform.LocalPosition = at;
        part.Transform.LocalRotation = turn;
    }

    /// <summary>
    /// The well's drinking point in the loaded scenes: the third child of the "Drink" object. It is hidden until the
    /// water probe finds it, so a look-up by name (which sees active objects only) would miss it.
    /// </summary>
    public static SceneObject? FindDrinkingPoint() =>
        Scenes.FindByTag(DrinkTag) is { } drink && drink.Transform.ChildCount > 2 ? drink.Transform.GetChild(2).SceneObject : null;

    /// <summary>The owner's car, parked: its paint has a material of its own, so a level can give it another colour.</summary>
    private static SceneObject OwnerCar(Kit kit, Vector3 at, float yaw)
    {
        EnvironmentModels.CarParts parts = CarParts;
        var paint = new Material("Owner Car Paint") { Color = new Color(0.95f, 0.45f, 0.4f) };
        SceneObject car = kit.Prop(OwnerCarName, parts.Trim, kit.Lit, at, yaw);
        kit.Prop("Paint", parts.Paint, paint, at, yaw, parent: car.Transform);
        AddCarBody(car);
        return car;
    }

    /// <summary>
    /// A car's solids as drawn by <see cref="EnvironmentModels.Car"/>: the body with its bumpers down to the road, and
    /// the cabin on it, set back, so a cat on the bonnet or the boot stands on the paint.
    /// </summary>
    private static void AddCarBody(SceneObject car)
    {
        car.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.5f, 0f);
            c.Size = new Vector3(1.84f, 1f, 4.2f);
        });
        car.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 1.3f, -0.2f);
            c.Size = new Vector3(1.64f, 0.62f, 2.14f);
        });
    }

    private static readonly EnvironmentModels.CarParts CarParts = EnvironmentModels.Car();

    /// <summary>A parked car merged into the scenery, in the given colour.</summary>
    private static void ParkedCar(Kit kit, Vector3 at, float yaw, Color color)
    {
        kit.Add(CarParts.Paint.Tinted(color), at, yaw);
        kit.Add(CarParts.Trim, at, yaw);
        var car = new SceneObject("Parked Car", kit.Solids.Transform);
        car.Transform.SetPositionAndRotation(at, Rotations.Euler(0f, yaw, 0f));
        AddCarBody(car);
    }

    /// <summary>
    /// Things in the garden a cat makes for: a table under a striped parasol with chairs, a bird bath, an open
    /// cardboard box and a scratching post by the porch.
    /// </summary>
    private static void CatCorner(Kit kit)
    {
        var table = new Vector3(-8f, 0f, -3f);
        Color white = new(0.96f, 0.95f, 0.92f);
        kit.Add(Mesh.Merge("Garden Table",
        [
            new(Mesh.CreateCylinder(0.9f, 0.08f, white, segments: 14), Matrix4x4.CreateTranslation(0f, 0.78f, 0f)),
            new(Mesh.CreateCylinder(0.07f, 0.78f, EnvironmentModels.Metal, segments: 6), Matrix4x4.CreateTranslation(0f, 0.39f, 0f)),
            new(Mesh.CreateCylinder(0.4f, 0.05f, EnvironmentModels.Metal, segments: 10), Matrix4x4.CreateTranslation(0f, 0.03f, 0f)),
            new(Mesh.CreateCylinder(0.04f, 2.4f, white, segments: 6), Matrix4x4.CreateTranslation(0f, 1.2f, 0f)),
        ]), table);
        Mesh panel = Mesh.CreateCone(1.7f, 0.7f, Color.White, segments: 8);
        Color[] stripes = [new(0.95f, 0.45f, 0.4f), white];
        kit.Add(MeshSlices(panel, stripes), table + new Vector3(0f, 2.45f, 0f));
        // Round as drawn, with room under the top for a cat: the top, the pole through it and the parasol are solid.
        kit.SolidShape("Garden Table", Mesh.CreateCylinder(0.9f, 0.08f, white, segments: 14), table + new Vector3(0f, 0.78f, 0f));
        kit.Post("Parasol Pole", table, 0.08f, 2.45f);
        kit.SolidShape("Parasol", panel, table + new Vector3(0f, 2.45f, 0f));
        Mesh chair = Mesh.Merge("Chair",
        [
            new(Mesh.CreateBox(new Vector3(0.5f, 0.06f, 0.5f), white), Matrix4x4.CreateTranslation(0f, 0.45f, 0f)),
            new(Mesh.CreateBox(new Vector3(0.5f, 0.55f, 0.06f), white), Matrix4x4.CreateTranslation(0f, 0.75f, 0.24f)),
            .. new[] { (-0.22f, -0.22f), (0.22f, -0.22f), (-0.22f, 0.22f), (0.22f, 0.22f) }.Select(l =>
                new MeshPart(Mesh.CreateBox(new Vector3(0.05f, 0.45f, 0.05f), EnvironmentModels.Metal), Matrix4x4.CreateTranslation(l.Item1, 0.22f, l.Item2))),
        ]);
        foreach (float angle in new[] { 30f, 150f, 270f })
        {
            Vector3 at = table + new Vector3(MathF.Sin(angle * Scalar.Deg2Rad), 0f, MathF.Cos(angle * Scalar.Deg2Rad)) * 1.4f;
            kit.Add(chair, at, yaw: angle);
            kit.Seat("Chair", at, angle, new Vector3(0.5f, 0.48f, 0.5f), backZ: 0.24f, backTop: 1.03f, backThickness: 0.08f);
        }

        var bath = new Vector3(-3.5f, 0f, 3f);
        kit.Add(Mesh.Merge("Bird Bath",
        [
            new(Mesh.CreateCylinder(0.16f, 0.9f, EnvironmentModels.Stone, segments: 8), Matrix4x4.CreateTranslation(0f, 0.45f, 0f)),
            new(Mesh.CreateCylinder(0.4f, 0.1f, EnvironmentModels.DarkStone, segments: 10), Matrix4x4.CreateTranslation(0f, 0.05f, 0f)),
            new(Mesh.CreateCylinder(0.6f, 0.14f, EnvironmentModels.Stone, segments: 12), Matrix4x4.CreateTranslation(0f, 0.96f, 0f)),
            new(Mesh.CreateCylinder(0.5f, 0.02f, EnvironmentModels.Water, segments: 12), Matrix4x4.CreateTranslation(0f, 1.04f, 0f)),
        ]), bath);
        kit.Post("Bird Bath", bath, 0.45f, 1.1f);

        var box = new Vector3(6.8f, 0f, -15.6f);
        Color cardboard = new(0.78f, 0.6f, 0.4f);
        kit.Add(Mesh.Merge("Cardboard Box",
        [
            new(Mesh.CreateBox(new Vector3(0.9f, 0.04f, 0.7f), cardboard * new Color(0.8f, 0.8f, 0.8f)), Matrix4x4.CreateTranslation(0f, 0.02f, 0f)),
            new(Mesh.CreateBox(new Vector3(0.9f, 0.55f, 0.04f), cardboard), Matrix4x4.CreateTranslation(0f, 0.27f, -0.35f)),
            new(Mesh.CreateBox(new Vector3(0.9f, 0.55f, 0.04f), cardboard), Matrix4x4.CreateTranslation(0f, 0.27f, 0.35f)),
            new(Mesh.CreateBox(new Vector3(0.04f, 0.55f, 0.7f), cardboard), Matrix4x4.CreateTranslation(-0.45f, 0.27f, 0f)),
            new(Mesh.CreateBox(new Vector3(0.04f, 0.55f, 0.7f), cardboard), Matrix4x4.CreateTranslation(0.45f, 0.27f, 0f)),
            new(Mesh.CreateBox(new Vector3(0.9f, 0.3f, 0.03f), cardboard), Matrix4x4.CreateRotationX(-0.9f) * Matrix4x4.CreateTranslation(0f, 0.62f, -0.47f)),
            new(Mesh.CreateBox(new Vector3(0.03f, 0.3f, 0.7f), cardboard), Matrix4x4.CreateRotationZ(0.9f) * Matrix4x4.CreateTranslation(0.57f, 0.62f, 0f)),
        ]), box, yaw: -20f);

        var post = HousePosition + new Vector3(-5.2f, 0f, 6.4f);
        kit.Add(Mesh.Merge("Scratching Post",
        [
            new(Mesh.CreateBox(new Vector3(0.8f, 0.08f, 0.8f), new Color(0.7f, 0.6f, 0.85f)), Matrix4x4.CreateTranslation(0f, 0.04f, 0f)),
            new(Mesh.CreateCylinder(0.14f, 1.3f, new Color(0.85f, 0.75f, 0.55f), segments: 8), Matrix4x4.CreateTranslation(0f, 0.7f, 0f)),
            new(Mesh.CreateBox(new Vector3(0.6f, 0.08f, 0.6f), new Color(0.7f, 0.6f, 0.85f)), Matrix4x4.CreateTranslation(0f, 1.38f, 0f)),
            new(Mesh.CreateSphere(0.1f, new Color(1f, 0.45f, 0.55f), segments: 6, rings: 4), Matrix4x4.CreateTranslation(0.25f, 1.1f, 0f)),
        ]), post);
        // Its platform is flat to stand on, as a cat expects of one.
        kit.Solid("Scratching Post Base", post + new Vector3(0f, 0.04f, 0f), new Vector3(0.8f, 0.08f, 0.8f));
        kit.Post("Scratching Post", post, 0.14f, 1.34f);
        kit.Solid("Scratching Post Top", post + new Vector3(0f, 1.38f, 0f), new Vector3(0.6f, 0.08f, 0.6f));
    }

    /// <summary>The parasol's cone with its eight panels coloured in turn.</summary>
    private static Mesh MeshSlices(Mesh cone, Color[] colors)
    {
        var colored = new Color[cone.Colors.Length];
        for (int i = 0; i < colored.Length; i++)
        {
            // Each of the cone's segments was built from four vertices of its side and three of its base.
            int segment = i / 7;
            colored[i] = colors[segment % colors.Length];
        }
        return new Mesh("Parasol", cone.Vertices, cone.Normals, colored, cone.Uv, cone.Indices);
    }

    private static void WashingLine(Kit kit, Vector3 from, Vector3 to)
    {
        Mesh pole = Mesh.CreateCylinder(0.06f, 2.2f, EnvironmentModels.Metal, segments: 6);
        kit.Add(pole, from + new Vector3(0f, 1.1f, 0f));
        kit.Add(pole, to + new Vector3(0f, 1.1f, 0f));
        kit.Post("Washing Pole", from, 0.08f, 2.2f);
        kit.Post("Washing Pole", to, 0.08f, 2.2f);
        float length = Vector3.Distance(from, to);
        kit.Add(Mesh.CreateBox(new Vector3(length, 0.02f, 0.02f), Color.White), (from + to) / 2f + new Vector3(0f, 2.1f, 0f));
        Color[] cloths = [new(0.95f, 0.55f, 0.6f), new(0.55f, 0.75f, 0.95f), new(1f, 0.9f, 0.5f), Color.White, new(0.65f, 0.85f, 0.6f)];
        for (int i = 0; i < 5; i++)
        {
            Vector3 at = Vector3.Lerp(from, to, (i + 0.7f) / 5.6f) + new Vector3(0f, 1.75f, 0f);
            kit.Add(Mesh.CreateBox(new Vector3(0.9f, 0.7f, 0.04f), cloths[i]), at);
        }
    }
}
