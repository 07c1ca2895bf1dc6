/*
 * Checks how TransformPositionLerp brings a toy to a bone of the player cat. StartLerp(true)
 * begins a follow that eases in and then holds, and StartLerp(false) ends it. With MakeChild set,
 * those calls also move the toy under the cat and back to its old parent; this happens inside the
 * call, whereas the movement needs later frames. Build returns after one frame with the follow not
 * yet started.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Frame;

public class TransformPositionLerpTests
{
    private sealed class Scene
    {
        public Animator Cat = null!;
        public TransformPositionLerp Toy = null!;
        public Transform Shelf = null!;
        public Transform Head => Cat.GetBoneTransform(HumanBone.Head)!;
    }

    private static Scene Build(TestRuntime game, bool makeChild, bool onShelf = true)
    {
        var scene = new Scene();
        game.LoadScene("Level", _ =>
        {
            scene.Cat = TestCharacter.Build("Cat", new Vector3(0f, 0f, 0f));
            // The cat is turned so that a follower ignoring its rotation would fail the rotation
            // check.
            scene.Cat.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
            Animator cat = scene.Cat;
            FrameScene.AddGameManager(m => m.Player = cat);
            scene.Shelf = new SceneObject("Shelf").Transform;
            scene.Shelf.Position = new Vector3(5f, 1f, 5f);
            var toy = new SceneObject("Toy", onShelf ? scene.Shelf : null);
            // This is a world position, so the toy starts at the same place with or without the
            // shelf as its parent.
            toy.Transform.Position = new Vector3(5f, 1.2f, 5f);
            scene.Toy = toy.AddComponent<TransformPositionLerp>(l =>
            {
                l.IsPlayer = true;
                l.MakeChild = makeChild;
                l.BoneToFollow = HumanBone.Head;
                l.PositionOffset = new Vector3(0f, 0f, 0.2f);
                l.RotationOffset = new Vector3(0f, 0f, 90f);
            });
        });
        game.Step();
        return scene;
    }

    [Fact]
    public void A_follower_eases_onto_the_bone_within_a_second_and_then_sits_on_it_with_its_offsets()
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game, makeChild: false);

        scene.Toy.StartLerp(true);
        game.Step();
        Vector3 start = new(5f, 1.2f, 5f);
        float firstStep = Vector3.Distance(start, scene.Toy.Transform.Position);
        game.StepSeconds(1.2f);

        Transform toy = scene.Toy.Transform;
        // The toy takes its rotation from the cat's root, not from the head bone, with the offset
        // applied in the cat's frame.
        Quaternion expected = scene.Cat.Transform.Rotation * Rotations.Euler(0f, 0f, 90f);
        // The offset turns with the toy: the 90 degree roll about Z leaves (0, 0, 0.2) as it is,
        // and the cat's 90 degree yaw then points it along world X.
        Vector3 target = scene.Head.Position + Vector3.Transform(new Vector3(0f, 0f, 0.2f), toy.Rotation);
        // The first frame has to move the toy but may cover at most 90 percent of the way, which
        // rules out a snap.
        Assert.InRange(firstStep, 0.01f, Vector3.Distance(start, target) * 0.9f);
        Assert.True(Vector3.Distance(target, toy.Position) < 0.05f, $"on the bone: {toy.Position} vs {target}");
        Assert.True(Rotations.Angle(expected, toy.Rotation) < 0.1f);
        Assert.Equal(1000f, scene.Toy.speed);
    }

    [Fact]
    public void A_follower_started_and_stopped_within_one_frame_ends_on_its_old_parent_and_never_moves()
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game, makeChild: true);
        Vector3 before = scene.Toy.Transform.Position;

        scene.Toy.StartLerp(true);
        Assert.Same(scene.Cat.Transform, scene.Toy.Transform.Parent);
        scene.Toy.StartLerp(false);
        // Enough frames for a follow left running to show up as movement.
        game.Step(30);

        Assert.Same(scene.Shelf, scene.Toy.Transform.Parent);
        Assert.True(Vector3.Distance(before, scene.Toy.Transform.Position) < 1e-4f, "re-parenting twice keeps the place");
    }

    [Fact]
    public void A_follower_taken_from_the_scene_root_returns_to_the_scene_root()
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game, makeChild: true, onShelf: false);

        scene.Toy.StartLerp(true);
        game.StepSeconds(0.5f);
        Assert.Same(scene.Cat.Transform, scene.Toy.Transform.Parent);
        scene.Toy.StartLerp(false);
        Vector3 dropped = scene.Toy.Transform.Position;
        // A toy still parented to the cat, or still following it, would move along by these 3
        // units.
        scene.Cat.Transform.Position += new Vector3(3f, 0f, 0f);
        game.Step(5);

        Assert.Null(scene.Toy.Transform.Parent);
        Assert.True(Vector3.Distance(dropped, scene.Toy.Transform.Position) < 1e-4f, "left where it was dropped");
        Assert.Null(scene.Toy.currentParent);
    }

    [Fact]
    public void A_disabled_follower_is_not_ticked()
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game, makeChild: false);
        scene.Toy.StartLerp(true);
        scene.Toy.Enabled = false;
        Vector3 before = scene.Toy.Transform.Position;

        game.Step(30);

        Assert.Equal(before, scene.Toy.Transform.Position);
        // The untouched timer shows that the ease did not advance, not merely that the toy stayed
        // put.
        Assert.Equal(0f, scene.Toy.PositionLerpTimer);
    }
}
