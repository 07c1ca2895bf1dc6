/*
 * Checks which activity the manager starts for the saved level, and when. Each test sets the
 * "_Activity" preference if it needs one, loads a LevelScene with a chosen list of level indices,
 * and steps frames. Nothing is started by the load itself: the choice is made in the first frame,
 * or when Init is called directly. The tests then look at which rows are active, the current
 * activity, the init flag, the cat's position and the log.
 */
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Activities;

public class ActivitySelectionTests
{
    /// <summary>
    /// Gives one flag per row in table order, read from each object's own active flag, so that a
    /// whole table can be compared at once.
    /// </summary>
    private static bool[] ActiveRows(LevelScene level) => [.. level.Activities.Select(a => a.SceneObject.ActiveSelf)];

    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 9)]
    public void Only_the_saved_levels_activity_starts_and_places_the_cat(int? savedLevel, int expected)
    {
        using var game = TestRuntime.Start();
        if (savedLevel is { } saved) Prefs.SetInt("_Activity", saved);

        LevelScene level = LevelScene.Load(game);
        // Right after loading, every row is hidden and the manager has not started; the single
        // frame below makes the difference.
        Assert.All(level.Activities, a => Assert.False(a.SceneObject.ActiveSelf));
        Assert.Null(level.Manager.currentActivity);
        Assert.False(level.Manager.init);
        game.Step();

        Assert.Equal(Enumerable.Range(0, 10).Select(i => i == expected), ActiveRows(level));
        Assert.Same(level.Activities[expected], level.Manager.currentActivity);
        Assert.True(level.Manager.init);
        // Every start mark has its own position, so a match also proves that the right row's mark
        // was used.
        Assert.Equal(level.StartMarks[expected].Position, level.Cat.Transform.Position);
        // The saved number counts from 0 and the object names from 1, so saved level 3 logs as
        // "Level4Activity".
        Assert.Equal(1, game.Log.Count($"Level{expected + 1}Activity Activity Start"));
        Assert.Same(level.UI, level.Activities[expected].UI);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void With_a_level_index_listed_twice_the_first_row_runs_and_the_other_stays_hidden()
    {
        using var game = TestRuntime.Start();
        Prefs.SetInt("_Activity", 2);

        // Level 2 stands in rows 1, 3 and 4, and row 1 must win. Row and level index differ on
        // purpose, so using the saved number directly as a row would pick row 2 and fail.
        LevelScene level = LevelScene.Load(game, new LevelScene.Options { LevelIndices = [0, 2, 1, 2, 2] });
        game.Step();

        Assert.Equal([false, true, false, false, false], ActiveRows(level));
        Assert.Same(level.Activities[1], level.Manager.currentActivity);
        Assert.Equal(level.StartMarks[1].Position, level.Cat.Transform.Position);
    }

    [Fact]
    public void Without_a_row_for_the_saved_level_nothing_runs_but_the_manager_counts_as_started()
    {
        using var game = TestRuntime.Start();
        Prefs.SetInt("_Activity", 9);

        // The rows cover levels 0 to 8, so saved level 9 has no match. The init flag still turns
        // true, which means it says that the selection ran and not that an activity was found.
        LevelScene level = LevelScene.Load(game, new LevelScene.Options { LevelIndices = [.. Enumerable.Range(0, 9)] });
        game.Step(30);

        Assert.All(level.Activities, a => Assert.False(a.SceneObject.ActiveSelf));
        Assert.Null(level.Manager.currentActivity);
        Assert.True(level.Manager.init);
        Assert.Equal(0, level.Events.Started);
    }

    [Fact]
    public void A_manager_left_to_the_environment_loader_starts_nothing_by_itself()
    {
        using var game = TestRuntime.Start();
        // With the flag off, 30 frames pass without a start, and the manager waits for an explicit
        // call to Init.
        LevelScene level = LevelScene.Load(game, new LevelScene.Options { ActivitiesFromGameManager = false });
        game.Step(30);
        Assert.Null(level.Manager.currentActivity);
        Assert.False(level.Manager.init);

        level.Manager.Init();
        game.Step();

        Assert.Same(level.Activities[0], level.Manager.currentActivity);
        Assert.Equal(1, level.Events.Started);
    }

    [Fact]
    public void Starting_twice_runs_the_start_steps_the_log_line_and_the_start_events_again()
    {
        using var game = TestRuntime.Start();
        Prefs.SetInt("_Activity", 4);
        LevelScene level = LevelScene.Load(game);
        // Two frames are needed: the first starts the activity, and its start events never run in
        // that same frame.
        game.Step(2);
        Assert.Equal(1, level.Events.Started);
        // Moves the cat away from its mark, so that the last check can pass only if the second
        // Init places it again, at (12, 0, 14) for row 4.
        level.Cat.Transform.Position = new System.Numerics.Vector3(50f, 0f, 50f);

        level.Manager.Init();
        game.Step(2);

        Assert.Same(level.Activities[4], level.Manager.currentActivity);
        Assert.Equal(2, game.Log.Count("Level5Activity Activity Start"));
        Assert.Equal(2, level.Events.Started);
        Assert.Equal(level.StartMarks[4].Position, level.Cat.Transform.Position);
    }

    [Fact]
    public void Each_activity_has_the_sound_source_its_missions_play_through()
    {
        using var game = TestRuntime.Start();
        LevelScene level = LevelScene.Load(game);

        // LevelScene adds no audio source to the activity objects itself. The check compares
        // references for every row, hidden ones included, and needs no frame after the load.
        Assert.All(level.Activities, a => Assert.Same(a.SceneObject.GetComponent<AudioSource>(), a.audioSource));
    }
}
