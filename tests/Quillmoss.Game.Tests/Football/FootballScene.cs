/*
 * Builds the football level in code and hands the tests its parts as public fields. Start creates
 * the runtime with a fixed frame time, installs scripted input, loads the level through Build,
 * applies the caller's changes and runs one frame, so tests receive a scene that has already
 * started. Listeners on the launcher's and the mission's events raise plain counters, which the
 * tests read after stepping the clock. The instance owns the runtime and must be disposed.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Football;

/// <summary>
/// A kick-about in the air: a ball with its launcher, a target riding a cart on a straight track, the cat's camera
/// and the football camera, a camera manager with its shaker, three launch buttons and the two score labels. The
/// physics steps once per frame; nothing stands under the ball.
/// </summary>
internal sealed class FootballScene : IDisposable
{
    /// <summary>
    /// Seconds per frame; timing checks can only be as fine as this, and a quarter of a second is
    /// 12.5 frames.
    /// </summary>
    public const float Frame = 0.02f;
    /// <summary>
    /// The ball's place in the world, from which the target, the cat and the kick mark are all
    /// offset. No axis is zero, so mixing up an offset and a world position shows in the results.
    /// </summary>
    public static readonly Vector3 BallStart = new(2f, 1f, -3f);

    public TestRuntime Game = null!;
    public ScriptedInput Input = null!;
    public BallThrow_ Launcher = null!;
    public Rigidbody Ball = null!;
    public SceneObject Target = null!;
    public PathCart Cart = null!;
    public VirtualCamera CatCam = null!, FootballCam = null!;
    public CameraBrain Brain = null!;
    public FootballData Football = null!;
    public Button[] LaunchButtons = [];
    public Label Hits = null!, Misses = null!;
    public SceneObject Cat = null!, KickMark = null!;
    /// <summary>
    /// Raised only by the listeners added in Build, so each counts how often its event fired since
    /// the scene was made.
    /// </summary>
    public int HitsRaised, Completions, Failures;

    /// <summary>
    /// The target offset is measured from BallStart, and h is the height of the shot's apex above
    /// the ball. The build callback can add objects or replace fields before the first frame runs.
    /// </summary>
    public static FootballScene Start(Vector3 targetOffset, float h = 2f, Action<FootballScene>? build = null)
    {
        var f = new FootballScene { Game = TestRuntime.Start(frameTime: Frame) };
        f.Input = ScriptedInput.Install(f.Game.Runtime, 1920f, 1080f);
        f.Game.LoadScene("Pitch", _ =>
        {
            f.Build(targetOffset, h);
            // Runs after Build so that the callback finds every field filled, and inside the load
            // so that its objects belong to this level.
            build?.Invoke(f);
        });
        f.Game.Step();
        return f;
    }

    private void Build(Vector3 targetOffset, float h)
    {
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.Position = new Vector3(0f, 3f, -12f);
        main.AddComponent<Camera>();
        // A cut without duration makes a camera change immediate; a blend would keep moving the
        // camera for some frames and could pass for a shake.
        Brain = main.AddComponent<CameraBrain>(b => b.DefaultBlend = new CameraBlend(CameraBlendStyle.Cut, 0f));
        main.AddComponent<CameraImpulseListener>();
        CatCam = Shot("Cat Camera", new Vector3(0f, 2f, -8f));
        FootballCam = Shot("Football Camera", new Vector3(0f, 3f, -10f));
        // The football camera starts switched off, leaving the cat's camera in charge until the
        // mission swaps them.
        FootballCam.SceneObject.SetActive(false);
        CameraImpulseSource shaker = new SceneObject("Camera Shaker").AddComponent<CameraImpulseSource>();
        new SceneObject("Camera Manager").AddComponent<CameraManager>(m =>
        {
            m.CameraBrain = Brain;
            m.DefaultCameraShaker = shaker;
        });

        // The target runs on a track across its place, standing still until a cart speed is set.
        var track = new SceneObject("Goal Line");
        track.Transform.Position = BallStart + targetOffset;
        CameraPath path = track.AddComponent<CameraPath>();
        // The points are relative to the track, so its first one is exactly the requested target
        // place. The target gets no position of its own here and relies on the cart to put it
        // there.
        path.SetPoints(Vector3.Zero, new Vector3(0f, 0f, 8f));
        Target = new SceneObject("Aim Target");
        Cart = Target.AddComponent<PathCart>(c => c.Path = path);

        var ballObject = new SceneObject("Ball") { Tag = "Ball" };
        ballObject.Transform.Position = BallStart;
        ballObject.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
        Ball = ballObject.AddComponent<Rigidbody>();
        Launcher = ballObject.AddComponent<BallThrow_>(b =>
        {
            b.ball = Ball;
            b.target = Target.Transform;
            b.h = h;
            b.vCam = FootballCam;
        });
        Launcher.OnHitTarget.AddListener(() => HitsRaised++);

        var canvas = new SceneObject("Football Interface");
        canvas.AddComponent<Canvas>();
        LaunchButtons = [.. new[] { "Kick Left", "Kick Middle", "Kick Right" }.Select((name, i) =>
        {
            var button = new SceneObject(name, canvas.Transform);
            // The buttons sit at x = 200, 800 and 1400 and are 200 wide, so they neither overlap
            // nor leave the 1920-wide screen.
            button.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200f + 600f * i, 800f), new Vector2(200f, 150f));
            button.AddComponent<Image>();
            return button.AddComponent<Button>();
        })];
        Hits = new SceneObject("Hits", canvas.Transform).AddComponent<Label>();
        Misses = new SceneObject("Misses", canvas.Transform).AddComponent<Label>();

        Cat = new SceneObject("Cat");
        // Four units behind the ball, which at the move speed of 4 set below is a full second's
        // run.
        Cat.Transform.Position = BallStart + new Vector3(0f, 0f, -4f);
        KickMark = new SceneObject("Kick Mark");
        // The mark differs from the cat's starting place and is turned by 30 degrees, so moving
        // the cat onto it changes both position and rotation.
        KickMark.Transform.LocalPosition = BallStart + new Vector3(0f, -0.2f, -2f);
        KickMark.Transform.LocalRotation = Rotations.Euler(0f, 30f, 0f);

        Football = new SceneObject("Football").AddComponent<FootballData>(d =>
        {
            d.hitText = Hits;
            d.missText = Misses;
            // The mission gets the same array that the tests read, so a button it shows or hides
            // is seen through LaunchButtons too.
            d.launchButton = LaunchButtons;
            d.ballthrow = Launcher;
            d.moveSpeed = 4f;
            d.Cat = Cat;
            d.ball = ballObject;
            d.catCam = CatCam;
            d.footballCam = FootballCam;
            d.catDefaultPos = KickMark.Transform;
        });
        Football.OnComplete.AddListener(() => Completions++);
        Football.OnFailed.AddListener(() => Failures++);
    }

    private static VirtualCamera Shot(string name, Vector3 position)
    {
        var shot = new SceneObject(name);
        shot.Transform.Position = position;
        return shot.AddComponent<VirtualCamera>();
    }

    /// <summary>Frees the ball and kicks it, as the kick's events do.</summary>
    public void Kick()
    {
        // Must come before the launch: while the body is kinematic, the physics would not carry it
        // along with its launch velocity.
        Launcher.RigidbodyVakuesChanger(false);
        Launcher.Launch();
    }

    /// <summary>
    /// Tests hold the scene in a using declaration, so the runtime is ended even when an assertion
    /// throws.
    /// </summary>
    public void Dispose() => Game.Dispose();
}
