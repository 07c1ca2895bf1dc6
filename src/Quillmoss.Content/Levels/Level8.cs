namespace Quillmoss.Content;

/// <summary>Level 8, Beat the Clock: the ninth the player sees.</summary>
public static class Level8
{
    public static readonly LevelDefinition Definition = new(
        Index: 8,
        Name: "Beat the Clock",
        StartMark: NeighbourhoodPlaces.GardenStart,
        Cash: 300,
        ThirstDownValue: 0.06f,
        ThirstAtStart: 100f,
        Task: "Collect five lost yarn balls across the neighbourhood before the clock runs out.",
        OpeningHint: "Cat vision shows the yarn balls. Mind the dog!",
        VisionPlaces:
        [
            NeighbourhoodPlaces.Yarn1, NeighbourhoodPlaces.Yarn2, NeighbourhoodPlaces.Yarn3,
            NeighbourhoodPlaces.Yarn4, NeighbourhoodPlaces.Yarn5,
        ],
        VisionTag: "Toy",
        RequiredTime: 120f);
}
