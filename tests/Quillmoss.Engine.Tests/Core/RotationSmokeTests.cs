/*
 * Pins the axis and angle conventions of the Rotations and Vectors helpers by pure calculation,
 * without starting a runtime.
 */
using System.Numerics;

namespace Quillmoss.Engine.Tests.Core;

public sealed class AxisConventionTests
{
    [Fact]
    public void Positive_yaw_turns_forward_toward_right_and_euler_angles_read_back()
    {
        Vector3 turned = Vector3.Transform(Vectors.Forward, Rotations.Euler(0f, 90f, 0f));
        Assert.True(Vectors.Approximately(turned, Vectors.Right), turned.ToString());

        // The pitch has to come back as 350, not as the equivalent -10.
        Vector3 euler = Rotations.ToEuler(Rotations.Euler(350f, 30f, 0f));
        Assert.Equal(350f, euler.X, 3);
        Assert.Equal(30f, euler.Y, 3);
        Assert.Equal(0f, euler.Z, 3);

        // A yaw beyond 180 combined with roll has a second, equivalent set of angles, so this
        // checks which set is returned.
        Vector3 mixed = Rotations.ToEuler(Rotations.Euler(20f, 200f, 45f));
        Assert.Equal(new Vector3(20f, 200f, 45f), mixed, new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_with_right_to_its_right()
    {
        Quaternion look = Rotations.LookRotation(new Vector3(1f, 0f, 0f));
        Assert.True(Vectors.Approximately(Vector3.Transform(Vectors.Forward, look), Vectors.Right));
        Assert.True(Vectors.Approximately(Vector3.Transform(Vectors.Right, look), Vectors.Back));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal but may hash differently, so one constant
        /// keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
