/*
 * Runs small scenes through a test runtime and checks how rigid bodies, colliders and joints move
 * and stay in step with their transforms. Each test starts a runtime, builds its objects in the
 * LoadScene callback, which fills the captured locals, and then advances the game by steps or
 * seconds before it reads poses, velocities or ray hits. With a frame time of 0.02 s, 50 steps
 * make one second. The private behaviours act from inside the loop, setting a velocity, a height
 * or a force as game code would. Rays test the physics side of a pose, which the transform alone
 * cannot show.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;
using static Quillmoss.Engine.Tests.Physics.PhysicsFixtures;

namespace Quillmoss.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>Pushes its rigid body at a fixed velocity every physics step, as a character controller does.</summary>
    private sealed class Pusher : Behaviour
    {
        /// <summary>
        /// Only X and Z are applied; the vertical part is ignored.
        /// </summary>
        public Vector3 Velocity;

        protected internal override void OnPhysicsStep()
        {
            Rigidbody body = GetComponent<Rigidbody>()!;
            // The body keeps its own Y, so gravity still acts. X and Z are set anew each step,
            // which undoes any slowing by a wall and presses the body against it again.
            body.Velocity = new Vector3(Velocity.X, body.Velocity.Y, Velocity.Z);
        }
    }

    /// <summary>Snaps its object's height every frame, as a ground probe does.</summary>
    private sealed class HeightSnap : Behaviour
    {
        protected internal override void OnFrame()
        {
            Vector3 p = Transform.Position;
            // The whole position is written back through the transform, so physics has to take in
            // a move made by hand every frame without losing the contacts it has solved.
            Transform.Position = new Vector3(p.X, 0f, p.Z);
        }
    }

    /// <summary>Adds the same force in the given mode every physics step.</summary>
    private sealed class Thruster : Behaviour
    {
        public Vector3 Force;
        public ForceMode Mode;

        /// <summary>
        /// The call repeats every step, so the one-off modes, Impulse and VelocityChange, add up
        /// over the run.
        /// </summary>
        protected internal override void OnPhysicsStep() => GetComponent<Rigidbody>()!.AddForce(Force, Mode);
    }

    [Fact]
    public void A_sphere_dropped_on_a_box_comes_to_rest_on_its_top()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject ball = null!;
        game.LoadScene("Drop", _ =>
        {
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
            ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        });

        game.StepSeconds(4f);

        // The floor's top is at 0, so the ball rests with its centre one radius up, at 0.5. The
        // band leaves 0.05 of contact slack either way.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(MathF.Abs(ball.Transform.Position.X), 0f, 0.01f);
        Vector3 velocity = ball.GetComponent<Rigidbody>()!.Velocity;
        // The height alone could be met by a ball passing through it in a bounce; the speed shows
        // that it has settled.
        Assert.True(velocity.Length() < 0.05f, $"still moving at {velocity}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.15f)]
    public void A_fast_body_with_continuous_collision_stops_at_a_thin_roof_wherever_a_step_ends(float startHeight)
    {
        // A ball thrown up at 12 m/s goes a quarter of a metre a step; whichever step meets the roof, it stops under it.
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject ball = null!;
        game.LoadScene("Porch", _ =>
        {
            // The underside is at 3.05 - 0.05 = 3.0. At 0.24 a step the ball moves more than twice
            // the roof's thickness, and the four start heights shift where a step ends against it.
            Box("Roof", new Vector3(0f, 3.05f, 0f), new Vector3(4f, 0.1f, 4f));
            ball = Ball("Ball", new Vector3(0f, startHeight, 0f), radius: 0.2f);
        });
        Rigidbody body = ball.GetComponent<Rigidbody>()!;
        body.ContinuousCollision = true;
        body.Velocity = new Vector3(0f, 12f, 0f);

        float highest = float.NegativeInfinity;
        for (int step = 0; step < 40; step++)
        {
            game.Step();
            // The top of the ball is its centre plus the radius of 0.2. The peak is kept over the
            // whole flight because the ball falls back afterwards, so its final height would not
            // show a breakthrough.
            highest = MathF.Max(highest, ball.Transform.Position.Y + 0.2f);
        }

        // The lower bound proves that the ball got up to the roof at all; the upper one allows it
        // to sink in by 0.02.
        Assert.InRange(highest, 2.5f, 3.0f + 0.02f);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(12f, false)]
    [InlineData(5f, true)]
    public void A_capsule_pushed_into_a_wall_stays_on_its_side(float speed, bool snapHeight)
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject cat = null!;
        game.LoadScene("Wall", _ =>
        {
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            Box("Wall", new Vector3(3f, 1f, 0f), new Vector3(0.3f, 2f, 6f));
            cat = new SceneObject("Cat");
            cat.Transform.Position = new Vector3(0f, 0f, 0f);
            // Half the height is 0.5, so a centre at 0.52 leaves the capsule 0.02 clear of the
            // floor when its origin is at 0. Snapping the height to 0 therefore does not press it
            // into the floor.
            cat.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1f; c.Center = new Vector3(0f, 0.52f, 0f); });
            cat.AddComponent<Rigidbody>(b => b.Constraints = RigidbodyConstraints.FreezeRotation);
            cat.AddComponent<Pusher>(p => p.Velocity = new Vector3(speed, 0f, 0f));
            if (snapHeight) cat.AddComponent<HeightSnap>();
        });

        // Even the slowest push would cover 9 units in this time, far past the wall at x = 3, so
        // only the contact can hold the capsule back.
        game.StepSeconds(3f);

        // The wall's near face is at x = 2.85; the capsule's centre must stay a radius short of it.
        Assert.InRange(cat.Transform.Position.X, 2.3f, 2.85f - 0.3f + 0.02f);
        Assert.Equal(Quaternion.Identity, cat.Transform.Rotation);
    }

    [Fact]
    public void Constraints_of_116_keep_height_and_rotation_under_forces_while_moving_sideways()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject cat = null!;
        game.LoadScene("Frozen", _ =>
        {
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            Box("Ramp", new Vector3(2f, 0f, 0f), new Vector3(1f, 1f, 1f)).Transform.EulerAngles = new Vector3(0f, 0f, 30f);
            cat = new SceneObject("Cat");
            cat.Transform.Position = new Vector3(0f, 1.5f, 0f);
            cat.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.2f; });
            // The raw number is cast straight to the flags. The check further down shows that it
            // stands for the frozen rotation plus the frozen Y position, so X and Z remain free.
            cat.AddComponent<Rigidbody>(b => b.Constraints = (RigidbodyConstraints)116);
            cat.AddComponent<Thruster>(t => t.Force = new Vector3(20f, 30f, 5f));
        });
        Rigidbody body = cat.GetComponent<Rigidbody>()!;
        // A spin set directly must be cancelled too, not just turning caused by contacts; it reads
        // back as exactly zero after the run.
        body.AngularVelocity = new Vector3(3f, 2f, 1f);

        game.StepSeconds(2f);

        Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY, body.Constraints);
        Assert.Equal(1.5f, cat.Transform.Position.Y, 3);
        Assert.True(cat.Transform.Position.X > 5f, $"x = {cat.Transform.Position.X}");
        Assert.True(Quaternion.Dot(cat.Transform.Rotation, Quaternion.Identity) > 0.99999f, $"rotation {cat.Transform.Rotation}");
        Assert.Equal(Vector3.Zero, body.AngularVelocity);

        // Clearing the vertical freeze (as a jump does) lets gravity act again.
        body.Constraints &= ~RigidbodyConstraints.FreezePositionY;
        // The thruster also pushes upwards, so it is switched off to leave gravity alone at work.
        // Half a second of free fall covers about 1.2, more than the 0.5 that the check needs.
        cat.GetComponent<Thruster>()!.Enabled = false;
        game.StepSeconds(0.5f);
        Assert.True(cat.Transform.Position.Y < 1.0f, $"y = {cat.Transform.Position.Y}");
    }

    /// <summary>
    /// With a force of 4 on a mass of 2 over 50 steps of 0.02 s, Force gives 4 / 2 = 2 and
    /// Acceleration ignores the mass and gives 4. Impulse adds 4 / 2 = 2 at every step, 100 in all,
    /// and VelocityChange adds the full 4, 200 in all.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f)]
    [InlineData(ForceMode.Acceleration, 4f)]
    [InlineData(ForceMode.Impulse, 2f * 50f)]
    [InlineData(ForceMode.VelocityChange, 4f * 50f)]
    public void Force_modes_change_velocity_by_mass_and_step_as_named(ForceMode mode, float expectedSpeedAfterOneSecond)
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject puck = null!;
        game.LoadScene("Forces", _ =>
        {
            puck = Ball("Puck", Vector3.Zero);
            puck.GetComponent<Rigidbody>()!.Mass = 2f;
            // Without gravity or anything to hit, the thruster is the one source of speed.
            puck.GetComponent<Rigidbody>()!.UseGravity = false;
            puck.AddComponent<Thruster>(t => { t.Force = new Vector3(4f, 0f, 0f); t.Mode = mode; });
        });

        game.Step(50);

        Assert.Equal(expectedSpeedAfterOneSecond, puck.GetComponent<Rigidbody>()!.Velocity.X, 1);
    }

    [Fact]
    public void World_gravity_is_settable_and_bodies_without_gravity_float()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject falling = null!, floating = null!;
        game.LoadScene("Gravity", _ =>
        {
            falling = Ball("Falling", Vector3.Zero);
            floating = Ball("Floating", new Vector3(5f, 0f, 0f));
            floating.GetComponent<Rigidbody>()!.UseGravity = false;
        });
        // Gravity is shared static state, so a fresh runtime must begin with this default whatever
        // value another test has set.
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Engine.Physics.Gravity);

        Engine.Physics.Gravity = new Vector3(0f, -18f, 0f);
        // Five steps pass before the first reading. The check then uses the difference over the
        // next 50, one second, which must be -18 whatever speed the ball had gathered by then.
        game.Step(5);
        float before = falling.GetComponent<Rigidbody>()!.Velocity.Y;
        game.Step(50);

        Assert.Equal(-18f, falling.GetComponent<Rigidbody>()!.Velocity.Y - before, 2);
        Assert.Equal(0f, floating.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_second_rigid_body_is_refused_and_the_first_is_given_back()
    {
        using var game = TestRuntime.Start();
        SceneObject fruit = null!;
        game.LoadScene("Fruit", _ => fruit = Ball("Apple", Vector3.Zero));
        Rigidbody first = fruit.GetComponent<Rigidbody>()!;
        first.Mass = 3f;

        // The call returns the component already there and does not apply the setup to it: the
        // mass stays at 3, not 9.
        Rigidbody second = fruit.AddComponent<Rigidbody>(b => b.Mass = 9f);

        Assert.Same(first, second);
        Assert.Equal(3f, first.Mass);
        Assert.Single(fruit.GetComponents<Rigidbody>());
        Assert.True(game.Log.Contains("'Apple' already has a Rigidbody; the second one is not added."));
    }

    [Fact]
    public void A_transform_moved_by_hand_moves_its_body_and_bodies_write_their_pose_back()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject ball = null!;
        game.LoadScene("Teleport", _ =>
        {
            ball = Ball("Ball", new Vector3(0f, 10f, 0f));
            ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(1f, 0f, 0f);
        });

        game.Step(3);
        // Falling and drifting both show in the transform, so the body's pose is written back to
        // it.
        Assert.True(ball.Transform.Position.Y < 10f && ball.Transform.Position.X > 0f);

        // The next step must take over this pose and not overwrite it with the one the body had
        // before.
        ball.Transform.Position = new Vector3(50f, 20f, 0f);
        game.Step();

        Vector3 position = ball.Transform.Position;
        // One step at a speed of 1 moves the ball 0.02 in X, and the fall so far adds about as
        // much in Y, so the bands leave room for a single step from the new place.
        Assert.InRange(position.X, 50f, 50.1f);
        Assert.InRange(position.Y, 19.9f, 20f);
        // The ray goes up from the ground to find the body itself at the new place, since the
        // transform could be right while the collider was left behind.
        Assert.True(Engine.Physics.Raycast(new Vector3(position.X, 0f, 0f), Vector3.UnitY, out RayHit hit, 30f));
        Assert.Same(ball.GetComponent<Rigidbody>(), hit.Rigidbody);
    }

    [Theory]
    [InlineData("Wall", 1)]
    [InlineData("Post", 1)]
    [InlineData("Yard", 1)]
    [InlineData("Yard", 2)]
    public void A_static_collider_is_found_where_its_transform_or_a_parent_was_moved_by_hand(string moved, int moves)
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject yard = null!, post = null!, wall = null!;
        game.LoadScene("Yard", _ =>
        {
            // The wall hangs under the post and the post under the yard, so moving either parent
            // moves the wall without its own local pose being touched.
            yard = new SceneObject("Yard");
            post = new SceneObject("Post", yard.Transform);
            wall = Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
            wall.Transform.SetParent(post.Transform);
        });
        game.Step();
        Transform target = new[] { yard, post, wall }.Single(o => o.Name == moved).Transform;
        for (int i = 0; i < moves; i++)
        {
            // The way is split so that the total is 10 whatever the number of moves: one of 10 or
            // two of 5.
            target.Position += new Vector3(10f / moves, 0f, 0f);
            // Reading the pose between moves settles it; the next move must still be seen.
            _ = wall.Transform.Position;
        }
        target.LocalScale = new Vector3(1f, 1f, 2f);
        game.Step();

        // Nothing may be left at the old place, or the collider would exist twice or lag behind
        // its transform.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out _, 20f));
        Assert.True(Engine.Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, out RayHit hit, 20f));
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.Collider);
        // Scaling the wall itself doubles its depth about z = 5, so its near side is 5 - 1 = 4.
        // Scaling a parent also doubles the wall's distance, giving 10 - 1 = 9.
        float nearSide = moved == "Wall" ? 4f : 9f;
        Assert.Equal(nearSide, hit.Point.Z, 3);
    }

    [Fact]
    public void A_trigger_on_a_body_is_passed_through_until_it_is_made_solid()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject ball = null!;
        SphereCollider halo = null!;
        game.LoadScene("Halo", _ =>
        {
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            ball = Ball("Ball", new Vector3(0f, 3f, 0f), radius: 0.5f, withBody: false);
            halo = new SceneObject("Halo", ball.Transform).AddComponent<SphereCollider>(c => { c.Radius = 1.5f; c.IsTrigger = true; });
            // The body is added once both colliders exist. It takes in the halo on the child
            // object as well, which the second resting height depends on.
            ball.AddComponent<Rigidbody>();
        });

        game.StepSeconds(3f);
        // The halo reaches 1.5 but is a trigger, so the ball sinks through it and rests on its own
        // radius of 0.5.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);

        halo.IsTrigger = false;
        // The ball is lifted first so that the halo starts clear of the floor, its lowest point at
        // 4 - 1.5 = 2.5, and not already sunk into it when it turns solid.
        ball.Transform.Position = new Vector3(0f, 4f, 0f);
        game.StepSeconds(3f);
        Assert.Equal(1.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void Kinematic_bodies_follow_their_transform_and_ignore_gravity_and_forces()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject platform = null!;
        game.LoadScene("Kinematic", _ =>
        {
            platform = Box("Platform", new Vector3(0f, 2f, 0f), new Vector3(2f, 0.2f, 2f));
            platform.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        });
        Rigidbody body = platform.GetComponent<Rigidbody>()!;

        body.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        body.Velocity = new Vector3(3f, 0f, 0f);
        game.Step(20);
        // Both the impulse and the velocity set by hand are dropped: the speed reads exactly zero
        // and the platform has not moved at all.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(0f, 2f, 0f), platform.Transform.Position);

        // A kinematic body still follows its transform. Its top is then at 3 + 0.1 = 3.1, where
        // the ray from above must meet it.
        platform.Transform.Position = new Vector3(4f, 3f, 0f);
        game.Step(2);
        Assert.True(Engine.Physics.Raycast(new Vector3(4f, 10f, 0f), -Vector3.UnitY, out RayHit hit));
        Assert.Equal(3.1f, hit.Point.Y, 3);
    }

    [Fact]
    public void Colliders_on_child_objects_move_with_the_body_of_their_parent()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject cart = null!, wheel = null!;
        game.LoadScene("Compound", _ =>
        {
            cart = Box("Cart", new Vector3(0f, 5f, 0f), Vector3.One);
            wheel = new SceneObject("Wheel", cart.Transform);
            wheel.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
            wheel.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            cart.AddComponent<Rigidbody>(b => b.UseGravity = false);
        });
        Rigidbody body = cart.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0f, 0f, 5f);

        game.Step(10);

        // The wheel has no body of its own, so its collider belongs to the cart's body. A ray
        // reports the wheel's collider together with that body.
        Assert.Same(body, wheel.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // Ten steps at a speed of 5 cover 1 in Z. The wheel's front is then a radius further on,
        // at 1.5, where the ray from ahead meets it.
        Assert.Equal(1f, wheel.Transform.Position.Z, 2);
        Assert.True(Engine.Physics.Raycast(new Vector3(3f, 5f, 10f), -Vector3.UnitZ, out RayHit hit));
        Assert.Same(wheel.GetComponent<SphereCollider>(), hit.Collider);
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal(1.5f, hit.Point.Z, 2);
    }

    [Fact]
    public void Limbs_follow_their_animated_parent_while_kinematic_and_fall_once_switched_to_physics()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject root = null!, arm = null!;
        game.LoadScene("Ragdoll", _ =>
        {
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            root = new SceneObject("Character");
            root.Transform.Position = new Vector3(0f, 2f, 0f);
            arm = new SceneObject("Arm", root.Transform);
            arm.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            arm.AddComponent<CapsuleCollider>(c => { c.Radius = 0.1f; c.Height = 0.6f; c.Direction = CapsuleAxis.X; });
            arm.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        });

        for (int i = 0; i < 20; i++)
        {
            // Only the root is moved. The arm's kinematic body must take its pose from the
            // hierarchy, and 20 moves of 0.1 bring it to z = 2.
            root.Transform.Position += new Vector3(0f, 0f, 0.1f);
            game.Step();
        }
        Assert.True(Vector3.Distance(new Vector3(0.5f, 2f, 2f), arm.Transform.Position) < 1e-4f, $"arm at {arm.Transform.Position}");

        arm.GetComponent<Rigidbody>()!.IsKinematic = false;
        game.StepSeconds(2f);

        // Still a child of the root, the arm now falls by itself and comes to lie on its side, its
        // centre about a radius of 0.1 above the floor.
        Assert.InRange(arm.Transform.Position.Y, 0.05f, 0.2f);
    }

    [Theory]
    [InlineData(180f, 2.1f, 2.35f)]
    [InlineData(30f, 2.5f, 2.7f)]
    public void A_ball_joint_keeps_a_limb_on_its_parent_within_its_swing_once_it_falls_under_physics(float swing, float lowest, float highest)
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject shoulder = null!, arm = null!, loose = null!;
        game.LoadScene("Joint", _ =>
        {
            shoulder = Box("Shoulder", new Vector3(0f, 3f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            shoulder.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            arm = new SceneObject("Arm", shoulder.Transform);
            arm.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
            arm.AddComponent<CapsuleCollider>(c => { c.Radius = 0.1f; c.Height = 0.8f; c.Center = new Vector3(0.4f, 0f, 0f); c.Direction = CapsuleAxis.X; });
            arm.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            // The joint is given a swing limit but no partner. It has to find the shoulder's body
            // through the parent, which FormedWith confirms after two steps.
            arm.AddComponent<BallJoint>(j => j.SwingLimit = swing);
            // A second limb without a joint serves as the control: released at the same moment, it
            // must fall away while the arm stays attached.
            loose = new SceneObject("Loose", shoulder.Transform);
            loose.Transform.LocalPosition = new Vector3(-0.3f, 0f, 0f);
            loose.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
            loose.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        });
        game.Step(2);
        Assert.Same(shoulder.GetComponent<Rigidbody>(), arm.GetComponent<BallJoint>()!.FormedWith);

        arm.GetComponent<Rigidbody>()!.IsKinematic = false;
        loose.GetComponent<Rigidbody>()!.IsKinematic = false;
        float lowestTip = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            game.Step();
            // The capsule's far end is at 0.4 + 0.4 = 0.8 along the arm. The lowest point over the
            // run is kept because the arm swings and may have risen again by the end.
            lowestTip = MathF.Min(lowestTip, arm.Transform.TransformPoint(new Vector3(0.8f, 0f, 0f)).Y);
            // The pivot is checked at every step, as a joint that tore apart for a moment and then
            // recovered would pass a check made only at the end.
            Assert.True(Vector3.Distance(arm.Transform.Position, new Vector3(0.3f, 3f, 0f)) < 0.05f, $"arm pivot at {arm.Transform.Position}");
        }

        // The tip is 0.8 from the pivot: hanging straight down it would reach 2.2, held 30° from level 2.6.
        Assert.InRange(lowestTip, lowest, highest);
        Assert.True(loose.Transform.Position.Y < 0.5f, "a limb without a joint falls away");

        // Disabling the joint must let go of the arm while the game runs. A second of free fall
        // covers nearly 5, so it drops well below the shoulder at 3.
        arm.GetComponent<BallJoint>()!.Enabled = false;
        game.StepSeconds(1f);
        Assert.True(arm.Transform.Position.Y < 1f, "released, the arm falls");
    }

    [Fact]
    public void A_body_whose_collider_sits_above_its_origin_stands_with_its_origin_on_the_ground()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject cat = null!;
        game.LoadScene("Feet", _ =>
        {
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
            cat = new SceneObject("Cat");
            cat.Transform.Position = new Vector3(1f, 1f, 2f);
            cat.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1f; c.Center = new Vector3(0f, 0.5f, 0f); });
            cat.AddComponent<Rigidbody>(b => b.Constraints = RigidbodyConstraints.FreezeRotation);
        });
        Rigidbody body = cat.GetComponent<Rigidbody>()!;
        // Before any step, the body's position is the object's origin and not the middle of the
        // capsule, which is 0.5 higher.
        Assert.Equal(new Vector3(1f, 1f, 2f), body.Position);

        game.StepSeconds(2f);

        // The capsule's lowest point coincides with the origin, 0.5 - 0.5 = 0, so standing on the
        // floor puts the origin at height 0.
        Assert.InRange(cat.Transform.Position.Y, -0.03f, 0.03f);
        Assert.Equal(cat.Transform.Position, body.Position);
        Assert.True(Engine.Physics.Raycast(new Vector3(1f, 5f, 2f), -Vector3.UnitY, out RayHit hit));
        Assert.Equal(1f, hit.Point.Y, 1);
    }

    [Fact]
    public void A_kinematic_body_moved_to_a_position_sweeps_there_and_pushes_what_it_meets()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject paddle = null!, ball = null!;
        game.LoadScene("Paddle", _ =>
        {
            paddle = Box("Paddle", new Vector3(0f, 0f, 0f), new Vector3(0.5f, 2f, 2f));
            paddle.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            ball = Ball("Ball", new Vector3(1f, 0f, 0f));
            ball.GetComponent<Rigidbody>()!.UseGravity = false;
        });
        Rigidbody body = paddle.GetComponent<Rigidbody>()!;

        for (int i = 1; i <= 25; i++)
        {
            // Each move is 0.1 in one step, a speed of 5, and the count starts at 1 so that the
            // last target is 2.5. The gap to the ball is 1 - 0.25 - 0.5 = 0.25, closed in the
            // third step.
            body.MovePosition(new Vector3(i * 0.1f, 0f, 0f));
            game.Step();
        }

        Assert.Equal(2.5f, paddle.Transform.Position.X, 3);
        // The sweep does not show in the body's own velocity, which reads zero again afterwards.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(ball.Transform.Position.X > 2.9f, $"ball at {ball.Transform.Position}");
        // The ball has taken on speed from the paddle and was not merely shifted out of its way.
        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.X > 1f);
    }

    [Fact]
    public void A_disabled_rigid_body_leaves_its_collider_standing_still_until_it_is_enabled_again()
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject ball = null!;
        game.LoadScene("Toggle", _ => ball = Ball("Ball", new Vector3(0f, 10f, 0f)));
        Rigidbody body = ball.GetComponent<Rigidbody>()!;
        game.Step(10);

        body.Enabled = false;
        float height = ball.Transform.Position.Y;
        game.Step(10);
        // Compared exactly: with its body disabled the ball may not move at all, although it was
        // already falling.
        Assert.Equal(height, ball.Transform.Position.Y);
        Assert.Null(ball.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out RayHit hit));
        // The collider stays in the world without a body and is hit at its top, a radius of 0.5
        // above the centre.
        Assert.Equal(height + 0.5f, hit.Point.Y, 3);

        body.Enabled = true;
        game.Step(10);
        Assert.Same(body, ball.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // Even from a standstill, ten steps of free fall cover about 0.2, so a drop of 0.1 shows
        // that the body moves again.
        Assert.True(ball.Transform.Position.Y < height - 0.1f);
    }
}
