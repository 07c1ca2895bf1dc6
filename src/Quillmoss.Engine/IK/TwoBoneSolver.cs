/*
 * Finds where the middle joint must sit from the three current joint positions and the bone
 * lengths, then turns the upper bone to that point and the lower bone to the goal.
 */
using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Analytic two-bone inverse kinematics (upper limb, lower limb, end): the limb bends in the plane it already bends
/// in, the elbow or knee keeps its side, and a target out of reach stretches the limb straight toward it.
/// </summary>
internal static class TwoBoneSolver
{
    private const float Epsilon = 1e-5f;

    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, float weight)
    {
        if (weight <= 0f) return;
        Vector3 a = upper.Position;
        Vector3 b = lower.Position;
        Vector3 c = end.Position;
        // Weight blends the goal position, not the rotations: 0.5 aims halfway between the current
        // end and the target.
        Vector3 goal = Vector3.Lerp(c, target, Scalar.Clamp01(weight));
        float upperLength = Vector3.Distance(a, b);
        float lowerLength = Vector3.Distance(b, c);
        Vector3 toGoal = goal - a;
        float goalDistance = toGoal.Length();
        // These lengths are divisors below, so a collapsed bone or a goal on the upper joint
        // leaves the pose unchanged.
        if (upperLength < Epsilon || lowerLength < Epsilon || goalDistance < Epsilon) return;
        Vector3 direction = toGoal / goalDistance;
        // Keeps the triangle solvable: bones of 3 and 2 allow just over 1 to just under 5.
        float reach = System.Math.Clamp(goalDistance, MathF.Abs(upperLength - lowerLength) + Epsilon, upperLength + lowerLength - Epsilon);

        Vector3 bend = (b - a) - Vector3.Dot(b - a, direction) * direction;
        if (bend.LengthSquared() < Epsilon * Epsilon) bend = (c - b) - Vector3.Dot(c - b, direction) * direction;
        // When both bones lie along the goal line, any perpendicular serves; the axis switches
        // near vertical, where a cross product with up would vanish.
        if (bend.LengthSquared() < Epsilon * Epsilon) bend = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vectors.Up : Vectors.Right);
        bend = Vector3.Normalize(bend);

        // Law of cosines at the upper joint: lengths 3 and 2 with reach 4 give 21/24 = 0.875,
        // putting the joint 2.625 along the line.
        float cosine = System.Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        float sine = MathF.Sqrt(MathF.Max(0f, 1f - cosine * cosine));
        Vector3 joint = a + direction * (upperLength * cosine) + bend * (upperLength * sine);

        upper.Rotation = Rotations.FromToRotation(b - a, joint - a) * upper.Rotation;
        // Read again because turning the upper bone can carry these joints, leaving b and c out of
        // date.
        Vector3 movedJoint = lower.Position;
        Vector3 movedEnd = end.Position;
        Vector3 reachedGoal = a + direction * reach;
        lower.Rotation = Rotations.FromToRotation(movedEnd - movedJoint, reachedGoal - movedJoint) * lower.Rotation;
    }
}
