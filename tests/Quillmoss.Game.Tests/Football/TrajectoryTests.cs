using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Football;

public class TrajectoryTests
{
    [Fact]
    public void Space_marks_the_shot_gone_and_R_puts_the_ball_back_where_it_started_stopped()
    {
        Trajectory trajectory = null!;
        Quaternion turned = Rotations.Euler(0f, 40f, 0f);
        using var scene = FootballScene.Start(new Vector3(6f, 0f, 0f), build: s =>
        {
            s.Launcher.Transform.Rotation = turned;
            trajectory = s.Launcher.SceneObject.AddComponent<Trajectory>();
        });
        Assert.True(trajectory.bTargetReady);
        Assert.Same(scene.Ball, trajectory.rigid);

        scene.Kick();
        scene.Input.Press(Key.Space);
        scene.Game.Step();
        scene.Input.Release(Key.Space);
        Assert.False(trajectory.bTargetReady);
        trajectory.SetNewTarget();
        scene.Game.StepSeconds(0.3f);
        Assert.NotEqual(FootballScene.BallStart, scene.Ball.Transform.Position);

        scene.Input.Press(Key.R);
        scene.Game.Step();
        scene.Input.Release(Key.R);

        Assert.False(trajectory.bTargetReady);
        Assert.Equal(FootballScene.BallStart, scene.Ball.Transform.Position);
        Assert.Equal(turned, scene.Ball.Transform.Rotation);
        Assert.Equal(Vector3.Zero, scene.Ball.Velocity);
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
        Assert.Equal(start + 2f, scene.Cart.Position, 1);
    }
}
