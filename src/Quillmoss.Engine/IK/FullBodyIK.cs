using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The full-body solver of a character: an effector for each hand and foot (on a four-legged rig the hands are the
/// front paws). Each active effector pulls its limb's end toward its goal with a two-bone solve, and turns the end
/// toward the goal's rotation; a goal with the character's own rotation gives the end the orientation it had
/// relative to the body when the solver started.
/// </summary>
public sealed class FullBodyIK : IKSolverBehaviour
{
    private readonly Limb[] limbs =
    [
        new(HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
        new(HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
        new(HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
        new(HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
    ];

    public IKEffector LeftHandEffector => limbs[0].Effector;

    public IKEffector RightHandEffector => limbs[1].Effector;

    public IKEffector LeftFootEffector => limbs[2].Effector;

    public IKEffector RightFootEffector => limbs[3].Effector;

    private protected override void Enroll(AnimationSystem system, bool enroll)
    {
        if (enroll) system.Add(this);
        else system.Remove(this);
    }

    internal void Solve()
    {
        if (Animator is not { } animator) return;
        Quaternion body = animator.Transform.Rotation;
        foreach (Limb limb in limbs)
        {
            if (!limb.Effector.IsActive) continue;
            if (Bone(limb.Upper) is not { } upper || Bone(limb.Lower) is not { } lower || Bone(limb.End) is not { } end) continue;
            limb.EndOffset ??= Quaternion.Inverse(body) * end.Rotation;
            Memory.Touch(upper);
            Memory.Touch(lower);
            Memory.Touch(end);
            TwoBoneSolver.Solve(upper, lower, end, limb.Effector.GoalPosition, limb.Effector.PositionWeight);
            if (limb.Effector.RotationWeight > 0f)
                end.Rotation = Rotations.Slerp(end.Rotation, limb.Effector.GoalRotation * limb.EndOffset.Value, limb.Effector.RotationWeight);
        }
        Memory.Seal();
    }

    private sealed class Limb(HumanBone upper, HumanBone lower, HumanBone end)
    {
        public HumanBone Upper { get; } = upper;
        public HumanBone Lower { get; } = lower;
        public HumanBone End { get; } = end;
        public IKEffector Effector { get; } = new();
        public Quaternion? EndOffset { get; set; }
    }
}
