/*
 * Builds a small garden in code where a guide path has to go round an obstacle. Build sets up sky,
 * camera and ground, then the cottage, hedge, plants, well and cat. Solid gives the lawn, cottage
 * and hedge box colliders, while the well gets its own capsule. The navigation mesh is baked from
 * colliders once these stand, and the path manager with its repeater comes last.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// A small lawn for looking at the guide path: the cat at one end, a cottage and a hedge in the way, and the well it
/// should find behind them, seen from behind the cat as in play. The path is asked for again whenever the last one
/// has faded, with the follow mote running ahead each time.
/// </summary>
public static class GuidePathPreviewScene
{
    public const string Name = "GuidePathPreview";

    /// <summary>
    /// Both points share X -0.5, so the straight way between them is 12 units along Z and crosses
    /// the hedge. The camera is placed from CatStart, but the hedge and the strip without flowers
    /// have numbers of their own and must be moved by hand.
    /// </summary>
    public static readonly Vector3 CatStart = new(-0.5f, 0f, -6f);
    public static readonly Vector3 WellPosition = new(-0.5f, 0f, 6f);

    private static readonly Color Stone = new(0.72f, 0.7f, 0.66f);
    private static readonly Color Water = new(0.35f, 0.62f, 0.86f);

    public static void Build(Scene scene)
    {
        ShowcaseScene.SkyLooks.Apply(scene.Settings<SceneSky>(), Sun(), 0);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = CatStart + new Vector3(0f, 2.6f, -4.2f);
        camera.Transform.LookAt(CatStart + new Vector3(0.6f, 0f, 6f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 55f);

        var lit = new Material("Preview Garden");
        var ground = new SceneObject("Ground");
        ground.AddComponent<NavigationSurface>();
        Prefabs.Place("Lawn", GardenModels.Lawn(), lit, Vector3.Zero).Transform.SetParent(ground.Transform);
        // A box one unit thick, sunk by half, has its top at Y 0, the height the cat, the well and
        // the plants stand on.
        Solid(ground, "Lawn Collider", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

        SceneObject cottage = Prefabs.Place("Cottage", GardenModels.Cottage(), lit, new Vector3(-5.5f, 0f, 5f));
        Solid(cottage, "Walls", new Vector3(0f, 1.3f, 0f), new Vector3(4f, 2.6f, 3.2f));
        // A low hedge across the way: the path bends round its right end and stays in sight beyond it.
        Mesh bush = GardenModels.Bush(new Color(0.4f, 0.66f, 0.36f));
        var hedge = new SceneObject("Hedge");
        hedge.Transform.Position = new Vector3(-1f, 0f, -1.5f);
        for (int i = 0; i < 5; i++)
            Prefabs.Place("Bush", bush, lit, hedge.Transform.Position + new Vector3(-2.4f + i * 1.2f, 0f, 0f), yaw: i * 67f, scale: 0.9f)
                .Transform.SetParent(hedge.Transform);
        // In the world the box runs from X -4 to 2, a little past the outer bushes at -3.4 and
        // 1.4. The line from cat to well, at X -0.5, is 3.5 units from its left end but 2.5 from
        // its right, so the right is the shorter way round.
        Solid(hedge, "Hedge Collider", new Vector3(0f, 0.5f, 0f), new Vector3(6f, 1f, 1.2f));
        Mesh tree = GardenModels.Tree(GardenModels.Leaves, GardenModels.LightLeaves);
        foreach (Vector3 at in new Vector3[] { new(-7f, 0f, 6f), new(8f, 0f, 10f), new(-4f, 0f, 13f), new(-9f, 0f, -2f) })
            Prefabs.Place("Tree", tree, lit, at, yaw: at.X * 29f, scale: 1.3f);
        Color[] petals = [new(1f, 0.6f, 0.7f), new(1f, 0.88f, 0.4f), new(0.78f, 0.66f, 1f), Color.White];
        var random = new Random(5);
        for (int i = 0; i < 24; i++)
        {
            var at = new Vector3(random.NextSingle() * 18f - 9f, 0f, random.NextSingle() * 18f - 7f);
            // Keeps X from -4 to 3 clear up to Z 8, where the cat, hedge and well are. Both random
            // numbers are drawn before a flower is skipped, so with the fixed seed a change to
            // this test leaves the other flowers in place.
            if (MathF.Abs(at.X + 0.5f) < 3.5f && at.Z < 8f) continue;
            Prefabs.Place("Flower", GardenModels.Flower(petals[i % petals.Length]), lit, at, yaw: i * 41f, scale: 0.7f);
        }

        SceneObject well = Well(lit);
        well.AddComponent<PathTarget>();
        Cat(lit);

        // Has to follow the last collider: one added later would be missing from the bake, and the
        // path could lead through it.
        scene.Settings<NavigationMesh>().BakeColliders(scene);

        PathManager guide = GuidePathLook.Build();
        guide.SceneObject.AddComponent<PathRepeater>(r => r.guide = guide);
    }

    private static Light Sun()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.7f, 0.55f)));
        return sun.AddComponent<Light>();
    }

    /// <summary>A round stone well with water inside; its collider makes it an obstacle, and the path's goal.</summary>
    private static SceneObject Well(Material lit)
    {
        var well = new SceneObject("Well");
        well.Transform.Position = WellPosition;
        Mesh wall = Mesh.CreateCylinder(0.9f, 0.8f, Stone, segments: 18);
        Mesh water = Mesh.CreateCylinder(0.72f, 0.05f, Water, segments: 18);
        Mesh post = Mesh.CreateBox(new Vector3(0.12f, 1.5f, 0.12f), GardenModels.Bark);
        Mesh roof = Mesh.CreateCone(1.2f, 0.7f, GardenModels.Roof, segments: 4);
        well.AddComponent<MeshRenderer>(r =>
        {
            // Matrices apply from left to right, so the roof is turned 45 degrees about its own
            // axis before it is lifted. The posts, 1.5 tall and centred at 1.55, reach from 0.8,
            // the wall's top, to 2.3, where the roof is set.
            r.Mesh = Mesh.Merge("Well",
            [
                new(wall, Matrix4x4.CreateTranslation(0f, 0.4f, 0f)),
                new(water, Matrix4x4.CreateTranslation(0f, 0.7f, 0f)),
                new(post, Matrix4x4.CreateTranslation(-0.8f, 1.55f, 0f)),
                new(post, Matrix4x4.CreateTranslation(0.8f, 1.55f, 0f)),
                new(roof, Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, 2.3f, 0f)),
            ]);
            r.Material = lit;
        });
        well.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.9f;
            c.Height = 1.6f;
            c.Center = new Vector3(0f, 0.8f, 0f);
        });
        return well;
    }

    /// <summary>A sitting ginger cat, seen from behind, tagged as the player.</summary>
    private static void Cat(Material lit)
    {
        var cat = new SceneObject("Cat") { Tag = PathManager.PlayerTag };
        cat.Transform.Position = CatStart;
        // Shrinks the whole merged mesh, so the offsets below are in unshrunk units: the head's
        // 1.05 ends up 0.63 above the ground.
        cat.Transform.LocalScale = new Vector3(0.6f);
        Mesh body = Mesh.CreateSphere(0.5f, CatHeadModel.Ginger, segments: 16, rings: 10);
        Mesh tail = Mesh.CreateCapsule(0.08f, 0.8f, CatHeadModel.Ginger);
        cat.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Merge("Cat",
            [
                new(body, Matrix4x4.CreateScale(0.8f, 0.9f, 1.1f) * Matrix4x4.CreateTranslation(0f, 0.45f, 0f)),
                new(tail, Matrix4x4.CreateRotationX(1.1f) * Matrix4x4.CreateTranslation(0.1f, 0.25f, -0.75f)),
                new(CatHeadModel.Build(), Matrix4x4.CreateScale(0.42f) * Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, 1.05f, 0.35f)),
            ]);
            r.Material = lit;
        });
    }

    /// <summary>
    /// The collider sits on a child object, so centre is measured from the owner and the box moves
    /// with it. Nothing is drawn for it.
    /// </summary>
    private static void Solid(SceneObject owner, string name, Vector3 centre, Vector3 size)
    {
        var solid = new SceneObject(name, owner.Transform);
        solid.Transform.LocalPosition = centre;
        solid.AddComponent<BoxCollider>(b => b.Size = size);
    }
}
