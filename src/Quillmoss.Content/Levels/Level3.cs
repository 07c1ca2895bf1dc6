using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Level 3, Fruit Basket: the fourth the player sees.</summary>
public static partial class Level3
{
    public const int FruitsToDeliver = 3;

    /// <summary>The tag of a fruit's marker while its fruit waits in the orchard; a delivery clears it.</summary>
    public const string FruitMarkerTag = "Fruit";

    /// <summary>The action button's caption inside a fruit's zone and at the basket.</summary>
    public const string PickUpCaption = "Pick Up";
    public const string DropCaption = "Drop";

    public const string BetweenDeliveriesHint = "Into the basket! Fetch the next fruit from the orchard.";

    /// <summary>The owner's thanks at the third delivery; "###" is the cat's name.</summary>
    public static readonly string[] Thanks =
    [
        "###! Did you bring all of these from the orchard?",
        "An apple, a pear and the sweetest grapes. That's a pie and jam for the whole week!",
        "Thank you, clever cat. There's a treat waiting for you inside.",
    ];

    public static readonly LevelDefinition Definition = new(
        Index: 3,
        Name: "Fruit Basket",
        StartMark: NeighbourhoodPlaces.OrchardStart,
        Cash: 150,
        // Three round trips from the orchard to the porch: running lasts about two minutes.
        ThirstDownValue: 0.015f,
        ThirstAtStart: 100f,
        Task: "Bring three fruits from the orchard to the owner's basket, one at a time.",
        OpeningHint: "Pick a fruit up and carry it to the basket by the house.",
        VisionPlaces: [NeighbourhoodPlaces.Fruit1, NeighbourhoodPlaces.Fruit2, NeighbourhoodPlaces.Fruit3],
        Build: Build);

    /// <summary>
    /// The fruit delivery: three fruits under the orchard's trees, each picked up with the action button in its zone
    /// and carried in the mouth, one at a time, to the basket on the porch, where the action button drops it in.
    /// Markers show the fruits still to fetch, or the basket while one is carried; the guide path leads to the
    /// basket with a fruit in the mouth and to the nearest fruit otherwise, at the start, at each pick-up and
    /// delivery and on each hint. The third delivery brings the owner's thanks, and the win.
    /// </summary>
    private static void Build(LevelContext level)
    {
        var deliveryObject = new SceneObject("Fruit Delivery", level.Object.Transform);
        Fruits delivery = deliveryObject.AddComponent<Fruits>(f => f.totalFruitsToDeliver = FruitsToDeliver);
        Counter tally = BuildTally(level);
        Basket basket = BuildBasket(level, delivery, tally);
        Transform[] zones = [.. Kinds.Select(kind => BuildFruit(level, kind, deliveryObject, basket).Transform)];

        var nearest = new SceneObject("Nearest Fruit", deliveryObject.Transform);
        nearest.AddComponent<PathTarget>();
        nearest.AddComponent<NearestPathTarget>(n =>
        {
            n.Candidates = zones;
            n.Player = level.Player.Cat.Transform;
        });
        level.Activity.OnInit.Add(level.Guide, nameof(PathManager.FindPath));
        BuildThanks(level, delivery, nearest);
    }

    /// <summary>The level interface's tally, with the basket's picture, showing the deliveries out of three from the start.</summary>
    private static Counter BuildTally(LevelContext level)
    {
        Counter tally = new SceneObject("Delivery Tally", level.Object.Transform).AddComponent<Counter>(c =>
        {
            c.counterText = level.Interface.CounterText;
            c.compeletionCounter = FruitsToDeliver;
        });
        level.Activity.OnInit
            .Add(level.Interface.CounterIcon, nameof(Image.Sprite), MarkerIcons.Basket.Value)
            .Add(level.Interface.CounterDisplay, nameof(SceneObject.SetActive), true)
            .Add(tally, nameof(Counter.ShowTaskCounter));
        return tally;
    }
}
