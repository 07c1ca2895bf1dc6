/*
 * Checks which panels the level interface opens and closes, and what this does to Time.TimeScale,
 * the one-shot sounds and the failure events. Tests load a level, call the interface's methods
 * directly and read the panels back, mostly without stepping, because panels and time scale change
 * within the call. EnableCounter is a small behaviour that lets a test count how often a panel is
 * really switched on.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Quillmoss.Game.Tests.Activities;

namespace Quillmoss.Game.Tests.LevelInterface;

public class PanelTests
{
    /// <summary>
    /// Steps one frame after loading so that the start-up has run before a test calls the
    /// interface. Tests that need their own options load the scene themselves.
    /// </summary>
    private static LevelScene Started(TestRuntime game)
    {
        LevelScene level = LevelScene.Load(game);
        game.Step();
        return level;
    }

    [Fact]
    public void Pause_and_resume_toggle_the_panel_and_time_with_a_click()
    {
        using var game = TestRuntime.Start();
        LevelScene level = Started(game);

        level.UI.Pause(true);
        Assert.True(level.PausePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        level.UI.Pause(false);

        Assert.False(level.PausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // One click for pausing and one for resuming.
        Assert.Equal(2, level.InterfaceAudio.OneShotCount);
    }

    [Fact]
    public void Pausing_hides_the_level_in_game_canvas_and_resuming_shows_it_again()
    {
        using var game = TestRuntime.Start();
        SceneObject inGame = null!;
        LevelScene level = LevelScene.Load(game, new LevelScene.Options
        {
            Configure = _ =>
            {
                // The canvas is handed over through InstanceManager, and both are created while
                // the scene is being configured. The variable is null until Load has run this
                // callback.
                inGame = new SceneObject("InGameCanvas");
                Canvas canvas = inGame.AddComponent<Canvas>();
                new SceneObject("InstanceManager").AddComponent<InstanceManager>(m => m.inGameCanvas = canvas);
            },
        });
        game.Step();

        level.UI.Pause(true);
        Assert.False(inGame.ActiveSelf);
        level.UI.Pause(false);
        Assert.True(inGame.ActiveSelf);
    }

    [Fact]
    public void Closing_the_settings_under_the_pause_panel_sets_time_going_again()
    {
        using var game = TestRuntime.Start();
        LevelScene level = Started(game);

        level.UI.Pause(true);
        level.UI.Settings(true);
        Assert.True(level.SettingsPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        level.UI.Settings(false);

        Assert.True(level.PausePanel.ActiveSelf);
        Assert.False(level.SettingsPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Skip_completes_the_mission_with_its_reward_and_a_click()
    {
        using var game = TestRuntime.Start();
        LevelScene level = Started(game);

        level.UI.Skip();

        Assert.True(level.CompletePanel.ActiveSelf);
        Assert.Equal("X100", level.Reward.Text);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, game.Log.Count("Level1Activity Skip"));
        // The click is one of the two sounds; completing the mission adds the other.
        Assert.Equal(2, level.InterfaceAudio.OneShotCount);
    }

    [Fact]
    public void Two_failures_in_a_row_show_the_panel_once_and_sound_twice()
    {
        using var game = TestRuntime.Start();
        LevelScene level = Started(game);
        int panelShown = 0;
        // Counts activations of the panel, which a check of ActiveSelf alone could not tell apart.
        // The second failure finds the panel already active, so OnEnable does not run again and
        // the count stays at 1.
        level.FailedPanel.AddComponent<EnableCounter>(c => c.Shown = () => panelShown++);

        // The two failures come by different routes, first a timer at zero, then the activity
        // itself. Each raises its own event and sound.
        level.UI.Timer(0f);
        level.Activities[0].ActivityFailed();

        Assert.True(level.FailedPanel.ActiveSelf);
        Assert.Equal(1, panelShown);
        Assert.Equal(2, level.InterfaceAudio.OneShotCount);
        Assert.Equal(2, level.Events.Failed);
    }

    [Fact]
    public void Without_sounds_or_groups_the_interface_still_works()
    {
        using var game = TestRuntime.Start();
        LevelScene level = LevelScene.Load(game, new LevelScene.Options
        {
            Configure = l =>
            {
                l.UI.clickSoundClip = null;
                l.UI.lvlCompleteSound = null;
                l.UI.ControlsGroup = null;
                l.UI.HUDIndicatorGroup = null;
                l.UI.nonInteractablesGroup = null;
            },
        });
        // Lets the fade tick with its groups missing before the buttons are tried, so both paths
        // meet the null values.
        game.StepSeconds(0.5f);

        level.UI.Focus(true);
        level.UI.Pause(true);
        level.UI.Pause(false);
        level.UI.Skip();
        game.Step();

        Assert.True(level.CompletePanel.ActiveSelf);
        Assert.Equal(0, level.InterfaceAudio.OneShotCount);
        // An empty error log is the real check here: the calls above must cope with each null
        // without reporting an error.
        Assert.Empty(game.Log.Errors);
    }
}

/// <summary>Reports each enable of its object.</summary>
public sealed class EnableCounter : Behaviour
{
    /// <summary>
    /// May stay null, in which case an enable passes unreported.
    /// </summary>
    public Action? Shown;

    protected override void OnEnable() => Shown?.Invoke();
}
