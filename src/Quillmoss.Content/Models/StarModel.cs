/*
 * Builds the star from ten rim points: Create joins them to a front and a back centre point as two
 * fans, then closes the edge with one quad per rim side.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>A chunky five-pointed star standing upright (in the XY plane), flat-shaded, seen from both sides.</summary>
public static class StarModel
{
    public static Mesh Create(float radius, float depth, Color color)
    {
        const int points = 5;
        var rim = new Vector3[points * 2];
        for (int i = 0; i < rim.Length; i++)
        {
            // Points are 36 degrees apart, starting straight up, with even ones at the full radius
            // and odd ones at 0.45 of it. The float cast keeps the division from truncating to 0.
            float angle = i / (float)rim.Length * MathF.Tau;
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            rim[i] = new Vector3(MathF.Sin(angle) * r, MathF.Cos(angle) * r, 0f);
        }
        var front = new Vector3(0f, 0f, depth / 2f);
        var back = -front;
        var builder = new MeshBuilder();
        for (int i = 0; i < rim.Length; i++)
        {
            Vector3 a = rim[i], b = rim[(i + 1) % rim.Length];
            builder.AddTriangle(front, b + front, a + front, Vectors.Forward, color);
            builder.AddTriangle(back, a + back, b + back, -Vectors.Forward, color);
            Vector3 side = Vector3.Normalize(new Vector3(b.Y - a.Y, a.X - b.X, 0f));
            builder.AddQuad(a + front, b + front, b + back, a + back, side, color);
        }
        return builder.Build("Star");
    }
}
