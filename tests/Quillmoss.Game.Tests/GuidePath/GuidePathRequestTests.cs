/*
 * Checks when the guide takes a request and what follows from it. FindPath looks for the tagged
 * player and an active target, draws the path, plays the trail and closes the gate, canFindPath,
 * which opens again when the fade ends. AssignPath without arguments does the same from nodes set
 * beforehand, while the form that takes two transforms draws and fades without touching the gate.
 * Time is game time, stepped by the tests, so the holds and fades can be checked to within a few
 * frames.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.GuidePath;

public class GuidePathRequestTests
{
    /// <summary>The material's alpha each time it changes while a request's fade runs to its end.</summary>
    private static List<(float Time, float Alpha)> RecordFade(TestRuntime game, GuidePathFixture f)
    {
        // The first entry is the alpha as the request left it, before any step of the fade.
        var changes = new List<(float, float)> { (game.Time.Time, f.Alpha) };
        int version = f.Material.Version;
        // The time limit keeps a gate that never opens from hanging the test. It counts from the
        // start of the runtime, not from the request.
        while (!f.Guide.canFindPath && game.Time.Time < 10f)
        {
            game.Step(1);
            // The version is compared and not the alpha, because the first step of the fade writes
            // the starting value again and a comparison of values would miss it.
            if (f.Material.Version == version) continue;
            version = f.Material.Version;
            changes.Add((game.Time.Time, f.Alpha));
        }
        return changes;
    }

    /// <summary>
    /// The steps go on while the alpha is above -0.05 in double precision: the float sum from 0.3 lands a hair above
    /// it, so that fade takes one more step, down to -0.05.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 11, 0f)]
    [InlineData(0.3f, 1f, 8, -0.05f)]
    [InlineData(1f, 0.5f, 21, 0f)]
    public void The_line_holds_its_alpha_then_fades_in_steps_of_a_twentieth_and_reopens_the_gate(float startAlpha, float holdSeconds, int steps, float lastAlpha)
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game);
        f.Guide.pathAlpha = startAlpha;
        f.Guide.pathTime = holdSeconds;
        float start = game.Time.Time;

        f.Guide.FindPath();
        List<(float Time, float Alpha)> fade = RecordFade(game, f);

        Assert.Equal(startAlpha, fade[0].Alpha);
        // The first step sets the starting alpha again, a hold plus one step after the request.
        Assert.Equal(steps + 1, fade.Count);
        // With a hold of two seconds the first step is due at 2.05 seconds. The margin of 0.02 is
        // a little more than one frame of 1/60.
        Assert.InRange(fade[1].Time - start, holdSeconds + 0.05f - 0.02f, holdSeconds + 0.05f + 0.02f);
        // The loop starts at 2 because entry 1 repeats the starting alpha. From 0.5 the eleven
        // steps write 0.5, 0.45 and so on down to 0.
        for (int i = 2; i < fade.Count; i++)
        {
            Assert.Equal(fade[i - 1].Alpha - 0.05f, fade[i].Alpha, 4);
            // A wait of 0.05 seconds ends on a frame, after three frames (0.05) or four (about
            // 0.067), which gives this range.
            Assert.InRange(fade[i].Time - fade[i - 1].Time, 0.04f, 0.07f);
        }
        Assert.Equal(lastAlpha, fade[^1].Alpha, 4);
        Assert.True(f.Guide.canFindPath);
        // For the first case this is 2 + 11 * 0.05 = 2.55 seconds from the request to the open
        // gate.
        Assert.InRange(game.Time.Time - start, holdSeconds + steps * 0.05f - 0.02f, holdSeconds + steps * 0.05f + 0.05f);
    }

    [Fact]
    public void A_second_request_while_the_path_shows_or_fades_is_ignored()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game);
        f.Guide.FindPath();
        Vector3[] first = [.. f.Guide.corners];
        LineRenderer line = f.Guide.pathLine!;

        // With the default timing, one second falls in the hold and 2.3 seconds falls in the fade,
        // so the two extra requests try both phases.
        game.StepSeconds(1f);
        f.Cat.Transform.Position = new Vector3(-6f, 0f, -6f);
        f.Guide.FindPath();
        game.StepSeconds(1.3f);
        f.Guide.FindPath();

        Assert.Same(line, f.Guide.pathLine);
        Assert.Equal(first, f.Guide.corners);
        Assert.True(game.StepUntil(() => f.Guide.canFindPath, maxSeconds: 1f));

        f.Guide.FindPath();

        // The path now starts where the cat was moved to, which shows that the request is computed
        // afresh and that the ignored ones left nothing behind.
        Assert.Equal(new Vector3(-6f, 0f, -6f) + f.Lift, f.Guide.corners[0]);
        Assert.Equal(0.5f, f.Alpha);
    }

    [Fact]
    public void No_active_target_logs_no_path_and_keeps_the_gate_open()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game, withTarget: false);
        // The inactive target makes this more than an empty scene: the search has to pass over a
        // target that exists but is switched off.
        var inactive = new SceneObject("Hidden Target");
        inactive.AddComponent<PathTarget>();
        inactive.SetActive(false);

        f.Guide.FindPath();

        Assert.Equal(1, game.Log.Count(PathManager.NoTargetLog));
        Assert.Contains(PathManager.NoTargetLog, game.Log.Errors);
        Assert.True(f.Guide.canFindPath);
        Assert.Empty(f.Guide.corners);
        Assert.False(f.Trail.IsPlaying);
    }

    [Fact]
    public void No_player_logs_the_missing_tag_and_draws_nothing()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game, withCat: false);

        f.Guide.FindPath();

        Assert.Contains(PathManager.NoPlayerLog, game.Log.Errors);
        Assert.True(f.Guide.canFindPath);
        Assert.Null(f.Guide.m_PlayerNode);
        Assert.Empty(f.Guide.corners);
    }

    [Fact]
    public void Assigning_between_two_transforms_draws_and_fades_but_leaves_the_gate_alone()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game);

        f.Guide.AssignPath(f.Cat.Transform, f.Target.Transform);

        // With the gate still open, FindPath could be called at once, during the fade of this
        // line.
        Assert.True(f.Guide.canFindPath);
        Assert.Equal(GuidePathFixture.BehindWall + f.Lift, f.Guide.corners[^1]);
        Assert.Equal(0.5f, f.Alpha);
        Assert.False(f.Trail.IsPlaying);
        game.StepSeconds(2.7f);
        Assert.Equal(0f, f.Alpha, 4);
    }

    [Fact]
    public void Assigning_from_the_scene_nodes_closes_the_gate_and_plays_the_trail_until_it_fades()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game);
        var well = new SceneObject("Well Node");
        well.Transform.Position = new Vector3(-8f, 0f, 8f);
        // The fixture's target still carries its component at Z 5, so a path that ends at the well
        // proves that the assigned node was used and no search was made.
        f.Guide.m_PlayerNode = f.Cat.Transform;
        f.Guide.m_TargetNode = well.Transform;

        f.Guide.AssignPath();

        Assert.False(f.Guide.canFindPath);
        Assert.True(f.Trail.IsPlaying);
        Assert.Equal(well.Transform.Position + f.Lift, f.Guide.corners[^1]);
        // The gate is closed, so this request is dropped. Had it been taken, the path would end at
        // the fixture's target instead of the well.
        f.Guide.FindPath();
        Assert.Equal(well.Transform.Position + f.Lift, f.Guide.corners[^1]);
        Assert.True(game.StepUntil(() => f.Guide.canFindPath, maxSeconds: 2.7f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_request_plays_the_trail_whether_or_not_the_mote_runs(bool followTrail)
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game, followTrail: followTrail);

        f.Guide.FindPath();
        game.Step(2);

        Assert.True(f.Trail.IsPlaying);
        Assert.Equal(followTrail, f.Follower.ActiveSelf);
        // The gradient comes with the follow trail, while the trail's playing and the alpha are
        // the same in both cases.
        Assert.Equal(followTrail, f.Guide.pathLine!.ColorGradient is not null);
        Assert.Equal(0.5f, f.Alpha);
    }
}
