/*
 * Tests the owner prefab as a navigating character: arriving and stopping, pace, keeping her agent
 * close, following the player, sitting, and turning her head to the cat. Each test begins with
 * LoadLawn, which creates the owner, cat and flag, bakes the navigation mesh and steps two frames;
 * those fields are null until then. Tests then move the flag or cat, step simulated time and
 * measure distances on the ground plane. She starts at the origin facing positive Z, which many of
 * the expected values rely on.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Characters;

/// <summary>The owner as a walking character on a baked lawn, with the game manager's cat somewhere on it.</summary>
public sealed class WalkerTests : IDisposable
{
    /// <summary>
    /// At 0.02 seconds a frame, one second is 50 frames, and the short waits in the head-turning
    /// test come out as whole frames.
    /// </summary>
    private readonly TestRuntime game = TestRuntime.Start(frameTime: 0.02f);
    private SceneObject owner = null!;
    private SceneObject cat = null!;
    private SceneObject flag = null!;

    public void Dispose() => game.Dispose();

    private AIInherited Walker => owner.GetComponent<AIInherited>()!;

    private NPC_LookAtHandler Looker => owner.GetComponent<NPC_LookAtHandler>()!;

    private void LoadLawn(bool withGameManager = true, Action<SceneObject>? configureOwner = null)
    {
        game.LoadScene("Lawn", scene =>
        {
            var ground = new SceneObject("Ground");
            ground.AddComponent<NavigationSurface>();
            var solid = new SceneObject("Ground Collider", ground.Transform);
            // The box is one unit high, so lowering it by half puts its top at height 0.
            solid.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            solid.AddComponent<BoxCollider>(b => b.Size = new Vector3(30f, 1f, 30f));
            owner = Prefabs.OwnerWalker();
            // Runs before the first frame, so settings read at start-up, such as
            // setTargetPlayerAtStart, are already in place.
            configureOwner?.Invoke(owner);
            cat = Prefabs.Cat();
            cat.Transform.Position = new Vector3(0f, 0f, -8f);
            // Kinematic, so gravity and contacts leave the cat wherever a test puts it.
            cat.GetComponent<Rigidbody>()!.IsKinematic = true;
            if (withGameManager) AddGameManager();
            flag = new SceneObject("Flag");
            flag.Transform.Position = new Vector3(4f, 0f, 6f);
            // Baking reads the scene's colliders, so it has to follow the creation of the ground
            // box.
            scene.Settings<NavigationMesh>().BakeColliders(scene);
        });
        game.Step(2);
    }

    /// <summary>
    /// Needs the cat to exist already, because its animator becomes the player. It is separate from
    /// LoadLawn so that a test can add the manager late.
    /// </summary>
    private void AddGameManager() =>
        new SceneObject("Game Manager").AddComponent<GameManager>(g => g.Player = cat.GetComponent<Animator>());

    private float FlatDistance(Vector3 a, Vector3 b) => Vectors.Flat(a - b).Length();

    [Theory]
    [InlineData(2f)]
    [InlineData(1f)]
    public void A_walker_reaches_its_target_and_stops_within_its_stopping_distance(float stopping)
    {
        LoadLawn(configureOwner: o => o.GetComponent<AIInherited>()!.StoppingDistance = stopping);

        Walker.SetTarget(flag.Transform);
        // The distance condition keeps an early true from ReachDestination from ending the wait:
        // the flag at (4, 6) is about 7.2 units from her start, well outside 5.
        Assert.True(game.StepUntil(() => Walker.ReachDestination() && FlatDistance(owner.Transform.Position, flag.Transform.Position) < 5f, maxSeconds: 30f));
        game.StepSeconds(2f);
        Vector3 stopped = owner.Transform.Position;
        game.StepSeconds(2f);

        float distance = FlatDistance(owner.Transform.Position, flag.Transform.Position);
        // With a stopping distance of 2 she may stand 1.4 to 2.35 units away; with 1, from 0.4 to
        // 1.35.
        Assert.InRange(distance, stopping - 0.6f, stopping + 0.35f);
        Assert.True(FlatDistance(stopped, owner.Transform.Position) < 0.05f);
        Assert.True(owner.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(OwnerAnimatorController.Idle));
    }

    [Fact]
    public void She_walks_at_her_own_walking_pace_not_a_run()
    {
        LoadLawn();
        Walker.SetTarget(flag.Transform);
        game.StepSeconds(3f);
        Vector3 before = owner.Transform.Position;
        game.StepSeconds(1f);

        // Measured over exactly one second, so the distance is also the speed.
        float speed = FlatDistance(owner.Transform.Position, before);
        Assert.InRange(speed, 0.5f, 1.6f);
        Assert.True(owner.GetComponent<Animator>()!.GetFloat("Run") < 10f);
    }

    [Fact]
    public void A_target_inside_the_stopping_distance_leaves_her_standing()
    {
        LoadLawn();
        // One unit away, half the stopping distance set below, so she has arrived before taking a
        // step.
        flag.Transform.Position = owner.Transform.Position + new Vector3(0f, 0f, 1f);
        Walker.StoppingDistance = 2f;

        Walker.SetTarget(flag.Transform);
        game.StepSeconds(2f);

        Assert.True(Walker.ReachDestination());
        Assert.True(FlatDistance(owner.Transform.Position, Vector3.Zero) < 0.1f);
    }

    /// <summary>
    /// The two drifts lie either side of the point where a plain move gives way to a warp. Both
    /// must end within 0.1 of her after one frame; only the agent's speed tells them apart.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void The_agent_is_pulled_back_to_the_character_and_warped_only_when_far(float drift, bool warped)
    {
        LoadLawn();
        NavigationAgent agent = Walker.agent;
        Walker.SetTarget(flag.Transform);
        game.StepSeconds(3f);
        // The agent must be moving first, or a low speed afterwards would say nothing about a
        // warp.
        Assert.True(agent.Velocity.Length() > 0.3f);

        agent.Transform.Position = owner.Transform.Position + new Vector3(drift, 0f, 0f);
        game.Step(1);

        // A warp stops the agent, which then starts again from rest; a plain move keeps its walking speed.
        Assert.True(FlatDistance(agent.Transform.Position, owner.Transform.Position) < 0.1f);
        Assert.Equal(warped, agent.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void A_walker_told_to_follow_the_player_at_start_waits_for_the_game_manager_then_walks_to_the_cat()
    {
        LoadLawn(withGameManager: false, configureOwner: o => o.GetComponent<AIInherited>()!.setTargetPlayerAtStart = true);
        game.StepSeconds(1f);
        Assert.Null(Walker.target);

        AddGameManager();
        game.StepSeconds(6f);

        Assert.Same(cat.Transform, Walker.target);
        // The cat waits at Z -8, so passing -2 from a start at 0 shows she is walking to it.
        Assert.True(owner.Transform.Position.Z < -2f);
    }

    [Fact]
    public void Sitting_makes_her_kinematic_and_collider_less_on_the_next_frame()
    {
        LoadLawn();

        Walker.ChangeNPCSittingStatus(true);
        // The sitting status takes effect in the frame's update, so the components are read only
        // after a step.
        game.Step(1);

        Assert.True(owner.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(owner.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(owner.GetComponentInChildren<FullBodyGrounder>()!.Enabled);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(45f, 0f, false)]
    [InlineData(0f, 180f, false)]
    public void Direction_from_an_angle_is_level_and_relative_to_her_facing_unless_global(float angle, float facing, bool global)
    {
        LoadLawn();
        owner.Transform.Rotation = Rotations.Euler(0f, facing, 0f);

        Vector3 direction = Walker.DirFromAngel(angle, global);

        // Angles run from positive Z toward positive X, so X is the sine and Z the cosine. For
        // angle 0 with a facing of 180, not global, the sum is 180 and the direction is (0, 0,
        // -1).
        float expected = (global ? angle : angle + facing) * Scalar.Deg2Rad;
        Assert.Equal(MathF.Sin(expected), direction.X, 4);
        Assert.Equal(0f, direction.Y);
        Assert.Equal(MathF.Cos(expected), direction.Z, 4);
    }

    [Fact]
    public void Her_head_turns_to_the_cat_only_inside_her_field_of_view_over_half_a_second()
    {
        LoadLawn();
        LookAtSolver solver = owner.GetComponent<LookAtSolver>()!;

        // Directly behind her: the cat is still the solver's target, but the weight stays 0, so
        // her head does not turn.
        cat.Transform.Position = new Vector3(0f, 0f, -2f);
        game.StepSeconds(1f);
        Assert.False(Looker.look);
        Assert.Equal(0f, solver.Weight);
        Assert.Same(cat.Transform, solver.Target);

        cat.Transform.Position = new Vector3(1f, 0f, 2f);
        // 13 frames of 0.02 seconds are 0.52 of the half-second turn, hence a weight near the
        // middle. The further 0.3 seconds pass the end, where it must stop at exactly 1.
        game.StepSeconds(0.26f);
        Assert.True(Looker.look);
        Assert.InRange(solver.Weight, 0.4f, 0.6f);
        game.StepSeconds(0.3f);
        Assert.Equal(1f, solver.Weight);

        // Dead ahead but 4 units off, where the previous spot was about 2.2. Her look must end on
        // distance alone, and its weight fades back to 0.
        cat.Transform.Position = new Vector3(0f, 0f, 4f);
        game.StepSeconds(0.6f);
        Assert.False(Looker.look);
        Assert.Equal(0f, solver.Weight);
    }
}
