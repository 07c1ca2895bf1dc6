using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Level 4, Alley Rival: the fifth the player sees.</summary>
public static partial class Level4
{
    public static readonly LevelDefinition Definition = new(
        Index: 4,
        Name: "Alley Rival",
        StartMark: NeighbourhoodPlaces.AlleyStart,
        Cash: 200,
        ThirstDownValue: 0.04f,
        ThirstAtStart: 100f,
        Task: "A rival cat blocks the alley: win the fight.",
        OpeningHint: "Attack when you can, dodge when the rival charges.",
        VisionPlaces: [NeighbourhoodPlaces.RivalStart],
        Build: Build);

    /// <summary>How far ahead of the cat the rival takes its stand, and how far short of each other the strikes stop.</summary>
    public const float FightGap = 4.6f;
    public const float StrikeReach = 0.85f;

    /// <summary>Seconds from the winning strike to the mission-complete panel: the rival falls and has gone limp by then.</summary>
    public const float WinDelay = 4.5f;

    /// <summary>
    /// The rival waits at the far end of the alley; the opening cutscene brings it up to its stand in front of the
    /// cat, where it hisses. Then the fight: the rival opens, the cat answers with the attack button and dodges
    /// with the dodge button while slow motion lasts. The rival's health gone, it falls and goes limp and the level
    /// is won; the cat's health gone, the level is lost.
    /// </summary>
    private static void Build(LevelContext level)
    {
        level.HintAtStart = false;
        SceneObject marks = level.At(NeighbourhoodPlaces.AlleyStart, "Fight Marks");
        Transform catMark = new SceneObject("Cat Fight Mark", marks.Transform).Transform;
        Transform rivalMark = new SceneObject("Rival Fight Mark", marks.Transform).Transform;
        rivalMark.LocalPosition = new Vector3(0f, 0f, FightGap);
        rivalMark.LocalRotation = Rotations.Euler(0f, 180f, 0f);

        RivalCat rival = Prefabs.Rival(level.Object.Transform);
        rival.Root.AddComponent<LevelPlace>(p => p.Place = NeighbourhoodPlaces.RivalStart);
        rival.Root.AddComponent<FightShake>(s => s.Cameras = level.Cameras);
        level.Player.Cat.AddComponent<PerformActions>();
        level.Player.Cat.AddComponent<FightShake>(s => s.Cameras = level.Cameras);
        // The dust trail starts at the cat's feet; the fight carries it along the cat's dashes.
        level.Object.AddComponent<LevelPlace>(p =>
        {
            p.Place = NeighbourhoodPlaces.AlleyStart;
            p.Target = level.Player.Effects.Trail.Transform;
        });

        CatFight fight = BuildFight(level, rival, catMark, rivalMark);
        TimelineController opening = BuildOpening(level, rival, marks.Transform, rivalMark, fight);
        level.Activity.OnInit.Add(opening, nameof(TimelineController.Play));
    }

    private static CatFight BuildFight(LevelContext level, RivalCat rival, Transform catMark, Transform rivalMark)
    {
        LevelInterface ui = level.Interface;
        CatFight fight = rival.Root.AddComponent<CatFight>(f =>
        {
            f.startPos = rivalMark;
            f.playerStartPos = catMark;
            f.attactOffset = new Vector3(0f, 0f, StrikeReach);
            f.panel = ui.DodgePanel;
            f.attackBtn = ui.AttackButton;
            f.attackTimerSlider = ui.AttackCountdown;
            f.dodgeBtn = ui.DodgeButton;
            f.dodgeTimerSlider = ui.DodgeCountdown;
            f.atckBtnDisabledColor = LevelInterface.Greyed;
            f.atckBtnEnabledColor = MenuWidgets.Butter;
            f.hitParticles = [rival.Hit];
            f.chargeParticle = rival.Charge;
            f.attackAudioClips = [FightSounds.Swipe, FightSounds.Scratch];
            f.powerUpChargeClip = FightSounds.Charge;
            f.dashClip = FightSounds.Dash;
            f.cameraFocus = FightCamera(level, catMark);
        });

        ui.AttackButton.OnClick.Add(fight, nameof(CatFight.PlayerDelayedAttack));
        ui.DodgeButton.OnClick.Add(fight, nameof(CatFight.Dodge));

        // The dodge window is slow motion, with the dodge countdown running in real time; it ends with the window.
        ui.DodgePanel.SceneObject.AddComponent<EventTriggers>(relays =>
        {
            relays.OnEnableEvent
                .Add(level.SlowMotion, nameof(TimeManager.DoSlowmotion))
                .Add(fight, nameof(CatFight.ChangeDodgeTimerState), true);
            relays.OnDisableEvents.Add(level.SlowMotion, nameof(TimeManager.SlowMoOff));
        });

        fight.onDeadEvent
            .Add(fight, nameof(CatFight.Death))
            .Add(BeatenRivalCamera(level, rivalMark), nameof(CameraFocus.Focus))
            .Add(rival.Doll, nameof(Behaviour.Enabled), true)
            .Add(fight, nameof(Behaviour.Enabled), false)
            .Add(ui.FightControls, nameof(SceneObject.SetActive), false)
            .Add(level.Activity, nameof(Activity.ActivityComplete), WinDelay);
        return fight;
    }

    /// <summary>The last shot, a moment after the winning blow: close beside the rival where it falls.</summary>
    private static CameraFocus BeatenRivalCamera(LevelContext level, Transform rivalMark)
    {
        var lookAt = new SceneObject("Beaten Rival Look Point", rivalMark);
        lookAt.Transform.LocalPosition = new Vector3(0f, 0.15f, 0.2f);
        var shot = new SceneObject("Beaten Rival Camera", rivalMark);
        shot.Transform.LocalPosition = new Vector3(-1.9f, 0.9f, -0.6f);
        VirtualCamera camera = shot.AddComponent<VirtualCamera>(v =>
        {
            v.LookAt = lookAt.Transform;
            v.FieldOfView = 50f;
        });
        return new SceneObject("Beaten Rival Focus", level.Object.Transform).AddComponent<CameraFocus>(f =>
        {
            f.VirtualCameraFocus = camera;
            f.Priority = 12;
            f.EndManually = true;
            f.OffControls = false;
            f.FocusTimer = 0f;
            f.StartDelay = 0.8f;
            f.BlendModeStart = new CameraBlend(CameraBlendStyle.EaseInOut, 1.2f);
        });
    }

    /// <summary>The fight's shot: from behind the cat on the alley's right, both cats in view, the rival ahead.</summary>
    private static CameraFocus FightCamera(LevelContext level, Transform catMark)
    {
        var lookAt = new SceneObject("Fight Look Point", catMark.Parent);
        lookAt.Transform.LocalPosition = new Vector3(0f, 0.35f, FightGap / 2f);
        var shot = new SceneObject("Fight Camera", catMark.Parent);
        shot.Transform.LocalPosition = new Vector3(2.7f, 2.1f, -1.4f);
        VirtualCamera camera = shot.AddComponent<VirtualCamera>(v =>
        {
            v.LookAt = lookAt.Transform;
            v.FieldOfView = 55f;
        });
        var focus = new SceneObject("Fight Focus", level.Object.Transform).AddComponent<CameraFocus>(f =>
        {
            f.VirtualCameraFocus = camera;
            f.EndManually = true;
            f.OffControls = false;
            f.FocusTimer = 0f;
            f.BlendModeStart = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        });
        return focus;
    }
}
