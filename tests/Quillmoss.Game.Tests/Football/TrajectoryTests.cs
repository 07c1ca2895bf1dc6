/*
 * Exercises the football Trajectory component, and the Fish_Thrower companion, inside a running
 * FootballScene. Each test adds its component in the scene's build callback, then drives it with
 * scripted key presses and timed frames, reading back bTargetReady and the ball's pose and
 * velocity. Key presses go through Tap, so each lasts a single frame. The companion test leaves
 * the keys alone and reads the target cart.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Football;

public class TrajectoryTests
{
    [Theory]
    [InlineData(Key.Space, Key.R)]
    [InlineData(Key.K, Key.T)]
    public void The_kicks_key_marks_the_shot_gone_and_the_reset_key_puts_the_ball_back_where_it_started_stopped(Key launch, Key reset)
    {
        Trajectory trajectory = null!;
        Quaternion turned = Rotations.Euler(0f, 40f, 0f);
        using var scene = FootballScene.Start(new Vector3(6f, 0f, 0f), build: s =>
        {
            // The 40 degree turn gives the rotation check after the reset something to find: the
            // ball has to end up with the launcher's rotation, not with an unturned one.
            s.Launcher.Transform.Rotation = turned;
            trajectory = s.Launcher.SceneObject.AddComponent<Trajectory>();
        });
        InputSystem input = scene.Game.Runtime.System<InputSystem>();
        input.Bindings[ControlActions.Jump.Name] = new ControlBinding(launch);
        input.Bindings[ControlActions.ResetShot.Name] = new ControlBinding(reset);
        Assert.True(trajectory.bTargetReady);
        Assert.Same(scene.Ball, trajectory.rigid);

        scene.Kick();
        // Skipped when Space is itself the launch key, since that press would clear the flag
        // before the next assertion.
        if (launch != Key.Space) Tap(scene, Key.Space);
        Assert.True(trajectory.bTargetReady, "the key the kick no longer uses");
        Tap(scene, launch);
        Assert.False(trajectory.bTargetReady);
        trajectory.SetNewTarget();
        // The ball needs time to leave its start, or its return on reset would prove nothing.
        scene.Game.StepSeconds(0.3f);
        Assert.NotEqual(FootballScene.BallStart, scene.Ball.Transform.Position);
        if (reset != Key.R) Tap(scene, Key.R);
        Assert.NotEqual(FootballScene.BallStart, scene.Ball.Transform.Position);

        Tap(scene, reset);

        Assert.False(trajectory.bTargetReady);
        Assert.Equal(FootballScene.BallStart, scene.Ball.Transform.Position);
        Assert.Equal(turned, scene.Ball.Transform.Rotation);
        Assert.Equal(Vector3.Zero, scene.Ball.Velocity);
    }

    [Fact]
    public void While_the_interface_takes_the_keys_they_neither_mark_the_shot_nor_put_the_ball_back()
    {
        Trajectory trajectory = null!;
        using var scene = FootballScene.Start(new Vector3(6f, 0f, 0f), build: s => trajectory = s.Launcher.SceneObject.AddComponent<Trajectory>());
        // With the capture held, the ball still flies after Kick, so only the key handling is
        // under test.
        scene.Game.Runtime.System<UiSystem>().KeyCapture = trajectory;
        scene.Kick();
        scene.Game.StepSeconds(0.3f);

        Tap(scene, Key.Space);
        Tap(scene, Key.R);

        Assert.True(trajectory.bTargetReady);
        Assert.NotEqual(FootballScene.BallStart, scene.Ball.Transform.Position);
    }

    /// <summary>A press seen for one frame; the key is up again from the next.</summary>
    private static void Tap(FootballScene scene, Key key)
    {
        scene.Input.Press(key);
        // The step lies between press and release, so exactly one frame sees the key down.
        scene.Game.Step();
        scene.Input.Release(key);
    }

    [Fact]
    public void The_companion_sets_the_speed_the_target_sweeps_the_goal_line_at()
    {
        Fish_Thrower thrower = null!;
        using var scene = FootballScene.Start(new Vector3(6f, 0f, 0f), build: s =>
            thrower = new SceneObject("Thrower").AddComponent<Fish_Thrower>(t => t.dollyCart = s.Target));
        float start = scene.Cart.Position;

        thrower.CartValueChanged(2f);
        scene.Game.StepSeconds(1f);

        Assert.Equal(2f, scene.Cart.Speed);
        // Speed 2 for 1 second adds 2 to the position; one decimal leaves room for the sum of
        // frame steps.
        Assert.Equal(start + 2f, scene.Cart.Position, 1);
    }
}
