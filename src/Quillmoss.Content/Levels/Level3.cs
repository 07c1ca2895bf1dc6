namespace Quillmoss.Content;

/// <summary>Level 3, Fruit Basket: the fourth the player sees.</summary>
public static class Level3
{
    public static readonly LevelDefinition Definition = new(
        Index: 3,
        Name: "Fruit Basket",
        StartMark: NeighbourhoodPlaces.OrchardStart,
        Cash: 150,
        ThirstDownValue: 0.04f,
        ThirstAtStart: 100f,
        Task: "Bring three fruits from the orchard to the owner's basket, one at a time.",
        OpeningHint: "Pick a fruit up and carry it to the basket by the house.",
        VisionPlaces: [NeighbourhoodPlaces.Fruit1, NeighbourhoodPlaces.Fruit2, NeighbourhoodPlaces.Fruit3]);
}
