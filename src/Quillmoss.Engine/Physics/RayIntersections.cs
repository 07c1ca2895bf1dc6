using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Exact ray tests with a unit direction: primitives centred on the origin of their own frame, and single triangles.
/// A ray that starts inside a primitive does not hit it.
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

    /// <summary>
    /// A triangle hit from its front, the side cross(b − a, c − a) points to, with the ray given in the triangle's
    /// frame. The test is watertight: the ray is sheared onto its own axis and each edge is judged by the same
    /// products whichever of its two triangles asks, with points on an edge or a corner counted in. A ray through an
    /// edge or a vertex that triangles share therefore meets at least one of them, and one along a mesh's outer
    /// edge still meets it.
    /// </summary>
    public static bool Triangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // Work along the direction's largest axis; swapping the other two when it points backwards keeps the
        // triangle's winding, so the sign of the determinant alone tells the front.
        int z = LargestAxis(direction);
        int x = (z + 1) % 3, y = (x + 1) % 3;
        if (direction[z] < 0f) (x, y) = (y, x);
        float shearX = direction[x] / direction[z], shearY = direction[y] / direction[z], shearZ = 1f / direction[z];

        Vector3 toA = a - origin, toB = b - origin, toC = c - origin;
        float ax = toA[x] - shearX * toA[z], ay = toA[y] - shearY * toA[z];
        float bx = toB[x] - shearX * toB[z], by = toB[y] - shearY * toB[z];
        float cx = toC[x] - shearX * toC[z], cy = toC[y] - shearY * toC[z];

        float u = EdgeSide(cx, cy, bx, by), v = EdgeSide(ax, ay, cx, cy), w = EdgeSide(bx, by, ax, ay);
        if (u < 0f || v < 0f || w < 0f) return false;
        float determinant = u + v + w;
        if (!(determinant > 0f)) return false;

        float t = (u * toA[z] + v * toB[z] + w * toC[z]) * shearZ / determinant;
        if (!(t > 0f) || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        return true;
    }

    /// <summary>
    /// Which side of the edge from q to p the ray passes: p × q in the sheared plane. An exact zero is worked out again
    /// in double precision, where the products of two floats are exact, so only a ray truly on the edge reads zero.
    /// </summary>
    private static float EdgeSide(float px, float py, float qx, float qy)
    {
        float side = px * qy - py * qx;
        return side != 0f ? side : (float)((double)px * qy - (double)py * qx);
    }

    private static int LargestAxis(Vector3 v)
    {
        float x = MathF.Abs(v.X), y = MathF.Abs(v.Y), z = MathF.Abs(v.Z);
        return x >= y ? (x >= z ? 0 : 2) : (y >= z ? 1 : 2);
    }

    private static bool InsideCapsule(Vector3 point, float radius, float halfLength)
    {
        float y = Math.Clamp(point.Y, -halfLength, halfLength);
        return (point - new Vector3(0f, y, 0f)).LengthSquared() <= radius * radius;
    }
}
