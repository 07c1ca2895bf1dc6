using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class NeighbourhoodScene
{
    public const string FlowerPotName = "Flower Pot";
    public const string MugName = "Mug";
    public const string CanName = "Can";

    /// <summary>
    /// Where the garden's knockable props start: the pot and the mug at the windowsill's ends, the can on a vegetable
    /// bed's edge. Worked out when read: static fields of this partial class in other files may not be set yet while
    /// this file's are.
    /// </summary>
    public static Vector3 FlowerPotSpot => SillNapSpot + new Vector3(0f, 0f, -0.55f);
    public static Vector3 MugSpot => SillNapSpot + new Vector3(0f, 0f, 0.55f);
    public static readonly Vector3 CanSpot = new(-9.75f, 0.3f, -24f);

    /// <summary>Light rigid bodies a cat can swipe off what they stand on (see <see cref="SwipeProp"/>).</summary>
    private static void BuildKnockables(Kit kit)
    {
        Knockable(kit, FlowerPotName, KnockableModels.FlowerPot(), FlowerPotSpot, new Vector3(0.24f, 0.3f, 0.24f), 0.5f);
        Knockable(kit, MugName, KnockableModels.Mug(), MugSpot, new Vector3(0.15f, 0.13f, 0.12f), 0.25f);
        Knockable(kit, CanName, KnockableModels.Can(), CanSpot, new Vector3(0.11f, 0.16f, 0.11f), 0.3f);
    }

    private static void Knockable(Kit kit, string name, Mesh mesh, Vector3 at, Vector3 size, float mass)
    {
        SceneObject prop = kit.Prop(name, mesh, kit.Lit, at);
        prop.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, size.Y / 2f, 0f);
            c.Size = size;
        });
        prop.AddComponent<Rigidbody>(r => r.Mass = mass);
        prop.AddComponent<SwipeProp>();
    }
}
