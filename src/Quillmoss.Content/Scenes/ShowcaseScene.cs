/*
 * Assembles the showcase and connects its controls to what they change. Build sets up light, sky
 * and camera, has Garden and Panel make the world and the interface, then gives the director
 * references to the parts it alters and subscribes its methods to the controls. Events reach the
 * director only from then on, so each starting value is also set directly. SkyLooks is used twice,
 * by Build for the first look and by the director for each later one.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// A small sunny garden that shows what the renderer and the interface can do: a lit low-poly house with chimney
/// smoke, trees, flowers, a ball of yarn rolled by the on-screen stick (or WASD), a guide path, a 3D name sign,
/// and a panel whose button changes the sky, whose slider warms the colours and whose text field names the cat.
/// </summary>
public static partial class ShowcaseScene
{
    public const string Name = "Showcase";

    // Interface layout in reference units (1920 × 1080), top-left corners; the desktop tests read these.
    public static readonly UiRect PanelRect = new(40f, 40f, 540f, 480f);
    public static readonly UiRect BadgeRect = new(468f, 52f, 82f, 82f);
    public static readonly UiRect SkyButtonRect = new(70f, 146f, 480f, 90f);
    public static readonly UiRect WarmthSliderRect = new(70f, 324f, 480f, 36f);
    public static readonly UiRect NameFieldRect = new(70f, 418f, 480f, 72f);
    public static readonly UiRect JoystickRect = new(90f, 690f, 300f, 300f);
    public static readonly Color SkyButtonColor = new(0.95f, 0.56f, 0.3f);
    public static readonly Color YarnColor = new(0.93f, 0.22f, 0.58f);

    public const string YarnBallName = "YarnBall";
    public const string DefaultCatName = "Purlo";

    private static readonly Color Cream = new(1f, 0.96f, 0.89f);
    private static readonly Color Cocoa = new(0.38f, 0.25f, 0.19f);

    public static void Build(Scene scene)
    {
        var sunObject = new SceneObject("Sun");
        // The light shines down, to the right and away from the camera, about 38 degrees below the
        // horizontal.
        sunObject.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(0.55f, -0.62f, 0.56f)));
        Light sun = sunObject.AddComponent<Light>();
        // Look 0 matches the index the director starts from, so the first click moves on to look
        // 1.
        SkyLooks.Apply(scene.Settings<SceneSky>(), sun, 0);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 3.6f, -9.5f);
        // Aimed after the position is set, because the direction depends on where the camera
        // stands.
        camera.Transform.LookAt(new Vector3(0.8f, 1.7f, 4f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 50f);
        ColorGradingEffect grading = camera.AddComponent<ColorGradingEffect>();
        grading.LookupTable = ColorLookupTable.Create("Golden Hour", GoldenHour);
        // Must equal the slider's starting value, or the first drag would make the colours jump.
        grading.Contribution = 0.35f;
        RadialBlurEffect blur = camera.AddComponent<RadialBlurEffect>(b => b.Samples = 10);

        Garden.Build();
        SceneObject yarn = Garden.YarnBall();
        ParticleSystem sparkles = yarn.AddComponent<ParticleSystem>(p =>
        {
            // Nothing streams from the ball; the director emits a burst when the sky changes.
            // World space leaves those sparks behind as the ball rolls on.
            p.PlayOnStart = false;
            p.SimulationSpace = SimulationSpace.World;
            p.StartSpeed = 4.5f;
            p.StartLifetime = 1.1f;
            p.StartSize = 0.34f;
            p.ConeAngle = 70f;
            p.GravityModifier = 0.6f;
            p.StartColor = new Color(1f, 0.92f, 0.55f);
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, new Color(1f, 0.6f, 0.8f)), (1f, new Color(1f, 0.5f, 0.8f, 0f)));
            p.EndSizeFactor = 0.3f;
        });
        WorldText sign = Garden.NameSign();

        SceneObject canvas = new("Interface");
        canvas.AddComponent<Canvas>();
        Panel.Build(canvas, out Button skyButton, out Label skyLabel, out Slider warmth, out InputField nameField);
        Panel.Joystick(canvas);

        var director = new SceneObject("Showcase Director");
        // The director checks that each of these is live before using it, so a destroyed part just
        // stops reacting.
        director.AddComponent<ShowcaseDirector>(d =>
        {
            d.SkyLabel = skyLabel;
            d.Grading = grading;
            d.Blur = blur;
            d.Sparkles = sparkles;
            d.Sign = sign;
            d.Sun = sun;
        });
        ShowcaseDirector showcase = director.GetComponent<ShowcaseDirector>()!;
        // Handlers are given by name. The compiler checks that the method exists but not that its
        // parameter fits: the slider needs one taking a float, the text field one taking a string.
        skyButton.OnClick.Add(showcase, nameof(ShowcaseDirector.NextSky));
        warmth.OnValueChanged.Add(showcase, nameof(ShowcaseDirector.SetWarmth));
        nameField.OnValueChanged.Add(showcase, nameof(ShowcaseDirector.SetCatName));
        yarn.AddComponent<YarnBallRoller>();
    }

    /// <summary>The warm grade of the slider: lifted reds and golds, softer blues, a little extra saturation.</summary>
    private static Color GoldenHour(Color c)
    {
        // Brightness of the input colour; the weights add up to 1, so a grey keeps its own value.
        float luma = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        var warm = new Color(
            Scalar.Clamp01(c.R * 1.08f + 0.06f),
            Scalar.Clamp01(c.G * 1.0f + 0.03f),
            Scalar.Clamp01(c.B * 0.9f));
        // Moves each channel 12 percent further from the brightness, then clamps it to 0..1. Mid
        // grey 0.5 is first warmed to (0.6, 0.53, 0.45) and ends near (0.612, 0.534, 0.444).
        Color saturated = new(
            Scalar.Clamp01(luma + (warm.R - luma) * 1.12f),
            Scalar.Clamp01(luma + (warm.G - luma) * 1.12f),
            Scalar.Clamp01(luma + (warm.B - luma) * 1.12f));
        return saturated;
    }

    /// <summary>The looks the sky button steps through, applied to the scene's sky and fog at run time.</summary>
    internal static class SkyLooks
    {
        /// <summary>
        /// The position of a name is the index Apply switches on, and the array's length is where
        /// the director wraps around. A new name needs its own case, or it gets the dusk colours.
        /// </summary>
        public static readonly string[] Names = ["Sunny afternoon", "Pink sunset", "Lavender dusk"];

        /// <summary>
        /// Rewrites the look of the given sky and sun. An index outside Names throws on the first
        /// line, before anything has changed.
        /// </summary>
        public static void Apply(SceneSky sky, Light sun, int index)
        {
            var material = new SkyMaterial(Names[index]);
            // The material is new on each call, but sky and sun keep their values between calls,
            // so each case has to set the same properties or the previous look would show through.
            switch (index)
            {
                case 0:
                    material.TopColor = new Color(0.3f, 0.56f, 0.94f);
                    material.HorizonColor = new Color(0.98f, 0.88f, 0.74f);
                    material.BottomColor = new Color(0.66f, 0.72f, 0.5f);
                    sky.AmbientColor = new Color(0.4f, 0.42f, 0.5f);
                    sky.FogColor = new Color(0.96f, 0.88f, 0.78f);
                    sun.Color = new Color(1f, 0.9f, 0.76f);
                    sun.Intensity = 1f;
                    break;
                case 1:
                    material.TopColor = new Color(0.42f, 0.38f, 0.72f);
                    material.HorizonColor = new Color(1f, 0.62f, 0.5f);
                    material.BottomColor = new Color(0.6f, 0.48f, 0.45f);
                    sky.AmbientColor = new Color(0.56f, 0.44f, 0.5f);
                    sky.FogColor = new Color(0.98f, 0.66f, 0.56f);
                    sun.Color = new Color(1f, 0.68f, 0.55f);
                    sun.Intensity = 0.85f;
                    break;
                // Serves index 2, the dusk, with the weakest sun of the three.
                default:
                    material.TopColor = new Color(0.16f, 0.16f, 0.38f);
                    material.HorizonColor = new Color(0.62f, 0.5f, 0.72f);
                    material.BottomColor = new Color(0.3f, 0.28f, 0.36f);
                    sky.AmbientColor = new Color(0.36f, 0.34f, 0.5f);
                    sky.FogColor = new Color(0.56f, 0.48f, 0.66f);
                    sun.Color = new Color(0.7f, 0.66f, 0.95f);
                    sun.Intensity = 0.5f;
                    break;
            }
            material.GradientExponent = 2.6f;
            // Only the dusk has a sun size of zero.
            material.SunSize = index == 2 ? 0f : 2.2f;
            sky.Material = material;
            sky.Fog = true;
            sky.FogDensity = 0.011f;
        }
    }
}
