/*
 * Checks how the movement and turning stored in a clip are reported by the animator and who moves
 * the object by them. The animator works out a delta each frame; the object follows it either
 * through ApplyRootMotion or through a handler component that adds the delta itself. Mover stands
 * for such a handler and also sums the deltas, so a test can compare what was reported with where
 * the object ended up.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;
using static Quillmoss.Engine.Tests.Animation.AnimationFixtures;

namespace Quillmoss.Engine.Tests.Animation;

public sealed class RootMotionTests
{
    /// <summary>Takes the root motion and, when told to, moves the object by it.</summary>
    private sealed class Mover : Behaviour, IRootMotionHandler
    {
        public bool Apply;
        public Vector3 Travelled;
        public Vector3 LastVelocity;

        public void OnRootMotion()
        {
            Animator animator = GetComponent<Animator>()!;
            Travelled += animator.DeltaPosition;
            LastVelocity = animator.Velocity;
            if (Apply) Transform.Position += animator.DeltaPosition;
        }
    }

    private static AnimatorController Walking()
    {
        var controller = new AnimatorController("Walking");
        controller.AddState("Walk", TestCharacter.WalkClip());
        return controller;
    }

    /// <summary>
    /// A handler takes over from the flag: with both present and the handler not applying, the
    /// object stays put, and a handler that applies moves it even with the flag off.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0f)]
    [InlineData(true, false, false, 1f)]
    [InlineData(true, true, false, 0f)]
    [InlineData(false, true, true, 1f)]
    public void Root_motion_moves_nothing_unless_the_owner_applies_it(bool applyRootMotion, bool handler, bool handlerApplies, float expectedTravel)
    {
        using var game = TestRuntime.Start(frameTime: 0.05f);
        Animator animator = LoadCharacter(game, Walking(), root =>
        {
            if (handler) root.AddComponent<Mover>(m => m.Apply = handlerApplies);
        });
        animator.ApplyRootMotion = applyRootMotion;

        game.Step(20);

        Assert.Equal(expectedTravel, animator.Transform.Position.Z, 3);
        // The delta is reported in all four cases, also when nothing moves the object.
        Assert.Equal(TestCharacter.WalkSpeed * 0.05f, animator.DeltaPosition.Z, 4);
        if (animator.GetComponent<Mover>() is { } mover)
        {
            Assert.Equal(1f, mover.Travelled.Z, 3);
            Assert.Equal(TestCharacter.WalkSpeed, mover.LastVelocity.Z, 3);
        }
    }

    [Fact]
    public void Root_motion_follows_the_characters_facing_across_loop_passes()
    {
        using var game = TestRuntime.Start(frameTime: 0.05f);
        Animator animator = LoadCharacter(game, Walking());
        animator.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        animator.ApplyRootMotion = true;

        // 50 frames of 0.05 s make 2.5 s of walking, and the quarter turn about Y sends the clip's
        // forward Z motion along X.
        game.Step(50);

        Assert.Equal(2.5f, animator.Transform.Position.X, 3);
        Assert.Equal(0f, animator.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_state_that_has_looped_for_a_day_still_moves_and_steps_evenly()
    {
        using var game = TestRuntime.Start();
        Animator animator = LoadCharacter(game, Walking(), root => root.AddComponent<Mover>());
        var steps = new List<string>();
        animator.SceneObject.AddComponent<StepCounter>(c => c.Heard = steps);
        // Floats near 86400 lie 1/128 apart, so adding 1/60 to one moves it by only 0.0156, and 60
        // frames would cover about 0.94 instead of 1.
        animator.Play("Walk", 0, 86400.125f);
        game.Step();
        var mover = animator.GetComponent<Mover>()!;
        // Drops the travel of the frame that took up the jump, so that just the next 60 frames are
        // measured. The foot steps are not cleared, so the jump must not add any.
        mover.Travelled = Vector3.Zero;

        game.Step(60);

        Assert.Equal(1f, mover.Travelled.Z, 3);
        Assert.Equal(["Left", "Right"], steps);
    }

    private sealed class StepCounter : Behaviour
    {
        public List<string> Heard = [];

        public void Step(string foot) => Heard.Add(foot);
    }

    [Fact]
    public void Turning_root_motion_reports_a_rotation_delta()
    {
        using var game = TestRuntime.Start(frameTime: 0.1f);
        var controller = new AnimatorController("Turning");
        controller.AddState("Turn", new AnimationClip("Turn", 1f, looping: true) { RootYaw = t => 90f * t });
        Animator animator = LoadCharacter(game, controller);
        animator.ApplyRootMotion = true;

        game.Step(10);

        // The tenth frame ends at the clip's seam, where the yaw falls from 90 back to 0. The
        // delta must still be the 9 degrees of one frame, not the 81 degree jump.
        Assert.Equal(9f, Rotations.Angle(Quaternion.Identity, animator.DeltaRotation), 2);
        Assert.Equal(90f, animator.Transform.EulerAngles.Y, 1);
    }
}
