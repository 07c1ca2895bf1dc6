using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>
/// A level start measured on the headless clock: the work of a load is counted in build steps per frame (each step
/// is sized to a few milliseconds, the bench shows the longest), so a start that builds too much in one frame fails
/// here whatever the machine's speed.
/// </summary>
public class LevelStartTests
{
    /// <summary>A frame of a level start runs at most this many build steps.</summary>
    private const int BuildStepsPerFrameLimit = 1;

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_level_start_builds_at_most_one_step_a_frame_behind_the_loading_card(int level)
    {
        using GameplayFixture play = GameplayFixture.AtLevelSelection(unlocked: 9);
        play.Click($"Level {level + 1}");

        int most = 0, framesBuilding = 0, framesWithoutCard = 0;
        for (int frame = 0; frame < 600 && !play.Started; frame++)
        {
            play.Game.Step();
            int steps = play.Game.Scenes.BuildStepsLastFrame;
            most = System.Math.Max(most, steps);
            if (steps == 0) continue;
            framesBuilding++;
            if (play.Game.Scenes.GetLoaded(GameplayScene.Name) is not null && !play.IsShown("Environment Loading")) framesWithoutCard++;
        }

        Assert.True(play.Started);
        Assert.InRange(most, 1, BuildStepsPerFrameLimit);
        Assert.True(framesBuilding >= 10, $"the neighbourhood was built over {framesBuilding} frames");
        Assert.Equal(0, framesWithoutCard);
    }

    [Fact]
    public void The_second_level_start_reuses_the_neighbourhoods_baked_walkable_space()
    {
        using GameplayFixture play = GameplayFixture.AtLevelSelection(unlocked: 9);
        play.Click("Level 1");
        Assert.True(play.StepUntilStarted());
        int cells = Navigation(play).WalkableCellCount;

        Assert.True(play.Game.Scenes.Load(LevelSelectionScene.Name));
        play.Game.Step();
        play.Click("Level 2");
        Assert.True(play.StepUntilStarted());

        Assert.True(Navigation(play).ReusedBake);
        Assert.Equal(cells, Navigation(play).WalkableCellCount);
        var path = new NavigationPath();
        Assert.True(Navigation(play).CalculatePath(GameplayFixture.PlacePosition(NeighbourhoodPlaces.GardenStart),
            GameplayFixture.PlacePosition(NeighbourhoodPlaces.KittenSpot), NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
    }

    private static NavigationMesh Navigation(GameplayFixture play) =>
        play.Game.Scenes.GetLoaded(NeighbourhoodScene.Name)!.Settings<NavigationMesh>();
}
