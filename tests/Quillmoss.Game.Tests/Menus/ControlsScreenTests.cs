/*
 * Drives the controls screen with scripted pointer, key and gamepad input, then compares the cell
 * text with KeyBindings, the input system and the stored Prefs. Each test starts a TestRuntime
 * first and wraps it in Screen, which opens the form through the main menu. A rebind is a click on
 * a cell followed by a key tap or a button press. The restart tests run two runtimes one after the
 * other on the same folder, and PlayerSettings.Apply loads the stored bindings into the second.
 */
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Menus;

/// <summary>The main menu's controls screen, used by pointer and keys as a player uses it, and its bindings across a restart.</summary>
public class ControlsScreenTests
{
    private sealed class Screen
    {
        private readonly TestRuntime game;
        public readonly ScriptedInput Input;
        public readonly ControlsForm Form;

        /// <summary>
        /// Scripted input is installed and the scenes are registered before the menu loads. The
        /// step after each change lets the menu start and the settings panel open, since the click
        /// on Open Controls needs a laid-out button to aim at. Form is looked up last, once the
        /// screen is open.
        /// </summary>
        public Screen(TestRuntime game)
        {
            this.game = game;
            Input = ScriptedInput.Install(game.Runtime, 1920f, 1080f);
            SceneCatalog.RegisterAll(game.Scenes);
            Assert.True(game.Scenes.Load(MainMenuScene.Name));
            game.Step();
            game.Scenes.FindFirst<MainMenuManager>()!.Settings(true);
            game.Step();
            Click("Open Controls");
            Form = game.Scenes.FindFirst<ControlsForm>()!;
        }

        /// <summary>
        /// Aims at the centre of the named object's current screen rectangle, so the object must
        /// exist and have a RectTransform. Move, press and release each get a step of their own, so
        /// that the UI sees them as separate frames. Without the step between press and release,
        /// the press could go unseen.
        /// </summary>
        public void Click(string name)
        {
            UiRect rect = game.Scenes.FindByName(name)!.GetComponent<RectTransform>()!.ScreenRect;
            Input.MovePointer(rect.Center);
            game.Step();
            Input.PressPointer();
            game.Step();
            Input.ReleasePointer();
            game.Step();
        }

        /// <summary>
        /// Holds the key for one step and lets go in the next, so a cell waiting for input sees a
        /// full press.
        /// </summary>
        public void Tap(Key key)
        {
            Input.Press(key);
            game.Step();
            Input.Release(key);
            game.Step();
        }

        /// <summary>
        /// Marks the gamepad as connected before pressing, and leaves it connected for the rest of
        /// the test.
        /// </summary>
        public void Press(GamepadButton button)
        {
            Input.IsGamepadConnected = true;
            Input.SetGamepadButton(button, true);
            game.Step();
            Input.SetGamepadButton(button, false);
            game.Step();
        }

        public string Cell(string name) => game.Scenes.FindByName(name)!.GetComponentInChildren<Label>()!.Text;

        public string Message => Form.Message!.Text;
    }

    /// <summary>
    /// Turns an input action into its row on the screen by name; the name must be in
    /// ControlActions.
    /// </summary>
    private static ControlAction Row(InputAction action) => ControlActions.Find(action.Name)!;

    /// <summary>Each case: the cell chosen, the key (or button) pressed, and the action that already holds it.</summary>
    public static TheoryData<string, Key?, GamepadButton?, string> Conflicts => new()
    {
        { "Jump Key", Key.E, null, "Action" },
        { "Move Forward SecondKey", Key.D, null, "Move Right" },
        { "Jump SecondKey", Key.Space, null, "Jump" },
        { "Meow Key", Key.F12, null, "Screenshot" },
        { "Jump Gamepad", null, GamepadButton.FaceLeft, "Action" },
        { "Cat Vision Gamepad", null, GamepadButton.Start, "Pause" },
        { "Photo Filter Key", Key.A, null, "Move Left" },
        { "Photo Frame Gamepad", null, GamepadButton.FaceRight, "Leave Photo" },
    };

    [Theory]
    [MemberData(nameof(Conflicts))]
    public void A_key_or_button_another_action_uses_is_refused_naming_it_and_leaves_both_bindings_as_they_were(
        string cell, Key? key, GamepadButton? button, string holderName)
    {
        using var game = TestRuntime.Start();
        var screen = new Screen(game);
        // A cell name is an action name, a space and a column, so "Move Forward SecondKey" gives
        // Move Forward. Taking the longest match keeps the result right if one action's name is
        // also the start of another's.
        ControlAction chosen = ControlActions.All.Where(a => cell.StartsWith(a.Name + " ", StringComparison.Ordinal)).MaxBy(a => a.Name.Length)!;
        // The holder may be the chosen action itself: Space for "Jump SecondKey" is refused
        // because Jump already has it as its first key.
        ControlAction holder = ControlActions.Find(holderName)!;
        (ControlBinding chosenBefore, ControlBinding holderBefore) = (KeyBindings.Get(chosen), KeyBindings.Get(holder));
        // Cells on page 1 are reached through the Photo mode tab, so it is opened before the cell
        // is read or clicked.
        if (ControlsForm.PageOf(chosen) == 1) screen.Click("Photo mode Tab");
        string shownBefore = screen.Cell(cell);

        screen.Click(cell);
        // Each case gives either a key or a button; with no key, the button must be set or Value
        // throws.
        if (key is { } k) screen.Tap(k);
        else screen.Press(button!.Value);

        Assert.Contains($"already used by {holder.Caption}", screen.Message);
        Assert.Equal(chosenBefore, KeyBindings.Get(chosen));
        Assert.Equal(holderBefore, KeyBindings.Get(holder));
        Assert.Equal(shownBefore, screen.Cell(cell));
        // The refusal also ends the wait, with -1 meaning that no cell is listening, so the next
        // key can't land in this cell.
        Assert.Equal(-1, screen.Form.WaitingCell);
        // A refused choice must not reach the settings either, or it would come back at the next
        // start.
        Assert.False(Prefs.HasKey(SettingsKeys.BindingPrefix + chosen.Name));
    }

    [Fact]
    public void A_key_may_be_shared_by_actions_that_never_act_together_and_escape_is_never_taken()
    {
        using var game = TestRuntime.Start();
        var screen = new Screen(game);

        screen.Click("Run SecondKey");
        screen.Tap(Key.Enter);
        Assert.Equal("Enter", screen.Cell("Run SecondKey"));
        // Only the second key changes; the first key and the gamepad button of Run stay as they
        // were.
        Assert.Equal(new ControlBinding(Key.LeftShift, Key.Enter, GamepadButton.LeftStickPress), KeyBindings.Get(Row(ControlActions.Run)));

        // Escape cancels the wait instead of being bound. The panel must also stay open, so the
        // same press may not count as leaving the screen.
        screen.Click("Jump Key");
        screen.Tap(Key.Escape);
        Assert.Equal("Space", screen.Cell("Jump Key"));
        Assert.True(game.Scenes.FindByName("Controls Panel")!.ActiveInHierarchy);
    }

    [Fact]
    public void Delete_empties_a_second_key_or_gamepad_cell_but_never_the_first_key()
    {
        using var game = TestRuntime.Start();
        var screen = new Screen(game);

        screen.Click("Run SecondKey");
        screen.Tap(Key.Delete);
        screen.Click("Meow Gamepad");
        screen.Tap(Key.Delete);
        // In a first-key cell Delete is an ordinary key, so Jump ends up bound to Delete instead
        // of being left without a key.
        screen.Click("Jump Key");
        screen.Tap(Key.Delete);

        // The named Gamepad argument skips the second key, which stays at its empty default. Run
        // therefore loses only that cell and keeps LeftShift and its stick button.
        Assert.Equal(new ControlBinding(Key.LeftShift, Gamepad: GamepadButton.LeftStickPress), KeyBindings.Get(Row(ControlActions.Run)));
        Assert.Equal(new ControlBinding(Key.M), KeyBindings.Get(Row(ControlActions.Meow)));
        Assert.Equal(new ControlBinding(Key.Delete, Gamepad: GamepadButton.FaceDown), KeyBindings.Get(Row(ControlActions.Jump)));
        Assert.Equal(BindingNames.Empty, screen.Cell("Run SecondKey"));
    }

    [Fact]
    public void Reset_to_defaults_puts_every_action_back_on_screen_in_the_input_and_in_the_settings()
    {
        using var game = TestRuntime.Start();
        var screen = new Screen(game);
        screen.Click("Jump Key");
        screen.Tap(Key.J);
        screen.Click("Meow Gamepad");
        screen.Press(GamepadButton.DPadUp);
        Assert.Equal("J", screen.Cell("Jump Key"));
        Assert.Equal("D-pad up", screen.Cell("Meow Gamepad"));

        screen.Click("Reset Controls");

        Assert.Equal("Space", screen.Cell("Jump Key"));
        Assert.Equal("Right shoulder", screen.Cell("Meow Gamepad"));
        // The cells could show defaults while the game still used the old bindings, so the live
        // input system is checked too.
        InputSystem input = game.Runtime.System<InputSystem>();
        foreach (ControlAction action in ControlActions.All)
        {
            Assert.Equal(action.Input.Default, input.BindingOf(action.Input));
            // Reset removes the stored entries instead of writing the defaults into them.
            Assert.False(Prefs.HasKey(SettingsKeys.BindingPrefix + action.Name));
        }
    }

    [Fact]
    public void Bindings_chosen_on_the_screen_are_in_place_after_a_restart()
    {
        // Both runtimes get this folder, so what the first one stores is what the second one
        // reads.
        string folder = Directory.CreateTempSubdirectory("quillmoss-bindings-").FullName;
        try
        {
            // The block disposes the first runtime before the second starts, which makes this a
            // restart and not two games side by side.
            using (TestRuntime first = TestRuntime.Start(folder))
            {
                PlayerSettings.Apply();
                var screen = new Screen(first);
                // Action must move to F first, because that frees E for Jump. In the other order,
                // E would be refused as already used by Action.
                screen.Click("Action Key");
                screen.Tap(Key.F);
                screen.Click("Jump Key");
                screen.Tap(Key.E);
                screen.Click("Pause Gamepad");
                screen.Press(GamepadButton.DPadLeft);
                Assert.Equal("D-pad left", screen.Cell("Pause Gamepad"));
            }

            using TestRuntime second = TestRuntime.Start(folder);
            PlayerSettings.Apply();
            Assert.Equal(new ControlBinding(Key.F, Gamepad: GamepadButton.FaceLeft), KeyBindings.Get(Row(ControlActions.Action)));
            Assert.Equal(new ControlBinding(Key.E, Gamepad: GamepadButton.FaceDown), KeyBindings.Get(Row(ControlActions.Jump)));
            Assert.Equal(new ControlBinding(Key.Escape, Gamepad: GamepadButton.DPadLeft), KeyBindings.Get(Row(ControlActions.Pause)));
            var again = new Screen(second);
            Assert.Equal("E", again.Cell("Jump Key"));
            Assert.Equal("D-pad left", again.Cell("Pause Gamepad"));
        }
        finally
        {
            // The second runtime is disposed at the end of the try block, before this runs, so it
            // no longer uses the folder when it is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A stored binding for Jump that the game could not have written, beside a good one for Meow.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("Space,None")]
    [InlineData("Banana,None,None")]
    [InlineData("Space,None,Banana")]
    [InlineData("space,None,FaceDown")]
    [InlineData("42,None,FaceDown")]
    [InlineData("Escape,None,FaceDown")]
    [InlineData("Q,Q,FaceDown")]
    [InlineData("W,None,FaceDown")]
    [InlineData("Q,None,FaceLeft")]
    [InlineData("Q,None,FaceDown,Start")]
    public void A_damaged_binding_in_the_settings_falls_back_to_that_actions_default_and_the_others_load(string stored)
    {
        string folder = Directory.CreateTempSubdirectory("quillmoss-bindings-").FullName;
        try
        {
            using (TestRuntime first = TestRuntime.Start(folder))
            {
                // The cases break the form in different ways. "Space,None" has two parts where
                // three are expected and "Q,None,FaceDown,Start" has four; "space" has the wrong
                // case and "42" is a number, not a name. Others are well formed but break a rule:
                // "Q,Q,FaceDown" repeats a key, Escape can't be chosen for Jump, and FaceLeft
                // belongs to Action.
                Prefs.SetString(SettingsKeys.BindingPrefix + ControlActions.Jump.Name, stored);
                // A valid entry beside the damaged one shows that a bad entry costs only its own
                // action.
                Prefs.SetString(SettingsKeys.BindingPrefix + ControlActions.Meow.Name, "N,None,DPadDown");
                Prefs.SetString(SettingsKeys.BindingPrefix + "Fly", "Space,None,None");
            }

            using TestRuntime second = TestRuntime.Start(folder);
            PlayerSettings.Apply();
            Assert.Equal(ControlActions.Jump.Default, KeyBindings.Get(Row(ControlActions.Jump)));
            Assert.Equal(new ControlBinding(Key.N, Gamepad: GamepadButton.DPadDown), KeyBindings.Get(Row(ControlActions.Meow)));
            // The fallback isn't silent: a log line has to name the action whose binding was
            // dropped.
            Assert.Contains(second.Log.Lines, line => line.Contains("binding of Jump", StringComparison.Ordinal));
            var screen = new Screen(second);
            Assert.Equal("Space", screen.Cell("Jump Key"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_binding_stored_as_a_number_or_for_a_fixed_cell_reads_as_the_default()
    {
        using var game = TestRuntime.Start();
        // The key holds an integer where a string is expected, so reading it must give the default
        // and not fail.
        Prefs.SetInt(SettingsKeys.BindingPrefix + ControlActions.Jump.Name, 5);
        Prefs.SetString(SettingsKeys.BindingPrefix + ControlActions.Pause.Name, "P,None,Start");
        Prefs.SetString(SettingsKeys.BindingPrefix + ControlActions.MoveLeft.Name, "A,Left,DPadLeft");

        PlayerSettings.Apply();

        foreach (InputAction action in new[] { ControlActions.Jump, ControlActions.Pause, ControlActions.MoveLeft })
            Assert.Equal(action.Default, KeyBindings.Get(Row(action)));
    }

    [Fact]
    public void No_two_actions_that_act_together_share_a_default_key_or_button()
    {
        foreach (ControlAction a in ControlActions.All)
            foreach (ControlAction b in ControlActions.All)
            {
                // An action is not compared with itself, and actions that never act together may
                // share a key.
                if (a == b || !a.Overlaps(b)) continue;
                (ControlBinding x, ControlBinding y) = (a.Input.Default, b.Input.Default);
                // Each pair comes up in both orders, so testing y's keys against x is enough. The
                // pattern on Gamepad requires a button, so two actions that both lack one don't
                // count as sharing.
                Assert.False(x.Uses(y.Key) || x.Uses(y.AlternateKey) || (x.Gamepad is { } pad && pad == y.Gamepad), $"{a.Name} and {b.Name} share a default");
            }
    }

    [Fact]
    public void The_controls_screen_lies_inside_a_1280_by_720_window()
    {
        using var game = TestRuntime.Start();
        var screen = new Screen(game);
        // Installing new input swaps the 1920 by 1080 window for a smaller one after the form was
        // built, and the step lets the layout follow. screen.Input still holds the earlier input,
        // so Click and Tap should not be used after this.
        ScriptedInput.Install(game.Runtime, 1280f, 720f);
        game.Step();
        var window = new UiRect(0f, 0f, 1280f, 720f);
        foreach (RectTransform rect in screen.Form.SceneObject.GetComponentsInChildren<RectTransform>())
        {
            UiRect r = rect.ScreenRect;
            // Half a pixel of rounding is allowed at the right and bottom only: a right edge at
            // 1280.4 passes, a left edge at -0.1 fails.
            Assert.True(r.X >= window.X && r.Y >= window.Y && r.X + r.Width <= window.Width + 0.5f && r.Y + r.Height <= window.Height + 0.5f,
                $"{rect.SceneObject.Name} at {r} leaves the window");
        }
        // Hit-testing the centre of this cell shows that it can still be clicked and isn't covered
        // by another control.
        Vector2 lastRow = game.Scenes.FindByName("Screenshot SecondKey")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        Assert.Equal("Screenshot SecondKey", game.Runtime.System<UiSystem>().ControlAt(lastRow)?.SceneObject.Name);
    }
}
