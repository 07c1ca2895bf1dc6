/*
 * Builds the small scene that the guide path tests share and keeps hold of its objects, so a test
 * can move the cat, call the guide and read the result. Build bakes the navigation mesh, adds the
 * objects, wires the guide to them and steps one frame, so the guide has had its first frame
 * before a test calls it. The helpers then read back the line's points and the material's alpha,
 * or run a request until the next one can be made.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.GuidePath;

/// <summary>
/// A lawn 20 units across with a wall between the cat and the target, a well-sized obstacle in one corner and a
/// ground island off the east edge that no path reaches; the guide path has a follow mote with a trail.
/// </summary>
internal sealed class GuidePathFixture
{
    public static readonly Vector3 CatStart = new(0f, 0f, -5f);
    public static readonly Vector3 BehindWall = new(0f, 0f, 5f);
    public static readonly Vector3 WellCentre = new(6f, 0.5f, 6f);
    public static readonly Vector3 OnIsland = new(16f, 0f, 0f);
    public const float WallHalfLength = 4f;
    public const float Offset = 0.1f;
    public const float Width = 0.4f;

    public PathManager Guide = null!;
    public SceneObject Cat = null!;
    public SceneObject Target = null!;
    public SceneObject Follower = null!;
    public ParticleSystem Trail = null!;
    public Material Material = null!;

    public Vector3 Lift => new(0f, Offset, 0f);

    public static GuidePathFixture Build(TestRuntime game, Vector3? target = null, bool followTrail = false, bool withTarget = true,
        bool withCat = true)
    {
        var f = new GuidePathFixture();
        game.LoadScene("Guide Path", scene =>
        {
            var ground = new NavigationGeometry();
            ground.AddBox(new Vector3(-10f, -1f, -10f), new Vector3(10f, 0f, 10f), NavigationGeometryKind.Walkable);
            // This island starts at X 14 and the lawn ends at X 10, so four units without ground
            // lie between them.
            ground.AddBox(new Vector3(14f, -1f, -2f), new Vector3(18f, 0f, 2f), NavigationGeometryKind.Walkable);
            // The wall spans X -4 to 4 across the straight way from the cat at Z -5 to the target
            // at Z 5, leaving six units of lawn open at each end.
            ground.AddBox(new Vector3(-WallHalfLength, 0f, -0.5f), new Vector3(WallHalfLength, 2f, 0.5f), NavigationGeometryKind.Obstacle);
            ground.AddBox(WellCentre - new Vector3(0.5f), WellCentre + new Vector3(0.5f), NavigationGeometryKind.Obstacle);
            scene.Settings<NavigationMesh>().Bake(ground);

            if (withCat)
            {
                f.Cat = new SceneObject("Cat") { Tag = PathManager.PlayerTag };
                f.Cat.Transform.Position = CatStart;
            }
            f.Target = new SceneObject("Target");
            f.Target.Transform.Position = target ?? BehindWall;
            // The target object exists either way and only its component is left out, so a test
            // can take away what the search looks for and still have a transform to use.
            if (withTarget) f.Target.AddComponent<PathTarget>();

            f.Follower = new SceneObject("Follower");
            f.Trail = new SceneObject("Sparks", f.Follower.Transform).AddComponent<ParticleSystem>(p => p.PlayOnStart = false);
            // The mote starts inactive, with a trail that does not play by itself, so a test that
            // finds either one running knows the guide started it.
            f.Follower.SetActive(false);

            f.Material = new Material("Path", ShaderKind.Transparent);
            f.Guide = new SceneObject("Guide Path").AddComponent<PathManager>(p =>
            {
                p.pathOffset = Offset;
                p.pathWidth = Width;
                p.pathMaterial = f.Material;
                p.textreMode = LineTextureMode.Tile;
                p.GradientColor = ColorGradient.Between(Color.White, new Color(1f, 0.5f, 0f));
                p.hasFollowTrail = followTrail;
                p.followObject = f.Follower;
            });
        });
        game.Step(1);
        return f;
    }

    /// <summary>
    /// NaN equals no expected alpha, so a material on which the property was never set fails the
    /// comparison instead of passing as zero.
    /// </summary>
    public float Alpha => Material.GetFloat(PathManager.AlphaProperty, float.NaN);

    public Vector3[] LinePoints()
    {
        // The line is looked up on each call because a request replaces the line object, and a
        // reference kept from before would be dead.
        LineRenderer line = Guide.pathLine!;
        var points = new Vector3[line.PositionCount];
        for (int i = 0; i < points.Length; i++) points[i] = line.GetPosition(i);
        return points;
    }

    /// <summary>Runs a request and the whole fade that follows it, so the next request is accepted.</summary>
    public void FindPathAndLetItFade(TestRuntime game)
    {
        Guide.FindPath();
        // With the default settings the gate reopens within 2.7 seconds of a request, so three
        // seconds covers the hold and the fade.
        game.StepSeconds(3f);
    }
}
