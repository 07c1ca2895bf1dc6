/*
 * Drives ControllerInputManager with scripted keys in an InputFixture level and checks the move
 * vector, run toggle, jump and control switch it produces. The fixture can be built bare, with a
 * scene camera, or with a camera manager whose brain serves as the camera, which decides the axes
 * that the keys refer to. Tests press or tap keys, step the game, and then read the manager's
 * fields or the cat's position.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Frame;

public class ControllerInputManagerTests
{
    /// <summary>
    /// Compares by distance, because rotated headings carry float rounding that exact equality
    /// would reject.
    /// </summary>
    private static void AssertVector(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    public void Without_any_camera_the_joystick_moves_along_the_world_axes_at_half_length_while_walking(Key key, float x, float z)
    {
        using var level = new InputFixture();
        level.Keys.Press(key);

        level.Game.Step(2);

        Assert.Null(level.Input.m_Cam);
        AssertVector(new Vector3(x, 0f, z) * 0.5f, level.Input.m_Move);
        Assert.True(level.Game.Log.Contains(
            "Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls."));
    }

    [Theory]
    [InlineData(80f, 0f)]
    [InlineData(80f, 90f)]
    [InlineData(45f, -135f)]
    [InlineData(0f, 30f)]
    public void Forward_follows_the_cameras_horizontal_heading_at_full_length_however_steeply_it_looks_down(float pitch, float yaw)
    {
        Transform camera = null!;
        using var level = new InputFixture(() =>
        {
            camera = new SceneObject("Camera").Transform;
            camera.Position = new Vector3(0f, 8f, -3f);
            camera.Rotation = Rotations.Euler(pitch, yaw, 0f);
            return camera;
        });
        // Turns running on, so the expected length is 1 and not the walking 0.5.
        level.Tap(Key.LeftShift);
        level.Keys.Press(Key.W);

        level.Game.Step(2);

        // Built from the yaw alone. At a pitch of 80 degrees the camera's flattened forward is
        // only about 0.17 long (cos 80°), so a match at length 1 shows that the heading is
        // normalised after the pitch is dropped.
        Vector3 heading = Vector3.Transform(Vectors.Forward, Rotations.Euler(0f, yaw, 0f));
        AssertVector(heading, level.Input.m_CamForward);
        AssertVector(heading, level.Input.m_Move);
        Assert.Equal(1f, level.Input.m_Move.Length(), 4);
    }

    [Fact]
    public void Without_a_camera_set_in_the_scene_the_camera_managers_brain_is_used()
    {
        using var level = new InputFixture(cameraManager: true);
        level.Brain!.Rotation = Rotations.Euler(20f, 90f, 0f);
        level.Keys.Press(Key.D);

        level.Game.Step(2);

        Assert.Same(level.Brain, level.Input.m_Cam);
        // At yaw 90 the camera faces +X and its right is -Z, so D at walking pace gives -0.5 on Z.
        AssertVector(new Vector3(0f, 0f, -0.5f), level.Input.m_Move);
        Assert.DoesNotContain(level.Game.Log.Lines, l => l.StartsWith("Warning: no main camera found."));
    }

    [Fact]
    public void Each_press_of_run_toggles_and_the_toggle_survives_control_going_off_and_on()
    {
        using var level = new InputFixture();
        level.Keys.Press(Key.W);
        level.Game.Step(2);
        Assert.False(level.Input.run);

        level.Tap(Key.LeftShift);
        Assert.True(level.Input.run);
        Assert.Equal(1f, level.Input.m_Move.Length(), 4);

        level.Manager.SetControlls(false);
        // These frames run without control while W stays down; the toggle must come through them
        // unchanged.
        level.Game.Step(3);
        level.Manager.SetControlls(true);
        level.Game.Step();
        Assert.True(level.Input.run);

        // Either shift key drives the same toggle, so the right one undoes what the left one did.
        level.Tap(Key.RightShift);
        Assert.False(level.Input.run);
        Assert.Equal(0.5f, level.Input.m_Move.Length(), 4);
    }

    [Fact]
    public void Without_control_the_cat_stops_and_a_press_of_run_does_not_toggle()
    {
        using var level = new InputFixture();
        level.Game.Step(10);
        level.Keys.Press(Key.W);
        level.Game.StepSeconds(1f);
        Assert.True(level.Cat.Position.Z > 0.2f, "the cat walks forward");
        Assert.Same(level.Input, level.Manager.Controller);

        // W is still held from here on, so the cat can only stop because control was taken away.
        level.Manager.SetControlls(false);
        level.Tap(Key.LeftShift);
        level.Game.StepSeconds(1f);
        // Measured after a full second without control, which gives the cat time to come to rest
        // before the second reading is compared.
        float stoppedAt = level.Cat.Position.Z;
        level.Game.StepSeconds(1f);

        Assert.False(level.Input.CanControl);
        Assert.False(level.Input.run);
        Assert.Equal(0f, level.Character.m_ForwardAmount);
        Assert.Equal(stoppedAt, level.Cat.Position.Z, 2);
    }

    [Fact]
    public void A_jump_press_is_sent_once_with_that_frames_command()
    {
        using var level = new InputFixture();
        level.Game.Step(10);
        float ground = level.Cat.Position.Y;

        level.Tap(Key.Space);
        level.Game.Step(10);

        // The flag is already down again, so the press cannot be sent a second time with a later
        // command.
        Assert.False(level.Input.m_Jump);
        Assert.True(level.Cat.Position.Y > ground + 0.1f, "the cat leaves the ground");
    }

    [Fact]
    public void The_first_input_manager_holds_the_plain_slot()
    {
        using var level = new InputFixture();

        Assert.Same(level.Input, ControllerInputManager.Instance);
    }
}
