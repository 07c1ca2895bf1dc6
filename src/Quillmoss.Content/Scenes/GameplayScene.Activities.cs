using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>The cat-vision tag of the objects that mark where a level wants the cat to go.</summary>
    public const string GuideTag = InstanceManager.InitialCatVisionTag;

    /// <summary>
    /// One activity per level, keyed by its index, under the activity manager, which the environment loader starts.
    /// Each activity's object holds the level's mission objects as children, so only the level being played has
    /// its objects active; its start mark takes its pose from the neighbourhood when the activity starts.
    /// </summary>
    private static ActivityManager BuildActivities(SceneObject managers, LevelInterface ui, Player player, InstanceManager instance,
        DrinkWater drink, CameraManager cameras, PathManager guide)
    {
        ActivityManager manager = new SceneObject("ActivityManager", managers.Transform).AddComponent<ActivityManager>(m =>
            m.InitFromGameManager = false);
        var root = new SceneObject("Activities");
        var table = new ActivityData[LevelTable.All.Count];
        var hook = new SceneObject("Neighbourhood Hookup", managers.Transform).AddComponent<NeighbourhoodHookup>(h =>
        {
            h.DrinkControl = ui.DrinkButton.SceneObject;
            h.Drink = drink;
        });
        RewardCredit rewards = new SceneObject("Rewards", managers.Transform).AddComponent<RewardCredit>();
        foreach (LevelDefinition level in LevelTable.All)
        {
            Activity activity = BuildActivity(root, level, ui, player, instance, manager, hook, cameras, rewards, guide);
            table[level.Index] = new ActivityData { LevelIndex = level.Index, m_Activity = activity };
        }
        manager.Activity = table;
        return manager;
    }

    private static Activity BuildActivity(SceneObject root, LevelDefinition level, LevelInterface ui, Player player,
        InstanceManager instance, ActivityManager manager, NeighbourhoodHookup hook, CameraManager cameras,
        RewardCredit rewards, PathManager guide)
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
            .Add(player.Body, nameof(Rigidbody.IsKinematic), false)
            .Add(cameras, nameof(CameraManager.CameraReset))
            .Add(instance, nameof(InstanceManager.SetPlayerName))
            .Add(hook, nameof(NeighbourhoodHookup.Connect))
            .Add(ui.ThirstSlider, nameof(Slider.Value), level.ThirstAtStart);
        // The tutorial opens with the name entry and the owner's greeting, which brings the hint when it closes.
        if (!level.Tutorial) activity.OnInit.Add(instance, nameof(InstanceManager.ShowHintFromInstanceMngr), openingHint);
        if (level.CameraCloser && cameras.VCam is { } follow)
            activity.OnInit.Add(follow, nameof(VirtualCamera.FollowOffset), CameraRig.IndoorFollowOffset);
        if (level.GuideTo is { } guideTo)
        {
            var target = new SceneObject("Guide Target", obj.Transform);
            target.AddComponent<LevelPlace>(p => p.Place = guideTo);
            target.AddComponent<PathTarget>();
            activity.OnInit.Add(guide, nameof(PathManager.FindPath));
        }
        if (level.VisionTag != GuideTag) activity.OnInit.Add(instance, nameof(InstanceManager.ChangeTagForCatVision), level.VisionTag);
        if (level.Tutorial)
        {
            activity.OnInit
                .Add(activity, nameof(Activity.ChangeFirstTimeCheck), true)
                .Add(ui.NameInputPanel, nameof(SceneObject.SetActive), true);
            Level0.BuildOpening(obj, ui, instance, openingHint);
        }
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
