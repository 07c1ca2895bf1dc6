/*
 * Follows one catch in the dog level from contact to renewed chase. The test places the dog itself
 * instead of waiting for it to run the cat down, then reads the catch zone, the dog's walking
 * target, the timer and the log to see the penalty, the rest and the end of the rest.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class DogChaseTests
{
    [Fact]
    public void A_catch_knocks_the_cat_back_costs_ten_seconds_once_and_the_dog_rests_before_it_chases_again()
    {
        using GameplayFixture game = GameplayFixture.Enter(Level8.Definition.Index);
        Assert.True(game.StepUntilStarted());
        game.Game.StepSeconds(1f);
        SceneObject dog = game.Find("Dog");
        DogChase chase = game.Find("Dog Catch Zone").GetComponent<DogChase>()!;
        AIInherited walker = dog.GetComponent<AIInherited>()!;
        Assert.Same(game.Cat.Transform, walker.target);

        // The dog brought up right behind the cat, facing it.
        Vector3 cat = game.Cat.Transform.Position;
        dog.Transform.SetPositionAndRotation(cat - Vectors.Forward * 0.6f, Quaternion.Identity);
        Assert.True(game.Game.StepUntil(() => chase.Resting, maxSeconds: 1f), "the dog catches the cat");
        // Read as soon as the catch is seen, before the half second that lets the knock-back play
        // out.
        float left = Timer.Instance!.timer;
        game.Game.StepSeconds(0.5f);

        // The upper bound is the full time less one penalty, and the lower allows 1.5 seconds of
        // play: with 120 seconds and a penalty of ten, 108.5 to 110. A second penalty would fall
        // below it.
        Assert.InRange(left, Level8.Definition.RequiredTime - Level8.CaughtPenalty - 1.5f, Level8.Definition.RequiredTime - Level8.CaughtPenalty);
        Assert.True(Vectors.Flat(game.Cat.Transform.Position - cat).Length() > 1.5f, "the cat is knocked back");
        Assert.Null(walker.target);
        Assert.True(dog.GetComponent<Animator>()!.GetBool(AnimatorParameters.Sit), "the dog sits");

        // Touching the resting dog again catches nothing.
        dog.Transform.Position = game.Cat.Transform.Position - Vectors.Forward * 0.6f;
        game.Game.StepSeconds(1f);
        Assert.Equal(1, game.Game.Log.Count("The dog caught the cat"));

        // The wait is taken from the dog's own rest time plus a second, so it follows a change to
        // that value.
        Assert.True(game.Game.StepUntil(() => !chase.Resting, maxSeconds: chase.RestSeconds + 1f));
        Assert.Same(game.Cat.Transform, walker.target);
        Assert.False(dog.GetComponent<Animator>()!.GetBool(AnimatorParameters.Sit));
    }
}
