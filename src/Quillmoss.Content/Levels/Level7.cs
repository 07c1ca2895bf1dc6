using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Level 7, Vet Visit: the eighth the player sees.</summary>
public static class Level7
{
    public static readonly LevelDefinition Definition = new(
        Index: 7,
        Name: "Vet Visit",
        StartMark: NeighbourhoodPlaces.VetInsideStart,
        Cash: 250,
        ThirstDownValue: 0.03f,
        ThirstAtStart: 100f,
        Task: "Help the vet: put the bottles on the shelf and the pill in the bowl.",
        OpeningHint: "Drag each bottle to its slot on the shelf.",
        VisionPlaces: [NeighbourhoodPlaces.VetCounter],
        Build: Build);

    /// <summary>Indoors: the follow camera comes in closer behind the cat, inside the clinic's walls.</summary>
    private static void Build(LevelContext level) =>
        level.Activity.OnInit.Add(level.Rig.FollowCamera, nameof(VirtualCamera.FollowOffset), CameraRig.IndoorFollowOffset);
}
