/*
 * Checks when input reaches a level that sits behind a cover or loading card. The tests start from
 * level selection, press controls while the cover is up and look for effects that must be absent;
 * the first test then repeats the press once the cover has gone and expects it to act. PressRun
 * sends the same command by key, gamepad or pointer, so one test body serves all three.
 */
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>
/// The level's cover and the controls under it: they are live and fading in while the neighbourhood is put in place,
/// so the cover holds the keys as it holds the pointer, and the first press once it is gone acts.
/// </summary>
public class LevelCoverInputTests
{
    public enum Press
    {
        Key,
        Gamepad,
        Pointer,
    }

    [Theory]
    [InlineData(Press.Key)]
    [InlineData(Press.Gamepad)]
    [InlineData(Press.Pointer)]
    public void Run_pressed_behind_the_cover_does_nothing_and_pressed_as_the_level_shows_runs_while_the_controls_still_fade_in(Press press)
    {
        using GameplayFixture play = GameplayFixture.AtLevelSelection(unlocked: 9);
        play.Input.IsGamepadConnected = true;
        play.Click("Level 3");
        // Waits until the Run button is usable under the cover; otherwise an ignored press would
        // only show that there was nothing to press.
        Assert.True(play.Game.StepUntil(() => play.IsShown("Environment Loading") && RunButton(play) is { IsUsable: true }, maxSeconds: 5f));

        PressRun(play, press);
        play.Tap(Key.M);
        // The presses advance the game, so the cover is checked after them to show that they
        // really fell behind it.
        Assert.True(play.IsShown("Environment Loading"), "the cover was still up");
        Assert.False(ControllerInputManager.Instance!.run);
        Assert.False(play.IsShown("Meow Words"));

        Assert.True(play.Game.StepUntil(() => !play.IsShown("Environment Loading"), maxSeconds: 5f));
        // An alpha between the ends proves that the fade is under way, which is the moment the
        // second press has to work in.
        Assert.InRange(UIManager.Instance!.ControlsGroup!.Alpha, 0.01f, 0.9f);
        PressRun(play, press);
        Assert.True(ControllerInputManager.Instance!.run);
        Assert.True(UIManager.Instance!.ControlsGroup!.Alpha < 1f, "the controls were still fading in");
    }

    [Fact]
    public void Behind_the_loading_card_of_the_next_level_a_key_presses_nothing_of_the_level_left()
    {
        using GameplayFixture play = GameplayFixture.AtLevelSelection(unlocked: 9);
        play.Click("Level 3");
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(1f);
        UIManager.Instance!.Skip();
        Assert.True(play.Game.StepUntil(() => play.IsShown("MissionCompletePanel"), maxSeconds: 5f));
        play.Click("Next");

        play.Tap(Key.M);
        Assert.True(play.IsShown("Loading"), "the card was still up");
        Assert.False(play.IsShown("Meow Words"));
    }

    /// <summary>
    /// Gives null while no object named Run is loaded, so a wait can poll it during loading.
    /// </summary>
    private static TouchButton? RunButton(GameplayFixture play) => play.Game.Scenes.FindByName("Run")?.GetComponent<TouchButton>();

    private static void PressRun(GameplayFixture play, Press press)
    {
        switch (press)
        {
            case Press.Key:
                play.Tap(Key.LeftShift);
                break;
            case Press.Gamepad:
                // Press and release each get a frame of their own, so that the game sees the
                // button down before it goes up.
                play.Input.SetGamepadButton(GamepadButton.LeftStickPress, true);
                play.Game.Step();
                play.Input.SetGamepadButton(GamepadButton.LeftStickPress, false);
                play.Game.Step();
                break;
            default:
                play.Click("Run");
                break;
        }
    }
}
