using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Builds the triangles of primitive shapes in their own frame, each facing outward by the engine's winding
/// ((b − a) × (c − a) along the outward normal). Round shapes are approximated by a few segments.
/// </summary>
internal static class ColliderGeometry
{
    private const int Segments = 12;
    private const int Rings = 6;

    public static void AppendBox(Vector3 half, List<Vector3> into)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 6, 7, 5, 0, 4, 5, 1, 2, 3, 7, 6, 0, 2, 6, 4, 1, 5, 7, 3];
        for (int f = 0; f < faces.Length; f += 4)
        {
            AppendOutward(corners[faces[f]], corners[faces[f + 1]], corners[faces[f + 2]], Vector3.Zero, into);
            AppendOutward(corners[faces[f]], corners[faces[f + 2]], corners[faces[f + 3]], Vector3.Zero, into);
        }
    }

    /// <summary>A capsule along Y (a sphere when <paramref name="halfLength"/> is 0).</summary>
    public static void AppendCapsule(float radius, float halfLength, List<Vector3> into)
    {
        // Latitude rings from the bottom pole to the equator, lowered by the half length, then from the equator to
        // the top pole, lifted by it; the band between the two equators is the cylinder.
        const int half = Rings / 2;
        Vector3 Point(int ring, int segment)
        {
            bool upper = ring > half;
            int latitudeStep = upper ? ring - 1 : ring;
            float latitude = MathF.PI * latitudeStep / Rings - MathF.PI / 2f;
            float longitude = 2f * MathF.PI * segment / Segments;
            float across = MathF.Cos(latitude) * radius;
            float y = MathF.Sin(latitude) * radius + (upper ? halfLength : -halfLength);
            return new Vector3(MathF.Cos(longitude) * across, y, MathF.Sin(longitude) * across);
        }

        int lastRing = Rings + 1;
        for (int ring = 0; ring < lastRing; ring++)
        {
            for (int segment = 0; segment < Segments; segment++)
            {
                Vector3 a = Point(ring, segment), b = Point(ring, segment + 1);
                Vector3 c = Point(ring + 1, segment + 1), d = Point(ring + 1, segment);
                AppendOutward(a, b, c, AxisPointNear(a, b, c, halfLength), into);
                AppendOutward(a, c, d, AxisPointNear(a, c, d, halfLength), into);
            }
        }
    }

    private static Vector3 AxisPointNear(Vector3 a, Vector3 b, Vector3 c, float halfLength)
    {
        float y = (a.Y + b.Y + c.Y) / 3f;
        return new Vector3(0f, Math.Clamp(y, -halfLength, halfLength), 0f);
    }

    private static void AppendOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, List<Vector3> into)
    {
        Vector3 normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(normal, (a + b + c) / 3f - inside) < 0f) (b, c) = (c, b);
        into.Add(a);
        into.Add(b);
        into.Add(c);
    }
}
