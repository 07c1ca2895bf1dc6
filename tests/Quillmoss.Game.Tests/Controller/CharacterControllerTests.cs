/*
 * Tests the character controller on its own, using the small characters and boxes from
 * ControllerFixture in place of the game's scenes. Each test builds its scene in the LoadScene
 * callback, sets Command or Jump on the returned CommandDriver, steps frames, and reads the
 * character's fields, the body's velocity and the animator's parameters. The driver repeats
 * Command on every frame or physics step until it is changed, but clears Jump once sent. Changes
 * to a character's setup go through the configure callback, which runs after the fixture's
 * defaults and so overrides them.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using static Quillmoss.Game.Tests.Controller.ControllerFixture;

namespace Quillmoss.Game.Tests.Controller;

public class CharacterControllerTests
{
    /// <summary>
    /// The commands have lengths 2, about 2.83 and about 1.58, each checked against the same
    /// direction at length one.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(2f, 2f)]
    [InlineData(-1.5f, 0.5f)]
    public void A_long_command_moves_and_turns_the_character_like_the_same_command_of_length_one(float x, float z)
    {
        using var game = TestRuntime.Start();
        CommandDriver longer = null!, unit = null!;
        var command = new Vector3(x, 0f, z);
        game.LoadScene("Controller", _ =>
        {
            Floor();
            // The two stand 20 units apart on one floor, so they share all conditions without
            // touching.
            longer = Character("Long", new Vector3(-10f, 0f, 0f));
            unit = Character("Unit", new Vector3(10f, 0f, 0f));
        });
        longer.Command = command;
        unit.Command = Vector3.Normalize(command);

        game.Step(40);

        // Guards the data: a command of length one or less would not exercise the limit.
        Assert.True(command.Length() > 1f);
        Assert.Equal(unit.Character.m_ForwardAmount, longer.Character.m_ForwardAmount, 3);
        Assert.Equal(unit.Character.m_TurnAmount, longer.Character.m_TurnAmount, 3);
        Assert.Equal(unit.Animator.GetFloat("Walk"), longer.Animator.GetFloat("Walk"), 3);
        Assert.Equal(unit.Animator.GetFloat("Turn"), longer.Animator.GetFloat("Turn"), 3);
        Assert.Equal(Yaw(unit.Transform), Yaw(longer.Transform), 2);
        Assert.Equal(unit.Body.Velocity.X, longer.Body.Velocity.X, 2);
        Assert.Equal(unit.Body.Velocity.Z, longer.Body.Velocity.Z, 2);
        // Two characters at rest would satisfy all the comparisons above, so this proves they
        // really moved.
        Assert.True(unit.Body.Velocity.Length() > 0.1f, "the characters walk");
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(30f, false)]
    [InlineData(-120f, false)]
    [InlineData(179f, false)]
    [InlineData(75f, true)]
    public void A_zero_command_or_one_given_while_interacting_keeps_the_heading(float yaw, bool interacting)
    {
        using var game = TestRuntime.Start();
        CommandDriver cat = null!;
        game.LoadScene("Controller", _ =>
        {
            Floor();
            cat = Character("Cat", Vector3.Zero, yaw);
        });
        game.Step();
        if (interacting)
        {
            // The flag is read from the animator by one command and honoured from the next.
            cat.Animator.SetBool("Interacting", true);
            game.Step();
            // Points toward a yaw of 135 while the character faces 75, so any turning would show.
            cat.Command = new Vector3(1f, 0f, -1f);
        }

        game.Step(30);

        Assert.Equal(0f, cat.Character.m_AngleDiff, 3);
        Assert.Equal(0f, cat.Character.m_TurnAmount, 4);
        Assert.Equal(0f, cat.Animator.GetFloat("AngleDeltaRad"), 4);
        // DeltaAngle takes the short way round, so near the 179 case a yaw read as -179 counts as
        // 2 degrees off and not 358.
        Assert.Equal(0f, Scalar.DeltaAngle(yaw, Yaw(cat.Transform)), 2);
        Assert.Equal(interacting, cat.Character.Interacting);
    }

    [Fact]
    public void An_obstacle_ahead_blocks_forward_movement_but_not_turning_in_place()
    {
        using var game = TestRuntime.Start();
        CommandDriver cat = null!;
        game.LoadScene("Controller", _ =>
        {
            Floor();
            // The near face is at Z 0.6, inside the fixture's forward cast of 1 but clear of the
            // capsule's 0.3 radius. It is therefore the cast that stops the character, not
            // contact.
            Wall(new Vector3(0f, 1f, 0.8f), new Vector3(10f, 2f, 0.4f));
            // With root motion off, the speed comes from the command and not from the clips, so a
            // blocked command must leave the body still.
            cat = Character("Cat", Vector3.Zero, configure: c => c.UseRootMotion = false);
        });
        cat.Command = Vectors.Forward;

        game.Step(20);

        Assert.False(cat.Character.CanMoveForward);
        Assert.False(cat.Animator.GetBool("CanMove"));
        Assert.Equal(0f, cat.Character.m_ForwardAmount);
        Assert.Equal(0f, Vectors.Flat(cat.Body.Velocity).Length(), 3);
        Assert.Equal(0f, cat.Transform.Position.Z, 2);

        // A quarter turn to the right while still blocked. Five frames finish only part of it, so
        // the wall remains ahead while the yaw has already changed.
        cat.Command = Vectors.Right;
        game.Step(5);

        Assert.False(cat.Character.CanMoveForward, "the wall is still ahead");
        Assert.Equal(0f, cat.Character.m_ForwardAmount);
        Assert.True(Yaw(cat.Transform) > 10f, $"turned toward the command, yaw {Yaw(cat.Transform)}");
    }

    [Fact]
    public void Without_an_obstacle_ahead_the_character_walks_forward()
    {
        using var game = TestRuntime.Start();
        CommandDriver cat = null!;
        game.LoadScene("Controller", _ =>
        {
            Floor();
            // The same wall with its near face at Z 2.8, out of reach of the forward cast.
            Wall(new Vector3(0f, 1f, 3f), new Vector3(10f, 2f, 0.4f));
            cat = Character("Cat", Vector3.Zero, configure: c => c.UseRootMotion = false);
        });
        cat.Command = Vectors.Forward;

        game.Step(5);

        Assert.True(cat.Character.CanMoveForward);
        Assert.True(cat.Animator.GetBool("CanMove"));
        Assert.Equal(1f, cat.Character.m_ForwardAmount, 4);
    }

    /// <summary>
    /// The factor on the command is 2 below 0.75 and 5 from 0.75 upward, so 0.74 gives 1.48 and
    /// 0.75 gives 3.75. Commands shorter than one keep their length and are not scaled up.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f * 0.5f)]
    [InlineData(0.74f, 2f * 0.74f)]
    [InlineData(0.75f, 5f * 0.75f)]
    [InlineData(1f, 5f)]
    public void Without_root_motion_the_speed_switches_from_walking_to_running_at_three_quarters_forward(float forward, float speed)
    {
        using var game = TestRuntime.Start();
        CommandDriver cat = null!;
        game.LoadScene("Controller", _ =>
        {
            Floor();
            cat = Character("Cat", Vector3.Zero, configure: c => c.UseRootMotion = false);
        });
        cat.Command = new Vector3(0f, 0f, forward);

        game.Step(10);

        Assert.True(cat.Character.m_IsGrounded);
        Assert.Equal(0f, cat.Body.Velocity.X, 3);
        Assert.Equal(speed, cat.Body.Velocity.Z, 3);
    }

    [Fact]
    public void With_root_motion_the_grounded_speed_follows_the_animation()
    {
        using var game = TestRuntime.Start();
        CommandDriver cat = null!;
        game.LoadScene("Controller", _ =>
        {
            Floor();
            // A multiplier other than 1 shows that it is applied to the animation's speed.
            cat = Character("Cat", Vector3.Zero, configure: c => c.m_MoveSpeedMultiplier = 1.5f);
        });
        cat.Command = Vectors.Forward;

        game.StepSeconds(2f);

        // "Walk" has settled at 1, so the walk clip alone plays and travels its speed, scaled by the multiplier.
        Assert.Equal(1.5f * TestCharacter.WalkSpeed, cat.Body.Velocity.Z, 1);
    }

    /// <summary>
    /// Each row also names the other landing state, so that entering the wrong one fails as well as
    /// missing the right one.
    /// </summary>
    [Theory]
    [InlineData(0f, "Land", "RunLand")]
    [InlineData(1f, "RunLand", "Land")]
    public void A_jump_enters_the_jump_state_rises_at_the_jump_power_and_lands_standing_or_running(float forward, string landing, string other)
    {
        using var game = TestRuntime.Start();
        CommandDriver cat = null!;
        game.LoadScene("Controller", _ =>
        {
            Floor();
            cat = Character("Cat", Vector3.Zero);
        });
        // The character needs some frames on the floor to count as grounded before it is asked to
        // jump.
        game.Step(10);
        Assert.True(cat.Character.m_IsGrounded);
        cat.Command = new Vector3(0f, 0f, forward);

        cat.Jump = true;
        // Exactly one frame: the driver sends the jump once, and the body must carry the full jump
        // power before gravity has reduced it.
        game.Step();

        Assert.False(cat.Character.m_IsGrounded);
        Assert.Equal(12f, cat.Body.Velocity.Y, 3);
        Assert.True(game.StepUntil(() => cat.Animator.GetCurrentStateInfo(0).IsName("Jump"), 0.3f), "the jump state plays");

        Assert.True(cat.Body.Velocity.Y > 0f, "still rising");
        // The ground check is this short while rising so that the floor just left does not ground
        // the character again. Once it falls, the longer distances asserted further down must be
        // back, or the landing could be missed.
        Assert.Equal(0.01f, cat.Character.m_GroundCheckDistance);
        Assert.Equal(0.01f, cat.Character.m_GroundCheckDistanceOffset);

        // Waits for -1 and not 0 to be clearly past the top; the extra frame gives the controller
        // time to restore its ground check.
        Assert.True(game.StepUntil(() => cat.Body.Velocity.Y < -1f, 2f), "falls");
        game.Step();
        Assert.False(cat.Character.m_IsGrounded);
        Assert.Equal(0.2f, cat.Character.m_GroundCheckDistance);
        Assert.Equal(0.1f, cat.Character.m_GroundCheckDistanceOffset);

        Assert.True(game.StepUntil(() => cat.Character.m_IsGrounded, 2f), "lands");
        // IsIn accepts the current or the next state, so a landing still being faded in counts as
        // playing.
        Assert.True(game.StepUntil(() => IsIn(cat.Animator, landing), 0.2f), $"{landing} plays");
        Assert.False(IsIn(cat.Animator, other));
        Assert.Equal(ControllerFixture.GroundedConstraints, cat.Body.Constraints);
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(60, false)]
    [InlineData(120, false)]
    [InlineData(30, true)]
    [InlineData(120, true)]
    public void Airborne_the_total_downward_acceleration_is_the_multiplier_times_gravity_at_any_frame_rate(int framesPerSecond, bool eachPhysicsStep)
    {
        using var game = TestRuntime.Start(frameTime: 1f / framesPerSecond);
        CommandDriver cat = null!;
        // There is no floor in this scene, so nothing can end the fall during the measurement.
        game.LoadScene("Controller", _ => cat = Character("Cat", new Vector3(0f, 500f, 0f)));
        cat.EachPhysicsStep = eachPhysicsStep;
        game.StepSeconds(0.2f);
        Assert.False(cat.Character.m_IsGrounded);
        float before = cat.Body.Velocity.Y;

        // This many frames at this rate make one second, so the change in velocity equals the
        // acceleration. An extra pull applied per frame without regard to frame length would
        // differ between the rows.
        game.Step(framesPerSecond);

        float acceleration = cat.Body.Velocity.Y - before;
        Assert.Equal(2f * Physics.Gravity.Y, acceleration, 0.3f);
    }

    [Fact]
    public void Without_a_grounder_the_error_is_logged_and_commands_do_nothing()
    {
        using var game = TestRuntime.Start();
        CommandDriver cat = null!;
        game.LoadScene("Controller", _ =>
        {
            Floor();
            // Runs after the fixture has assigned its grounder, so the null stays.
            cat = Character("Cat", Vector3.Zero, configure: c => c.m_Grounder = null);
        });
        cat.Command = Vectors.Right;
        cat.Jump = true;

        game.Step(20);

        Assert.True(game.Log.Contains("There is No Grounder Assign To this Object"));
        Assert.Equal(0f, Yaw(cat.Transform), 3);
        Assert.Equal(0f, cat.Animator.GetFloat("Turn"));
        Assert.False(IsIn(cat.Animator, "Jump"));
    }

    [Fact]
    public void The_first_frame_turns_gravity_on_and_freezes_rotation()
    {
        using var game = TestRuntime.Start();
        CommandDriver cat = null!;
        // Without a grounder commands have no effect, so what is checked below comes from the
        // controller's start-up.
        game.LoadScene("Controller", _ => cat = Character("Cat", new Vector3(0f, 10f, 0f), configure: c => c.m_Grounder = null));
        cat.Body.UseGravity = false;

        game.Step();

        Assert.True(cat.Body.UseGravity);
        // 112 freezes rotation alone; the height bit, 4, is added only in the grounded
        // constraints.
        Assert.Equal((RigidbodyConstraints)112, cat.Body.Constraints);
    }

    /// <summary>
    /// The short rows fix the rate: 0 to 0.5 in 15 frames and 1 to 0.8 in 6 are both a thirtieth
    /// per frame. The 60-frame rows would overshoot at that rate, so they show the weight stopping
    /// at its goal.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 15, 0.5f)]
    [InlineData(true, 0f, 60, 1f)]
    [InlineData(false, 1f, 6, 0.8f)]
    [InlineData(false, 1f, 60, 0.5f)]
    public void The_foot_grounding_weight_moves_toward_one_on_the_ground_and_one_half_in_the_air(bool onFloor, float start, int frames, float expected)
    {
        using var game = TestRuntime.Start();
        FullBodyGrounder feet = null!;
        game.LoadScene("Controller", _ =>
        {
            if (onFloor) Floor();
            CommandDriver cat = Character("Cat", onFloor ? Vector3.Zero : new Vector3(0f, 500f, 0f));
            // Added to the character's own object before the first frame, with a starting weight
            // away from its goal so that the movement can be seen.
            feet = cat.SceneObject.AddComponent<FullBodyGrounder>(g => g.Weight = start);
        });

        game.Step(frames);

        Assert.Equal(expected, feet.Weight, 3);
    }

    [Fact]
    public void A_sideways_command_leans_the_model_into_the_turn_on_the_ground_only()
    {
        using var game = TestRuntime.Start();
        CommandDriver grounded = null!, falling = null!;
        Transform groundedModel = null!, fallingModel = null!;
        game.LoadScene("Controller", _ =>
        {
            // The ground is a small pad, 4 units square, under the first character only; the
            // second starts 20 units to the side and 500 up.
            Ground(new Vector3(-10f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
            grounded = Character("Grounded", new Vector3(-10f, 0f, 0f), configure: c => c.m_Character = Model(c.SceneObject, out groundedModel));
            falling = Character("Falling", new Vector3(10f, 500f, 0f), configure: c => c.m_Character = Model(c.SceneObject, out fallingModel));
        });
        grounded.Command = falling.Command = Vectors.Right;

        // Few enough frames that the lean is still building, which is why only its direction and
        // an upper limit are checked.
        game.Step(3);

        // A right vector pointing below the horizon means the model has tipped to its right,
        // toward the command.
        Assert.True(groundedModel.Right.Y < -0.01f, $"the right side dips, {groundedModel.Right}");
        Assert.True(Vectors.Angle(Vectors.Up, groundedModel.Up) < 10f, "by less than the full lean");
        Assert.Equal(Quaternion.Identity, fallingModel.LocalRotation);
    }

    /// <summary>
    /// The model is a child object, so its lean can be read apart from the body's heading. The
    /// animator goes to m_Character, and the out parameter hands the transform to the test.
    /// </summary>
    private static Animator Model(SceneObject character, out Transform model)
    {
        var obj = new SceneObject("Model", character.Transform);
        model = obj.Transform;
        return obj.AddComponent<Animator>();
    }
}
