/*
 * Builds scenery meshes in code: most methods pair coloured primitives with placing matrices and
 * hand the list to Mesh.Merge, while the gabled roof, ring, disc and frustum are laid out face by
 * face with a MeshBuilder. Matrices multiply in System.Numerics order, left one first, so a part
 * is scaled or turned about its own middle before it is moved. The methods share only read-only
 * colours, so they can be called in any order, and nothing is cached between calls. House and Car
 * return two meshes with a common origin, which need the same world transform to stay together.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Low-poly pieces of the neighbourhood: houses with gabled or flat roofs, the well, the barn and silo, cars, goals,
/// fruit trees, street and yard props. Every mesh stands on the ground at its origin with its front facing −Z unless
/// it says otherwise; colours are vertex colours, so one shared material draws them all.
/// </summary>
public static class EnvironmentModels
{
    /// <summary>
    /// Base colours for the builders below, which multiply them by another Color to get darker or
    /// warmer shades. Changing one therefore also shifts the shades derived from it.
    /// </summary>
    public static readonly Color Stone = new(0.72f, 0.7f, 0.66f);
    public static readonly Color DarkStone = new(0.56f, 0.55f, 0.53f);
    public static readonly Color Terracotta = new(0.8f, 0.4f, 0.3f);
    /// <summary>
    /// Colours the barn roof and the silo dome; a house takes its roof colour from the caller
    /// instead.
    /// </summary>
    public static readonly Color SlateRoof = new(0.42f, 0.46f, 0.56f);
    public static readonly Color DoorWood = new(0.55f, 0.33f, 0.24f);
    /// <summary>
    /// Also the base of the shadowed reveal behind window glass, besides the posts of the well and
    /// the trellis.
    /// </summary>
    public static readonly Color DarkWood = new(0.42f, 0.28f, 0.2f);
    public static readonly Color Hay = new(0.93f, 0.8f, 0.42f);
    public static readonly Color BarnRed = new(0.72f, 0.24f, 0.2f);
    public static readonly Color Trim = new(0.97f, 0.95f, 0.9f);
    /// <summary>
    /// The bench legs use this too, so a change made for the car wheels reaches the benches.
    /// </summary>
    public static readonly Color Tyre = new(0.16f, 0.16f, 0.18f);
    public static readonly Color Glass = new(0.62f, 0.8f, 0.9f);
    public static readonly Color Metal = new(0.62f, 0.64f, 0.68f);
    public static readonly Color Water = new(0.3f, 0.55f, 0.78f);
    public static readonly Color Hedge = new(0.3f, 0.55f, 0.3f);

    /// <summary>A house body and its window panes (drawn with a glowing material), kept apart.</summary>
    public readonly record struct Building(Mesh Body, Mesh Windows);

    /// <summary>
    /// A house of <paramref name="width"/> (X) by <paramref name="depth"/> (Z): walls on a stone plinth, a gabled roof
    /// along X with eaves and fascia boards (or a flat roof with a cornice when <paramref name="ridge"/> is 0), a
    /// panelled door in a frame on a step in the middle of the front, and windows on every floor.
    /// </summary>
    public static Building House(float width, float depth, float wallHeight, float ridge, Color walls, Color roof, int floors = 1, bool door = true)
    {
        // Primitives are centred on their own origin, so the walls are raised by half their height
        // to stand on y = 0. The plinth is 0.1 larger in both directions and so shows 0.05 outside
        // each wall.
        var parts = new List<MeshPart>
        {
            new(Mesh.CreateBox(new Vector3(width, wallHeight, depth), walls), Matrix4x4.CreateTranslation(0f, wallHeight / 2f, 0f)),
            new(Mesh.CreateBox(new Vector3(width + 0.1f, 0.25f, depth + 0.1f), DarkStone), Matrix4x4.CreateTranslation(0f, 0.12f, 0f)),
        };
        // Zero or a negative ridge takes the flat-roof branch, so GabledRoof only gets a positive
        // rise from here.
        if (ridge > 0f)
        {
            // The roof's vertices already include wallHeight, so it goes in with the identity
            // matrix; lifting it here would count the wall height twice.
            parts.Add(new MeshPart(GabledRoof(width, depth, wallHeight, ridge, walls, roof), Matrix4x4.Identity));
            // The board is 0.7 wider than the house while the roof is 0.6 wider, so it runs 0.05
            // past the roof at both ends.
            Mesh fascia = Mesh.CreateBox(new Vector3(width + 0.7f, 0.22f, 0.08f), Trim);
            // The roof edge lies 0.35 outside the wall. A board 0.08 thick centred at 0.38 spans
            // 0.34 to 0.42, which covers that edge; if RoofOverhang changes, this offset must
            // follow.
            foreach (float z in new[] { -depth / 2f - 0.38f, depth / 2f + 0.38f })
                parts.Add(new MeshPart(fascia, Matrix4x4.CreateTranslation(0f, wallHeight - 0.06f, z)));
        }
        else
        {
            // Multiplying by the wall colour keeps the cornice close to the walls, and the 1.05
            // roughly makes up for Trim being below 1: 0.97 × 1.05 is about 1.02 for red, 0.9 ×
            // 1.05 about 0.95 for blue, so it comes out slightly warmer.
            parts.Add(new MeshPart(Mesh.CreateBox(new Vector3(width + 0.5f, 0.3f, depth + 0.5f), Trim * walls * new Color(1.05f, 1.05f, 1.05f)), Matrix4x4.CreateTranslation(0f, wallHeight - 0.1f, 0f)));
            // The slab starts just under the wall top and ends about 0.35 above it. It is 0.2
            // narrower than the cornice, leaving a 0.1 ledge all round.
            parts.Add(new MeshPart(Mesh.CreateBox(new Vector3(width + 0.3f, 0.35f, depth + 0.3f), roof), Matrix4x4.CreateTranslation(0f, wallHeight + 0.17f, 0f)));
        }
        // FrontDoor is modelled against a wall at z = 0, so moving it by half the depth is enough
        // to set it on the −Z front.
        if (door) parts.Add(new MeshPart(FrontDoor(), Matrix4x4.CreateTranslation(0f, 0f, -depth / 2f)));

        var panes = new List<MeshPart>();
        Mesh frame = WindowFrame();
        // The size must match w and h in WindowFrame, or the glass will leave a gap or run into
        // the frame. White leaves the colour to the material drawn on the window mesh.
        Mesh pane = Mesh.CreateBox(new Vector3(0.86f, 1.06f, 0.02f), Color.White);
        float floorHeight = wallHeight / floors;
        // One column per full 2.2 of width, and at least one: width 8 gives 3 and width 2 still
        // gives 1.
        int columns = System.Math.Max(1, (int)(width / 2.2f));
        // Here there is no minimum: a house less than 3.5 deep gets 0 side columns, the side loop
        // does not run, and its division by sideColumns is not reached.
        int sideColumns = (int)(depth / 3.5f);
        for (int floor = 0; floor < floors; floor++)
        {
            // Window centres sit slightly above the middle of their floor. With wallHeight 6 and 2
            // floors, each floor is 3 high and the centres are at 1.65 and 4.65.
            float y = floor * floorHeight + floorHeight * 0.55f;
            for (int c = 0; c < columns; c++)
            {
                // Centres the column in its equal share of the width: for width 8 and 3 columns, x
                // is about −2.67, 0 and 2.67.
                float x = -width / 2f + (c + 0.5f) * width / columns;
                // Keeps ground-floor windows clear of the door in the middle. Width 8 loses its
                // column at x = 0, while width 5 has columns at ±1.25 and keeps both. The skip
                // comes before the loop over sides, so the back wall loses that window as well.
                if (door && floor == 0 && MathF.Abs(x) < 1.1f) continue;
                foreach (float side in new[] { -1f, 1f })
                {
                    // The frame is modelled facing −Z, so the front needs no turn and the back a
                    // half turn. The turn must come before the move, or the window would swing
                    // round the house's middle.
                    Matrix4x4 place = Matrix4x4.CreateRotationY(side < 0f ? 0f : MathF.PI) * Matrix4x4.CreateTranslation(x, y, side * depth / 2f);
                    parts.Add(new MeshPart(frame, place));
                    // The shift is on the left, so it acts in the window's own space and pushes
                    // the glass outwards whichever wall it ends on. At 0.02 thick the pane spans
                    // 0.015 to 0.035 from the wall: in front of the reveal at 0.01 and behind the
                    // front of the glazing bars at 0.055.
                    panes.Add(new MeshPart(pane, Matrix4x4.CreateTranslation(0f, 0f, -0.025f) * place));
                }
            }
            // The side walls get windows too, so a long house never shows a blank wall.
            for (int c = 0; c < sideColumns; c++)
            {
                // The same even spacing as on the front: depth 8 gives 2 columns, at z = −2 and 2.
                float z = -depth / 2f + (c + 0.5f) * depth / sideColumns;
                foreach (float side in new[] { -1f, 1f })
                {
                    // For side −1 the angle is +90°, which turns the frame's −Z front to −X; for
                    // side 1 it is −90° and the front turns to +X, so both face outwards.
                    Matrix4x4 place = Matrix4x4.CreateRotationY(-side * MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * width / 2f, y, z);
                    parts.Add(new MeshPart(frame, place));
                    panes.Add(new MeshPart(pane, Matrix4x4.CreateTranslation(0f, 0f, -0.025f) * place));
                }
            }
        }
        // Frames go into the body and only the bare panes into the window mesh. Both are in house
        // coordinates, so the panes line up when the two meshes share one transform.
        return new Building(Mesh.Merge("House", parts), Mesh.Merge("Windows", panes));
    }

    /// <summary>
    /// A window's surround on a wall facing −Z at its origin: a dark reveal just proud of the wall, a frame standing
    /// out round it, a cross of glazing bars and a sill, so the glass (drawn apart) reads as set back into the wall.
    /// </summary>
    private static Mesh WindowFrame()
    {
        // w and h are the glass opening and must agree with the pane built in House. The frame's
        // bars lie outside this opening, so the whole frame measures w + 0.2 by h + 0.2.
        const float w = 0.86f, h = 1.06f, bar = 0.1f, proud = 0.09f;
        Color shadowed = DarkWood * new Color(0.7f, 0.7f, 0.75f);
        return Mesh.Merge("Window Frame",
        [
            new(Mesh.CreateBox(new Vector3(w + 0.04f, h + 0.04f, 0.01f), shadowed), Matrix4x4.CreateTranslation(0f, 0f, -0.005f)),
            new(Mesh.CreateBox(new Vector3(w + bar * 2f, bar, proud), Trim), Matrix4x4.CreateTranslation(0f, h / 2f + bar / 2f, -proud / 2f)),
            new(Mesh.CreateBox(new Vector3(w + bar * 2f, bar, proud), Trim), Matrix4x4.CreateTranslation(0f, -h / 2f - bar / 2f, -proud / 2f)),
            new(Mesh.CreateBox(new Vector3(bar, h, proud), Trim), Matrix4x4.CreateTranslation(-w / 2f - bar / 2f, 0f, -proud / 2f)),
            new(Mesh.CreateBox(new Vector3(bar, h, proud), Trim), Matrix4x4.CreateTranslation(w / 2f + bar / 2f, 0f, -proud / 2f)),
            new(Mesh.CreateBox(new Vector3(0.05f, h, 0.05f), Trim), Matrix4x4.CreateTranslation(0f, 0f, -0.03f)),
            new(Mesh.CreateBox(new Vector3(w, 0.05f, 0.05f), Trim), Matrix4x4.CreateTranslation(0f, 0.08f, -0.03f)),
            new(Mesh.CreateBox(new Vector3(w + 0.36f, 0.08f, 0.24f), Trim * new Color(0.92f, 0.92f, 0.9f)), Matrix4x4.CreateTranslation(0f, -h / 2f - bar - 0.02f, -0.12f)),
        ]);
    }

    /// <summary>A front door on a wall facing −Z at its origin: frame, two panels, a brass knob, a step and a little canopy.</summary>
    private static Mesh FrontDoor() => Mesh.Merge("Front Door",
    [
        new(Mesh.CreateBox(new Vector3(1.36f, 2.25f, 0.08f), Trim), Matrix4x4.CreateTranslation(0f, 1.12f, -0.04f)),
        new(Mesh.CreateBox(new Vector3(1.1f, 2.05f, 0.06f), DoorWood), Matrix4x4.CreateTranslation(0f, 1.05f, -0.09f)),
        new(Mesh.CreateBox(new Vector3(0.8f, 0.7f, 0.03f), DoorWood * new Color(0.85f, 0.85f, 0.85f)), Matrix4x4.CreateTranslation(0f, 1.45f, -0.13f)),
        new(Mesh.CreateBox(new Vector3(0.8f, 0.6f, 0.03f), DoorWood * new Color(0.85f, 0.85f, 0.85f)), Matrix4x4.CreateTranslation(0f, 0.6f, -0.13f)),
        new(Mesh.CreateSphere(0.05f, new Color(0.95f, 0.78f, 0.35f), segments: 6, rings: 4), Matrix4x4.CreateTranslation(0.38f, 1f, -0.16f)),
        new(Mesh.CreateBox(new Vector3(1.6f, 0.14f, 0.5f), DarkStone), Matrix4x4.CreateTranslation(0f, 0.07f, -0.25f)),
        new(Mesh.CreateBox(new Vector3(1.6f, 0.12f, 0.55f), Trim), Matrix4x4.CreateTranslation(0f, 2.35f, -0.28f)),
    ]);

    /// <summary>How far from a house's middle its gabled roof reaches: the eaves' half-width along X and half-depth along Z.</summary>
    public static (float HalfWidth, float HalfDepth) RoofOverhang(float width, float depth) => (width / 2f + 0.3f, depth / 2f + 0.35f);

    /// <summary>
    /// Lays out the roof with its ridge along X, in house coordinates and already at wall height.
    /// The slopes reach out to RoofOverhang, while the gable triangles stay in the plane of the
    /// walls.
    /// </summary>
    private static Mesh GabledRoof(float width, float depth, float wallHeight, float ridge, Color walls, Color roof)
    {
        var builder = new MeshBuilder();
        (float hw, float hd) = RoofOverhang(width, depth);
        // The four eave corners, going round from the −X, −Z corner; the two ridge ends sit above
        // z = 0, level with the eaves' ends in X.
        var a = new Vector3(-hw, wallHeight, -hd);
        var b = new Vector3(hw, wallHeight, -hd);
        var c = new Vector3(hw, wallHeight, hd);
        var d = new Vector3(-hw, wallHeight, hd);
        var ridgeLeft = new Vector3(-hw, wallHeight + ridge, 0f);
        var ridgeRight = new Vector3(hw, wallHeight + ridge, 0f);
        // The slope runs ridge up for hd inwards, so (0, hd, −ridge) is at right angles to it and
        // points up and out over the front. The back slope uses the same vector with z mirrored,
        // and the undersides use both negated.
        builder.AddQuad(a, b, ridgeRight, ridgeLeft, Vector3.Normalize(new Vector3(0f, hd, -ridge)), roof);
        builder.AddQuad(c, d, ridgeLeft, ridgeRight, Vector3.Normalize(new Vector3(0f, hd, ridge)), roof);
        // Undersides, so the eaves do not look hollow from below.
        builder.AddQuad(a, ridgeLeft, ridgeRight, b, Vector3.Normalize(new Vector3(0f, -hd, ridge)), roof * new Color(0.7f, 0.7f, 0.7f));
        builder.AddQuad(d, c, ridgeRight, ridgeLeft, Vector3.Normalize(new Vector3(0f, -hd, -ridge)), roof * new Color(0.7f, 0.7f, 0.7f));
        // The gable stands on the wall, which is shorter than the eaves, so its peak is scaled by
        // gd / hd to keep the roof's pitch. With depth 6 and ridge 2, gd is 3 and hd 3.35, so the
        // peak rises about 1.79; at the full 2 the gable would be steeper than the roof above it.
        float gw = width / 2f, gd = depth / 2f;
        builder.AddTriangle(new Vector3(-gw, wallHeight, -gd), new Vector3(-gw, wallHeight, gd), new Vector3(-gw, wallHeight + ridge * (gd / hd), 0f), -Vectors.Right, walls);
        builder.AddTriangle(new Vector3(gw, wallHeight, -gd), new Vector3(gw, wallHeight, gd), new Vector3(gw, wallHeight + ridge * (gd / hd), 0f), Vectors.Right, walls);
        return builder.Build("Roof");
    }

    /// <summary>
    /// Unlike the standing props, this box is left centred on its origin, so it reaches 0.9 above
    /// and below the point where it is placed.
    /// </summary>
    public static Mesh Chimney(Color color) => Mesh.CreateBox(new Vector3(0.7f, 1.8f, 0.7f), color);

    /// <summary>The garden well: a stone ring brimming with water, two posts under a little roof, a crank and a bucket.</summary>
    public static Mesh WellBody() => Mesh.Merge("Well",
    [
        new(Mesh.CreateCylinder(1f, 0.8f, Stone, segments: 12), Matrix4x4.CreateTranslation(0f, 0.4f, 0f)),
        new(Mesh.CreateCylinder(1.08f, 0.14f, DarkStone, segments: 12), Matrix4x4.CreateTranslation(0f, 0.86f, 0f)),
        new(Mesh.CreateCylinder(0.86f, 0.04f, Water, segments: 12), Matrix4x4.CreateTranslation(0f, 0.9f, 0f)),
        new(Mesh.CreateBox(new Vector3(0.16f, 1.9f, 0.16f), DarkWood), Matrix4x4.CreateTranslation(-0.85f, 1.6f, 0f)),
        new(Mesh.CreateBox(new Vector3(0.16f, 1.9f, 0.16f), DarkWood), Matrix4x4.CreateTranslation(0.85f, 1.6f, 0f)),
        new(Mesh.CreateBox(new Vector3(2.2f, 0.1f, 1.1f), Terracotta), Matrix4x4.CreateRotationX(0.55f) * Matrix4x4.CreateTranslation(0f, 2.75f, -0.45f)),
        new(Mesh.CreateBox(new Vector3(2.2f, 0.1f, 1.1f), Terracotta), Matrix4x4.CreateRotationX(-0.55f) * Matrix4x4.CreateTranslation(0f, 2.75f, 0.45f)),
        new(Mesh.CreateCylinder(0.06f, 1.9f, DarkWood, segments: 6), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 2.1f, 0f)),
        new(Mesh.CreateBox(new Vector3(0.08f, 0.4f, 0.08f), DarkWood), Matrix4x4.CreateTranslation(1.05f, 1.95f, 0f)),
    ]);

    /// <summary>
    /// The well's bucket is not merged into WellBody, so it has to be placed separately. It stands
    /// on its base, and the metal band is 0.01 wider than the wood so that it shows on the outside.
    /// </summary>
    public static Mesh Bucket() => Mesh.Merge("Bucket",
    [
        new(Mesh.CreateCylinder(0.2f, 0.3f, new Color(0.6f, 0.45f, 0.3f), segments: 8), Matrix4x4.CreateTranslation(0f, 0.15f, 0f)),
        new(Mesh.CreateCylinder(0.21f, 0.04f, Metal, segments: 8), Matrix4x4.CreateTranslation(0f, 0.24f, 0f)),
    ]);

    /// <summary>A low stone basin with water, for a cat to drink from.</summary>
    public static Mesh Trough() => Mesh.Merge("Trough",
    [
        new(Mesh.CreateBox(new Vector3(1.2f, 0.32f, 0.6f), Stone), Matrix4x4.CreateTranslation(0f, 0.16f, 0f)),
        new(Mesh.CreateBox(new Vector3(1.02f, 0.04f, 0.44f), Water), Matrix4x4.CreateTranslation(0f, 0.31f, 0f)),
    ]);

    /// <summary>A flat ring lying on the ground, for glowing markers.</summary>
    public static Mesh Ring(float radius, float width, Color color, int segments = 24)
    {
        // radius is the outer edge and width is taken inwards from it: radius 2 with width 0.25
        // covers 1.75 to 2. A width above the radius would make the inner radius negative.
        var builder = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            // The cast keeps the division from being done in integers, which would give 0 for each
            // i. The last segment ends at a full turn and so closes the ring.
            float a0 = i / (float)segments * MathF.Tau, a1 = (i + 1) / (float)segments * MathF.Tau;
            // Angle 0 points along +Z and grows towards +X, because sine drives X and cosine
            // drives Z.
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            // The faces have an upward normal and no thickness, and they lie at y = 0, so the
            // caller must lift the ring if it would coincide with the ground.
            builder.AddQuad(d0 * (radius - width), d1 * (radius - width), d1 * radius, d0 * radius, Vectors.Up, color);
        }
        return builder.Build("Ring");
    }

    /// <summary>A flat disc on the ground.</summary>
    public static Mesh Disc(float radius, Color color, int segments = 24)
    {
        var builder = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = i / (float)segments * MathF.Tau, a1 = (i + 1) / (float)segments * MathF.Tau;
            // A fan of triangles round the centre, lying at y = 0 with upward normals; like the
            // ring, it has no thickness.
            builder.AddTriangle(Vector3.Zero, new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * radius, new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * radius, Vectors.Up, color);
        }
        return builder.Build("Disc");
    }

    /// <summary>A round-crowned tree; <paramref name="fruit"/> hangs a few fruits in the crown when given.</summary>
    public static Mesh FruitTree(Color leaves, Color? fruit, int seed)
    {
        // The seed fixes where the fruit hangs, so the same seed and colours give the same tree.
        // Without fruit no number is drawn and the seed has no effect.
        var random = new Random(seed);
        var parts = new List<MeshPart>
        {
            new(Mesh.CreateCylinder(0.2f, 1.8f, GardenModels.Bark, segments: 7), Matrix4x4.CreateTranslation(0f, 0.9f, 0f)),
            new(Mesh.CreateSphere(1.5f, leaves, segments: 8, rings: 6), Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateTranslation(0f, 2.6f, 0f)),
            new(Mesh.CreateSphere(1f, leaves * new Color(1.12f, 1.1f, 1.05f), segments: 7, rings: 5), Matrix4x4.CreateTranslation(0.5f, 3.2f, -0.3f)),
        };
        // Null means a tree without fruit; otherwise the pattern unwraps the value into color.
        if (fruit is { } color)
        {
            Mesh ball = Mesh.CreateSphere(0.14f, color, segments: 6, rings: 4);
            for (int i = 0; i < 9; i++)
            {
                // The angle is drawn before the height; swapping the draws or adding another would
                // move the fruit on trees with existing seeds.
                float a = random.NextSingle() * MathF.Tau, up = random.NextSingle() * 1.1f;
                // Fruit hangs 1.45 from the trunk's axis at heights from 2.1 up to 3.2. At the
                // crown's middle, 2.6, the leaves reach out 1.5, so a fruit of radius 0.14 sticks
                // out by about 0.09.
                parts.Add(new MeshPart(ball, Matrix4x4.CreateTranslation(MathF.Sin(a) * 1.45f, 2.1f + up, MathF.Cos(a) * 1.45f)));
            }
        }
        return Mesh.Merge("Fruit Tree", parts);
    }

    /// <summary>A tall tree of three stacked cones.</summary>
    public static Mesh Pine(Color dark, Color light) => Mesh.Merge("Pine",
    [
        new(Mesh.CreateCylinder(0.25f, 1.6f, GardenModels.Bark, segments: 7), Matrix4x4.CreateTranslation(0f, 0.8f, 0f)),
        new(Mesh.CreateCone(1.8f, 2.4f, dark, segments: 8), Matrix4x4.CreateTranslation(0f, 2.4f, 0f)),
        new(Mesh.CreateCone(1.4f, 2f, light, segments: 8), Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(0f, 3.5f, 0f)),
        new(Mesh.CreateCone(0.9f, 1.6f, dark, segments: 8), Matrix4x4.CreateRotationY(0.8f) * Matrix4x4.CreateTranslation(0f, 4.5f, 0f)),
    ]);

    /// <summary>A grape trellis along X: posts, wires and leafy bunches with purple grapes.</summary>
    public static Mesh GrapeTrellis(float length)
    {
        // The trellis starts at x = 0 and runs to +length instead of being centred, so its origin
        // is at the first post.
        var parts = new List<MeshPart>();
        Mesh post = Mesh.CreateBox(new Vector3(0.12f, 1.8f, 0.12f), DarkWood);
        Mesh leaves = Mesh.CreateSphere(0.45f, new Color(0.38f, 0.62f, 0.3f), segments: 6, rings: 4);
        Mesh grapes = Mesh.CreateSphere(0.16f, new Color(0.5f, 0.3f, 0.62f), segments: 6, rings: 4);
        // The extra 0.01 keeps the end post when length is a multiple of 2.5 that came out
        // slightly low. Length 5 gives posts at 0, 2.5 and 5; length 6 gives the same three, and
        // the wire runs on 1 past the last.
        for (float x = 0f; x <= length + 0.01f; x += 2.5f) parts.Add(new MeshPart(post, Matrix4x4.CreateTranslation(x, 0.9f, 0f)));
        parts.Add(new MeshPart(Mesh.CreateBox(new Vector3(length, 0.05f, 0.05f), Metal), Matrix4x4.CreateTranslation(length / 2f, 1.6f, 0f)));
        for (float x = 0.6f; x < length; x += 0.9f)
        {
            parts.Add(new MeshPart(leaves, Matrix4x4.CreateScale(1.2f, 0.8f, 0.8f) * Matrix4x4.CreateTranslation(x, 1.55f, 0f)));
            // Grapes hang only where x in tenths, cut to a whole number, is even: 0.6 gives 6 and
            // gets a bunch, 1.5 gives 15 and gets none. As x is a running float sum, a value just
            // below a whole tenth drops to the one before, so a new start or step can change the
            // pattern irregularly.
            if ((int)(x * 10f) % 2 == 0) parts.Add(new MeshPart(grapes, Matrix4x4.CreateScale(1f, 1.5f, 1f) * Matrix4x4.CreateTranslation(x + 0.2f, 1.15f, 0.15f)));
        }
        return Mesh.Merge("Grape Trellis", parts);
    }

    /// <summary>A big red barn with white trim and double doors on its −Z front; <paramref name="width"/> along X.</summary>
    public static Mesh Barn(float width, float depth, float height)
    {
        // The doors and their trim have fixed sizes, so the front must be at least 4.4 wide and
        // the walls 3.75 high to hold them. Leaf, frame and crossed braces reach 0.12, 0.16 and
        // 0.18 out from the wall, so each layer shows in front of the one before.
        var parts = new List<MeshPart>
        {
            new(Mesh.CreateBox(new Vector3(width, height, depth), BarnRed), Matrix4x4.CreateTranslation(0f, height / 2f, 0f)),
            new(GableAlongZ(width, depth, height, 3.2f, BarnRed, SlateRoof), Matrix4x4.Identity),
            new(Mesh.CreateBox(new Vector3(4.2f, 3.6f, 0.12f), BarnRed * new Color(0.85f, 0.85f, 0.85f)), Matrix4x4.CreateTranslation(0f, 1.8f, -depth / 2f - 0.06f)),
            new(Mesh.CreateBox(new Vector3(4.4f, 0.2f, 0.16f), Trim), Matrix4x4.CreateTranslation(0f, 3.65f, -depth / 2f - 0.08f)),
            new(Mesh.CreateBox(new Vector3(0.2f, 3.6f, 0.16f), Trim), Matrix4x4.CreateTranslation(-2.1f, 1.8f, -depth / 2f - 0.08f)),
            new(Mesh.CreateBox(new Vector3(0.2f, 3.6f, 0.16f), Trim), Matrix4x4.CreateTranslation(2.1f, 1.8f, -depth / 2f - 0.08f)),
            new(Mesh.CreateBox(new Vector3(0.16f, 4.9f, 0.16f), Trim), Matrix4x4.CreateRotationZ(0.86f) * Matrix4x4.CreateTranslation(0f, 1.8f, -depth / 2f - 0.1f)),
            new(Mesh.CreateBox(new Vector3(0.16f, 4.9f, 0.16f), Trim), Matrix4x4.CreateRotationZ(-0.86f) * Matrix4x4.CreateTranslation(0f, 1.8f, -depth / 2f - 0.1f)),
            new(Mesh.CreateBox(new Vector3(1.6f, 1.4f, 0.12f), Hay * new Color(0.6f, 0.5f, 0.4f)), Matrix4x4.CreateTranslation(0f, height + 1.3f, -depth / 2f - 0.05f)),
        };
        return Mesh.Merge("Barn", parts);
    }

    /// <summary>A gabled roof whose ridge runs along Z (gables front and back).</summary>
    private static Mesh GableAlongZ(float width, float depth, float wallHeight, float ridge, Color walls, Color roof)
    {
        // Width and depth are swapped because the quarter turn swaps them back. The overhangs swap
        // too: the barn's roof reaches 0.35 past the walls in X and 0.3 in Z, so RoofOverhang must
        // be given depth first to describe it.
        Mesh alongX = GabledRoof(depth, width, wallHeight, ridge, walls, roof);
        return Mesh.Merge("Roof", [new MeshPart(alongX, Matrix4x4.CreateRotationY(MathF.PI / 2f))]);
    }

    /// <summary>
    /// The dome is a flattened sphere centred on the cylinder's top, with its lower half hidden
    /// inside, so the whole stands height + 0.6 × radius tall: radius 2 and height 8 reach 9.2. The
    /// red bands are 2% wider than the wall so that they stand out from it.
    /// </summary>
    public static Mesh Silo(float radius, float height) => Mesh.Merge("Silo",
    [
        new(Mesh.CreateCylinder(radius, height, new Color(0.86f, 0.86f, 0.84f), segments: 14), Matrix4x4.CreateTranslation(0f, height / 2f, 0f)),
        new(Mesh.CreateSphere(radius, SlateRoof, segments: 14, rings: 6), Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(0f, height, 0f)),
        new(Mesh.CreateCylinder(radius * 1.02f, 0.2f, BarnRed, segments: 14), Matrix4x4.CreateTranslation(0f, height * 0.3f, 0f)),
        new(Mesh.CreateCylinder(radius * 1.02f, 0.2f, BarnRed, segments: 14), Matrix4x4.CreateTranslation(0f, height * 0.65f, 0f)),
    ]);

    /// <summary>A round hay bale lying on its side along X.</summary>
    public static Mesh HayBale() => Mesh.Merge("Hay Bale",
    [
        new(Mesh.CreateCylinder(0.6f, 1.1f, Hay, segments: 10), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.6f, 0f)),
        new(Mesh.CreateCylinder(0.62f, 0.08f, Hay * new Color(0.85f, 0.8f, 0.7f), segments: 10), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.2f, 0.6f, 0f)),
    ]);

    /// <summary>A dark arched hole at the foot of a wall facing −Z, with a little stone sill.</summary>
    public static Mesh MouseHole() => Mesh.Merge("Mouse Hole",
    [
        new(Mesh.CreateCylinder(0.22f, 0.06f, new Color(0.08f, 0.06f, 0.05f), segments: 12), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.08f, 0f)),
        new(Mesh.CreateBox(new Vector3(0.5f, 0.06f, 0.16f), DarkStone), Matrix4x4.CreateTranslation(0f, 0.03f, -0.05f)),
    ]);

    /// <summary>A small car facing +Z: <see cref="CarParts.Paint"/> is white so a material can colour it.</summary>
    public readonly record struct CarParts(Mesh Paint, Mesh Trim);

    /// <summary>
    /// Splits the car by material: Paint takes its colour from the material, while Trim carries its
    /// own vertex colours for glass, bumpers, lights and wheels.
    /// </summary>
    public static CarParts Car()
    {
        Mesh paint = Mesh.Merge("Car Paint",
        [
            new(Mesh.CreateBox(new Vector3(1.8f, 0.7f, 4f), Color.White), Matrix4x4.CreateTranslation(0f, 0.65f, 0f)),
            new(Mesh.CreateBox(new Vector3(1.6f, 0.62f, 2.1f), Color.White), Matrix4x4.CreateTranslation(0f, 1.3f, -0.2f)),
        ]);
        // The glass is one box 0.02 larger than the cabin on all four sides but less tall, so it
        // shows as a band of windows with paint above and below. The pale lights at +Z and the red
        // ones at −Z mark which end is the front.
        var trim = new List<MeshPart>
        {
            new(Mesh.CreateBox(new Vector3(1.64f, 0.46f, 2.14f), Glass), Matrix4x4.CreateTranslation(0f, 1.32f, -0.2f)),
            new(Mesh.CreateBox(new Vector3(1.84f, 0.18f, 0.16f), Metal), Matrix4x4.CreateTranslation(0f, 0.42f, 2.02f)),
            new(Mesh.CreateBox(new Vector3(1.84f, 0.18f, 0.16f), Metal), Matrix4x4.CreateTranslation(0f, 0.42f, -2.02f)),
            new(Mesh.CreateBox(new Vector3(0.3f, 0.16f, 0.06f), new Color(1f, 0.95f, 0.7f)), Matrix4x4.CreateTranslation(-0.6f, 0.75f, 2.01f)),
            new(Mesh.CreateBox(new Vector3(0.3f, 0.16f, 0.06f), new Color(1f, 0.95f, 0.7f)), Matrix4x4.CreateTranslation(0.6f, 0.75f, 2.01f)),
            new(Mesh.CreateBox(new Vector3(0.3f, 0.14f, 0.06f), new Color(0.85f, 0.15f, 0.15f)), Matrix4x4.CreateTranslation(-0.6f, 0.75f, -2.01f)),
            new(Mesh.CreateBox(new Vector3(0.3f, 0.14f, 0.06f), new Color(0.85f, 0.15f, 0.15f)), Matrix4x4.CreateTranslation(0.6f, 0.75f, -2.01f)),
        };
        Mesh wheel = Mesh.CreateCylinder(0.36f, 0.26f, Tyre, segments: 10);
        // 0.02 longer than the wheel, so its ends stand 0.01 out of the tyre on both faces.
        Mesh hub = Mesh.CreateCylinder(0.18f, 0.28f, Metal, segments: 8);
        foreach (float x in new[] { -0.88f, 0.88f })
            foreach (float z in new[] { -1.3f, 1.3f })
            {
                // The cylinder stands along Y, so a quarter turn about Z lays its axle along X
                // before it is moved. The height equals the wheel's radius, 0.36, which puts the
                // tyre on the ground.
                Matrix4x4 at = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.36f, z);
                trim.Add(new MeshPart(wheel, at));
                trim.Add(new MeshPart(hub, at));
            }
        return new CarParts(paint, Mesh.Merge("Car Trim", trim));
    }

    /// <summary>A football goal facing −Z: white posts and bar, and a net of thin strings behind.</summary>
    public static Mesh Goal(float width, float height, float depth)
    {
        // The posts stand at z = 0 and the back net at z = depth, so the origin is in the middle
        // of the goal line and the mouth opens to −Z.
        var parts = new List<MeshPart>();
        Mesh post = Mesh.CreateBox(new Vector3(0.14f, height, 0.14f), Color.White);
        parts.Add(new MeshPart(post, Matrix4x4.CreateTranslation(-width / 2f, height / 2f, 0f)));
        parts.Add(new MeshPart(post, Matrix4x4.CreateTranslation(width / 2f, height / 2f, 0f)));
        parts.Add(new MeshPart(Mesh.CreateBox(new Vector3(width + 0.14f, 0.14f, 0.14f), Color.White), Matrix4x4.CreateTranslation(0f, height, 0f)));
        Color net = new(0.88f, 0.9f, 0.92f);
        Mesh vertical = Mesh.CreateBox(new Vector3(0.03f, height, 0.03f), net);
        Mesh horizontal = Mesh.CreateBox(new Vector3(width, 0.03f, 0.03f), net);
        Mesh side = Mesh.CreateBox(new Vector3(0.03f, 0.03f, depth), net);
        // A string every 0.5, with 0.01 of slack so that rounding in the running sum does not lose
        // the one at the far post: width 5 gives 11.
        for (float x = -width / 2f; x <= width / 2f + 0.01f; x += 0.5f) parts.Add(new MeshPart(vertical, Matrix4x4.CreateTranslation(x, height / 2f, depth)));
        // Rows start half a step above the ground and stop at or below the bar: height 2 gives
        // 0.25, 0.75, 1.25 and 1.75. The sides get only these level strings.
        for (float y = 0.25f; y <= height; y += 0.5f)
        {
            parts.Add(new MeshPart(horizontal, Matrix4x4.CreateTranslation(0f, y, depth)));
            parts.Add(new MeshPart(side, Matrix4x4.CreateTranslation(-width / 2f, y, depth / 2f)));
            parts.Add(new MeshPart(side, Matrix4x4.CreateTranslation(width / 2f, y, depth / 2f)));
        }
        // The top is a single thin sheet from the bar to the back net, not separate strings.
        parts.Add(new MeshPart(Mesh.CreateBox(new Vector3(width, 0.03f, depth), net), Matrix4x4.CreateTranslation(0f, height, depth / 2f)));
        return Mesh.Merge("Goal", parts);
    }

    /// <summary>The height of a bench's seat boards.</summary>
    public const float BenchSeatTop = 0.52f;

    /// <summary>A park bench along X, its backrest to +Z.</summary>
    public static Mesh Bench() => Mesh.Merge("Bench",
    [
        new(Mesh.CreateBox(new Vector3(1.8f, 0.08f, 0.5f), GardenModels.Wood * new Color(0.8f, 0.7f, 0.6f)), Matrix4x4.CreateTranslation(0f, 0.48f, 0f)),
        new(Mesh.CreateBox(new Vector3(1.8f, 0.4f, 0.06f), GardenModels.Wood * new Color(0.8f, 0.7f, 0.6f)), Matrix4x4.CreateRotationX(-0.15f) * Matrix4x4.CreateTranslation(0f, 0.8f, 0.26f)),
        new(Mesh.CreateBox(new Vector3(0.08f, 0.48f, 0.5f), Tyre), Matrix4x4.CreateTranslation(-0.8f, 0.24f, 0f)),
        new(Mesh.CreateBox(new Vector3(0.08f, 0.48f, 0.5f), Tyre), Matrix4x4.CreateTranslation(0.8f, 0.24f, 0f)),
    ]);

    /// <summary>
    /// The lamp is only a pale vertex colour; no light source is made here.
    /// </summary>
    public static Mesh LampPost() => Mesh.Merge("Lamp Post",
    [
        new(Mesh.CreateCylinder(0.08f, 3.6f, new Color(0.25f, 0.28f, 0.3f), segments: 6), Matrix4x4.CreateTranslation(0f, 1.8f, 0f)),
        new(Mesh.CreateCylinder(0.16f, 0.3f, new Color(0.25f, 0.28f, 0.3f), segments: 6), Matrix4x4.CreateTranslation(0f, 0.15f, 0f)),
        new(Mesh.CreateSphere(0.24f, new Color(1f, 0.93f, 0.7f), segments: 8, rings: 5), Matrix4x4.CreateTranslation(0f, 3.75f, 0f)),
        new(Mesh.CreateCone(0.32f, 0.25f, new Color(0.25f, 0.28f, 0.3f), segments: 8), Matrix4x4.CreateTranslation(0f, 4.05f, 0f)),
    ]);

    /// <summary>
    /// The lid rests on the box at y = 1 and is shifted 0.02 towards +Z, so it overhangs 0.06 on
    /// that side and 0.02 on the opposite one.
    /// </summary>
    public static Mesh Bin(Color color) => Mesh.Merge("Bin",
    [
        new(Mesh.CreateBox(new Vector3(0.7f, 1f, 0.7f), color), Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
        new(Mesh.CreateBox(new Vector3(0.76f, 0.08f, 0.78f), color * new Color(0.8f, 0.8f, 0.8f)), Matrix4x4.CreateTranslation(0f, 1.04f, 0.02f)),
    ]);

    /// <summary>
    /// All measures scale with size. The two bands are 2% wider than the box, because faces in the
    /// same plane would flicker against each other.
    /// </summary>
    public static Mesh Crate(float size) => Mesh.Merge("Crate",
    [
        new(Mesh.CreateBox(new Vector3(size, size, size), new Color(0.78f, 0.6f, 0.4f)), Matrix4x4.CreateTranslation(0f, size / 2f, 0f)),
        new(Mesh.CreateBox(new Vector3(size * 1.02f, size * 0.14f, size * 1.02f), new Color(0.62f, 0.45f, 0.3f)), Matrix4x4.CreateTranslation(0f, size * 0.15f, 0f)),
        new(Mesh.CreateBox(new Vector3(size * 1.02f, size * 0.14f, size * 1.02f), new Color(0.62f, 0.45f, 0.3f)), Matrix4x4.CreateTranslation(0f, size * 0.85f, 0f)),
    ]);

    /// <summary>
    /// The hoops have a radius 0.02 larger than the wood, which keeps them visible outside it.
    /// </summary>
    public static Mesh Barrel() => Mesh.Merge("Barrel",
    [
        new(Mesh.CreateCylinder(0.4f, 1f, new Color(0.6f, 0.42f, 0.28f), segments: 10), Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
        new(Mesh.CreateCylinder(0.42f, 0.07f, Metal, segments: 10), Matrix4x4.CreateTranslation(0f, 0.2f, 0f)),
        new(Mesh.CreateCylinder(0.42f, 0.07f, Metal, segments: 10), Matrix4x4.CreateTranslation(0f, 0.8f, 0f)),
    ]);

    /// <summary>The cat's food bowl.</summary>
    public static Mesh FoodBowl(Color color) => Mesh.Merge("Food Bowl",
    [
        new(Frustum(0.26f, 0.34f, 0.14f, color), Matrix4x4.CreateTranslation(0f, 0.07f, 0f)),
        new(Mesh.CreateCylinder(0.26f, 0.02f, new Color(0.6f, 0.42f, 0.3f), segments: 12), Matrix4x4.CreateTranslation(0f, 0.13f, 0f)),
    ]);

    /// <summary>A wicker basket with a handle, open at the top.</summary>
    public static Mesh Basket() => Mesh.Merge("Basket",
    [
        new(Frustum(0.4f, 0.55f, 0.45f, new Color(0.8f, 0.62f, 0.38f)), Matrix4x4.CreateTranslation(0f, 0.22f, 0f)),
        new(Mesh.CreateCylinder(0.56f, 0.06f, new Color(0.68f, 0.5f, 0.3f), segments: 12), Matrix4x4.CreateTranslation(0f, 0.45f, 0f)),
        new(Mesh.CreateCylinder(0.5f, 0.02f, new Color(0.45f, 0.32f, 0.2f), segments: 12), Matrix4x4.CreateTranslation(0f, 0.4f, 0f)),
        new(Mesh.CreateBox(new Vector3(0.06f, 0.6f, 0.06f), new Color(0.68f, 0.5f, 0.3f)), Matrix4x4.CreateTranslation(-0.45f, 0.72f, 0f)),
        new(Mesh.CreateBox(new Vector3(0.06f, 0.6f, 0.06f), new Color(0.68f, 0.5f, 0.3f)), Matrix4x4.CreateTranslation(0.45f, 0.72f, 0f)),
        new(Mesh.CreateBox(new Vector3(0.96f, 0.06f, 0.06f), new Color(0.68f, 0.5f, 0.3f)), Matrix4x4.CreateTranslation(0f, 1.02f, 0f)),
    ]);

    /// <summary>A wall shelf along X with <paramref name="slots"/> little marked places on its board.</summary>
    public static Mesh Shelf(float width, int slots) => Mesh.Merge("Shelf",
    [
        new(Mesh.CreateBox(new Vector3(width, 0.08f, 0.5f), GardenModels.Wood), Matrix4x4.CreateTranslation(0f, 1.5f, 0f)),
        new(Mesh.CreateBox(new Vector3(width, 0.08f, 0.5f), GardenModels.Wood), Matrix4x4.CreateTranslation(0f, 0.8f, 0f)),
        new(Mesh.CreateBox(new Vector3(0.08f, 1.9f, 0.5f), GardenModels.Wood * new Color(0.85f, 0.85f, 0.85f)), Matrix4x4.CreateTranslation(-width / 2f, 0.95f, 0f)),
        new(Mesh.CreateBox(new Vector3(0.08f, 1.9f, 0.5f), GardenModels.Wood * new Color(0.85f, 0.85f, 0.85f)), Matrix4x4.CreateTranslation(width / 2f, 0.95f, 0f)),
        .. Enumerable.Range(0, slots).Select(i => new MeshPart(Mesh.CreateCylinder(0.16f, 0.02f, new Color(0.55f, 0.8f, 0.7f), segments: 10),
            Matrix4x4.CreateTranslation(-width / 2f + (i + 0.5f) * width / slots, 1.55f, 0f))),
    ]);

    /// <summary>A sandy path or pitch strip: a flat box a few centimetres high.</summary>
    public static Mesh Slab(float width, float depth, Color color, float height = 0.04f) => Mesh.CreateBox(new Vector3(width, height, depth), color);

    /// <summary>An open-topped frustum standing on Y from −height/2 to +height/2, for bowls and baskets.</summary>
    internal static Mesh Frustum(float bottom, float top, float height, Color color, int segments = 12)
    {
        // The shape is centred on its origin, so callers raise it by about half its height:
        // FoodBowl lifts its 0.14 bowl by 0.07.
        var builder = new MeshBuilder();
        float h = height / 2f;
        // The upward part of the wall's outward normal, per unit outwards. A shape that widens
        // upwards gets a negative value and faces slightly down: the basket gives (0.4 − 0.55) /
        // 0.45, about −0.33. Height must not be 0, as it is the divisor.
        float slope = (bottom - top) / height;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i / (float)segments * MathF.Tau, a1 = (i + 1) / (float)segments * MathF.Tau;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            // One normal per segment, taken at its middle angle, gives the wall flat facets
            // instead of smooth shading.
            Vector3 side = Vector3.Normalize(new Vector3(MathF.Sin((a0 + a1) / 2f), slope, MathF.Cos((a0 + a1) / 2f)));
            builder.AddQuad(d1 * bottom - Vectors.Up * h, d0 * bottom - Vectors.Up * h, d0 * top + Vectors.Up * h, d1 * top + Vectors.Up * h, side, color);
            // Closes the bottom with a fan facing down. The top gets no such face, so callers
            // cover the opening with a disc of contents set a little below the rim.
            builder.AddTriangle(-Vectors.Up * h, d0 * bottom - Vectors.Up * h, d1 * bottom - Vectors.Up * h, -Vectors.Up, color);
        }
        return builder.Build("Frustum");
    }
}
