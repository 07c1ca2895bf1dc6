/*
 * Puts a rag-doll character on a lawn and checks the timed change from animation to limpness, then
 * the fall, the rest and the standing up. Both tests get a settled character from Standing, which
 * runs half a second before the RagDoll is enabled. They write the doll's time only after enabling
 * it, so their own value is the one that counts. From there the tests only step the clock and read
 * the animator, the hips bone and the root.
 */
using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.SmallActions;

public class RagDollTests
{
    /// <summary>The character standing on a lawn, settled, its rag-doll not yet enabled.</summary>
    private static (TestRuntime Game, SceneObject Character) Standing(bool owner)
    {
        var game = TestRuntime.Start();
        SceneObject character = null!;
        game.LoadScene("Lawn", _ =>
        {
            WorldLayers.Name();
            var ground = new SceneObject("Lawn") { Layer = WorldLayers.Ground };
            // The box is 1 high, so centring it at -0.5 puts its top at y = 0, where the character
            // stands.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(40f, 1f, 40f));
            character = owner ? Prefabs.Owner() : Prefabs.Cat();
        });
        game.StepSeconds(0.5f);
        return (game, character);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void The_animation_holds_for_the_drawn_time_and_then_stops_for_good(float drawn)
    {
        (TestRuntime game, SceneObject cat) = Standing(owner: false);
        using var _ = game;
        RagDoll doll = cat.GetComponent<RagDoll>()!;
        Animator animator = cat.GetComponent<Animator>()!;

        doll.Enabled = true;
        Assert.InRange(doll.time, 1f, 4f);
        doll.time = drawn;
        // Brackets the switch: with a time of 1 the animator must still run at 0.95 s and be off
        // at 1.05 s.
        game.StepSeconds(drawn - 0.05f);
        Assert.True(animator.Enabled);
        Assert.False(doll.IsLimp);
        game.StepSeconds(0.1f);
        Assert.False(animator.Enabled);
        // Turning the animator back on by hand shows that the doll keeps it off on later frames
        // too, not just at the moment of going limp.
        animator.Enabled = true;
        game.Step();

        Assert.False(animator.Enabled);
        Assert.True(doll.IsLimp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rig_goes_limp_falls_to_the_ground_and_gets_up_where_it_lies(bool owner)
    {
        (TestRuntime game, SceneObject character) = Standing(owner);
        using var _ = game;
        RagDoll doll = character.GetComponent<RagDoll>()!;
        Transform hips = Prefabs.RigBone(character.Transform.GetChild(0).SceneObject, owner ? OwnerModel.Rig : CatModel.Rig, HumanBone.Hips);
        float standingHips = hips.Position.Y, standingRoot = character.Transform.Position.Y;
        character.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 1f);

        doll.Enabled = true;
        doll.time = 0f;
        game.StepSeconds(3f);
        Assert.True(doll.IsLimp);
        Vector3 lying = hips.Position;
        Assert.True(float.IsFinite(lying.Length()));
        // The lower bound keeps the hips above the lawn's top at y = 0; the upper one demands a
        // drop of at least 0.05 from standing height.
        Assert.InRange(lying.Y, 0.02f, standingHips - 0.05f);
        game.StepSeconds(1f);
        Assert.True(Vector3.Distance(lying, hips.Position) < 0.05f, "the doll came to rest");

        doll.StandUp();
        game.StepSeconds(1f);

        Assert.False(doll.IsLimp);
        Assert.False(doll.Enabled);
        Assert.True(character.GetComponent<Animator>()!.Enabled);
        Assert.Equal(standingHips, hips.Position.Y, 1);
        Vector3 stood = character.Transform.Position;
        // Only X and Z are compared: the root must have moved to where the hips lay, while its
        // height returns to the standing value.
        Assert.InRange(new Vector2(stood.X - lying.X, stood.Z - lying.Z).Length(), 0f, 0.3f);
        Assert.Equal(standingRoot, stood.Y, 1);
    }
}
