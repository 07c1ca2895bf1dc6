using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Level5
{
    public const string FollowHint = "Follow your owner into the clinic, quick!";

    private const double ArrivalLength = 3;

    /// <summary>
    /// The arrival: driving into the car park parks the car and plays a short cutscene that cannot be skipped, the
    /// clinic from the car park with the rain coming down; then the cat is back in the player's hands beside the car,
    /// the owner gets out and walks into the clinic, and the marker and the guide path lead the cat to the door.
    /// The cat reaching the door wins.
    /// </summary>
    private static void BuildArrival(LevelContext level, Drive drive)
    {
        GameplayScene.World world = level.World;
        Refrences_Manager switches = world.Switches;
        SceneObject park = level.At(NeighbourhoodPlaces.VetCarPark, "Parking Mark");
        // Clear of the car's side and facing the door, so the camera behind the cat looks past the car at the clinic.
        SceneObject catSpot = Child(park, "Cat Gets Out", new Vector3(-3f, 0f, 2.2f), -15f);
        SceneObject ownerSpot = Child(park, "Owner Gets Out", new Vector3(-1.5f, 0f, 0.1f), -30f);
        SceneObject inside = level.At(NeighbourhoodPlaces.VetInsideStart, "Owner Goes To");

        // She waits out of sight in the car park's frame; getting out of the car puts her beside it.
        SceneObject owner = Prefabs.OwnerWalker(park.Transform, "Owner", stoppingDistance: 1f);
        owner.SetActive(false);
        switches.level6_Owner = owner;
        AIInherited walker = owner.GetComponent<AIInherited>()!;

        var doorGuide = new SceneObject("Clinic Door Guide", level.Object.Transform);
        doorGuide.AddComponent<LevelPlace>(p => p.Place = NeighbourhoodPlaces.ClinicDoor);
        doorGuide.AddComponent<PathTarget>();
        doorGuide.SetActive(false);
        var doorMarker = new SceneObject("Clinic Door Marker", doorGuide.Transform);
        doorMarker.AddComponent<HudNavigationElement>(h =>
        {
            h.Icon = MarkerIcons.Clinic.Value;
            h.Color = Color.White;
            h.WorldOffset = new Vector3(0f, 2.4f, 0f);
            h.ShowDistance = true;
            h.HideWithin = 1.2f;
        });
        SceneObject door = level.At(NeighbourhoodPlaces.ClinicDoor, "Clinic Door Zone");
        door.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, 0.6f, 0f);
            b.Size = new Vector3(2.4f, 1.2f, 1.6f);
        });
        door.AddComponent<TriggerEvents>().OnTriggerEnterEvent
            .Add(door, nameof(SceneObject.SetActive), false)
            .Add(level.Activities, nameof(ActivityManager.CurrentActivityComplete));
        door.SetActive(false);
        HintString follow = new SceneObject("Follow Hint", level.Object.Transform).AddComponent<HintString>(h => h.hintSentence = FollowHint);

        var cutscene = new SceneObject("Arrival Cutscene", level.Object.Transform);
        VirtualCamera shot = CutsceneShot.Build(cutscene, park.Transform, park.Transform, "Clinic Shot", new Vector3(-6.5f, 1.7f, -4.5f), new Vector3(-2.5f, 1.2f, 4.5f), 50f);
        var asset = new TimelineAsset("Rainy Drive Arrival") { Duration = ArrivalLength };
        asset.AddCameraTrack(TimelineController.CameraTrack).AddShot(shot.SceneObject, 0, ArrivalLength);
        TimelineDirector director = cutscene.AddComponent<TimelineDirector>(d => d.Asset = asset);
        TimelineEvents events = cutscene.AddComponent<TimelineEvents>();
        events.OnTimelineStart
            .Add(level.Cameras, nameof(CameraManager.BlendModeChange), CameraBlend.Cut)
            .Add(world.Game.carControls!, nameof(SceneObject.SetActive), false)
            .Add(world.Car.Driver, nameof(CarDriver.Stop))
            .Add(switches, nameof(Refrences_Manager.SetCarPosition), park.Transform)
            .Add(drive.Route, nameof(SceneObject.SetActive), false)
            .Add(drive.Marker, nameof(SceneObject.SetActive), false);
        events.OnTimelineEnd
            .Add(level.Cameras, nameof(CameraManager.BlendModeChange), CameraBlend.Default)
            .Add(switches, nameof(Refrences_Manager.HudNavigatiuonSwitcher), true)
            // The car stays parked where it stopped, no longer driven.
            .Add(world.Car.Driver, nameof(Behaviour.Enabled), false)
            .Add(world.Car.Root, nameof(SceneObject.SetActive), true)
            .Add(world.Car.OwnerAtTheWheel, nameof(SceneObject.SetActive), false)
            .Add(world.Car.CatOnSeat, nameof(SceneObject.SetActive), false)
            .Add(level.Instance, nameof(InstanceManager.AlignPlayerToTransforn), catSpot.Transform)
            .Add(level.Cameras, nameof(CameraManager.CameraReset))
            .Add(switches, nameof(Refrences_Manager.SetPosAndRot), ownerSpot.Transform)
            .Add(owner, nameof(SceneObject.SetActive), true)
            .Add(walker, nameof(AIController.SetTarget), inside.Transform)
            .Add(doorGuide, nameof(SceneObject.SetActive), true)
            .Add(door, nameof(SceneObject.SetActive), true)
            .Add(level.Guide, nameof(PathManager.FindPath))
            .Add(level.Instance, nameof(InstanceManager.ShowHintFromInstanceMngr), follow);
        cutscene.SetActive(false);
        TimelineController arrive = new SceneObject("Arrival Starter", level.Object.Transform).AddComponent<TimelineController>(c =>
        {
            c.SetPlayer = true;
            c.playableDirector = director;
        });
        drive.ArrivalZone.GetComponent<TriggerEvents>()!.OnTriggerEnterEvent
            .Add(drive.ArrivalZone, nameof(SceneObject.SetActive), false)
            .Add(arrive, nameof(TimelineController.Play));
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at, float yaw)
    {
        var child = new SceneObject(name, parent.Transform);
        child.Transform.LocalPosition = at;
        child.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        return child;
    }
}
