/*
 * Assembles the splash scene in code: Build sets up the 3D title art, then the canvas with its
 * title card and loading group, then the objects that carry music, save data, the scene table and
 * ads. Widgets come from MenuWidgets and models from Prefabs, so the code here mostly supplies
 * positions, colours and wiring. The Splash component is handed the loading group, slider and
 * label as references, so those have to be built before it is added.
 */
using System.Numerics;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

/// <summary>
/// The first scene: the title art (a cat's head turning gently beside its yarn, and the game's name), and the objects
/// that live for the whole run: the background music, the save data, the scene table and the advertising layer.
/// After ten seconds the main menu loads behind a loading bar.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const string Title = "Quillmoss";
    public const string Tagline = "a cosy cat adventure";

    public static void Build(Scene scene, IReadOnlyList<LevelDefinition> levels)
    {
        TitleArt(scene);

        SceneObject canvas = Canvas("Interface");
        Panel(canvas, "Title Card", new UiRect(560f, 660f, 800f, 250f), Cream, 60f);
        Text(canvas, "Title", new UiRect(560f, 670f, 800f, 150f), Title, 140f, Cocoa);
        Text(canvas, "Tagline", new UiRect(560f, 815f, 800f, 70f), Tagline, 48f, Coral);
        PawPrint(canvas, new Vector2(260f, 300f), 1f);
        PawPrint(canvas, new Vector2(420f, 560f), 0.8f);
        PawPrint(canvas, new Vector2(1660f, 240f), 0.9f);
        PawPrint(canvas, new Vector2(1500f, 500f), 0.75f);

        SceneObject loading = Element(canvas, "Loading", new UiRect(660f, 950f, 600f, 100f));
        Image track = Box(loading, "Bar", new UiRect(0f, 0f, 600f, 36f), new Color(1f, 0.94f, 0.86f, 0.9f), 18f);
        Image fill = Box(track.SceneObject, "Fill", new UiRect(0f, 0f, 600f, 36f), Coral, 18f);
        fill.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The slider only shows progress: it is not interactable and has no transition, so the
        // player cannot drag it.
        Slider bar = track.SceneObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.GetComponent<RectTransform>();
            s.Interactable = false;
            s.Transition = SelectableTransition.None;
        });
        Label percent = Text(loading, "Percent", new UiRect(0f, 40f, 600f, 56f), "0%", 40f, Cocoa);
        // The group starts inactive, so the bar and its percentage stay out of sight until
        // something activates it through the reference given to Splash.
        loading.SetActive(false);

        new SceneObject("Splash").AddComponent<Splash>(s =>
        {
            s.Loading = loading;
            s.LoadingSlider = bar;
            s.LoadingText = percent;
        });

        Prefabs.BackgroundMusic(MenuMusic.Tune);

        // The level count and the scene table are taken from the same list, so the two agree on
        // how many levels there are.
        new SceneObject("DataManager").AddComponent<DataManager>(d => d.LevelCount = levels.Count);
        new SceneObject("SceneDataHandler").AddComponent<SceneDataHandler>(h => h.scenesData = LevelTable.Scenes(levels));

        AdsPrefab.Build(scene);
    }

    private static void TitleArt(Scene scene)
    {
        // This material brings no Lighting of its own, unlike the shared sky presets, so ambient
        // colour and fog are set by hand below.
        SceneSky sky = scene.Settings<SceneSky>();
        sky.Material = new SkyMaterial("Splash Glow")
        {
            TopColor = new Color(1f, 0.76f, 0.62f),
            HorizonColor = new Color(1f, 0.93f, 0.82f),
            BottomColor = new Color(1f, 0.86f, 0.7f),
            GradientExponent = 1.2f,
            SunSize = 0f,
        };
        sky.AmbientColor = new Color(0.62f, 0.55f, 0.55f);
        sky.Fog = false;

        var sun = new SceneObject("Sun");
        // The direction points down and towards +Z, the way the camera looks from z = -8, so the
        // light falls on the sides turned to the viewer.
        sun.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.5f, 0.75f)));
        sun.AddComponent<Light>(l => l.Color = new Color(1f, 0.95f, 0.86f));

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0.9f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 0.6f, 0f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 38f);

        var lit = new Material("Title Art");
        SceneObject head = Prefabs.Place("Cat Head", CatHeadModel.Build(), lit, new Vector3(0f, 1.5f, 0f), yaw: 0f, scale: 0.95f);
        head.AddComponent<GentleSway>(s => s.Degrees = 9f);
        SceneObject yarn = Prefabs.Place("Yarn", GardenModels.Yarn(new Color(0.95f, 0.36f, 0.55f)), lit, new Vector3(1.55f, 0.45f, -0.6f), scale: 0.9f);
        yarn.AddComponent<GentleSway>(s =>
        {
            s.Degrees = 25f;
            s.Period = 3.2f;
        });
    }

    private static void PawPrint(SceneObject canvas, Vector2 at, float scale)
    {
        var paw = new Color(1f, 0.97f, 0.92f, 0.7f);
        Dot(canvas, "Paw Pad", at, 70f * scale, paw);
        for (int toe = 0; toe < 4; toe++)
        {
            // The four angles lie evenly around zero: -0.825, -0.275, 0.275 and 0.825 radians.
            // Canvas y grows downwards, so the negated cosine puts the toes above the pad: at
            // scale 1 the first sits about 42.6 left and 35.3 up, the second about 15.7 left and
            // 50 up.
            float angle = (toe - 1.5f) * 0.55f;
            Dot(canvas, "Paw Toe", at + new Vector2(MathF.Sin(angle) * 58f, -MathF.Cos(angle) * 52f) * scale, 30f * scale, paw);
        }
    }
}
