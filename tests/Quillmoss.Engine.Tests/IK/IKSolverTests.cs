/*
 * Checks the limb, look-at, grounding and hand-pose solvers on a test character by comparing bone
 * positions and rotations after stepped frames. LoadCharacter builds the rig and attaches solvers
 * inside a scene load, and Target supplies goals as plain transforms. Many tests leave the rig
 * unanimated on purpose: no clip rewrites the bones then, so a solver that built on its own last
 * result would drift and fail. Rest poses are therefore read before the first step and serve as
 * the base for expected values.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.IK;

public sealed class IKSolverTests
{
    /// <summary>Ground at a fixed height everywhere right of x = 0, the floor at 0 elsewhere.</summary>
    private sealed class StepProbe(float stepHeight) : IGroundProbe
    {
        public bool TryFindGround(Vector3 origin, float distance, int layerMask, out Vector3 point, out Vector3 normal)
        {
            // An x of exactly 0 still belongs to the floor at 0.
            float ground = origin.X > 0f ? stepHeight : 0f;
            point = new Vector3(origin.X, ground, origin.Z);
            normal = Vectors.Up;
            // The ray points straight down and hits when the ground lies between the origin and
            // the origin less the distance. The out values are filled in on a miss too, so callers
            // have to look at the result first. The layer mask plays no part.
            return origin.Y >= ground && origin.Y - distance <= ground;
        }
    }

    /// <summary>
    /// Solvers are added within the load callback, after the optional controller, so they belong to
    /// the scene from its creation. With animated set to false no controller is assigned and the
    /// rig stays in its built pose.
    /// </summary>
    private static Animator LoadCharacter(TestRuntime game, Action<SceneObject> addSolvers, bool animated = true)
    {
        Animator animator = null!;
        game.LoadScene("IK fixture", _ =>
        {
            animator = TestCharacter.Build("Cat", Vector3.Zero);
            if (animated) animator.Controller = TestCharacter.CreateController();
            addSolvers(animator.SceneObject);
        });
        return animator;
    }

    /// <summary>
    /// Each call creates a new object, so giving an effector another goal means assigning a new
    /// target rather than moving the old one. Without a rotation the target has identity.
    /// </summary>
    private static Transform Target(Vector3 position, Quaternion? rotation = null)
    {
        var target = new SceneObject("Target");
        target.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        return target.Transform;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hand_effector_pulls_the_hand_onto_a_target_within_reach(bool animated)
    {
        using var game = TestRuntime.Start();
        Animator animator = LoadCharacter(game, root => root.AddComponent<FullBodyIK>(), animated);
        var ik = animator.GetComponent<FullBodyIK>()!;
        Transform shoulder = animator.GetBoneTransform(HumanBone.RightUpperArm)!;
        // The offset is about 0.54 long, sqrt(0.09 + 0.04 + 0.16), and has to stay below two limb
        // lengths for the target to be reachable.
        Vector3 goal = shoulder.Position + new Vector3(0.3f, -0.2f, 0.4f);
        ik.RightHandEffector.Target = Target(goal);
        ik.RightHandEffector.PositionWeight = 1f;

        game.Step(30);

        Transform hand = animator.GetBoneTransform(HumanBone.RightHand)!;
        Assert.True(Vector3.Distance(goal, hand.Position) < 1e-3f, $"hand at {hand.Position}, target at {goal}");
        // Both arm segments must keep their length, so the hand gets there by bending the joints
        // and not by stretching bones.
        Assert.Equal(TestCharacter.LimbLength, Vector3.Distance(shoulder.Position, animator.GetBoneTransform(HumanBone.RightLowerArm)!.Position), 4);
        Assert.Equal(TestCharacter.LimbLength, Vector3.Distance(animator.GetBoneTransform(HumanBone.RightLowerArm)!.Position, hand.Position), 4);
    }

    [Fact]
    public void A_target_out_of_reach_stretches_the_arm_toward_it_and_weights_blend()
    {
        using var game = TestRuntime.Start();
        Animator animator = LoadCharacter(game, root => root.AddComponent<FullBodyIK>(), animated: false);
        var ik = animator.GetComponent<FullBodyIK>()!;
        Transform shoulder = animator.GetBoneTransform(HumanBone.LeftUpperArm)!;
        Transform hand = animator.GetBoneTransform(HumanBone.LeftHand)!;
        // Taken before the first step, while the hand is still where the rig was built; the blends
        // below start from it.
        Vector3 restHand = hand.Position;
        Vector3 far = shoulder.Position + new Vector3(-3f, 0f, 0f);
        ik.LeftHandEffector.Target = Target(far);
        ik.LeftHandEffector.PositionWeight = 1f;

        game.Step();
        Vector3 reached = hand.Position - shoulder.Position;
        // The target is 3 units away, so the arm ends up straight, two limb lengths long, and
        // points at it.
        Assert.Equal(2f * TestCharacter.LimbLength, reached.Length(), 2);
        Assert.True(Vectors.Angle(reached, far - shoulder.Position) < 1f);

        Vector3 near = shoulder.Position + new Vector3(-0.2f, -0.5f, 0.3f);
        ik.LeftHandEffector.Target = Target(near);
        ik.LeftHandEffector.PositionWeight = 0.5f;
        game.Step(5);
        // Half weight means halfway between the rest pose and the target, however many frames
        // pass. A solver that started from its last result would halve the remaining gap each
        // frame and be about 97% of the way after five.
        Assert.True(Vector3.Distance(Vector3.Lerp(restHand, near, 0.5f), hand.Position) < 1e-3f, "a still rig must not compound the pull");

        ik.LeftHandEffector.PositionWeight = 0f;
        game.Step();
        // Weight zero has to bring back the built pose, although no animation is there to restore
        // it.
        Assert.True(Vector3.Distance(restHand, hand.Position) < 1e-4f);
    }

    [Fact]
    public void Rotation_weight_turns_the_hand_with_its_target()
    {
        using var game = TestRuntime.Start();
        Animator animator = LoadCharacter(game, root => root.AddComponent<FullBodyIK>(), animated: false);
        var ik = animator.GetComponent<FullBodyIK>()!;
        Transform hand = animator.GetBoneTransform(HumanBone.RightHand)!;
        Quaternion turned = Rotations.Euler(0f, 0f, 40f);
        // The target sits where the hand already is and the position weight is not set, so what is
        // tested is rotation alone.
        ik.RightHandEffector.Target = Target(hand.Position, turned);
        ik.RightHandEffector.RotationWeight = 1f;

        game.Step(2);

        Assert.True(Rotations.Angle(turned, hand.Rotation) < 0.1f);
    }

    [Fact]
    public void The_look_at_solver_turns_the_head_toward_its_target_by_its_weight_and_within_its_limit()
    {
        using var game = TestRuntime.Start();
        Animator animator = LoadCharacter(game, root => root.AddComponent<LookAtSolver>());
        var look = animator.GetComponent<LookAtSolver>()!;
        Transform head = animator.GetBoneTransform(HumanBone.Head)!;
        game.Step();
        // Read after one animated frame without a target, so this is the direction the head has to
        // return to when the weight drops to zero.
        Vector3 facing = head.Forward;

        Vector3 aside = head.Position + new Vector3(2f, 0.5f, 2f);
        look.Target = Target(aside);
        look.Weight = 1f;
        game.Step(3);
        Assert.True(Vectors.Angle(head.Forward, aside - head.Position) < 0.5f);

        look.Weight = 0f;
        game.Step();
        Assert.True(Vectors.Angle(head.Forward, facing) < 0.5f);

        look.Weight = 1f;
        // Straight behind the head, 180 degrees off, so the limit decides where the turn stops.
        look.Target = Target(head.Position + new Vector3(0f, 0f, -3f));
        game.Step(10);
        // The angle is measured from the body's forward, not from the head's earlier direction,
        // and compared in whole degrees.
        Assert.Equal(look.MaxAngle, Vectors.Angle(animator.Transform.Forward, head.Forward), 0);
    }

    [Fact]
    public void The_look_at_controller_blends_the_solver_in_over_its_weight_speed_and_out_without_target()
    {
        using var game = TestRuntime.Start(frameTime: 0.05f);
        Animator animator = LoadCharacter(game, root =>
        {
            root.AddComponent<LookAtSolver>();
            root.AddComponent<LookAtController>();
        });
        var controller = animator.GetComponent<LookAtController>()!;
        var solver = animator.GetComponent<LookAtSolver>()!;
        Transform head = animator.GetBoneTransform(HumanBone.Head)!;
        Vector3 goal = head.Position + new Vector3(-1f, 0f, 1f);
        controller.Target = Target(goal);
        controller.Weight = 1f;

        game.Step(5);
        // Five frames of 0.05 s are 0.25 s, and a weight of 0.5 by then means the blend moves by 2
        // per second. Ten more frames would pass 1, so the next assert also shows that it stops
        // there.
        Assert.Equal(0.5f, solver.Weight, 3);
        game.Step(10);
        Assert.Equal(1f, solver.Weight, 3);
        Assert.True(Vectors.Angle(head.Forward, goal - head.Position) < 1f);

        // The controller's own weight stays at 1; losing the target is enough to fade the solver
        // out, and 0.5 s at 2 per second just covers it.
        controller.Target = null;
        game.Step(10);
        Assert.Equal(0f, solver.Weight, 3);
    }

    [Fact]
    public void The_grounder_lifts_a_foot_onto_a_step_lowers_nothing_on_flat_ground_and_weight_zero_keeps_the_pose()
    {
        using var game = TestRuntime.Start();
        // The step lies on the positive x side, so it is under the right foot while the left one
        // stands on the floor at 0.
        game.Runtime.Provide<IGroundProbe>(new StepProbe(0.2f));
        Animator animator = LoadCharacter(game, root => root.AddComponent<FullBodyGrounder>(), animated: false);
        var grounder = animator.GetComponent<FullBodyGrounder>()!;
        Transform left = animator.GetBoneTransform(HumanBone.LeftFoot)!;
        Transform right = animator.GetBoneTransform(HumanBone.RightFoot)!;
        float restHeight = left.Position.Y;

        // The asserts look at the pose after sixty frames, not at the way there.
        game.Step(60);

        // The left foot stands on level ground and must keep its height, so lifting the right one
        // may not raise the whole body.
        Assert.Equal(restHeight, left.Position.Y, 3);
        Assert.Equal(restHeight + 0.2f, right.Position.Y, 3);

        grounder.Weight = 0f;
        game.Step();
        Assert.Equal(restHeight, right.Position.Y, 4);
    }

    [Fact]
    public void The_grounder_drops_the_hips_so_a_foot_reaches_lower_ground()
    {
        using var game = TestRuntime.Start();
        Animator animator = LoadCharacter(game, root => root.AddComponent<FullBodyGrounder>(), animated: false);
        Transform hips = animator.GetBoneTransform(HumanBone.Hips)!;
        Transform left = animator.GetBoneTransform(HumanBone.LeftFoot)!;
        Transform right = animator.GetBoneTransform(HumanBone.RightFoot)!;
        float restHips = hips.Position.Y;
        float restFoot = left.Position.Y;
        // Provided after the character is loaded, unlike in the test above, so the grounder has to
        // work with a probe that arrives later.
        game.Runtime.Provide<IGroundProbe>(new StepProbe(-0.3f));

        game.Step(60);

        // The right foot can only get 0.3 lower if the hips come down with it. The left foot has
        // to stay at its height meanwhile, which means that leg bends.
        Assert.Equal(restHips - 0.3f, hips.Position.Y, 3);
        Assert.Equal(restFoot - 0.3f, right.Position.Y, 3);
        Assert.Equal(restFoot, left.Position.Y, 3);
    }

    [Fact]
    public void Solvers_sharing_the_bones_of_a_still_rig_do_not_compound()
    {
        using var game = TestRuntime.Start();
        game.Runtime.Provide<IGroundProbe>(new StepProbe(0.2f));
        Animator animator = LoadCharacter(game, root =>
        {
            root.AddComponent<FullBodyGrounder>();
            root.AddComponent<FullBodyIK>();
        }, animated: false);
        var ik = animator.GetComponent<FullBodyIK>()!;
        Transform foot = animator.GetBoneTransform(HumanBone.RightFoot)!;
        Vector3 rest = foot.Position;
        ik.RightFootEffector.Target = Target(rest + new Vector3(0f, 0.3f, 0.3f));
        ik.RightFootEffector.PositionWeight = 0.5f;

        // A small error repeated every frame would have grown well past the tolerance after 120
        // frames.
        game.Step(120);

        // The expected value takes the grounded foot as the base: grounding lifts it by 0.2, then
        // half weight moves it halfway to the target. Height ends at 0.25 above rest and forward
        // at 0.15, so the effector has to blend from the grounder's result and not from the rest
        // pose.
        Vector3 grounded = rest + new Vector3(0f, 0.2f, 0f);
        Vector3 expected = Vector3.Lerp(grounded, ik.RightFootEffector.Target!.Position, 0.5f);
        Assert.True(Vector3.Distance(expected, foot.Position) < 1e-3f, $"foot at {foot.Position}, expected {expected}");
    }

    [Fact]
    public void A_hand_poser_copies_its_pose_roots_finger_rotations_while_enabled()
    {
        using var game = TestRuntime.Start();
        Transform finger = null!;
        Transform poseFinger = null!;
        Animator animator = LoadCharacter(game, root =>
        {
            Transform hand = root.Transform.Find("Hips/Spine/Chest/RightUpperArm/RightLowerArm/RightHand")!;
            // Finger and Tip are created before the poser is added and carry the same names and
            // nesting as the pose built below.
            finger = new SceneObject("Finger", hand).Transform;
            new SceneObject("Tip", finger);
            hand.SceneObject.AddComponent<HandPoser>();
        }, animated: false);
        var pose = new SceneObject("Grip pose");
        poseFinger = new SceneObject("Finger", pose.Transform).Transform;
        poseFinger.LocalRotation = Rotations.Euler(60f, 0f, 0f);
        var tip = new SceneObject("Tip", poseFinger);
        tip.Transform.LocalRotation = Rotations.Euler(30f, 0f, 0f);
        var poser = animator.GetBoneTransform(HumanBone.RightHand)!.SceneObject.GetComponent<HandPoser>()!;

        poser.PoseRoot = pose.Transform;
        game.Step();
        Assert.True(Rotations.Angle(poseFinger.LocalRotation, finger.LocalRotation) < 0.01f);
        // The tip is one level deeper, so the copy has to go through the whole chain and not stop
        // at the hand's direct children.
        Assert.True(Rotations.Angle(tip.Transform.LocalRotation, finger.GetChild(0).LocalRotation) < 0.01f);

        poser.Enabled = false;
        game.Step();
        // The finger was built with identity rotation and nothing animates it, so disabling the
        // poser has to give that rotation back.
        Assert.True(Rotations.Angle(Quaternion.Identity, finger.LocalRotation) < 0.01f);
    }
}
