namespace Quillmoss.Engine;

/// <summary>How a navigation mesh is baked: the grid resolution and the agent the walkable space is carved for.</summary>
public sealed class NavigationBuildSettings
{
    /// <summary>Edge length of one square grid cell, in world units.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Walkable space keeps at least this distance from obstacles and ledges.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Free height an agent needs above the ground.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>The largest height difference between neighbouring cells an agent walks over.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>The steepest ground, in degrees from horizontal, that still counts as walkable.</summary>
    public float MaxSlope { get; set; } = 45f;

    internal void Validate()
    {
        if (!(CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "The cell size must be positive.");
        if (AgentRadius < 0f || AgentHeight <= 0f || StepHeight < 0f)
            throw new ArgumentOutOfRangeException(nameof(AgentRadius), "Agent radius and step height must not be negative, the agent height must be positive.");
        if (MaxSlope is < 0f or > 90f) throw new ArgumentOutOfRangeException(nameof(MaxSlope), MaxSlope, "The slope limit must lie in 0..90 degrees.");
    }
}
