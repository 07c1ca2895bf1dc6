/*
 * Builds the scene in which cutscenes are tested and keeps its objects in fields for the tests to
 * read. Start creates the runtime, runs Build while the scene loads and steps three frames, so a
 * test receives a settled level with the cutscene still inactive. A test then calls Starter.Play
 * and steps the game, while the Cue component adds to the counters as events and the late signal
 * arrive. Disposing the fixture disposes the runtime, so each test holds it in a using
 * declaration.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Cutscenes;

/// <summary>
/// A level's cutscene side: the playable cat (with its cutscene handler) on a lawn, the game manager, the camera rig
/// with its grading, the movement controls and skip button, the timeline manager hiding a street sign, and a
/// four-second cutscene on a director: the cat walks (its "Player" track), a cutscene camera shows, a signal near the
/// end counts, and its start and end events count.
/// </summary>
internal sealed class CutsceneFixture : IDisposable
{
    public const double Length = 4;
    /// <summary>
    /// Lies before the point a skip jumps to, 0.1 seconds ahead of the end, so a skip from early on
    /// leaps over the signal.
    /// </summary>
    public const double LateSignal = 3.7;

    public TestRuntime Game = null!;
    public SceneObject Cat = null!;
    public Animator CatAnimator = null!;
    public Animator CatModel = null!;
    public ControllerInputManager Controller = null!;
    public CameraBrain Brain = null!;
    public ColorGrading Grading = null!;
    public CameraManager Cameras = null!;
    public TimelineManager Manager = null!;
    public Button SkipButton = null!;
    public SceneObject Sign = null!;
    public SceneObject Joystick = null!;
    public TimelineDirector Director = null!;
    public TimelineEvents Events = null!;
    public TimelineController Starter = null!;
    public SceneObject CutsceneCamera = null!;
    public SceneObject AuthoredModel = null!;
    public TimelineAsset Asset = null!;
    /// <summary>
    /// Raised only by Cue; the tests expect each to reach exactly one for one showing, which also
    /// catches an event raised twice.
    /// </summary>
    public int Started, Ended, LateSignals;

    public static CutsceneFixture Start(bool skipAble = true, bool setPlayer = true)
    {
        // Game has to be set before LoadScene is called on it. Frames of 0.02 seconds make the
        // four-second cutscene 200 frames long.
        var f = new CutsceneFixture { Game = TestRuntime.Start(frameTime: 0.02f) };
        f.Game.LoadScene("Gameplay", _ => f.Build(skipAble, setPlayer));
        f.Game.Step(3);
        return f;
    }

    private void Build(bool skipAble, bool setPlayer)
    {
        var lawn = new SceneObject("Lawn");
        lawn.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
        // The lawn is one unit thick and centred at -0.5, which puts its surface at height 0.
        lawn.Transform.Position = new Vector3(0f, -0.5f, 0f);

        Cat = Prefabs.Cat();
        // The handler gets the same model that the character controller moves, so the cutscene
        // takes over the visible cat and not a copy.
        Cat.AddComponent<TimelineHandler>(h => h.m_Character = Cat.GetComponent<Corvel.CharacterController>()!.m_Character);
        CatAnimator = Cat.GetComponent<Animator>()!;
        CatModel = Cat.GetComponent<Corvel.CharacterController>()!.m_Character!;
        Controller = Cat.GetComponent<ControllerInputManager>()!;
        // A child of the cat, so the follow camera's target goes wherever the cat's root goes.
        var pivot = new SceneObject("Camera Pivot", Cat.Transform);
        new SceneObject("Game Manager").AddComponent<GameManager>(g => g.Player = CatAnimator);

        var main = new SceneObject("Main Camera") { Tag = Quillmoss.Engine.Camera.MainCameraTag };
        main.AddComponent<Quillmoss.Engine.Camera>();
        // Starts on FixedStep, unlike the Smart method used during a cutscene, so both the switch
        // and the return can be seen.
        Brain = main.AddComponent<CameraBrain>(b => b.UpdateMethod = CameraUpdateMethod.FixedStep);
        Grading = main.AddComponent<ColorGrading>(g =>
        {
            g.LUT = ColorLookupTable.Create("Cat vision", c => new Color(c.B, c.R, c.G));
            g.LutMaterial = new Material("Grading", ShaderKind.ColorGrading);
        });
        // Off at the start, so a test that finds it on knows that cat vision did it.
        Grading.Enabled = false;
        var follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>(v => v.Priority = 10);

        var canvas = new SceneObject("Level Interface");
        canvas.AddComponent<Canvas>();
        Joystick = new SceneObject("Joystick", canvas.Transform);
        SkipButton = new SceneObject("Skip Cutscene", canvas.Transform).AddComponent<Button>();
        canvas.AddComponent<UIManager>(ui => ui.joystick = Joystick);
        new SceneObject("Instance Manager").AddComponent<InstanceManager>();

        var rig = new SceneObject("Camera Manager");
        rig.AddComponent<AudioSource>();
        var sparkle = new SceneObject("Sparkles", rig.Transform).AddComponent<ParticleSystem>();
        Cameras = rig.AddComponent<CameraManager>(m =>
        {
            m.CameraBrain = Brain;
            m.FollowTarget = pivot.Transform;
            m.VCam = follow;
            m.catVisionParticle = sparkle;
        });

        Sign = new SceneObject("Street Sign");
        Manager = new SceneObject("Timeline Manager").AddComponent<TimelineManager>(t =>
        {
            t.SkipButton = SkipButton;
            // The null entry stands for an empty slot in the list; hiding and showing the sign has
            // to get past it.
            t.objectsToBeTurnedOff = [Sign, null];
        });

        CutsceneCamera = new SceneObject("Cutscene Camera");
        // Its priority is above the follow camera's 10, and its object stays inactive until the
        // camera track shows it.
        CutsceneCamera.AddComponent<VirtualCamera>(v => v.Priority = 20);
        CutsceneCamera.SetActive(false);
        // A second cat that the player track is bound to from the start. It lets a test tell a
        // track that was rebound to the live cat from one that was left alone.
        AuthoredModel = Prefabs.CatOnDisplay(name: "Stand-in Cat");

        Asset = new TimelineAsset("Intro") { Duration = Length };
        Asset.AddAnimationTrack(TimelineController.PlayerTrack).AddClip(CatClips.Walk(), 0, Length);
        Asset.AddCameraTrack(TimelineController.CameraTrack).AddShot(CutsceneCamera, 0, Length);
        // The counter sits on an object of its own, so it stays active when the cutscene's object
        // is switched off.
        var counter = new SceneObject("Cue").AddComponent<Cue>(c => c.Owner = this);
        // A retroactive signal is still delivered when the time jumps over it, so a skip from 1.3
        // seconds counts it as well.
        Asset.AddSignalTrack("Signals").AddSignal(LateSignal, retroactive: true).Add(counter, nameof(Cue.Late));

        var cutscene = new SceneObject("Intro Cutscene");
        Director = cutscene.AddComponent<TimelineDirector>(d => d.Asset = Asset);
        // Only the player track is bound here; the camera track has no binding until the starter
        // gives it the camera brain.
        Director.Bind(TimelineController.PlayerTrack, AuthoredModel.GetComponent<Animator>());
        Events = cutscene.AddComponent<TimelineEvents>(e =>
        {
            e.SkipAble = skipAble;
            // Holds a null entry too, so the handling of the cutscene's cameras is tried with an
            // empty slot.
            e.Cameras = [CutsceneCamera, null];
        });
        Events.OnTimelineStart.Add(counter, nameof(Cue.Start));
        Events.OnTimelineEnd.Add(counter, nameof(Cue.End));
        Starter = new SceneObject("Intro Starter").AddComponent<TimelineController>(c =>
        {
            c.SetPlayer = setPlayer;
            c.playableDirector = Director;
        });
        // Comes last, once all is wired, so the cutscene waits for Starter.Play.
        cutscene.SetActive(false);
    }

    public bool Playing => Manager.IsTimelinePlaying;

    public void Dispose() => Game.Dispose();

    /// <summary>Counts the cutscene's events.</summary>
    public sealed class Cue : Behaviour
    {
        public CutsceneFixture Owner = null!;

        public void Start() => Owner.Started++;

        public void End() => Owner.Ended++;

        public void Late() => Owner.LateSignals++;
    }
}
