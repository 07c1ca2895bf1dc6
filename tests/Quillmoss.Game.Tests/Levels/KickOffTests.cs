/*
 * Plays the football level through the gameplay fixture: the sweeping aim point, the mark that
 * takes hold of the cat, the countdown, the kick and the score. Started enters the level and
 * StepOnto puts the cat on the mark, which switches to the football view and begins a countdown.
 * Tests wait until a kick button is usable before they kick, by click or by Space. Results are
 * read from the aim point's cart, the ball and the score cards.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Levels;

/// <summary>The "Kick-off" level's pitch, built into the gameplay scene: what is placed where and how a round runs.</summary>
public class KickOffTests
{
    [Fact]
    public void The_aim_point_sweeps_the_goal_line_out_past_both_posts_and_back()
    {
        using GameplayFixture game = Started();
        Transform aim = game.Find(Level6.AimName).Transform;
        Vector3 goal = GameplayFixture.PlacePosition(NeighbourhoodPlaces.GoalCentre);
        float post = NeighbourhoodScene.GoalWidth / 2f;
        var across = new List<float>();
        // Twelve seconds of frames, recording how far the aim point is from the goal's centre
        // along Z while X has to stay on the goal line.
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            game.Game.Step();
            across.Add(aim.Position.Z - goal.Z);
            Assert.Equal(goal.X, aim.Position.X, 2);
        }

        Assert.True(across.Min() < -post - 2f && across.Max() > post + 2f, $"the aim runs from {across.Min()} to {across.Max()} across the goal");
        // The sign of each change gives the direction of travel; frames without movement are
        // dropped so that they do not count as turns. Offsets 1, 2, 2, 1 give +1, 0, -1, then +1,
        // -1, which is one turn.
        int[] heading = [.. across.Zip(across.Skip(1), (a, b) => MathF.Sign(b - a)).Where(sign => sign != 0)];
        int turns = heading.Zip(heading.Skip(1), (a, b) => a != b ? 1 : 0).Sum();
        Assert.True(turns >= 2, "it comes back, and goes again");
    }

    [Fact]
    public void Stepping_onto_the_kick_mark_starts_the_football_view_once_and_holds_the_cat_there()
    {
        using GameplayFixture game = Started();
        Transform mark = game.Find("Kick Mark").Transform;

        // Put down beside the centre of the mark on purpose, so that the distance check proves the
        // cat is drawn onto the exact spot.
        StepOnto(game, mark.Position + new Vector3(-0.3f, 0f, 0.2f));

        Assert.True(Vector3.Distance(mark.Position, game.Cat.Transform.Position) < 1e-3f, $"the cat stands on its mark, at {game.Cat.Transform.Position}");
        Assert.True(game.Cat.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(ControllerInputManager.Instance!.CanControl);
        Assert.True(game.IsShown("Football Camera"));
        Assert.False(game.IsShown("Follow Camera"));
        Assert.True(game.IsShown(FootballInterface.CountdownName));
        Assert.Equal("0/6", Count(game, "Goals"));
        Assert.Equal("0/3", Count(game, "Misses"));

        // The half second on top is slack for the frames around the countdown.
        Assert.True(game.Game.StepUntil(() => KickButtons(game).Count(b => b.IsUsable) == 1, Level6.CountdownSeconds + 0.5f));
        Assert.False(game.IsShown(FootballInterface.CountdownName));
        game.Game.StepSeconds(2f);
        Assert.False(game.IsShown(FootballInterface.CountdownName), "the countdown does not start again while the cat stands on the mark");
    }

    /// <summary>
    /// A kick at the goal's centre scores, while one 4.5 units to the side misses. Each case also
    /// has its own sound, and only the goal brings confetti and a camera jolt.
    /// </summary>
    [Theory]
    [InlineData(0f, "1/6", "0/3", "Goal Cheer")]
    [InlineData(4.5f, "0/6", "1/3", "Miss Groan")]
    public void A_kick_stops_the_aim_point_and_the_ball_lands_where_it_stood(float offGoalCentre, string goals, string misses, string sound)
    {
        using GameplayFixture game = Started();
        StepOnto(game, game.Find("Kick Mark").Transform.Position);
        Assert.True(game.Game.StepUntil(() => KickButtons(game).Any(b => b.IsUsable), Level6.CountdownSeconds + 0.5f));
        PathCart cart = game.Find(Level6.AimName).GetComponent<PathCart>()!;
        Vector3 goal = GameplayFixture.PlacePosition(NeighbourhoodPlaces.GoalCentre);
        // Waits for the sweep to bring the aim point within 0.1 of the wanted offset. The click
        // must follow without another step, or the aim point would move on.
        Assert.True(game.Game.StepUntil(() => MathF.Abs(cart.Transform.Position.Z - goal.Z - offGoalCentre) < 0.1f, 10f));

        game.Click(FootballInterface.KickButtonName);
        Vector3 stoppedAt = cart.Transform.Position;
        Transform ball = game.Find(Level6.BallName).Transform;
        var flight = new List<Vector3>();
        BallThrow_ launcher = ball.SceneObject.GetComponent<BallThrow_>()!;
        Assert.True(game.Game.StepUntil(() =>
        {
            // The condition also records the ball's position at each check, so the flight is
            // complete up to the moment when either score changes.
            flight.Add(ball.Position);
            return Count(game, "Goals") != "0/6" || Count(game, "Misses") != "0/3";
        }, 4f));
        // Measures how far the main camera strays from the football camera's place over 15 frames.
        // After a goal it must exceed 0.01 at least once, after a miss it must not.
        Transform view = Camera.Main!.Transform, shot = game.Find("Football Camera").Transform;
        float jolt = 0f;
        for (int frame = 0; frame < 15; frame++)
        {
            game.Game.Step();
            jolt = MathF.Max(jolt, Vector3.Distance(view.Position, shot.Position));
        }
        Assert.Equal(offGoalCentre == 0f, jolt > 0.01f);

        Assert.Equal(0f, cart.Speed);
        Assert.Equal(stoppedAt, cart.Transform.Position);
        // Positions are sampled frame by frame and may miss the exact top of the arc, hence the
        // allowance of 0.3.
        Assert.True(flight.Max(p => p.Y) > Level6.BallRadius + Level6.ApexHeight - 0.3f, "the ball flew on its arc");
        // Some point of the flight must come within 0.4 of where the aim point stopped.
        Assert.Contains(flight, p => Vector3.Distance(p, stoppedAt) < 0.4f);
        Assert.Equal(goals, Count(game, "Goals"));
        Assert.Equal(misses, Count(game, "Misses"));
        Assert.Contains(game.Game.Scenes.FindAll<AudioSource>(), s => s.Clip?.Name == sound && s.IsPlaying);
        Assert.Equal(offGoalCentre == 0f, game.Game.Scenes.FindAll<ParticleSystem>().Any(p => p.SceneObject.Name == "Confetti" && p.IsPlaying));
        Assert.Equal(new Vector3(0f, launcher.gravity, 0f), Physics.Gravity);

        // A new countdown comes before the next kick. By its end the ball must lie on its spot
        // again and the aim point must sweep at its usual speed.
        game.Game.StepSeconds(Level6.CountdownSeconds);
        Assert.True(game.Game.StepUntil(() => KickButtons(game).Any(b => b.IsUsable), 1f), "the next round offers a kick");
        Vector3 spot = GameplayFixture.PlacePosition(NeighbourhoodPlaces.PitchBallSpot) + new Vector3(0f, Level6.BallRadius, 0f);
        Assert.True(Vector3.Distance(spot, ball.Position) < 1e-3f, $"the ball is back on its spot, at {ball.Position}");
        Assert.Equal(Level6.SweepSpeed, cart.Speed);
        Assert.Empty(game.Game.Log.Errors);
    }

    [Fact]
    public void While_the_game_is_paused_the_kick_button_is_away_and_space_kicks_nothing()
    {
        using GameplayFixture game = Started();
        StepOnto(game, game.Find("Kick Mark").Transform.Position);
        Assert.True(game.Game.StepUntil(() => KickButtons(game).Any(b => b.IsUsable), Level6.CountdownSeconds + 0.5f));
        PathCart cart = game.Find(Level6.AimName).GetComponent<PathCart>()!;

        game.Tap(Key.Escape);
        Assert.True(game.IsShown("PausePanel"));
        // Pressed while paused. The sweep speed checked after Resume shows that this press was
        // neither acted on nor kept for later.
        game.Tap(Key.Space);
        Assert.DoesNotContain(KickButtons(game), b => b.IsUsable);
        game.Click("Resume");
        game.Game.Step(2);

        Assert.Equal(Level6.SweepSpeed, cart.Speed);
        Assert.Single(KickButtons(game), b => b.IsUsable);
        // The same key now stops the aim point, which proves that Space does kick and that the
        // pause was what held it back.
        game.Tap(Key.Space);
        Assert.Equal(0f, cart.Speed);
    }

    [Fact]
    public void The_cat_kicks_through_and_stands_again()
    {
        using GameplayFixture game = Started();
        Animator cat = game.Cat.GetComponent<Animator>()!;

        game.Cat.GetComponent<Fish_Thrower>()!.AnimChanger(CatAnimatorController.Kick);
        game.Game.Step(2);
        Assert.True(cat.GetCurrentStateInfo(0).IsName(CatAnimatorController.Kick));

        // Nothing asks for Idle here: the kick has to end by itself within two seconds.
        Assert.True(game.Game.StepUntil(() => cat.GetCurrentStateInfo(0).IsName("Idle"), 2f));
    }

    private static GameplayFixture Started()
    {
        // The caller disposes of the returned fixture. The two extra frames let the level settle
        // after its start.
        GameplayFixture game = GameplayFixture.Enter(Level6.Definition.Index);
        Assert.True(game.StepUntilStarted());
        game.Game.Step(2);
        return game;
    }

    /// <summary>Puts the cat down at <paramref name="point"/> and lets the kick mark notice it.</summary>
    private static void StepOnto(GameplayFixture game, Vector3 point)
    {
        // Sets the position directly, without walking, then gives the mark three frames to react.
        game.Cat.Transform.Position = point;
        game.Game.Step(3);
    }

    /// <summary>
    /// Searches again on each call. Tests filter the result by IsUsable, because finding a button
    /// does not mean that it can be pressed.
    /// </summary>
    private static IEnumerable<Button> KickButtons(GameplayFixture game) =>
        game.Game.Scenes.FindAll<Button>().Where(b => b.SceneObject.Name == FootballInterface.KickButtonName);

    /// <summary>
    /// Gives score and limit together, such as "1/6", so a comparison checks both numbers.
    /// </summary>
    private static string Count(GameplayFixture game, string card) => game.Find(card).Transform.Find("Count")!.SceneObject.GetComponent<Label>()!.Text;
}
