using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Level 6, Rainy Drive. A cutscene opens it (it may be skipped): the rain starts and the sky greys over, the music
/// turns wistful, and the owner carries the cat to the car. Then the player drives through the wet streets to the
/// vet clinic along the navigation marker, under the countdown. At the clinic a short cutscene parks the car and
/// hands the cat back to the player, and the owner walks inside: the cat must follow her through the clinic door
/// before the time runs out.
/// </summary>
public static partial class Level5
{
    public static readonly LevelDefinition Definition = new(
        Index: 5,
        Name: "Rainy Drive",
        StartMark: NeighbourhoodPlaces.CarDriveway,
        Cash: 200,
        ThirstDownValue: 0.04f,
        ThirstAtStart: 100f,
        Task: "Ride with the owner to the vet in the rain, then follow the owner inside.",
        // Its keys are named as bound now (see Build).
        OpeningHint: "Follow the marker: {0} drives, {1} and {2} steer, {3} brakes.",
        VisionPlaces: [NeighbourhoodPlaces.ClinicDoor],
        RequiredTime: 90f,
        Build: Build);

    /// <summary>What the three parts of the level hand on to each other.</summary>
    private sealed record Drive(SceneObject Route, SceneObject Marker, SceneObject ArrivalZone);

    private static void Build(LevelContext level)
    {
        level.HintAtStart = false;
        level.CountdownAtStart = false;
        KeyCaption.On(level.OpeningHint, level.Definition.OpeningHint,
            [ControlActions.MoveForward], [ControlActions.MoveLeft], [ControlActions.MoveRight], [ControlActions.Jump]);
        GameplayScene.World world = level.World;
        // The neighbourhood's own parked car gives way to the one the player drives, in the same place.
        new SceneObject("Parked Car Away", level.Object.Transform).AddComponent<NeighbourhoodPropAway>(p => p.PropName = NeighbourhoodScene.OwnerCarName);
        SceneObject mark = level.At(level.Definition.StartMark, "Driveway Mark");
        var carSpot = new SceneObject("Car Spot", mark.Transform);
        carSpot.Transform.LocalPosition = CarSpotOffset;

        Drive drive = BuildDrive(level);
        BuildArrival(level, drive);
        Corvel.TimelineController opening = BuildOpening(level, mark, drive);

        level.Activity.OnInit
            .Add(world.Switches, nameof(Refrences_Manager.Mat_Changer))
            .Add(world.Switches, nameof(Refrences_Manager.SetCarPosition), carSpot.Transform)
            .Add(world.Car.Root, nameof(SceneObject.SetActive), true)
            .Add(opening, nameof(Corvel.TimelineController.Play));
    }
}
