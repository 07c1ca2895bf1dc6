using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Named marks of the neighbourhood: the levels' start marks and mission spots, where the gameplay content places the
/// cat and its mission objects. Each is an empty, always active object under the scene's "Places" root, found at run
/// time by its name. Marks on the ground are listed in <see cref="OnGround"/>: the cat can walk to every one of them.
/// </summary>
public static class NeighbourhoodPlaces
{
    public const string Root = "Places";

    // The garden and the house.
    public const string GardenStart = "Garden Start";
    public const string HouseDoor = "House Door";
    public const string OwnerPorch = "Owner Porch";
    public const string FoodBowl = "Food Bowl Spot";
    public const string FruitBasket = "Fruit Basket Spot";
    public const string WellDrinkingPoint = "Well Drinking Point";
    public const string GardenGate = "Garden Gate";
    public const string CarDriveway = "Car Driveway";

    // Level 1: food around the garden and the street.
    public const string Food1 = "Food 1";
    public const string Food2 = "Food 2";
    public const string Food3 = "Food 3";
    public const string Food4 = "Food 4";
    public const string Food5 = "Food 5";
    public const string Food6 = "Food 6";
    public const string Food7 = "Food 7";
    public const string Food8 = "Food 8";
    public const string Food9 = "Food 9";
    public const string Food10 = "Food 10";

    // Level 2: the barn yard.
    public const string BarnYardStart = "Barn Yard Start";
    public const string MouseWanderArea = "Mouse Wander Area";
    public const string MouseHole = "Mouse Hole";

    // Level 3: the orchard.
    public const string OrchardStart = "Orchard Start";
    public const string Fruit1 = "Fruit 1";
    public const string Fruit2 = "Fruit 2";
    public const string Fruit3 = "Fruit 3";

    // Level 4: the alley.
    public const string AlleyStart = "Alley Start";
    public const string RivalStart = "Rival Start";
    public const string AlleyCameraPoint = "Alley Camera Point";

    // Level 5: the drive to the vet. The route runs from the driveway along the street into the clinic's car park.
    public const string DriveRoute1 = "Drive Route 1";
    public const string DriveRoute2 = "Drive Route 2";
    public const string DriveRoute3 = "Drive Route 3";
    public const string DriveRoute4 = "Drive Route 4";
    public const string VetCarPark = "Vet Car Park";
    public const string ClinicDoor = "Clinic Door";

    // Level 6: the football pitch. The goal line runs between its two ends at the east goal's mouth.
    public const string PitchStart = "Pitch Start";
    public const string PitchKickMark = "Pitch Kick Mark";
    public const string PitchBallSpot = "Pitch Ball Spot";
    public const string GoalCentre = "Goal Centre";
    public const string GoalLineStart = "Goal Line Start";
    public const string GoalLineEnd = "Goal Line End";
    public const string FootballCameraPoint = "Football Camera Point";

    // Level 7: inside the vet clinic.
    public const string VetInsideStart = "Vet Inside Start";
    public const string VetCounter = "Vet Counter";
    public const string VetShelfSlot1 = "Vet Shelf Slot 1";
    public const string VetShelfSlot2 = "Vet Shelf Slot 2";
    public const string VetShelfSlot3 = "Vet Shelf Slot 3";
    public const string VetPillBowl = "Vet Pill Bowl";
    public const string VetFocusCameraPoint = "Vet Focus Camera Point";

    // Level 8: yarn balls across the neighbourhood, and the dog.
    public const string Yarn1 = "Yarn 1";
    public const string Yarn2 = "Yarn 2";
    public const string Yarn3 = "Yarn 3";
    public const string Yarn4 = "Yarn 4";
    public const string Yarn5 = "Yarn 5";
    public const string DogStart = "Dog Start";

    // Level 9: the park and the way home.
    public const string ParkStart = "Park Start";
    public const string KittenSpot = "Kitten Spot";
    public const string PondSide = "Pond Side";
    public const string EndingCameraPoint = "Ending Camera Point";

    /// <summary>Every mark of the scene.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        GardenStart, HouseDoor, OwnerPorch, FoodBowl, FruitBasket, WellDrinkingPoint, GardenGate, CarDriveway,
        Food1, Food2, Food3, Food4, Food5, Food6, Food7, Food8, Food9, Food10,
        BarnYardStart, MouseWanderArea, MouseHole,
        OrchardStart, Fruit1, Fruit2, Fruit3,
        AlleyStart, RivalStart, AlleyCameraPoint,
        DriveRoute1, DriveRoute2, DriveRoute3, DriveRoute4, VetCarPark, ClinicDoor,
        PitchStart, PitchKickMark, PitchBallSpot, GoalCentre, GoalLineStart, GoalLineEnd, FootballCameraPoint,
        VetInsideStart, VetCounter, VetShelfSlot1, VetShelfSlot2, VetShelfSlot3, VetPillBowl, VetFocusCameraPoint,
        Yarn1, Yarn2, Yarn3, Yarn4, Yarn5, DogStart,
        ParkStart, KittenSpot, PondSide, EndingCameraPoint,
    ];

    /// <summary>The marks standing on walkable ground, where the cat (and the characters that walk) must get to.</summary>
    public static readonly IReadOnlyList<string> OnGround =
    [
        GardenStart, HouseDoor, OwnerPorch, FoodBowl, FruitBasket, WellDrinkingPoint, GardenGate, CarDriveway,
        Food1, Food2, Food3, Food4, Food5, Food6, Food7, Food8, Food9, Food10,
        BarnYardStart, MouseWanderArea, MouseHole,
        OrchardStart, Fruit1, Fruit2, Fruit3,
        AlleyStart, RivalStart,
        DriveRoute1, DriveRoute2, DriveRoute3, DriveRoute4, VetCarPark, ClinicDoor,
        PitchStart, PitchKickMark, PitchBallSpot,
        VetInsideStart, VetPillBowl,
        Yarn1, Yarn2, Yarn3, Yarn4, Yarn5, DogStart,
        ParkStart, KittenSpot, PondSide,
    ];

    /// <summary>The mark of that name in the loaded scenes; throws when the neighbourhood is not loaded or lacks it.</summary>
    public static Transform Get(string name) =>
        Scenes.FindByName(name)?.Transform ?? throw new InvalidOperationException($"The neighbourhood has no place called '{name}'.");
}
