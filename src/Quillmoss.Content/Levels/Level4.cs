namespace Quillmoss.Content;

/// <summary>Level 4, Alley Rival: the fifth the player sees.</summary>
public static class Level4
{
    public static readonly LevelDefinition Definition = new(
        Index: 4,
        Name: "Alley Rival",
        StartMark: NeighbourhoodPlaces.AlleyStart,
        Cash: 200,
        ThirstDownValue: 0.04f,
        ThirstAtStart: 100f,
        Task: "A rival cat blocks the alley: win the fight.",
        OpeningHint: "Attack when you can, dodge when the rival charges.",
        VisionPlaces: [NeighbourhoodPlaces.RivalStart]);
}
