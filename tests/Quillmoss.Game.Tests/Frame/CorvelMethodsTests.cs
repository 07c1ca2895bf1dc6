/*
 * Pins down the static helpers in CorvelMethods: damping, closest-transform search, looking at a
 * point, aligning and picking by a condition. Most tests place a few transforms by hand in a
 * TestRuntime and compare the helper's result with a value worked out from the geometry or the
 * exponential formula. Only smooth looking depends on the frame time, so that test fixes it and
 * steps once before calling.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Frame;

public class CorvelMethodsTests
{
    /// <summary>
    /// The result is source + (target - source) × (1 - e^(-speed × dt)). For 4, -4, 2 and 0.25 the
    /// factor is 1 - e^-0.5, about 0.3935, giving 4 - 8 × 0.3935 = 0.852. A zero speed or dt keeps
    /// the source, and a huge speed lands on the target without overshoot.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f, 0f, 0.5f, 2f)]
    [InlineData(2f, 10f, 5f, 0f, 2f)]
    [InlineData(2f, 10f, 1e6f, 1f, 10f)]
    [InlineData(0f, 1f, 1f, 1f, 0.6321206f)]
    [InlineData(4f, -4f, 2f, 0.25f, 0.8522452f)]
    public void Damping_moves_by_one_minus_e_to_the_minus_speed_times_dt(float source, float target, float speed, float dt, float expected)
    {
        Assert.Equal(expected, CorvelMethods.Damp(source, target, speed, dt), 5);
        // The mirrored Z values show that each component is damped on its own, whatever its sign.
        Vector3 damped = CorvelMethods.Damp(new Vector3(source, 0f, -source), new Vector3(target, 0f, -target), speed, dt);
        Assert.Equal(expected, damped.X, 5);
        Assert.Equal(-expected, damped.Z, 5);
    }

    [Fact]
    public void The_closest_transform_wins_ties_go_to_the_earlier_element_and_an_empty_array_gives_none()
    {
        using var game = TestRuntime.Start();
        Transform At(string name, float x, float z)
        {
            var t = new SceneObject(name).Transform;
            t.Position = new Vector3(x, 0f, z);
            return t;
        }
        Transform far = At("far", 10f, 0f), left = At("left", -2f, 0f), right = At("right", 2f, 0f), near = At("near", 0f, 1.5f);

        // Left and right are both 2 away from the origin, so array order decides; the next line
        // swaps them and gets the other one.
        Assert.Same(left, CorvelMethods.GetClosestTranfrom([far, left, right], Vector3.Zero));
        Assert.Same(right, CorvelMethods.GetClosestTranfrom([far, right, left], Vector3.Zero));
        Assert.Same(near, CorvelMethods.GetClosestTranfrom([far, left, near, right], Vector3.Zero));
        // From x = 8 the far transform is 2 away and the left one 10, so the reference's position
        // is what counts.
        Assert.Same(far, CorvelMethods.GetClosestTranfrom([far, left], At("reference", 8f, 0f)));
        Assert.Null(CorvelMethods.GetClosestTranfrom(Array.Empty<Transform>(), Vector3.Zero));

        Collider[] colliders = [left.SceneObject.AddComponent<SphereCollider>(), right.SceneObject.AddComponent<SphereCollider>()];
        Assert.Same(left, CorvelMethods.GetClosestTranfrom(colliders, Vector3.Zero));
        Assert.Same(right, CorvelMethods.GetClosestTranfrom(colliders, new Vector3(1f, 0f, 0f)));
        Assert.Null(CorvelMethods.GetClosestTranfrom(Array.Empty<Collider>(), Vector3.Zero));
    }

    [Theory]
    [InlineData(5f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -5f, 180f)]
    [InlineData(-3f, 10f, 3f, 315f)]
    [InlineData(0f, 4f, 4f, 0f)]
    public void Looking_at_a_point_turns_only_about_the_vertical_axis(float x, float y, float z, float yaw)
    {
        using var game = TestRuntime.Start();
        Transform looker = new SceneObject("Looker").Transform;
        // Starts with pitch and roll, which the call must remove for the up vector to end
        // vertical.
        looker.Rotation = Rotations.Euler(30f, 200f, 10f);

        CorvelMethods.LookAt(new Vector3(x, y, z), looker);

        Assert.Equal(0f, looker.Up.X, 4);
        Assert.Equal(1f, looker.Up.Y, 4);
        // The wrapped difference treats 315 and -45 as the same heading. The target (-3, 10, 3)
        // gives 315, its height playing no part.
        Assert.Equal(0f, Scalar.DeltaAngle(yaw, looker.EulerAngles.Y), 2);
    }

    [Fact]
    public void Smooth_looking_covers_one_minus_e_to_the_minus_smoothness_times_frame_time_of_the_turn()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        Transform looker = new SceneObject("Looker").Transform;
        game.Step();

        // Smoothness 10 times the 0.1 second frame is 1, so the turn covers 1 - e^-1 of 90
        // degrees, about 56.9.
        CorvelMethods.LookAt(new Vector3(10f, 0f, 0f), looker, Smoothness: 10f);

        Assert.Equal(90f * (1f - MathF.Exp(-1f)), looker.EulerAngles.Y, 1);
    }

    [Fact]
    public void Align_gives_position_and_rotation_and_bool_condition_picks_by_the_condition()
    {
        using var game = TestRuntime.Start();
        Transform target = new SceneObject("Target").Transform;
        Transform mark = new SceneObject("Mark").Transform;
        mark.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Rotations.Euler(0f, 45f, 0f));

        CorvelMethods.Align(target, mark);

        Assert.Equal(mark.Position, target.Position);
        Assert.Equal(mark.Rotation, target.Rotation);
        Assert.Equal("p", CorvelMethods.BoolCondition(true, "p", "n"));
        Assert.Equal(-1f, CorvelMethods.BoolCondition(false, 1f, -1f));
    }
}
