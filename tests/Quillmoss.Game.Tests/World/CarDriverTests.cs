/*
 * Drives the prefab car with simulated keys and checks its speed, pose and contact with what
 * stands on the road. xUnit builds a new instance for each test, so the constructor lays out the
 * scene and steps it before the test body runs, and Dispose ends that runtime afterwards. A test
 * presses a key, advances game time and then reads the driver and the root transform. A pressed
 * key stays down until it is released, so several tests go on driving while they check.
 */
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.World;

/// <summary>
/// The car on a long road running along +Z, driven through the level interface's car controls with the keys: a
/// kerb across the road 30 m ahead, and a wall 60 m ahead.
/// </summary>
public sealed class CarDriverTests : IDisposable
{
    private const float KerbZ = 30f;
    private const float WallZ = 60f;

    private readonly TestRuntime game = TestRuntime.Start(frameTime: 0.02f);
    private readonly ScriptedInput keys;
    private Prefabs.PlayerCar car = null!;

    public CarDriverTests()
    {
        keys = ScriptedInput.Install(game.Runtime, 1920f, 1080f);
        game.LoadScene("Road", _ =>
        {
            var road = new SceneObject("Road");
            // The box is centred half its height below zero, so its top is the ground at Y = 0,
            // and it runs from Z = -40 to Z = 80.
            road.Transform.Position = new Vector3(0f, -0.5f, 20f);
            road.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 120f));
            var kerb = new SceneObject("Kerb");
            // The half depth of 20 is added so that the near edge falls on KerbZ: the slab covers
            // Z = 30 to 70 with its top at Y = 0.08.
            kerb.Transform.Position = new Vector3(0f, 0.04f, KerbZ + 20f);
            kerb.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 0.08f, 40f));
            var wall = new SceneObject("Wall");
            // Half the thickness is added so that the face towards the car lies exactly at WallZ.
            wall.Transform.Position = new Vector3(0f, 1f, WallZ + 0.5f);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 2f, 1f));
            Quillmoss.Content.LevelInterface ui = Quillmoss.Content.LevelInterface.Build();
            // No neighbourhood loads here, so the level's cover is taken away at once.
            ui.EnvironmentLoading.SetActive(false);
            ui.CarControls.SetActive(true);
            car = Prefabs.Car();
        });
        game.Step(3);
    }

    public void Dispose() => game.Dispose();

    private CarDriver Driver => car.Driver;

    private Vector3 Position => car.Root.Transform.Position;

    /// <summary>
    /// Steps the game with the key down. The release comes after the last step, so the game first
    /// runs with the key up when the caller steps again.
    /// </summary>
    private void Hold(Key key, float seconds)
    {
        keys.Press(key);
        game.StepSeconds(seconds);
        keys.Release(key);
    }

    [Fact]
    public void The_throttle_drives_the_car_straight_ahead_on_the_road_and_the_wheels_turn()
    {
        Quaternion wheelBefore = Driver.RearLeftWheel!.LocalRotation;

        Hold(Key.W, 3f);

        // The range below ends at 25 m, short of the kerb at 30 m, so the height check still
        // concerns flat road.
        Assert.InRange(Driver.Speed, 8f, 11.01f);
        Assert.InRange(Position.Z, 15f, 25f);
        Assert.Equal(0f, Position.X, 1);
        Assert.Equal(0f, Position.Y, 1);
        Assert.True(Driver.IsGrounded);
        Assert.NotEqual(wheelBefore, Driver.RearLeftWheel.LocalRotation);
    }

    [Fact]
    public void Left_and_right_on_the_stick_steer_and_the_front_wheels_show_it()
    {
        keys.Press(Key.W);
        game.StepSeconds(1.5f);
        // W stays down and D joins it after 1.5 s, so the car is already moving when it is
        // steered.
        keys.Press(Key.D);
        game.StepSeconds(1.5f);

        Assert.True(Driver.Steering > 0.9f);
        Assert.InRange(Driver.FrontLeftWheel!.LocalEulerAngles.Y, 20f, 40f);
        float heading = car.Root.Transform.EulerAngles.Y;
        // A right turn from +Z raises the yaw and moves the car towards +X. A slight left turn
        // would read just below 0 or just below 360, and both fall outside this range.
        Assert.InRange(heading, 20f, 180f);
        Assert.True(Position.X > 0.5f);
    }

    [Fact]
    public void The_brake_stops_the_car_and_it_rolls_to_a_halt_without_throttle()
    {
        Hold(Key.W, 3f);
        keys.Press(Key.Space);
        game.StepSeconds(1.2f);
        Assert.Equal(0f, Driver.Speed, 2);
        keys.Release(Key.Space);

        // Second case: the throttle is let go and no brake is pressed, so only coasting can bring
        // the speed to zero.
        Hold(Key.W, 2f);
        game.StepSeconds(6f);
        Assert.Equal(0f, Driver.Speed, 2);
    }

    [Fact]
    public void The_car_climbs_the_kerb_slowly_and_drives_on_it()
    {
        keys.Press(Key.W);
        Assert.True(game.StepUntil(() => Driver.IsClimbing, maxSeconds: 10f));
        // StepUntil returns on the first frame that reports climbing, so this reads the speed
        // during the climb; the small margin absorbs float rounding.
        Assert.True(Driver.Speed <= Driver.KerbSpeed + 1e-3f);
        Assert.True(game.StepUntil(() => Position.Z > KerbZ + 4f, maxSeconds: 10f));
        game.StepSeconds(0.5f);

        // One decimal place rounds 0.08 to 0.1, so a car still at road height, which rounds to
        // 0.0, would fail.
        Assert.Equal(0.08f, Position.Y, 1);
        Assert.True(Driver.Speed > Driver.KerbSpeed);
        Assert.True(Vector3.Dot(car.Root.Transform.Up, Vectors.Up) > 0.99f);
    }

    [Fact]
    public void A_wall_stops_the_car_and_it_stays_on_its_wheels()
    {
        keys.Press(Key.W);
        game.StepSeconds(12f);

        // The throttle is still held against the wall. The car's origin must rest between Z = 57
        // and 58.5, which leaves room for its front before the face at 60.
        Assert.InRange(Position.Z, WallZ - 3f, WallZ - 1.5f);
        Assert.True(MathF.Abs(Driver.Speed) < 1f);
        Assert.True(Vector3.Dot(car.Root.Transform.Up, Vectors.Up) > 0.98f);
    }

    [Fact]
    public void Pulling_back_on_the_stick_brakes_then_reverses()
    {
        Hold(Key.W, 2f);
        keys.Press(Key.S);
        game.StepSeconds(0.4f);
        // Speed is signed: after 0.4 s of S the car must still roll forward, and only the longer
        // wait below may take it below zero.
        Assert.True(Driver.Speed > 0f);
        game.StepSeconds(2.5f);
        Assert.True(Driver.Speed < -1f);
        Assert.True(Driver.Speed >= -Driver.MaxReverseSpeed - 1e-3f);
    }
}
