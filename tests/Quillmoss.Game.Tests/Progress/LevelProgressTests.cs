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
}
