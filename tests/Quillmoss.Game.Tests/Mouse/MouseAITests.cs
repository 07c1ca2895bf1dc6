/*
 * Checks how the mouse wanders, flees from a near cat, is caught, and how an empty thirst bar
 * fails the chase. Each test builds a MouseScene, places the cat relative to the mouse, steps
 * frames and reads the state of MouseAI together with its agent, animator and log. The scene's
 * Tally counts how often the catch and the failure were raised, which is how the tests show that
 * each happens only once.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Mouse;

public class MouseAITests
{
    [Fact]
    public void Left_alone_the_mouse_wanders_its_area_at_a_walk_from_one_random_point_to_the_next()
    {
        using var scene = new MouseScene();
        Assert.Equal("", scene.Activity.tagToDetect);
        Assert.True(scene.MouseAnimator.GetBool(MouseAI.RunParameter));

        // A set counts a point once however many frames the mouse walks towards it.
        var destinations = new HashSet<Vector3>();
        for (int i = 0; i < 20 * 60; i++)
        {
            scene.Game.Step();
            destinations.Add(scene.Mouse.randomPos);
            Assert.False(scene.Mouse.runFromPlayer);
            Assert.Equal(1f, scene.Agent.Speed);
            // The mouse itself gets half a unit of slack beyond the radius; the points it picks,
            // checked at the end, get none.
            Assert.InRange(Vector3.Distance(scene.MousePosition, scene.WanderArea.Position), 0f, MouseScene.WalkRadius + 0.5f);
        }

        // Over 1200 frames, at least three points mean that the mouse arrives and moves on, and at
        // most 200 that it does not pick a new one every frame.
        Assert.InRange(destinations.Count, 3, 200);
        Assert.All(destinations, p => Assert.InRange(Vector3.Distance(p, scene.WanderArea.Position), 0f, MouseScene.WalkRadius));
    }

    /// <summary>
    /// The limit is strict: at exactly 3 the mouse keeps walking, at 2.99 it flees.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(2.99f, true)]
    [InlineData(1f, true)]
    [InlineData(6f, false)]
    public void The_mouse_runs_straight_away_from_a_cat_only_inside_its_distance(float catDistance, bool flees)
    {
        using var scene = new MouseScene();
        // Held in place, so the distance the mouse measures is the one set here.
        scene.Agent.Enabled = false;
        Vector3 mouse = scene.MousePosition;
        scene.CatBesideMouse(new Vector3(catDistance, 0f, 0f));

        scene.Game.Step();

        Assert.Equal(catDistance, scene.Mouse.distance, 4);
        Assert.Equal(flees, scene.Mouse.runFromPlayer);
        Assert.Equal(flees ? 3f : 1f, scene.Agent.Speed);
        // The flee point mirrors the cat through the mouse: with the mouse at x 5 and the cat at x
        // 6, it lies at x 4.
        if (flees) Assert.Equal(mouse - new Vector3(catDistance, 0f, 0f), scene.Mouse.newPos);
    }

    [Fact]
    public void A_fleeing_mouse_gets_away_and_once_the_cat_falls_behind_walks_on_and_picks_a_new_point_only_on_arrival()
    {
        using var scene = new MouseScene();
        scene.Game.StepSeconds(1f);
        scene.CatBesideMouse(new Vector3(1.5f, 0f, 0f));
        Vector3 catAt = scene.Cat.Transform.Position;

        scene.Game.StepSeconds(0.5f);
        Assert.True(scene.Mouse.runFromPlayer);
        Assert.Equal(3f, scene.Agent.Speed);
        // The cat stays put 1.5 away, so the mouse must have gained more than one unit in half a
        // second, and at speed 3 it can cover up to 1.5.
        Assert.True(Vector3.Distance(scene.MousePosition, catAt) > 2.5f);

        // The flee point follows the cat every frame.
        scene.CatBesideMouse(new Vector3(0f, 0f, 1.5f));
        scene.Game.Step();
        // The cat now stands on the positive Z side, so the flee point must have swung round to
        // the negative side.
        Assert.True(scene.Mouse.newPos.Z < scene.MousePosition.Z - 1f);

        Vector3 wanderPoint = scene.Mouse.randomPos;
        scene.Cat.Transform.Position = MouseScene.Far;
        scene.Game.Step();
        Assert.False(scene.Mouse.runFromPlayer);
        Assert.Equal(1f, scene.Agent.Speed);
        // Fleeing leaves the wander point untouched, so the mouse goes back to the one it had; a
        // new one may come only on arrival.
        Assert.Equal(wanderPoint, scene.Mouse.randomPos);

        Assert.True(scene.Game.StepUntil(() => scene.Mouse.randomPos != wanderPoint, maxSeconds: 10f));
        Assert.InRange(Vector3.Distance(scene.Mouse.randomPos, scene.WanderArea.Position), 0f, MouseScene.WalkRadius);
    }

    [Fact]
    public void A_mouse_caught_while_fleeing_stops_dead_in_the_cats_mouth_and_raises_its_catch_once()
    {
        using var scene = new MouseScene();
        scene.CatBesideMouse(new Vector3(1f, 0f, 0f));
        scene.Game.StepSeconds(0.3f);
        Assert.True(scene.Mouse.runFromPlayer);
        // Slow motion near the mouse.
        Time.TimeScale = 0.3f;
        // The usual 0.02 scaled by 0.3. The catch has to undo this, the time scale and the
        // animator's speed together.
        Time.FixedDeltaTime = 0.006f;
        scene.CatAnimator.Speed = 0.3f;

        scene.Mouse.CatchMouse();

        // No frame runs between the catch and these checks, so all of this must be done within the
        // CatchMouse call itself.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Equal(1f, scene.CatAnimator.Speed);
        Assert.True(scene.Mouse.caught);
        Assert.True(scene.MouseAnimator.GetBool(MouseAI.DieParameter));
        Assert.False(scene.Agent.Enabled);
        Assert.False(scene.Mouse.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(scene.Puff.IsPlaying);
        Assert.Equal(1, scene.Mouse.GetComponent<AudioSource>()!.OneShotCount);
        Assert.Same(scene.Mouth, scene.Mouse.Transform.Parent);
        Assert.False(scene.Mouse.playerRotateToTarget);
        Assert.True(scene.Game.Log.Contains("Mouse is child"));
        Assert.Equal(MouseAI.MouthAction, scene.CatAction.ActionToPerform);
        Assert.Equal(MouseScene.HintText, scene.HintLabel.Text);
        Assert.Equal(1, scene.Tally["caught"]);
        Assert.Equal(MouseAI.TagAfterCatch, scene.Activity.tagToDetect);
        Assert.True(scene.Game.Log.Contains("caught: True"));

        scene.Game.StepSeconds(1f);
        // Looked at only after a second of frames, unlike the collider, which must be off as soon
        // as the call returns.
        Assert.Null(scene.Mouse.GetComponent<Rigidbody>());
        Assert.Equal(scene.Mouth.Position, scene.MousePosition);
        Assert.True(scene.CatAnimator.GetCurrentStateInfo(0).IsName(MouseAI.MouthAction));

        // A second press on a caught mouse changes nothing.
        scene.Mouse.CatchMouse();
        scene.Game.StepSeconds(1.1f);
        Assert.Equal(1, scene.Tally["caught"]);
        Assert.Equal(1, scene.Game.Log.Count("caught: True"));
        // 2.1 seconds after the catch the action has been cleared, while one second after it the
        // cat's animator was still playing it.
        Assert.Equal("", scene.CatAction.ActionToPerform);
        Assert.True(scene.Game.Log.Contains("Player Action Status: "));

        // The mouse is now a child of the mouth, so moving the cat must carry it along.
        scene.Cat.Transform.Position += new Vector3(2f, 0f, 0f);
        scene.Game.Step();
        Assert.Equal(scene.Mouth.Position, scene.MousePosition);
    }

    [Fact]
    public void An_empty_thirst_bar_fails_the_chase_once_and_a_caught_mouse_fails_nothing()
    {
        using var scene = new MouseScene();
        scene.ThirstBar.Value = 0f;

        // The bar stays empty for all five frames, so a failure raised on every frame would be
        // counted more than once.
        scene.Game.Step(5);
        Assert.True(scene.FailedPanel.ActiveSelf);
        // Set back to 1 so that the next second passes at normal speed, whatever the failure did
        // to time.
        Time.TimeScale = 1f;
        scene.Game.StepSeconds(1f);

        Assert.Equal(1, scene.Tally["failed"]);

        using var caughtFirst = new MouseScene();
        // The order matters: the mouse is caught before the bar runs empty, and from then on an
        // empty bar must raise nothing.
        caughtFirst.Mouse.CatchMouse();
        caughtFirst.ThirstBar.Value = 0f;
        caughtFirst.Game.StepSeconds(1f);
        Assert.Equal(0, caughtFirst.Tally["failed"]);
    }

    [Fact]
    public void Every_frame_the_agents_speed_and_the_flee_flag_go_to_the_debug_log_caught_or_not()
    {
        using var scene = new MouseScene();
        // Drops what was logged while the scene was set up, so the counts cover just the ten
        // frames before the catch and the ten after it.
        scene.Game.Log.Clear();

        scene.Game.Step(10);
        scene.Mouse.CatchMouse();
        scene.Game.Step(10);

        Assert.Equal(20, scene.Game.Log.Count("Agent current speed is: 1"));
        Assert.Equal(20, scene.Game.Log.Count("Run From Player bool: False"));
        Assert.All(scene.Game.Log.Entries.Where(e => e.Text.StartsWith("Agent current speed", StringComparison.Ordinal)),
            e => Assert.Equal(LogLevel.Debug, e.Level));
    }
}
