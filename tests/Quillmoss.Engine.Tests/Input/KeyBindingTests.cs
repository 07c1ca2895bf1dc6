/*
 * Checks how keys and gamepad buttons drive on-screen controls: which frame reports a press, what
 * a held control receives, and what keeps a key from getting through. Tests change device state on
 * rig.Input, run frames with rig.Ui.Game.Step, and then read named buttons and axes from rig.State
 * or count the events a button raised. Block and AddField prepare the states in which a key must
 * be ignored. The order of steps matters throughout, because a key that went down while its button
 * was unusable must not count as a press later.
 */
using Quillmoss.Engine.Tests.UI;

namespace Quillmoss.Engine.Tests.Input;

/// <summary>Keys act through the on-screen control they stand for, and only while that control can be used.</summary>
public sealed class KeyBindingTests
{
    [Fact]
    public void Space_holds_jump_through_the_jump_button_pressed_in_the_first_frame_only()
    {
        using var rig = new TouchRigFixture();
        // Records the down edge for each frame, so a press reported late or repeated while the key
        // is held would show up in the list.
        var pressedFrames = new List<bool>();

        rig.Input.Press(Key.Space);
        for (int i = 0; i < 3; i++)
        {
            rig.Ui.Game.Step();
            pressedFrames.Add(rig.State.GetButtonDown(InputSystem.Jump));
            Assert.True(rig.State.GetButton(InputSystem.Jump));
        }
        rig.Input.Release(Key.Space);
        rig.Ui.Game.Step();

        Assert.Equal([true, false, false], pressedFrames);
        Assert.False(rig.State.GetButton(InputSystem.Jump));
        Assert.True(rig.State.GetButtonUp(InputSystem.Jump));
    }

    /// <summary>
    /// Both changes arrive before the first poll, so comparing key state once per frame would miss
    /// the tap. The press still gets one frame of its own, and by the third frame the button and
    /// the key both read as up.
    /// </summary>
    [Fact]
    public void A_tap_that_starts_and_ends_between_two_frames_presses_jump_once()
    {
        using var rig = new TouchRigFixture();
        var pressedFrames = new List<bool>();

        rig.Input.Press(Key.Space);
        rig.Input.Release(Key.Space);
        for (int i = 0; i < 3; i++)
        {
            rig.Ui.Game.Step();
            pressedFrames.Add(rig.State.GetButtonDown(InputSystem.Jump));
        }

        Assert.Equal([true, false, false], pressedFrames);
        Assert.False(rig.State.GetButton(InputSystem.Jump));
        Assert.False(rig.State.GetKey(Key.Space));
    }

    [Fact]
    public void The_gamepad_button_bound_to_a_control_presses_it_like_its_key()
    {
        using var rig = new TouchRigFixture();
        rig.Input.SetGamepadButton(GamepadButton.FaceDown, true);
        rig.Ui.Game.Step();
        Assert.True(rig.State.GetButtonDown(InputSystem.Jump));

        // The button is released for a frame while the control is hidden, so the second press is a
        // fresh one. Without that release, a false result could merely mean that nothing new had
        // been pressed.
        rig.Jump.SceneObject.SetActive(false);
        rig.Input.SetGamepadButton(GamepadButton.FaceDown, false);
        rig.Ui.Game.Step();
        rig.Input.SetGamepadButton(GamepadButton.FaceDown, true);
        rig.Ui.Game.Step();
        Assert.False(rig.State.GetButton(InputSystem.Jump));
    }

    [Theory]
    [InlineData(Key.LeftShift)]
    [InlineData(Key.RightShift)]
    public void Either_shift_key_presses_the_run_button_once_per_press(Key shift)
    {
        using var rig = new TouchRigFixture();
        int runPresses = 0;

        for (int press = 0; press < 2; press++)
        {
            rig.Input.Press(shift);
            // Holding for five frames in each of two rounds gives ten frames with the key down,
            // yet the expected count is 2, because the down edge belongs to the first frame of a
            // press.
            for (int i = 0; i < 5; i++)
            {
                rig.Ui.Game.Step();
                if (rig.State.GetButtonDown(InputSystem.Run)) runPresses++;
            }
            rig.Input.Release(shift);
            // Runs a frame with the key up, so the next round starts from a released button.
            rig.Ui.Game.Step();
        }

        Assert.Equal(2, runPresses);
    }

    /// <summary>
    /// Reasons a control may be unusable, which Block turns into changes on the rig. None is the
    /// comparison case: it shows that the key works when nothing stands in the way, so the false
    /// results mean something.
    /// </summary>
    public enum Blocker
    {
        None,
        ControlHidden,
        ControlNotInteractable,
        GroupNotInteractable,
        RigDisabled,
        TypingInAField,
    }

    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.ControlHidden, false)]
    [InlineData(Blocker.ControlNotInteractable, false)]
    [InlineData(Blocker.GroupNotInteractable, false)]
    [InlineData(Blocker.RigDisabled, false)]
    [InlineData(Blocker.TypingInAField, false)]
    public void Shift_runs_only_while_the_run_button_is_usable(Blocker blocker, bool runs)
    {
        using var rig = new TouchRigFixture();
        // The blocker has to be in place before the key goes down, since these cases are about a
        // press that starts while the control is unusable.
        Block(rig, rig.Run, blocker);

        rig.Input.Press(Key.LeftShift);
        rig.Ui.Game.Step();

        Assert.Equal(runs, rig.State.GetButtonDown(InputSystem.Run));
    }

    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.ControlHidden, false)]
    [InlineData(Blocker.ControlNotInteractable, false)]
    [InlineData(Blocker.RigDisabled, false)]
    [InlineData(Blocker.TypingInAField, false)]
    public void Movement_keys_move_only_while_the_joystick_is_usable(Blocker blocker, bool moves)
    {
        using var rig = new TouchRigFixture();
        Block(rig, rig.Joystick, blocker);

        rig.Input.Press(Key.W);
        rig.Ui.Game.Step();

        // W pushes the stick fully up, so the vertical axis is 1 when the key gets through and 0
        // when it is blocked.
        Assert.Equal(moves ? 1f : 0f, rig.Vertical);
    }

    [Fact]
    public void A_non_interactable_button_ignores_its_key_and_a_key_held_while_it_was_greyed_does_not_press_it_later()
    {
        using var rig = new TouchRigFixture();
        int clicks = 0;
        rig.Action.OnClick.AddListener(() => clicks++);
        rig.Action.Interactable = false;

        // E goes down while the button is greyed and stays down for three frames after it becomes
        // usable. Neither those frames nor the release may produce a click, as the button never
        // took this press.
        rig.Input.Press(Key.E);
        rig.Ui.Game.Step();
        rig.Action.Interactable = true;
        rig.Ui.Game.Step(3);
        rig.Input.Release(Key.E);
        rig.Ui.Game.Step();
        Assert.Equal(0, clicks);
        Assert.False(rig.Action.IsHeld);

        // A fresh press and release does click, which shows that the ignored key left the button
        // in working order.
        rig.Ui.Tap(Key.E);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Holding_e_holds_the_control_and_letting_go_releases_and_clicks_it()
    {
        using var rig = new TouchRigFixture();
        var events = new List<string>();
        rig.Action.OnPress.AddListener(() => events.Add("press"));
        rig.Action.OnRelease.AddListener(() => events.Add("release"));
        rig.Action.OnClick.AddListener(() => events.Add("click"));

        rig.Input.Press(Key.E);
        // Ten frames of holding raise a single press event; the click waits for the key to be let
        // go and comes after the release event.
        rig.Ui.Game.Step(10);
        Assert.True(rig.Action.IsHeld);
        Assert.Equal(["press"], events);
        rig.Input.Release(Key.E);
        rig.Ui.Game.Step();

        Assert.Equal(["press", "release", "click"], events);
    }

    /// <summary>
    /// Ways to take a control out of use while it is held: on its own object, on the object above
    /// it, on its component, or on the rig component that it depends on.
    /// </summary>
    public enum Deactivation
    {
        ObjectHidden,
        ParentHidden,
        ComponentDisabled,
        RigDisabled,
    }

    [Theory]
    [InlineData(Deactivation.ObjectHidden, false)]
    [InlineData(Deactivation.ParentHidden, false)]
    [InlineData(Deactivation.ComponentDisabled, false)]
    [InlineData(Deactivation.RigDisabled, false)]
    [InlineData(Deactivation.ObjectHidden, true)]
    [InlineData(Deactivation.RigDisabled, true)]
    public void A_held_control_that_is_deactivated_receives_its_release_at_once_and_no_click(Deactivation how, bool heldByPointer)
    {
        using var rig = new TouchRigFixture();
        var events = new List<string>();
        rig.Action.OnRelease.AddListener(() => events.Add("release"));
        rig.Action.OnClick.AddListener(() => events.Add("click"));
        // The pointer lands on the same action button that E is bound to, so both kinds of hold
        // must end in the same way.
        if (heldByPointer) rig.Ui.PressAt(1350, 900);
        else
        {
            rig.Input.Press(Key.E);
            rig.Ui.Game.Step();
        }
        Assert.True(rig.Action.IsHeld);

        switch (how)
        {
            case Deactivation.ObjectHidden: rig.Action.SceneObject.SetActive(false); break;
            case Deactivation.ParentHidden: rig.Rig.SceneObject.SetActive(false); break;
            case Deactivation.ComponentDisabled: rig.Action.Enabled = false; break;
            case Deactivation.RigDisabled: rig.Rig.Enabled = false; break;
        }
        // No frame has run since the deactivation, so the release event must be raised during the
        // change itself and not at the next poll.
        Assert.Equal(["release"], events);
        Assert.False(rig.Action.IsHeld);

        // Letting go of the real key or pointer afterwards must add neither a second release nor a
        // click. Both are released here, so the one sequence serves either kind of hold.
        rig.Ui.Game.Step(2);
        rig.Input.Release(Key.E);
        rig.Input.ReleasePointer();
        rig.Ui.Game.Step(2);
        Assert.Equal(["release"], events);
    }

    [Fact]
    public void A_jump_held_when_the_rig_is_disabled_lets_the_jump_button_go()
    {
        using var rig = new TouchRigFixture();
        rig.Input.Press(Key.Space);
        rig.Ui.Game.Step();
        rig.Rig.Enabled = false;
        rig.Ui.Game.Step();

        Assert.False(rig.State.GetButton(InputSystem.Jump));
        // Space is still down when the rig comes back. Jump stays up because a button needs a
        // press that begins while it is usable.
        rig.Rig.Enabled = true;
        rig.Ui.Game.Step();
        Assert.False(rig.State.GetButton(InputSystem.Jump));
    }

    [Fact]
    public void Escape_that_ends_an_edit_pauses_nothing_and_pauses_once_the_field_let_go()
    {
        using var rig = new TouchRigFixture();
        int pauses = 0;
        InputField field = AddField(rig);
        Button pause = Tests.UI.UiFixture.AddButton(rig.Rig.SceneObject, "PauseBtn", 1800, 0, 100, 100);
        pause.Bind(TouchRigFixture.PauseAction);
        pause.OnClick.AddListener(() => pauses++);

        // The field has to hold the focus before Escape is tapped. That first tap is spent on
        // ending the edit, so the pause button bound to the same key gets no click until the
        // second tap.
        rig.Ui.Ui.Focus(field);
        rig.Ui.Tap(Key.Escape);
        Assert.False(field.IsFocused);
        Assert.Equal(0, pauses);

        rig.Ui.Tap(Key.Escape);
        Assert.Equal(1, pauses);
    }

    /// <summary>
    /// Applies one blocker to the control, or to the rig around it, and then runs a frame so that
    /// the change is in effect before the caller presses anything. With None, just the frame runs.
    /// </summary>
    private static void Block(TouchRigFixture rig, UiSelectable control, Blocker blocker)
    {
        switch (blocker)
        {
            case Blocker.ControlHidden:
                control.SceneObject.SetActive(false);
                break;
            case Blocker.ControlNotInteractable:
                control.Interactable = false;
                break;
            case Blocker.GroupNotInteractable:
                // The group sits on the control's own object and the control's own Interactable
                // flag is left alone, so this case depends on the group's setting being taken into
                // account.
                control.SceneObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
                break;
            case Blocker.RigDisabled:
                rig.Rig.Enabled = false;
                break;
            case Blocker.TypingInAField:
                rig.Ui.Ui.Focus(AddField(rig));
                break;
        }
        rig.Ui.Game.Step();
    }

    /// <summary>
    /// Builds a text field on a separate canvas with sort order 1, away from the rig's controls.
    /// The label is created first because the field is given it as its text component while being
    /// added. The field is not focused here; callers do that.
    /// </summary>
    private static InputField AddField(TouchRigFixture rig)
    {
        SceneObject canvas = Tests.UI.UiFixture.Canvas("Menu", sortOrder: 1);
        SceneObject root = Tests.UI.UiFixture.Panel(canvas, "Name", 700, 100, 400, 80);
        Label text = Tests.UI.UiFixture.Element(root, "Text", 0, 0, 400, 80).AddComponent<Label>();
        return root.AddComponent<InputField>(f => f.TextComponent = text);
    }

    [Fact]
    public void A_key_holding_modal_stops_keys_reaching_the_controls_beneath_it_but_not_its_own()
    {
        using var rig = new TouchRigFixture();
        SceneObject modal = UiFixture.Canvas("Modal", sortOrder: 100);
        // This flag is what keeps keys from the controls below; the modal's own Close button,
        // bound to Enter, must still react.
        modal.GetComponent<Canvas>()!.HoldsKeys = true;
        int modalClicks = 0;
        Button close = UiFixture.AddButton(modal, "Close", 800, 400);
        close.Bind(new InputAction("Close", new ControlBinding(Key.Enter)));
        close.OnClick.AddListener(() => modalClicks++);

        // D stays down for the rest of the test, while Space is let go under the modal and pressed
        // again once it is hidden.
        rig.Input.Press(Key.D);
        rig.Input.Press(Key.Space);
        rig.Ui.Game.Step();
        Assert.Equal(0f, rig.Horizontal);
        Assert.False(rig.State.GetButton(InputSystem.Jump));
        rig.Input.Release(Key.Space);
        rig.Ui.Tap(Key.Enter);
        Assert.Equal(1, modalClicks);

        modal.SetActive(false);
        rig.Input.Press(Key.Space);
        rig.Ui.Game.Step();
        // The held D moves the stick as soon as the modal is gone, without a new press. Movement
        // follows the key's current state, whereas a button needs a fresh press, which is why
        // Space was pressed again.
        Assert.Equal(1f, rig.Horizontal);
        Assert.True(rig.State.GetButton(InputSystem.Jump));
    }
}
