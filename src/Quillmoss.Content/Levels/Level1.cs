namespace Quillmoss.Content;

/// <summary>Level 1, Empty Bowl: the second the player sees.</summary>
public static class Level1
{
    public static readonly LevelDefinition Definition = new(
        Index: 1,
        Name: "Empty Bowl",
        StartMark: NeighbourhoodPlaces.GardenStart,
        Cash: 120,
        ThirstDownValue: 0.04f,
        ThirstAtStart: 100f,
        Task: "You feel weak. Find ten bits of food around the garden and the street.",
        OpeningHint: "Cat vision shows where the food is hiding.",
        VisionPlaces:
        [
            NeighbourhoodPlaces.Food1, NeighbourhoodPlaces.Food2, NeighbourhoodPlaces.Food3,
            NeighbourhoodPlaces.Food4, NeighbourhoodPlaces.Food5, NeighbourhoodPlaces.Food6,
            NeighbourhoodPlaces.Food7, NeighbourhoodPlaces.Food8, NeighbourhoodPlaces.Food9,
            NeighbourhoodPlaces.Food10,
        ],
        VisionTag: "Food");
}
