using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The sunny garden behind the menus: a cottage, trees, bushes and flowers, a picket fence, and the cat's cushion with
/// yarn balls in front, under a warm afternoon sky, seen by a camera that drifts slowly from side to side.
/// </summary>
public static class MenuBackdrop
{
    public static readonly Vector3 CushionPosition = new(-0.6f, 0f, 1.1f);

    public static SceneObject Build(Scene scene, Vector3 cameraPosition, Vector3 lookAt)
    {
        SceneSky sky = scene.Settings<SceneSky>();
        sky.Material = new SkyMaterial("Menu Afternoon")
        {
            TopColor = new Color(0.45f, 0.68f, 0.95f),
            HorizonColor = new Color(1f, 0.88f, 0.76f),
            BottomColor = new Color(0.64f, 0.75f, 0.52f),
            GradientExponent = 1.4f,
            SunSize = 2.4f,
        };
        sky.AmbientColor = new Color(0.56f, 0.53f, 0.56f);
        sky.FogColor = new Color(0.98f, 0.9f, 0.8f);
        sky.Fog = true;
        sky.FogDensity = 0.02f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(-0.5f, -0.65f, 0.55f)));
        sun.AddComponent<Light>(l => l.Color = new Color(1f, 0.92f, 0.8f));

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = cameraPosition;
        camera.Transform.LookAt(lookAt);
        camera.AddComponent<Camera>(c => c.FieldOfView = 45f);
        camera.AddComponent<CameraDrift>(d => d.LookAt = lookAt);

        var lit = new Material("Garden");
        Prefabs.Place("Lawn", GardenModels.Lawn(), lit, Vector3.Zero);
        Prefabs.Place("Cottage", GardenModels.Cottage(), lit, new Vector3(-3.5f, 0f, 9f), yaw: 14f);

        Mesh tree = GardenModels.Tree(GardenModels.Leaves, GardenModels.LightLeaves);
        Mesh blossom = GardenModels.Tree(new Color(0.98f, 0.7f, 0.74f), new Color(1f, 0.82f, 0.85f));
        (Vector3 At, float Scale, bool Blossom)[] trees =
        [
            (new(-9f, 0f, 7f), 1.3f, false), (new(4.5f, 0f, 10f), 1.2f, true), (new(9.5f, 0f, 6f), 1.4f, false),
            (new(-13f, 0f, 13f), 1.5f, true), (new(13f, 0f, 14f), 1.3f, false), (new(0.5f, 0f, 16f), 1.6f, false),
        ];
        foreach ((Vector3 at, float scale, bool isBlossom) in trees)
            Prefabs.Place("Tree", isBlossom ? blossom : tree, lit, at, yaw: at.X * 31f, scale: scale);

        Mesh bush = GardenModels.Bush(new Color(0.42f, 0.7f, 0.4f));
        foreach (Vector3 at in new Vector3[] { new(-6f, 0f, 4.5f), new(6.5f, 0f, 4f), new(1.5f, 0f, 7.5f), new(-1.2f, 0f, 6.8f) })
            Prefabs.Place("Bush", bush, lit, at, yaw: at.X * 40f);

        Mesh fence = GardenModels.Fence(14);
        Prefabs.Place("Fence", fence, lit, new Vector3(-12f, 0f, 5.6f), yaw: 0f);
        Prefabs.Place("Fence", fence, lit, new Vector3(2.5f, 0f, 5.6f), yaw: 0f);

        Color[] petals = [new(1f, 0.6f, 0.7f), new(1f, 0.88f, 0.4f), new(0.78f, 0.66f, 1f), Color.White];
        var random = new Random(11);
        for (int i = 0; i < 30; i++)
        {
            var at = new Vector3(random.NextSingle() * 22f - 11f, 0f, random.NextSingle() * 3.5f + 2f);
            Prefabs.Place("Flower", GardenModels.Flower(petals[i % petals.Length]), lit, at, yaw: i * 53f, scale: 0.55f + random.NextSingle() * 0.3f);
        }

        Prefabs.Place("Cushion", GardenModels.Cushion(new Color(0.72f, 0.6f, 0.9f), new Color(0.84f, 0.76f, 0.98f)), lit, CushionPosition);
        Prefabs.Place("Yarn", GardenModels.Yarn(new Color(0.95f, 0.36f, 0.55f)), lit, new Vector3(1.5f, 0f, 0.2f), yaw: 20f);
        Prefabs.Place("Yarn", GardenModels.Yarn(new Color(0.4f, 0.7f, 0.95f)), lit, new Vector3(2.3f, 0f, 1.3f), yaw: 70f, scale: 0.8f);
        return camera;
    }

    /// <summary>The name's height over the menu cat, in the cat's own (unscaled) measure.</summary>
    public const float NameHeight = 1.05f;

    /// <summary>The menu's cat on its cushion, turned a little toward the camera, with its name floating above it.</summary>
    public static SceneObject CatOnCushion()
    {
        SceneObject cat = Prefabs.CatOnDisplay(name: "Menu Cat");
        cat.Transform.Position = CushionPosition + new Vector3(0f, 0.16f, 0f);
        cat.Transform.Rotation = Rotations.Euler(0f, 145f, 0f);
        cat.Transform.LocalScale = new Vector3(1.7f);
        // Clear of the ears of a cat sitting up, so the head never hides the name.
        Prefabs.CatNameLabel(cat.Transform, height: NameHeight, characterSize: 0.3f, color: MenuWidgets.Coral);
        return cat;
    }
}
