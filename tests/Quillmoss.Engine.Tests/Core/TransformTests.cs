/*
 * Checks that transforms convert between local and world space, survive re-parenting, refuse
 * cycles and keep rotations normalised. Each test builds its objects directly in a fresh runtime
 * and reads the pose back without stepping a frame, so the values have to be current as soon as
 * they are set.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Core;

public sealed class TransformTests
{
    [Fact]
    public void A_child_follows_its_parent_pose_and_re_parenting_keeps_the_world_pose()
    {
        using var game = TestRuntime.Start();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var child = new SceneObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);

        // The parent's 90 degree yaw turns +Z into +X, so the local offset (0, 0, 2) becomes (2,
        // 0, 0), and 10 + 2 gives 12.
        Assert.True(Vectors.Approximately(new Vector3(12f, 0f, 0f), child.Transform.Position), child.Transform.Position.ToString());
        Assert.True(Vectors.Approximately(Vectors.Right, child.Transform.Forward));
        Assert.True(Vectors.Approximately(Vectors.Back, child.Transform.Right));

        child.Transform.SetParent(null);
        // Moving the former parent proves that the child is really detached and did not just keep
        // its pose for the moment.
        parent.Transform.Position = Vector3.Zero;
        Assert.True(Vectors.Approximately(new Vector3(12f, 0f, 0f), child.Transform.Position));
        // The parent now sits at the origin but keeps its yaw, so world (2, 0, 0) maps back to
        // local (0, 0, 2).
        Assert.True(Vectors.Approximately(new Vector3(0f, 0f, 2f), parent.Transform.InverseTransformPoint(new Vector3(2f, 0f, 0f))));
    }

    [Fact]
    public void Euler_angles_written_on_a_transform_read_back_as_built()
    {
        using var game = TestRuntime.Start();
        var obj = new SceneObject("Camera");
        obj.Transform.EulerAngles = new Vector3(350f, 30f, 0f);

        Vector3 back = obj.Transform.EulerAngles;
        Assert.Equal(350f, back.X, 3);
        Assert.Equal(30f, back.Y, 3);
        Assert.Equal(0f, back.Z, 3);
    }

    [Fact]
    public void A_transform_cannot_become_the_child_of_its_own_descendant()
    {
        using var game = TestRuntime.Start();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root.Transform);
        // Accepting this would close a loop, and a walk up the parents would not end.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void A_rotation_with_its_x_and_z_parts_zeroed_is_renormalised_when_set()
    {
        using var game = TestRuntime.Start();
        var obj = new SceneObject("Turned");
        Quaternion turned = Rotations.Euler(20f, 70f, 10f);
        // Dropping X and Z removes the tilt but leaves a quaternion shorter than 1, which would
        // distort what it rotates if stored as it is.
        obj.Transform.Rotation = new Quaternion(0f, turned.Y, 0f, turned.W);

        Assert.Equal(1f, obj.Transform.Rotation.Length(), 5);
        Assert.True(Vectors.Approximately(Vectors.Flat(obj.Transform.Forward), obj.Transform.Forward));
    }
}
