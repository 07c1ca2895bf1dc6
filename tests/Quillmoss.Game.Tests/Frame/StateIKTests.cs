/*
 * Checks how StateIK switches a two-pawed hold on an object on and off. SetIk(true) aims the
 * solver's hand effectors at the grips and gives the hand posers their pose roots; SetIk(false)
 * clears the weights and pose roots. Build wires up the cat, solver, box and posers and runs one
 * frame, so tests start from an initialised scene and can check the effect of a call without
 * stepping again.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Frame;

public class StateIKTests
{
    private sealed class Scene
    {
        public FullBodyIK Body = null!;
        public HandPoser RightPoser = null!, LeftPoser = null!;
        public StateIK Ik = null!;
        public Transform RightPose = null!, LeftPose = null!;
    }

    /// <summary>The player cat with a full-body solver and hand posers, and a box it holds with both front paws.</summary>
    private static Scene Build(TestRuntime game, Action<StateIK>? configure = null)
    {
        var scene = new Scene();
        game.LoadScene("Level", _ =>
        {
            Animator cat = TestCharacter.Build("Cat", Vector3.Zero);
            FrameScene.AddGameManager(m => m.Player = cat);
            // StateIK is not handed this solver: it sits under the player cat, and the first test
            // checks that StateIK.Body ends up being this one.
            scene.Body = new SceneObject("IK", cat.Transform).AddComponent<FullBodyIK>();

            var box = new SceneObject("Box");
            // Reset must bring the box back to this spot, and its test repeats the numbers, so
            // change both together.
            box.Transform.Position = new Vector3(0f, 0.5f, 0.6f);
            Transform right = new SceneObject("RightGrip", box.Transform).Transform;
            Transform left = new SceneObject("LeftGrip", box.Transform).Transform;
            scene.RightPose = new SceneObject("RightPose", box.Transform).Transform;
            scene.LeftPose = new SceneObject("LeftPose", box.Transform).Transform;
            Scene s = scene;
            scene.Ik = box.AddComponent<StateIK>(ik =>
            {
                ik.IsPlayer = true;
                ik.RightHand = right;
                ik.LeftHand = left;
                ik.RightHandPoseTransfrom = s.RightPose;
                ik.LeftHandPoseTransForm = s.LeftPose;
                // Runs last, so a test can override the values set above.
                configure?.Invoke(ik);
            });
        });
        // The bones are bound when the animator is created, so the posers join the paws after the scene is built.
        Animator player = GameManager.Instance!.Player!;
        // Added disabled, so a poser found enabled later was switched on by StateIK.
        scene.RightPoser = player.GetBoneTransform(HumanBone.RightHand)!.SceneObject.AddComponent<HandPoser>(p => p.Enabled = false);
        scene.LeftPoser = player.GetBoneTransform(HumanBone.LeftHand)!.SceneObject.AddComponent<HandPoser>(p => p.Enabled = false);
        scene.Ik.RightHandPoser = scene.RightPoser;
        scene.Ik.LeftHandPoser = scene.LeftPoser;
        // The posers are assigned before this first frame, so they are already in place for what
        // StateIK does in it.
        game.Step();
        return scene;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_on_puts_the_paws_on_the_object_and_off_clears_the_poses_and_weights_but_keeps_the_targets(bool rotation)
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game, ik => ik.EffectRotation = rotation);
        IKEffector right = scene.Body.RightHandEffector, left = scene.Body.LeftHandEffector;

        scene.Ik.SetIk(true);

        Assert.Same(scene.Body, scene.Ik.Body);
        Assert.Same(scene.Ik.RightHand, right.Target);
        Assert.Same(scene.Ik.LeftHand, left.Target);
        Assert.Equal(1f, right.PositionWeight);
        // The position weight goes to 1 in both rows, but the rotation weight only when
        // EffectRotation is set.
        Assert.Equal(rotation ? 1f : 0f, left.RotationWeight);
        Assert.Same(scene.RightPose, scene.RightPoser.PoseRoot);
        Assert.Same(scene.LeftPose, scene.LeftPoser.PoseRoot);
        Assert.True(scene.RightPoser.Enabled && scene.LeftPoser.Enabled);

        scene.Ik.SetIk(false);

        // The targets stay assigned; the zero weights are what let go of the paws.
        Assert.Same(scene.Ik.RightHand, right.Target);
        Assert.Same(scene.Ik.LeftHand, left.Target);
        Assert.Equal(0f, right.PositionWeight);
        Assert.Equal(0f, left.PositionWeight);
        Assert.Equal(0f, right.RotationWeight);
        Assert.Null(scene.RightPoser.PoseRoot);
        Assert.Null(scene.LeftPoser.PoseRoot);
        Assert.False(scene.RightPoser.Enabled || scene.LeftPoser.Enabled);
    }

    [Fact]
    public void A_rotation_weight_set_elsewhere_is_left_alone_when_rotation_is_not_driven()
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game);
        // 0.4 differs from both 0 and 1, the values StateIK writes, so a write in either direction
        // would show. The test relies on EffectRotation being off by default.
        scene.Body.RightHandEffector.RotationWeight = 0.4f;

        scene.Ik.SetIk(true);
        scene.Ik.SetIk(false);

        Assert.Equal(0.4f, scene.Body.RightHandEffector.RotationWeight);
    }

    [Fact]
    public void When_not_manual_enabling_and_disabling_switch_the_state()
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game, ik => ik.Manual = false);
        // SetIk was not called: with Manual off, the hold is already on when Build returns.
        Assert.Equal(1f, scene.Body.RightHandEffector.PositionWeight);

        // The change takes effect inside the setter, as no frame is stepped before the checks.
        scene.Ik.Enabled = false;
        Assert.Equal(0f, scene.Body.RightHandEffector.PositionWeight);
        Assert.False(scene.RightPoser.Enabled);

        scene.Ik.Enabled = true;
        Assert.True(scene.RightPoser.Enabled);
    }

    [Fact]
    public void Reset_switches_off_and_puts_the_object_back_where_it_was_created()
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game);
        Transform box = scene.Ik.Transform;
        scene.Ik.SetIk(true);
        // Both position and rotation are changed, so Reset has to restore the two of them.
        box.SetPositionAndRotation(new Vector3(4f, 0f, 4f), Rotations.Euler(0f, 70f, 0f));

        scene.Ik.Reset();

        Assert.Equal(new Vector3(0f, 0.5f, 0.6f), box.Position);
        // The box was given no rotation when it was built, so its starting rotation is the
        // identity.
        Assert.Equal(Quaternion.Identity, box.Rotation);
        Assert.Equal(0f, scene.Body.LeftHandEffector.PositionWeight);
    }

    [Fact]
    public void The_objects_follower_starts_and_stops_with_the_state()
    {
        using var game = TestRuntime.Start();
        Scene scene = Build(game);
        // Added after Build has run its frame, so StateIK cannot have found the follower while
        // starting up; it must pick it up later, by the time SetIk returns.
        TransformPositionLerp follower = scene.Ik.SceneObject.AddComponent<TransformPositionLerp>(l => l.IsPlayer = true);

        scene.Ik.SetIk(true);
        Assert.Same(follower, scene.Ik.m_lerp);
        Assert.True(follower.LerpPosition);

        scene.Ik.SetIk(false);
        Assert.False(follower.LerpPosition);
    }
}
