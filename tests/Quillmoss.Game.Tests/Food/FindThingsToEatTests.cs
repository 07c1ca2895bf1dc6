/*
 * Checks the food mission by building a fresh FoodScene per test and feeding the cat, either by
 * calling GainHP directly or by moving the cat onto an item whose OnEaten event calls it. The game
 * clock is then stepped by hand and the bars, the activity's drain and the event tally are read.
 * Healing, the thirst release and the full-health event all unfold over time, so the step lengths
 * between calls are part of each check. Tally keys are the texts given when the events were wired.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Food;

public class FindThingsToEatTests
{
    [Fact]
    public void The_cat_starts_weak_with_the_health_bar_shown_out_of_a_hundred()
    {
        using var scene = new FoodScene();

        Assert.True(scene.Health.SceneObject.ActiveSelf);
        // The scene builds this bar hidden with a maximum and value of 40, so the 100 and the 5
        // must come from the mission's own start-up.
        Assert.Equal(100f, scene.Health.MaxValue);
        Assert.Equal(5f, scene.Health.Value);
        Assert.False(scene.Food.hpFull);
    }

    [Fact]
    public void Ten_items_fill_the_bar_and_the_full_health_event_comes_three_seconds_after_it_is_full_and_only_once()
    {
        using var scene = new FoodScene();

        for (int i = 0; i < 10; i++)
        {
            scene.Food.GainHP();
            scene.Game.StepSeconds(0.5f);
        }
        // Ten items of 10 on a start of 5 would make 105, so the bar must stop at 100. Stopping on
        // the first full frame gives the three-second wait a known beginning.
        Assert.True(scene.Game.StepUntil(() => scene.Health.Value >= 100f, maxSeconds: 2f));
        Assert.Equal(100f, scene.Health.Value);

        scene.Game.StepSeconds(2.9f);
        Assert.Equal(0, scene.Tally["full health"]);
        Assert.False(scene.Food.hpFull);
        scene.Game.StepSeconds(0.2f);
        Assert.Equal(1, scene.Tally["full health"]);
        Assert.True(scene.Food.hpFull);

        // Food eaten after that still heals and refreshes, but raises nothing.
        scene.ThirstBar.Value = 50f;
        scene.Food.GainHP();
        scene.Game.StepSeconds(5f);
        Assert.Equal(1, scene.Tally["full health"]);
        Assert.Equal(100f, scene.ThirstBar.Value);
    }

    [Fact]
    public void Two_bites_in_quick_succession_both_count_in_full()
    {
        using var scene = new FoodScene();

        scene.Food.GainHP();
        scene.Game.StepSeconds(0.3f);
        // The bar is still between 5 and 15 here, so the second bite lands in mid-fill. Ending at
        // 5 + 10 + 10 = 25 shows that it adds to the amount owed, not to the value on display.
        Assert.InRange(scene.Health.Value, 5.5f, 14.5f);
        scene.Food.GainHP();
        scene.Game.StepSeconds(1.5f);

        Assert.Equal(25f, scene.Health.Value, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Each_item_fills_the_thirst_bar_makes_running_less_thirsty_and_plays_the_heal_sound(int items)
    {
        using var scene = new FoodScene();
        AudioSource source = scene.Food.GetComponent<AudioSource>()!;

        for (int i = 0; i < items; i++)
        {
            scene.Food.GainHP();
            Assert.Equal(1, source.OneShotCount);
            Assert.True(scene.HealthTweens.IsPlaying(FindThingsToEat.ShakeTween));
            // The pause separates the bites: the one-shot count must read 1 after each item, not
            // grow with the number eaten.
            scene.Game.StepSeconds(1.1f);
        }

        Assert.Equal(100f, scene.ThirstBar.Value);
        Assert.Equal(FoodScene.DrainPerFrame - items * FindThingsToEat.ThirstRelief, scene.Activity.thirstDownValue, 5);
    }

    [Fact]
    public void An_item_lets_the_cat_run_freely_for_two_seconds_and_a_second_bite_ends_that_with_the_first()
    {
        using var scene = new FoodScene();

        scene.Food.GainHP();
        Assert.True(scene.Thirst.StartUp);
        scene.Game.StepSeconds(1f);
        scene.Food.GainHP();
        // Bites at 0 s and 1 s: the release still holds at 1.95 s and is gone by 2.05 s, although
        // the second bite's own two seconds would run to 3 s.
        scene.Game.StepSeconds(0.95f);
        Assert.True(scene.Thirst.StartUp);
        scene.Game.StepSeconds(0.1f);

        // The first bite's wait clears the release while the second one's still runs.
        Assert.False(scene.Thirst.StartUp);
    }

    [Fact]
    public void An_item_the_cat_touches_with_two_colliders_and_walks_onto_again_is_eaten_once()
    {
        using var scene = new FoodScene();

        scene.MoveCat(FoodScene.FirstItemAt);
        scene.MoveCat(FoodScene.FirstItemAt + new Vector3(3f, 0f, 0f));
        // Walking off and back gives the two colliders a fresh chance to trigger the item; a
        // second meal would show as 25 health instead of 15.
        scene.MoveCat(FoodScene.FirstItemAt);
        scene.Game.StepSeconds(1.5f);

        Assert.Equal(1, scene.Tally["eaten Fish"]);
        Assert.True(scene.FirstItem.eaten);
        Assert.False(scene.FirstItem.SceneObject.ActiveSelf);
        Assert.Equal(15f, scene.Health.Value, 3);
        Assert.Equal(FoodScene.DrainPerFrame - FindThingsToEat.ThirstRelief, scene.Activity.thirstDownValue, 5);
        Assert.Equal(0, scene.Tally["eaten Kibble"]);

        scene.MoveCat(FoodScene.SecondItemAt);
        Assert.Equal(1, scene.Tally["eaten Kibble"]);
    }
}
