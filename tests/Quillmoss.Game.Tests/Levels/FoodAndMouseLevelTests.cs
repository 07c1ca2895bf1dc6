/*
 * Plays two levels through the gameplay fixture, one about finding food and one about chasing a
 * mouse. The cat is not walked but placed by setting its position, after which some time is
 * stepped so that the game can react to where it stands.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Levels;

public class FoodAndMouseLevelTests
{
    [Fact]
    public void Empty_Bowl_lays_a_food_on_each_food_place_and_an_eaten_one_never_shows_in_cat_vision_again()
    {
        using var game = GameplayFixture.Enter(Level1.Definition.Index);
        Assert.True(game.StepUntilStarted());
        game.Game.StepSeconds(0.5f);
        Activity activity = game.Activities.currentActivity!;
        FoodItem[] foods = [.. game.Game.Scenes.FindAll<FoodItem>()];
        Assert.Equal(Level1.Definition.VisionPlaces.Length, foods.Length);
        // Exactly one food must lie within 0.01 of each place. Height is left out of the distance.
        foreach (string place in Level1.Definition.VisionPlaces)
            Assert.Single(foods, f => Vector2.Distance(Flat(f.Transform.Position), Flat(GameplayFixture.PlacePosition(place))) < 0.01f);
        Assert.Equal(Level1.WeakPace, game.Cat.GetComponent<CharacterController>()!.m_AnimSpeedMultiplier);
        Assert.Equal(Level1.FoodTag, activity.tagToDetect);

        game.Cat.Transform.Position = GameplayFixture.PlacePosition(NeighbourhoodPlaces.Food3);
        game.Game.StepSeconds(0.3f);
        // Food3 is the third place, so its light is at index 2; this relies on the lights keeping
        // the order of the places.
        SceneObject eatenLight = activity.catVisionObjects[2];
        Assert.False(eatenLight.ActiveSelf);
        Assert.Equal(1, foods.Count(f => f.eaten));

        // Asks for the cat vision lights again. The eaten food must stay dark, which leaves one
        // light fewer than there are places.
        InstanceManager.Instance!.DetectElementsInCatVisionArray();
        Assert.False(eatenLight.ActiveSelf);
        Assert.Equal(Level1.Definition.VisionPlaces.Length - 1, activity.catVisionObjects.Count(o => o.ActiveSelf));
    }

    [Fact]
    public void In_Barn_Mouse_time_slows_while_the_cat_is_close_enough_to_pounce_and_eases_back_when_it_falls_behind()
    {
        using var game = GameplayFixture.Enter(Level2.Definition.Index);
        Assert.True(game.StepUntilStarted());
        game.Game.StepSeconds(0.5f);
        MouseAI mouse = game.Game.Scenes.FindFirst<MouseAI>()!;
        Assert.Equal("", game.Activities.currentActivity!.tagToDetect);

        // Two units away counts as close enough to pounce; the twelve units used below are out of
        // reach.
        game.Cat.Transform.Position = mouse.Transform.Position + new Vector3(2f, 0f, 0f);
        game.Game.StepSeconds(0.2f);
        Assert.Equal(Level2.SlowMotionFactor, Time.TimeScale, 3);
        Assert.True(mouse.runFromPlayer);

        game.Cat.Transform.Position = mouse.Transform.Position + new Vector3(12f, 0f, 0f);
        Assert.True(game.Game.StepUntil(() => Time.TimeScale >= 1f, maxSeconds: 3f));
        // The physics step must be back at its normal length along with the time scale.
        Assert.Equal(GameManager.PhysicsStepLength, Time.FixedDeltaTime, 4);
        Assert.False(mouse.runFromPlayer);
    }

    /// <summary>
    /// Drops the height Y and keeps the ground coordinates X and Z.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
