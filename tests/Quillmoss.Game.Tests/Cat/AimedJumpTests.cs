/*
 * Drives the cat's aimed jump with scripted key presses on the Playground scene. A test first
 * queues obstacles with Block, then calls Start, which builds the scene and waits for the cat to
 * stand still at the origin; AimAt then holds Space and moves the print, and the test lets Space
 * go to see whether the cat leaps, hops on the spot or stays down. Blocks queued after Start have
 * no effect, because the list is read while the scene loads. Since the cat stands at the origin
 * facing +Z, a target's Z is also its distance ahead.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Xunit;

namespace Quillmoss.Game.Tests.Cat;

/// <summary>
/// The aimed jump on the Playground's cat, played on the keys: Space held to aim, W and S to move the paw print
/// ahead or back, Space let go to leap. Ledges and walls are added ahead of the cat, which is put down at the
/// origin facing +Z with the camera behind it.
/// </summary>
public sealed class AimedJumpTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the runtime, the input and
    /// the list of blocks are never shared between cases.
    /// </summary>
    private readonly TestRuntime game = TestRuntime.Start();
    private readonly ScriptedInput input;
    private readonly List<(Vector3 Centre, Vector3 Size, bool Loose)> blocks = [];
    private static readonly Vector3 StartMark = Vector3.Zero;

    public AimedJumpTests()
    {
        input = ScriptedInput.Install(game.Runtime, 1280f, 720f);
        game.Runtime.System<UiSystem>();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up through the GameManager on each use, so this and the properties built on it work
    /// only once Start has loaded the scene.
    /// </summary>
    private CharacterController Controller => GameManager.Instance!.Player!.GetComponent<CharacterController>()!;

    private AimedJump Aim => Controller.GetComponent<AimedJump>()!;

    private Vector3 Position => Controller.Transform.Position;

    /// <summary>
    /// A marker that does not exist counts as not shown, the same as an inactive one.
    /// </summary>
    private bool MarkerShown => Game.Scenes.FindByName(Prefabs.AimMarkerName) is { ActiveInHierarchy: true };

    private TestRuntime Game => game;

    /// <summary>A block standing on the lawn: <paramref name="size"/> wide, high and deep, its middle <paramref name="distance"/> ahead of the cat.</summary>
    private void Block(float distance, Vector3 size, bool loose = false) =>
        blocks.Add((StartMark + new Vector3(0f, size.Y / 2f, distance), size, loose));

    private void Start()
    {
        game.LoadScene(PlaygroundScene.Name, scene =>
        {
            PlaygroundScene.Build(scene);
            foreach ((Vector3 centre, Vector3 size, bool loose) in blocks)
            {
                var block = new SceneObject("Ledge");
                block.Transform.Position = centre;
                block.AddComponent<BoxCollider>(b => b.Size = size);
                // A loose block gets a rigidbody and can be pushed; the others have just a
                // collider and stay fixed.
                if (loose) block.AddComponent<Rigidbody>(r => r.Mass = 1f);
            }
        });
        game.Step();
        // Put down 5 cm above the lawn so that the cat drops and finds the ground by itself.
        // Turning kinematic off lets physics move it.
        Controller.Transform.Position = StartMark + new Vector3(0f, 0.05f, 0f);
        Controller.GetComponent<Rigidbody>()!.IsKinematic = false;
        Assert.True(game.StepUntil(() => Controller.m_IsGrounded, 2f), "the cat stands on the lawn");
        // Lets the landing settle, so that the position a test records next is one of rest.
        game.StepSeconds(0.5f);
    }

    /// <summary>Holds Space until the print shows, then moves it with W or S until it is <paramref name="distance"/> ahead.</summary>
    private void AimAt(float distance)
    {
        input.Press(Key.Space);
        Assert.True(game.StepUntil(() => Aim.IsAiming, 1f), "holding Space aims");
        // The print may first appear on either side of the wanted distance. One showing at 4 when
        // 3 is asked for is drawn back with S; one showing at 2 is pushed on with W.
        Key key = Aim.Target.Z < distance ? Key.W : Key.S;
        input.Press(key);
        Assert.True(game.StepUntil(() => key == Key.W ? Aim.Target.Z >= distance : Aim.Target.Z <= distance, 4f),
            $"the print reaches {distance} ahead; it is at {Aim.Target}");
        // Only the moving key is let go. Space is still held when this method returns, and the
        // caller decides when to release it.
        input.Release(key);
        game.Step();
    }

    /// <summary>
    /// Being grounded is not enough on its own, because the controller may still report ground
    /// contact as a leap begins; the leap must be over too.
    /// </summary>
    private bool LandsAndStands() => game.StepUntil(() => Controller.m_IsGrounded && !Controller.m_Leaping, 4f);

    [Theory]
    [InlineData(1.5f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(5.5f, 0f)]
    [InlineData(2f, 0.9f)]
    [InlineData(3.5f, 1.5f)]
    [InlineData(2f, 2.5f)]
    [InlineData(4.5f, 2f)]
    public void Held_Space_aims_a_leap_that_lands_on_the_paw_print(float distance, float height)
    {
        // The ledge is 1.6 m deep and centred on the distance. For (2, 0.9) its near face is at z
        // 1.2 and its top at 0.9, so the print comes to rest in the middle of the top. A height of
        // 0 leaves the bare lawn.
        if (height > 0f) Block(distance, new Vector3(2f, height, 1.6f));
        Start();
        Vector3 stood = Position;

        AimAt(distance);
        Assert.True(MarkerShown);
        Assert.True(Aim.IsReachable, $"a print {distance} ahead and {height} up is within reach");
        Assert.Equal(height, Aim.Target.Y, 2);
        Assert.True(Vector3.Distance(stood, Position) < 0.05f, $"the cat stays put while it aims; it moved to {Position}");
        // Kept before Space is released, as the landing is compared with where the print was at
        // that moment.
        Vector3 mark = Aim.Target;

        input.Release(Key.Space);
        game.Step();
        Assert.True(Controller.m_Leaping, "letting go leaps");
        Assert.False(MarkerShown);
        Assert.True(LandsAndStands(), $"the cat lands; it is at {Position}");
        game.StepSeconds(0.5f);

        Vector3 landed = Position;
        // Measured on the ground plane only; the height is compared separately, to one decimal.
        float across = new Vector2(landed.X - mark.X, landed.Z - mark.Z).Length();
        Assert.True(across < 0.25f, $"the cat lands on the print at {mark}; it is at {landed}, {across:0.00} off");
        Assert.Equal(mark.Y, landed.Y, 1);
    }

    public enum Unreachable { TooHigh, TooFar, Blocked, OnALooseBox }

    [Theory]
    [InlineData(Unreachable.TooHigh)]
    [InlineData(Unreachable.TooFar)]
    [InlineData(Unreachable.Blocked)]
    [InlineData(Unreachable.OnALooseBox)]
    public void A_print_out_of_reach_is_grey_and_letting_go_jumps_on_the_spot(Unreachable why)
    {
        // The far case needs no block: 7.5 m is out of reach, yet the print must still be able to
        // travel there or AimAt would time out.
        float distance = why == Unreachable.TooFar ? 7.5f : 3f;
        if (why == Unreachable.TooHigh) Block(distance, new Vector3(2f, 3.8f, 1.6f));
        // A thin wall, 3.5 m tall, stands 1.2 m ahead while the print goes to the open lawn at 3
        // m, so it is the path that fails and not the landing place.
        if (why == Unreachable.Blocked) Block(1.2f, new Vector3(3f, 3.5f, 0.2f));
        // At 0.5 m high and 3 m away this box is well within the heights and distances the cat can
        // leap, which leaves its being loose as the reason for refusal.
        if (why == Unreachable.OnALooseBox) Block(distance, new Vector3(1f, 0.5f, 1f), loose: true);
        Start();
        Vector3 stood = Position;

        AimAt(distance);
        Assert.False(Aim.IsReachable, $"the print at {Aim.Target} is out of reach");
        // Makes sure the print really lies on top of the box and not on the lawn beside it.
        if (why == Unreachable.OnALooseBox) Assert.Equal(0.5f, Aim.Target.Y, 1);
        MeshRenderer print = Game.Scenes.FindByName(Prefabs.AimMarkerName)!.GetComponent<MeshRenderer>()!;
        Assert.Equal(Prefabs.UnreachableMark, print.Material!.Color);

        input.Release(Key.Space);
        game.Step();
        Assert.False(Controller.m_Leaping);
        Assert.False(Controller.m_IsGrounded, "letting go jumps");
        float highest = Position.Y;
        // The condition also records the peak on every step. It needs a rise of more than 1 m as
        // well as ground contact, so it cannot be met by a cat that never properly jumped.
        Assert.True(game.StepUntil(() => (highest = MathF.Max(highest, Position.Y)) > stood.Y + 1f && Controller.m_IsGrounded, 3f));
        game.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(stood, Position) < 0.1f, $"the cat comes down where it stood, {stood}; it is at {Position}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void A_tap_of_Space_jumps_on_the_spot_as_it_is_let_go_and_shows_no_print(int framesHeld)
    {
        Start();
        Vector3 stood = Position;

        input.Press(Key.Space);
        // Nine frames, 0.15 s at 60 frames a second, must still count as a tap. The cat stays
        // grounded for as long as the key is down, since the jump waits for the release.
        game.Step(framesHeld);
        Assert.True(Controller.m_IsGrounded, "the press alone does not jump yet");
        input.Release(Key.Space);
        game.Step();

        Assert.False(Controller.m_IsGrounded, "the release jumps");
        Assert.False(Aim.IsAiming);
        Assert.False(MarkerShown);
        float highest = Position.Y;
        Assert.True(game.StepUntil(() => (highest = MathF.Max(highest, Position.Y)) > stood.Y + 1f && Controller.m_IsGrounded, 3f));
        game.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(stood, Position) < 0.1f, $"the cat comes down where it stood, {stood}; it is at {Position}");
    }

    [Fact]
    public void The_print_stops_at_a_wall_too_tall_to_look_over_rather_than_vanish_inside_it()
    {
        Block(4f, new Vector3(6f, 8f, 1f));
        Start();
        input.Press(Key.Space);
        Assert.True(game.StepUntil(() => Aim.IsAiming, 1f));
        input.Press(Key.W);
        game.StepSeconds(3f);

        // The wall is 1 m deep and centred at 4, so its near face is at 3.5. Three seconds of W
        // would carry the print on, but it has to stop just in front of that face, at lawn height.
        Assert.InRange(Aim.Target.Z, 3f, 3.5f);
        Assert.Equal(0f, Aim.Target.Y, 2);
        Assert.True(MarkerShown);
    }

    [Fact]
    public void Facing_a_tall_wall_close_by_the_print_starts_short_of_it()
    {
        Block(1.5f, new Vector3(6f, 8f, 1f));
        Start();
        input.Press(Key.Space);
        Assert.True(game.StepUntil(() => Aim.IsAiming, 1f));
        game.Step();

        // The near face is 1 m ahead here. W is never pressed, so this is the place where the
        // print first appears: short of the wall, but no nearer than the minimum distance.
        Assert.InRange(Aim.Target.Z - Position.Z, AimedJump.MinDistance, 1f);
        Assert.Equal(0f, Aim.Target.Y, 2);
    }

    [Fact]
    public void While_aiming_the_print_stays_within_reach_and_taking_the_controls_away_puts_it_away()
    {
        Start();
        input.Press(Key.Space);
        Assert.True(game.StepUntil(() => Aim.IsAiming, 1f));
        // Read as soon as aiming begins, while the crouch is still the state being blended to and
        // not yet the current one.
        Assert.Equal(CatAnimatorController.Crouch, Controller.GetComponent<Animator>()!.GetNextStateInfo(0).Name);
        input.Press(Key.W);
        game.StepSeconds(6f);
        input.Release(Key.W);
        float ahead = new Vector2(Aim.Target.X - Position.X, Aim.Target.Z - Position.Z).Length();
        // After six seconds of W the print is at its limit. It may pass the reach, which is how an
        // unreachable print can be shown, but by no more than Overreach; the extra 0.01 allows for
        // rounding.
        Assert.InRange(ahead, Aim.ReachDistance, Aim.ReachDistance + AimedJump.Overreach + 0.01f);

        GameManager.Instance!.SetControlls(false);
        game.Step();
        Assert.False(Aim.IsAiming);
        Assert.False(MarkerShown);
        // Space has been held all along, so this release would normally jump within one frame.
        // With the controls taken away it must do nothing.
        input.Release(Key.Space);
        game.Step();
        Assert.True(Controller.m_IsGrounded, "letting go after the controls were taken does not jump");
    }
}
