/*
 * Checks when ScreenshotShortcut.Asked reports a request, using a headless runtime and scripted
 * input. The constructor binds F9 as the second key and DPadUp as the gamepad button, and Hold
 * presses or releases whichever one a test names. Input changes are followed by a Step before
 * Asked is read, since the answer belongs to the frame just run.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Desktop.Tests;

/// <summary>The screenshot action's second key and gamepad button, as the program reads them after each frame.</summary>
public sealed class ScreenshotShortcutTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime is up when the input is
    /// installed and the keys are bound.
    /// </summary>
    private readonly TestRuntime game = TestRuntime.Start();
    private readonly ScriptedInput input;
    private readonly ControlAction screenshot = ControlActions.Find(ControlActions.Screenshot.Name)!;

    public ScreenshotShortcutTests()
    {
        input = ScriptedInput.Install(game.Runtime);
        input.IsGamepadConnected = true;
        Assert.True(KeyBindings.TryBind(screenshot, BindingSlot.SecondKey, Key.F9, out _));
        Assert.True(KeyBindings.TryBind(screenshot, GamepadButton.DPadUp, out _));
    }

    public enum Source
    {
        SecondKey,
        GamepadButton,
    }

    [Theory]
    [InlineData(Source.SecondKey)]
    [InlineData(Source.GamepadButton)]
    public void A_press_asks_for_one_picture_on_the_frame_it_goes_down_and_not_while_held(Source source)
    {
        Hold(source, true);
        game.Step();
        Assert.True(ScreenshotShortcut.Asked(game.Runtime));
        // The input is still down on this second frame, so only the change from up to down may
        // count.
        game.Step();
        Assert.False(ScreenshotShortcut.Asked(game.Runtime));
        Hold(source, false);
        game.Step();
        Assert.False(ScreenshotShortcut.Asked(game.Runtime));
    }

    [Fact]
    public void F12_is_left_to_the_windows_own_capture_and_a_key_no_longer_bound_asks_nothing()
    {
        input.Press(Key.F12);
        game.Step();
        Assert.False(ScreenshotShortcut.Asked(game.Runtime));
        input.Release(Key.F12);

        // Both bindings go before F9 and DPadUp are pressed together, so either one left behind
        // would fail the check.
        KeyBindings.Clear(screenshot, BindingSlot.SecondKey);
        KeyBindings.Clear(screenshot, BindingSlot.Gamepad);
        input.Press(Key.F9);
        input.SetGamepadButton(GamepadButton.DPadUp, true);
        game.Step();
        Assert.False(ScreenshotShortcut.Asked(game.Runtime));
    }

    [Theory]
    [InlineData(Source.SecondKey)]
    [InlineData(Source.GamepadButton)]
    public void Nothing_is_asked_while_the_controls_screen_waits_for_a_key_or_photo_mode_takes_the_capture_keys(Source source)
    {
        var capture = new SceneObject("Rebinding Cell").AddComponent<KeyCaptureStandIn>();
        game.Runtime.System<UiSystem>().KeyCapture = capture;
        Hold(source, true);
        game.Step();
        Assert.False(ScreenshotShortcut.Asked(game.Runtime));

        // Key capture is lifted so that GameTakesF12 alone has to hold back the request.
        game.Runtime.System<UiSystem>().KeyCapture = null;
        game.Runtime.System<ScreenCaptureSystem>().GameTakesF12 = true;
        // Released for a frame so that the next Hold is a fresh press; a key held on would give
        // false in any case and prove nothing.
        Hold(source, false);
        game.Step();
        Hold(source, true);
        game.Step();
        Assert.False(ScreenshotShortcut.Asked(game.Runtime));
    }

    public void Dispose() => game.Dispose();

    private void Hold(Source source, bool down)
    {
        if (source == Source.GamepadButton) input.SetGamepadButton(GamepadButton.DPadUp, down);
        else if (down) input.Press(Key.F9);
        else input.Release(Key.F9);
    }

    /// <summary>Stands for the controls screen's cell waiting for the next key.</summary>
    private sealed class KeyCaptureStandIn : Behaviour;
}
