/*
 * Tests the owner character on two levels. OwnerControllerTests examines the animator controller
 * and the walk and run clips as plain data, with no scene running. OwnerPrefabTests puts the
 * prefab on a flat lawn: a test calls LoadLawn first, which fills the owner field, then sends
 * commands through Drive or sets off an action, and reads the transform and animator to see the
 * result. The navigation test uses AgentWalker in place of Drive, so that the commands come from a
 * path agent. xUnit creates a new instance for each test case, so each has its own runtime, which
 * Dispose ends.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Xunit;
using CharacterController = Corvel.CharacterController;

namespace Quillmoss.Game.Tests.Owner;

public sealed class OwnerControllerTests
{
    [Theory]
    [InlineData("Walk", AnimatorParameterType.Float)]
    [InlineData("Turn", AnimatorParameterType.Float)]
    [InlineData("Run", AnimatorParameterType.Float)]
    [InlineData("JumpHeight", AnimatorParameterType.Float)]
    [InlineData("JumpForward", AnimatorParameterType.Float)]
    [InlineData("AngleDeltaRad", AnimatorParameterType.Float)]
    [InlineData("OnGround", AnimatorParameterType.Bool)]
    [InlineData("CanMove", AnimatorParameterType.Bool)]
    [InlineData("Jumping", AnimatorParameterType.Bool)]
    [InlineData("Interacting", AnimatorParameterType.Bool)]
    [InlineData("Action", AnimatorParameterType.Bool)]
    public void The_controller_has_each_parameter_the_character_controller_and_actions_use(string name, AnimatorParameterType type)
    {
        // SingleOrDefault gives null for a missing name and throws for a repeated one, so the
        // parameter has to be there exactly once.
        AnimatorParameter? parameter = OwnerAnimatorController.Instance.Parameters.SingleOrDefault(p => p.Name == name);
        Assert.NotNull(parameter);
        Assert.Equal(type, parameter.Type);
    }

    [Theory]
    [InlineData("None")]
    [InlineData("Jump")]
    [InlineData("Land")]
    [InlineData("RunLand")]
    [InlineData("Idle")]
    [InlineData("Talk")]
    [InlineData("Wave")]
    [InlineData("Pet")]
    [InlineData("Carry")]
    [InlineData(OwnerAnimatorController.Locomotion)]
    public void The_controller_has_each_state_the_character_controller_and_actions_play(string state) =>
        Assert.NotNull(OwnerAnimatorController.Instance.FindState(state));

    [Fact]
    public void The_walk_travels_about_one_and_a_half_metres_a_second_and_the_run_faster()
    {
        // The root's forward travel after one second is the clip's speed, so the clip and the
        // WalkSpeed constant must agree to three decimals.
        Assert.Equal(OwnerClips.WalkSpeed, OwnerClips.Walk().RootPosition!(1f).Z, 3);
        Assert.InRange(OwnerClips.WalkSpeed, 1.3f, 1.5f);
        Assert.True(OwnerClips.Run().RootPosition!(1f).Z > 2f * OwnerClips.WalkSpeed);
    }
}

/// <summary>The owner prefab on a flat lawn, driven as the level's characters are.</summary>
public sealed class OwnerPrefabTests : IDisposable
{
    private readonly TestRuntime game = TestRuntime.Start();
    private SceneObject owner = null!;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up through owner, so this and Controller work only after LoadLawn.
    /// </summary>
    private Animator Animator => owner.GetComponent<Animator>()!;

    private CharacterController Controller => owner.GetComponent<CharacterController>()!;

    /// <summary>
    /// Builds the lawn and the owner, then takes two steps so that the components have begun. The
    /// optional callback runs last within the same scene load, so it can use owner and add to the
    /// scene before the first frame.
    /// </summary>
    private void LoadLawn(Action<Scene>? more = null)
    {
        game.LoadScene("Lawn", scene =>
        {
            var ground = new SceneObject("Ground");
            ground.AddComponent<NavigationSurface>();
            var solid = new SceneObject("Ground Collider", ground.Transform);
            // The box is 1 thick, so lowering its centre by 0.5 puts its top at height 0. It
            // reaches 15 from the centre each way, which bounds how far a test can walk the owner.
            solid.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            solid.AddComponent<BoxCollider>(b => b.Size = new Vector3(30f, 1f, 30f));
            owner = Prefabs.Owner();
            more?.Invoke(scene);
        });
        game.Step(2);
    }

    [Theory]
    [InlineData(HumanBone.Hips)]
    [InlineData(HumanBone.Spine)]
    [InlineData(HumanBone.Chest)]
    [InlineData(HumanBone.Neck)]
    [InlineData(HumanBone.Head)]
    [InlineData(HumanBone.LeftUpperArm)]
    [InlineData(HumanBone.LeftLowerArm)]
    [InlineData(HumanBone.LeftHand)]
    [InlineData(HumanBone.RightUpperArm)]
    [InlineData(HumanBone.RightLowerArm)]
    [InlineData(HumanBone.RightHand)]
    [InlineData(HumanBone.LeftUpperLeg)]
    [InlineData(HumanBone.LeftLowerLeg)]
    [InlineData(HumanBone.LeftFoot)]
    [InlineData(HumanBone.RightUpperLeg)]
    [InlineData(HumanBone.RightLowerLeg)]
    [InlineData(HumanBone.RightFoot)]
    public void The_rig_resolves_each_bone_the_look_at_grounder_and_hand_solvers_look_up(HumanBone bone)
    {
        LoadLawn();
        Assert.NotNull(Animator.GetBoneTransform(bone));
    }

    [Fact]
    public void The_owner_stands_about_one_metre_seventy_five_on_the_ground_as_a_tagged_character_idling()
    {
        LoadLawn();
        // A second of zero commands lets the owner settle on the ground and into its idle state
        // before it is measured.
        Drive(Vector3.Zero, 1f);
        Assert.Equal(Prefabs.CharacterTag, owner.Tag);
        // Measures the head bone and not the crown, so the range lies below the full height of
        // about 1.75.
        Assert.InRange(Animator.GetBoneTransform(HumanBone.Head)!.Position.Y, 1.45f, 1.6f);
        Assert.InRange(Animator.GetBoneTransform(HumanBone.LeftFoot)!.Position.Y, 0.03f, 0.12f);
        // One decimal of precision: the owner may stand a few centimetres off zero, no more.
        Assert.Equal(0f, owner.Transform.Position.Y, 1);
        Assert.True(Animator.GetCurrentStateInfo(0).IsName(OwnerAnimatorController.Idle));
        Assert.Equal("Idle", owner.GetComponent<HumanoidBehavior>()!.ActionPerforming);
        Assert.False(Animator.GetBool("Interacting"));
    }

    [Fact]
    public void From_the_default_idle_the_owner_walks_at_about_one_and_a_half_metres_a_second_and_stops()
    {
        LoadLawn();
        // The first two seconds only bring the owner up to speed; the next two are measured, so
        // the start does not lower the average. Travelling 2.8 in those two seconds gives 1.4.
        Drive(Vectors.Forward * 0.7f, 2f);
        float before = owner.Transform.Position.Z;
        Drive(Vectors.Forward * 0.7f, 2f);
        float speed = (owner.Transform.Position.Z - before) / 2f;
        Assert.InRange(speed, 1.2f, 1.6f);
        Assert.True(Animator.GetCurrentStateInfo(0).IsName(OwnerAnimatorController.Locomotion));

        // Gives the owner 1.5 seconds to come to a halt, then checks over one more second that it
        // no longer drifts.
        Drive(Vector3.Zero, 1.5f);
        Vector3 stopped = owner.Transform.Position;
        Drive(Vector3.Zero, 1f);
        Assert.Equal(stopped.Z, owner.Transform.Position.Z, 2);
        Assert.Equal(0f, stopped.Y, 1);
    }

    [Fact]
    public void A_full_command_runs_the_owner_faster_than_the_walk()
    {
        LoadLawn();
        Drive(Vectors.Forward, 2f);
        float before = owner.Transform.Position.Z;
        Drive(Vectors.Forward, 1f);
        // More than 2.5 in one second is clear of the walk test's upper limit of 1.6.
        Assert.True(owner.Transform.Position.Z - before > 2.5f);
    }

    /// <summary>
    /// The second name is the state in which the action is held: talking stays in its own state,
    /// while petting and carrying pass from an opening state into a lasting one.
    /// </summary>
    [Theory]
    [InlineData(OwnerAnimatorController.Talk, OwnerAnimatorController.Talk)]
    [InlineData(OwnerAnimatorController.Pet, OwnerAnimatorController.Petting)]
    [InlineData(OwnerAnimatorController.Carry, OwnerAnimatorController.Carrying)]
    public void An_action_trigger_plays_its_state_holding_the_owner_still_until_it_is_stopped(string action, string heldIn)
    {
        LoadLawn();
        ActionTrigger trigger = Prefabs.OwnerAction(owner, action);
        trigger.SetAction();
        // Short enough to catch the opening state before it passes into the held one.
        game.StepSeconds(0.3f);
        Assert.True(Animator.GetCurrentStateInfo(0).IsName(action));
        Assert.True(Animator.GetBool("Interacting"));

        Vector3 start = owner.Transform.Position;
        // The command that walks the owner elsewhere is given for two seconds, and the position
        // must stay the same to two decimals.
        Drive(Vectors.Forward * 0.7f, 2f);
        Assert.True(Animator.GetCurrentStateInfo(0).IsName(heldIn));
        Assert.True(Animator.GetBool("Interacting"));
        Assert.Equal(start.Z, owner.Transform.Position.Z, 2);

        // The action is held until this call; afterwards the owner must return to idle, and the
        // same command must move it again by more than 1.
        trigger.StopAction();
        Drive(Vector3.Zero, 1f);
        Assert.False(Animator.GetBool("Interacting"));
        Assert.True(Animator.GetCurrentStateInfo(0).IsName(OwnerAnimatorController.Idle));
        Drive(Vectors.Forward * 0.7f, 2f);
        Assert.True(owner.Transform.Position.Z - start.Z > 1f);
    }

    [Fact]
    public void A_wave_plays_once_and_leaves_the_owner_idle_and_free_to_walk()
    {
        LoadLawn();
        Prefabs.OwnerAction(owner, OwnerAnimatorController.Wave).SetAction();
        game.StepSeconds(0.3f);
        Assert.True(Animator.GetCurrentStateInfo(0).IsName(OwnerAnimatorController.Wave));
        Assert.True(Animator.GetBool("Interacting"));
        // StopAction is not called here: 3.5 seconds after the start the wave must have ended by
        // itself.
        game.StepSeconds(3.2f);
        Assert.True(Animator.GetCurrentStateInfo(0).IsName(OwnerAnimatorController.Idle));
        Assert.False(Animator.GetBool("Interacting"));
    }

    [Fact]
    public void Asking_for_an_action_the_owner_lacks_names_it()
    {
        LoadLawn();
        ArgumentException error = Assert.Throws<ArgumentException>(() => Prefabs.OwnerAction(owner, "Dance"));
        Assert.Contains("\"Dance\"", error.Message);
    }

    [Fact]
    public void The_head_look_at_starts_without_a_target_and_turns_the_head_to_one_when_weighted()
    {
        LoadLawn();
        LookAtSolver look = owner.GetComponent<LookAtSolver>()!;
        Assert.Null(look.Target);
        Assert.Equal(0f, look.Weight);
        var point = new SceneObject("Point");
        // To the right, ahead and at about head height; seen from the origin, a full turn would
        // give a facing X of about 0.89.
        point.Transform.Position = new Vector3(2f, 1.6f, 1f);
        look.Target = point.Transform;
        look.Weight = 1f;
        game.StepSeconds(0.5f);
        Vector3 facing = Animator.GetBoneTransform(HumanBone.Head)!.Forward;
        // Facing is a unit vector, so X above 0.5 means that the head has turned more than 30
        // degrees to the right, without having to reach the point exactly.
        Assert.True(facing.X > 0.5f, $"head faces {facing}");
    }

    [Fact]
    public void Fed_a_navigation_agent_s_desired_velocity_the_owner_walks_round_a_wall_to_the_point_and_stops()
    {
        var target = new Vector3(0f, 0f, 7f);
        LoadLawn(scene =>
        {
            var wall = new SceneObject("Wall");
            // With its size of 4 by 0.4 the wall covers X from -1.5 to 2.5 at Z 3.3 to 3.7, across
            // the straight line to the target. It is off centre, so the way round its left end is
            // shorter.
            wall.Transform.Position = new Vector3(0.5f, 1f, 3.5f);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 2f, 0.4f));
            // Baked after the wall is added, or the path would lead straight through it.
            scene.Settings<NavigationMesh>().BakeColliders(scene);
            var agentObject = new SceneObject("Agent", owner.Transform);
            agentObject.AddComponent<NavigationAgent>(a =>
            {
                // The desired velocity is passed to Move as the command, so this is the 0.7
                // walking command of the other tests and not a speed in metres per second.
                a.Speed = 0.7f;
                a.StoppingDistance = 0.6f;
                // The agent only plans: with both updates off it leaves moving and turning to the
                // character.
                a.UpdatePosition = false;
                a.UpdateRotation = false;
            });
            owner.AddComponent<AgentWalker>(w => w.Target = target);
        });
        // Arrived reads the walker's agent field, which is set in its first frame; LoadLawn's two
        // steps have run that by now.
        Assert.True(game.StepUntil(() => owner.GetComponent<AgentWalker>()!.Arrived, 20f));
        game.StepSeconds(1f);
        Vector3 at = owner.Transform.Position;
        // Wider than the stopping distance of 0.6, since the character may still coast or stop a
        // little short. Height is left out of the distance.
        Assert.InRange(Vector3.Distance(at with { Y = 0f }, target), 0f, 1.2f);
        game.StepSeconds(1f);
        Assert.Equal(at.Z, owner.Transform.Position.Z, 1);
        Assert.Equal(0f, Animator.GetFloat("Walk"), 1);
    }

    /// <summary>
    /// Repeats the command before every step, at 60 steps to the second: 1.5 seconds make 90 steps.
    /// Zero seconds would take no step.
    /// </summary>
    private void Drive(Vector3 command, float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Controller.Move(command, false);
            game.Step();
        }
    }

    /// <summary>
    /// Walks the character controller by its child agent's desired velocity until the agent has arrived; the character
    /// leads and the agent is pulled along to it each frame, jumping there when it has drifted too far.
    /// </summary>
    private sealed class AgentWalker : Behaviour
    {
        public Vector3 Target;
        private NavigationAgent agent = null!;
        private CharacterController controller = null!;

        /// <summary>
        /// The remaining distance means little while a path is still being worked out, so that is
        /// ruled out first. The agent must also be within its stopping distance, be at rest or have
        /// no path left, and have a complete path, so the end of a partial one does not count.
        /// </summary>
        public bool Arrived => !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance
                               && (!agent.HasPath || agent.Velocity == Vector3.Zero) && agent.PathStatus == NavigationPathStatus.Complete;

        protected override void OnFirstFrame()
        {
            // The agent sits on a child object, so it and the walker must both be in place before
            // the first frame.
            agent = SceneObject.GetComponentInChildren<NavigationAgent>(includeInactive: false)!;
            controller = GetComponent<CharacterController>()!;
        }

        protected override void OnFrame()
        {
            Vector3 at = Transform.Position;
            // Small gaps are closed by moving the agent's simulated position; beyond 0.5 it is
            // warped, so that it plans from where the character really is.
            if (Vector3.Distance(agent.NextPosition, at) > 0.5f) agent.Warp(at);
            else agent.NextPosition = at;
            // Asked for again each frame, after the agent has been brought to the character's
            // place.
            agent.SetDestination(Target);
            // Arrival is judged anew each frame, so a character that ends up outside the stopping
            // distance is sent on again.
            controller.Move(Arrived ? Vector3.Zero : agent.DesiredVelocity, false);
        }
    }
}
