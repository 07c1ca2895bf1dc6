using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The physics layers of the neighbourhood's surfaces: footsteps print and puff dust on "Ground" and splash on
/// "Water" (the pond). Everything else solid stays on the default layer.
/// </summary>
public static class NeighbourhoodLayers
{
    public const int Ground = 8;
    public const int Water = 9;
    public const string GroundName = "Ground";
    public const string WaterName = "Water";

    /// <summary>Gives the two layers their names in the current runtime.</summary>
    public static void Name()
    {
        Layers.SetName(Ground, GroundName);
        Layers.SetName(Water, WaterName);
    }
}
