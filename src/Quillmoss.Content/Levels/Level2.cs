namespace Quillmoss.Content;

/// <summary>Level 2, Barn Mouse: the third the player sees.</summary>
public static class Level2
{
    public static readonly LevelDefinition Definition = new(
        Index: 2,
        Name: "Barn Mouse",
        StartMark: NeighbourhoodPlaces.BarnYardStart,
        Cash: 150,
        ThirstDownValue: 0.12f,
        ThirstAtStart: 100f,
        Task: "Catch the mouse in the barn yard before thirst runs out.",
        OpeningHint: "Sneak close to the mouse, then press Action to pounce.",
        VisionPlaces: [NeighbourhoodPlaces.MouseWanderArea]);
}
