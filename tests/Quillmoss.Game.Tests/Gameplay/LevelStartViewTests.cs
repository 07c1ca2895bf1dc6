using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>What the camera shows once a level is in place: the first thing the player has to go to is on screen.</summary>
public class LevelStartViewTests
{
    [Theory]
    [InlineData(0, NeighbourhoodPlaces.WellDrinkingPoint)]
    [InlineData(4, NeighbourhoodPlaces.RivalStart)]
    [InlineData(6, NeighbourhoodPlaces.PitchKickMark)]
    [InlineData(6, NeighbourhoodPlaces.GoalCentre)]
    public void The_levels_first_goal_is_in_view_when_it_starts(int level, string place)
    {
        using GameplayFixture play = GameplayFixture.Enter(level);
        Assert.True(play.StepUntilStarted());
        play.Game.Step();

        Camera view = Camera.Main ?? throw new InvalidOperationException("No camera shows the level.");
        Vector3 point = view.WorldToScreenPoint(GameplayFixture.PlacePosition(place));
        Vector2 screen = play.Game.Runtime.ScreenSize;
        Assert.True(point.Z > 0f, $"{place} is in front of the camera");
        // Clear of the screen's edges, where the side controls stand.
        Assert.InRange(point.X, 0.12f * screen.X, 0.88f * screen.X);
        Assert.InRange(point.Y, 0f, screen.Y);
    }
}
