namespace Quillmoss.Content;

/// <summary>Level 6, Kick-off: the seventh the player sees.</summary>
public static class Level6
{
    public static readonly LevelDefinition Definition = new(
        Index: 6,
        Name: "Kick-off",
        StartMark: NeighbourhoodPlaces.PitchStart,
        Cash: 250,
        ThirstDownValue: 0.04f,
        ThirstAtStart: 100f,
        Task: "Score six goals before three misses.",
        OpeningHint: "Watch the aim point and kick when it is inside the goal.",
        VisionPlaces: [NeighbourhoodPlaces.PitchKickMark]);
}
