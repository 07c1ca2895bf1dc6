/*
 * Rebinds controls, by the screen or through KeyBindings, and checks that the new key or button
 * works, that the old one no longer does and that hints name the new one. The meow serves as the
 * probe, since its words show on screen at once. Press and CellText are the helpers for a gamepad
 * button and for a cell of the controls screen.
 */
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>A key rebound on the level's controls screen, used in the level as the player uses it.</summary>
public class RebindingTests
{
    [Fact]
    public void A_key_rebound_from_the_pause_panel_meows_in_the_level_and_the_old_key_no_longer_does()
    {
        using GameplayFixture play = GameplayFixture.Enter(3);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(1.5f);
        play.Tap(Key.Escape);
        play.Click("Settings");
        play.Click("Open Controls");
        Assert.True(play.IsShown("Controls Panel"));
        Assert.False(play.IsShown("SettingsPanel"));

        // Escape while the cell waits cancels the wait only: the screen, the settings and the pause stay as they were.
        play.Click("Meow Key");
        // The cell's text tells that it waits for a key. The next key goes to the cell, which is
        // why Escape here does not close the screen.
        Assert.Equal("Press a key…", CellText(play, "Meow Key"));
        play.Tap(Key.Escape);
        Assert.True(play.IsShown("Controls Panel"));
        Assert.Equal("M", CellText(play, "Meow Key"));

        play.Click("Meow Key");
        play.Tap(Key.K);
        Assert.Equal("K", CellText(play, "Meow Key"));

        // Escape backs out one screen at a time: controls, settings, then the pause.
        play.Tap(Key.Escape);
        Assert.True(play.IsShown("SettingsPanel"));
        play.Tap(Key.Escape);
        Assert.True(play.IsShown("PausePanel"));
        play.Tap(Key.Escape);
        // A scale of 1 shows that the last Escape ended the pause; the meow below needs the game
        // running.
        Assert.Equal(1f, Time.TimeScale);

        // The old key goes first: after K the words would be up already and M could not be judged.
        play.Tap(Key.M);
        Assert.False(play.IsShown("Meow Words"));
        play.Tap(Key.K);
        Assert.True(play.IsShown("Meow Words"));
    }

    [Fact]
    public void A_gamepad_button_rebound_presses_its_control_and_the_old_button_no_longer_does()
    {
        using GameplayFixture play = GameplayFixture.Enter(3);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(1.5f);
        play.Input.IsGamepadConnected = true;
        ControlAction meow = ControlActions.Find(ControlActions.Meow.Name)!;

        Assert.True(KeyBindings.TryBind(meow, GamepadButton.DPadDown, out _));
        // The old button is tried first, while no words are up, for the same reason as with keys.
        Press(play, GamepadButton.RightShoulder);
        Assert.False(play.IsShown("Meow Words"));
        Press(play, GamepadButton.DPadDown);
        Assert.True(play.IsShown("Meow Words"));
    }

    [Fact]
    public void The_hints_that_name_a_key_name_the_key_bound_now()
    {
        using GameplayFixture play = GameplayFixture.Enter(3);
        Assert.True(play.StepUntilStarted());
        Label note = play.Find("Continue Key").GetComponent<Label>()!;
        // Checked before the rebinding, so that the new text below is known to be a change in a
        // label already on screen.
        Assert.Equal("press Enter", note.Text);

        Assert.True(KeyBindings.TryBind(ControlActions.Find(ControlActions.Continue.Name)!, BindingSlot.Key, Key.N, out _));
        Assert.True(KeyBindings.TryBind(ControlActions.Find(ControlActions.CatVision.Name)!, BindingSlot.Key, Key.C, out _));
        // Switched on by hand because only its wording matters here; the step after it lets the
        // labels take up the new keys.
        SceneObject hint = play.Find("Cat Vision Hints").Transform.Children[0].SceneObject;
        hint.SetActive(true);
        play.Game.Step();

        Assert.Equal("press N", note.Text);
        Assert.Equal("Tap the eye (C) for cat vision", hint.GetComponent<Label>()!.Text);
        // The hint has a second label below it with the same words, and both must change or the
        // old key would still be named.
        Assert.Equal("Tap the eye (C) for cat vision", hint.Transform.Children[0].SceneObject.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData(false, "W drives, A and D steer, Space brakes.")]
    [InlineData(true, "I drives, J and L steer, K brakes.")]
    public void The_rainy_drives_opening_hint_names_the_driving_keys_bound_now(bool rebound, string keys)
    {
        using GameplayFixture play = GameplayFixture.Enter(5);
        if (rebound)
        {
            // Bound before the level has started, so the opening hint has to pick them up when it
            // is shown.
            Assert.True(KeyBindings.TryBind(ControlActions.Find(ControlActions.MoveForward.Name)!, BindingSlot.Key, Key.I, out _));
            Assert.True(KeyBindings.TryBind(ControlActions.Find(ControlActions.MoveLeft.Name)!, BindingSlot.Key, Key.J, out _));
            Assert.True(KeyBindings.TryBind(ControlActions.Find(ControlActions.MoveRight.Name)!, BindingSlot.Key, Key.L, out _));
            // The car brakes with the jump key, so this one turns "Space brakes" into "K brakes".
            Assert.True(KeyBindings.TryBind(ControlActions.Find(ControlActions.Jump.Name)!, BindingSlot.Key, Key.K, out _));
        }
        Assert.True(play.StepUntilStarted());
        // The hint comes after the cutscene, so the skip button is awaited and clicked first.
        Assert.True(play.Game.StepUntil(() => play.IsShown("Skip Cutscene"), maxSeconds: 5f));
        play.Click("Skip Cutscene");

        Assert.True(play.Game.StepUntil(() => play.IsShown("Hint Panel"), maxSeconds: 5f));
        Assert.Equal("Follow the marker: " + keys, HintManager.Instance!.hintTextPro!.Text);
    }

    /// <summary>
    /// One frame down and one frame up, so the game sees a whole press and the next call starts
    /// from a released button.
    /// </summary>
    private static void Press(GameplayFixture play, GamepadButton button)
    {
        play.Input.SetGamepadButton(button, true);
        play.Game.Step();
        play.Input.SetGamepadButton(button, false);
        play.Game.Step();
    }

    /// <summary>
    /// The text stands on a label within the cell: the bound key's name, or the prompt while the
    /// cell waits.
    /// </summary>
    private static string CellText(GameplayFixture play, string cell) =>
        play.Find(cell).GetComponentInChildren<Label>()!.Text;
}
