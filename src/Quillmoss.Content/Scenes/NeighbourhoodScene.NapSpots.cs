using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class NeighbourhoodScene
{
    public const string NapSpotName = "Nap Spot";
    private const float ShaftLength = 4f;

    /// <summary>
    /// Where the garden's nap spots lie: the cushion by the porch, the windowsill on the house's east wall, the bench's
    /// sunny foot. Worked out from the house's place when read, whatever order the partial class's files set theirs.
    /// </summary>
    public static Vector3 CushionNapSpot => HousePosition + new Vector3(4.8f, 0f, 7.4f);
    public static Vector3 SillNapSpot => HousePosition + new Vector3(6.75f, 0.5f, 2f);
    public static readonly Vector3 BenchNapSpot = new(-16.6f, 0f, -4f);

    /// <summary>
    /// The cushion's pad as the cat stands on it: its round edge under the rim, and the height the cat sinks to in its
    /// soft top, which stays under the cat's body's clearance over the ground so that the cat steps straight on.
    /// </summary>
    public const float CushionRadius = 0.7f;
    public const float CushionHeight = 0.1f;
    private const float CushionTop = 0.16f;

    /// <summary>
    /// The garden's sunny spots: each a warm pool of light with a faint shaft of sun falling into it and a zone where
    /// the action button offers a nap. The windowsill is a wooden ledge under the east window, a jump up.
    /// </summary>
    private static void BuildNapSpots(Kit kit)
    {
        var pool = new Material("Sunbeam Pool", ShaderKind.Transparent) { Color = new Color(1f, 0.9f, 0.55f) };
        pool.SetFloat("_Alpha", 0.38f);
        pool.SetFloat("_Emission", 0.8f);
        // Light added to what lies behind it, so the shaft reads as sunlight against the bright garden.
        var shaft = new Material("Sunbeam Shaft", ShaderKind.Glow) { Color = new Color(1f, 0.9f, 0.6f, 0.3f) };

        kit.Block("Windowsill", SillNapSpot - new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.5f, 1.5f), EnvironmentModels.Trim);
        foreach (Vector3 spot in new[] { CushionNapSpot + new Vector3(0f, CushionTop, 0f), SillNapSpot, BenchNapSpot })
        {
            SceneObject sun = kit.Prop(NapSpotName, Mesh.CreateCylinder(0.75f, 0.02f, Color.White, segments: 18), pool, spot + new Vector3(0f, 0.02f, 0f));
            // The shaft leans toward the sun, as the light it stands for, so by the house's wall it falls from the open side.
            SceneObject beam = kit.Prop("Sunbeam", Mesh.CreateCylinder(0.55f, ShaftLength, Color.White, segments: 12), shaft, Vector3.Zero, parent: sun.Transform);
            beam.Transform.LocalPosition = -SunDirection * (ShaftLength / 2f);
            beam.Transform.LocalRotation = Rotations.FromToRotation(Vectors.Up, -SunDirection);
            kit.Zone("Nap Zone", sun.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(1.5f, 1f, 1.5f)).AddComponent<NapSpot>();
        }
        BuildKnockables(kit);
    }
}
