using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Level5
{
    /// <summary>Where the car stands in the driveway, in the start mark's frame: beside the cat, facing the street.</summary>
    private static readonly Vector3 CarSpotOffset = new(-3f, 0f, 0f);

    private const double OpeningLength = 10;
    private const double WalkEnds = 1.9;
    private const double LiftEnds = WalkEnds + OwnerClips.LiftSeconds;
    private const double CarryShot = 4;
    private const double CarShot = 7;

    /// <summary>
    /// The opening cutscene, ten seconds, skippable. In the garden the rain starts and the sky greys over as the
    /// owner walks out to the cat sitting in the driveway and lifts it up; by the car she holds it in her arms; then
    /// the car stands in the rain, the owner at the wheel and the cat on the passenger seat. At its end the player
    /// takes the wheel and the countdown starts. The weather, the music and the hidden cat are signals that also fire
    /// when the cutscene is skipped past them.
    /// </summary>
    private static TimelineController BuildOpening(LevelContext level, SceneObject mark, Drive drive)
    {
        GameplayScene.World world = level.World;
        Refrences_Manager switches = world.Switches;
        var cutscene = new SceneObject("Opening Cutscene", level.Object.Transform);

        SceneObject walker = CutsceneOwner(mark.Transform, "Owner Walking Out", new Vector3(-0.55f, 0f, -3.3f), 0f);
        SceneObject carrier = CutsceneOwner(mark.Transform, "Owner Carrying", new Vector3(-1.75f, 0f, -0.7f), -80f);
        SceneObject liftedCat = CarriedCat(walker.Transform, "Lifted Cat");
        SceneObject carriedCat = CarriedCat(carrier.Transform, "Carried Cat");
        carriedCat.SetActive(true);

        VirtualCamera wide = CutsceneShot.Build(cutscene, mark.Transform, mark.Transform, "Garden Shot", new Vector3(3.2f, 1.5f, 3.6f), new Vector3(-0.4f, 0.5f, -1.6f), 50f);
        VirtualCamera close = CutsceneShot.Build(cutscene, mark.Transform, mark.Transform, "Carry Shot", new Vector3(0.9f, 1.45f, 1.9f), new Vector3(-1.7f, 1.05f, -0.7f), 42f);
        VirtualCamera car = CutsceneShot.Build(cutscene, mark.Transform, mark.Transform, "Car In The Rain Shot", new Vector3(-0.6f, 1.25f, 6.8f), new Vector3(-3f, 0.95f, 0.4f), 45f);

        var asset = new TimelineAsset("Rainy Drive Opening") { Duration = OpeningLength };
        asset.AddAnimationTrack(TimelineController.PlayerTrack).AddClip(CatClips.Sit(), 0, LiftEnds);
        asset.AddAnimationTrack("Owner Walking Out")
            .AddClip(OwnerClips.Walk(), 0, WalkEnds)
            .AddClip(OwnerClips.Lift(), WalkEnds, OwnerClips.LiftSeconds, easeIn: 0.2)
            .AddClip(OwnerClips.Carrying(), LiftEnds, CarryShot - LiftEnds);
        asset.AddAnimationTrack("Owner Carrying").AddClip(OwnerClips.Carrying(), CarryShot, CarShot - CarryShot);
        // The cat sits up in her arms, in both shots.
        asset.AddAnimationTrack("Lifted Cat Sits").AddClip(CatClips.Sit(), LiftEnds, CarryShot - LiftEnds, clipIn: 1.3);
        asset.AddAnimationTrack("Carried Cat Sits").AddClip(CatClips.Sit(), CarryShot, CarShot - CarryShot, clipIn: 1.3);
        asset.AddActivationTrack("Owner Walking Out Shown").AddClip(0, CarryShot).EndState = ActivationEndState.Inactive;
        asset.AddActivationTrack("Lifted Cat Shown").AddClip(LiftEnds, CarryShot - LiftEnds).EndState = ActivationEndState.Inactive;
        asset.AddActivationTrack("Owner Carrying Shown").AddClip(CarryShot, CarShot - CarryShot).EndState = ActivationEndState.Inactive;
        asset.AddActivationTrack("Cat On The Seat Shown").AddClip(CarShot, OpeningLength - CarShot).EndState = ActivationEndState.Active;
        asset.AddCameraTrack(TimelineController.CameraTrack)
            .AddShot(wide.SceneObject, 0, CarryShot)
            .AddShot(close.SceneObject, CarryShot, CarShot - CarryShot)
            .AddShot(car.SceneObject, CarShot, OpeningLength - CarShot);
        SignalTrack signals = asset.AddSignalTrack("Weather And Music");
        signals.AddSignal(0.1, retroactive: true)
            .Add(switches, nameof(Refrences_Manager.SkyboxChanger), SkyPresets.Rain)
            .Add(switches, nameof(Refrences_Manager.RainStatus), true)
            .Add(switches, nameof(Refrences_Manager.BGMSound_Changer), RainMusic.Tune);
        signals.AddSignal(LiftEnds, retroactive: true).Add(switches, nameof(Refrences_Manager.PlayerStatus), false);

        TimelineDirector director = cutscene.AddComponent<TimelineDirector>(d => d.Asset = asset);
        director.Bind("Owner Walking Out", walker.GetComponent<Animator>());
        director.Bind("Owner Carrying", carrier.GetComponent<Animator>());
        director.Bind("Lifted Cat Sits", liftedCat.GetComponent<Animator>());
        director.Bind("Carried Cat Sits", carriedCat.GetComponent<Animator>());
        director.Bind("Owner Walking Out Shown", walker);
        director.Bind("Lifted Cat Shown", liftedCat);
        director.Bind("Owner Carrying Shown", carrier);
        director.Bind("Cat On The Seat Shown", world.Car.CatOnSeat);

        TimelineEvents events = cutscene.AddComponent<TimelineEvents>(e => e.SkipAble = true);
        events.OnTimelineStart.Add(level.Cameras, nameof(CameraManager.BlendModeChange), CameraBlend.Cut);
        events.OnTimelineEnd
            .Add(level.Cameras, nameof(CameraManager.BlendModeChange), CameraBlend.Default)
            .Add(switches, nameof(Refrences_Manager.PlayerStatus), true)
            .Add(switches, nameof(Refrences_Manager.HudNavigatiuonSwitcher), false)
            .Add(world.Car.CatOnSeat, nameof(SceneObject.SetActive), true)
            .Add(switches, nameof(Refrences_Manager.CatInTheCarAnimChanger), CatAnimatorController.LookAround)
            .Add(drive.Route, nameof(SceneObject.SetActive), true)
            .Add(drive.Marker, nameof(SceneObject.SetActive), true)
            .Add(level.Interface.TimerDisplay, nameof(SceneObject.SetActive), true)
            .Add(level.Countdown, nameof(Timer.StartCountdown))
            .Add(level.Instance, nameof(InstanceManager.ShowHintFromInstanceMngr), level.OpeningHint);
        cutscene.SetActive(false);

        return new SceneObject("Opening Starter", level.Object.Transform).AddComponent<TimelineController>(c =>
        {
            c.SetPlayer = true;
            c.playableDirector = director;
        });
    }

    /// <summary>An owner for a cutscene only: the figure and an animator the timeline alone drives. Hidden until her shot.</summary>
    private static SceneObject CutsceneOwner(Transform mark, string name, Vector3 at, float yaw)
    {
        var owner = new SceneObject(name, mark);
        owner.Transform.LocalPosition = at;
        owner.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        OwnerModel.Build(owner.Transform, OwnerLook.Default);
        owner.AddComponent<Animator>(a => a.Rig = OwnerModel.Rig);
        owner.SetActive(false);
        return owner;
    }

    /// <summary>The cat lying across the owner's arms, in front of her chest.</summary>
    private static SceneObject CarriedCat(Transform owner, string name)
    {
        SceneObject cat = Prefabs.CatOnDisplay(owner, name);
        cat.Transform.LocalPosition = new Vector3(0.05f, 0.8f, 0.3f);
        cat.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        cat.SetActive(false);
        return cat;
    }
}
