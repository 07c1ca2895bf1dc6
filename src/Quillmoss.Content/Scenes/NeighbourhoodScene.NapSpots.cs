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

    /// <summary>The cushion's sunny spot: the cushion and a hand's width of lawn round it, from where the cat steps onto it.</summary>
    public const float CushionSpotRadius = 0.95f;

    /// <summary>How far below and above a sunny spot's surface the cat's paws may be for it to stand on the spot.</summary>
    private const float SpotBelow = 0.3f;
    private const float SpotAbove = 0.45f;

    /// <summary>
    /// The garden's sunny spots: each a warm pool of light with a faint shaft of sun falling into it and a zone where
    /// the action button offers a nap. The pool is the spot: the zone has its shape and stands on its surface, and the
    /// nap is offered while the cat's paws are in it. The cushion's spot is a bed: the nap puts the cat on the cushion
    /// wherever in the sun it stood. The windowsill is a wooden ledge under the east window, a jump up; its sun lies on
    /// its top.
    /// </summary>
    private static void BuildNapSpots(Kit kit)
    {
        var pool = new Material("Sunbeam Pool", ShaderKind.Transparent) { Color = new Color(1f, 0.9f, 0.55f) };
        pool.SetFloat("_Alpha", 0.38f);
        pool.SetFloat("_Emission", 0.8f);
        // Light added to what lies behind it, so the shaft reads as sunlight against the bright garden.
        var shaft = new Material("Sunbeam Shaft", ShaderKind.Glow) { Color = new Color(1f, 0.9f, 0.6f, 0.3f) };

        var sill = new Vector3(0.7f, 0.5f, 1.5f);
        kit.Block("Windowsill", SillNapSpot - new Vector3(0f, sill.Y / 2f, 0f), sill, EnvironmentModels.Trim);
        (Vector3 At, Vector2 Size, bool Round, bool IsBed)[] spots =
        [
            (CushionNapSpot + new Vector3(0f, CushionTop, 0f), new Vector2(2f * CushionSpotRadius), true, true),
            (SillNapSpot, new Vector2(sill.X, sill.Z), false, false),
            (BenchNapSpot, new Vector2(1.5f), true, false),
        ];
        foreach ((Vector3 spot, Vector2 size, bool round, bool isBed) in spots)
        {
            Mesh light = round
                ? Mesh.CreateCylinder(size.X / 2f, 0.02f, Color.White, segments: 18)
                : Mesh.CreateBox(new Vector3(size.X - 0.04f, 0.02f, size.Y - 0.04f), Color.White);
            SceneObject sun = kit.Prop(NapSpotName, light, pool, spot + new Vector3(0f, 0.02f, 0f));
            // The shaft leans toward the sun, as the light it stands for, so by the house's wall it falls from the open side.
            SceneObject beam = kit.Prop("Sunbeam", Mesh.CreateCylinder(0.55f, ShaftLength, Color.White, segments: 12), shaft, Vector3.Zero, parent: sun.Transform);
            beam.Transform.LocalPosition = -SunDirection * (ShaftLength / 2f);
            beam.Transform.LocalRotation = Rotations.FromToRotation(Vectors.Up, -SunDirection);
            kit.Zone("Nap Zone", sun.Transform, new Vector3(0f, (SpotAbove - SpotBelow) / 2f - 0.02f, 0f), new Vector3(size.X, SpotBelow + SpotAbove, size.Y))
                .AddComponent<NapSpot>(n =>
                {
                    n.Round = round;
                    n.Bed = isBed ? sun.Transform : null;
                });
        }
        BuildKnockables(kit);
    }
}
