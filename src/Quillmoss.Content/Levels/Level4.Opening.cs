using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Level4
{
    public const string RivalTrack = "Rival";

    /// <summary>Seconds the rival lopes down the alley to its stand (at the lope's three metres a second).</summary>
    public const double ApproachSeconds = 4.4;

    /// <summary>When the rival hisses, and how long the whole opening lasts.</summary>
    public const double HissAt = 6.1;
    public const double OpeningLength = 8.5;

    /// <summary>
    /// The opening, which may be skipped: down the alley from the cat's side, the rival lopes out of the far end and
    /// up to its stand; the camera closes on it as it feints aside and hisses, and the cat drops into its crouch.
    /// At its end (played or skipped) both cats stand on their marks and the fight begins.
    /// </summary>
    private static TimelineController BuildOpening(LevelContext level, RivalCat rival, Transform marks, Transform rivalMark, CatFight fight)
    {
        SceneObject alleyView = level.At(NeighbourhoodPlaces.AlleyCameraPoint, "Alley View Camera");
        alleyView.AddComponent<VirtualCamera>(v => v.FieldOfView = 50f);
        alleyView.SetActive(false);
        var face = new SceneObject("Rival Face", rivalMark);
        face.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.2f);
        var closeUp = new SceneObject("Rival Close-up Camera", marks);
        closeUp.Transform.LocalPosition = new Vector3(0.9f, 0.45f, FightGap - 1.7f);
        closeUp.AddComponent<VirtualCamera>(v =>
        {
            v.LookAt = face.Transform;
            v.FieldOfView = 45f;
        });
        closeUp.SetActive(false);

        var asset = new TimelineAsset("Alley Rival Opening") { Duration = OpeningLength };
        asset.AddAnimationTrack(RivalTrack)
            .AddClip(CatClips.Lope(), 0, ApproachSeconds)
            .AddClip(CatClips.Dodge(direction: 1f), ApproachSeconds + 0.1, CatClips.DodgeLength, easeIn: 0.15)
            .AddClip(CatClips.Hiss(), HissAt, 0.9, easeIn: 0.1)
            .AddClip(CatClips.FightStance(), HissAt + 0.9, OpeningLength - HissAt - 0.9, easeIn: 0.2);
        asset.AddAnimationTrack(TimelineController.PlayerTrack)
            .AddClip(CatClips.Idle(), 0, HissAt)
            .AddClip(CatClips.FightStance(), HissAt, OpeningLength - HissAt, easeIn: 0.3);
        asset.AddCameraTrack(TimelineController.CameraTrack)
            .AddShot(alleyView, 0, 3.6)
            .AddShot(closeUp, 3.6, OpeningLength - 3.6);
        asset.AddSignalTrack("Sounds").AddSignal(HissAt).Add(fight, nameof(CatFight.PlayAudioClips), FightSounds.Hiss);

        var cutscene = new SceneObject("Alley Rival Opening", level.Object.Transform);
        TimelineDirector director = cutscene.AddComponent<TimelineDirector>(d => d.Asset = asset);
        director.Bind(RivalTrack, rival.Model);
        TimelineEvents events = cutscene.AddComponent<TimelineEvents>(e =>
        {
            e.SkipAble = true;
            e.Cameras = [alleyView, closeUp];
            e.OtherCharacters = [rival.Handler];
        });
        events.OnTimelineEnd
            .Add(rival.Root.GetComponent<Align>()!, nameof(Align.AlignTransform), rivalMark)
            .Add(level.Instance, nameof(InstanceManager.AlignPlayerToTransforn), fight.playerStartPos)
            .Add(level.Player.Body, nameof(Rigidbody.IsKinematic), true)
            .Add(level.Instance, nameof(InstanceManager.TurnCanControlOnOff), false)
            .Add(level.Interface.FightControls, nameof(SceneObject.SetActive), true)
            .Add(fight.cameraFocus!, nameof(CameraFocus.Focus))
            .Add(level.Instance, nameof(InstanceManager.ShowHintFromInstanceMngr), level.OpeningHint)
            .Add(fight, nameof(CatFight.AiDelyedAttack));
        cutscene.SetActive(false);

        return new SceneObject("Opening Starter", level.Object.Transform).AddComponent<TimelineController>(c =>
        {
            c.SetPlayer = true;
            c.playableDirector = director;
        });
    }
}
