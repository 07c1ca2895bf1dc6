using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Playthrough.Tests.Bots;
using FootballLevel = Quillmoss.Content.Level6;

namespace Quillmoss.Playthrough.Tests.Levels;

/// <summary>
/// The seventh level played from its card: follow the guide path to the kick mark, then kick each time the aim point
/// sweeping along the goal line is between the posts, as the player sees it on screen; or kick while it is out wide.
/// </summary>
public class KickOffPlaythrough
{
    private const string KickButton = FootballInterface.KickButtonName;

    /// <summary>How long one round may take: the countdown, the wait for the aim point, the kick and the flight.</summary>
    private const float RoundSeconds = 15f;

    [Fact]
    public void Kicking_while_the_aim_point_is_in_the_goal_scores_six_and_wins_and_the_next_level_jumps_as_before()
    {
        using Bot bot = StartTheLevel();
        ScoreSixGoals(bot);
        Assert.Equal(1, bot.Game.Log.Count($"{FootballLevel.Definition.ActivityName} Activity Completed"));
        Assert.Equal(FootballLevel.Definition.Index + 1, Prefs.GetInt(SettingsKeys.UnlockLevel));
        Assert.Equal(new Vector3(0f, -18f, 0f), Physics.Gravity);

        bot.ClickButton("Next");
        bot.WaitUntil("the next level has started", () => ActivityManager.Instance is { init: true, currentActivity: { } next } && next.Name.StartsWith("Level 8") && EnvironmentSceneLoadManager.Instance is { LevelShown: true });
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.Gravity);
        Assert.Empty(bot.Game.Log.Errors);
    }

    [Fact]
    public void Kicking_while_the_aim_point_is_out_wide_misses_three_times_and_fails()
    {
        using Bot bot = StartTheLevel();
        WalkUpToTheBall(bot);
        for (int miss = 1; miss <= FootballLevel.MissesToLose; miss++)
        {
            KickWhen(bot, "the aim point is out past a post", inside => inside > 1.6f);
            bot.WaitUntil($"miss {miss} shows on the score", () => ScoreShown(bot, "Misses") == $"{miss}/{FootballLevel.MissesToLose}", seconds: 4f);
        }

        bot.ExpectPanel("MissionFailedPanel");
        Assert.Equal("0/6", ScoreShown(bot, "Goals"));
        Assert.False(bot.IsShown("MissionCompletePanel"));
        Assert.Equal(0, Prefs.GetInt(SettingsKeys.UnlockLevel) - FootballLevel.Definition.Index);
        Assert.Empty(bot.Game.Log.Errors);
    }

    private static Bot StartTheLevel()
    {
        Bot bot = Bot.StartWithLevelsUnlocked(LevelSelectionScene.Name, unlockedLevel: FootballLevel.Definition.Index);
        try
        {
            bot.ClickButton("Level 7");
            bot.WaitUntil("the level has started", () => EnvironmentSceneLoadManager.Instance is { LevelShown: true });
            return bot;
        }
        catch
        {
            bot.Dispose();
            throw;
        }
    }

    /// <summary>From the level's start to the mission-complete panel: up to the ball, and six kicks with the aim point well inside the goal.</summary>
    internal static void ScoreSixGoals(Bot bot)
    {
        WalkUpToTheBall(bot);
        for (int goal = 1; goal <= FootballLevel.GoalsToWin; goal++)
        {
            KickWhen(bot, "the aim point is well inside the goal", inside => inside < 0.5f);
            bot.WaitUntil($"goal {goal} shows on the score", () => ScoreShown(bot, "Goals") == $"{goal}/{FootballLevel.GoalsToWin}", seconds: 3f);
            Assert.Equal("0/3", ScoreShown(bot, "Misses"));
        }
        bot.ExpectPanel("MissionCompletePanel");
    }

    /// <summary>From the level's start to the football view: the guide path leads to the kick mark.</summary>
    private static void WalkUpToTheBall(Bot bot)
    {
        bot.WaitUntil("the guide path shows the way to the ball", bot.SeesGuidePath);
        bot.FollowGuidePath();
        bot.ExpectPanel("Football Interface", seconds: 2f);
        Assert.Equal("0/6", ScoreShown(bot, "Goals"));
        Assert.Equal("0/3", ScoreShown(bot, "Misses"));
        bot.WaitUntil("the countdown shows", () => bot.IsShown(FootballInterface.CountdownName), seconds: 1f);
    }

    /// <summary>
    /// Waits for the kick button, then watches the aim point on screen and kicks once <paramref name="when"/> holds for
    /// where it is drawn: its distance from the middle of the goal mouth, in half-widths of the mouth (1 at a post).
    /// </summary>
    private static void KickWhen(Bot bot, string moment, Func<float, bool> when)
    {
        bot.WaitUntil("the kick button shows", () => bot.Control(KickButton) is { IsUsable: true }, RoundSeconds);
        bot.WaitUntil(moment, () => when(AimAcrossTheMouth(bot)), RoundSeconds);
        bot.ClickButton(KickButton);
    }

    /// <summary>Where the aim point is drawn between the goal's posts: 0 in the middle, 1 at either post, more outside.</summary>
    private static float AimAcrossTheMouth(Bot bot)
    {
        Camera view = Camera.Main ?? throw new InvalidOperationException("No camera shows the level.");
        float[] posts = [.. bot.Find(NeighbourhoodScene.EastGoalName).Transform.Children
            .Where(part => part.SceneObject.Name == "Post")
            .Select(post => view.WorldToScreenPoint(post.Position).X)];
        Assert.Equal(2, posts.Length);
        float middle = (posts[0] + posts[1]) / 2f, half = MathF.Abs(posts[1] - posts[0]) / 2f;
        Vector3 aim = view.WorldToScreenPoint(bot.Find(FootballLevel.AimName).Transform.Position);
        Assert.True(aim.Z > 0f, "the aim point is in front of the camera");
        return MathF.Abs(aim.X - middle) / half;
    }

    /// <summary>The count on a score card, as drawn.</summary>
    private static string ScoreShown(Bot bot, string card) => bot.Find(card).Transform.Find("Count")!.SceneObject.GetComponent<Label>()!.Text;
}
