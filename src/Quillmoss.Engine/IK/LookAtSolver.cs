using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Turns a character's head toward a target, sharing part of the turn with the neck, chest and spine. The head's
/// facing is learnt on the first solve as the character's forward; the turn is limited to
/// <see cref="MaxAngle"/> from the body's forward so the head never twists round backwards.
/// </summary>
public sealed class LookAtSolver : IKSolverBehaviour
{
    private static readonly HumanBone[] Chain = [HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head];
    private Vector3? headFacing;
    private float weight;
    private Vector3 point;

    /// <summary>What the head looks at; without one it looks at <see cref="Point"/> once that has been set.</summary>
    public Transform? Target { get; set; }

    /// <summary>How much of the turn is made, 0..1.</summary>
    public float Weight
    {
        get => weight;
        set => weight = Scalar.Clamp01(value);
    }

    /// <summary>A world point looked at while there is no target (a look-at controller sets it).</summary>
    public Vector3 Point
    {
        get => point;
        set
        {
            point = value;
            HasPoint = true;
        }
    }

    public bool HasPoint { get; private set; }

    /// <summary>Share of the turn the spine and chest take, 0..1.</summary>
    public float BodyWeight { get; set; } = 0.3f;

    /// <summary>Largest angle in degrees between the body's forward and the look direction.</summary>
    public float MaxAngle { get; set; } = 80f;

    private protected override void Enroll(AnimationSystem system, bool enroll)
    {
        if (enroll) system.Add(this);
        else system.Remove(this);
    }

    internal void Solve()
    {
        if (weight <= 0f || Animator is not { } animator || Bone(HumanBone.Head) is not { } head) return;
        Vector3 aim;
        if (Target is { } target && target.SceneObject.IsLive()) aim = target.Position;
        else if (HasPoint) aim = point;
        else return;

        Vector3 bodyForward = animator.Transform.Forward;
        headFacing ??= Vector3.Transform(bodyForward, Quaternion.Inverse(head.Rotation));
        Vector3 wanted = LimitedDirection(bodyForward, aim - head.Position);
        if (wanted == Vector3.Zero) return;

        foreach (HumanBone link in Chain)
        {
            if (Bone(link) is not { } bone) continue;
            float share = link switch
            {
                HumanBone.Spine => BodyWeight * 0.4f,
                HumanBone.Chest => BodyWeight * 0.6f,
                HumanBone.Neck => 0.5f,
                _ => 1f,
            };
            Vector3 facing = Vector3.Transform(headFacing.Value, head.Rotation);
            Quaternion turn = Rotations.FromToRotation(facing, wanted);
            Memory.Touch(bone);
            bone.Rotation = Rotations.Slerp(Quaternion.Identity, turn, share * weight) * bone.Rotation;
        }
        Memory.Seal();
    }

    private Vector3 LimitedDirection(Vector3 bodyForward, Vector3 toPoint)
    {
        if (toPoint.LengthSquared() < 1e-10f) return Vector3.Zero;
        Vector3 direction = Vector3.Normalize(toPoint);
        float angle = Vectors.Angle(bodyForward, direction);
        if (angle <= MaxAngle || angle < 1e-3f) return direction;
        Quaternion full = Rotations.FromToRotation(bodyForward, direction);
        return Vector3.Transform(bodyForward, Rotations.Slerp(Quaternion.Identity, full, MaxAngle / angle));
    }
}
