/*
 * Lays out the land round the garden as world coordinates handed to a Kit: orchard to the west,
 * barn yard to the east, park to the north, and a border of hedges and trees. Drawing and
 * collision are mostly separate calls, so moving or resizing an object means changing its kit.Add
 * and its kit.Solid, Post or GabledSolid together. Scatter comes from index arithmetic or from a
 * Random with a fixed seed, so a rebuild gives the same layout. Spots named through kit.Place
 * often rely on trees, fence gaps or pitch measures set in the same method. BuildPark puts up the
 * goals before GoalColliders reads their transforms.
 */
using System.Numerics;
using Quillmoss.Engine;
using P = Quillmoss.Content.NeighbourhoodPlaces;

namespace Quillmoss.Content;

public static partial class NeighbourhoodScene
{
    /// <summary>The park's football pitch: centre, length along X, width along Z; the goals stand at its two ends.</summary>
    public static readonly Vector3 PitchCentre = new(14f, 0f, 76f);
    /// <summary>
    /// Around PitchCentre the turf spans x −1 to 29 and z 66 to 86. Stripes, lines, goals and kick
    /// spots are computed from these sizes, but the park's paths, trees and benches are literal
    /// coordinates and do not follow a change.
    /// </summary>
    public const float PitchLength = 30f;
    public const float PitchWidth = 20f;
    /// <summary>
    /// Used for the goal mesh, its colliders and the goal-line spots alike, so the solids stay on
    /// the drawn frame when the size changes.
    /// </summary>
    public const float GoalWidth = 5f;
    public const float GoalHeight = 2.2f;

    /// <summary>Rows of fruit trees west of the garden, a grape trellis, crates and a ladder.</summary>
    private static void BuildOrchard(Kit kit)
    {
        kit.Area("Orchard");
        Lawn(kit, new Vector2(-88f, -38f), new Vector2(-26f, 20f), Grass * new Color(1.05f, 1.02f, 0.88f), 1.6f, seed: 41);
        Color leaves = new(0.38f, 0.64f, 0.32f);
        Color?[] fruits = [new Color(0.9f, 0.2f, 0.2f), new Color(0.95f, 0.85f, 0.3f), new Color(0.55f, 0.3f, 0.6f), new Color(1f, 0.6f, 0.2f)];
        // Two meshes per fruit colour, told apart by their seed. Meshes i and i + 4 share both the
        // fruit and the parity of i, so the redder leaves go with the second and fourth fruit
        // colours.
        var meshes = new Mesh[fruits.Length * 2];
        for (int i = 0; i < meshes.Length; i++) meshes[i] = EnvironmentModels.FruitTree(leaves * new Color(1f + (i % 2) * 0.1f, 1f, 1f), fruits[i % fruits.Length], seed: i);
        int index = 0;
        // Six columns (x −80 to −35) of five rows (z −30 to 6) give 30 trees. The index runs along
        // z first, so the tree at column c, row r has index 5c + r.
        for (float x = -80f; x <= -34f; x += 9f)
            for (float z = -30f; z <= 6f; z += 9f)
            {
                // The index nudges trees off the grid by −0.8, 0 or 0.8 in x and 0 or 1.2 in z.
                // Tree 7 is column 1, row 2: grid point (−71, −12) becomes (−71, −10.8).
                var at = new Vector3(x + (index % 3 - 1) * 0.8f, 0f, z + (index % 2) * 1.2f);
                // Ranges from 1 to 1.3. Multiplying by 37 steps the last digit by 7, so ten trees
                // in a row get ten different sizes; tree 7 gives 259 % 10 = 9 and so 1.3.
                float scale = 1f + (index * 37 % 10) / 30f;
                kit.Add(meshes[index % meshes.Length], at, yaw: index * 71f, scale: scale);
                // The trunk's solid takes the same scale as the mesh, or big trees could be walked
                // into.
                kit.Post("Fruit Tree", at, 0.22f * scale, 1.8f * scale);
                index++;
            }
        Mesh trellis = EnvironmentModels.GrapeTrellis(30f);
        kit.Add(trellis, new Vector3(-80f, 0f, 14f));
        // The trellis mesh is placed by its end at x −80 while a solid is placed by its centre,
        // hence x −65: half of the 30 length further on. The box overlaps the ends by 0.1.
        kit.Solid("Trellis", new Vector3(-65f, 0.8f, 14f), new Vector3(30.2f, 1.6f, 0.3f));
        Mesh crate = EnvironmentModels.Crate(0.7f);
        // The third crate stands at y 0.7, one crate's height, so it rests on the first two.
        foreach (Vector3 at in new Vector3[] { new(-30f, 0f, -14f), new(-30.8f, 0f, -14.3f), new(-30.4f, 0.7f, -14.1f), new(-46f, 0f, 10f), new(-72f, 0f, -36f) })
        {
            kit.Add(crate, at, yaw: at.X * 11f);
            // Lifted by half the crate's height because the position is its base, and turned by
            // the same at.X * 11 as the mesh so that box and crate stay aligned.
            kit.Solid("Crate", at + new Vector3(0f, 0.35f, 0f), new Vector3(0.75f, 0.7f, 0.75f), at.X * 11f);
        }
        // Rungs sit from 0.3 to 2.7 up the 3-long rails. The lean is applied before the move, so
        // the ladder tilts about its foot, its top going toward −Z; the other order would swing it
        // round the world's origin.
        kit.Add(Mesh.Merge("Ladder",
        [
            new(Mesh.CreateBox(new Vector3(0.08f, 3f, 0.08f), GardenModels.Wood), Matrix4x4.CreateTranslation(-0.25f, 1.5f, 0f)),
            new(Mesh.CreateBox(new Vector3(0.08f, 3f, 0.08f), GardenModels.Wood), Matrix4x4.CreateTranslation(0.25f, 1.5f, 0f)),
            .. Enumerable.Range(0, 7).Select(i => new MeshPart(Mesh.CreateBox(new Vector3(0.5f, 0.06f, 0.06f), GardenModels.Wood), Matrix4x4.CreateTranslation(0f, 0.3f + i * 0.4f, 0f))),
        ]), Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(-52f, 0f, -4.2f));

        // The gap from z −8 to −4 between this run and the next faces the garden's side gate at x
        // −22; the two openings have to move together.
        kit.Fence(new Vector3(-26f, 0f, -38f), new Vector3(-26f, 0f, -8f));
        kit.Fence(new Vector3(-26f, 0f, -4f), new Vector3(-26f, 0f, 20f));
        kit.Fence(new Vector3(-88f, 0f, 20f), new Vector3(-60f, 0f, 20f));
        kit.Fence(new Vector3(-56f, 0f, 20f), new Vector3(-26f, 0f, 20f));
        // Stands in line with that gap, just inside the orchard. Yaw 0 looks along +Z and 90 along
        // +X, so −90 looks west into the rows.
        kit.Place(P.OrchardStart, new Vector3(-28f, 0f, -6f), yaw: -90f);
        // Windfalls by the east rows, each under a tree of its kind, and the grapes at the foot of the trellis.
        kit.Place(P.Fruit1, new Vector3(-35.8f, 0f, -1.4f));
        // Tied to the planting above: tree 21 lands at (−44.8, −19.8) and bears the second fruit
        // colour. A change to the grid, the offsets or the fruit order would leave this windfall
        // under the wrong tree.
        kit.Place(P.Fruit2, new Vector3(-43.6f, 0f, -18.4f));
        kit.Place(P.Fruit3, new Vector3(-52.5f, 0f, 12.9f));
        kit.Place(P.Yarn2, new Vector3(-50f, 0f, -24f));
    }

    /// <summary>The barn yard east of the garden: the red barn with a mouse hole, the silo, hay bales, a corral and a trough.</summary>
    private static void BuildBarnYard(Kit kit)
    {
        kit.Area("Barn Yard");
        Color dirt = new(0.74f, 0.66f, 0.5f);
        PackedEarth(kit, new Vector2(26f, -38f), new Vector2(88f, 20f), dirt, seed: 51);
        var barn = new Vector3(64f, 0f, -26f);
        kit.Add(EnvironmentModels.Barn(16f, 12f, 6f), barn, yaw: 180f);
        // One box from the ground to 9 high, reaching 0.1 past the 16 by 12 footprint on each
        // side.
        kit.Solid("Barn", barn + new Vector3(0f, 4.5f, 0f), new Vector3(16.2f, 9f, 12.2f));
        // Lies on the front face of the barn's solid: −26 + 12.2 / 2 = −19.9. If the barn moves or
        // changes depth, this has to be worked out again; the named spot follows the hole, half a
        // unit out in the yard.
        var hole = new Vector3(59f, 0f, -19.9f);
        kit.Add(EnvironmentModels.MouseHole(), hole, yaw: 180f);
        kit.Place(P.MouseHole, hole + new Vector3(0f, 0f, 0.5f), yaw: 0f);
        var silo = new Vector3(76f, 0f, -23f);
        kit.Add(EnvironmentModels.Silo(2.6f, 10f), silo);
        kit.Post("Silo", silo, 2.6f, 12f);

        Mesh bale = EnvironmentModels.HayBale();
        (Vector3 At, float Yaw)[] bales =
        [
            (new(48f, 0f, -14f), 0f), (new(49.3f, 0f, -14f), 0f), (new(48.6f, 1.1f, -14f), 0f), (new(38f, 0f, 6f), 40f),
            (new(54f, 0f, 10f), 80f), (new(70f, 0f, -8f), 10f), (new(71.2f, 0f, -8.2f), 10f),
        ];
        // The third bale, at y 1.1, lies across the first two. The solids are 1.2 high, so the
        // upper box starts slightly inside the lower ones and leaves no slit between them.
        foreach ((Vector3 at, float yaw) in bales)
        {
            kit.Add(bale, at, yaw);
            kit.Solid("Hay Bale", at + new Vector3(0f, 0.6f, 0f), new Vector3(1.1f, 1.2f, 1.2f), yaw);
        }
        kit.Block("Water Trough", new Vector3(40f, 0.3f, -22f), new Vector3(3f, 0.6f, 1f), new Color(0.55f, 0.57f, 0.6f));
        // The trough's block ends at 0.6 and this sheet is centred there, so its upper face is
        // 0.01 above the block and does not flicker against it.
        kit.Add(Mesh.CreateBox(new Vector3(2.8f, 0.02f, 0.8f), EnvironmentModels.Water), new Vector3(40f, 0.6f, -22f), material: kit.Water);
        // A little hen house and a corral of post-and-rail fence.
        EnvironmentModels.Building coop = EnvironmentModels.House(3f, 2.4f, 1.8f, 1f, new Color(0.95f, 0.85f, 0.6f), EnvironmentModels.BarnRed);
        kit.Add(coop, new Vector3(34f, 0f, -32f), yaw: 180f);
        // Repeats the position, yaw and measures given to the hen house mesh; a change to one call
        // must be made in the other.
        kit.GabledSolid("Hen House", new Vector3(34f, 0f, -32f), 180f, 3f, 2.4f, 1.8f, 1f);
        kit.Fence(new Vector3(74f, 0f, -4f), new Vector3(86f, 0f, -4f));
        // The corral's west side is split to leave a way in from z 6 to 10.
        kit.Fence(new Vector3(74f, 0f, -4f), new Vector3(74f, 0f, 6f));
        kit.Fence(new Vector3(74f, 0f, 10f), new Vector3(74f, 0f, 16f));
        kit.Fence(new Vector3(74f, 0f, 16f), new Vector3(86f, 0f, 16f));
        kit.Add(EnvironmentModels.Barrel(), new Vector3(52f, 0f, -19f));
        kit.Post("Barrel", new Vector3(52f, 0f, -19f), 0.42f, 1f);
        Mesh oak = GardenModels.Tree(GardenModels.Leaves * new Color(1.05f, 1f, 0.9f), GardenModels.LightLeaves);
        foreach (Vector3 at in new Vector3[] { new(30f, 0f, 14f), new(84f, 0f, -34f), new(44f, 0f, -34f), new(62f, 0f, 16f) })
        {
            kit.Add(oak, at, yaw: at.X * 13f, scale: 1.6f);
            // Fixed numbers that suit the scale of 1.6 above: 0.22 * 1.6 is about 0.35 and 1.8 *
            // 1.6 about 2.9, the trunk ratio the orchard uses.
            kit.Post("Tree", at, 0.35f, 2.9f);
        }

        // Sunflowers in rows east of the barn, and tufts of grass over the yard's dirt.
        Mesh sunflower = Mesh.Merge("Sunflower",
        [
            new(Mesh.CreateCylinder(0.05f, 2f, new Color(0.4f, 0.62f, 0.3f), segments: 5), Matrix4x4.CreateTranslation(0f, 1f, 0f)),
            new(Mesh.CreateCylinder(0.32f, 0.06f, new Color(1f, 0.8f, 0.2f), segments: 10), Matrix4x4.CreateRotationX(1.2f) * Matrix4x4.CreateTranslation(0f, 2.05f, -0.05f)),
            new(Mesh.CreateCylinder(0.15f, 0.08f, new Color(0.45f, 0.3f, 0.15f), segments: 8), Matrix4x4.CreateRotationX(1.2f) * Matrix4x4.CreateTranslation(0f, 2.06f, -0.09f)),
            new(Mesh.CreateSphere(0.2f, new Color(0.4f, 0.65f, 0.3f), segments: 5, rings: 3), Matrix4x4.CreateScale(1.4f, 0.4f, 0.8f) * Matrix4x4.CreateTranslation(0.15f, 1f, 0f)),
        ]);
        // One generator serves the sunflowers first and the grass tufts after them, so one more
        // sunflower, or one more draw per sunflower, moves all the tufts.
        var random = new Random(52);
        // Three draws per plant, in argument order: x offset, yaw, scale. The flower heads are
        // modelled on the −Z side of the stalk, and a yaw of 180 to 210 turns them toward +Z.
        for (float x = 79f; x <= 87f; x += 1.6f)
            for (float z = -17f; z <= -7f; z += 1.1f)
                kit.Add(sunflower, new Vector3(x + random.NextSingle() * 0.4f, 0f, z), yaw: 180f + random.NextSingle() * 30f, scale: 0.8f + random.NextSingle() * 0.4f);
        Mesh blade = Mesh.CreateCone(0.07f, 0.5f, new Color(0.55f, 0.7f, 0.36f), segments: 4);
        Mesh tuft = Mesh.Merge("Grass Tuft",
        [
            new(blade, Matrix4x4.CreateTranslation(0f, 0.25f, 0f)),
            new(blade, Matrix4x4.CreateRotationZ(0.45f) * Matrix4x4.CreateTranslation(0.1f, 0.22f, 0f)),
            new(blade, Matrix4x4.CreateRotationZ(-0.4f) * Matrix4x4.CreateTranslation(-0.1f, 0.22f, 0.04f)),
            new(blade, Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0.1f)),
            new(blade, Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(0.03f, 0.2f, -0.1f)),
        ]);
        // Covers x 27 to 87 and z −37 to 19, one unit inside the yard's edges, so tufts do not
        // poke through the fences.
        for (int t = 0; t < 90; t++)
            kit.Add(tuft, new Vector3(27f + random.NextSingle() * 60f, 0f, -37f + random.NextSingle() * 56f), yaw: t * 29f, scale: 0.7f + random.NextSingle() * 0.8f);

        // A hay cart, a stack of crates and a pile of bales in the middle of the yard: cover for a mouse on the run.
        var cart = new Vector3(52f, 0f, -7f);
        // The wheels are upright cylinders turned a quarter about Z so their axles lie along X;
        // with radius 0.55 and centres at 0.55 they touch the ground.
        kit.Add(Mesh.Merge("Hay Cart",
        [
            new(Mesh.CreateBox(new Vector3(2.2f, 0.5f, 3.4f), GardenModels.Wood * new Color(0.8f, 0.65f, 0.5f)), Matrix4x4.CreateTranslation(0f, 0.9f, 0f)),
            new(Mesh.CreateBox(new Vector3(2f, 0.7f, 3.1f), EnvironmentModels.Hay), Matrix4x4.CreateTranslation(0f, 1.45f, 0f)),
            new(Mesh.CreateCylinder(0.55f, 0.16f, EnvironmentModels.DarkWood, segments: 10), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-1.15f, 0.55f, 1f)),
            new(Mesh.CreateCylinder(0.55f, 0.16f, EnvironmentModels.DarkWood, segments: 10), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(1.15f, 0.55f, 1f)),
            new(Mesh.CreateCylinder(0.55f, 0.16f, EnvironmentModels.DarkWood, segments: 10), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-1.15f, 0.55f, -1f)),
            new(Mesh.CreateCylinder(0.55f, 0.16f, EnvironmentModels.DarkWood, segments: 10), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(1.15f, 0.55f, -1f)),
            new(Mesh.CreateBox(new Vector3(0.1f, 0.1f, 2f), EnvironmentModels.DarkWood), Matrix4x4.CreateTranslation(0f, 0.8f, -2.6f)),
        ]), cart, yaw: 25f);
        // Takes the cart's yaw of 25. Its top, 1.8, is the top of the hay (1.45 + 0.35), and its
        // width takes in the wheels; the shaft sticking out along −Z is not part of it.
        kit.Solid("Hay Cart", cart + new Vector3(0f, 0.9f, 0f), new Vector3(2.5f, 1.8f, 3.5f), 25f);
        Mesh yardCrate = EnvironmentModels.Crate(0.8f);
        foreach (Vector3 at in new Vector3[] { new(41f, 0f, -11f), new(41.9f, 0f, -11.2f), new(41.4f, 0.8f, -11.1f) })
            kit.Add(yardCrate, at, yaw: at.X * 7f);
        // A single unturned box round both lower crates, a little wider than the pair to allow for
        // their yaw. The top crate gets its own box below, with its centre at 0.8 + 0.4 and the
        // yaw the loop gave it.
        kit.Solid("Crates", new Vector3(41.45f, 0.4f, -11.1f), new Vector3(1.9f, 0.8f, 1f));
        kit.Solid("Crate", new Vector3(41.4f, 1.2f, -11.1f), new Vector3(0.8f, 0.8f, 0.8f), 41.4f * 7f);
        foreach (Vector3 at in new Vector3[] { new(38f, 0f, 0f), new(38f, 0f, 1.2f), new(38f, 1.1f, 0.6f) })
            kit.Add(bale, at, yaw: 90f);
        // Covers the two lower bales from z −0.6 to 1.8; the upper bale's box is centred at 1.1 +
        // 0.6.
        kit.Solid("Hay Bales", new Vector3(38f, 0.6f, 0.6f), new Vector3(1.3f, 1.2f, 2.4f));
        kit.Solid("Hay Bale", new Vector3(38f, 1.7f, 0.6f), new Vector3(1.1f, 1.2f, 1.2f), 90f);

        // Open from z −8 to −4, opposite the garden's gate at x 22. The northern fence has a
        // second opening, x 40 to 44.
        kit.Fence(new Vector3(26f, 0f, -38f), new Vector3(26f, 0f, -8f));
        kit.Fence(new Vector3(26f, 0f, -4f), new Vector3(26f, 0f, 20f));
        kit.Fence(new Vector3(26f, 0f, 20f), new Vector3(40f, 0f, 20f));
        kit.Fence(new Vector3(44f, 0f, 20f), new Vector3(88f, 0f, 20f));
        kit.Place(P.BarnYardStart, new Vector3(30f, 0f, -6f), yaw: 90f);
        kit.Place(P.MouseWanderArea, new Vector3(46f, 0f, -4f));
        kit.Place(P.Yarn3, new Vector3(47f, 0f, 8f));
    }

    /// <summary>The park north of the street: lawns, a round pond with lily pads, the football pitch, paths, benches and trees.</summary>
    private static void BuildPark(Kit kit)
    {
        kit.Area("Park");
        Vector3 pond = PondCentre;
        // The lawn is cut out 0.6 beyond the pond. The sand disc below reaches 1.6 beyond it, so
        // it runs under the cut edge and no bare gap shows between grass and shore.
        Lawn(kit, new Vector2(-53f, 37.4f), new Vector2(42f, 104f), Grass * new Color(0.97f, 1.03f, 0.97f), 1f, seed: 61,
            skip: p => Vector2.Distance(p, new Vector2(pond.X, pond.Z)) < PondRadius + 0.6f);
        // The discs are stacked by small steps in height: sand at −0.005, pond bed at 0.005, water
        // at 0.07. Sharing PondSides keeps their corners in line.
        kit.Add(EnvironmentModels.Disc(PondRadius + 1.6f, new Color(0.86f, 0.78f, 0.6f), segments: PondSides), pond + new Vector3(0f, -0.005f, 0f));
        kit.Add(EnvironmentModels.Disc(PondRadius, new Color(0.24f, 0.4f, 0.42f), segments: PondSides), pond + new Vector3(0f, 0.005f, 0f));
        kit.Add(EnvironmentModels.Disc(PondRadius + 0.2f, Color.White, segments: PondSides), pond + new Vector3(0f, 0.07f, 0f), material: kit.Water);
        var random = new Random(62);
        Mesh pebble = Mesh.CreateSphere(0.3f, EnvironmentModels.Stone, segments: 6, rings: 3);
        // One pebble every 9 degrees, between 0.9 and 1.4 beyond the pond's radius and flattened
        // to 0.45 of its height. The lily pads draw from the same generator afterwards, so a
        // change in this count moves them too.
        for (int i = 0; i < 40; i++)
        {
            float a = i / 40f * MathF.Tau;
            kit.Add(pebble, Matrix4x4.CreateScale(1f + random.NextSingle(), 0.45f, 1f + random.NextSingle()) *
                            Matrix4x4.CreateTranslation(pond + Direction(a) * (PondRadius + 0.9f + random.NextSingle() * 0.5f)));
        }
        Mesh pad = EnvironmentModels.Disc(0.5f, new Color(0.35f, 0.65f, 0.32f), segments: 8);
        Mesh bloom = Mesh.CreateSphere(0.16f, new Color(1f, 0.7f, 0.8f), segments: 6, rings: 4);
        // Pads lie 2 to 7.5 from the centre, a range not tied to PondRadius, so a smaller pond
        // could leave pads on the shore. They float 0.02 above the water, and pads 0, 3 and 6
        // carry a bloom.
        for (int i = 0; i < 9; i++)
        {
            Vector3 at = pond + Direction(random.NextSingle() * MathF.Tau) * (2f + random.NextSingle() * 5.5f) + new Vector3(0f, 0.09f, 0f);
            kit.Add(pad, at, yaw: i * 40f, scale: 0.8f + random.NextSingle() * 0.6f);
            if (i % 3 == 0) kit.Add(bloom, at + new Vector3(0.1f, 0.08f, 0f));
        }
        kit.Place(P.PondSide, pond + new Vector3(0f, 0f, -PondRadius - 1.5f), yaw: 0f);

        // The pitch: a striped lawn, white lines, and a goal at each end (the east one is the target).
        Vector3 c = PitchCentre;
        float hl = PitchLength / 2f, hw = PitchWidth / 2f;
        // Ten strips, each 3 wide: strip 0 is centred at 14 − 15 + 1.5 = 0.5 and strip 9 at 27.5.
        for (int stripe = 0; stripe < 10; stripe++)
        {
            float x = c.X - hl + (stripe + 0.5f) * PitchLength / 10f;
            Color shade = stripe % 2 == 0 ? new Color(0.42f, 0.63f, 0.33f) : new Color(0.47f, 0.69f, 0.37f);
            kit.Add(EnvironmentModels.Slab(PitchLength / 10f, PitchWidth, shade, 0.02f), new Vector3(x, 0.01f, c.Z));
        }
        // Lines are laid at 0.025 over strips at 0.01, so the paint shows above the grass.
        Mesh lineX = Mesh.CreateBox(new Vector3(PitchLength, 0.01f, 0.15f), Color.White);
        Mesh lineZ = Mesh.CreateBox(new Vector3(0.15f, 0.01f, PitchWidth), Color.White);
        kit.Add(lineX, c + new Vector3(0f, 0.025f, -hw), material: kit.Lines);
        kit.Add(lineX, c + new Vector3(0f, 0.025f, hw), material: kit.Lines);
        kit.Add(lineZ, c + new Vector3(-hl, 0.025f, 0f), material: kit.Lines);
        kit.Add(lineZ, c + new Vector3(hl, 0.025f, 0f), material: kit.Lines);
        kit.Add(lineZ, c + new Vector3(0f, 0.025f, 0f), material: kit.Lines);
        kit.Add(EnvironmentModels.Ring(3f, 0.15f, Color.White), c + new Vector3(0f, 0.025f, 0f), material: kit.Lines);
        // The sign mirrors the goal area. On the east side the front line is at x 26.5, and the
        // two 2.5-long side lines are centred 1.25 further out, so they end on the goal line at
        // 29.
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 box = c + new Vector3(side * (hl - 2.5f), 0.025f, 0f);
            kit.Add(Mesh.CreateBox(new Vector3(0.15f, 0.01f, 9f), Color.White), box, material: kit.Lines);
            kit.Add(Mesh.CreateBox(new Vector3(2.5f, 0.01f, 0.15f), Color.White), box + new Vector3(side * 1.25f, 0f, -4.5f), material: kit.Lines);
            kit.Add(Mesh.CreateBox(new Vector3(2.5f, 0.01f, 0.15f), Color.White), box + new Vector3(side * 1.25f, 0f, 4.5f), material: kit.Lines);
        }
        Mesh goal = EnvironmentModels.Goal(GoalWidth, GoalHeight, 1.4f);
        // Yaw 90 here and −90 for the west goal turn local +Z, where the net hangs, away from the
        // pitch at both ends.
        SceneObject east = kit.Prop(EastGoalName, goal, kit.Lit, c + new Vector3(hl, 0f, 0f), yaw: 90f);
        GoalColliders(kit, east);
        SceneObject west = kit.Prop("West Goal", goal, kit.Lit, c + new Vector3(-hl, 0f, 0f), yaw: -90f);
        GoalColliders(kit, west);

        var goalMouth = c + new Vector3(hl, 0f, 0f);
        kit.Place(P.GoalCentre, goalMouth + new Vector3(0f, GoalHeight / 2f, 0f), yaw: 90f);
        // The two ends of the line stay 0.5 inside the posts: z 74 to 78 in a mouth that runs from
        // 73.5 to 78.5.
        kit.Place(P.GoalLineStart, goalMouth + new Vector3(0f, 0.6f, -GoalWidth / 2f + 0.5f), yaw: 90f);
        kit.Place(P.GoalLineEnd, goalMouth + new Vector3(0f, 0.6f, GoalWidth / 2f - 0.5f), yaw: 90f);
        // The mark is at x 18 and the ball at x 20, 9 short of the goal; the football camera point
        // stands at 14.5, behind both on the pitch's long axis.
        kit.Place(P.PitchKickMark, c + new Vector3(hl - 11f, 0f, 0f), yaw: 90f);
        kit.Place(P.PitchBallSpot, c + new Vector3(hl - 9f, 0f, 0f), yaw: 90f);
        // Turned toward the ball, so the kick mark and the goal are both in view when the level starts.
        kit.Place(P.PitchStart, c + new Vector3(0f, 0f, -hw + 2f), yaw: 40f);
        kit.View(P.FootballCameraPoint, c + new Vector3(hl - 14.5f, 2.6f, 0f), goalMouth + new Vector3(0f, 1f, 0f));

        // Sandy paths from the street into the park, round the pond and along the pitch (each from its min to its max corner).
        Color sand = new(0.9f, 0.82f, 0.64f);
        // The rectangles overlap where they meet, for example the third starts at z 59 inside the
        // second's 58.5 to 61.5, so no grass shows at the joints.
        SandPaths(kit, sand,
            (new Vector2(-9f, 37.4f), new Vector2(-5f, 59f)),
            (new Vector2(-44.5f, 58.5f), new Vector2(13f, 61.5f)),
            (new Vector2(-6.5f, 59f), new Vector2(-3.5f, 93.5f)),
            (new Vector2(24.5f, 37.4f), new Vector2(27.5f, 59f)),
            (new Vector2(-44.5f, 90.5f), new Vector2(-3.5f, 93.5f)),
            (new Vector2(-44.5f, 58.5f), new Vector2(-41.5f, 93.5f)));

        foreach ((Vector3 at, float yaw) in new (Vector3, float)[] { (new(-14f, 0f, 58f), 0f), (new(-22f, 0f, 58f), 0f), (new(2f, 0f, 64f), 0f), (new(26f, 0f, 64f), 0f), (new(-28f, 0f, 94f), 180f) })
            kit.Bench(at, yaw);
        Mesh oak = GardenModels.Tree(GardenModels.Leaves, GardenModels.LightLeaves);
        Mesh blossom = GardenModels.Tree(new Color(0.98f, 0.7f, 0.74f), new Color(1f, 0.82f, 0.85f));
        Mesh autumn = GardenModels.Tree(new Color(0.9f, 0.6f, 0.28f), new Color(0.97f, 0.74f, 0.33f));
        Mesh pine = EnvironmentModels.Pine(new Color(0.3f, 0.55f, 0.35f), new Color(0.4f, 0.65f, 0.4f));
        Mesh apple = EnvironmentModels.FruitTree(GardenModels.Leaves, FruitModels.AppleRed, seed: 66);
        Mesh[] kinds = [oak, blossom, pine, autumn, apple];
        Vector3[] trees =
        [
            new(-48f, 0f, 44f), new(-40f, 0f, 52f), new(-48f, 0f, 62f), new(-48f, 0f, 86f), new(-38f, 0f, 99f), new(-26f, 0f, 100f),
            new(-12f, 0f, 99f), new(2f, 0f, 100f), new(16f, 0f, 99f), new(30f, 0f, 100f), new(38f, 0f, 92f), new(38f, 0f, 60f),
            new(-18f, 0f, 66f), new(-12f, 0f, 84f), new(-36f, 0f, 60f), new(4f, 0f, 44f), new(18f, 0f, 46f), new(-28f, 0f, 46f),
        ];
        for (int i = 0; i < trees.Length; i++)
        {
            // Index arithmetic instead of random draws, giving 1.3 to 1.78. Kind and size both
            // repeat after five trees, so trees of one kind share a size: oaks 1.3, pines 1.78.
            float scale = 1.3f + (i * 7 % 5) * 0.12f;
            // No two trees quite alike: each a little lighter or darker, warmer or cooler.
            float shade = 0.9f + (i * 11 % 7) * 0.035f, warmth = ((i * 5 % 3) - 1) * 0.04f;
            // Warmth raises red and lowers blue. Tree 4 is an apple with shade 0.97 and warmth
            // 0.04, so its tint is (1.01, 0.97, 0.93).
            kit.Add(kinds[i % kinds.Length].Tinted(new Color(shade + warmth, shade, shade - warmth)), trees[i], yaw: i * 53f, scale: scale);
            kit.Post("Tree", trees[i], 0.3f * scale, 1.8f * scale);
        }
        Mesh bush = GardenModels.Bush(new Color(0.38f, 0.66f, 0.38f));
        foreach (Vector3 at in new Vector3[] { new(-44f, 0f, 95f), new(-40f, 0f, 96.5f), new(-46f, 0f, 92f), new(-20f, 0f, 54f), new(10f, 0f, 54f), new(34f, 0f, 88f) })
        {
            kit.Add(bush, at, yaw: at.X * 9f, scale: 1.3f, material: kit.Foliage);
            kit.Solid("Bush", at + new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.9f, 1.2f), at.X * 9f);
        }
        FlowerBed(kit, new Vector2(-16f, 50f), new Vector2(-9.5f, 56f), 30, seed: 63);
        FlowerBed(kit, new Vector2(-3f, 86f), new Vector2(6f, 90f), 26, seed: 64);
        FlowerBed(kit, new Vector2(-40f, 86f), new Vector2(-34f, 89f), 18, seed: 65);

        // The park's edge: a hedge on the street side with two entrances, and one towards the town houses.
        kit.Hedge(new Vector3(-53f, 0f, 38.2f), new Vector3(-9.5f, 0f, 38.2f), 1.2f);
        // The gaps on either side of this hedge, x −9.5 to −4.5 and 24 to 28, let in the two sand
        // paths from the street; a path and its gap must be moved together.
        kit.Hedge(new Vector3(-4.5f, 0f, 38.2f), new Vector3(24f, 0f, 38.2f), 1.2f);
        kit.Hedge(new Vector3(28f, 0f, 38.2f), new Vector3(42f, 0f, 38.2f), 1.2f);
        kit.Hedge(new Vector3(42f, 0f, 38.2f), new Vector3(42f, 0f, 104f));
        kit.Place(P.ParkStart, new Vector3(-7f, 0f, 42f), yaw: 0f);
        kit.Place(P.KittenSpot, new Vector3(-42f, 0f, 92.5f), yaw: 140f);
        kit.Place(P.Yarn4, new Vector3(-6f, 0f, 93f));
        // A view in the garden, not the park: from (0, 3, −8) toward (0, 1.5, −18), in front of
        // the porch.
        kit.View(P.EndingCameraPoint, new Vector3(0f, 3f, -8f), HousePosition + new Vector3(0f, 1.5f, 6f));
    }

    /// <summary>The goal's posts, bar and net as colliders on the goal's object, so the ball bounces off them.</summary>
    private static void GoalColliders(Kit kit, SceneObject goal)
    {
        // Offsets are in the goal's own space and TransformPoint takes them to the world, so one
        // set serves both goals. The goal must already be placed, and turned about Y alone, since
        // that is the angle handed on.
        float hw = GoalWidth / 2f;
        kit.Solid("Post", goal.Transform.TransformPoint(new Vector3(-hw, GoalHeight / 2f, 0f)), new Vector3(0.16f, GoalHeight, 0.16f), goal.Transform.EulerAngles.Y, goal);
        kit.Solid("Post", goal.Transform.TransformPoint(new Vector3(hw, GoalHeight / 2f, 0f)), new Vector3(0.16f, GoalHeight, 0.16f), goal.Transform.EulerAngles.Y, goal);
        kit.Solid("Bar", goal.Transform.TransformPoint(new Vector3(0f, GoalHeight, 0f)), new Vector3(GoalWidth, 0.16f, 0.16f), goal.Transform.EulerAngles.Y, goal);
        // The back net sits just behind the 1.4 depth given to the goal mesh: at the east goal
        // local z 1.45 becomes x 30.45. The side nets below are centred at 0.7 to fill that depth,
        // so the three follow if it changes.
        kit.Solid("Net", goal.Transform.TransformPoint(new Vector3(0f, GoalHeight / 2f, 1.45f)), new Vector3(GoalWidth, GoalHeight, 0.1f), goal.Transform.EulerAngles.Y, goal);
        kit.Solid("Net", goal.Transform.TransformPoint(new Vector3(-hw, GoalHeight / 2f, 0.7f)), new Vector3(0.1f, GoalHeight, 1.4f), goal.Transform.EulerAngles.Y, goal);
        kit.Solid("Net", goal.Transform.TransformPoint(new Vector3(hw, GoalHeight / 2f, 0.7f)), new Vector3(0.1f, GoalHeight, 1.4f), goal.Transform.EulerAngles.Y, goal);
    }

    /// <summary>Tall hedges round the whole neighbourhood, with a line of trees behind them.</summary>
    private static void BuildBoundary(Kit kit)
    {
        kit.Area("Boundary");
        // The land's corners are two-dimensional, so their Y holds the world's Z.
        float x0 = LandMin.X, x1 = LandMax.X, z0 = LandMin.Y, z1 = LandMax.Y;
        kit.Hedge(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z0), 2.6f, 1.6f);
        kit.Hedge(new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1), 2.6f, 1.6f);
        kit.Hedge(new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1), 2.6f, 1.6f);
        kit.Hedge(new Vector3(x1, 0f, z0), new Vector3(x1, 0f, z1), 2.6f, 1.6f);
        Mesh pine = EnvironmentModels.Pine(new Color(0.28f, 0.5f, 0.33f), new Color(0.36f, 0.6f, 0.38f));
        Mesh oak = GardenModels.Tree(GardenModels.Leaves * new Color(0.9f, 0.95f, 0.9f), GardenModels.Leaves);
        var random = new Random(71);
        int i = 0;
        // Each step plants one tree on either side and i grows by two, so the z0 side gets the
        // pines and the z1 side the oaks; the count stays even for the next loop, which splits x0
        // and x1 likewise. The random shift is added in one direction: trees stand 1 to 4 outside
        // z0 but 4 to 7 outside z1.
        for (float x = x0; x <= x1; x += 9f)
            foreach (float z in new[] { z0 - 4f, z1 + 4f })
                kit.Add(i++ % 2 == 0 ? pine : oak, new Vector3(x + random.NextSingle() * 4f, 0f, z + random.NextSingle() * 3f), yaw: x, scale: 1.8f + random.NextSingle());
        for (float z = z0; z <= z1; z += 9f)
            foreach (float x in new[] { x0 - 4f, x1 + 4f })
                kit.Add(i++ % 2 == 0 ? pine : oak, new Vector3(x + random.NextSingle() * 3f, 0f, z + random.NextSingle() * 4f), yaw: z, scale: 1.8f + random.NextSingle());
        kit.Flush();
    }
}
