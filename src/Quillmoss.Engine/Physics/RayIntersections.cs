using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Exact ray tests against primitives centred on the origin of their own frame, with a unit direction. A ray that
/// starts inside a primitive does not hit it.
/// </summary>
internal static class RayIntersections
{
    public static bool Box(Vector3 origin, Vector3 direction, Vector3 half, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], h = half[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        if (enterAxis < 0 || enter <= 0f || enter > maxDistance) return false;
        distance = enter;
        Vector3 n = Vector3.Zero;
        n[enterAxis] = direction[enterAxis] > 0f ? -1f : 1f;
        normal = n;
        return true;
    }

    public static bool Sphere(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float c = origin.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        float b = Vector3.Dot(origin, direction);
        if (b >= 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        float t = -b - MathF.Sqrt(discriminant);
        if (t <= 0f || t > maxDistance) return false;
        distance = t;
        normal = (origin + direction * t) / radius;
        return true;
    }

    /// <summary>A capsule along the Y axis: a segment from −<paramref name="halfLength"/> to +<paramref name="halfLength"/> swept by the radius.</summary>
    public static bool Capsule(Vector3 origin, Vector3 direction, float radius, float halfLength, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (InsideCapsule(origin, radius, halfLength)) return false;
        float best = float.PositiveInfinity;
        Vector3 bestNormal = default;

        // The cylinder's side.
        float a = direction.X * direction.X + direction.Z * direction.Z;
        if (a > 1e-12f)
        {
            float b = origin.X * direction.X + origin.Z * direction.Z;
            float c = origin.X * origin.X + origin.Z * origin.Z - radius * radius;
            float discriminant = b * b - a * c;
            if (discriminant >= 0f)
            {
                float t = (-b - MathF.Sqrt(discriminant)) / a;
                float y = origin.Y + direction.Y * t;
                if (t > 0f && y >= -halfLength && y <= halfLength)
                {
                    best = t;
                    Vector3 point = origin + direction * t;
                    bestNormal = new Vector3(point.X, 0f, point.Z) / radius;
                }
            }
        }
        // The round ends.
        for (int end = -1; end <= 1; end += 2)
        {
            var cap = new Vector3(0f, end * halfLength, 0f);
            if (Sphere(origin - cap, direction, radius, best, out float t, out Vector3 n) && t < best)
            {
                best = t;
                bestNormal = n;
            }
        }
        if (best > maxDistance) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    private static bool InsideCapsule(Vector3 point, float radius, float halfLength)
    {
        float y = Math.Clamp(point.Y, -halfLength, halfLength);
        return (point - new Vector3(0f, y, 0f)).LengthSquared() <= radius * radius;
    }
}
