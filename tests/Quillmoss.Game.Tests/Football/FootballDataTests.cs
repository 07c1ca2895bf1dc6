/*
 * Checks the rules around the kick-about: score labels, winning and losing, the drawn launch
 * button, the camera shake, the cat's run-up and the switch to the football view. Each test calls
 * the FootballData methods directly on a fresh FootballScene, so no ball has to fly for a hit or
 * miss to count. Results are read from the labels, from the counters that the scene's listeners
 * raise, or from object positions after some frames.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Football;

public class FootballDataTests
{
    /// <summary>
    /// These tests never launch the ball, so the offset only has to give the scene a target.
    /// </summary>
    private static readonly Vector3 AnyTarget = new(6f, 0f, 0f);

    [Fact]
    public void The_labels_start_at_none_of_six_and_none_of_three_and_one_launch_button_shows()
    {
        using var scene = FootballScene.Start(AnyTarget);

        Assert.Equal("0/6", scene.Hits.Text);
        Assert.Equal("0/3", scene.Misses.Text);
        // Assert.Single both demands exactly one active button and returns it, which lets the next
        // line compare it with the launcher's.
        Button shown = Assert.Single(scene.LaunchButtons, b => b.SceneObject.ActiveSelf);
        Assert.Same(shown, scene.Launcher.LaunchButton);
    }

    [Fact]
    public void Each_launch_button_gets_drawn_and_the_one_drawn_is_the_launchers()
    {
        using var scene = FootballScene.Start(AnyTarget);
        var drawn = new HashSet<Button>();
        // Sixty draws make a chance failure negligible: with even odds among three buttons, one
        // stays undrawn with a probability of about 3 · (2/3)^60, or 8 in 10^11.
        for (int i = 0; i < 60; i++)
        {
            scene.Football.RandomLaunchButton();
            Button shown = Assert.Single(scene.LaunchButtons, b => b.SceneObject.ActiveSelf);
            Assert.Same(shown, scene.Launcher.LaunchButton);
            drawn.Add(shown);
        }
        Assert.Equal(scene.LaunchButtons.Length, drawn.Count);
    }

    [Fact]
    public void The_sixth_hit_wins_once_and_a_seventh_raises_nothing()
    {
        using var scene = FootballScene.Start(AnyTarget);
        for (int hit = 1; hit <= 5; hit++) scene.Football.HitCounterData();
        Assert.Equal("5/6", scene.Hits.Text);
        Assert.Equal(0, scene.Completions);

        scene.Football.HitCounterData();
        Assert.Equal("6/6", scene.Hits.Text);
        Assert.Equal(1, scene.Completions);

        // The label keeps counting past the goal while the event must not repeat, so a win tested
        // as "six or more" without a guard would fail here.
        scene.Football.HitCounterData();
        Assert.Equal("7/6", scene.Hits.Text);
        Assert.Equal(1, scene.Completions);
        Assert.Equal(0, scene.Failures);
    }

    [Fact]
    public void The_third_miss_loses_once()
    {
        using var scene = FootballScene.Start(AnyTarget);
        scene.Football.MissCounterData();
        scene.Football.MissCounterData();
        Assert.Equal("2/3", scene.Misses.Text);
        Assert.Equal(0, scene.Failures);

        scene.Football.MissCounterData();
        // The fourth miss goes one past the limit: the label moves on to 4/3 but the failure count
        // has to stay at 1.
        scene.Football.MissCounterData();
        Assert.Equal("4/3", scene.Misses.Text);
        Assert.Equal(1, scene.Failures);
        Assert.Equal(0, scene.Completions);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_hit_shakes_the_camera_and_a_miss_does_not(bool hit, bool shakes)
    {
        using var scene = FootballScene.Start(AnyTarget);
        // A few frames let the camera settle on its shot first, so that its arrival is not
        // mistaken for a shake.
        scene.Game.Step(3);
        Vector3 rest = scene.Brain.Transform.Position;

        if (hit) scene.Football.HitCounterData();
        else scene.Football.MissCounterData();
        var seen = new List<Vector3>();
        // Ten frames are sampled because a shake can pass through the rest position; one displaced
        // frame is enough to prove it.
        for (int frame = 0; frame < 10; frame++)
        {
            scene.Game.Step();
            seen.Add(scene.Brain.Transform.Position);
        }

        Assert.Equal(shakes, seen.Any(p => Vector3.Distance(p, rest) > 1e-4f));
    }

    [Fact]
    public void The_run_up_carries_the_cat_toward_the_ball_for_a_quarter_of_a_second()
    {
        using var scene = FootballScene.Start(AnyTarget);
        Vector3 start = scene.Cat.Transform.Position;

        scene.Football.CatRun();
        Assert.True(scene.Football.canHit);
        // Half a second outlasts the run. At speed 4 a quarter of a second covers about 1 of the 4
        // units to the ball, so the cat stops well short of it.
        scene.Game.StepSeconds(0.5f);

        Assert.False(scene.Football.canHit);
        Assert.Equal(1, scene.Game.Log.Count("Time"));
        float ran = Vector3.Distance(start, scene.Cat.Transform.Position);
        // With speed 4 the range is 0.8 to 1.28, which leaves room for the run ending on a whole
        // 0.02-second frame.
        Assert.InRange(ran, scene.Football.moveSpeed * 0.2f, scene.Football.moveSpeed * 0.32f);
        Vector3 toBall = Vector3.Normalize(scene.Ball.Transform.Position - start);
        // A dot product of unit vectors above 0.999 keeps the run within about 2.6 degrees of the
        // line to the ball.
        Assert.True(Vector3.Dot(Vector3.Normalize(scene.Cat.Transform.Position - start), toBall) > 0.999f, "the cat ran straight at the ball");
    }

    [Fact]
    public void A_cat_already_on_the_ball_stays_there_while_it_runs()
    {
        using var scene = FootballScene.Start(AnyTarget);
        // The direction to the ball now has zero length, and normalising it with Vector3.Normalize
        // would give NaN and spoil the cat's position.
        scene.Cat.Transform.Position = scene.Ball.Transform.Position;

        scene.Football.CatRun();
        // This stays inside the quarter-second run, so canHit must still be true and the cat is
        // checked while running.
        scene.Game.StepSeconds(0.2f);

        Assert.True(scene.Football.canHit);
        Assert.Equal(scene.Ball.Transform.Position, scene.Cat.Transform.Position);
    }

    [Fact]
    public void The_football_view_replaces_the_cats_camera_and_the_cat_stands_on_its_mark()
    {
        using var scene = FootballScene.Start(AnyTarget);
        // Set by hand so that finding it false afterwards proves the view change cleared it.
        scene.Football.canHit = true;

        scene.Football.CameraChanger();
        scene.Football.CatPosAndRotChanger(scene.KickMark.Transform);
        scene.Game.Step(2);

        Assert.False(scene.Football.canHit);
        Assert.False(scene.CatCam.SceneObject.ActiveSelf);
        Assert.True(scene.FootballCam.SceneObject.ActiveSelf);
        Assert.Same(scene.FootballCam, scene.Brain.ActiveVirtualCamera);
        Assert.Equal(scene.KickMark.Transform.LocalPosition, scene.Cat.Transform.LocalPosition);
        Assert.Equal(scene.KickMark.Transform.LocalRotation, scene.Cat.Transform.LocalRotation);
    }

    [Fact]
    public void Without_launch_buttons_nothing_is_shown_and_the_fault_is_logged()
    {
        // The build callback runs before the first frame, so the mission starts up with the empty
        // array. The labels must still be written despite the warning.
        using var scene = FootballScene.Start(AnyTarget, build: s => s.Football.launchButton = []);

        Assert.Contains(scene.Game.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no launch button"));
        Assert.Empty(scene.Game.Log.Errors);
        Assert.Equal("0/3", scene.Misses.Text);
        Assert.Equal("0/6", scene.Hits.Text);
    }
}
