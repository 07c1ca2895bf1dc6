namespace Quillmoss.Content;

/// <summary>Level 2, Empty Bowl.</summary>
public static class Level1
{
    public static readonly LevelDefinition Definition = new(
        Index: 1,
        StartMark: "Garden Start",
        Cash: 120,
        ThirstDownValue: 0.04f,
        ThirstAtStart: 100f,
        Task: "You feel weak. Find ten bits of food around the garden and the street.",
        OpeningHint: "Cat vision shows where the food is hiding.",
        VisionPlaces: ["Food 1", "Food 2", "Food 3", "Food 4", "Food 5", "Food 6", "Food 7", "Food 8", "Food 9", "Food 10"],
        VisionTag: "Food");
}
