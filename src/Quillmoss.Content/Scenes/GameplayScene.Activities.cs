using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>The cat-vision tag of the objects that mark where a level wants the cat to go.</summary>
    public const string GuideTag = InstanceManager.InitialCatVisionTag;

    /// <summary>The managers and parts every level's context hands to its build step.</summary>
    private sealed record LevelWiring(LevelInterface Interface, Player Player, InstanceManager Instance, CameraManager Cameras,
        CameraRig Rig, UIManager Ui, DialogueManager Dialogue, PathManager Guide, HintManager Hints, DrinkWater Drink, Timer Countdown,
        TimeManager SlowMotion, World World);

    /// <summary>
    /// One activity per level of <paramref name="levels"/>, keyed by its index, under the activity manager, which the
    /// environment loader starts. Each activity's object holds the level's mission objects as children, so only the
    /// level being played has its objects active; its start mark takes its pose from the neighbourhood when the
    /// activity starts. A build step ends after every <see cref="LevelsPerBuildStep"/> levels (0..1 yielded).
    /// </summary>
    private static IEnumerable<float> BuildActivities(SceneObject managers, IReadOnlyList<LevelDefinition> levels, LevelWiring wiring)
    {
        ActivityManager manager = new SceneObject("ActivityManager", managers.Transform).AddComponent<ActivityManager>(m =>
            m.InitFromGameManager = false);
        var root = new SceneObject("Activities");
        var table = new ActivityData[levels.Count];
        NeighbourhoodHookup hook = new SceneObject("Neighbourhood Hookup", managers.Transform).AddComponent<NeighbourhoodHookup>(h =>
        {
            h.DrinkControl = wiring.Interface.DrinkButton.SceneObject;
            h.Drink = wiring.Drink;
        });
        RewardCredit rewards = new SceneObject("Rewards", managers.Transform).AddComponent<RewardCredit>();
        for (int i = 0; i < levels.Count; i++)
        {
            LevelDefinition level = levels[i];
            Activity activity = BuildActivity(root, level, wiring, manager, hook, rewards);
            table[level.Index] = new ActivityData { LevelIndex = level.Index, m_Activity = activity };
            if ((i + 1) % LevelsPerBuildStep == 0 && i + 1 < levels.Count) yield return (i + 1f) / levels.Count;
        }
        manager.Activity = table;
    }

    /// <summary>Levels built per build step of the gameplay scene: a level's mission objects take a few milliseconds.</summary>
    private const int LevelsPerBuildStep = 2;

    /// <summary>What every level shares, then the level's own build step.</summary>
    private static Activity BuildActivity(SceneObject root, LevelDefinition level, LevelWiring wiring, ActivityManager manager,
        NeighbourhoodHookup hook, RewardCredit rewards)
    {
        var obj = new SceneObject(level.ActivityName, root.Transform);
        var startMark = new SceneObject("Start Mark", obj.Transform);
        obj.AddComponent<LevelPlace>(p =>
        {
            p.Place = level.StartMark;
            p.Target = startMark.Transform;
        });
        obj.AddComponent<AudioSource>();
        var openingHint = new SceneObject("Opening Hint", obj.Transform).AddComponent<HintString>(h => h.hintSentence = level.OpeningHint);
        SceneObject[] visionObjects = CatVisionObjects(obj, level);

        Activity activity = obj.AddComponent<Activity>(a =>
        {
            a.PlayerInitPosition = startMark.Transform;
            a.Cash = level.Cash;
            a.thirstDownValue = level.ThirstDownValue;
            a.requiredTime = level.RequiredTime;
            a.tagToDetect = GuideTag;
            a.catVisionObjects = visionObjects;
        });

        activity.OnInit
            .Add(wiring.Player.Body, nameof(Rigidbody.IsKinematic), false)
            .Add(wiring.Cameras, nameof(CameraManager.CameraReset))
            .Add(wiring.Instance, nameof(InstanceManager.SetPlayerName))
            .Add(hook, nameof(NeighbourhoodHookup.Connect))
            .Add(wiring.Interface.ThirstSlider, nameof(Slider.Value), level.ThirstAtStart)
            // Hidden when the level is first shown: the bar fades in once the cat runs or drinks.
            .Add(wiring.Interface.ThirstSlider.GetComponent<CanvasGroup>()!, nameof(CanvasGroup.Alpha), 0f);
        if (level.VisionTag != GuideTag) activity.OnInit.Add(wiring.Instance, nameof(InstanceManager.ChangeTagForCatVision), level.VisionTag);

        var context = new LevelContext
        {
            Definition = level,
            Object = obj,
            Activity = activity,
            OpeningHint = openingHint,
            Interface = wiring.Interface,
            Player = wiring.Player,
            Instance = wiring.Instance,
            Cameras = wiring.Cameras,
            Rig = wiring.Rig,
            Ui = wiring.Ui,
            Dialogue = wiring.Dialogue,
            Guide = wiring.Guide,
            Hints = wiring.Hints,
            Activities = manager,
            Rewards = rewards,
            Drink = wiring.Drink,
            Countdown = wiring.Countdown,
            SlowMotion = wiring.SlowMotion,
            World = wiring.World,
        };
        level.Build(context);
        AddCountdown(context);
        if (context.HintAtStart) activity.OnInit.Add(wiring.Instance, nameof(InstanceManager.ShowHintFromInstanceMngr), openingHint);

        activity.OnComplete
            .Add(manager, nameof(ActivityManager.NexActivityUnlock))
            .Add(rewards, nameof(RewardCredit.Credit), level.Cash);
        return activity;
    }

    /// <summary>A glowing beacon over each place a level wants the cat to find; cat vision reveals them.</summary>
    private static SceneObject[] CatVisionObjects(SceneObject activity, LevelDefinition level)
    {
        var objects = new List<SceneObject>();
        foreach (string place in level.VisionPlaces)
        {
            var beacon = new SceneObject("Sight " + place, activity.Transform) { Tag = level.VisionTag };
            beacon.AddComponent<LevelPlace>(p => p.Place = place);
            SightBeacon.Build(beacon);
            beacon.SetActive(false);
            objects.Add(beacon);
        }
        return [.. objects];
    }
}
