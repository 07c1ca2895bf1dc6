/*
 * Plays the Playground scene through scripted pointer and key input and checks where the cat ends
 * up: at the wall, after jumps, over the terrace and facing the well. The constructor installs the
 * input and the interface system before loading the scene, steps once, then takes the cat from the
 * game manager. xUnit constructs the class anew for each case, so no position or held key carries
 * over, and Dispose ends that case's runtime. Waits are in simulated time, and StepUntil returns
 * false when its limit runs out.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Xunit;

namespace Quillmoss.Game.Tests.Cat;

/// <summary>The Playground scene run headless, its cat driven through the on-screen controls.</summary>
public sealed class PlaygroundTests : IDisposable
{
    // The window the scripted pointer moves in, and the interface's reference size.
    private const float WindowWidth = 1280f, ReferenceWidth = 1920f;

    private readonly TestRuntime game = TestRuntime.Start();
    private readonly ScriptedInput input;

    public PlaygroundTests()
    {
        input = ScriptedInput.Install(game.Runtime, WindowWidth, 720f);
        game.Runtime.System<UiSystem>();
        game.LoadScene(PlaygroundScene.Name, PlaygroundScene.Build);
        // The game manager's instance and its player are read only after this first frame has run.
        game.Step();
        Cat = GameManager.Instance!.Player!;
    }

    private Animator Cat { get; }

    private Vector3 Position => Cat.Transform.Position;

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_cat_walks_forward_under_the_pushed_joystick_and_stops_at_the_wall()
    {
        // Moving, pressing and dragging fall in separate frames, so the press lands on the
        // joystick's centre before the pointer leaves it.
        Vector2 centre = ToWindow(PlaygroundScene.JoystickRect.Center);
        input.MovePointer(centre);
        game.Step();
        input.PressPointer();
        game.Step();
        // 200 reference units become about 133 window pixels. Subtracting them pushes the stick
        // toward smaller Y, which the cat answers by walking along positive Z.
        input.MovePointer(centre - new Vector2(0f, ToWindow(new Vector2(0f, 200f)).Y));
        game.StepSeconds(3f);

        float walked = Position.Z;
        Assert.InRange(walked, 1.8f, 3.2f);
        Assert.InRange(MathF.Abs(Position.X), 0f, 0.2f);

        game.StepSeconds(8f);
        // The cat comes from smaller Z, so the face it meets is the wall's centre minus half its
        // depth.
        float wallFace = PlaygroundScene.WallCentre.Z - PlaygroundScene.WallSize.Z / 2f;
        float stopped = Position.Z;
        Assert.InRange(stopped, wallFace - 1.2f, wallFace - 0.2f);
        Assert.False(Cat.GetBool("CanMove"));
        // The stick is still pushed during this second, so an unchanged position shows the cat is
        // blocked and not merely without input.
        game.StepSeconds(1f);
        Assert.Equal(stopped, Position.Z, 2);
        Assert.Equal(0f, Position.Y, 2);

        input.ReleasePointer();
        game.StepSeconds(1f);
        Assert.Equal(0f, Cat.GetFloat("Walk"), 1);
    }

    [Fact]
    public void A_jump_rises_holds_jumping_through_the_air_and_lands_back_on_the_lawn()
    {
        // The key is down for a single frame, which has to be enough to start a jump.
        input.Press(Key.Space);
        game.Step();
        input.Release(Key.Space);
        bool rose = game.StepUntil(() => Position.Y > 1f, 1f);
        Assert.True(rose, $"the cat is at {Position}");
        Assert.True(Cat.GetBool("Jumping"));
        Assert.False(Cat.GetBool("OnGround"));

        // The landing state is awaited first because "Jumping" stays up through the air and drops
        // only after landing begins.
        Assert.True(game.StepUntil(() => Cat.GetCurrentStateInfo(0).IsName("Land"), 3f));
        Assert.True(game.StepUntil(() => !Cat.GetBool("Jumping"), 2f));
        Assert.Equal(0f, Position.Y, 2);
        Assert.True(Cat.GetBool("OnGround"));
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(20, false)]
    [InlineData(25, false)]
    [InlineData(30, true)]
    [InlineData(33, false)]
    [InlineData(60, true)]
    [InlineData(144, false)]
    [InlineData(240, true)]
    public void A_jump_lands_on_the_lawn_at_any_frame_rate(int framesPerSecond, bool running)
    {
        // Covers frames from 0.1 seconds at 10 per second down to about 0.004 at 240, so a landing
        // check that depends on frame length shows up.
        game.FrameTime = 1f / framesPerSecond;
        game.StepSeconds(0.5f);
        if (running)
        {
            // Straight ahead from the start lies the wall that stops the joystick test, so the
            // running cases veer off with D before turning to W.
            input.Press(Key.D);
            game.StepSeconds(0.6f);
            input.Release(Key.D);
            // W stays held until after touchdown, so these cases take off and land while moving.
            input.Press(Key.W);
            game.StepSeconds(1f);
        }
        input.Press(Key.Space);
        game.Step();
        input.Release(Key.Space);
        Assert.True(game.StepUntil(() => Position.Y > 1f, 1f), $"the cat is at {Position}");

        float highestOnScreen = float.MaxValue;
        // The condition also does the measuring: each check records the ears' screen height, so
        // the whole flight is covered until "OnGround" returns. Smaller Y is higher on the screen,
        // hence the minimum, and a result below 0 would mean the ears left the top edge.
        bool landed = game.StepUntil(() =>
        {
            // The tips of the ears, a little over the head.
            Vector3 ears = Camera.Main!.WorldToScreenPoint(Position + new Vector3(0f, 0.75f, 0f));
            highestOnScreen = MathF.Min(highestOnScreen, ears.Y);
            return Cat.GetBool("OnGround");
        }, 3f);
        Assert.True(landed, $"the cat is at {Position}");
        Assert.InRange(highestOnScreen, 0f, game.Runtime.ScreenSize.Y);
        input.Release(Key.W);
        game.StepSeconds(1.5f);
        Assert.Equal(0f, Position.Y, 1);
        Assert.True(Cat.GetBool("OnGround"));
        Assert.InRange(new Vector2(Position.X, Position.Z).Length(), 0f, 20f);
    }

    [Fact]
    public void The_cat_walks_up_the_ramp_onto_the_terrace_and_drops_off_its_far_edge()
    {
        Vector3 terrace = PlaygroundScene.TerraceCentre, size = PlaygroundScene.TerraceSize;
        float nearEdge = terrace.Z - size.Z / 2f, farEdge = terrace.Z + size.Z / 2f;
        // Places the cat 7.5 units short of the terrace's near edge and level with its middle,
        // then allows a second to settle before walking.
        Cat.Transform.Position = new Vector3(terrace.X, 0f, nearEdge - 7.5f);
        game.StepSeconds(1f);
        input.Press(Key.W);

        Assert.True(game.StepUntil(() => Position.Z > nearEdge + 0.5f, 12f), $"the cat is at {Position}");
        Assert.Equal(size.Y, Position.Y, 1);
        Assert.True(Cat.GetBool("OnGround"));

        Assert.True(game.StepUntil(() => Position.Z > farEdge + 0.3f, 10f), $"the cat is at {Position}");
        // No jump key is pressed here; walking off the edge must raise "Jumping" by itself. W is
        // still held, so the landing awaited next is the running one.
        Assert.True(game.StepUntil(() => Cat.GetBool("Jumping"), 2f), "the fall holds up \"Jumping\"");
        Assert.True(game.StepUntil(() => Cat.GetCurrentStateInfo(0).IsName("RunLand"), 3f));
        Assert.True(game.StepUntil(() => !Cat.GetBool("Jumping"), 2f));
        Assert.Equal(0f, Position.Y, 2);
    }

    [Fact]
    public void Facing_the_well_within_twenty_units_lights_its_drinking_point()
    {
        SceneObject well = Scenes.FindByTag(PlaygroundScene.DrinkTag)!;
        // Found by position among the well's children, so reordering them breaks this lookup.
        SceneObject point = well.Transform.GetChild(2).SceneObject;
        Assert.False(point.ActiveSelf);
        game.StepSeconds(0.5f);
        Assert.False(point.ActiveSelf);

        Vector3 toWell = PlaygroundScene.WellPosition - Position;
        // Dropping the height keeps the cat level when it is turned, and makes the length below a
        // ground distance.
        toWell.Y = 0f;
        Cat.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(toWell));
        // Guards the setup: if the well were moved beyond twenty units, the test fails here and
        // not at the drinking point.
        Assert.InRange(toWell.Length(), 0f, 20f);
        game.StepSeconds(0.2f);

        Assert.True(point.ActiveSelf);
        Assert.True(point.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The factor is 1280 / 1920, or two thirds, so 300 reference units become 200 window pixels on
    /// either axis.
    /// </summary>
    private static Vector2 ToWindow(Vector2 reference) => reference * (WindowWidth / ReferenceWidth);
}
