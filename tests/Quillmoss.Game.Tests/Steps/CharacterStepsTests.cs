/*
 * Walks whole characters, not hand-moved feet, and checks the prints, dust and sounds their steps
 * leave. The cat is driven by scripted keys through the playground scene, so input, movement,
 * animation and step triggers all take part. The owner is driven by calling its controller
 * directly on a bare ground box. Counts are given as ranges, because the exact number of steps
 * depends on the gait.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using CharacterController = Corvel.CharacterController;

namespace Quillmoss.Game.Tests.Steps;

public class CharacterStepsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cat_walking_or_running_leaves_a_trail_of_prints_behind_it_with_dust_and_step_sounds(bool run)
    {
        using var game = TestRuntime.Start();
        ScriptedInput keys = ScriptedInput.Install(game.Runtime);
        game.Runtime.System<UiSystem>();
        game.LoadScene(PlaygroundScene.Name, PlaygroundScene.Build);
        game.Step(2);
        SceneObject cat = GameManager.Instance!.Player!.SceneObject;
        // Facing the open south-west corner, clear of the walls.
        cat.Transform.Rotation = Rotations.Euler(0f, -135f, 0f);
        StepsManager steps = cat.GetComponent<StepsManager>()!;
        List<StepTrigger> paws = cat.GetComponentsInChildren<StepTrigger>();
        int sounded = 0;

        keys.Press(Key.W);
        // Left Shift is down for a single frame, while W stays down through all 150 frames of the
        // loop.
        if (run) keys.Press(Key.LeftShift);
        game.Step();
        keys.Release(Key.LeftShift);
        for (int frame = 0; frame < 150; frame++)
        {
            game.Step();
            // A playback position under 0.02 s means the clip has only just begun, so a sound
            // lasting many frames is not counted again on each of them.
            sounded += paws.Count(p => p.StepAudio!.IsPlaying && p.StepAudio.Time < 0.02f);
        }

        Assert.Equal(4, paws.Count);
        Assert.InRange(steps.Tracks!.ParticleCount, 6, 13);
        Assert.True(sounded >= 6, $"{sounded} step sounds");
        Assert.True(steps.Dust!.ParticleCount > 0);
        Vector3 at = cat.Transform.Position, ahead = cat.Transform.Forward;
        foreach (Particle print in steps.Tracks.Particles)
        {
            Assert.Equal(0.0085f, print.Position.Y, 1e-4f);
            // The dot product with the forward direction is how far a print lies ahead of the
            // cat's root: a print one unit behind gives -1. The 0.4 allowance leaves room for
            // front paws that land ahead of the root.
            Assert.True(Vector3.Dot(print.Position - at, ahead) < 0.4f, "a print ahead of the cat");
        }
    }

    [Fact]
    public void The_owner_walking_leaves_shoe_prints()
    {
        using var game = TestRuntime.Start();
        SceneObject owner = null!;
        game.LoadScene("Yard", _ =>
        {
            WorldLayers.Name();
            var ground = new SceneObject("Ground") { Layer = WorldLayers.Ground };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(100f, 1f, 100f));
            owner = Prefabs.Owner();
        });
        game.Step(2);
        var controller = owner.GetComponent<CharacterController>()!;

        for (int frame = 0; frame < 180; frame++)
        {
            // The move is given anew before each frame, so the owner is driven for all 180 of
            // them.
            controller.Move(new Vector3(0f, 0f, 0.5f), false);
            game.Step();
        }

        Assert.Equal(2, owner.GetComponentsInChildren<StepTrigger>().Count);
        Assert.InRange(owner.GetComponent<StepsManager>()!.Tracks!.ParticleCount, 3, 12);
    }
}
