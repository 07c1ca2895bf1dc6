/*
 * Runs a NavigationAgent frame by frame in a test runtime and checks how it plans, moves, halts
 * and reports arrival. StartAgent loads a level, bakes its mesh, adds the walker and steps once; a
 * test then sets a destination and advances time with Step, StepSeconds or StepUntil.
 * ReachDestination is the shared arrival check. The expected numbers rest on the 0.02 second frame
 * and on the speed of 3 and acceleration of 10 set in StartAgent. The last test loads an empty
 * scene instead, to query without a mesh.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;
using static Quillmoss.Engine.Tests.Navigation.NavigationFixtures;

namespace Quillmoss.Engine.Tests.Navigation;

public sealed class AgentTests
{
    /// <summary>A walker's arrival test: nothing pending, within stopping distance, standing still or pathless, and a complete path.</summary>
    private static bool ReachDestination(NavigationAgent agent) =>
        !agent.PathPending &&
        agent.RemainingDistance <= agent.StoppingDistance &&
        (!agent.HasPath || agent.Velocity.LengthSquared() == 0f) &&
        agent.PathStatus == NavigationPathStatus.Complete;

    /// <summary>
    /// Without a level the agent gets the ground with the L-shaped wall. The configure callback
    /// runs after the default speed and acceleration are set, so it can override them. The caller
    /// keeps ownership of the runtime and disposes it.
    /// </summary>
    private static NavigationAgent StartAgent(TestRuntime game, Vector3 at, Action<NavigationAgent>? configure = null, NavigationGeometry? level = null)
    {
        NavigationAgent agent = null!;
        game.LoadScene("Level", scene =>
        {
            // The mesh is baked before the walker is created, so walkable ground is in place when
            // the agent is added.
            NavigationMesh mesh = scene.Settings<NavigationMesh>();
            mesh.BuildSettings = new NavigationBuildSettings { CellSize = Cell, AgentRadius = Radius };
            mesh.Bake(level ?? Ground().LWall());
            var walker = new SceneObject("Walker");
            walker.Transform.Position = at;
            agent = walker.AddComponent<NavigationAgent>(a =>
            {
                a.Speed = 3f;
                a.Acceleration = 10f;
                configure?.Invoke(a);
            });
        });
        // One frame runs here, so tests start from an agent that has been through a frame but has
        // no destination yet.
        game.Step();
        return agent;
    }

    [Fact]
    public void An_agent_walks_round_the_wall_to_its_destination_and_then_reports_arrival()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        // The straight line from here to the goal passes through (0, 0), the wall's outer corner,
        // so an agent with a radius has to bend round it.
        NavigationAgent agent = StartAgent(game, new Vector3(3f, 0f, -3f));
        var goal = new Vector3(-3f, 0f, 3f);

        Assert.True(agent.SetDestination(goal));
        // The path is there before any frame has run, so SetDestination plans within the call for
        // an active agent.
        Assert.True(agent.HasPath);
        Assert.False(ReachDestination(agent));
        float closestToCorner = float.MaxValue;
        float fastest = 0f;
        Vector3 last = agent.Transform.Position;
        // The condition also takes measurements at each check. Speed comes from the distance
        // really moved, not from Velocity, and its divisor must match the frame time passed to
        // Start.
        bool arrived = game.StepUntil(() =>
        {
            Vector3 now = agent.Transform.Position;
            closestToCorner = MathF.Min(closestToCorner, Horizontal(now, Vector3.Zero));
            fastest = MathF.Max(fastest, Horizontal(now, last) / 0.02f);
            last = now;
            return ReachDestination(agent);
        }, maxSeconds: 10f);

        Assert.True(arrived);
        Assert.True(Horizontal(goal, agent.Transform.Position) < 1e-4f, agent.Transform.Position.ToString());
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        // The lower bound is the radius less one cell, 0.25, to allow for the grid's coarseness;
        // the upper bound shows that the agent keeps near the corner and takes no wide detour.
        Assert.InRange(closestToCorner, Radius - Cell, 1.5f);
        Assert.InRange(fastest, 2.5f, 3f + 1e-3f);
        Vector3 rested = agent.Transform.Position;
        // Ten more frames show that the agent neither drifts nor loses its arrived state.
        game.Step(10);
        Assert.Equal(rested, agent.Transform.Position);
        Assert.True(ReachDestination(agent));
    }

    [Fact]
    public void An_agent_with_a_stopping_distance_halts_short_of_the_target()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        NavigationAgent agent = StartAgent(game, new Vector3(-8f, 0f, -8f), a => a.StoppingDistance = 2f);
        var target = new Vector3(-8f, 0f, 0f);

        agent.SetDestination(target);
        Assert.True(game.StepUntil(() => ReachDestination(agent), maxSeconds: 10f));

        float gap = Horizontal(agent.Transform.Position, target);
        // The agent must come to rest inside the stopping distance, but by no more than half a
        // unit.
        Assert.InRange(gap, 1.5f, 2f);
        Assert.True(agent.RemainingDistance <= 2f);
        // The path is kept at rest, so arrival was reported through the zero velocity and not
        // through a missing path.
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void A_target_inside_the_stopping_distance_leaves_the_agent_standing()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        var start = new Vector3(-8f, 0f, -8f);
        NavigationAgent agent = StartAgent(game, start, a => a.StoppingDistance = 2f);

        // The offset (1, 1) is about 1.41 units away, less than the stopping distance of 2, so the
        // agent has no reason to move.
        agent.SetDestination(start + new Vector3(1f, 0f, 1f));
        game.Step();

        Assert.True(ReachDestination(agent));
        Assert.Equal(start, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_sent_somewhere_unreachable_walks_to_the_nearest_point_and_never_reports_arrival()
    {
        // The four walls close a ring from -4 to 4 with a hollow from -3 to 3. The target lies in
        // that hollow and the agent starts outside.
        var level = Ground().Wall(-4f, -4f, 4f, -3f).Wall(-4f, 3f, 4f, 4f).Wall(-4f, -4f, -3f, 4f).Wall(3f, -4f, 4f, 4f);
        using var game = TestRuntime.Start(frameTime: 0.02f);
        NavigationAgent agent = StartAgent(game, new Vector3(0f, 0f, -8f), level: level);

        agent.SetDestination(new Vector3(0f, 0f, -2f));
        game.StepSeconds(5f);

        Assert.Equal(NavigationPathStatus.Partial, agent.PathStatus);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The wall's outer face is at z = -4, and the radius of 0.5 keeps the agent's centre at
        // -4.5.
        Assert.Equal(-4.5f, agent.Transform.Position.Z, 2);
        Assert.False(ReachDestination(agent));
    }

    [Fact]
    public void Velocity_rises_by_the_acceleration_and_the_agent_turns_at_its_angular_speed()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        NavigationAgent agent = StartAgent(game, new Vector3(-8f, 0f, -8f), a => a.AngularSpeed = 90f);

        agent.SetDestination(new Vector3(8f, 0f, -8f));
        game.Step();
        // One frame adds 10 × 0.02 = 0.2 to the speed and turns the agent 90 × 0.02 = 1.8 degrees,
        // while the desired velocity is already at the full 3.
        Assert.Equal(0.2f, agent.Velocity.Length(), 4);
        Assert.Equal(3f, agent.DesiredVelocity.Length(), 4);
        Assert.Equal(1.8f, Rotations.Angle(Quaternion.Identity, agent.Transform.Rotation), 2);

        // The agent starts facing +Z and has to face +X; 1.2 seconds at 90 degrees a second allow
        // 108 degrees, more than the quarter turn needs.
        game.StepSeconds(1.2f);
        Assert.True(Vectors.Approximately(Vectors.Right, agent.Transform.Forward), agent.Transform.Forward.ToString());
    }

    [Fact]
    public void A_stopped_agent_brakes_to_a_halt_and_keeps_its_path()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        NavigationAgent agent = StartAgent(game, new Vector3(-8f, 0f, -8f));
        agent.SetDestination(new Vector3(8f, 0f, -8f));
        // Top speed is reached after 3 / 10 = 0.3 seconds, so the agent is in full motion when it
        // is told to stop.
        game.StepSeconds(1f);

        agent.IsStopped = true;
        game.StepSeconds(0.5f);
        Vector3 halted = agent.Transform.Position;
        game.Step(5);

        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(halted, agent.Transform.Position);
        Assert.True(agent.HasPath);
        // Standing still is not arrival: the goal is still many units away.
        Assert.False(ReachDestination(agent));

        // Clearing the flag is enough to resume along the kept path; no new destination is set.
        agent.IsStopped = false;
        Assert.True(game.StepUntil(() => ReachDestination(agent), maxSeconds: 10f));
    }

    [Fact]
    public void Warp_moves_the_agent_at_once_and_replans_from_there()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        NavigationAgent agent = StartAgent(game, new Vector3(-8f, 0f, -8f));
        agent.SetDestination(new Vector3(8f, 0f, -8f));
        game.StepSeconds(0.5f);

        Assert.True(agent.Warp(new Vector3(7f, 0.5f, -8f)));

        // The height of 0.5 is dropped onto the ground at y = 0, and no frame is needed for the
        // move.
        Assert.Equal(new Vector3(7f, 0f, -8f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The distance from x = 7 to the goal at x = 8 shows that the path now starts at the new
        // place.
        Assert.Equal(1f, agent.RemainingDistance, 3);
        // The ground ends at x = 10, so there is no mesh near x = 80 and the warp is refused.
        Assert.False(agent.Warp(new Vector3(80f, 0f, 0f)));
    }

    [Fact]
    public void Without_position_updates_the_agent_only_simulates_and_a_transform_moved_by_hand_is_picked_up()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        var start = new Vector3(-8f, 0f, -8f);
        NavigationAgent agent = StartAgent(game, start, a => { a.UpdatePosition = false; a.UpdateRotation = false; });
        agent.SetDestination(new Vector3(8f, 0f, -8f));
        game.StepSeconds(1f);

        Assert.Equal(start, agent.Transform.Position);
        // The simulated position goes on alone: 0.3 seconds of speeding up and 0.7 at full speed
        // make about 2.5 units, well over the 1 asked for.
        Assert.True(agent.NextPosition.X > start.X + 1f);
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);

        agent.UpdatePosition = true;
        agent.Transform.Position = new Vector3(0f, 0f, -8f);
        game.Step();
        // One frame at no more than 3 units a second moves at most 0.06 from the hand-set x = 0,
        // which leaves about 7.94 of the 8 units to the goal.
        Assert.InRange(agent.Transform.Position.X, 0f, 0.1f);
        Assert.InRange(agent.RemainingDistance, 7.9f, 8f);
    }

    [Fact]
    public void A_destination_set_while_the_agent_is_inactive_waits_until_it_runs()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        NavigationAgent agent = StartAgent(game, new Vector3(-8f, 0f, -8f));
        // While the object is inactive the request is only held as pending, which also keeps the
        // arrival test false until a frame runs.
        agent.SceneObject.SetActive(false);

        agent.SetDestination(new Vector3(8f, 0f, -8f));
        Assert.True(agent.PathPending);
        Assert.False(ReachDestination(agent));

        agent.SceneObject.SetActive(true);
        game.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.True(game.StepUntil(() => ReachDestination(agent), maxSeconds: 10f));
    }

    [Fact]
    public void Queries_without_a_baked_mesh_find_nothing()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Empty", _ => { });
        var path = new NavigationPath();
        // The full name is needed because the test namespace Navigation would otherwise hide the
        // engine's class of that name.
        Assert.False(Quillmoss.Engine.Navigation.CalculatePath(Vector3.Zero, Vector3.One, NavigationAreas.AllAreas, path));
        Assert.False(Quillmoss.Engine.Navigation.SamplePosition(Vector3.Zero, out NavigationHit hit, 5f, NavigationAreas.AllAreas));
        Assert.False(hit.Hit);
    }
}
