/*
 * Plays level 1 with the full game running and checks that the cat can push a prop off its perch
 * with the action button. Each test waits for the level to start, lets the props settle, sets the
 * cat down by hand beside the prop, waits for the prompt, taps E and then measures how far the
 * prop has dropped. The order matters, because the tap acts on what is offered at that moment.
 */
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class SwipePropTests
{
    [Fact]
    public void The_pot_on_the_windowsill_stands_there_until_the_cat_on_the_sill_swipes_it_off()
    {
        using GameplayFixture game = GameplayFixture.Enter(1);
        Assert.True(game.StepUntilStarted());
        game.Game.StepSeconds(1f);
        SceneObject pot = game.Find(NeighbourhoodScene.FlowerPotName);
        Assert.True(Vector3.Distance(pot.Transform.Position, NeighbourhoodScene.FlowerPotSpot) < 0.05f, $"the pot stands at {pot.Transform.Position}");
        Assert.Equal(NeighbourhoodScene.SillNapSpot.Y, pot.Transform.Position.Y, 1);

        game.Cat.Transform.Position = NeighbourhoodScene.SillNapSpot + new Vector3(0f, 0.05f, 0.2f);
        game.Cat.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        // The button being shown is not enough for the tap that follows, so the wait also requires
        // the swipe label on it.
        Assert.True(game.Game.StepUntil(() => game.IsShown("Action") && game.Find("Action").GetComponentInChildren<Label>()!.Text == SwipeProp.SwipeLabel, maxSeconds: 2f));
        game.Tap(Key.E);
        game.Game.StepSeconds(2f);

        // The earlier check matches the pot's height to the sill's to one decimal, a gap below
        // 0.1, so a pot 0.15 lower cannot still be standing there.
        Assert.True(pot.Transform.Position.Y < NeighbourhoodScene.SillNapSpot.Y - 0.15f, $"the pot fell off the sill; it is at {pot.Transform.Position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_action_button_swipes_a_can_off_the_bed_edge_and_an_owner_facing_it_reacts(bool ownerFacing)
    {
        using GameplayFixture game = GameplayFixture.Enter(1);
        Assert.True(game.StepUntilStarted());
        game.Game.StepSeconds(1f);
        SceneObject can = game.Find(NeighbourhoodScene.CanName);
        float restingAt = can.Transform.Position.Y;
        SceneObject owner = Prefabs.Owner(name: "Watching Owner");
        // On the lawn by the house's west wall.
        owner.Transform.Position = NeighbourhoodScene.CanSpot with { Y = 0f } + new Vector3(3.3f, 0f, 0f);
        // The owner stands 3.3 units along X from the can, so a yaw of -90 turns it toward the can
        // and 90 turns it away. Nothing else differs between the two cases.
        owner.Transform.Rotation = Rotations.Euler(0f, ownerFacing ? -90f : 90f, 0f);
        // On the bed beside the can: put down inside the bed's solid, the cat would be thrown clear of it.
        game.Cat.Transform.Position = NeighbourhoodScene.CanSpot + new Vector3(-0.7f, 0.05f, 0f);
        Assert.True(game.Game.StepUntil(() => game.IsShown("Action"), maxSeconds: 2f));
        Assert.Equal(SwipeProp.SwipeLabel, game.Find("Action").GetComponentInChildren<Label>()!.Text);

        game.Tap(Key.E);
        game.Game.StepSeconds(0.2f);
        Assert.Equal(CatAnimatorController.SwipePaw, game.Cat.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
        game.Game.StepSeconds(1.5f);

        Assert.True(can.Transform.Position.Y < restingAt - 0.2f, $"the can is still at {can.Transform.Position.Y}");
        // The cat stands 0.7 units on the negative X side, so a push away from it must raise the
        // can's X.
        Assert.True(can.Transform.Position.X > NeighbourhoodScene.CanSpot.X, "the can went toward the cat");
        SwipeProp swipe = can.GetComponent<SwipeProp>()!;
        Assert.Equal(1, swipe.Swipes);
        Assert.Equal(ownerFacing ? 1 : 0, swipe.Witnesses);
        // The wave may still be blending in when this is read, so it counts as either the current
        // or the next state. With the owner turned away, both must be something else.
        Assert.Equal(ownerFacing, owner.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(OwnerAnimatorController.Wave) ||
                                  owner.GetComponent<Animator>()!.GetNextStateInfo(0).IsName(OwnerAnimatorController.Wave));
    }
}
