/*
 * Checks how the level interface fades its groups in at the start, out on Focus(true) and back in
 * on Focus(false). Alpha changes by the time passed, one full range per second, so the expected
 * values follow from the seconds stepped. The interface is driven from the game manager's tick
 * list, which it leaves while disabled.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Activities;

namespace Quillmoss.Game.Tests.LevelInterface;

public class HudFaderTests
{
    /// <summary>
    /// Length of one simulated frame, used to account for the single steps taken beside the longer
    /// waits.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void At_start_the_controls_and_the_display_fade_in_over_a_second_and_the_action_button_is_hidden()
    {
        using var game = TestRuntime.Start();
        LevelScene level = LevelScene.Load(game);
        game.Step();

        Assert.False(level.ActionButton.SceneObject.ActiveSelf);
        // The first step already moves the fade by one frame, to about 0.017, so half a second
        // later 0.517 is expected and not 0.5.
        Assert.Equal(Frame, level.Controls.Alpha, 3);
        Assert.Equal(Frame, level.NonInteractables.Alpha, 3);
        Assert.Equal(1f, level.Indicators.Alpha);
        game.StepSeconds(0.5f);
        Assert.Equal(0.5f + Frame, level.Controls.Alpha, 3);
        game.StepSeconds(0.5f);

        Assert.Equal(1f, level.Controls.Alpha);
        Assert.Equal(1f, level.NonInteractables.Alpha);
        Assert.True(level.Controls.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Focus_for_half_a_second_hides_the_controls_at_once_and_they_fade_back_from_where_they_got()
    {
        using var game = TestRuntime.Start();
        LevelScene level = LevelScene.Load(game);
        // Longer than the one-second fade-in, so the fade-out below starts from a full alpha of 1.
        game.StepSeconds(1.2f);

        level.UI.Focus(true);
        Assert.False(level.CatInput.CanControl);
        game.Step();
        Assert.False(level.Controls.SceneObject.ActiveSelf);
        // With the step above this makes exactly 0.5 seconds. The alpha of the controls keeps
        // falling although their object is already inactive.
        game.StepSeconds(0.5f - Frame);
        Assert.Equal(0.5f, level.Controls.Alpha, 3);
        Assert.Equal(0.5f, level.Indicators.Alpha, 3);
        Assert.Equal(0.5f, level.NonInteractables.Alpha, 3);

        level.UI.Focus(false);
        Assert.True(level.CatInput.CanControl);
        game.Step();
        Assert.True(level.Controls.SceneObject.ActiveSelf);
        Assert.Equal(0.5f + Frame, level.Controls.Alpha, 3);
        game.StepSeconds(0.4f);
        // About 0.517 + 0.4 = 0.917. The next 0.1 seconds would reach 1.017, so the exact 1 at the
        // end also shows that alpha stops at its limit.
        Assert.InRange(level.Controls.Alpha, 0.9f, 0.95f);
        game.StepSeconds(0.1f);

        Assert.Equal(1f, level.Controls.Alpha);
        Assert.Equal(1f, level.Indicators.Alpha);
    }

    [Fact]
    public void The_fade_holds_still_while_time_is_stopped()
    {
        using var game = TestRuntime.Start();
        LevelScene level = LevelScene.Load(game);
        game.StepSeconds(1.2f);
        level.UI.Focus(true);
        game.StepSeconds(0.25f);
        float reached = level.Controls.Alpha;

        level.UI.Pause(true);
        game.StepSeconds(2f);

        // Compared without tolerance, since not even one tick may move the alpha while time stands
        // still.
        Assert.Equal(reached, level.Controls.Alpha);
        Assert.False(level.Controls.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_disabled_interface_is_no_longer_ticked()
    {
        using var game = TestRuntime.Start();
        LevelScene level = LevelScene.Load(game);
        game.StepSeconds(0.25f);
        float reached = level.Controls.Alpha;
        int ticks = level.GameManager.m_TickUpdate.Count;

        level.UI.Enabled = false;
        game.StepSeconds(0.5f);
        Assert.Equal(reached, level.Controls.Alpha);
        // Exactly one entry leaves the tick list on disabling and returns on enabling; a second
        // one would make the fade run at double speed.
        Assert.Equal(ticks - 1, level.GameManager.m_TickUpdate.Count);
        level.UI.Enabled = true;
        game.StepSeconds(0.5f);

        Assert.Equal(reached + 0.5f, level.Controls.Alpha, 2);
        Assert.Equal(ticks, level.GameManager.m_TickUpdate.Count);
    }
}
