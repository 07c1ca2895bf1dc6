/*
 * Builds a small running gameplay scene for the camera tests and gives them helpers to look around
 * and step its clock. Start creates the runtime, provides the recording audio backend, loads a
 * scene whose callback is Build, and runs one frame before returning. Build goes from the cat and
 * the game manager to the camera manager, which comes last because it is handed the brain, pivot,
 * follow camera, shaker and particle made before it. Tests then act on the public fields and
 * advance time with Game, LookFor or StepTo, which allows 0.0001 s for rounding in the summed
 * time. Dispose ends the runtime, so each test holds its fixture in a using.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.GameplayCamera;

/// <summary>Records which clips the game starts, so a test can hear the cat-vision sounds.</summary>
internal sealed class HeardClips : IAudioBackend
{
    /// <summary>
    /// Names stand in the order the clips were started, a repeated clip is listed again, and
    /// pausing or stopping a voice removes nothing.
    /// </summary>
    public List<string> Started { get; } = [];

    public void Start(in AudioVoice voice) => Started.Add(voice.Clip.Name);
    public void Pause(int voiceId) { }
    public void Resume(int voiceId) { }
    public void Stop(int voiceId) { }
    public void SetMix(int voiceId, float volume, float pan) { }
    public void SetLoop(int voiceId, bool loop) { }
}

/// <summary>
/// The camera side of a gameplay scene: the game manager and the cat (with its pivot as a child), the rendering
/// camera with brain, grading and impulse listener, the follow camera, the impulse source, the movement controls and
/// the cat-vision button, and the running mission with its cat-vision objects. Physics steps once per frame.
/// </summary>
internal sealed class CameraRigFixture : IDisposable
{
    /// <summary>
    /// The pivot's local position under the cat. The cat is not rotated when the scene is built, so
    /// this is also the world offset that the camera manager must keep.
    /// </summary>
    public static readonly Vector3 PivotOffset = new(0f, 1.2f, 0f);
    /// <summary>
    /// At 0.02 s a frame, 50 frames make one second of game time, and a count of frames is also a
    /// count of physics steps.
    /// </summary>
    public const float Frame = 0.02f;

    public TestRuntime Game = null!;
    public HeardClips Heard = new();
    public CameraManager Manager = null!;
    public GameManager GameManager = null!;
    public SceneObject Cat = null!;
    public ControllerInputManager Controller = null!;
    public Transform Pivot = null!;
    public CameraBrain Brain = null!;
    public VirtualCamera VCam = null!;
    public ColorGrading Grading = null!;
    /// <summary>
    /// Null when the fixture is started with withParticle false.
    /// </summary>
    public ParticleSystem? Particle;
    public SceneObject Joystick = null!, JumpButton = null!, RunButton = null!;
    public Button CatVisionButton = null!;
    public Label TutorialHint = null!;
    public Activity Mission = null!;
    public SceneObject Mouse = null!, Yarn = null!, Fishbone = null!;

    public static CameraRigFixture Start(bool withParticle = true, Action<CameraManager>? configure = null)
    {
        var f = new CameraRigFixture { Game = TestRuntime.Start(frameTime: Frame) };
        // Provided before the scene loads, so the backend is already in place when the scene's
        // audio source is made.
        f.Game.Runtime.Provide<IAudioBackend>(f.Heard);
        f.Game.Runtime.System<InputSystem>();
        f.Game.LoadScene("Gameplay", _ => f.Build(withParticle, configure));
        // This frame lets first-frame set-up finish. Without it a test could meet a pivot that is
        // still the cat's child and a manager not yet in the physics list.
        f.Game.Step(1);
        return f;
    }

    private void Build(bool withParticle, Action<CameraManager>? configure)
    {
        Cat = new SceneObject("Cat");
        // Away from the origin, so that a pivot which kept only its local offset would be noticed:
        // its world position has to be (3, 1.2, -2).
        Cat.Transform.Position = new Vector3(3f, 0f, -2f);
        Animator animator = Cat.AddComponent<Animator>();
        Controller = Cat.AddComponent<ControllerInputManager>();
        Pivot = new SceneObject("Camera Pivot", Cat.Transform).Transform;
        Pivot.LocalPosition = PivotOffset;

        GameManager = new SceneObject("Game Manager").AddComponent<GameManager>(g => g.Player = animator);

        var main = new SceneObject("Main Camera") { Tag = Quillmoss.Engine.Camera.MainCameraTag };
        main.AddComponent<Quillmoss.Engine.Camera>();
        Brain = main.AddComponent<CameraBrain>();
        main.AddComponent<CameraImpulseListener>();
        Grading = main.AddComponent<ColorGrading>(g =>
        {
            // The table passes the channels round, so graded colours clearly differ from plain
            // ones: pure red (1, 0, 0) becomes green (0, 1, 0).
            g.LUT = ColorLookupTable.Create("Cat vision", c => new Color(c.B, c.R, c.G));
            g.LutMaterial = new Material("Grading", ShaderKind.ColorGrading);
        });
        // Grading starts switched off, so a test that finds it on knows that cat vision did it.
        Grading.Enabled = false;

        VCam = new SceneObject("Follow Camera").AddComponent<VirtualCamera>(v =>
        {
            v.Follow = Pivot;
            v.FollowOffset = new Vector3(0f, 0.5f, -4f);
        });
        // Both gains are non-zero and differ from what AddShake writes, so the shake test can tell
        // overwritten values from authored ones.
        VCam.Noise.AmplitudeGain = 0.4f;
        VCam.Noise.FrequencyGain = 2.5f;
        CameraImpulseSource shaker = new SceneObject("Shaker").AddComponent<CameraImpulseSource>();

        var canvas = new SceneObject("Level Interface");
        canvas.AddComponent<Canvas>();
        Joystick = new SceneObject("Joystick", canvas.Transform);
        JumpButton = new SceneObject("Jump", canvas.Transform);
        RunButton = new SceneObject("Run", canvas.Transform);
        CatVisionButton = new SceneObject("Cat Vision", canvas.Transform).AddComponent<Button>();
        TutorialHint = new SceneObject("Cat Vision Hint", canvas.Transform).AddComponent<Label>(l => l.Text = "Press the eye");
        canvas.AddComponent<UIManager>(ui =>
        {
            ui.joystick = Joystick;
            ui.jumpBtn = JumpButton;
            ui.runBtn = RunButton;
            ui.catVisionBtn = CatVisionButton;
            ui.catVisionHint1 = TutorialHint;
        });

        var missions = new SceneObject("Activities");
        Mission = new SceneObject("Level 1", missions.Transform).AddComponent<Activity>();
        // The mouse and the fishbone carry this tag and the yarn does not, which separates the two
        // ways into cat vision: a press reveals only tagged objects, while the direct switch shows
        // all three.
        Mission.tagToDetect = "AI";
        Mouse = new SceneObject("Mouse", Mission.Transform) { Tag = "AI" };
        Yarn = new SceneObject("Yarn", Mission.Transform);
        Fishbone = new SceneObject("Fishbone", Mission.Transform) { Tag = "AI" };
        // The tagged objects start hidden, so that their being shown later can only come from cat
        // vision.
        Mouse.SetActive(false);
        Fishbone.SetActive(false);
        Mission.catVisionObjects = [Mouse, Yarn, Fishbone];
        missions.AddComponent<ActivityManager>(a => a.Activity = [new ActivityData { LevelIndex = 0, m_Activity = Mission }]);
        // Cat vision reveals the mission's objects through the level's instance manager.
        new SceneObject("Instance Manager").AddComponent<InstanceManager>();

        var rig = new SceneObject("Camera Manager");
        rig.AddComponent<AudioSource>();
        if (withParticle)
        {
            Particle = new SceneObject("Cat Vision Sparkles", rig.Transform).AddComponent<ParticleSystem>(p => p.PlayOnStart = true);
        }
        Manager = rig.AddComponent<CameraManager>(m =>
        {
            m.CameraBrain = Brain;
            m.FollowTarget = Pivot;
            m.VCam = VCam;
            m.DefaultCameraShaker = shaker;
            m.catVisionParticle = Particle;
            m.cvOnSfx = AudioSynth.Tone("cat vision on", Waveform.Sine, 880f, 0.3f);
            m.cvOffSfx = AudioSynth.Tone("cat vision off", Waveform.Sine, 440f, 0.3f);
            // Runs after the defaults above, so a test can replace any of them or set further
            // fields, such as the turn smoothing.
            configure?.Invoke(m);
        });
    }

    /// <summary>Moves the look axes for the next physics step.</summary>
    public void Look(float horizontal, float vertical)
    {
        InputSystem input = Game.Runtime.System<InputSystem>();
        // A zero leaves its axis untouched, and any other value is added to what the axis already
        // holds.
        if (horizontal != 0f) input.AddToAxis(InputSystem.MouseX, horizontal);
        if (vertical != 0f) input.AddToAxis(InputSystem.MouseY, vertical);
    }

    /// <summary>Looks with the same input for <paramref name="steps"/> physics steps.</summary>
    public void LookFor(int steps, float horizontal, float vertical)
    {
        for (int i = 0; i < steps; i++)
        {
            // The input is given again before every step because Look covers only the next one.
            Look(horizontal, vertical);
            Game.Step(1);
        }
    }

    /// <summary>
    /// This and ControlsHidden are not opposites: with only some of the three objects active both
    /// are false, so a half-switched interface fails either check. The cat-vision button is not
    /// counted.
    /// </summary>
    public bool ControlsShown => Joystick.ActiveSelf && JumpButton.ActiveSelf && RunButton.ActiveSelf;
    public bool ControlsHidden => !Joystick.ActiveSelf && !JumpButton.ActiveSelf && !RunButton.ActiveSelf;

    public void Dispose() => Game.Dispose();

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since <paramref name="since"/>.</summary>
    public void StepTo(float since, float seconds) => Game.StepUntil(() => Game.Time.Time - since >= seconds - 1e-4f);
}
