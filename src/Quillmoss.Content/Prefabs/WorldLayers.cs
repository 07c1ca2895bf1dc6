using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Every physics layer the game uses, in one table so no two purposes share a number. Footsteps print and puff
/// dust on "Ground" and splash on "Water" (the pond); the player cat's own colliders sit on "Player", which its
/// ground and forward probes leave out. Everything else solid stays on the default layer.
/// </summary>
public static class WorldLayers
{
    public const int Ground = 8;
    public const int Water = 9;
    public const int Player = 10;

    /// <summary>The drivable car's own colliders, which its wheel probes leave out.</summary>
    public const int Vehicle = 11;
    public const string GroundName = "Ground";
    public const string WaterName = "Water";
    public const string PlayerName = "Player";
    public const string VehicleName = "Vehicle";

    /// <summary>What the characters stand on and are stopped by: everything but the player and the ray-ignoring layer.</summary>
    public static LayerMask Walkable => new(~((1 << Player) | (1 << Layers.IgnoreRaycast)));

    /// <summary>Gives the layers their names in the current runtime.</summary>
    public static void Name()
    {
        Layers.SetName(Ground, GroundName);
        Layers.SetName(Water, WaterName);
        Layers.SetName(Player, PlayerName);
        Layers.SetName(Vehicle, VehicleName);
    }
}
