using System.Buffers;
using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Every triangle is wound so that the cross product of
/// its edges (b − a) × (c − a) points along its normal: the side the normal faces is the front.
/// </summary>
/// <remarks>
/// Scenery builds thousands of small meshes on a level start: the builder grows in arrays borrowed from a shared pool
/// and hands them back when the mesh is built, so only the mesh's own arrays are new.
/// </remarks>
public sealed class MeshBuilder
{
    private PooledList<Vector3> vertices;
    private PooledList<Vector3> normals;
    private PooledList<Color> colors;
    private PooledList<Vector2> uv;
    private PooledList<int> indices;

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 textureCoordinate)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color);
        uv.Add(textureCoordinate);
        return vertices.Count - 1;
    }

    public void AddIndex(int index) => indices.Add(index);

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        int first = AddVertex(a, normal, color, Vector2.Zero);
        AddVertex(b, normal, color, Vector2.UnitX);
        AddVertex(c, normal, color, Vector2.One);
        AddOriented(first, first + 1, first + 2, normal);
    }

    /// <summary>A quad from four corners given counter-clockwise seen from the front (bottom left first).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int first = AddVertex(a, normal, color, new Vector2(0f, 1f));
        AddVertex(b, normal, color, new Vector2(1f, 1f));
        AddVertex(c, normal, color, new Vector2(1f, 0f));
        AddVertex(d, normal, color, new Vector2(0f, 0f));
        AddFace(first, first + 1, first + 2, first + 3, normal);
    }

    /// <summary>Triangles over a grid of (columns + 1) × (rows + 1) vertices added row by row.</summary>
    internal void AddGrid(int columns, int rows)
    {
        int first = vertices.Count - (columns + 1) * (rows + 1);
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                int a = first + row * (columns + 1) + column;
                int b = a + 1, c = a + columns + 1, d = c + 1;
                AddOrientedTriangle(a, c, b);
                AddOrientedTriangle(b, c, d);
            }
        }
    }

    /// <summary>The mesh of everything added; the builder is empty again afterwards.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name, vertices.ToArray(), normals.ToArray(), colors.ToArray(), uv.ToArray(), indices.ToArray());
        vertices.Release();
        normals.Release();
        colors.Release();
        uv.Release();
        indices.Release();
        return mesh;
    }

    private void AddFace(int a, int b, int c, int d, Vector3 normal)
    {
        AddOriented(a, b, c, normal);
        AddOriented(a, c, d, normal);
    }

    private void AddOrientedTriangle(int a, int b, int c)
    {
        // Smooth shapes: the corners' stored normals say which side is outside.
        Vector3 normal = normals[a] + normals[b] + normals[c];
        AddOriented(a, b, c, normal);
    }

    private void AddOriented(int a, int b, int c, Vector3 normal)
    {
        Vector3 geometric = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        bool alongNormal = Vector3.Dot(geometric, normal) >= 0f;
        indices.Add(a);
        indices.Add(alongNormal ? b : c);
        indices.Add(alongNormal ? c : b);
    }
}

/// <summary>A growing list in arrays rented from the shared pool, returned by <see cref="Release"/>.</summary>
internal struct PooledList<T>
{
    private const int FirstCapacity = 64;
    private T[]? items;

    public int Count { get; private set; }

    public readonly T this[int index] => items![index];

    public void Add(T item)
    {
        if (items is null || Count == items.Length) Grow();
        items![Count++] = item;
    }

    public readonly T[] ToArray() => items is null ? [] : items.AsSpan(0, Count).ToArray();

    public void Release()
    {
        if (items is not null) ArrayPool<T>.Shared.Return(items);
        items = null;
        Count = 0;
    }

    private void Grow()
    {
        T[] larger = ArrayPool<T>.Shared.Rent(items is null ? FirstCapacity : items.Length * 2);
        if (items is not null)
        {
            items.AsSpan(0, Count).CopyTo(larger);
            ArrayPool<T>.Shared.Return(items);
        }
        items = larger;
    }
}
