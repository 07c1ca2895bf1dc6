namespace Quillmoss.Content;

/// <summary>Level 5, Rainy Drive: the sixth the player sees.</summary>
public static class Level5
{
    public static readonly LevelDefinition Definition = new(
        Index: 5,
        Name: "Rainy Drive",
        StartMark: NeighbourhoodPlaces.CarDriveway,
        Cash: 200,
        ThirstDownValue: 0.04f,
        ThirstAtStart: 100f,
        Task: "Ride with the owner to the vet in the rain, then follow the owner inside.",
        OpeningHint: "Stay close to your owner and hurry inside.",
        VisionPlaces: [NeighbourhoodPlaces.ClinicDoor],
        RequiredTime: 60f);
}
