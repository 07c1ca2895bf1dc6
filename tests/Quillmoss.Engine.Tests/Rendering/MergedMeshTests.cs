/*
 * Checks how meshes are merged from placed and tinted parts, when MergedMeshCache returns an
 * earlier merge, and that a MeshBuilder can be used again. The cache tests build the same small
 * scenery twice, with or without one difference, and compare the resulting mesh references. Each
 * of them uses its own mesh name, so that they don't meet in the cache.
 */
using System.Numerics;

namespace Quillmoss.Engine.Tests.Rendering;

public sealed class MergedMeshTests
{
    private static readonly Color Red = new(0.9f, 0.2f, 0.2f);

    /// <summary>A small model made afresh on each call, as scenery is on each level start.</summary>
    private static MeshPart[] Scenery(float x, Color tint) =>
    [
        new(Mesh.CreateBox(new Vector3(1f, 2f, 1f), Red), Matrix4x4.CreateTranslation(x, 1f, 0f), tint),
        new(Mesh.CreateCone(0.5f, 1f, Color.White, segments: 6), Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, 3f, 0f)),
    ];

    [Fact]
    public void A_merge_places_and_tints_each_part_and_renumbers_its_triangles()
    {
        Mesh box = Mesh.CreateBox(Vector3.One, Red);
        // With System.Numerics' row vectors the left matrix applies first: the second box turns
        // about its own centre and then moves to x = 5. In the other order it would swing round
        // the origin.
        Mesh merged = Mesh.Merge("Two Boxes",
        [
            new MeshPart(box, Matrix4x4.Identity),
            new MeshPart(box, Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5f, 0f, 0f), new Color(0.5f, 1f, 1f)),
        ]);

        int n = box.Vertices.Length;
        Assert.Equal(2 * n, merged.Vertices.Length);
        Assert.Equal(2 * box.TriangleCount, merged.TriangleCount);
        // Vertices are laid end to end in part order, so the second box's indices are its own plus
        // n, the vertex count of the first.
        Assert.Equal(box.Indices.Select(i => i + n), merged.Indices.Skip(box.Indices.Length));
        Assert.Equal(new Vector3(-0.5f), merged.Bounds.Min);
        // The second box spans 4.5 to 5.5 in x, since a quarter turn leaves a cube's extents as
        // they were.
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), merged.Bounds.Max);
        // The tint multiplies the vertex colour: (0.9, 0.2, 0.2) becomes (0.45, 0.2, 0.2).
        Assert.Equal(Red * new Color(0.5f, 1f, 1f), merged.Colors[n]);
        Vector3 turnedNormal = Vector3.TransformNormal(box.Normals[0], Matrix4x4.CreateRotationY(MathF.PI / 2f));
        Assert.True(Vector3.Distance(turnedNormal, merged.Normals[n]) < 1e-5f);
        Assert.Equal(box.Uv, merged.Uv.Skip(n));
    }

    [Fact]
    public void Scenery_built_again_from_the_same_parts_gets_the_mesh_it_had()
    {
        Mesh first = MergedMeshCache.Merge("Cached Scenery", Scenery(1f, Color.White));
        // Scenery returns new arrays and new Mesh objects here, so a match has to come from
        // comparing contents, not references.
        Mesh again = MergedMeshCache.Merge("Cached Scenery", Scenery(1f, Color.White));

        Assert.Same(first, again);
    }

    [Theory]
    [InlineData(1.5f, 1f)] // a part moved
    [InlineData(1f, 0.8f)] // a part tinted
    public void Scenery_that_differs_in_any_part_is_merged_anew(float x, float shade)
    {
        Mesh first = MergedMeshCache.Merge("Changed Scenery", Scenery(1f, Color.White));
        Mesh changed = MergedMeshCache.Merge("Changed Scenery", Scenery(x, new Color(shade, shade, shade)));

        Assert.NotSame(first, changed);
        // The sum changes in either case: 1.5 + 0.9 = 2.4 at first, 2.0 + 0.9 = 2.9 once moved and
        // 1.5 + 0.72 = 2.22 once tinted.
        Assert.NotEqual(first.Bounds.Max.X + first.Colors[0].R, changed.Bounds.Max.X + changed.Colors[0].R);
    }

    [Fact]
    public void Scenery_whose_model_changed_shape_is_merged_anew()
    {
        MeshPart[] parts = Scenery(1f, Color.White);
        Mesh first = MergedMeshCache.Merge("Reshaped Scenery", parts);
        MeshPart[] reshaped = Scenery(1f, Color.White);
        // Only the cone's segment count changes, so name, transforms and tints can't tell the two
        // sceneries apart.
        reshaped[1] = reshaped[1] with { Mesh = Mesh.CreateCone(0.5f, 1f, Color.White, segments: 7) };

        Assert.NotSame(first, MergedMeshCache.Merge("Reshaped Scenery", reshaped));
    }

    [Fact]
    public void A_builder_starts_empty_again_after_its_mesh_is_built()
    {
        var builder = new MeshBuilder();
        builder.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Red);
        Mesh first = builder.Build("First");
        builder.AddTriangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, Color.White);
        Mesh second = builder.Build("Second");

        Assert.Equal(3, first.Vertices.Length);
        // Six vertices here would mean that the first triangle had stayed in the builder.
        Assert.Equal(3, second.Vertices.Length);
        Assert.Equal(Red, first.Colors[2]);
        Assert.Equal(Color.White, second.Colors[0]);
    }
}
