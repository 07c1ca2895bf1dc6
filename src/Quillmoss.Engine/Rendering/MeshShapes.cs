/*
 * Generates simple meshes and joins existing ones. Each shape method works out positions and
 * normals and hands them to a new MeshBuilder, which picks the winding of each triangle from its
 * normals. Flat-faced shapes add quads and triangles with corners of their own, while the sphere,
 * capsule and plane add whole rows of vertices and then call AddGrid once. Merge goes without the
 * builder and fills arrays of the exact size. No state is kept between calls, so each call returns
 * a new mesh.
 */
using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>Generated low-poly shapes, centred on the origin; boxes, cylinders and cones have flat faces.</summary>
public sealed partial class Mesh
{
    /// <summary>A box of the given size with one flat face per side.</summary>
    public static Mesh CreateBox(Vector3 size, Color color)
    {
        var builder = new MeshBuilder();
        Vector3 h = size * 0.5f;
        void Face(Vector3 normal, Vector3 right, Vector3 up)
        {
            // The directions are unit axes, so the dot product picks the half-size along that
            // axis, and Abs keeps it positive for negative directions: size (2, 4, 6) with a
            // normal of -Y gives 2, so the centre is (0, -2, 0).
            Vector3 centre = normal * Vector3.Dot(h, Vector3.Abs(normal));
            Vector3 r = right * Vector3.Dot(h, Vector3.Abs(right));
            Vector3 u = up * Vector3.Dot(h, Vector3.Abs(up));
            builder.AddQuad(centre - r - u, centre + r - u, centre + r + u, centre - r + u, normal, color);
        }
        Face(Vectors.Right, Vectors.Forward, Vectors.Up);
        Face(-Vectors.Right, -Vectors.Forward, Vectors.Up);
        Face(Vectors.Up, Vectors.Right, Vectors.Forward);
        Face(-Vectors.Up, Vectors.Right, -Vectors.Forward);
        Face(Vectors.Forward, -Vectors.Right, Vectors.Up);
        Face(-Vectors.Forward, Vectors.Right, Vectors.Up);
        return builder.Build("Box");
    }

    /// <summary>A UV sphere; few segments give the faceted look.</summary>
    public static Mesh CreateSphere(float radius, Color color, int segments = 12, int rings = 8)
    {
        var builder = new MeshBuilder();
        for (int ring = 0; ring <= rings; ring++)
        {
            float v = ring / (float)rings;
            float polar = v * MathF.PI;
            // Runs one past the last segment: the seam column is stored twice, with u = 0 and u =
            // 1, so the texture does not run backwards across the last cell.
            for (int segment = 0; segment <= segments; segment++)
            {
                float u = segment / (float)segments;
                float azimuth = u * MathF.Tau;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                builder.AddVertex(normal * radius, normal, color, new Vector2(u, v));
            }
        }
        // AddGrid counts back from the newest vertex, so it must follow the last full row and get
        // the same column and row counts as the loops; 12 by 8 means 13 × 9 = 117 vertices.
        builder.AddGrid(segments, rings);
        return builder.Build("Sphere");
    }

    /// <summary>A capsule standing on Y: a cylinder of <paramref name="height"/> overall with half-sphere caps.</summary>
    public static Mesh CreateCapsule(float radius, float height, Color color, int segments = 12, int capRings = 4)
    {
        var builder = new MeshBuilder();
        // Half the length of the straight part. A height below twice the radius gives 0, which
        // leaves a full sphere taller than the height asked for.
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rings = capRings * 2 + 1;
        for (int ring = 0; ring <= rings; ring++)
        {
            // The equator row is made twice, once for each cap: with 4 cap rings, rows 4 and 5
            // both get a polar angle of 90°, the first at +half and the second at -half. The band
            // between them is the cylinder wall.
            int capRing = ring <= capRings ? ring : ring - 1;
            float polar = capRing / (float)(capRings * 2) * MathF.PI;
            float centreY = ring <= capRings ? half : -half;
            for (int segment = 0; segment <= segments; segment++)
            {
                float u = segment / (float)segments;
                float azimuth = u * MathF.Tau;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                builder.AddVertex(normal * radius + new Vector3(0f, centreY, 0f), normal, color, new Vector2(u, ring / (float)rings));
            }
        }
        builder.AddGrid(segments, rings);
        return builder.Build("Capsule");
    }

    /// <summary>A cylinder standing on Y from -height/2 to +height/2, with caps.</summary>
    public static Mesh CreateCylinder(float radius, float height, Color color, int segments = 12) =>
        CreateFrustum("Cylinder", radius, radius, height, color, segments);

    /// <summary>A cone standing on Y with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh CreateCone(float radius, float height, Color color, int segments = 12) =>
        CreateFrustum("Cone", radius, 0f, height, color, segments);

    /// <summary>A flat square on XZ facing up, split into <paramref name="subdivisions"/> cells a side.</summary>
    public static Mesh CreatePlane(Vector2 size, Color color, int subdivisions = 1)
    {
        // Zero or less becomes one cell, which also keeps the divisions below from dividing by
        // zero.
        subdivisions = System.Math.Max(1, subdivisions);
        var builder = new MeshBuilder();
        for (int z = 0; z <= subdivisions; z++)
        {
            for (int x = 0; x <= subdivisions; x++)
            {
                var uv = new Vector2(x / (float)subdivisions, z / (float)subdivisions);
                var position = new Vector3((uv.X - 0.5f) * size.X, 0f, (uv.Y - 0.5f) * size.Y);
                builder.AddVertex(position, Vectors.Up, color, uv);
            }
        }
        builder.AddGrid(subdivisions, subdivisions);
        return builder.Build("Plane");
    }

    /// <summary>One mesh holding every part, each moved by its transform and tinted.</summary>
    /// <remarks>The parts are counted first and written straight into the mesh's own arrays: no growing buffers.</remarks>
    public static Mesh Merge(string name, IReadOnlyList<MeshPart> parts)
    {
        // The list is read twice, here for the sizes and below for the contents, so it must not
        // change during the call.
        int vertexCount = 0, indexCount = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            vertexCount += parts[p].Mesh.Vertices.Length;
            indexCount += parts[p].Mesh.Indices.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var uv = new Vector2[vertexCount];
        var indices = new int[indexCount];
        int v = 0, n = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            (Mesh mesh, Matrix4x4 transform, Color tint) = parts[p];
            int first = v;
            for (int i = 0; i < mesh.Vertices.Length; i++, v++)
            {
                vertices[v] = Vector3.Transform(mesh.Vertices[i], transform);
                // TransformNormal leaves out the translation; scale in the transform changes the
                // length, hence the normalizing.
                normals[v] = Vectors.NormalizedOrZero(Vector3.TransformNormal(mesh.Normals[i], transform));
                colors[v] = mesh.Colors[i] * tint;
            }
            // The loop has already moved v past this part, so its start comes from first.
            mesh.Uv.CopyTo(uv, first);
            // Indices count from their own part's first vertex: after a part of 4 vertices, the
            // next part's index 0 becomes 4.
            foreach (int index in mesh.Indices) indices[n++] = first + index;
        }
        return new Mesh(name, vertices, normals, colors, uv, indices);
    }

    /// <summary>
    /// Builds the wall and caps one segment at a time without sharing vertices between faces, so
    /// every edge stays hard.
    /// </summary>
    private static Mesh CreateFrustum(string name, float bottomRadius, float topRadius, float height, Color color, int segments)
    {
        var builder = new MeshBuilder();
        float h = height * 0.5f;
        // Rise of the wall's normal per unit outwards: radius 1 to 0 over height 2 gives 0.5, and
        // equal radii give 0. The lower limit avoids dividing by a zero height.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (int segment = 0; segment < segments; segment++)
        {
            float a0 = segment / (float)segments * MathF.Tau, a1 = (segment + 1) / (float)segments * MathF.Tau;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            // Taken at the angle midway between the segment's edges, so the whole face shares one
            // normal.
            Vector3 side = Vector3.Normalize(new Vector3(MathF.Sin((a0 + a1) * 0.5f), slope, MathF.Cos((a0 + a1) * 0.5f)));
            Vector3 b0 = d0 * bottomRadius - Vectors.Up * h, b1 = d1 * bottomRadius - Vectors.Up * h;
            Vector3 t0 = d0 * topRadius + Vectors.Up * h, t1 = d1 * topRadius + Vectors.Up * h;
            // With a top radius of 0, t0 and t1 coincide and the quad's second triangle has no
            // area.
            builder.AddQuad(b1, b0, t0, t1, side, color);
            builder.AddTriangle(-Vectors.Up * h, b0, b1, -Vectors.Up, color);
            if (topRadius > 0f) builder.AddTriangle(Vectors.Up * h, t1, t0, Vectors.Up, color);
        }
        return builder.Build(name);
    }
}
