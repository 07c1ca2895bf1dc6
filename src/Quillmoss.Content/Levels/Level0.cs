/*
 * Holds the tutorial level's fixed settings and hands over Build, which wires its opening scene
 * when given a LevelContext.
 */
namespace Quillmoss.Content;

/// <summary>Level 0, Thirsty Morning: the first the player sees, the tutorial.</summary>
public static partial class Level0
{
    /// <summary>
    /// Build guides to the same well as VisionPlaces, so change both together. It also clears
    /// HintAtStart, leaving OpeningHint to appear when the owner's greeting ends.
    /// </summary>
    public static readonly LevelDefinition Definition = new(
        Index: 0,
        Name: "Thirsty Morning",
        StartMark: NeighbourhoodPlaces.GardenStart,
        Cash: 100,
        ThirstDownValue: 0.05f,
        ThirstAtStart: 35f,
        Task: "Name your cat, meet the owner, and find the well to drink until the bar is full.",
        OpeningHint: "Thirsty? Use cat vision to find the well, then hold Drink Water.",
        VisionPlaces: [NeighbourhoodPlaces.WellDrinkingPoint],
        Build: Build);
}
