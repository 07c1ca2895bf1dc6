using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The scene every level is played in: the managers, the cat with its player components, the camera rig, the level
/// interface and one activity per level. The world itself is the neighbourhood, which the environment loader adds
/// while a loading cover naming the level shows; once it is in, the loader starts the activity of the saved level,
/// which puts the cat on its start mark.
/// </summary>
public static partial class GameplayScene
{
    public const string Name = "Gameplay";

    /// <summary>The environment scene every level is played over.</summary>
    public const string EnvironmentScene = NeighbourhoodScene.Name;

    /// <summary>Thirst-bar units (of 100) regained per 60 Hz frame of drinking: a full drink takes a few seconds.</summary>
    public const float ThirstUpValue = 0.6f;

    public static IEnumerable<float> Build(Scene scene) => Build(scene, LevelTable.All);

    /// <summary>
    /// The gameplay scene with one activity for each of <paramref name="levels"/>, built in steps: the cat, the
    /// interface and the managers, then the levels' activities a few at a time.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene, IReadOnlyList<LevelDefinition> levels)
    {
        // The neighbourhood is added to this scene, which stays the active one: the sky is set here.
        NeighbourhoodScene.ApplySunnyDay(scene.Settings<SceneSky>());
        Player player = BuildPlayer();
        CameraRig rig = CameraRig.Build(player.Cat.Transform);
        player.Input.m_Cam = rig.Camera.Transform;
        LevelInterface ui = LevelInterface.Build();
        ui.Canvas.AddComponent<AudioSource>();
        // The custom banner shows while the mission-complete panel is up.
        ui.MissionCompletePanel.AddComponent<NativeAds_Controller>();

        var managers = new SceneObject("Managers");
        // Mission markers are drawn in the interface's indicator layer, which fades with the controls.
        HudNavigationSystem markers = new SceneObject("HUD Navigation", managers.Transform).AddComponent<HudNavigationSystem>(h =>
        {
            h.PlayerCamera = rig.Camera;
            h.PlayerController = player.Cat.Transform;
            h.Container = ui.HudIndicatorGroup.Transform;
        });
        GameManager game = BuildGameManager(managers, player, ui, markers);
        World world = BuildWorldSwitches(managers, game, rig, ui);
        // A root of its own: the table is kept across loads with its whole hierarchy. Started from the splash, the
        // splash's table is already kept and this copy removes itself.
        new SceneObject("SceneDataHandler").AddComponent<SceneDataHandler>(h =>
            h.scenesData = LevelTable.Scenes(levels));
        Prefabs.BackgroundMusic(LevelMusic.Tune);
        UIManager uiManager = BuildUIManager(ui);
        CameraManager cameras = BuildCameraManager(managers, rig);
        BuildCutscenes(managers, ui, player);
        InstanceManager instance = new SceneObject("InstanceManager", managers.Transform).AddComponent<InstanceManager>(i =>
        {
            i.nameInputField = ui.NameInputField;
            i.nameInputPanel = ui.NameInputPanel;
            i.inGameCanvas = ui.InGameCanvas.GetComponent<Canvas>();
        });
        HintManager hints = new SceneObject("HintManager", managers.Transform).AddComponent<HintManager>(h =>
        {
            h.hintTextPro = ui.HintText;
            h.hintPanel = ui.HintPanel;
            h.holdButton = ui.HintButton;
        });
        DrinkWater drink = new SceneObject("DrinkWater", managers.Transform).AddComponent<DrinkWater>(d =>
        {
            d.thirstUpValue = ThirstUpValue;
            d.drinkWaterBtn = ui.DrinkButton;
        });

        DialogueManager dialogue = ui.BuildDialogueManager(managers.Transform);
        PathManager guide = GuidePathLook.Build(managers.Transform);
        GuideOnHint guideOnHint = guide.SceneObject.AddComponent<GuideOnHint>(g => g.Guide = guide);
        (Timer countdown, TimeManager slowMotion) = BuildTime(managers);
        yield return 0.3f;
        var wiring = new LevelWiring(ui, player, instance, cameras, rig, uiManager, dialogue, guide, hints, drink, countdown, slowMotion, world);
        foreach (float built in BuildActivities(managers, levels, wiring))
            yield return 0.3f + 0.65f * built;
        WireInterface(ui, uiManager, cameras, hints, drink, instance, player);
        ui.HintButton.OnClick.Add(guideOnHint, nameof(GuideOnHint.ShowWay));
        BuildPhotoMode(managers, rig, ui, uiManager, player);

        new SceneObject("Fading", managers.Transform).AddComponent<Fading>(f => f.Fader = ui.Fader);
        new SceneObject("Environment Loader", managers.Transform).AddComponent<EnvironmentSceneLoadManager>(e =>
        {
            e.SceneName = EnvironmentScene;
            e.Loading = ui.EnvironmentLoading;
        });
        ui.EnvironmentLoading.AddComponent<LevelCover>(c =>
        {
            c.Levels = levels;
            c.LevelLabel = ui.EnvironmentLevelLabel;
            c.TaskLabel = ui.EnvironmentTaskLabel;
        });
    }

    private static GameManager BuildGameManager(SceneObject managers, Player player, LevelInterface ui, HudNavigationSystem markers) =>
        new SceneObject("GameManager", managers.Transform).AddComponent<GameManager>(g =>
        {
            g.Player = player.Animator;
            g.playerCat = player.Cat;
            g.playerModel = player.Model;
            g.playerMesh = player.Model;
            g.playerMouth = CatModel.FindMouth(player.Model.Transform);
            g.playerName3dText = player.NameLabel;
            g.healParticle = player.Effects.Heal;
            g.dodgeParticle = player.Effects.Dodge;
            g.chargeParticle = player.Effects.Charge;
            g.hitParticle = player.Effects.Hit;
            g.catTrail = player.Effects.Trail;
            g.playerControls = ui.CatControls;
            g.touchRigObject = ui.InputRig.SceneObject;
            g.hudNS = markers;
        });

    /// <summary>The level interface's manager on the interface canvas, holding every piece the levels drive.</summary>
    private static UIManager BuildUIManager(LevelInterface ui) =>
        ui.Canvas.AddComponent<UIManager>(m =>
        {
            m.ActionButton = ui.ActionButton;
            m.ControlsGroup = ui.ControlsGroup;
            m.HUDIndicatorGroup = ui.HudIndicatorGroup;
            m.inputRig = ui.InputRig;
            m.joystick = ui.Joystick.SceneObject;
            m.runBtn = ui.RunButton.SceneObject;
            m.runDisabledBtn = ui.RunDisabledButton;
            m.jumpBtn = ui.JumpButton.SceneObject;
            m.catVisionBtn = ui.CatVisionButton;
            m.catVisionHint1 = ui.CatVisionHint1;
            m.catVisionHint2 = ui.CatVisionHint2;
            m.nonInteractablesGroup = ui.NonInteractablesGroup;
            m.playerHpSlider = ui.PlayerHpSlider;
            m.enemyHpSlider = ui.EnemyHpSlider;
            m.warningBgImage = ui.WarningBackground;
            m.warningText = ui.WarningText;
            m.MissionRewardTxt = ui.MissionRewardText;
            m.MissionCompletePanel = ui.MissionCompletePanel;
            m.MissionFailedPanel = ui.MissionFailedPanel;
            m.PausePanel = ui.PausePanel;
            m.SettingsPanel = ui.SettingsPanel;
            m.thirstSlider = ui.ThirstSlider;
            m.timerIconImage = ui.TimerIcon;
            m.timerText = ui.TimerText;
            m.clickSoundClip = MenuClick.Clip;
            m.lvlCompleteSound = Sounds.Complete;
            m.lvlFailedSound = Sounds.Failed;
            m.Loading = ui.Loading;
            m.LoadingSlider = ui.LoadingSlider;
            m.LoadingTextLabel = ui.LoadingText;
        });

    private static CameraManager BuildCameraManager(SceneObject managers, CameraRig rig)
    {
        var obj = new SceneObject("CameraManager", managers.Transform);
        obj.AddComponent<AudioSource>();
        return obj.AddComponent<CameraManager>(c =>
        {
            c.CameraBrain = rig.Brain;
            c.FollowTarget = rig.Pivot;
            c.VCam = rig.FollowCamera;
            c.DefaultCameraShaker = rig.Impulse;
            c.catVisionParticle = rig.CatVisionParticle;
            c.cvOnSfx = Sounds.VisionOn;
            c.cvOffSfx = Sounds.VisionOff;
        });
    }

    /// <summary>The buttons of the interface, each calling the manager that owns its operation.</summary>
    private static void WireInterface(LevelInterface ui, UIManager m, CameraManager cameras, HintManager hints, DrinkWater drink,
        InstanceManager instance, Player player)
    {
        ui.PauseButton.OnClick.Add(m, nameof(UIManager.Pause), true);
        ui.ResumeButton.OnClick.Add(m, nameof(UIManager.Pause), false);
        // Settings stand in for the pause panel and close back to it, time still stopped: each operation sets the
        // time scale itself, so the pause comes last.
        ui.PauseSettingsButton.OnClick.Add(ui.PausePanel, nameof(SceneObject.SetActive), false);
        ui.PauseSettingsButton.OnClick.Add(m, nameof(UIManager.Settings), true);
        ui.CloseSettingsButton.OnClick.Add(m, nameof(UIManager.Settings), false);
        ui.CloseSettingsButton.OnClick.Add(m, nameof(UIManager.Pause), true);
        ui.SoundOnButton.OnClick.Add(m, nameof(UIManager.ClickSound));
        ui.SoundOffButton.OnClick.Add(m, nameof(UIManager.ClickSound));
        ui.SkipButton.OnClick.Add(ui.PausePanel, nameof(SceneObject.SetActive), false);
        ui.SkipButton.OnClick.Add(m, nameof(UIManager.Skip));
        foreach (Button restart in new[] { ui.PauseRestartButton, ui.CompleteRestartButton, ui.FailedRestartButton })
            restart.OnClick.Add(m, nameof(UIManager.RestartWithSceneDataHandler));
        foreach (Button home in new[] { ui.PauseHomeButton, ui.CompleteHomeButton, ui.FailedHomeButton })
            home.OnClick.Add(m, nameof(UIManager.MainMenuHome));
        ui.NextButton.OnClick.Add(m, nameof(UIManager.Next));

        ui.HintButton.OnClick.Add(hints, nameof(HintManager.ShowHint));
        ui.HintButton.OnPress.Add(hints, nameof(HintManager.ShowHint));
        ui.CatVisionButton.OnClick.Add(cameras, nameof(CameraManager.CatVision));
        ui.CatVisionButton.OnClick.Add(instance, nameof(InstanceManager.CVHintTutorial), false);
        ui.MeowButton.OnClick.Add(player.Sound, nameof(PlayCatSound.PlaySound), true);
        ui.MeowButton.OnClick.Add(Prefabs.AddMeowPuff(player.Cat), nameof(MeowPuff.Show));
        WireCatLife(ui, player, cameras);
        ui.DrinkButton.OnPress.Add(drink, nameof(DrinkWater.IncreaseThirstBar), true);
        ui.DrinkButton.OnRelease.Add(drink, nameof(DrinkWater.IncreaseThirstBar), false);

        ui.ApplyNameButton.OnClick.Add(instance, nameof(InstanceManager.ChangeNameAtRuntime));
        ui.ApplyNameButton.OnClick.Add(instance, nameof(InstanceManager.ApplyBtnChangeName));
        ui.ApplyNameButton.OnClick.Add(player.NameLabel.GetComponent<NameLabelRefresh>()!, nameof(NameLabelRefresh.Refresh));
        ui.ApplyNameButton.OnClick.Add(m, nameof(UIManager.ClickSound));
    }
}
