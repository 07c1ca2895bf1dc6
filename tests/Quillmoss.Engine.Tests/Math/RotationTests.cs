/*
 * Checks the Rotations helpers against quaternions and vectors worked out by hand. Tables of cases
 * feed the tests, which compare mostly through two helpers: one ignores a quaternion's sign, the
 * other allows a small distance between vectors. The expected values fix the convention: +Z is
 * forward, +Y up and +X right, positive yaw turns forward toward right, and positive pitch turns
 * it down. The tests share only constants and case tables, so their order does not matter.
 */
using System.Numerics;

// Not "Math": a namespace of that name would hide System.Math from every test namespace.
namespace Quillmoss.Engine.Tests.Mathematics;

public sealed class RotationTests
{
    /// <summary>
    /// Quaternions hold the sine and cosine of half the turn: S45 serves as both for a 90 degree
    /// turn, while S22 and C22 are the sine and cosine of 22.5 degrees, for a 45 degree turn.
    /// </summary>
    private const float S45 = 0.70710678f;
    private const float S22 = 0.38268343f;
    private const float C22 = 0.92387953f;

    /// <summary>Equal as rotations: q and -q turn every vector the same way.</summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // For unit quaternions the dot product is the cosine of half the angle between them, and
        // the absolute value folds q and -q together. The limit of 1 - 1e-5 lets through a
        // difference of about half a degree.
        float dot = MathF.Abs(Quaternion.Dot(expected, actual));
        Assert.True(dot > 1f - 1e-5f, $"expected {expected}, got {actual}");
    }

    private static void AssertVector(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The forward vector need not have unit length: (0, 0, -3) is simply a half turn about Y. A
    /// direction 45 degrees downward gives a positive X part, and a zero vector gives the identity.
    /// </summary>
    public static TheoryData<Vector3, Quaternion> LookCases => new()
    {
        { new Vector3(0f, 0f, 1f), Quaternion.Identity },
        { new Vector3(1f, 0f, 0f), new Quaternion(0f, S45, 0f, S45) },
        { new Vector3(0f, 0f, -3f), new Quaternion(0f, 1f, 0f, 0f) },
        { new Vector3(-2f, 0f, 0f), new Quaternion(0f, -S45, 0f, S45) },
        { new Vector3(0f, -1f, 1f), new Quaternion(S22, 0f, 0f, C22) },
        { new Vector3(0f, 1f, 1f), new Quaternion(-S22, 0f, 0f, C22) },
        { Vector3.Zero, Quaternion.Identity },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void Look_rotation_matches_hand_computed_quaternions(Vector3 forward, Quaternion expected) =>
        AssertSameRotation(expected, Rotations.LookRotation(forward));

    /// <summary>
    /// Looking straight along the default up leaves the roll open, so no particular quaternion is
    /// expected; the test asks only that forward lands on up and that right stays level.
    /// </summary>
    [Fact]
    public void Look_rotation_along_up_still_points_forward_along_it()
    {
        Quaternion look = Rotations.LookRotation(Vectors.Up);
        AssertVector(Vectors.Up, Vector3.Transform(Vectors.Forward, look));
        Assert.Equal(0f, Vector3.Dot(Vectors.Up, Vector3.Transform(Vectors.Right, look)), 5);
    }

    [Fact]
    public void Look_rotation_with_a_custom_up_rolls_toward_it()
    {
        Quaternion look = Rotations.LookRotation(Vectors.Forward, Vectors.Right);
        AssertVector(Vectors.Right, Vector3.Transform(Vectors.Up, look));
        // Bringing +Y onto +X while still facing +Z is a turn of -90 degrees about Z, hence the
        // negative Z part.
        AssertSameRotation(new Quaternion(0f, 0f, -S45, S45), look);
    }

    /// <summary>
    /// Only direction counts, so the lengths 2 and 5 must not affect the result; parallel vectors
    /// give the identity.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Quaternion> FromToCases => new()
    {
        { Vectors.Right, Vectors.Up, new Quaternion(0f, 0f, S45, S45) },
        { Vectors.Forward, Vectors.Right, new Quaternion(0f, S45, 0f, S45) },
        { Vectors.Forward, new Vector3(0f, -2f, 0f), new Quaternion(S45, 0f, 0f, S45) },
        { Vectors.Up, new Vector3(0f, 5f, 0f), Quaternion.Identity },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void From_to_rotation_matches_hand_computed_quaternions(Vector3 from, Vector3 to, Quaternion expected) =>
        AssertSameRotation(expected, Rotations.FromToRotation(from, to));

    /// <summary>
    /// Opposite vectors have a zero cross product, so any perpendicular axis will do and only the
    /// turned vector is checked. Trying all three coordinate axes catches a fallback axis that
    /// happens to be parallel to the input.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    public void From_to_rotation_of_opposite_directions_turns_half_way_round(float x, float y, float z)
    {
        var from = new Vector3(x, y, z);
        AssertVector(-from, Vector3.Transform(from, Rotations.FromToRotation(from, -from)));
    }

    /// <summary>
    /// The case (90, 90, 0) depends on order: pitch takes forward to down, which yaw then leaves
    /// alone. With yaw first, forward would end up at right.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerAxisCases => new()
    {
        { new Vector3(0f, 90f, 0f), Vectors.Forward, Vectors.Right },
        { new Vector3(30f, 0f, 0f), Vectors.Forward, new Vector3(0f, -0.5f, 0.8660254f) },
        { new Vector3(0f, 0f, 90f), Vectors.Right, Vectors.Up },
        { new Vector3(90f, 90f, 0f), Vectors.Forward, Vectors.Down },
        { new Vector3(0f, 180f, 0f), Vectors.Right, Vectors.Left },
    };

    [Theory]
    [MemberData(nameof(EulerAxisCases))]
    public void Euler_angles_turn_the_axes_as_the_world_convention_says(Vector3 euler, Vector3 axis, Vector3 expected) =>
        AssertVector(expected, Vector3.Transform(axis, Rotations.Euler(euler)));

    [Fact]
    public void Roll_applies_before_pitch_and_pitch_before_yaw()
    {
        // In System.Numerics the right-hand factor of a quaternion product applies first, so this
        // reads roll, then pitch, then yaw.
        Quaternion composed = Rotations.Euler(0f, 40f, 0f) * Rotations.Euler(25f, 0f, 0f) * Rotations.Euler(0f, 0f, 60f);
        AssertSameRotation(composed, Rotations.Euler(25f, 40f, 60f));
    }

    /// <summary>
    /// Pitch never equals 90 or 270, where yaw and roll turn about the same axis and cannot be told
    /// apart; 85 and 275 come within five degrees of that.
    /// </summary>
    [Theory]
    [InlineData(350f, 30f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 270f, 0f)]
    [InlineData(45f, 90f, 30f)]
    [InlineData(300f, 180f, 350f)]
    [InlineData(85f, 359f, 1f)]
    [InlineData(275f, 5f, 180f)]
    public void Euler_angles_read_back_as_built_in_0_to_360(float pitch, float yaw, float roll)
    {
        Vector3 back = Rotations.ToEuler(Rotations.Euler(pitch, yaw, roll));

        // The angles are compared as plain numbers, so a 0 read back as 359.999 would fail. The
        // tolerance is in degrees and wider than the default.
        AssertVector(new Vector3(pitch, yaw, roll), back, 2e-3f);
        Assert.All([back.X, back.Y, back.Z], a => Assert.InRange(a, 0f, 360f));
    }

    [Theory]
    [InlineData(-10f, -90f, -30f, 350f, 270f, 330f)]
    [InlineData(0f, 720f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 450f, 0f, 0f, 90f, 0f)]
    public void Euler_angles_outside_the_range_read_back_wrapped(float pitch, float yaw, float roll, float ex, float ey, float ez) =>
        AssertVector(new Vector3(ex, ey, ez), Rotations.ToEuler(Rotations.Euler(pitch, yaw, roll)), 2e-3f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(2f, 90f)]
    [InlineData(-1f, 0f)]
    public void Slerp_clamps_its_factor(float t, float expectedYaw) =>
        AssertSameRotation(Rotations.Euler(0f, expectedYaw, 0f), Rotations.Slerp(Quaternion.Identity, Rotations.Euler(0f, 90f, 0f), t));

    /// <summary>
    /// A limit of 30 stops the 90 degree turn at 30, a limit of 120 lands on 90 without passing it,
    /// and a limit of 0 leaves the rotation unchanged.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 30f)]
    [InlineData(90f, 120f, 90f)]
    [InlineData(10f, 0f, 0f)]
    public void Rotate_towards_turns_by_at_most_the_given_degrees(float targetYaw, float maxDegrees, float expectedYaw)
    {
        Quaternion turned = Rotations.RotateTowards(Quaternion.Identity, Rotations.Euler(0f, targetYaw, 0f), maxDegrees);
        AssertSameRotation(Rotations.Euler(0f, expectedYaw, 0f), turned);
        Assert.Equal(expectedYaw, Rotations.Angle(Quaternion.Identity, turned), 3);
    }

    [Fact]
    public void Yaw_only_removes_pitch_and_roll_and_leaves_a_rotation_without_yaw_part_as_it_was()
    {
        AssertSameRotation(Rotations.Euler(0f, 40f, 0f), Rotations.YawOnly(Rotations.Euler(0f, 40f, 0f) * Rotations.Euler(0f, 0f, 0f)));
        // A half turn about X has zero Y and W, so removing X and Z would leave nothing to
        // normalise; the input must come back exactly.
        Quaternion flip = new(1f, 0f, 0f, 0f);
        Assert.Equal(flip, Rotations.YawOnly(flip));
        // Without X and Z, 0.4 and 0.3 remain, which have length 0.5, so a length of 1 shows that
        // the result is normalised again.
        Assert.Equal(1f, Rotations.YawOnly(new Quaternion(0.3f, 0.4f, 0.1f, 0.3f)).Length(), 5);
    }
}
