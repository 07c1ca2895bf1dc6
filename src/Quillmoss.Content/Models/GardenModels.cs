/*
 * Builds garden props by placing coloured primitives with matrices and merging them into one named
 * mesh; the lawn is a single plane returned as it is. Matrix products act left to right, so a part
 * is scaled and turned about its own origin before it is moved, and swapping the factors would
 * swing it away from its place. Rings of parts use the sine for X and the cosine for Z, so angle
 * zero points along +Z. The class holds only colours and no meshes, so its methods can be called
 * in any order, and each call runs its whole build again.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Low-poly garden pieces for the menus' backdrop: lawn, trees, bushes, fence, a cottage, cushion and yarn.</summary>
public static class GardenModels
{
    public static readonly Color Grass = new(0.55f, 0.78f, 0.45f);
    public static readonly Color Bark = new(0.5f, 0.33f, 0.22f);
    public static readonly Color Leaves = new(0.4f, 0.68f, 0.36f);
    public static readonly Color LightLeaves = new(0.52f, 0.78f, 0.4f);
    public static readonly Color Wood = new(0.93f, 0.82f, 0.66f);
    public static readonly Color Plaster = new(0.99f, 0.92f, 0.8f);
    public static readonly Color Roof = new(0.86f, 0.45f, 0.36f);
    public static readonly Color Window = new(1f, 0.86f, 0.52f);

    /// <summary>A terracotta flower pot with a rim, a mound of leaves and a few blooms of <paramref name="bloom"/>.</summary>
    public static Mesh FlowerPot(Color bloom)
    {
        Color pot = new(0.8f, 0.45f, 0.32f);
        var parts = new List<MeshPart>
        {
            new(Mesh.CreateCylinder(0.24f, 0.4f, pot, segments: 8), Matrix4x4.CreateTranslation(0f, 0.2f, 0f)),
            new(Mesh.CreateCylinder(0.3f, 0.07f, pot * new Color(1.08f, 1.05f, 1.05f), segments: 8), Matrix4x4.CreateTranslation(0f, 0.4f, 0f)),
            new(Mesh.CreateSphere(0.26f, Leaves, segments: 7, rings: 4), Matrix4x4.CreateScale(1f, 0.7f, 1f) * Matrix4x4.CreateTranslation(0f, 0.47f, 0f)),
        };
        Mesh flower = Mesh.CreateSphere(0.07f, bloom, segments: 6, rings: 3);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            // At 0.15 from the axis the mound's surface is about 0.62 high, so blooms centred at
            // 0.6 and 0.64 sit half sunk in the leaves. Widen the ring or flatten the mound and
            // they would float.
            parts.Add(new MeshPart(flower, Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.15f, 0.6f + (i % 2) * 0.04f, MathF.Cos(a) * 0.15f)));
        }
        return Mesh.Merge("Flower Pot", parts);
    }

    /// <summary>
    /// A bicycle standing along X (its front wheel at +X) on its kickstand: two wheels with tyres and hubs, the
    /// frame's triangle, a saddle, handlebars and a basket.
    /// </summary>
    public static Mesh Bicycle(Color frame)
    {
        // The radius is also the axle height, which rests both tyres on the ground at y zero.
        const float wheel = 0.33f, apart = 1.05f;
        Color tyre = new(0.2f, 0.2f, 0.22f), steel = new(0.75f, 0.76f, 0.8f);
        var parts = new List<MeshPart>();
        foreach (float x in new[] { -apart / 2f, apart / 2f })
        {
            // A cylinder's axis starts along Y; the quarter turn about X lays it along Z, so the
            // wheels roll along X.
            parts.Add(new(Mesh.CreateCylinder(wheel, 0.05f, tyre, segments: 14), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, wheel, 0f)));
            // Smaller than the tyre but 0.005 thicker, so it stands 0.0025 proud on each side and
            // leaves the outer fifth of the radius showing as tyre. At equal thickness the two
            // faces would coincide and flicker.
            parts.Add(new(Mesh.CreateCylinder(wheel * 0.8f, 0.055f, steel, segments: 14), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, wheel, 0f)));
            parts.Add(new(Mesh.CreateCylinder(0.05f, 0.08f, frame, segments: 6), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, wheel, 0f)));
        }
        // The frame's joints, all in the plane z = 0: hub is the rear axle and fork the front one,
        // so both must keep matching the wheel positions above.
        var hub = new Vector3(-apart / 2f, wheel, 0f);
        var pedals = new Vector3(-0.05f, wheel, 0f);
        var seat = new Vector3(-0.25f, 0.85f, 0f);
        var head = new Vector3(0.38f, 0.85f, 0f);
        var fork = new Vector3(apart / 2f, wheel, 0f);
        foreach ((Vector3 from, Vector3 to) in new[] { (hub, pedals), (pedals, seat), (seat, hub), (pedals, head), (seat, head), (head, fork) })
            parts.Add(Tube(from, to, 0.028f, frame));
        parts.Add(new(Mesh.CreateBox(new Vector3(0.26f, 0.06f, 0.12f), DarkBrown), Matrix4x4.CreateTranslation(seat + new Vector3(-0.02f, 0.05f, 0f))));
        parts.Add(Tube(head + new Vector3(0f, 0.12f, -0.24f), head + new Vector3(0f, 0.12f, 0.24f), 0.02f, steel));
        parts.Add(Tube(head, head + new Vector3(-0.02f, 0.12f, 0f), 0.025f, steel));
        parts.Add(new(Mesh.CreateBox(new Vector3(0.3f, 0.22f, 0.32f), new Color(0.85f, 0.7f, 0.45f)), Matrix4x4.CreateTranslation(head + new Vector3(0.2f, 0.02f, 0f))));
        // The kickstand drops from 0.33 to 0.02 and out 0.12 to the +Z side; its end stops just
        // short of the ground to leave room for the rod's thickness.
        parts.Add(Tube(pedals, pedals + new Vector3(-0.12f, -wheel + 0.02f, 0.12f), 0.015f, steel));
        return Mesh.Merge("Bicycle", parts);
    }

    private static readonly Color DarkBrown = new(0.3f, 0.22f, 0.18f);

    /// <summary>A thin rod from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static MeshPart Tube(Vector3 from, Vector3 to, float radius, Color color)
    {
        Vector3 along = to - from;
        float length = along.Length();
        // The cylinder is built upright, so this turns up onto the rod's direction. The two ends
        // must differ: equal points give length zero, and the division would yield NaN.
        Quaternion turn = Rotations.FromToRotation(Vectors.Up, along / length);
        // The cylinder is centred on its origin, so moving it to the midpoint brings its ends
        // exactly to the two points.
        return new MeshPart(Mesh.CreateCylinder(radius, length, color, segments: 5),
            Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) / 2f));
    }

    /// <summary>A tuft of five blades leaning out from a point, each a thin three-sided spike so it shows from any side.</summary>
    public static Mesh GrassTuft(Color color, int seed)
    {
        // The same seed gives the same tuft on each call. Every blade draws height, lean and yaw
        // in that order, so adding or reordering draws reshapes existing tufts.
        var random = new Random(seed);
        var parts = new List<MeshPart>();
        Mesh blade = Mesh.CreateCone(0.035f, 1f, color, segments: 3);
        for (int i = 0; i < 5; i++)
        {
            float height = 0.22f + random.NextSingle() * 0.18f;
            float lean = 12f + random.NextSingle() * 22f;
            // The blades start 72 degrees apart and gain up to 30, so neighbours stay at least 42
            // degrees apart and the tuft never bunches on one side.
            float yaw = i * 72f + random.NextSingle() * 30f;
            // Lifting the unit cone by half its height puts its base at the origin first, so the
            // stretch and the lean both leave the root on the ground.
            parts.Add(new MeshPart(blade, Matrix4x4.CreateTranslation(0f, 0.5f, 0f) * Matrix4x4.CreateScale(1f, height, 1f) * Matrix4x4.CreateRotationX(lean * Scalar.Deg2Rad) *
                Matrix4x4.CreateRotationY(yaw * Scalar.Deg2Rad), i % 2 == 0 ? Color.White : new Color(1.08f, 1.1f, 0.95f)));
        }
        return Mesh.Merge("Grass Tuft", parts);
    }

    public static Mesh Lawn() => Mesh.CreatePlane(new Vector2(80f, 80f), Grass, subdivisions: 4);

    /// <summary>
    /// The trunk ends at 1.8 while the crown's underside is at 1.2, so 0.6 of trunk is buried and
    /// no gap shows. The highlight ball sits off centre and tops out at 4.0.
    /// </summary>
    public static Mesh Tree(Color leaves, Color highlight)
    {
        Mesh trunk = Mesh.CreateCylinder(0.22f, 1.8f, Bark, segments: 8);
        Mesh crown = Mesh.CreateSphere(1.2f, leaves, segments: 9, rings: 6);
        Mesh top = Mesh.CreateSphere(0.8f, highlight, segments: 8, rings: 5);
        return Mesh.Merge("Tree",
        [
            new(trunk, Matrix4x4.CreateTranslation(0f, 0.9f, 0f)),
            new(crown, Matrix4x4.CreateTranslation(0f, 2.4f, 0f)),
            new(top, Matrix4x4.CreateTranslation(0.35f, 3.2f, -0.2f)),
        ]);
    }

    /// <summary>
    /// One ball is reused at three sizes. Each centre is lower than its radius, so the balls dip
    /// about 0.13 to 0.15 below ground and the bush meets the lawn without a visible underside.
    /// </summary>
    public static Mesh Bush(Color color)
    {
        Mesh ball = Mesh.CreateSphere(0.6f, color, segments: 8, rings: 5);
        return Mesh.Merge("Bush",
        [
            new(ball, Matrix4x4.CreateTranslation(0f, 0.45f, 0f)),
            new(ball, Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateTranslation(0.6f, 0.35f, 0.1f)),
            new(ball, Matrix4x4.CreateScale(0.75f) * Matrix4x4.CreateTranslation(-0.55f, 0.32f, -0.05f)),
        ]);
    }

    /// <summary>A picket fence of <paramref name="pickets"/> rounded-top pickets along +X.</summary>
    public static Mesh Fence(int pickets)
    {
        Mesh picket = Mesh.CreateBox(new Vector3(0.18f, 1f, 0.08f), Wood);
        // Its radius is half a picket's width and its height a picket's thickness, so once laid on
        // its side it rounds the top flush, up to 1.09.
        Mesh cap = Mesh.CreateCylinder(0.09f, 0.08f, Wood, segments: 8);
        // One full spacing per picket, so the rail runs half a spacing past the end pickets.
        // Fences set pickets * 0.45 apart therefore join without a break.
        Mesh rail = Mesh.CreateBox(new Vector3(pickets * 0.45f, 0.1f, 0.06f), Wood);
        var parts = new List<MeshPart>();
        for (int i = 0; i < pickets; i++)
        {
            float x = i * 0.45f;
            parts.Add(new MeshPart(picket, Matrix4x4.CreateTranslation(x, 0.5f, 0f)));
            parts.Add(new MeshPart(cap, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 1f, 0f)));
        }
        // The first picket stands at x = 0, not the fence's middle. With 4 pickets the last is at
        // 1.35, the middle at 0.675, and the 1.8 rail spans -0.225 to 1.575.
        float middle = (pickets - 1) * 0.45f / 2f;
        // The rail's near face, at z = 0.04, touches the pickets' back, so -Z is the side without
        // rails.
        parts.Add(new MeshPart(rail, Matrix4x4.CreateTranslation(middle, 0.35f, 0.07f)));
        parts.Add(new MeshPart(rail, Matrix4x4.CreateTranslation(middle, 0.75f, 0.07f)));
        return Mesh.Merge("Fence", parts);
    }

    /// <summary>
    /// The front faces -Z: the wall's face is at -1.6, and the door and windows reach -1.65,
    /// standing out 0.05 while their backs sink into the wall.
    /// </summary>
    public static Mesh Cottage()
    {
        Mesh walls = Mesh.CreateBox(new Vector3(4f, 2.6f, 3.2f), Plaster);
        Mesh roofSide = Mesh.CreateBox(new Vector3(4.5f, 0.18f, 2.3f), Roof);
        Mesh door = Mesh.CreateBox(new Vector3(0.8f, 1.5f, 0.06f), new Color(0.6f, 0.38f, 0.3f));
        Mesh window = Mesh.CreateBox(new Vector3(0.7f, 0.7f, 0.06f), Window);
        Mesh chimney = Mesh.CreateBox(new Vector3(0.4f, 1f, 0.4f), new Color(0.8f, 0.5f, 0.4f));
        return Mesh.Merge("Cottage",
        [
            new(walls, Matrix4x4.CreateTranslation(0f, 1.3f, 0f)),
            new(roofSide, Matrix4x4.CreateRotationX(0.62f) * Matrix4x4.CreateTranslation(0f, 3.2f, -0.85f)),
            new(roofSide, Matrix4x4.CreateRotationX(-0.62f) * Matrix4x4.CreateTranslation(0f, 3.2f, 0.85f)),
            new(door, Matrix4x4.CreateTranslation(0f, 0.75f, -1.62f)),
            new(window, Matrix4x4.CreateTranslation(-1.25f, 1.5f, -1.62f)),
            new(window, Matrix4x4.CreateTranslation(1.25f, 1.5f, -1.62f)),
            new(chimney, Matrix4x4.CreateTranslation(1.2f, 3.6f, 0.6f)),
        ]);
    }

    /// <summary>A round cat cushion with a raised rim.</summary>
    public static Mesh Cushion(Color color, Color rim)
    {
        Mesh pad = Mesh.CreateCylinder(1f, 0.25f, color, segments: 20);
        Mesh roll = Mesh.CreateSphere(0.22f, rim, segments: 8, rings: 5);
        var parts = new List<MeshPart> { new(pad, Matrix4x4.CreateTranslation(0f, 0.13f, 0f)) };
        // Sixteen balls on a circle of radius 1 are about 0.39 apart, less than their 0.44 width,
        // so they merge into one rim. Use fewer and gaps can open.
        for (int i = 0; i < 16; i++)
        {
            float a = i / 16f * MathF.Tau;
            parts.Add(new MeshPart(roll, Matrix4x4.CreateScale(1.3f, 1f, 1f) * Matrix4x4.CreateRotationY(-a) *
                                         Matrix4x4.CreateTranslation(MathF.Sin(a) * 1f, 0.3f, MathF.Cos(a) * 1f)));
        }
        return Mesh.Merge("Cushion", parts);
    }

    /// <summary>A ball of yarn: a sphere wound with a few bands.</summary>
    public static Mesh Yarn(Color color)
    {
        Mesh ball = Mesh.CreateSphere(0.4f, color, segments: 14, rings: 10);
        // Slightly wider than the ball, so the band shows on its surface.
        Mesh band = Mesh.CreateCylinder(0.405f, 0.05f, color * new Color(0.85f, 0.85f, 0.85f), segments: 14);
        var parts = new List<MeshPart> { new(ball, Matrix4x4.CreateTranslation(0f, 0.4f, 0f)) };
        // Both turns come before the lift, so each band pivots about the ball's centre and stays
        // wrapped round it.
        for (int i = 0; i < 3; i++)
            parts.Add(new MeshPart(band, Matrix4x4.CreateRotationX(0.5f + i * 0.6f) * Matrix4x4.CreateRotationY(i * 1.1f) * Matrix4x4.CreateTranslation(0f, 0.4f, 0f)));
        return Mesh.Merge("Yarn", parts);
    }

    public static Mesh Flower(Color petals)
    {
        Mesh stem = Mesh.CreateCylinder(0.03f, 0.5f, new Color(0.35f, 0.6f, 0.3f), segments: 5);
        Mesh petal = Mesh.CreateSphere(0.1f, petals, segments: 6, rings: 4);
        Mesh heart = Mesh.CreateSphere(0.07f, new Color(1f, 0.85f, 0.35f), segments: 6, rings: 4);
        var parts = new List<MeshPart> { new(stem, Matrix4x4.CreateTranslation(0f, 0.25f, 0f)), new(heart, Matrix4x4.CreateTranslation(0f, 0.52f, 0f)) };
        for (int i = 0; i < 5; i++)
        {
            // The 5f keeps the division in floating point; whole-number division would give zero
            // and stack all the petals.
            float a = i / 5f * MathF.Tau;
            // Petals of radius 0.1 on a 0.12 ring overlap each other and reach into the heart, so
            // the bloom has no holes.
            parts.Add(new MeshPart(petal, Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.12f, 0.52f, MathF.Cos(a) * 0.12f)));
        }
        return Mesh.Merge("Flower", parts);
    }
}
