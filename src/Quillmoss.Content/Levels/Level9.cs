namespace Quillmoss.Content;

/// <summary>Level 9, Home Sweet Home: the tenth the player sees, the last.</summary>
public static class Level9
{
    public static readonly LevelDefinition Definition = new(
        Index: 9,
        Name: "Home Sweet Home",
        StartMark: NeighbourhoodPlaces.ParkStart,
        Cash: 500,
        ThirstDownValue: 0.04f,
        ThirstAtStart: 100f,
        Task: "Find the lost kitten in the park and lead it home.",
        OpeningHint: "Use cat vision to find the kitten near the pond.",
        VisionPlaces: [NeighbourhoodPlaces.KittenSpot],
        Build: level => level.GuideTo(NeighbourhoodPlaces.KittenSpot));
}
