using System.Numerics;
using Quillmoss.Engine;

/// <summary>
/// Builds a level's guide path with its look: a warm, softly glowing ribbon a little above the ground and a bright
/// mote with a sparkling trail that runs the route ahead of the cat.
/// </summary>
public static class GuidePathLook
{
    public static readonly Color LineColor = new(1f, 0.82f, 0.52f);
    public static readonly Color SparkColor = new(1f, 0.96f, 0.8f);

    /// <summary>Above the ground, so the ribbon never sinks into small bumps of the terrain.</summary>
    public const float Offset = 0.08f;
    public const float Width = 1.15f;
    public const float Alpha = 0.85f;

    /// <summary>Builds the guide path under <paramref name="parent"/> and returns its manager.</summary>
    public static PathManager Build(Transform? parent = null, bool followTrail = true)
    {
        var root = new SceneObject("Guide Path", parent);
        var material = new Material("Guide Path", ShaderKind.Transparent) { Color = LineColor };
        material.SetFloat(PathManager.AlphaProperty, 0f);
        root.AddComponent<PathGlow>(glow => glow.material = material);
        SceneObject runner = FollowObject(root.Transform);
        return root.AddComponent<PathManager>(path =>
        {
            path.pathOffset = Offset;
            path.pathWidth = Width;
            path.pathAlpha = Alpha;
            path.pathMaterial = material;
            path.textreMode = LineTextureMode.Stretch;
            path.GradientColor = new ColorGradient((0f, new Color(1f, 0.95f, 0.85f)), (0.6f, Color.White), (1f, new Color(1f, 0.82f, 0.7f)));
            path.hasFollowTrail = followTrail;
            path.followObject = runner;
        });
    }

    /// <summary>The mote that runs the route: hidden until sent, leaving sparks that drift up and fade.</summary>
    private static SceneObject FollowObject(Transform parent)
    {
        var runner = new SceneObject("Path Follower", parent);
        var sparks = new SceneObject("Trail", runner.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnStart = false;
            p.SimulationSpace = SimulationSpace.World;
            p.MaxParticles = 160;
            p.RateOverTime = 60f;
            p.StartLifetime = 1.1f;
            p.StartSpeed = 0.7f;
            p.StartSize = 0.2f;
            p.EndSizeFactor = 0.2f;
            p.ConeAngle = 80f;
            p.ShapeRadius = 0.15f;
            p.GravityModifier = 0.05f;
            p.StartColor = SparkColor;
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.5f, new Color(1f, 0.8f, 0.5f, 0.8f)), (1f, new Color(1f, 0.6f, 0.3f, 0f)));
        });
        runner.SetActive(false);
        return runner;
    }
}
