/*
 * Pins down the edge behaviour of the scalar and vector helpers: clamped interpolation, steps that
 * do not overshoot, angle wrapping, approximate equality and the handedness of the axes. The tests
 * pass hand-worked inputs straight to Scalar and Vectors and keep no state, so each stands alone.
 */
using System.Numerics;

// Not "Math": a namespace of that name would hide System.Math from every test namespace.
namespace Quillmoss.Engine.Tests.Mathematics;

public sealed class ScalarAndVectorTests
{
    [Theory]
    [InlineData(2f, 4f, 0.25f, 2.5f)]
    [InlineData(2f, 4f, -1f, 2f)]
    [InlineData(2f, 4f, 3f, 4f)]
    [InlineData(4f, 2f, 0.5f, 3f)]
    public void Lerp_clamps_its_factor(float from, float to, float t, float expected) =>
        Assert.Equal(expected, Scalar.Lerp(from, to, t), 6);

    [Theory]
    [InlineData(1.5f, 10f)]
    [InlineData(0.3f, 3f)]
    [InlineData(-0.5f, 0f)]
    public void Vector_lerp_clamps_its_factor(float t, float expectedX) =>
        Assert.Equal(new Vector3(expectedX, 0f, 0f), Vectors.Lerp(Vector3.Zero, new Vector3(10f, 0f, 0f), t));

    /// <summary>
    /// The step is a distance without direction: 5 toward 0 by 2 gives 3, and a step of 20 toward
    /// 10 stops at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(5f, 0f, 2f, 3f)]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(-1f, -4f, 1.5f, -2.5f)]
    public void Move_towards_never_passes_the_target(float current, float target, float step, float expected) =>
        Assert.Equal(expected, Scalar.MoveTowards(current, target, step), 6);

    /// <summary>
    /// The target (3, 4, 0) is 5 units away, so a step of 2 covers two fifths of each component:
    /// (1.2, 1.6). Steps of 5 and 6 both end on the target.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.2f, 1.6f)]
    [InlineData(6f, 3f, 4f)]
    [InlineData(5f, 3f, 4f)]
    [InlineData(0f, 0f, 0f)]
    public void Vector_move_towards_steps_along_the_line(float step, float expectedX, float expectedY)
    {
        Vector3 moved = Vectors.MoveTowards(Vector3.Zero, new Vector3(3f, 4f, 0f), step);
        Assert.True(Vectors.Approximately(new Vector3(expectedX, expectedY, 0f), moved), moved.ToString());
    }

    /// <summary>
    /// Results lie above -180 and up to 180: a half turn is reported as +180, while 190 becomes
    /// -170.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(720f, 30f, 30f)]
    [InlineData(-90f, 90f, 180f)]
    [InlineData(45f, 45f, 0f)]
    public void Delta_angle_is_the_shortest_signed_turn(float current, float target, float expected) =>
        Assert.Equal(expected, Scalar.DeltaAngle(current, target), 4);

    /// <summary>
    /// The result is not wrapped: from 10 toward 350 the short way is -20, which a step of 30
    /// covers whole, giving -10 and not 350.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(10f, 350f, 30f, -10f)]
    public void Angle_helpers_go_the_short_way_round(float current, float target, float step, float expected) =>
        Assert.Equal(expected, Scalar.MoveTowardsAngle(current, target, step), 4);

    [Theory]
    [InlineData(370f, 10f)]
    [InlineData(-30f, 330f)]
    [InlineData(360f, 0f)]
    public void Wrap_angle_reads_into_0_to_360(float degrees, float expected) =>
        Assert.Equal(expected, Scalar.WrapAngle(degrees), 4);

    /// <summary>
    /// The limit applies to the length of the difference, not to each component: 6e-6 on two axes
    /// is about 8.5e-6 and passes, 8e-6 on two axes is about 1.13e-5 and fails.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 9e-6f, true)]
    [InlineData(0f, 0f, 2e-5f, false)]
    [InlineData(6e-6f, 0f, 6e-6f, true)]
    [InlineData(0f, 8e-6f, 8e-6f, false)]
    public void Vectors_within_1e_5_count_as_equal(float dx, float dy, float dz, bool expected)
    {
        var a = new Vector3(1f, 2f, 3f);
        Assert.Equal(expected, Vectors.Approximately(a, a + new Vector3(dx, dy, dz)));
    }

    /// <summary>
    /// A gap of 0.5 passes at a million while 0.001 fails at 1. Near zero a purely relative
    /// tolerance would reject 1e-7, so that case needs an absolute floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-7f, true)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    public void Scalar_approximately_scales_with_magnitude(float a, float b, bool expected) =>
        Assert.Equal(expected, Scalar.Approximately(a, b));

    [Fact]
    public void Cross_of_up_and_forward_is_right_and_signed_angles_are_positive_clockwise_from_above()
    {
        Assert.Equal(Vectors.Right, Vectors.Cross(Vectors.Up, Vectors.Forward));
        // The axis passed last decides the sign, so right and left of forward differ only in sign;
        // Angle has no axis and gives the plain size.
        Assert.Equal(90f, Vectors.SignedAngle(Vectors.Forward, Vectors.Right, Vectors.Up), 4);
        Assert.Equal(-90f, Vectors.SignedAngle(Vectors.Forward, Vectors.Left, Vectors.Up), 4);
        Assert.Equal(90f, Vectors.Angle(Vectors.Forward, Vectors.Up), 4);
    }
}
