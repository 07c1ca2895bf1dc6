/*
 * Works the level's panels through their buttons and Escape, and reads the outcome from panel
 * visibility, Time.TimeScale, stored preferences and loaded scenes. Playing brings a level to the
 * point where the player has control, and most tests begin there. Clicks, taps and steps still
 * work with the time scale at zero, which is how a paused level can be operated. Tests that reload
 * the level hold on to the old ActivityManager, so that they can tell when a new one has taken its
 * place.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>The level's panels as the player uses them: pause, settings, skip, and the ways out of a level.</summary>
public class LevelPanelTests
{
    /// <summary>
    /// Returns a started level with the name entry out of the way. The caller owns the fixture and
    /// must dispose it.
    /// </summary>
    private static GameplayFixture Playing(int level)
    {
        GameplayFixture play = GameplayFixture.Enter(level);
        Assert.True(play.StepUntilStarted());
        play.Game.StepSeconds(0.5f);
        // Only a level that asks for the cat's name shows this panel, so the click depends on it
        // being there.
        if (play.IsShown("NameInputPanel")) play.Click("Apply");
        return play;
    }

    [Fact]
    public void Pause_stops_time_and_resume_starts_it_again_by_button_or_escape()
    {
        using GameplayFixture play = Playing(3);
        play.Click("Pause Button");
        Assert.True(play.IsShown("PausePanel"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(play.IsShown("In-Game Interface"));

        play.Click("Resume");
        Assert.False(play.IsShown("PausePanel"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(play.IsShown("In-Game Interface"));

        // The same round again by Escape, which opens the pause panel when none is up and closes
        // it when it is.
        play.Tap(Key.Escape);
        Assert.True(play.IsShown("PausePanel"));
        Assert.Equal(0f, Time.TimeScale);
        play.Tap(Key.Escape);
        Assert.False(play.IsShown("PausePanel"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Settings_from_the_pause_panel_switch_the_sound_and_closing_them_returns_to_the_paused_game()
    {
        using GameplayFixture play = Playing(3);
        play.Click("Pause Button");
        play.Click("Settings");
        Assert.True(play.IsShown("SettingsPanel"));

        play.Click("Mute");
        Assert.Equal(0f, AudioListener.Volume);
        // The two buttons take each other's place, so the one on show tells the current state.
        Assert.True(play.IsShown("Unmute"));
        play.Click("Unmute");
        Assert.Equal(1f, AudioListener.Volume);

        play.Click("Close Settings");
        Assert.False(play.IsShown("SettingsPanel"));
        Assert.True(play.IsShown("PausePanel"));
        // Closing settings must not restart time, because the game is still paused beneath them.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Escape_closes_settings_back_to_the_pause_panel_with_time_stopped_and_escape_there_resumes()
    {
        using GameplayFixture play = Playing(3);
        play.Tap(Key.Escape);
        play.Click("Settings");
        Assert.True(play.IsShown("SettingsPanel"));

        play.Tap(Key.Escape);
        Assert.False(play.IsShown("SettingsPanel"));
        Assert.True(play.IsShown("PausePanel"));
        Assert.Equal(0f, Time.TimeScale);
        Vector3 before = play.Cat.Transform.Position;
        // A movement key held for a second with time stopped must leave the cat exactly where it
        // was, so no tolerance is given.
        play.Input.Press(Key.W);
        play.Game.StepSeconds(1f);
        play.Input.Release(Key.W);
        Assert.Equal(before, play.Cat.Transform.Position);

        play.Tap(Key.Escape);
        Assert.False(play.IsShown("PausePanel"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Minimising_the_window_pauses_the_level_and_showing_it_again_leaves_the_pause_panel_up()
    {
        using GameplayFixture play = Playing(3);
        AppStateNotifier app = play.Game.Runtime.System<AppStateNotifier>();

        app.ReportWindowShown(false);
        play.Game.Step();
        Assert.True(play.IsShown("PausePanel"));
        Assert.Equal(0f, Time.TimeScale);

        app.ReportWindowShown(true);
        // Coming back does not resume by itself: time stays stopped until the player asks.
        play.Game.Step(2);
        Assert.True(play.IsShown("PausePanel"));
        Assert.Equal(0f, Time.TimeScale);
        // Resuming first puts the level back in play, so the second half starts from a panel
        // opened by the player.
        play.Click("Resume");

        // Going away with a panel already open leaves that panel as it is.
        play.Click("Pause Button");
        play.Click("Settings");
        app.ReportWindowShown(false);
        play.Game.Step();
        Assert.True(play.IsShown("SettingsPanel"));
        Assert.False(play.IsShown("PausePanel"));
    }

    [Fact]
    public void Skip_completes_the_level_with_its_reward_and_unlocks_the_next()
    {
        using GameplayFixture play = Playing(0);
        play.Click("Pause Button");
        play.Click("Skip");

        Assert.False(play.IsShown("PausePanel"));
        Assert.True(play.IsShown("MissionCompletePanel"));
        Assert.Equal("X100", play.Find("Reward Text").GetComponent<Label>()!.Text);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(play.Game.Log.Contains(LevelTable.All[0].ActivityName + " Skip"));
        Assert.Equal(1, Prefs.GetInt("_UnlockLevel"));
        Assert.Equal(100, Prefs.GetInt("TotalCoins"));
        // With the level over, Escape must neither put the pause panel on top nor set time going
        // again.
        play.Tap(Key.Escape);
        Assert.False(play.IsShown("PausePanel"));
        Assert.Equal(0f, Time.TimeScale);

        // Completing an already completed level must not pay again: the coins stay at 100 instead
        // of becoming 200.
        play.Activities.CurrentActivityComplete();
        Assert.Equal(100, Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void Skipping_the_first_level_before_naming_the_cat_closes_the_name_entry()
    {
        using GameplayFixture play = GameplayFixture.Enter(0);
        Assert.True(play.StepUntilStarted());
        // The level is left with its name entry open on purpose, which is why this test does not
        // use Playing.
        play.Game.Step(2);
        Assert.True(play.IsShown("NameInputPanel"));

        play.Tap(Key.Escape);
        play.Click("Skip");

        Assert.True(play.IsShown("MissionCompletePanel"));
        Assert.False(play.IsShown("NameInputPanel"));
        Assert.False(play.IsShown("Pause Button"));
    }

    [Fact]
    public void Next_loads_the_following_level_which_starts_once_on_its_own_mark()
    {
        using GameplayFixture play = Playing(2);
        // Held for the wait below: this manager is already initialised, so without the comparison
        // the wait would end at once on the level being left.
        ActivityManager first = play.Activities;
        play.Click("Pause Button");
        play.Click("Skip");
        play.Click("Next");

        // Three things must hold together: an initialised manager, not the old one, and a level
        // that is shown. The patterns also fail quietly while an Instance is null during the
        // reload.
        Assert.True(play.Game.StepUntil(() => ActivityManager.Instance is { init: true } manager && manager != first && EnvironmentSceneLoadManager.Instance is { LevelShown: true }, maxSeconds: 5f));
        Assert.Equal(3, Prefs.GetInt("_Activity"));
        Assert.Equal(LevelTable.All[3].ActivityName, play.Activities.currentActivity!.Name);
        Assert.Equal(1, play.Game.Log.Count(LevelTable.All[3].ActivityName + " Activity Start"));
        // The complete panel stopped time, so the new level has to start it again.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(play.IsShown("MissionCompletePanel"));
    }

    [Theory]
    [InlineData("MissionCompletePanel")]
    [InlineData("MissionFailedPanel")]
    public void Restart_plays_the_same_level_again(string panel)
    {
        using GameplayFixture play = Playing(4);
        ActivityManager first = play.Activities;
        // The two outcomes lead to different panels, each with its own Restart, and both must
        // return to the same level.
        if (panel == "MissionFailedPanel") first.CurrentActivityFail();
        else first.CurrentActivityComplete();
        play.Game.Step();
        Assert.True(play.IsShown(panel));

        // Finding Restart beneath the expected panel makes the test fail if that panel has no such
        // button; the click itself goes by name.
        play.Click(play.Find(panel).Transform.Find("Restart")!.SceneObject.Name);

        Assert.True(play.Game.StepUntil(() => ActivityManager.Instance is { init: true } manager && manager != first && EnvironmentSceneLoadManager.Instance is { LevelShown: true }, maxSeconds: 5f));
        Assert.Equal(4, Prefs.GetInt("_Activity"));
        Assert.Equal(LevelTable.All[4].ActivityName, play.Activities.currentActivity!.Name);
        Assert.False(play.IsShown(panel));
    }

    [Fact]
    public void Home_from_the_complete_panel_goes_to_the_main_menu()
    {
        using GameplayFixture play = Playing(1);
        play.Activities.CurrentActivityComplete();
        play.Game.Step();
        play.Click("Home");
        Assert.True(play.ReachScene(MainMenuScene.Name));
        Assert.Null(play.Game.Scenes.GetLoaded(GameplayScene.Name));
        // Leaving has to unload the neighbourhood as well, since it is a scene of its own beside
        // the gameplay scene.
        Assert.Null(play.Game.Scenes.GetLoaded(NeighbourhoodScene.Name));
        Assert.Equal(1f, Time.TimeScale);
    }
}
