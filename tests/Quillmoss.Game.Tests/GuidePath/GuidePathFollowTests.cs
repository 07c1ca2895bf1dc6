/*
 * Checks the mote that runs along the guide path: where it starts, how fast it goes, how it rounds
 * corners and when it stops. Each test builds the shared lawn with the follow trail on, calls
 * FindPath and steps the game, taking the trail's emission as the sign that the mote is still
 * under way. While it runs, the guide keeps recomputing the path from the cat's position, so
 * moving the cat changes the corners under the mote. Speeds are picked per test so that the run
 * outlasts, or ends within, the time being examined.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.GuidePath;

public class GuidePathFollowTests
{
    [Fact]
    public void On_a_straight_way_the_mote_runs_from_the_cat_to_the_target_and_stops_its_trail()
    {
        using var game = TestRuntime.Start();
        // The target shares the cat's Z and so lies on the same side of the wall, which makes the
        // path a single straight stretch with two corners.
        var target = new Vector3(6f, 0f, -5f);
        GuidePathFixture f = GuidePathFixture.Build(game, target: target, followTrail: true);

        f.Guide.FindPath();

        Assert.Equal(2, f.Guide.corners.Count);
        Assert.True(f.Follower.ActiveSelf);
        Assert.InRange(Vector3.Distance(f.Follower.Transform.Position, GuidePathFixture.CatStart + f.Lift), 0f, 0.1f);
        Assert.True(f.Trail.IsEmitting);

        // Five units a second over six units: it stops within a unit of the target, a little after a second.
        Assert.True(game.StepUntil(() => !f.Trail.IsEmitting, maxSeconds: 1.5f));
        float left = Vector3.Distance(f.Follower.Transform.Position, target + f.Lift);
        // A frame at this speed covers 5/60, about 0.083 units, so stopping on the first frame
        // within one unit leaves between about 0.917 and 1.
        Assert.InRange(left, 0.9f, 1f);
        Assert.InRange(game.Time.Time, 1f, 1.1f);
        Vector3 stoppedAt = f.Follower.Transform.Position;
        game.StepSeconds(0.5f);
        Assert.Equal(stoppedAt, f.Follower.Transform.Position);
        Assert.True(f.Follower.ActiveSelf);
    }

    [Fact]
    public void Following_round_the_wall_allocates_nothing_per_frame()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game, followTrail: true);
        // At half a unit a second the 90 frames of this test cover about 0.75 units, which keeps
        // the mote on its way for the whole measurement.
        f.Guide.followSpeed = 0.5f;
        f.Guide.FindPath();
        // These frames let work that is done once, such as filling buffers, happen before the
        // counting starts.
        game.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // This is checked after the count is taken, so its own allocations stay out, and it rules
        // out a zero that comes from a mote already at rest.
        Assert.True(f.Guide.corners.Count > 2 && f.Trail.IsEmitting, "the mote is still on its way round the wall");
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f / 3f)]
    public void Round_the_wall_the_mote_takes_as_long_in_slow_frames_as_at_sixty_a_second(float frameTime)
    {
        // Each run gets its own runtime, because the frame time is fixed when the runtime starts.
        // The result is the game time from the request until the trail stops.
        static float RunSeconds(float frameTime)
        {
            using var game = TestRuntime.Start(frameTime: frameTime);
            GuidePathFixture f = GuidePathFixture.Build(game, followTrail: true);
            f.Guide.FindPath();
            float started = game.Time.Time;
            Assert.True(f.Guide.corners.Count > 3, "the way bends round the wall");
            Assert.True(game.StepUntil(() => !f.Trail.IsEmitting, maxSeconds: 30f));
            return game.Time.Time - started;
        }

        float smooth = RunSeconds(1f / 60f), slow = RunSeconds(frameTime);
        // The stop shows only at the end of a frame, so a slow run may end up to one frame later.
        // At a third of a second a frame covers about 1.67 units, so a mote that dropped the rest
        // of its step at each corner would fall behind this bound.
        Assert.InRange(slow, smooth - 0.1f, smooth + frameTime + 0.1f);
    }

    [Fact]
    public void The_mote_turns_the_corners_round_the_wall_at_its_speed()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game, followTrail: true);
        f.Guide.followSpeed = 8f;
        var travelled = new List<Vector3>();

        f.Guide.FindPath();
        // Copied because the guide refreshes its own list while the mote runs.
        Vector3[] corners = [.. f.Guide.corners];
        // The cap of 600 frames, ten seconds, ends the loop if the mote never stops. Each position
        // is stored before the step, so the list opens with the place where the request put the
        // mote.
        while (f.Trail.IsEmitting && travelled.Count < 600)
        {
            travelled.Add(f.Follower.Transform.Position);
            game.Step(1);
        }

        // This is an upper bound, since a step that bends round a corner covers less in a straight
        // line than along the path. The small extra allows for float rounding.
        for (int i = 1; i < travelled.Count; i++)
            Assert.True(Vector3.Distance(travelled[i - 1], travelled[i]) <= 8f / 60f + 1e-4f, "the mote moves at most its speed a frame");
        // It passes within a unit of every inner corner before it stops short of the end.
        foreach (Vector3 corner in corners.Skip(1).SkipLast(1))
            Assert.Contains(travelled, p => Vector3.Distance(p, corner) < 1f);
        // A frame covers 8/60, about 0.133 units, so the first position within one unit of the end
        // is at least about 0.867 away.
        Assert.InRange(Vector3.Distance(travelled[^1], corners[^1]), 0.8f, 1.01f);
    }

    [Fact]
    public void While_the_mote_runs_the_line_is_redrawn_from_where_the_cat_is_with_the_gradient()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game, followTrail: true);
        f.Guide.followSpeed = 2f;
        f.Guide.FindPath();
        game.Step(2);

        var walked = new Vector3(-2f, 0f, -4f);
        f.Cat.Transform.Position = walked;
        LineRenderer before = f.Guide.pathLine!;
        game.Step(1);

        // The running mote redraws the same line each frame rather than replacing its object.
        LineRenderer line = f.Guide.pathLine!;
        Assert.Same(before, line);
        Assert.Equal(walked + f.Lift, line.GetPosition(0));
        Assert.Equal(GuidePathFixture.BehindWall + f.Lift, line.GetPosition(line.PositionCount - 1));
        Assert.Same(f.Guide.GradientColor, line.ColorGradient);
        Assert.Single(game.Scenes.FindAll<LineRenderer>());
    }

    [Fact]
    public void The_mote_outlives_the_fade_and_a_new_request_sends_it_again()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game, followTrail: true);
        // The way is longer than the ten units straight through the wall, so at two units a second
        // the run takes over 4.5 seconds and outlasts the fade.
        f.Guide.followSpeed = 2f;

        f.Guide.FindPath();
        // The gate reopens with the end of the fade and does not wait for the mote, which is why a
        // second request can come while the first run goes on.
        Assert.True(game.StepUntil(() => f.Guide.canFindPath, maxSeconds: 3f));
        Assert.True(f.Trail.IsEmitting, "the mote is still on its way when the line has faded");

        f.Cat.Transform.Position = new Vector3(3f, 0f, -8f);
        f.Guide.FindPath();

        // Placed at the new start and moved on by its first step (and by the earlier run, which goes on too).
        Assert.InRange(Vector3.Distance(new Vector3(3f, 0f, -8f) + f.Lift, f.Follower.Transform.Position), 0f, 2f * 2f / 60f + 1e-4f);
        Assert.False(f.Guide.canFindPath);
    }

    [Fact]
    public void The_mote_stops_when_its_corner_index_runs_past_a_shorter_path()
    {
        using var game = TestRuntime.Start();
        GuidePathFixture f = GuidePathFixture.Build(game, followTrail: true);
        f.Guide.followSpeed = 20f;
        f.Guide.FindPath();
        Assert.True(f.Guide.corners.Count > 2);
        // Let the mote reach the corner beyond the wall's end, then put the cat where the way is straight.
        Assert.True(game.StepUntil(() => Vector3.Distance(f.Follower.Transform.Position, f.Guide.corners[1]) < 1f, maxSeconds: 2f));
        // One more frame moves the mote on to the corner after corners[1]. That is index 2, which
        // a path of two corners does not have.
        game.Step(1);

        // Z 3 is past the wall, which ends at Z 0.5, so the recomputed path to the target at Z 5
        // is straight and has two corners.
        f.Cat.Transform.Position = new Vector3(0f, 0f, 3f);
        game.Step(2);

        Assert.Equal(2, f.Guide.corners.Count);
        Assert.False(f.Trail.IsEmitting);
    }
}
