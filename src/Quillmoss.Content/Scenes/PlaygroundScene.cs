/*
 * Builds the whole playground in code: each helper creates scene objects directly, and Build calls
 * them in turn and then hands the playable ones to the GameManager. Static geometry goes through
 * Solid or Block when it must be collided with, through Place for scattered garden models, and
 * through Child for parts that hang on a parent. The positions and sizes at the top are shared by
 * the helpers, so moving the terrace also carries its ramp and planting along. One lit material is
 * passed to the solid geometry and the garden models, whose colours are given to the meshes
 * instead.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

/// <summary>
/// A sunny walled yard to try the cat in: open lawn, a ramp up to a raised terrace whose far edge is a drop, a low
/// stone wall straight ahead of the start, and a well whose drinking point lights up when the cat faces it. The
/// game manager is wired to the cat, the on-screen joystick and the jump and run buttons drive it (WASD or the
/// arrows, Space, Shift), and a camera trails it from behind and above.
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "Playground";
    public const string DrinkTag = "Drink";

    /// <summary>Where things stand: the cat starts at the origin facing +Z.</summary>
    public static readonly Vector3 WallCentre = new(-2f, 0f, 7f);
    /// <summary>
    /// Sizes are full extents, and the matching centres lie on the ground, so builders lift a block
    /// by half its height. This wall spans X from -7 to 3, which is why it crosses the cat's path
    /// along X = 0.
    /// </summary>
    public static readonly Vector3 WallSize = new(10f, 0.9f, 0.5f);
    public static readonly Vector3 WellPosition = new(-8f, 0f, 0.5f);
    public static readonly Vector3 TerraceCentre = new(7f, 0f, 8f);
    public static readonly Vector3 TerraceSize = new(6f, 1.2f, 6f);
    /// <summary>
    /// Distance from the origin to the centre line of each yard wall; the lawn is sized from it
    /// too.
    /// </summary>
    public const float YardHalfSize = 18f;

    /// <summary>
    /// The control rectangles are laid out in the 1920 by 1080 space of the touch rig. They are
    /// square because half their width is used as the corner radius to make them round.
    /// </summary>
    public static readonly UiRect JoystickRect = new(90f, 700f, 300f, 300f);
    public static readonly UiRect JumpRect = new(1690f, 800f, 180f, 180f);
    public static readonly UiRect RunRect = new(1530f, 860f, 130f, 130f);

    private static readonly Color Grass = new(0.5f, 0.72f, 0.36f);
    private static readonly Color Sandstone = new(0.9f, 0.76f, 0.56f);
    private static readonly Color WarmStone = new(0.82f, 0.64f, 0.5f);
    private static readonly Color Terracotta = new(0.85f, 0.47f, 0.33f);
    private static readonly Color Wood = new(0.62f, 0.42f, 0.26f);
    private static readonly Color Water = new(0.35f, 0.62f, 0.85f);

    /// <summary>
    /// Order matters in the second half: the label and camera need the cat, the cat's input needs
    /// the camera's transform, and the GameManager needs the cat, label and touch rig, so it comes
    /// last.
    /// </summary>
    public static void Build(Scene scene)
    {
        Sky(scene);
        var lit = new Material("Playground");

        // Four half sizes make a side of 72, reaching 36 from the origin, so the ground continues
        // past the walls at 18 and carries the trees planted outside them.
        Solid("Lawn", Mesh.CreatePlane(new Vector2(YardHalfSize * 4f, YardHalfSize * 4f), Grass, subdivisions: 6), lit, Vector3.Zero, meshCollider: true);
        Terrace(lit);
        Block("Stone Wall", WallSize, WarmStone, lit, WallCentre + new Vector3(0f, WallSize.Y / 2f, 0f));
        YardWalls(lit);
        Scenery(lit);
        SceneObject well = Well(lit);

        SceneObject cat = Prefabs.Cat();
        SceneObject label = Prefabs.CatNameLabel(cat.Transform);
        SceneObject camera = Prefabs.CatCamera(cat, new Vector3(0f, 1.7f, -3.3f));
        cat.GetComponent<ControllerInputManager>()!.m_Cam = camera.Transform;

        SceneObject canvas = Canvas("Controls");
        SceneObject rig = TouchControls(canvas);

        Animator animator = cat.GetComponent<Animator>()!;
        // The model is looked up by name among the cat's children and must exist, as its
        // SceneObject is read straight away. The same object then serves as both playerModel and
        // playerMesh, and is searched for the mouth.
        SceneObject model = cat.Transform.Find(CatModel.ModelName)!.SceneObject;
        new SceneObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.Player = animator;
            g.playerCat = cat;
            g.playerModel = model;
            g.playerMesh = model;
            g.playerMouth = CatModel.FindMouth(model.Transform);
            g.playerName3dText = label;
            g.playerControls = rig;
            g.touchRigObject = rig;
        });
    }

    private static void Sky(Scene scene)
    {
        SceneSky sky = scene.Settings<SceneSky>();
        sky.Material = new SkyMaterial("Playground Afternoon")
        {
            TopColor = new Color(0.42f, 0.66f, 0.95f),
            HorizonColor = new Color(1f, 0.87f, 0.72f),
            BottomColor = new Color(0.62f, 0.74f, 0.5f),
            GradientExponent = 1.3f,
            SunSize = 2.6f,
        };
        sky.AmbientColor = new Color(0.55f, 0.52f, 0.55f);
        sky.FogColor = new Color(0.98f, 0.9f, 0.8f);
        sky.FogDensity = 0.012f;
        // The direction in which the light travels, hence the negative Y. The sky and the light
        // both take this one value, which keeps the drawn sun and the shading in agreement.
        Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.7f, 0.55f));
        sky.SunDirection = sunDirection;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(sunDirection);
        sun.AddComponent<Light>(l => l.Color = new Color(1f, 0.93f, 0.8f));
    }

    /// <summary>The raised terrace, the ramp up its near side, and a planter on top; its far side is a sheer drop.</summary>
    private static void Terrace(Material lit)
    {
        Block("Terrace", TerraceSize, Sandstone, lit, TerraceCentre + new Vector3(0f, TerraceSize.Y / 2f, 0f));
        // The ramp climbs the terrace's full height over 6 units of ground: with a rise of 1.2 the
        // slope is about 11.3 degrees and the sloping length about 6.12.
        float rise = TerraceSize.Y, run = 6f;
        float slope = MathF.Atan2(rise, run);
        float length = MathF.Sqrt(rise * rise + run * run), thickness = 0.3f;
        float nearEdge = TerraceCentre.Z - TerraceSize.Z / 2f;
        // Middle of the walking surface, not of the box. With the near edge at Z = 5 it is (7,
        // 0.6, 2), so the surface climbs from the ground at Z = -1 to the terrace top at Z = 5.
        var topMiddle = new Vector3(TerraceCentre.X, rise / 2f, nearEdge - run / 2f);
        Vector3 normal = new(0f, MathF.Cos(slope), -MathF.Sin(slope));
        // The box centre sits half a thickness below the surface along its normal, so the top
        // face, not the middle of the slab, meets the terrace edge. The extra 0.2 of length
        // overlaps both ends by 0.1 to leave no gap.
        SceneObject ramp = Block("Ramp", new Vector3(3f, thickness, length + 0.2f), Terracotta, lit, topMiddle - normal * (thickness / 2f));
        // A positive turn about X would dip the +Z end, so the angle is negated to raise the end
        // at the terrace. The box collider is on the same object and tilts with it.
        ramp.Transform.Rotation = Rotations.Euler(-slope * Scalar.Rad2Deg, 0f, 0f);
        Place("Planter", GardenModels.Bush(new Color(0.45f, 0.72f, 0.42f)), lit, TerraceCentre + new Vector3(1.8f, rise, 1.8f), 0.8f);
        Place("Flower", GardenModels.Flower(new Color(1f, 0.62f, 0.72f)), lit, TerraceCentre + new Vector3(-1.5f, rise, 2f), 0.7f);
    }

    private static void YardWalls(Material lit)
    {
        const float height = 1.4f, thickness = 0.6f;
        // One thickness is added so that each wall runs to the outer faces of its neighbours, 18.3
        // from the centre, which closes the corners.
        float span = YardHalfSize * 2f + thickness;
        Block("Yard Wall North", new Vector3(span, height, thickness), Sandstone, lit, new Vector3(0f, height / 2f, YardHalfSize));
        Block("Yard Wall South", new Vector3(span, height, thickness), Sandstone, lit, new Vector3(0f, height / 2f, -YardHalfSize));
        Block("Yard Wall East", new Vector3(thickness, height, span), Sandstone, lit, new Vector3(YardHalfSize, height / 2f, 0f));
        Block("Yard Wall West", new Vector3(thickness, height, span), Sandstone, lit, new Vector3(-YardHalfSize, height / 2f, 0f));
    }

    private static void Scenery(Material lit)
    {
        Mesh tree = GardenModels.Tree(GardenModels.Leaves, GardenModels.LightLeaves);
        Mesh blossom = GardenModels.Tree(new Color(0.98f, 0.7f, 0.74f), new Color(1f, 0.82f, 0.85f));
        Vector3[] trees = [new(-14f, 0f, 14f), new(13f, 0f, -13f), new(-15f, 0f, -12f), new(14f, 0f, 15f), new(2f, 0f, 24f), new(-6f, 0f, 25f), new(24f, 0f, 4f)];
        for (int i = 0; i < trees.Length; i++) Place("Tree", i % 2 == 0 ? tree : blossom, lit, trees[i], 1.3f);
        Color[] petals = [new(1f, 0.6f, 0.7f), new(1f, 0.88f, 0.4f), new(0.78f, 0.66f, 1f), Color.White];
        // The fixed seed gives the same flowers on each run. Adding, removing or reordering draws
        // in the loop changes the layout from that point on.
        var random = new Random(5);
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(random.NextSingle() * 32f - 16f, 0f, random.NextSingle() * 32f - 16f);
            // Keeps a 6 by 12 patch round the cat's start clear. Skipped spots are not drawn
            // again, so 40 is an upper limit on the flowers.
            if (MathF.Abs(at.X) < 3f && MathF.Abs(at.Z) < 6f) continue;
            Place("Flower", GardenModels.Flower(petals[i % petals.Length]), lit, at, 0.5f + random.NextSingle() * 0.3f);
        }
        Place("Yarn", GardenModels.Yarn(new Color(0.95f, 0.36f, 0.55f)), lit, new Vector3(2.5f, 0f, 3f), 0.8f);
    }

    /// <summary>
    /// The well: a stone ring tagged "Drink" whose third child is the drinking point (a glowing ring on the ground in
    /// front of it, with a sparkle as its first child), hidden until the cat looks at the well.
    /// </summary>
    private static SceneObject Well(Material lit)
    {
        var well = new SceneObject("Well") { Tag = DrinkTag };
        well.Transform.Position = WellPosition;
        // The turn points the well's local -Z towards world +X, so the drinking point, 1.8 along
        // -Z, lands at X = -6.2, on the side facing the cat's start.
        well.Transform.Rotation = Rotations.Euler(0f, -90f, 0f);
        well.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1.8f, 1.4f, 1.8f);
            b.Center = new Vector3(0f, 0.7f, 0f);
        });
        var stones = Mesh.Merge("Well Stones",
        [
            new MeshPart(Mesh.CreateCylinder(0.9f, 0.8f, WarmStone, 10), Matrix4x4.CreateTranslation(0f, 0.4f, 0f)),
            new MeshPart(Mesh.CreateCylinder(0.95f, 0.12f, Sandstone, 10), Matrix4x4.CreateTranslation(0f, 0.84f, 0f)),
            new MeshPart(Mesh.CreateCylinder(0.75f, 0.05f, Water, 10), Matrix4x4.CreateTranslation(0f, 0.72f, 0f)),
        ]);
        // Matrices apply from left to right: the crossbar is laid on its side before being lifted,
        // and the four-sided roof is turned 45 degrees before being flattened, so that the squash
        // follows the well's Z axis rather than the cone's own.
        var roof = Mesh.Merge("Well Roof",
        [
            new MeshPart(Mesh.CreateBox(new Vector3(0.12f, 1.6f, 0.12f), Wood), Matrix4x4.CreateTranslation(-0.85f, 1.5f, 0f)),
            new MeshPart(Mesh.CreateBox(new Vector3(0.12f, 1.6f, 0.12f), Wood), Matrix4x4.CreateTranslation(0.85f, 1.5f, 0f)),
            new MeshPart(Mesh.CreateCylinder(0.06f, 1.7f, Wood, 8), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1.8f, 0f)),
            new MeshPart(Mesh.CreateCone(1.45f, 0.8f, Terracotta, 4), Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateScale(1f, 1f, 0.8f) * Matrix4x4.CreateTranslation(0f, 2.7f, 0f)),
        ]);
        // Children are found by position, so stones, roof and drinking point must be added in this
        // order; a new part belongs after the point.
        Child(well, "Well Stones", stones, lit, Vector3.Zero);
        Child(well, "Well Roof", roof, lit, Vector3.Zero);

        var glow = new Material("Drinking Point", ShaderKind.Transparent) { Color = new Color(0.45f, 0.92f, 1f, 0.7f) };
        var sparkle = new Material("Drinking Sparkle", ShaderKind.Unlit) { Color = new Color(1f, 0.97f, 0.7f) };
        SceneObject point = Child(well, "DrinkingPoint", Mesh.CreateCylinder(0.8f, 0.04f, Color.White, 20), glow, new Vector3(0f, 0.03f, -1.8f));
        Child(point, "Sparkle", Mesh.CreateSphere(0.14f, Color.White, 8, 6), sparkle, new Vector3(0f, 0.9f, 0f));
        // The sparkle is switched off separately from its parent, so activating the drinking point
        // alone does not show it.
        point.Transform.GetChild(0).SceneObject.SetActive(false);
        point.SetActive(false);
        return well;
    }

    private static SceneObject TouchControls(SceneObject canvas)
    {
        SceneObject rigObject = Element(canvas, "Touch Rig", new UiRect(0f, 0f, 1920f, 1080f));
        rigObject.AddComponent<TouchInputRig>();
        rigObject.AddComponent<LookPad>();

        Image stick = Box(rigObject, "Joystick", JoystickRect, new Color(1f, 0.97f, 0.92f, 0.4f), JoystickRect.Width / 2f);
        const float knobSize = 120f;
        // Positions are relative to the joystick, so this centres the knob: 150 - 60 = 90 on both
        // axes.
        var knobRect = new UiRect(JoystickRect.Width / 2f - knobSize / 2f, JoystickRect.Height / 2f - knobSize / 2f, knobSize, knobSize);
        Image knob = Box(stick.SceneObject, "Knob", knobRect, new Color(1f, 0.74f, 0.5f, 0.95f), knobSize / 2f);
        // The knob lies over the joystick's centre; without this it would catch touches meant for
        // the joystick component on its parent.
        knob.RaycastTarget = false;
        stick.SceneObject.AddComponent<OnScreenJoystick>(j =>
        {
            j.Knob = knob.GetComponent<RectTransform>();
            ControlActions.BindMovement(j);
            j.MovementRange = 110f;
        });

        ControlButton(rigObject, "Jump Button", JumpRect, Coral, "Jump", InputSystem.Jump, ControlActions.Jump, 44f);
        ControlButton(rigObject, "Run Button", RunRect, Butter, "Run", InputSystem.Run, ControlActions.Run, 36f);
        return rigObject;
    }

    /// <summary>
    /// Gives the button both a name and an input action, so a new control needs the two to match.
    /// The caption rectangle starts at zero because it is relative to the button face.
    /// </summary>
    private static void ControlButton(SceneObject rig, string name, UiRect rect, Color color, string caption, string button, InputAction action, float textSize)
    {
        Image face = Box(rig, name, rect, color with { A = 0.9f }, rect.Width / 2f);
        face.SceneObject.AddComponent<TouchButton>(b =>
        {
            b.ButtonName = button;
            b.Bind(action);
        });
        Text(face.SceneObject, "Caption", new UiRect(0f, 0f, rect.Width, rect.Height), caption, textSize, Cocoa);
    }

    /// <summary>
    /// Passes meshCollider as false because it adds a box collider of the mesh's own size, which
    /// avoids giving the object two colliders.
    /// </summary>
    private static SceneObject Block(string name, Vector3 size, Color color, Material material, Vector3 centre)
    {
        SceneObject box = Solid(name, Mesh.CreateBox(size, color), material, centre, meshCollider: false);
        box.AddComponent<BoxCollider>(b => b.Size = size);
        return box;
    }

    private static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 at, bool meshCollider)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        if (meshCollider) obj.AddComponent<MeshCollider>();
        return obj;
    }

    /// <summary>
    /// Derives the yaw from the position, so repeated models face different ways yet stay the same
    /// on each run: the yarn at (2.5, 0, 3) gets 92.5 + 33 = 125.5 degrees.
    /// </summary>
    private static void Place(string name, Mesh mesh, Material material, Vector3 at, float scale) =>
        Prefabs.Place(name, mesh, material, at, yaw: at.X * 37f + at.Z * 11f, scale: scale);

    /// <summary>
    /// Adds no collider and casts no shadow, so a child that must block the cat relies on a
    /// collider on its parent, as the well's stones do.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var child = new SceneObject(name, parent.Transform);
        child.Transform.LocalPosition = at;
        child.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.CastShadows = false;
        });
        return child;
    }
}
