using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Drives the look-at solver on its object (or below it) smoothly: the look direction turns toward
/// <see cref="Target"/> at <see cref="TurnSpeed"/> and the solver's weight moves toward <see cref="Weight"/> (toward 0
/// without a target) at <see cref="WeightSpeed"/>. It aims the solver through the solver's point, so that solver's own
/// target should stay empty.
/// </summary>
public sealed class LookAtController : IKSolverBehaviour
{
    private float weight;
    private float shownWeight;
    private Vector3? direction;

    public Transform? Target { get; set; }

    /// <summary>The weight the solver reaches while there is a target, 0..1.</summary>
    public float Weight
    {
        get => weight;
        set => weight = Scalar.Clamp01(value);
    }

    /// <summary>Weight change per second.</summary>
    public float WeightSpeed { get; set; } = 2f;

    /// <summary>Degrees per second the look direction turns.</summary>
    public float TurnSpeed { get; set; } = 360f;

    private protected override void Enroll(AnimationSystem system, bool enroll)
    {
        if (enroll) system.Add(this);
        else system.Remove(this);
    }

    internal void Solve(float deltaTime)
    {
        LookAtSolver? solver = GetComponent<LookAtSolver>() ?? GetComponentInChildren<LookAtSolver>();
        if (solver is null) return;
        bool hasTarget = Target is { } target && target.SceneObject.IsLive();
        shownWeight = Scalar.MoveTowards(shownWeight, hasTarget ? weight : 0f, WeightSpeed * deltaTime);
        solver.Weight = shownWeight;
        if (!hasTarget) return;

        Transform eye = solver.Animator?.GetBoneTransform(HumanBone.Head) ?? solver.Transform;
        Vector3 toTarget = Target!.Position - eye.Position;
        float distance = toTarget.Length();
        if (distance < 1e-5f) return;
        Vector3 wanted = toTarget / distance;
        direction = direction is { } current ? TurnToward(current, wanted, TurnSpeed * deltaTime) : wanted;
        solver.Point = eye.Position + direction.Value * distance;
    }

    private static Vector3 TurnToward(Vector3 from, Vector3 to, float maxDegrees)
    {
        float angle = Vectors.Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-3f) return to;
        Quaternion full = Rotations.FromToRotation(from, to);
        return Vector3.Transform(from, Rotations.Slerp(Quaternion.Identity, full, maxDegrees / angle));
    }
}
