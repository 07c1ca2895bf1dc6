using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Level 1, Empty Bowl: the second the player sees. The cat wakes weak and slow, with almost no health: ten bits of
/// food lie about the garden and the street, which cat vision shows. Each one eaten heals it; a full health bar wins.
/// </summary>
public static class Level1
{
    /// <summary>How fast the weak cat's body moves until it has eaten its fill.</summary>
    public const float WeakPace = 0.75f;

    public static readonly LevelDefinition Definition = new(
        Index: 1,
        Name: "Empty Bowl",
        StartMark: NeighbourhoodPlaces.GardenStart,
        Cash: 120,
        ThirstDownValue: 0.04f,
        ThirstAtStart: 100f,
        Task: "You feel weak. Find ten bits of food around the garden and the street.",
        OpeningHint: "Eat to fill your health bar: cat vision shows where the food is.",
        VisionPlaces:
        [
            NeighbourhoodPlaces.Food1, NeighbourhoodPlaces.Food2, NeighbourhoodPlaces.Food3,
            NeighbourhoodPlaces.Food4, NeighbourhoodPlaces.Food5, NeighbourhoodPlaces.Food6,
            NeighbourhoodPlaces.Food7, NeighbourhoodPlaces.Food8, NeighbourhoodPlaces.Food9,
            NeighbourhoodPlaces.Food10,
        ],
        VisionTag: FoodTag,
        Build: Build);

    public const string FoodTag = "Food";

    /// <summary>The tag an eaten item's beacon takes, so cat vision no longer shows it.</summary>
    public const string EatenTag = "Eaten";

    private static readonly (string Name, Color Crumbs)[] Kinds =
    [
        ("Fish", new Color(0.75f, 0.85f, 0.95f)),
        ("Kibble Bowl", new Color(0.72f, 0.46f, 0.26f)),
        ("Drumstick", new Color(0.9f, 0.65f, 0.35f)),
        ("Sardine Tin", new Color(0.85f, 0.88f, 0.92f)),
        ("Sausage", new Color(0.9f, 0.55f, 0.5f)),
    ];

    /// <summary>
    /// The food mission, and on each food place a bit of food (the five kinds in turn) under its cat-vision beacon.
    /// Eating one heals the cat through the mission, bursts its crumbs, sparkles round the cat and puts its beacon out
    /// for good. The full-health event wins the level.
    /// </summary>
    private static void Build(LevelContext level)
    {
        var missionObject = new SceneObject("Find Things To Eat", level.Object.Transform);
        missionObject.AddComponent<AudioSource>(a => a.SpatialBlend = 0f);
        FindThingsToEat mission = missionObject.AddComponent<FindThingsToEat>(f => f.healSound = CritterSounds.Munch);
        mission.onMaxHpEvent.Add(level.Activity, nameof(Activity.ActivityComplete));
        missionObject.AddComponent<WeakCat>(w =>
        {
            w.Cat = level.Player.Cat.GetComponent<Corvel.CharacterController>();
            w.Pace = WeakPace;
        });

        for (int i = 0; i < Definition.VisionPlaces.Length; i++)
        {
            (string name, Color crumbs) = Kinds[i % Kinds.Length];
            SceneObject spot = level.At(Definition.VisionPlaces[i], $"Food Spot {i + 1}");
            FoodParts food = Prefabs.Food(spot.Transform, name, FoodModels.All[i % Kinds.Length](), crumbs, yaw: i * 67f);
            SceneObject beacon = level.Activity.catVisionObjects[i];
            food.Item.OnEaten
                .Add(mission, nameof(FindThingsToEat.GainHP))
                .Add(food.Crumbs, nameof(ParticleSystem.Play))
                .Add(level.Instance, nameof(InstanceManager.PlayHealParticle))
                .Add(beacon, nameof(SceneObject.Tag), EatenTag)
                .Add(beacon, nameof(SceneObject.SetActive), false);
        }
    }
}
