using System.Numerics;
using Quillmoss.Engine;
using CharacterController = Corvel.CharacterController;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    public const string AimMarkerName = "Leap Mark";
    public const int AimArcDots = 9;

    /// <summary>The soft rose of a print the cat can leap to, and the grey of one it cannot.</summary>
    public static readonly Color ReachableMark = new(1f, 0.66f, 0.74f);
    public static readonly Color UnreachableMark = new(0.6f, 0.6f, 0.64f);

    /// <summary>
    /// The cat's aimed jump: a paw print to lie on the surface it would land on and a dotted arc leading there, both
    /// hidden until a held Jump shows them.
    /// </summary>
    private static void AddAimedJump(SceneObject cat)
    {
        Material reachable = MarkLook("Leap Mark Reachable", ReachableMark);
        Material unreachable = MarkLook("Leap Mark Unreachable", UnreachableMark);
        // About the cat's own length across, so it reads from the camera several leaps away.
        var mark = new SceneObject(AimMarkerName);
        mark.Transform.LocalScale = new Vector3(1.8f);
        // A print under a bush's leaves still shows where the leap lands.
        mark.AddComponent<KeepInView>(k =>
        {
            k.Offset = new Vector3(0f, 0.05f, 0f);
            k.Radius = 0.5f;
        });
        MeshRenderer print = mark.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PawPrint(0f, 0.02f);
            r.Material = reachable;
            r.CastShadows = false;
        });
        // A pale rim round each bean, the same whether the print is rose or grey, so it reads on any ground.
        var rim = new SceneObject("Leap Mark Rim", mark.Transform);
        rim.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PawPrint(0.03f, 0.01f);
            r.Material = MarkLook("Leap Mark Rim", new Color(1f, 0.98f, 0.95f));
            r.CastShadows = false;
        });
        Mesh dotMesh = Mesh.CreateSphere(0.07f, Color.White, 8, 6);
        var renderers = new List<MeshRenderer> { print };
        var dots = new Transform[AimArcDots];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = new SceneObject("Leap Arc Dot");
            renderers.Add(dot.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = dotMesh;
                r.Material = reachable;
                r.CastShadows = false;
            }));
            dots[i] = dot.Transform;
        }
        cat.AddComponent<AimedJump>(a =>
        {
            a.Character = cat.GetComponent<CharacterController>();
            a.CatAnimator = cat.GetComponent<Animator>();
            a.Marker = mark.Transform;
            a.Dots = dots;
            a.Renderers = [.. renderers];
            a.ReachableLook = reachable;
            a.UnreachableLook = unreachable;
            a.SurfaceMask = new LayerMask(WorldLayers.Walkable & ~(1 << WorldLayers.Water));
            a.CrouchState = CatAnimatorController.Crouch;
        });
    }

    // Unlit, so the print keeps its colour in shade and at dusk.
    private static Material MarkLook(string name, Color color) => new(name, ShaderKind.Unlit) { Color = color };

    /// <summary>A paw print lying flat, toes toward +Z: a broad pad and four toe beans, each widened by <paramref name="grow"/>.</summary>
    private static Mesh PawPrint(float grow, float thickness)
    {
        var parts = new List<MeshPart>();
        void Bean(float x, float z, float radius, float stretch) => parts.Add(new MeshPart(
            Mesh.CreateCylinder(radius + grow, thickness, Color.White, 16),
            Matrix4x4.CreateScale(1f, 1f, stretch) * Matrix4x4.CreateTranslation(x, thickness / 2f, z)));
        Bean(0f, -0.06f, 0.15f, 0.82f);
        Bean(-0.17f, 0.1f, 0.06f, 1.2f);
        Bean(-0.065f, 0.19f, 0.06f, 1.2f);
        Bean(0.065f, 0.19f, 0.06f, 1.2f);
        Bean(0.17f, 0.1f, 0.06f, 1.2f);
        return Mesh.Merge("Paw Print", parts);
    }
}
