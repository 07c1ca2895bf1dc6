using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Level 8, Beat the Clock: the ninth the player sees. At dusk five balls of yarn lie lost across the neighbourhood,
/// which cat vision shows; touching one rolls it a little on and the cat has it, counted on the tally. A dog sets off
/// after the cat from the start: when it catches up it knocks the cat back, costs it time on the countdown and sits
/// for a moment. Five balls win; the countdown running out loses.
/// </summary>
public static class Level8
{
    public const int YarnBalls = 5;

    /// <summary>Seconds the countdown loses each time the dog catches the cat.</summary>
    public const float CaughtPenalty = 10f;

    public const string CaughtWarning = "The dog got you! -10 seconds";

    private static readonly Color[] YarnColours =
    [
        new(0.93f, 0.36f, 0.58f), new(0.4f, 0.7f, 0.95f), new(0.98f, 0.78f, 0.3f), new(0.55f, 0.85f, 0.5f), new(0.72f, 0.52f, 0.92f),
    ];

    /// <summary>The ball's size against the model's 0.4 m radius.</summary>
    private const float YarnScale = 0.5f;

    public static readonly LevelDefinition Definition = new(
        Index: 8,
        Name: "Beat the Clock",
        StartMark: NeighbourhoodPlaces.GardenStart,
        Cash: 300,
        // Running from one end of the neighbourhood to the other: the bar lasts most of the two minutes.
        ThirstDownValue: 0.015f,
        ThirstAtStart: 100f,
        Task: "Collect five lost yarn balls across the neighbourhood before the clock runs out.",
        OpeningHint: "Cat vision shows the yarn balls. Mind the dog!",
        VisionPlaces:
        [
            NeighbourhoodPlaces.Yarn1, NeighbourhoodPlaces.Yarn2, NeighbourhoodPlaces.Yarn3,
            NeighbourhoodPlaces.Yarn4, NeighbourhoodPlaces.Yarn5,
        ],
        VisionTag: "Toy",
        RequiredTime: 120f,
        Build: Build);

    /// <summary>
    /// The dusk sky, the tally from "0/5", the yarn balls, the dog on its start, and the guide path to the nearest ball
    /// still lying about, at the start, after each find and on each hint. The fifth ball wins.
    /// </summary>
    private static void Build(LevelContext level)
    {
        Counter tally = new SceneObject("Yarn Tally", level.Object.Transform).AddComponent<Counter>(c =>
        {
            c.counterText = level.Interface.CounterText;
            c.compeletionCounter = YarnBalls;
        });
        tally.OnComplete.Add(level.Activity, nameof(Activity.ActivityComplete));
        level.Activity.OnInit
            .Add(level.World.Switches, nameof(Refrences_Manager.SkyboxChanger), SkyPresets.Dusk)
            .Add(level.Interface.CounterIcon, nameof(Image.Sprite), MarkerIcons.Yarn.Value)
            .Add(level.Interface.CounterDisplay, nameof(SceneObject.SetActive), true)
            .Add(tally, nameof(Counter.ShowTaskCounter));

        var nearestObject = new SceneObject("Nearest Yarn Ball", level.Object.Transform);
        nearestObject.AddComponent<PathTarget>();
        NearestPathTarget nearest = nearestObject.AddComponent<NearestPathTarget>(n => n.Player = level.Player.Cat.Transform);
        nearest.Candidates = [.. Definition.VisionPlaces.Select((place, i) => BuildYarnBall(level, i, place, tally, nearest).Transform)];
        level.Activity.OnInit.Add(level.Guide, nameof(PathManager.FindPath));

        DogParts dog = Prefabs.Dog(level.At(NeighbourhoodPlaces.DogStart, "Dog Mark").Transform);
        dog.Chase.OnCaughtEvent
            .Add(level.Countdown, nameof(Timer.LoseTime), CaughtPenalty)
            .Add(level.Instance, nameof(InstanceManager.ShowWarningTextAndChange), CaughtWarning)
            .Add(level.Instance, nameof(InstanceManager.AddShakeEffect), true);
    }

    /// <summary>One ball in its zone on its place, a puff of its colour for the find, and its beacon put out once found.</summary>
    private static SceneObject BuildYarnBall(LevelContext level, int index, string place, Counter tally, NearestPathTarget nearest)
    {
        Color colour = YarnColours[index % YarnColours.Length];
        SceneObject spot = level.At(place, $"Yarn Spot {index + 1}");
        var zone = new SceneObject($"Yarn Ball {index + 1}", spot.Transform);
        var ball = new SceneObject("Yarn", zone.Transform);
        ball.Transform.LocalScale = new Vector3(YarnScale);
        ball.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = GardenModels.Yarn(colour);
            r.Material = new Material("Yarn", ShaderKind.Lit);
        });
        zone.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.7f;
            c.Center = new Vector3(0f, 0.3f, 0f);
            c.IsTrigger = true;
        });
        YarnBall yarn = zone.AddComponent<YarnBall>(y =>
        {
            y.Ball = ball.Transform;
            y.Radius = 0.4f * YarnScale;
        });
        AudioSource pop = spot.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 0f;
            a.Clip = EveningSounds.PickUp;
        });
        ParticleSystem puff = Prefabs.ParticleBurst(spot.Transform, $"Yarn Puff {index + 1}", colour, upward: 1.2f, spread: 0.3f, count: 24);
        SceneObject beacon = level.Activity.catVisionObjects[index];
        yarn.OnPickedUp
            .Add(tally, nameof(Counter.MyCounterChecker))
            .Add(tally, nameof(Counter.Counter_Text))
            .Add(puff, nameof(ParticleSystem.Play))
            .Add(pop, nameof(AudioSource.Play))
            .Add(beacon, nameof(SceneObject.Tag), Level1.EatenTag)
            .Add(beacon, nameof(SceneObject.SetActive), false)
            .Add(zone, nameof(SceneObject.SetActive), false)
            .Add(nearest, nameof(NearestPathTarget.Aim))
            .Add(level.Guide.GetComponent<GuideOnHint>()!, nameof(GuideOnHint.ShowWay));
        return zone;
    }
}
