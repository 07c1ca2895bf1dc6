/*
 * Drives an on-screen joystick by pointer, keyboard and gamepad and checks the axes that come out.
 * Each test builds its own TouchRigFixture, feeds device state through rig.Ui or rig.Input, lets
 * the game run frames, then reads rig.Horizontal, rig.Vertical or the smoothed axis from
 * rig.State. Direct input changes need a Step before the axes are read.
 */
using System.Numerics;

namespace Quillmoss.Engine.Tests.Input;

public sealed class JoystickTests
{
    // The joystick spans (100, 700)..(400, 1000): centre (250, 850), a movement range of 150 pixels.
    [Theory]
    [InlineData(400f, 850f, 1f, 0f)]
    [InlineData(100f, 850f, -1f, 0f)]
    [InlineData(250f, 775f, 0f, 0.5f)]
    [InlineData(250f, 1300f, 0f, -1f)]
    [InlineData(850f, 850f, 1f, 0f)]
    public void Dragging_the_stick_mirrors_its_offset_into_the_horizontal_and_vertical_axes_with_y_up(
        float dragX, float dragY, float horizontal, float vertical)
    {
        // Offsets are divided by the 150 pixel range and then limited: y 775 is 75 pixels above
        // the centre and gives 0.5, while y 1300 is 450 below it and stops at -1.
        using var rig = new TouchRigFixture();

        rig.Ui.PressAt(250, 850);
        rig.Ui.DragTo(dragX, dragY);

        Assert.Equal(horizontal, rig.Horizontal, 3);
        Assert.Equal(vertical, rig.Vertical, 3);
    }

    [Fact]
    public void The_knob_follows_the_drag_within_its_range_and_everything_centres_on_release()
    {
        using var rig = new TouchRigFixture();
        RectTransform knob = rig.Joystick.Knob!;
        Vector2 home = knob.AnchoredPosition;

        rig.Ui.PressAt(250, 850);
        rig.Ui.DragTo(1000, 850);
        Assert.Equal(home + new Vector2(150, 0), knob.AnchoredPosition);

        rig.Ui.Release();
        Assert.Equal(0f, rig.Horizontal);
        Assert.Equal(home, knob.AnchoredPosition);
    }

    /// <summary>
    /// The drag offset is (400, -400), so limiting each axis separately would give (1, 1) with
    /// length 1.41. Limiting the length gives about 0.707 on both axes.
    /// </summary>
    [Fact]
    public void A_diagonal_drag_stays_on_the_unit_circle()
    {
        using var rig = new TouchRigFixture();
        rig.Ui.PressAt(250, 850);
        rig.Ui.DragTo(650, 450);

        Assert.Equal(1f, new Vector2(rig.Horizontal, rig.Vertical).Length(), 3);
        Assert.Equal(rig.Horizontal, rig.Vertical, 3);
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    public void Movement_keys_push_the_stick(Key key, float horizontal, float vertical)
    {
        using var rig = new TouchRigFixture();
        rig.Input.Press(key);
        rig.Ui.Game.Step();

        Assert.Equal(horizontal, rig.Horizontal);
        Assert.Equal(vertical, rig.Vertical);
        Assert.Equal(new Vector2(horizontal, vertical), rig.Joystick.Value);
    }

    /// <summary>
    /// A deflection of 0.1 reads as zero, while -0.6 and 0.3 come through unchanged, so values past
    /// the dead zone are not rescaled.
    /// </summary>
    [Fact]
    public void The_gamepad_left_stick_pushes_it_beyond_the_dead_zone()
    {
        using var rig = new TouchRigFixture();
        rig.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 0.1f);
        rig.Ui.Game.Step();
        Assert.Equal(0f, rig.Horizontal);

        rig.Input.SetGamepadAxis(GamepadAxis.LeftStickX, -0.6f);
        rig.Input.SetGamepadAxis(GamepadAxis.LeftStickY, 0.3f);
        rig.Ui.Game.Step();
        Assert.Equal(-0.6f, rig.Horizontal, 3);
        Assert.Equal(0.3f, rig.Vertical, 3);
    }

    [Fact]
    public void The_smoothed_axis_eases_toward_the_raw_value_and_snaps_through_zero_on_reversal()
    {
        using var rig = new TouchRigFixture();
        rig.Input.Press(Key.D);
        rig.Ui.Game.Step();
        float first = rig.State.GetAxis(InputSystem.Horizontal);
        // Twelve more frames make thirteen since the press, so the range checked below fits a
        // steady rise of about 3 units a second.
        rig.Ui.Game.StepSeconds(0.2f);
        float later = rig.State.GetAxis(InputSystem.Horizontal);
        rig.Ui.Game.StepSeconds(0.5f);
        float settled = rig.State.GetAxis(InputSystem.Horizontal);

        // The smoothed value stands at 1 here. Without the snap to zero, one frame of the opposite
        // key would leave it positive instead of one smoothing step below zero.
        rig.Input.Release(Key.D);
        rig.Input.Press(Key.A);
        rig.Ui.Game.Step();
        float reversed = rig.State.GetAxis(InputSystem.Horizontal);

        Assert.Equal(VirtualAxis.SmoothingSpeed / 60f, first, 3);
        Assert.InRange(later, 0.6f, 0.7f);
        Assert.Equal(1f, settled);
        Assert.Equal(-VirtualAxis.SmoothingSpeed / 60f, reversed, 3);
        Assert.Equal(-1f, rig.Horizontal);
    }
}
