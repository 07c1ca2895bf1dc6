/*
 * Lays out the street, the alley with its back court, and the vet clinic, each in a method that
 * Build runs with the one shared Kit. Each opens with kit.Area, which merges what was collected
 * before it, so drawing done ahead of that call would land in the previous area. What is seen and
 * what is solid are separate: kit.Add only draws, kit.Solid and kit.Post only collide, and
 * kit.Block does both, so paired calls must keep the same position and yaw. kit.Place and kit.View
 * leave the named marks for the levels. Positions are world coordinates in metres with the ground
 * near y 0, and many numbers repeat between neighbouring calls, so moving one thing often means
 * moving several.
 */
using System.Numerics;
using Quillmoss.Engine;
using P = Quillmoss.Content.NeighbourhoodPlaces;

namespace Quillmoss.Content;

public static partial class NeighbourhoodScene
{
    /// <summary>
    /// The clinic's car park uses this colour too, multiplied by 1.08, so a change here shows in
    /// both places.
    /// </summary>
    private static readonly Color Asphalt = new(0.42f, 0.43f, 0.47f);
    private static readonly Color Pavement = new(0.84f, 0.8f, 0.74f);

    /// <summary>The street along z 26..34 with pavements either side, lamp posts, parked cars and street trees.</summary>
    private static void BuildStreet(Kit kit)
    {
        kit.Area("Street");
        // The flat layers are stacked by small steps in y so that they don't flicker through each
        // other: asphalt at 0.01, pavements at 0.02, dashes up to 0.025 and crossing stripes up to
        // 0.03.
        kit.Add(Patch(new Vector2(-90f, 26f), new Vector2(90f, 34f), Asphalt, 2f, seed: 11, y: 0.01f, variation: 0.06f), Matrix4x4.Identity);
        kit.Add(Paving(new Vector2(-90f, 22.6f), new Vector2(90f, 26f), Pavement, 1.15f, seed: 12, y: 0.02f), Matrix4x4.Identity);
        kit.Add(Paving(new Vector2(-90f, 34f), new Vector2(90f, 37.4f), Pavement, 1.15f, seed: 13, y: 0.02f), Matrix4x4.Identity);
        // One patch covers the road and both pavements, z 22.6 to 37.4. The alley's and the car
        // park's stone start at that same 37.4, so no strip of grass is left between them for the
        // steps.
        kit.Surface(new Vector2(-90f, 22.6f), new Vector2(90f, 37.4f), GroundKind.Stone);
        // Half of the 0.08 height is the y it is placed at, so the kerb stands on the ground. It
        // is only drawn and stops nobody. Kit.Add files a mesh under the tile of its centre, so
        // each 180 m kerb belongs whole to one tile.
        Mesh kerb = Mesh.CreateBox(new Vector3(180f, 0.08f, 0.25f), new Color(0.7f, 0.68f, 0.65f));
        kit.Add(kerb, new Vector3(0f, 0.04f, 26f));
        kit.Add(kerb, new Vector3(0f, 0.04f, 34f));
        Mesh dash = Mesh.CreateBox(new Vector3(2.2f, 0.01f, 0.18f), Color.White);
        // Dashes of 2.2 m every 5 m leave gaps of 2.8 m; the last is at x 87, as 92 would pass the
        // street's end.
        for (float x = -88f; x < 90f; x += 5f) kit.Add(dash, new Vector3(x, 0.02f, 30f), material: kit.Lines);
        Mesh stripe = Mesh.CreateBox(new Vector3(0.7f, 0.01f, 7.4f), Color.White);
        // Five stripes, at x -3, -1.6, -0.2, 1.2 and 2.6. Each is 7.4 m long on an 8 m road, which
        // leaves 0.3 m clear at either kerb. They lie 0.005 above the centre dashes, since the
        // dash at x -3 runs under the first stripe.
        for (float x = -3f; x <= 3.1f; x += 1.4f) kit.Add(stripe, new Vector3(x, 0.025f, 30f), material: kit.Lines);

        Mesh lamp = EnvironmentModels.LampPost();
        // The northern row is shifted by half the 20 m spacing, so the lamps alternate across the
        // street: x -80 to 80 on the south side, -70 to 90 on the north.
        for (float x = -80f; x <= 80f; x += 20f)
        {
            kit.Add(lamp, new Vector3(x, 0f, 23.4f));
            kit.Post("Lamp Post", new Vector3(x, 0f, 23.4f), 0.12f, 4f);
            kit.Add(lamp, new Vector3(x + 10f, 0f, 36.6f));
            kit.Post("Lamp Post", new Vector3(x + 10f, 0f, 36.6f), 0.12f, 4f);
        }
        ParkedCar(kit, new Vector3(-40f, 0f, 32.2f), 90f, new Color(0.45f, 0.7f, 0.95f));
        ParkedCar(kit, new Vector3(20f, 0f, 32.2f), 90f, new Color(1f, 0.85f, 0.4f));
        ParkedCar(kit, new Vector3(48f, 0f, 27.8f), -90f, new Color(0.6f, 0.85f, 0.6f));
        // The matrices apply from left to right: the dome is flattened about its own middle and
        // then lifted to 1.2. The other way round, the scale would halve the lift as well and sink
        // the dome into the box.
        Mesh postBox = Mesh.Merge("Post Box",
        [
            new(Mesh.CreateCylinder(0.3f, 1.2f, new Color(0.85f, 0.2f, 0.2f), segments: 10), Matrix4x4.CreateTranslation(0f, 0.6f, 0f)),
            new(Mesh.CreateSphere(0.3f, new Color(0.85f, 0.2f, 0.2f), segments: 10, rings: 5), Matrix4x4.CreateScale(1f, 0.5f, 1f) * Matrix4x4.CreateTranslation(0f, 1.2f, 0f)),
            new(Mesh.CreateBox(new Vector3(0.3f, 0.05f, 0.1f), Color.Black), Matrix4x4.CreateTranslation(0f, 0.95f, -0.28f)),
        ]);
        kit.Add(postBox, new Vector3(4f, 0f, 23.6f));
        kit.Post("Post Box", new Vector3(4f, 0f, 23.6f), 0.32f, 1.3f);

        kit.Place(P.DriveRoute2, new Vector3(-14f, 0f, 28f), yaw: -90f);
        // The route leaves the street here: x -73 is also the middle of the clinic's door, and
        // DriveRoute4 and ClinicDoor lie on the same line.
        kit.Place(P.DriveRoute3, new Vector3(-73f, 0f, 28f), yaw: -90f);
        kit.Place(P.Food7, new Vector3(12f, 0f, 24.5f));
        kit.Place(P.Food8, new Vector3(-30f, 0f, 35.8f));
        kit.Place(P.Food9, new Vector3(30f, 0f, 24.5f));
        kit.Place(P.Food10, new Vector3(-4f, 0f, 35.8f));
        kit.Place(P.DogStart, new Vector3(10f, 0f, 30f), yaw: 180f);
    }

    /// <summary>
    /// Two rows of tall town houses north of the street, east of the park, with the alley between them leading to a
    /// walled back court of bins and crates.
    /// </summary>
    private static void BuildAlley(Kit kit)
    {
        kit.Area("Alley");
        Color cobbles = new(0.66f, 0.62f, 0.58f);
        kit.Add(Paving(new Vector2(58f, 37.4f), new Vector2(64f, 68f), cobbles, 0.5f, seed: 21, y: 0.01f, variation: 0.14f, staggered: true, joint: 0.06f), Matrix4x4.Identity);
        kit.Add(Paving(new Vector2(44f, 68f), new Vector2(90f, 82f), cobbles, 0.5f, seed: 22, y: 0.01f, variation: 0.14f, staggered: true, joint: 0.06f), Matrix4x4.Identity);
        // These two patches repeat the rectangles of the paving above. Where they differ, steps on
        // cobbles would count as grass, the ground's default kind.
        kit.Surface(new Vector2(58f, 37.4f), new Vector2(64f, 68f), GroundKind.Stone);
        kit.Surface(new Vector2(44f, 68f), new Vector2(90f, 82f), GroundKind.Stone);

        (float X0, float X1, float Height, Color Walls, Color Roof, float Ridge)[] houses =
        [
            (44f, 51f, 7.5f, new Color(0.96f, 0.7f, 0.72f), EnvironmentModels.SlateRoof, 2.4f),
            (51f, 58f, 9.5f, new Color(0.68f, 0.86f, 0.8f), new Color(0.5f, 0.52f, 0.55f), 0f),
            (64f, 72f, 8.5f, new Color(0.84f, 0.76f, 0.95f), EnvironmentModels.Terracotta, 2.6f),
            (72f, 80f, 10.5f, new Color(0.62f, 0.74f, 0.95f), new Color(0.45f, 0.47f, 0.52f), 0f),
            (80f, 88f, 7f, new Color(0.98f, 0.78f, 0.6f), EnvironmentModels.SlateRoof, 2.2f),
        ];
        // The rows run from x 44 to 58 and from 64 to 88 without gaps; the 6 m left between them
        // is the alley. Moving either inner edge means changing the alley's paving and surface
        // too.
        foreach ((float x0, float x1, float height, Color walls, Color roof, float ridge) in houses)
        {
            float width = x1 - x0;
            // With a depth of 28 the houses reach from z 40 to 68, where the back court's paving
            // begins.
            var at = new Vector3((x0 + x1) / 2f, 0f, 54f);
            // Drawn 0.1 m narrower than its plot, so that neighbours' side walls don't coincide,
            // while the solid below keeps the full width and leaves no slit. Heights over 9 get
            // three floors: 9.5 and 10.5 here, the others two.
            kit.Add(EnvironmentModels.House(width - 0.1f, 28f, height, ridge, walls, roof, floors: height > 9f ? 3 : 2), at);
            // A plain box from the ground to 3 m above the walls, which clears the tallest ridge
            // of 2.6. Unlike Kit.GabledSolid it doesn't follow the roof's slope.
            kit.Solid("Town House", at + new Vector3(0f, height / 2f + 1.5f, 0f), new Vector3(width, height + 3f, 28.6f));
        }
        // The back court's walls, and the alley's clutter.
        Color brick = new(0.72f, 0.45f, 0.38f);
        // The walls' inner faces lie on the paving's edges: this one fills z 82 to 82.6, the next
        // x 43.4 to 44. The western one starts at z 67.5 to overlap the end house and close the
        // corner.
        kit.Block("Court Wall", new Vector3(67f, 1.5f, 82.3f), new Vector3(46f, 3f, 0.6f), brick);
        kit.Block("Court Wall", new Vector3(43.7f, 1.5f, 75f), new Vector3(0.6f, 3f, 15f), brick);
        kit.Add(Mesh.CreateBox(new Vector3(46.2f, 0.2f, 0.8f), brick * new Color(0.85f, 0.85f, 0.85f)), new Vector3(67f, 3.05f, 82.3f));
        Mesh crate = EnvironmentModels.Crate(0.9f);
        Mesh bin = EnvironmentModels.Bin(new Color(0.35f, 0.55f, 0.4f));
        Mesh blueBin = EnvironmentModels.Bin(new Color(0.35f, 0.45f, 0.7f));
        (Vector3 At, Mesh Mesh, float Size)[] clutter =
        [
            (new(58.8f, 0f, 48f), bin, 0.75f), (new(58.8f, 0f, 49f), blueBin, 0.75f), (new(63.2f, 0f, 56f), crate, 0.95f),
            (new(63.2f, 0f, 57f), crate, 0.95f), (new(46f, 0f, 80.8f), bin, 0.75f), (new(47f, 0f, 80.8f), blueBin, 0.75f),
            (new(86f, 0f, 70f), crate, 0.95f), (new(86f, 0f, 71f), crate, 0.95f), (new(75f, 0f, 80.8f), EnvironmentModels.Barrel(), 0.85f),
        ];
        // The yaw comes from z, so things in a row look casually placed yet stand the same in each
        // build: z 48 gives 816 degrees, which is 96, and z 49 gives 113. The solid takes the same
        // yaw to match.
        foreach ((Vector3 at, Mesh mesh, float size) in clutter)
        {
            kit.Add(mesh, at, yaw: at.Z * 17f);
            // As tall as drawn, lid and all, so a cat up there stands on it.
            float height = mesh.Bounds.Max.Y;
            // Raising the box by half its height relies on the mesh having its foot at y 0, as
            // only the top of its bounds is read.
            kit.Solid("Clutter", at + new Vector3(0f, height / 2f, 0f), new Vector3(size, height, size), at.Z * 17f);
        }
        // Stacked across the two crates at z 70 and 71. Scaled by 0.8, the 0.9 crate is 0.72 wide,
        // hence the solid's size and its middle 0.36 above the lower crates' top. Change the
        // crate's size and these numbers must follow.
        kit.Add(crate, new Vector3(86f, 0.9f, 70.5f), yaw: 20f, scale: 0.8f);
        kit.Solid("Clutter", new Vector3(86f, 0.9f + 0.36f, 70.5f), new Vector3(0.72f, 0.72f, 0.72f), 20f);
        kit.Add(EnvironmentModels.LampPost(), new Vector3(58.6f, 0f, 66f));
        kit.Post("Lamp Post", new Vector3(58.6f, 0f, 66f), 0.12f, 4f);
        Color[] bunting = [new(1f, 0.45f, 0.45f), new(1f, 0.85f, 0.35f), new(0.45f, 0.75f, 1f), new(0.6f, 0.9f, 0.55f)];
        Mesh flag = Mesh.CreateCone(0.22f, 0.4f, Color.White, segments: 3);
        for (int row = 0; row < 3; row++)
        {
            float z = 45f + row * 8f;
            kit.Add(Mesh.CreateBox(new Vector3(6f, 0.02f, 0.02f), EnvironmentModels.DarkWood), new Vector3(61f, 5.2f, z));
            // Eight flags from x 58.4 to 63.65 hang within the alley's width, turned by half a
            // circle so the cones point down. Adding the row to the index starts each string one
            // colour later.
            for (int i = 0; i < 8; i++)
                kit.Add(flag.Tinted(bunting[(i + row) % bunting.Length]), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(58.4f + i * 0.75f, 4.95f, z));
        }
        // The two starts look at each other along the alley's middle, 18 m apart, and the camera
        // mark stands behind the first one, looking the same way.
        kit.Place(P.AlleyStart, new Vector3(61f, 0f, 44f), yaw: 0f);
        kit.Place(P.RivalStart, new Vector3(61f, 0f, 62f), yaw: 180f);
        kit.View(P.AlleyCameraPoint, new Vector3(61f, 2.4f, 39f), new Vector3(61f, 0.8f, 60f));
        kit.Place(P.Yarn5, new Vector3(70f, 0f, 76f));
    }

    /// <summary>
    /// The vet clinic north of the street at the west end: a car park in front, and inside one room with the
    /// counter, the exam table, the medicine shelf on the back wall and the pill bowl.
    /// </summary>
    private static void BuildVet(Kit kit)
    {
        kit.Area("Vet Clinic");
        kit.Add(Patch(new Vector2(-88f, 37.4f), new Vector2(-58f, 49.6f), Asphalt * new Color(1.08f, 1.08f, 1.08f), 2f, seed: 31, y: 0.01f, variation: 0.05f), Matrix4x4.Identity);
        kit.Surface(new Vector2(-88f, 37.4f), new Vector2(-58f, 49.6f), GroundKind.Stone);
        Mesh bay = Mesh.CreateBox(new Vector3(0.14f, 0.01f, 5f), Color.White);
        // Nine lines, x -86 to -62, part eight bays 3 m wide; the next line, at -59, would pass
        // the limit.
        for (float x = -86f; x <= -60f; x += 3f) kit.Add(bay, new Vector3(x, 0.02f, 45.5f), material: kit.Lines);
        // These corners and the height are written again as constants below for the walls, and
        // both must agree.
        ClinicRoom(kit, new Vector2(-84f, 50f), new Vector2(-62f, 64f), 4f);
        // The point's Y is the world's z. The room and half a metre beside and behind it stay
        // bare, so that no grass comes up through the floor: (-73, 57) is skipped, (-85, 57) and
        // (-73, 66) are not.
        Lawn(kit, new Vector2(-88f, 49.6f), new Vector2(-58f, 70f), Grass, 1.5f, seed: 33, skip: p => p.X is > -84.5f and < -61.5f && p.Y < 64.5f);

        // Walls of 0.3 m, a door opening 2.4 m wide in the front, a flat roof high above the agents' heads.
        Color walls = new(0.96f, 0.91f, 0.82f);
        Color stripe = new(0.45f, 0.78f, 0.7f);
        // The door's middle, x -73, and its width of 2.4 are written out as plain numbers in the
        // lintel, the canopy, the cross and the marks, so moving the door means changing those as
        // well.
        const float height = 4f, x0 = -84f, x1 = -62f, z0 = 50f, z1 = 64f, doorLeft = -74.2f, doorRight = -71.8f;
        // The front is made of three blocks round the opening: 9.8 m of wall on either side and a
        // lintel from 2.8 up to 4. The gap is what lets the navigation bake lead indoors: with an
        // agent radius of 0.35, about 1.7 m of the 2.4 stays walkable.
        kit.Block("Clinic Wall", new Vector3((x0 + doorLeft) / 2f, height / 2f, z0), new Vector3(doorLeft - x0, height, 0.3f), walls);
        kit.Block("Clinic Wall", new Vector3((doorRight + x1) / 2f, height / 2f, z0), new Vector3(x1 - doorRight, height, 0.3f), walls);
        kit.Block("Clinic Wall", new Vector3(-73f, height - 0.6f, z0), new Vector3(2.4f, 1.2f, 0.3f), walls);
        kit.Block("Clinic Wall", new Vector3((x0 + x1) / 2f, height / 2f, z1), new Vector3(x1 - x0, height, 0.3f), walls);
        kit.Block("Clinic Wall", new Vector3(x0, height / 2f, (z0 + z1) / 2f), new Vector3(0.3f, height, z1 - z0), walls);
        kit.Block("Clinic Wall", new Vector3(x1, height / 2f, (z0 + z1) / 2f), new Vector3(0.3f, height, z1 - z0), walls);
        kit.Block("Clinic Roof", new Vector3((x0 + x1) / 2f, height + 0.2f, (z0 + z1) / 2f), new Vector3(x1 - x0 + 0.8f, 0.4f, z1 - z0 + 0.8f), new Color(0.9f, 0.9f, 0.88f));
        kit.Add(Mesh.CreateBox(new Vector3(x1 - x0 + 0.9f, 0.3f, z1 - z0 + 0.9f), stripe), new Vector3((x0 + x1) / 2f, height + 0.5f, (z0 + z1) / 2f));
        kit.Add(Mesh.CreateBox(new Vector3(x1 - x0 + 0.1f, 0.5f, 0.1f), stripe), new Vector3((x0 + x1) / 2f, 1.2f, z0 - 0.16f));
        // Each layer's front stands a little nearer the street than the last, trim at -0.04, glass
        // at -0.07 and bar at -0.09, so none flickers through another. It is made to be seen from
        // the street side only.
        Mesh window = Mesh.Merge("Clinic Window",
        [
            new(Mesh.CreateBox(new Vector3(2.6f, 1.6f, 0.08f), EnvironmentModels.Trim), Matrix4x4.Identity),
            new(Mesh.CreateBox(new Vector3(2.3f, 1.3f, 0.1f), EnvironmentModels.Glass), Matrix4x4.CreateTranslation(0f, 0f, -0.02f)),
            new(Mesh.CreateBox(new Vector3(0.08f, 1.3f, 0.12f), EnvironmentModels.Trim), Matrix4x4.CreateTranslation(0f, 0f, -0.03f)),
        ]);
        // Two windows on each side, mirrored about the door at 4.5 and 8 m from its middle.
        foreach (float x in new[] { -81f, -77.5f, -68.5f, -65f })
            kit.Add(window, new Vector3(x, 2.3f, z0 - 0.16f));
        // Tilted about its own middle before it is moved into place, so the edge towards the
        // street hangs about 0.08 m lower than the middle.
        kit.Add(Mesh.CreateBox(new Vector3(3.4f, 0.14f, 1.4f), stripe), Matrix4x4.CreateRotationX(-0.12f) * Matrix4x4.CreateTranslation(-73f, 3.05f, z0 - 0.7f));
        foreach (float x in new[] { doorLeft - 0.1f, doorRight + 0.1f })
            kit.Add(Mesh.CreateBox(new Vector3(0.2f, 2.8f, 0.4f), EnvironmentModels.Trim), new Vector3(x, 1.4f, z0));
        Mesh cross = Mesh.Merge("Cross",
        [
            new(Mesh.CreateBox(new Vector3(1.8f, 0.6f, 0.2f), new Color(0.3f, 0.68f, 0.42f)), Matrix4x4.Identity),
            new(Mesh.CreateBox(new Vector3(0.6f, 1.8f, 0.2f), new Color(0.3f, 0.68f, 0.42f)), Matrix4x4.Identity),
        ]);
        kit.Add(cross, new Vector3(-73f, height + 1.4f, z0 + 0.2f));
        kit.Add(Mesh.CreateBox(new Vector3(0.2f, 0.9f, 0.2f), EnvironmentModels.Metal), new Vector3(-73f, height + 0.5f, z0 + 0.3f));
        // Text is a component of its own and can't go into the merged meshes, so the sign is an
        // object under the root. It keeps its direction, flat before the wall, instead of turning
        // to the camera.
        var sign = new SceneObject("Clinic Sign", kit.Root.Transform);
        sign.Transform.Position = new Vector3(-67.5f, 3.5f, z0 - 0.3f);
        sign.AddComponent<WorldText>(t =>
        {
            t.Text = "VET";
            t.CharacterSize = 1.3f;
            t.Color = new Color(0.25f, 0.55f, 0.45f);
            t.FaceCamera = false;
        });

        // Inside: the counter on the left, the exam table, the shelf with its slots, the pill bowl in front of it.
        kit.Block("Counter", new Vector3(-79f, 0.5f, 57f), new Vector3(4f, 1f, 1f), new Color(0.55f, 0.75f, 0.85f));
        // The VetCounter mark at y 1.08 is this slab's top, 1.04 plus half its thickness; move
        // them together.
        kit.Add(Mesh.CreateBox(new Vector3(4.2f, 0.08f, 1.2f), Color.White), new Vector3(-79f, 1.04f, 57f));
        kit.Block("Exam Table", new Vector3(-67f, 0.45f, 57f), new Vector3(2.2f, 0.9f, 1.1f), new Color(0.75f, 0.78f, 0.82f));
        kit.Add(Mesh.CreateBox(new Vector3(2.2f, 0.1f, 1.1f), new Color(0.5f, 0.75f, 0.9f)), new Vector3(-67f, 0.95f, 57f));
        // A prop keeps its own object and name, so the levels can find the shelf; scenery given to
        // kit.Add is merged and can't be looked up.
        kit.Prop(VetShelfName, EnvironmentModels.Shelf(3.6f, 3), kit.Lit, new Vector3(-72f, 0f, z1 - 0.45f));
        // Solid only behind the boards' front half, so nothing stands between the eye and the medicine on them.
        kit.Solid("Shelf", new Vector3(-72f, 0.95f, z1 - 0.3f), new Vector3(3.7f, 1.9f, 0.3f));
        // A paw poster and a cabinet on the walls, a bench for waiting owners.
        kit.Add(Mesh.CreateBox(new Vector3(1.4f, 1.8f, 0.05f), new Color(1f, 0.8f, 0.55f)), new Vector3(-78f, 2.2f, z1 - 0.18f));
        kit.Add(Mesh.CreateSphere(0.3f, new Color(0.55f, 0.35f, 0.3f), segments: 8, rings: 4), Matrix4x4.CreateScale(1f, 1f, 0.2f) * Matrix4x4.CreateTranslation(-78f, 2f, z1 - 0.22f));
        // The outer toes sit lower than the inner ones, 2.31 against about 2.4, which bends the
        // row into a paw's arc.
        foreach (float dx in new[] { -0.35f, -0.12f, 0.12f, 0.35f })
            kit.Add(Mesh.CreateSphere(0.11f, new Color(0.55f, 0.35f, 0.3f), segments: 6, rings: 3), Matrix4x4.CreateScale(1f, 1f, 0.3f) * Matrix4x4.CreateTranslation(-78f + dx, 2.45f + MathF.Abs(dx) * -0.4f, z1 - 0.22f));
        kit.Block("Cabinet", new Vector3(-66f, 1.1f, z1 - 0.5f), new Vector3(2.4f, 2.2f, 0.7f), new Color(0.55f, 0.75f, 0.85f));
        kit.Add(Mesh.CreateBox(new Vector3(0.05f, 2f, 0.05f), Color.White), new Vector3(-66f, 1.1f, z1 - 0.87f));
        // A bench's back is on its local +z side, and a yaw of -90 turns that to -x, against the
        // west wall.
        kit.Bench(new Vector3(x0 + 0.6f, 0f, 58f), yaw: -90f);
        // The bowl and the VetPillBowl mark below read the same field, so they can't drift apart.
        kit.Prop("Pill Bowl", EnvironmentModels.FoodBowl(new Color(0.95f, 0.7f, 0.8f)), kit.Lit, PillBowlAt);
        Mesh pot = Mesh.Merge("Pot Plant",
        [
            new(Mesh.CreateCylinder(0.3f, 0.5f, EnvironmentModels.Terracotta, segments: 8), Matrix4x4.CreateTranslation(0f, 0.25f, 0f)),
            new(GardenModels.Bush(new Color(0.4f, 0.68f, 0.4f)), Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation(0f, 0.45f, 0f)),
        ]);
        // Two pots fill the back corners; the third stands over a metre to the side of the door
        // opening, which keeps the way in free.
        foreach (Vector3 at in new Vector3[] { new(-83.2f, 0f, 63.2f), new(-62.8f, 0f, 63.2f), new(-75.6f, 0f, 50.8f) })
        {
            kit.Add(pot, at);
            kit.Post("Pot Plant", at, 0.32f, 0.9f);
        }
        string[] slots = [P.VetShelfSlot1, P.VetShelfSlot2, P.VetShelfSlot3];
        // The 3.6 m shelf is split into three parts of 1.2 m with a slot in the middle of each: x
        // -73.2, -72 and -70.8. Another number of slots needs another step, as 1.2 isn't worked
        // out from the array.
        for (int i = 0; i < slots.Length; i++)
            kit.Place(slots[i], new Vector3(-72f - 1.8f + (i + 0.5f) * 1.2f, 1.56f, z1 - 0.45f));
        kit.Place(P.VetCounter, new Vector3(-79f, 1.08f, 57f));
        kit.Place(P.VetPillBowl, PillBowlAt);
        kit.Place(P.VetInsideStart, new Vector3(-73f, 0f, 55.5f), yaw: 0f);
        // Stands inside the room, about 4 m from the back wall and under the roof, and looks down
        // so that the shelf and the bowl before it are both ahead.
        kit.View(P.VetFocusCameraPoint, new Vector3(-72f, 2.35f, 59.9f), new Vector3(-71.9f, 0.95f, z1 - 0.5f));
        kit.Place(P.ClinicDoor, new Vector3(-73f, 0f, 48.8f), yaw: 0f);
        kit.Place(P.VetCarPark, new Vector3(-69f, 0f, 43f), yaw: 0f);
        kit.Place(P.DriveRoute4, new Vector3(-73f, 0f, 42f), yaw: 0f);

        // Hedges close the clinic's grounds off from the park.
        kit.Hedge(new Vector3(-53f, 0f, 38f), new Vector3(-53f, 0f, 102f));
        kit.Add(EnvironmentModels.Pine(new Color(0.3f, 0.55f, 0.35f), new Color(0.4f, 0.65f, 0.4f)), new Vector3(-86f, 0f, 67f), scale: 1.3f);
        // Only the trunk is solid. Both pines use the same post, though they are drawn at
        // different scales.
        kit.Post("Tree", new Vector3(-86f, 0f, 67f), 0.35f, 2f);
        kit.Add(EnvironmentModels.Pine(new Color(0.3f, 0.55f, 0.35f), new Color(0.4f, 0.65f, 0.4f)), new Vector3(-58f, 0f, 67f), scale: 1.2f);
        kit.Post("Tree", new Vector3(-58f, 0f, 67f), 0.35f, 2f);
    }

    /// <summary>The clinic's pill bowl on the floor in front of the medicine shelf.</summary>
    private static readonly Vector3 PillBowlAt = new(-72.5f, 0f, 62.45f);

}
