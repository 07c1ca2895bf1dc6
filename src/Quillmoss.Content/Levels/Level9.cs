using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Level 9, Home Sweet Home: the tenth the player sees, the last. At sunset a kitten is lost in the park, mewing by
/// the pond; cat vision and the guide path find it. Once the cat has reached it, it follows the cat on the navigation
/// mesh (turning to look at it whenever the cat comes near) and the guide leads home. The kitten brought into the
/// garden plays the ending: the owner, the cat and the kitten on the porch, fireworks over the house and the
/// credits. The ending's end wins.
/// </summary>
public static partial class Level9
{
    public const string FoundHint = "You found the kitten! Lead it home to the garden.";

    /// <summary>How near the kitten the cat must come for it to trust the cat and follow.</summary>
    public const float FindingReach = 2f;

    /// <summary>How near the cat comes before the kitten turns to look at it.</summary>
    public const float NoticingReach = 3.5f;

    public static readonly LevelDefinition Definition = new(
        Index: 9,
        Name: "Home Sweet Home",
        StartMark: NeighbourhoodPlaces.ParkStart,
        Cash: 500,
        ThirstDownValue: 0.04f,
        ThirstAtStart: 100f,
        Task: "Find the lost kitten in the park and lead it home.",
        OpeningHint: "Use cat vision to find the kitten near the pond.",
        VisionPlaces: [NeighbourhoodPlaces.KittenSpot],
        Build: Build);

    private static void Build(LevelContext level)
    {
        level.Activity.OnInit.Add(level.World.Switches, nameof(Refrences_Manager.SkyboxChanger), SkyPresets.Sunset);
        SceneObject spot = level.At(NeighbourhoodPlaces.KittenSpot, "Kitten Mark");
        KittenParts kitten = Prefabs.Kitten(spot.Transform);

        SceneObject parkGuide = level.At(NeighbourhoodPlaces.KittenSpot, "Kitten Guide");
        parkGuide.AddComponent<PathTarget>();
        SceneObject homeGuide = level.At(NeighbourhoodPlaces.GardenStart, "Home Guide");
        homeGuide.AddComponent<PathTarget>();
        homeGuide.SetActive(false);
        level.Activity.OnInit.Add(level.Guide, nameof(PathManager.FindPath));

        var noticing = new SceneObject("Kitten Notices", kitten.Root.Transform);
        noticing.AddComponent<SphereCollider>(c =>
        {
            c.Radius = NoticingReach;
            c.IsTrigger = true;
        });
        noticing.AddComponent<LookAtTrigger>(l => l.Looker = [kitten.Root.Transform]);

        HintString found = new SceneObject("Found Hint", level.Object.Transform).AddComponent<HintString>(h => h.hintSentence = FoundHint);
        var finding = new SceneObject("Kitten Found Zone", kitten.Root.Transform);
        finding.AddComponent<SphereCollider>(c =>
        {
            c.Radius = FindingReach;
            c.IsTrigger = true;
        });
        finding.AddComponent<TriggerEvents>(t => t.TriggerTags = [Prefabs.PlayerTag]).OnTriggerEnterEvent
            .Add(finding, nameof(SceneObject.SetActive), false)
            .Add(kitten.Walker, nameof(AIController.SetTargetPlayer))
            .Add(level.Activity.catVisionObjects[0], nameof(SceneObject.SetActive), false)
            .Add(parkGuide, nameof(SceneObject.SetActive), false)
            .Add(homeGuide, nameof(SceneObject.SetActive), true)
            .Add(level.Guide, nameof(PathManager.FindPath))
            .Add(level.Instance, nameof(InstanceManager.ShowHintFromInstanceMngr), found);

        TimelineController ending = BuildEnding(level, kitten);
        SceneObject home = level.At(NeighbourhoodPlaces.GardenStart, "Home Zone");
        home.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, 1f, 0f);
            b.Size = new Vector3(9f, 2f, 9f);
        });
        home.AddComponent<TriggerEvents>(t => t.TriggerTags = [Prefabs.KittenTag]).OnTriggerEnterEvent
            .Add(home, nameof(SceneObject.SetActive), false)
            .Add(homeGuide, nameof(SceneObject.SetActive), false)
            .Add(ending, nameof(TimelineController.Play));
    }
}
