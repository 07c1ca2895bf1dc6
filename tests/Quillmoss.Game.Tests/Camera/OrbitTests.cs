/*
 * Checks how the camera manager turns and places the pivot that the follow camera tracks, and then
 * its resets, shakes and switches of the brain. Most orbit tests start a rig, feed look input
 * through LookFor for a number of physics steps, and compare the pivot's angles with axis times
 * 1.5 degrees times steps. Angles read back from 0 to 360, so a turn of -30 shows as 330. The
 * pivot moves only while the manager is enabled, the controller has control and time is running.
 * ApproximateVector, at the end, lets vector asserts allow a small distance.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.GameplayCamera;

public class OrbitTests
{
    [Fact]
    public void At_init_the_pivot_leaves_the_cat_and_keeps_its_world_pose()
    {
        using var rig = CameraRigFixture.Start();

        // With no parent, the pivot no longer turns or moves with the cat by itself; the manager
        // has to place it.
        Assert.Null(rig.Pivot.Parent);
        Assert.Equal(CameraRigFixture.PivotOffset, rig.Manager.FollowTargetOffset);
        Assert.Equal(rig.Cat.Transform.Position + CameraRigFixture.PivotOffset, rig.Pivot.Position);
        // The single entry is the camera manager's own, and disabling the manager empties the
        // list.
        Assert.Equal(1, rig.GameManager.m_FixedTickUpdate.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rig_is_set_up_once_from_the_init_list_or_at_its_own_first_frame(bool initFromGameManager)
    {
        using var rig = CameraRigFixture.Start(configure: m => m.InitFromGameManager = initFromGameManager);

        Assert.Null(rig.Pivot.Parent);
        Assert.Same(rig.GameManager, rig.Manager.gameManager);
        Assert.Same(rig.Controller, rig.Manager.Controller);
        Assert.Same(rig.Grading, rig.Manager.colorGrading);
        // Two steps of 1.5 degrees make 3. A manager that was set up twice and listed twice would
        // turn the pivot by 6.
        rig.LookFor(2, 1f, 0f);
        Assert.Equal(3f, rig.Pivot.EulerAngles.Y, 3);
    }

    /// <summary>
    /// An axis of 2 turns 3 degrees a step, so ten steps give 30; an axis of -1 over twenty steps
    /// gives -30, read back as 330.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, 0f)]
    [InlineData(2f, 10, 30f)]
    [InlineData(-1f, 20, 330f)]
    public void A_constant_look_turns_the_pivot_by_the_turn_speed_per_physics_step(float axis, int steps, float expectedYaw)
    {
        using var rig = CameraRigFixture.Start();

        rig.LookFor(steps, axis, 0f);

        Assert.Equal(expectedYaw, rig.Pivot.EulerAngles.Y, 3);
        // The look angle is the turn of the last step alone and not the sum: for an axis of 2 it
        // is 3, however many steps have run.
        Assert.Equal(axis * 1.5f, rig.Manager.m_LookAngle, 4);
        Assert.Equal(0f, rig.Pivot.EulerAngles.Z, 3);
    }

    /// <summary>
    /// The limits lie at 40 and at 340, that is 20 degrees the other way, and a positive vertical
    /// input lowers the pitch angle towards 340.
    /// </summary>
    [Theory]
    [InlineData(4f, 340f)]
    [InlineData(-4f, 40f)]
    public void Pitch_beyond_the_limits_stops_exactly_at_the_limit_with_no_roll(float vertical, float expectedPitch)
    {
        using var rig = CameraRigFixture.Start();

        // Thirty steps of 6 degrees ask for 180, far past either limit. Turning sideways at the
        // same time would bring out any roll from mixing the two rotations.
        rig.LookFor(30, 3f, vertical);

        Vector3 angles = rig.Pivot.LocalEulerAngles;
        Assert.Equal(expectedPitch, angles.X, 3);
        Assert.Equal(0f, angles.Z, 3);
        // The tilt angle keeps what the last step asked for, untouched by the clamp: an input of 4
        // leaves -6 while the pitch rests at 340.
        Assert.Equal(-vertical * 1.5f, rig.Manager.m_TiltAngle, 4);
    }

    [Fact]
    public void Within_the_limits_the_pitch_follows_the_input()
    {
        using var rig = CameraRigFixture.Start();

        rig.LookFor(5, 0f, -2f);

        // Five steps of -2 times -1.5 degrees add up to 15, short of the limit of 40.
        Assert.Equal(15f, rig.Pivot.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void Without_control_the_pivot_stays_behind_and_snaps_back_at_the_next_step_with_control()
    {
        using var rig = CameraRigFixture.Start();
        Vector3 before = rig.Pivot.Position;

        rig.Controller.CanControl = false;
        rig.Cat.Transform.Position += new Vector3(4f, 0f, 1f);
        rig.LookFor(5, 2f, 1f);
        Assert.Equal(before, rig.Pivot.Position);
        Assert.Equal(0f, rig.Pivot.EulerAngles.Y, 3);
        // The stored input is zero as well, so no look made without control is left over to turn
        // the pivot later.
        Assert.Equal(0f, rig.Manager.x);
        Assert.Equal(0f, rig.Manager.y);

        rig.Controller.CanControl = true;
        rig.Game.Step(1);
        // One step covers the whole distance the cat has moved, with no easing.
        Assert.Equal(rig.Cat.Transform.Position + CameraRigFixture.PivotOffset, rig.Pivot.Position);
    }

    [Fact]
    public void The_offset_keeps_to_world_axes_when_the_cat_turns()
    {
        using var rig = CameraRigFixture.Start();

        rig.Cat.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        rig.Game.Step(1);

        Assert.Equal(rig.Cat.Transform.Position + CameraRigFixture.PivotOffset, rig.Pivot.Position);
    }

    [Fact]
    public void Turn_smoothing_moves_only_part_of_the_way_each_step()
    {
        // The tests that leave the smoothing alone see the full turn within the same step, so the
        // factor is set here to get a partial one.
        using var rig = CameraRigFixture.Start(configure: m => m.m_TurnSmoothing = 10f);

        rig.LookFor(1, 4f, 0f);

        // One step of 0.02 s with a factor of 10 per second covers a fifth of the 6 degree turn.
        Assert.Equal(1.2f, rig.Pivot.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_time_scale_of_zero_stops_the_orbit()
    {
        using var rig = CameraRigFixture.Start();
        rig.Game.Time.TimeScale = 0f;

        rig.LookFor(10, 3f, 0f);

        Assert.Equal(0f, rig.Pivot.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_disabled_manager_leaves_the_physics_list()
    {
        using var rig = CameraRigFixture.Start();

        rig.Manager.Enabled = false;
        rig.LookFor(5, 2f, 0f);
        Assert.Equal(0, rig.GameManager.m_FixedTickUpdate.Count);
        Assert.Equal(0f, rig.Pivot.EulerAngles.Y, 3);

        rig.Manager.Enabled = true;
        rig.LookFor(2, 2f, 0f);
        // Enabling puts the manager back into the list. Only the two later steps of 3 degrees
        // count, and the five made while it was disabled are not caught up.
        Assert.Equal(6f, rig.Pivot.EulerAngles.Y, 3);
    }

    [Fact]
    public void Camera_reset_back_faces_the_pivot_where_the_cat_is_heading()
    {
        using var rig = CameraRigFixture.Start();
        // Turns the pivot to a yaw of 22.5 and a pitch of 9 first, so that the reset has something
        // to undo.
        rig.LookFor(3, 5f, -2f);
        rig.Cat.Transform.Rotation = Rotations.Euler(0f, 120f, 0f);

        rig.Manager.CameraResetBack();

        Assert.Equal(120f, rig.Pivot.EulerAngles.Y, 2);
    }

    [Fact]
    public void Camera_reset_puts_the_view_behind_the_cat_level_as_authored_and_rotate_to_faces_a_heading()
    {
        using var rig = CameraRigFixture.Start();
        // The pivot starts from a yaw of 37.5 and a pitch of 15, and the reset must replace both:
        // the yaw with the cat's heading, the pitch with level.
        rig.LookFor(5, 5f, -2f);
        rig.Cat.Transform.Rotation = Rotations.Euler(0f, 200f, 0f);

        rig.Manager.CameraReset();
        Assert.Equal(new Vector3(0f, 200f, 0f), rig.Pivot.LocalEulerAngles, new ApproximateVector(0.01f));

        // The heading is absolute. From 200 degrees a relative turn of -45 would end at 155, but
        // the pivot faces -45, read as 315.
        rig.Manager.CameraRotateTo(-45f);
        Assert.Equal(315f, rig.Pivot.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void The_continuous_shake_switched_off_leaves_the_noise_at_zero_whatever_was_authored()
    {
        using var rig = CameraRigFixture.Start();

        rig.Manager.AddShake(true);
        // Switching on replaces the rig's authored gains of 0.4 and 2.5, and switching off writes
        // zeros and does not bring them back.
        Assert.Equal(3f, rig.VCam.Noise.AmplitudeGain);
        Assert.Equal(1f, rig.VCam.Noise.FrequencyGain);

        rig.Manager.AddShake(false);
        Assert.Equal(0f, rig.VCam.Noise.AmplitudeGain);
        Assert.Equal(0f, rig.VCam.Noise.FrequencyGain);
    }

    [Fact]
    public void A_shake_jolts_the_rendering_camera_and_rings_out()
    {
        using var rig = CameraRigFixture.Start();
        // The authored noise would keep the camera moving, so it is silenced and a few frames pass
        // before the rest position is read; after that only the impulse can move the camera.
        rig.Manager.AddShake(false);
        rig.Game.Step(5);
        Vector3 rest = rig.Brain.Transform.Position;

        rig.Manager.Shake();
        rig.Game.Step(3);
        Assert.NotEqual(rest, rig.Brain.Transform.Position);

        rig.Game.StepSeconds(1f);
        Assert.Equal(rest, rig.Brain.Transform.Position, new ApproximateVector(1e-4f));
    }

    [Fact]
    public void Reduced_motion_takes_away_the_jolt_the_continuous_shake_and_the_radial_blur()
    {
        using var rig = CameraRigFixture.Start();
        var blur = new SceneObject("Blur").AddComponent<RadialBlur>(b => b.blurMaterial = new Material("Blur"));
        PlayerSettings.ReducedMotion = true;
        rig.Manager.AddShake(false);
        rig.Game.Step(5);
        Vector3 rest = rig.Brain.Transform.Position;

        rig.Manager.Shake();
        blur.Blur();
        // Every frame is checked, because a jolt that had already died down would escape a single
        // look at the end.
        for (int frame = 0; frame < 10; frame++)
        {
            rig.Game.Step();
            Assert.Equal(rest, rig.Brain.Transform.Position, new ApproximateVector(1e-4f));
        }
        Assert.False(blur.IsApplied);

        rig.Manager.AddShake(true);
        Quaternion still = rig.Brain.Transform.Rotation;
        for (int frame = 0; frame < 30; frame++)
        {
            rig.Game.Step();
            Assert.Equal(rest, rig.Brain.Transform.Position, new ApproximateVector(1e-4f));
            // The dot product of two equal unit rotations is 1, and 0.99999 allows a difference of
            // about half a degree.
            Assert.True(Quaternion.Dot(still, rig.Brain.Transform.Rotation) > 0.99999f, "the noise turned the camera");
        }

        // The same blur now applies, which shows that the setting held it back before and not a
        // missing material.
        PlayerSettings.ReducedMotion = false;
        blur.Blur();
        Assert.True(blur.IsApplied);
    }

    [Fact]
    public void Blend_and_update_method_switches_reach_the_brain_from_scene_events()
    {
        using var rig = CameraRigFixture.Start();
        var events = new EventList();
        var blend = new CameraBlend(CameraBlendStyle.Linear, 0.5f);
        // The event list finds its target by method name and holds the argument until Invoke, so
        // nameof keeps this in step when a method is renamed.
        events.Add(rig.Manager, nameof(Corvel.CameraManager.BlendModeChange), blend);
        events.Add(rig.Manager, nameof(Corvel.CameraManager.ChangeCameraUpdateMode), CameraUpdateMethod.FixedStep);

        events.Invoke();

        Assert.Equal(blend, rig.Brain.DefaultBlend);
        Assert.Equal(CameraUpdateMethod.FixedStep, rig.Brain.UpdateMethod);
    }

    /// <summary>
    /// Up to 180 a pitch is capped at 40, and above 180 it is raised to at least 340, so each side
    /// goes to its own limit. Exactly 180 comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(40f, 40f)]
    [InlineData(40.01f, 40f)]
    [InlineData(179.9f, 40f)]
    [InlineData(180f, 180f)]
    [InlineData(180.1f, 340f)]
    [InlineData(339.9f, 340f)]
    [InlineData(340f, 340f)]
    [InlineData(355f, 355f)]
    public void The_pitch_clamp_reads_angles_in_0_to_360(float pitch, float clamped) =>
        Assert.Equal(clamped, Corvel.CameraManager.ClampPitch(pitch));
}

/// <summary>
/// Treats vectors as equal when they are no further apart than the tolerance, the limit included.
/// Such equality does not carry over from pair to pair, so it suits asserts and not dictionary
/// keys.
/// </summary>
internal sealed class ApproximateVector(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equal vectors must share a hash code, and any two close ones may count as equal, so one
    /// constant serves them all.
    /// </summary>
    public int GetHashCode(Vector3 value) => 0;
}
