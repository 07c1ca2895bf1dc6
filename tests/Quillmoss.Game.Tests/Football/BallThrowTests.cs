/*
 * Checks the ball launcher in a FootballScene, from the computed launch data through the flight to
 * the hit event and the reset after it. Most tests call Kick, which frees the ball and launches
 * it, then step the clock to just before and just after an expected moment. The launch also
 * changes the global Physics.Gravity, so its value is followed across shots and into the next
 * level. Expected numbers follow from constant-acceleration motion with the scene's default apex
 * of 2 above the ball.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Football;

public class BallThrowTests
{
    /// <summary>
    /// The gravity in force before any shot, which must be back once the launcher's level is gone.
    /// </summary>
    private static readonly Vector3 EarthGravity = new(0f, -9.81f, 0f);

    /// <summary>With g = −18 and an apex 2 above the ball, a target 6 away at the ball's height: T = 2√(4/18), vy = √72.</summary>
    [Theory]
    [InlineData(6f, 0f, 0f, 0.9428f, 8.4853f, 6.3640f)]
    [InlineData(0f, 0f, 6f, 0.9428f, 8.4853f, 6.3640f)]
    [InlineData(-4.2426f, 0f, -4.2426f, 0.9428f, 8.4853f, 6.3640f)]
    // Down to a target 1.5 lower: the fall from the apex is longer, the same rise.
    [InlineData(6f, -1.5f, 0f, 1.0950f, 8.4853f, 5.4795f)]
    public void The_shot_rises_to_its_apex_and_comes_down_on_the_target_after_the_flight_time(
        float x, float y, float z, float flightTime, float upward, float horizontal)
    {
        // For the lower target the rise takes √(2·2/18) = 0.4714 s and the fall of 3.5 takes
        // √(2·3.5/18) = 0.6236 s. Together that is 1.0950 s, and 6 / 1.0950 gives the horizontal
        // 5.4795. The diagonal row is also 6 away, since 4.2426² · 2 = 36.
        using var scene = FootballScene.Start(new Vector3(x, y, z));
        BallThrow_.LaunchData data = scene.Launcher.CalculateLaunchData();

        Assert.Equal(flightTime, data.timeToTarget, 3);
        Assert.Equal(flightTime, scene.Launcher.time, 3);
        Assert.Equal(upward, data.initialVelocity.Y, 3);
        Assert.Equal(horizontal, new Vector2(data.initialVelocity.X, data.initialVelocity.Z).Length(), 3);

        scene.Kick();
        Assert.True(scene.Game.StepUntil(() => scene.HitsRaised > 0, 3f));
        Vector3 target = scene.Target.Transform.Position;
        // The tolerance covers one frame of travel: the ball lands at 10.6 to 12.5 units a second,
        // which is 0.21 to 0.25 in a 0.02-second frame.
        Assert.True(Vector3.Distance(scene.Ball.Transform.Position, target) < 0.3f,
            $"the ball is on the target when the hit is raised: ball {scene.Ball.Transform.Position}, target {target}");
    }

    [Fact]
    public void The_hit_is_raised_on_time_alone_even_when_the_ball_never_gets_there()
    {
        using var scene = FootballScene.Start(new Vector3(6f, 0f, 0f), build: s =>
        {
            // A wall halfway along the flight, where the ball bounces back.
            var wall = new SceneObject("Wall");
            wall.Transform.Position = FootballScene.BallStart + new Vector3(3f, 0f, 0f);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f, 20f, 20f));
        });
        float flight = scene.Launcher.CalculateLaunchData().timeToTarget;

        scene.Kick();
        // The two steps straddle the computed flight time by 0.05 s on either side, so neither an
        // early nor a late hit passes.
        scene.Game.StepSeconds(flight - 0.05f);
        Assert.Equal(0, scene.HitsRaised);
        scene.Game.StepSeconds(0.1f);

        Assert.Equal(1, scene.HitsRaised);
        Assert.True(scene.Ball.Transform.Position.X < FootballScene.BallStart.X + 3f, "the wall kept the ball from the target");
        scene.Game.StepSeconds(5f);
        Assert.Equal(1, scene.HitsRaised);
    }

    [Fact]
    public void After_the_pause_the_ball_camera_cart_and_button_are_ready_for_the_next_shot()
    {
        using var scene = FootballScene.Start(new Vector3(6f, 0f, 0f));
        Button button = scene.LaunchButtons[0];
        scene.Launcher.LaunchButton = button;
        scene.Launcher.VirtualCameraChangeTarget(scene.Target);
        // The camera is aimed at the target and the cart stopped first, so the later checks on
        // LookAt and a cart speed of 1 prove that the reset changed them.
        scene.Launcher.CartSpeedChanger(0f);
        Quaternion startRotation = scene.Launcher.Transform.Rotation;

        scene.Kick();
        Assert.False(button.Interactable);
        Assert.True(scene.Game.StepUntil(() => scene.HitsRaised > 0, 3f));
        // The launcher's t is the pause between the hit and the reset. This stops 0.2 s short of
        // its end, and the 0.3 s step below goes 0.1 s past it.
        scene.Game.StepSeconds(scene.Launcher.t - 0.2f);
        Assert.False(button.Interactable);
        Assert.False(scene.Ball.IsKinematic);
        Assert.Equal(0f, scene.Cart.Speed);

        scene.Game.StepSeconds(0.3f);
        Assert.True(button.Interactable);
        Assert.True(scene.Ball.IsKinematic);
        Assert.False(scene.Ball.UseGravity);
        Assert.Equal(FootballScene.BallStart, scene.Ball.Transform.Position);
        Assert.Equal(startRotation, scene.Launcher.Transform.Rotation);
        Assert.Same(scene.Launcher.Transform, scene.FootballCam.LookAt);
        Assert.Equal(1f, scene.Cart.Speed);
        // A further second shows that the ball rests where it was put back and does not start to
        // fall again.
        scene.Game.StepSeconds(1f);
        Assert.Equal(FootballScene.BallStart, scene.Ball.Transform.Position);
    }

    [Fact]
    public void The_shot_gravity_stays_for_the_scene_and_the_gravity_found_comes_back_with_the_next_level()
    {
        using var scene = FootballScene.Start(new Vector3(6f, 0f, 0f));
        Assert.Equal(EarthGravity, Physics.Gravity);

        scene.Kick();
        Assert.Equal(new Vector3(0f, -18f, 0f), Physics.Gravity);
        scene.Game.StepSeconds(5f);
        // By the second kick the gravity in force is already −18. If the launcher saved that as
        // the value to restore, the last assertion would read −18 instead of −9.81.
        scene.Kick();
        scene.Game.StepSeconds(5f);
        Assert.Equal(new Vector3(0f, -18f, 0f), Physics.Gravity);

        scene.Game.LoadScene("Next Level", _ => new SceneObject("Cat"));
        scene.Game.Step();
        Assert.Equal(EarthGravity, Physics.Gravity);
    }

    [Fact]
    public void A_target_at_the_apex_height_gives_no_shot_and_the_ball_stays_put()
    {
        // The target is 2.5 above the ball but the apex only 2, so the fall would be −0.5 and its
        // time the root of a negative number. The launcher has to refuse before it touches
        // gravity, the ball or the button.
        using var scene = FootballScene.Start(new Vector3(6f, 2.5f, 0f));
        scene.Launcher.LaunchButton = scene.LaunchButtons[1];

        scene.Launcher.Launch();
        scene.Game.StepSeconds(1f);

        Assert.Contains(scene.Game.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("cannot reach its target"));
        Assert.Equal(FootballScene.BallStart, scene.Ball.Transform.Position);
        Assert.Equal(EarthGravity, Physics.Gravity);
        Assert.True(scene.LaunchButtons[1].Interactable);
        Assert.Equal(0, scene.HitsRaised);
        Assert.Empty(scene.Game.Log.Errors);
    }

    [Fact]
    public void The_predicted_path_runs_from_the_ball_to_the_target_in_thirty_steps_while_asked_for()
    {
        using var scene = FootballScene.Start(new Vector3(6f, -1f, 2f));
        scene.Launcher.debugPath = true;
        scene.Game.Step();

        LineRenderer line = scene.Launcher.Transform.Find(BallThrow_.PredictedPathName)!.SceneObject.GetComponent<LineRenderer>()!;
        // Thirty steps need thirty-one points, so index PathPoints is the last one and must lie on
        // the target.
        Assert.Equal(BallThrow_.PathPoints + 1, line.PositionCount);
        Assert.Equal(FootballScene.BallStart, line.GetPosition(0));
        Assert.True(Vector3.Distance(scene.Target.Transform.Position, line.GetPosition(BallThrow_.PathPoints)) < 1e-3f);
        float apex = Enumerable.Range(0, line.PositionCount).Max(i => line.GetPosition(i).Y);
        // The samples need not fall exactly on the peak, so the highest may sit a little under 2
        // above the ball but not over it, apart from rounding.
        Assert.True(apex <= FootballScene.BallStart.Y + 2f + 1e-3f && apex > FootballScene.BallStart.Y + 1.9f, $"the path tops out at {apex}");
    }
}
