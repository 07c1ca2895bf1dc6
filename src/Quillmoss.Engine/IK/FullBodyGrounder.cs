using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Plants a character's feet on the ground under them: each foot is raised or lowered (by at most
/// <see cref="MaxStep"/>) by as much as the ground under it lies above or below the character's root, so the
/// animation's own stride and lift are kept on flat ground; the hips drop as far as the lowest foot needs, and the feet tilt to the ground's slope. On a four-legged rig
/// <see cref="FrontLegsAreArms"/> plants the front paws too. <see cref="Weight"/> scales it all (0 = the animated
/// pose); changes of height are smoothed at <see cref="Speed"/>.
/// </summary>
public sealed class FullBodyGrounder : IKSolverBehaviour
{
    private readonly Leg[] legs =
    [
        new(HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, front: false),
        new(HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, front: false),
        new(HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, front: true),
        new(HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, front: true),
    ];

    private float weight = 1f;
    private float hipsOffset;

    public float Weight
    {
        get => weight;
        set => weight = Scalar.Clamp01(value);
    }

    /// <summary>The most a foot is raised or lowered, in units.</summary>
    public float MaxStep { get; set; } = 0.5f;

    /// <summary>Rate of the smoothing of heights (per second, exponential).</summary>
    public float Speed { get; set; } = 12f;

    /// <summary>Layers that count as ground for the probe.</summary>
    public int GroundMask { get; set; } = -1;

    public bool FrontLegsAreArms { get; set; }

    private protected override void Enroll(AnimationSystem system, bool enroll)
    {
        if (enroll) system.Add(this);
        else system.Remove(this);
    }

    internal void Solve(float deltaTime)
    {
        if (Animator is not { } animator) return;
        Transform root = animator.Transform;
        Vector3 up = Vectors.Up;
        IGroundProbe? probe = SceneObject.Runtime.Service<IGroundProbe>();
        float smoothing = 1f - MathF.Exp(-Speed * MathF.Max(0f, deltaTime));

        float lowest = 0f;
        foreach (Leg leg in legs)
        {
            leg.InUse = (!leg.Front || FrontLegsAreArms) && Bone(leg.Upper) is not null && Bone(leg.Lower) is not null && Bone(leg.Foot) is not null;
            if (!leg.InUse) continue;
            Vector3 foot = Bone(leg.Foot)!.Position;
            leg.Clearance ??= foot.Y - root.Position.Y;
            Vector3 groundPoint = new(foot.X, root.Position.Y, foot.Z);
            Vector3 normal = up;
            if (probe is not null && probe.TryFindGround(foot + up * MaxStep, MaxStep * 2f + leg.Clearance.Value, GroundMask, out Vector3 hit, out Vector3 hitNormal))
            {
                groundPoint = hit;
                normal = hitNormal;
            }
            // Only the ground's rise or fall under the foot counts, so the animation's own lift and stride stay.
            float wanted = System.Math.Clamp(groundPoint.Y - root.Position.Y, -MaxStep, MaxStep);
            leg.Offset = Scalar.LerpUnclamped(leg.Offset, wanted, smoothing);
            leg.Normal = normal;
            lowest = MathF.Min(lowest, leg.Offset);
        }
        hipsOffset = Scalar.LerpUnclamped(hipsOffset, lowest, smoothing);
        if (weight <= 0f) return;

        if (Bone(HumanBone.Hips) is { } hips)
        {
            Memory.Touch(hips);
            hips.Position += up * (hipsOffset * weight);
        }
        foreach (Leg leg in legs)
        {
            if (!leg.InUse) continue;
            Transform upper = Bone(leg.Upper)!, lower = Bone(leg.Lower)!, foot = Bone(leg.Foot)!;
            Memory.Touch(upper);
            Memory.Touch(lower);
            Memory.Touch(foot);
            Vector3 goal = foot.Position + up * ((leg.Offset - hipsOffset) * weight);
            TwoBoneSolver.Solve(upper, lower, foot, goal, 1f);
            Quaternion tilt = Rotations.FromToRotation(up, leg.Normal);
            foot.Rotation = Rotations.Slerp(Quaternion.Identity, tilt, weight) * foot.Rotation;
        }
        Memory.Seal();
    }

    private sealed class Leg(HumanBone upper, HumanBone lower, HumanBone foot, bool front)
    {
        public HumanBone Upper { get; } = upper;
        public HumanBone Lower { get; } = lower;
        public HumanBone Foot { get; } = foot;
        public bool Front { get; } = front;
        public bool InUse { get; set; }
        public float? Clearance { get; set; }
        public float Offset { get; set; }
        public Vector3 Normal { get; set; } = Vectors.Up;
    }
}
