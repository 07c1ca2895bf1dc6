using System.Numerics;
using Quillmoss.Engine;

namespace Corvel;

/// <summary>Transform and value helpers shared by the framework: align, exponential damping, yaw-only look-at, closest transform, conditional choice.</summary>
public static class CorvelMethods
{
    /// <summary>Gives <paramref name="target"/> the position and rotation of <paramref name="AlighTo"/> in one set.</summary>
    public static void Align(Transform target, Transform AlighTo) => target.SetPositionAndRotation(AlighTo.Position, AlighTo.Rotation);

    /// <summary>Moves <paramref name="source"/> toward <paramref name="target"/> by 1 − e^(−speed × dt): the same result at any frame rate.</summary>
    public static float Damp(float source, float target, float speed, float dt) => Scalar.Lerp(source, target, DampFactor(speed, dt));

    /// <inheritdoc cref="Damp(float, float, float, float)"/>
    public static Vector3 Damp(Vector3 source, Vector3 target, float speed, float dt) => Vectors.Lerp(source, target, DampFactor(speed, dt));

    /// <inheritdoc cref="Damp(float, float, float, float)"/>
    public static Quaternion Damp(Quaternion source, Quaternion target, float speed, float dt) => Rotations.Slerp(source, target, DampFactor(speed, dt));

    /// <summary>Turns <paramref name="t"/> about the vertical axis only, to face <paramref name="target"/>.</summary>
    public static void LookAt(Vector3 target, Transform t) => t.Rotation = YawToward(target, t);

    /// <summary>Turns <paramref name="t"/> toward the same yaw-only rotation, by 1 − e^(−Smoothness × frame time) of the way.</summary>
    public static void LookAt(Vector3 target, Transform t, float Smoothness) =>
        t.Rotation = Damp(t.Rotation, YawToward(target, t), Smoothness, Time.DeltaTime);

    /// <summary>The element nearest to <paramref name="reference"/>; ties go to the earlier one; none for an empty array.</summary>
    public static Transform? GetClosestTranfrom(Transform?[]? transforms, Transform reference) => GetClosestTranfrom(transforms, reference.Position);

    /// <inheritdoc cref="GetClosestTranfrom(Transform?[], Transform)"/>
    public static Transform? GetClosestTranfrom(Transform?[]? transforms, Vector3 reference)
    {
        Transform? closest = null;
        float best = float.PositiveInfinity;
        foreach (Transform? candidate in transforms ?? [])
        {
            if (candidate is null || !candidate.SceneObject.IsLive()) continue;
            float distance = Vector3.DistanceSquared(candidate.Position, reference);
            if (distance < best)
            {
                best = distance;
                closest = candidate;
            }
        }
        return closest;
    }

    /// <summary>The transform of the collider nearest to <paramref name="reference"/>; ties go to the earlier one; none for an empty array.</summary>
    public static Transform? GetClosestTranfrom(Collider?[]? colliders, Transform reference) => GetClosestTranfrom(colliders, reference.Position);

    /// <inheritdoc cref="GetClosestTranfrom(Collider?[], Transform)"/>
    public static Transform? GetClosestTranfrom(Collider?[]? colliders, Vector3 reference)
    {
        Transform? closest = null;
        float best = float.PositiveInfinity;
        foreach (Collider? candidate in colliders ?? [])
        {
            if (!candidate.IsLive()) continue;
            float distance = Vector3.DistanceSquared(candidate.Transform.Position, reference);
            if (distance < best)
            {
                best = distance;
                closest = candidate.Transform;
            }
        }
        return closest;
    }

    /// <summary><paramref name="p"/> when <paramref name="condition"/> is true, else <paramref name="n"/>.</summary>
    public static T BoolCondition<T>(bool condition, T p, T n) => condition ? p : n;

    private static float DampFactor(float speed, float dt) => 1f - MathF.Exp(-speed * dt);

    private static Quaternion YawToward(Vector3 target, Transform t) => Rotations.YawOnly(Rotations.LookRotation(target - t.Position));
}
