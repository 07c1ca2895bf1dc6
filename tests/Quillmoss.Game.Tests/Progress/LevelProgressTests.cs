/*
 * Checks how LevelProgress reads and advances the level numbers kept in Prefs under _Activity and
 * _UnlockLevel. Each test starts its own runtime, and Prefs is filled before LevelProgress is
 * asked.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Progress;

public class LevelProgressTests
{
    [Fact]
    public void A_fresh_install_plays_only_the_first_level()
    {
        using var game = TestRuntime.Start();

        Assert.Equal((0, 0), (LevelProgress.CurrentLevel, LevelProgress.UnlockedLevel));
    }

    /// <summary>
    /// Only playing the highest unlocked level moves the mark: level 3 with 5 unlocked leaves 5,
    /// while level 5 gives 6.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 5)]
    [InlineData(5, 5, 6)]
    [InlineData(0, 0, 1)]
    [InlineData(9, 9, 10)]
    public void Finishing_the_highest_unlocked_level_unlocks_the_next(int played, int unlocked, int unlockedAfter)
    {
        using var game = TestRuntime.Start();
        Prefs.SetInt("_Activity", played);
        Prefs.SetInt("_UnlockLevel", unlocked);

        LevelProgress.UnlockNextIfCurrentIsHighest();

        Assert.Equal(unlockedAfter, Prefs.GetInt("_UnlockLevel"));
        Assert.Equal(played, Prefs.GetInt("_Activity"));
    }

    /// <summary>
    /// With ten scenes the current level may be 0 to 9, but the unlocked level may be 10, the value
    /// left by finishing level 9. Anything outside reads as 0.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 0, 4)]
    [InlineData(-1, 4, 0, 4)]
    [InlineData(9, 10, 9, 10)]
    [InlineData(3, 11, 3, 0)]
    [InlineData(3, -2, 3, 0)]
    public void Stored_levels_outside_the_table_read_as_missing(int activity, int unlock, int current, int unlocked)
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Table", _ => new SceneObject("Scenes").AddComponent<SceneDataHandler>(h =>
            h.scenesData = [.. Enumerable.Range(0, 10).Select(i => new SceneData { Index = i, SceneName = "Gameplay" })]));
        Prefs.SetInt("_Activity", activity);
        Prefs.SetInt("_UnlockLevel", unlock);

        Assert.Equal((current, unlocked), (LevelProgress.CurrentLevel, LevelProgress.UnlockedLevel));
    }
}
