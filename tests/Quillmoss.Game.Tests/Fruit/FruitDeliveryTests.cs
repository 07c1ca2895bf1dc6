/*
 * Checks a fruit's way from the ground through the cat's mouth to the basket. PickFruit makes the
 * fruit the delivery's currentFruit and hangs it in the mouth; DropFruit moves it to the basket,
 * lets it fall and counts it. Two seconds after the drop, the freeze acts on whatever currentFruit
 * is by then, which need not be the fruit that was dropped. The third counted fruit completes the
 * mission.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Fruit;

public class FruitDeliveryTests
{
    [Theory]
    [InlineData("Apple", 0f)]
    [InlineData("Pear", 0f)]
    [InlineData("Grapes", 90f)]
    public void A_fruit_rides_in_the_mouth_with_only_the_grapes_turned_and_lies_unturned_in_the_basket(string name, float yawInMouth)
    {
        using var scene = new FruitScene();
        // Names other than Apple and Pear select the grapes, so a row for a new fruit needs its
        // own arm.
        PickUpFruit fruit = name switch { "Apple" => scene.Apple, "Pear" => scene.Pear, _ => scene.Grapes };

        fruit.PickFruit();

        Assert.Same(fruit.SceneObject, scene.Delivery.currentFruit);
        Assert.Same(scene.Mouth, fruit.Transform.Parent);
        Assert.Equal(FruitScene.Offset, fruit.Transform.LocalPosition);
        AssertSameRotation(Rotations.Euler(0f, yawInMouth, 0f), fruit.Transform.LocalRotation);
        Assert.False(scene.ColliderOf(fruit).Enabled);
        // Picking up switches the delivery object off; a drop into the basket switches it on
        // again.
        Assert.False(scene.Delivery.SceneObject.ActiveSelf);

        scene.Delivery.DropFruit();

        Assert.Same(scene.Basket, fruit.Transform.Parent);
        Assert.Equal(FruitScene.Offset, fruit.Transform.LocalPosition);
        AssertSameRotation(Quaternion.Identity, fruit.Transform.LocalRotation);
        Assert.True(scene.ColliderOf(fruit).Enabled);
        Assert.True(scene.Delivery.SceneObject.ActiveSelf);
        Assert.Equal(SceneObject.Untagged, scene.MarkerOf(fruit).Tag);
        Assert.Equal(1, scene.Delivery.deliveredFruitsCount);
        Assert.True(scene.Game.Log.Contains("deliveredFruitsCount   =   1"));
    }

    [Fact]
    public void A_delivered_fruit_falls_into_the_basket_and_is_frozen_two_seconds_later()
    {
        using var scene = new FruitScene();
        scene.Deliver(scene.Apple);
        Rigidbody body = scene.Apple.GetComponent<Rigidbody>()!;
        // Read before a frame runs, so it is the height at which the fall starts.
        float dropHeight = scene.Apple.Transform.Position.Y;

        // 1.9 s is just short of the two seconds and the later 0.2 s brings the total to 2.1 s, so
        // the two checks sit on either side of the freeze.
        scene.Game.StepSeconds(1.9f);
        Assert.True(body.UseGravity);
        Assert.False(body.IsKinematic);
        Assert.True(scene.Apple.Transform.Position.Y < dropHeight - 0.1f, "the apple falls in the basket");

        scene.Game.StepSeconds(0.2f);
        Assert.True(body.IsKinematic);
        Assert.True(scene.Game.Log.Contains(" currentFruit.gameObject.GetComponent<Rigidbody>().isKinematic = True"));
    }

    [Fact]
    public void Picking_up_the_next_fruit_within_two_seconds_freezes_that_one_while_the_delivered_one_keeps_falling()
    {
        using var scene = new FruitScene();
        // The pear was delivered and frozen before: it carries a rigid body of its own.
        Rigidbody pearBody = scene.Pear.SceneObject.AddComponent<Rigidbody>(r => r.UseGravity = false);
        scene.Deliver(scene.Apple);
        Rigidbody appleBody = scene.Apple.GetComponent<Rigidbody>()!;
        scene.Game.StepSeconds(0.5f);

        // The pear replaces the apple as currentFruit while the apple's two seconds are running.
        // They end at 0.5 + 1.6 = 2.1 s, and the freeze then lands on the pear.
        scene.Pear.PickFruit();
        scene.Game.StepSeconds(1.6f);

        Assert.True(pearBody.IsKinematic);
        Assert.False(appleBody.IsKinematic);
        // It fell onto the basket's floor and is still moved by physics: a nudge rolls it.
        Assert.Equal(FruitScene.BasketPlace.Y - 0.3f, scene.Apple.Transform.Position.Y, 1);
        float x = scene.Apple.Transform.Position.X;
        // At 1 unit per second the apple could cover up to 0.1 in 0.1 s; the check asks for 0.02
        // to allow for friction, and a frozen body would not move.
        appleBody.Velocity = new Vector3(1f, 0f, 0f);
        scene.Game.StepSeconds(0.1f);
        Assert.True(scene.Apple.Transform.Position.X > x + 0.02f, "the apple still rolls under physics");
    }

    [Fact]
    public void The_freeze_leaves_a_fruit_without_a_rigid_body_as_it_is()
    {
        using var scene = new FruitScene();
        scene.Deliver(scene.Apple);
        scene.Game.StepSeconds(0.5f);

        // The grapes have not been delivered, so they carry no rigid body when the apple's freeze
        // comes due.
        scene.Grapes.PickFruit();
        scene.Game.StepSeconds(2f);

        Assert.Null(scene.Grapes.GetComponent<Rigidbody>());
        Assert.Same(scene.Mouth, scene.Grapes.Transform.Parent);
        Assert.False(scene.Apple.GetComponent<Rigidbody>()!.IsKinematic);
        // The freeze writes its log line only when there is a body to freeze.
        Assert.DoesNotContain(scene.Game.Log.Lines, line => line.Contains("isKinematic"));
        Assert.Empty(scene.Game.Log.Errors);
    }

    [Fact]
    public void Dropping_the_fruit_drops_everything_else_in_the_mouth_where_it_is()
    {
        using var scene = new FruitScene();
        var feather = new SceneObject("Feather", scene.Mouth);
        feather.Transform.LocalPosition = new Vector3(0.05f, 0f, 0f);
        Vector3 featherPlace = feather.Transform.Position;
        scene.Apple.PickFruit();

        scene.Delivery.DropFruit();

        Assert.Null(feather.Transform.Parent);
        // The feather is detached with its world position kept, so it does not jump when it loses
        // its parent.
        Assert.Equal(featherPlace, feather.Transform.Position);
        Assert.Equal(0, scene.Mouth.ChildCount);
    }

    [Fact]
    public void The_hint_follows_the_first_and_second_deliveries_and_the_third_completes_the_mission()
    {
        using var scene = new FruitScene();
        var hinted = new List<bool>();
        foreach (PickUpFruit fruit in new[] { scene.Apple, scene.Pear, scene.Grapes })
        {
            // Cleared on each round, so a matching text can only come from this round's hint.
            scene.HintText.Text = "";
            // Also checked just before the third delivery, so the event cannot have fired after
            // two fruits.
            Assert.Equal(0, scene.Tally["all delivered"]);
            scene.Deliver(fruit);
            scene.Delivery.HintAfterFruitDelivered(scene.Hint);
            hinted.Add(scene.HintText.Text == scene.Hint.hintSentence);
            // Longer than two seconds, so this fruit's freeze is over before the next one becomes
            // currentFruit.
            scene.Game.StepSeconds(2.5f);
        }

        Assert.Equal([true, true, false], hinted);
        Assert.Equal(3, scene.Delivery.deliveredFruitsCount);
        Assert.Equal(1, scene.Tally["all delivered"]);
        Assert.Equal(1, scene.Game.Log.Count("All Fruits Delivered"));
    }

    [Fact]
    public void A_fruit_dropped_in_the_basket_twice_counts_once_keeps_its_one_rigid_body_and_falls_again()
    {
        using var scene = new FruitScene();
        scene.Deliver(scene.Apple);
        scene.Game.StepSeconds(2.5f);
        Assert.True(scene.Apple.GetComponent<Rigidbody>()!.IsKinematic);

        scene.Deliver(scene.Apple);

        // The second delivery reuses the body from the first and makes it movable again, because
        // the freeze had left it kinematic.
        Assert.Single(scene.Apple.SceneObject.GetComponents<Rigidbody>());
        Assert.False(scene.Apple.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(FruitScene.Offset, scene.Apple.Transform.LocalPosition);
        Assert.Equal(1, scene.Delivery.deliveredFruitsCount);
        // The count is logged on both drops, but it stays at 1 because this fruit was already
        // counted.
        Assert.Equal(2, scene.Game.Log.Count("deliveredFruitsCount   =   1"));
        Assert.DoesNotContain(scene.Game.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Without_a_basket_the_fruit_falls_out_of_the_mouth_and_nothing_counts()
    {
        using var scene = new FruitScene(withBasket: false);
        scene.Apple.PickFruit();
        Vector3 inMouth = scene.Apple.Transform.Position;

        scene.Delivery.DropFruit();
        scene.Game.StepSeconds(0.5f);

        Assert.Null(scene.Apple.Transform.Parent);
        Assert.True(scene.Apple.Transform.Position.Y < inMouth.Y - 0.2f, "the apple falls where the cat dropped it");
        Assert.Equal(0, scene.Delivery.deliveredFruitsCount);
        // The marker loses its tag only on delivery into a basket, so here it keeps it, and the
        // delivery object stays off as well.
        Assert.Equal(FruitScene.MarkerTag, scene.MarkerOf(scene.Apple).Tag);
        Assert.False(scene.Delivery.SceneObject.ActiveSelf);
        Assert.True(scene.Game.Log.Contains("deliveredFruitsCount   =   0"));
    }

    [Fact]
    public void Dropping_before_any_fruit_was_picked_up_does_nothing()
    {
        using var scene = new FruitScene();
        var feather = new SceneObject("Feather", scene.Mouth);

        scene.Delivery.DropFruit();

        // With no current fruit the drop ends before the mouth is emptied, so the feather stays,
        // unlike in a drop that has a fruit to deliver.
        Assert.Same(scene.Mouth, feather.Transform.Parent);
        Assert.Equal(0, scene.Delivery.deliveredFruitsCount);
        Assert.Empty(scene.Game.Log.Errors);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// ignored. The limit of 0.9999 allows a difference of about 1.6 degrees, as 2 * acos(0.9999)
    /// is 0.028 radians.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
