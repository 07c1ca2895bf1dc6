using System.Numerics;
using Quillmoss.Engine.Testing;
using static Quillmoss.Engine.Tests.Physics.PhysicsFixtures;

namespace Quillmoss.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>Pushes its rigid body at a fixed velocity every physics step, as a character controller does.</summary>
    private sealed class Pusher : Behaviour
    {
        public Vector3 Velocity;

        protected internal override void OnPhysicsStep()
        {
            Rigidbody body = GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(Velocity.X, body.Velocity.Y, Velocity.Z);
        }
    }

    /// <summary>Adds the same force in the given mode every physics step.</summary>
    private sealed class Thruster : Behaviour
    {
        public Vector3 Force;
        public ForceMode Mode;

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

        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(MathF.Abs(ball.Transform.Position.X), 0f, 0.01f);
        Vector3 velocity = ball.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(velocity.Length() < 0.05f, $"still moving at {velocity}");
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(12f)]
    public void A_capsule_pushed_into_a_wall_stays_on_its_side(float speed)
    {
        using var game = TestRuntime.Start(frameTime: 0.02f);
        SceneObject cat = null!;
        game.LoadScene("Wall", _ =>
        {
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            Box("Wall", new Vector3(3f, 1f, 0f), new Vector3(0.3f, 2f, 6f));
            cat = new SceneObject("Cat");
            cat.Transform.Position = new Vector3(0f, 0.5f, 0f);
            cat.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1f; });
            cat.AddComponent<Rigidbody>(b => b.Constraints = RigidbodyConstraints.FreezeRotation);
            cat.AddComponent<Pusher>(p => p.Velocity = new Vector3(speed, 0f, 0f));
        });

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
            cat.AddComponent<Rigidbody>(b => b.Constraints = (RigidbodyConstraints)116);
            cat.AddComponent<Thruster>(t => t.Force = new Vector3(20f, 30f, 5f));
        });
        Rigidbody body = cat.GetComponent<Rigidbody>()!;
        body.AngularVelocity = new Vector3(3f, 2f, 1f);

        game.StepSeconds(2f);

        Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY, body.Constraints);
        Assert.Equal(1.5f, cat.Transform.Position.Y, 3);
        Assert.True(cat.Transform.Position.X > 5f, $"x = {cat.Transform.Position.X}");
        Assert.True(Quaternion.Dot(cat.Transform.Rotation, Quaternion.Identity) > 0.99999f, $"rotation {cat.Transform.Rotation}");
        Assert.Equal(Vector3.Zero, body.AngularVelocity);

        // Clearing the vertical freeze (as a jump does) lets gravity act again.
        body.Constraints &= ~RigidbodyConstraints.FreezePositionY;
        cat.GetComponent<Thruster>()!.Enabled = false;
        game.StepSeconds(0.5f);
        Assert.True(cat.Transform.Position.Y < 1.0f, $"y = {cat.Transform.Position.Y}");
    }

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
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Engine.Physics.Gravity);

        Engine.Physics.Gravity = new Vector3(0f, -18f, 0f);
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
        Assert.True(ball.Transform.Position.Y < 10f && ball.Transform.Position.X > 0f);

        ball.Transform.Position = new Vector3(50f, 20f, 0f);
        game.Step();

        Vector3 position = ball.Transform.Position;
        Assert.InRange(position.X, 50f, 50.1f);
        Assert.InRange(position.Y, 19.9f, 20f);
        Assert.True(Engine.Physics.Raycast(new Vector3(position.X, 0f, 0f), Vector3.UnitY, out RaycastHit hit, 30f));
        Assert.Same(ball.GetComponent<Rigidbody>(), hit.Rigidbody);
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
        game.Step(20);
        Assert.Equal(new Vector3(0f, 2f, 0f), platform.Transform.Position);

        platform.Transform.Position = new Vector3(4f, 3f, 0f);
        game.Step(2);
        Assert.True(Engine.Physics.Raycast(new Vector3(4f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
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

        Assert.Same(body, wheel.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(1f, wheel.Transform.Position.Z, 2);
        Assert.True(Engine.Physics.Raycast(new Vector3(3f, 5f, 10f), -Vector3.UnitZ, out RaycastHit hit));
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
            root.Transform.Position += new Vector3(0f, 0f, 0.1f);
            game.Step();
        }
        Assert.True(Vector3.Distance(new Vector3(0.5f, 2f, 2f), arm.Transform.Position) < 1e-4f, $"arm at {arm.Transform.Position}");

        arm.GetComponent<Rigidbody>()!.IsKinematic = false;
        game.StepSeconds(2f);

        Assert.InRange(arm.Transform.Position.Y, 0.05f, 0.2f);
    }
}
