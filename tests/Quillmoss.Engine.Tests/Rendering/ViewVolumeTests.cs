/*
 * Checks which spheres and renderers a ViewVolume counts as seen, and how far one needs to draw in
 * fog. Volume supplies the camera and the frustum for the visibility tests; the fog distance is a
 * static calculation and needs no running game.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Rendering;

public sealed class ViewVolumeTests
{
    /// <summary>A 90° camera at the origin looking down +Z on a square screen, drawing out to 100 m.</summary>
    private static ViewVolume Volume(TestRuntime game, out Camera camera)
    {
        camera = new SceneObject("Eye").AddComponent<Camera>(c =>
        {
            c.FieldOfView = 90f;
            c.NearClip = 0.1f;
            c.FarClip = 500f;
        });
        // A square screen makes the horizontal angle 90° too, so the side edges lie at |x| = z and
        // |y| = z. The size is set before the volume is built from the camera.
        game.Runtime.ScreenSize = new Vector2(800f, 800f);
        return new ViewVolume(camera, drawDistance: 100f);
    }

    /// <summary>
    /// A sphere's distance outside a side edge is (|x| - z) / √2. At x = 12, z = 10 that is 1.41,
    /// more than the radius of 1, so it is hidden; at x = 10.5 it is 0.35, so part of it shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)] // behind
    [InlineData(0f, 0f, -0.5f, 1f, true)] // round the eye itself
    [InlineData(0f, 0f, 102f, 1f, false)] // past the draw distance
    [InlineData(0f, 0f, 100.5f, 1f, true)] // reaching back over it
    [InlineData(12f, 0f, 10f, 1f, false)] // right of the 45° edge
    [InlineData(10.5f, 0f, 10f, 1f, true)] // across the right edge
    [InlineData(-12f, 0f, 10f, 1f, false)] // left of it
    [InlineData(0f, 12f, 10f, 1f, false)] // above the top edge
    [InlineData(0f, -10.5f, 10f, 1f, true)] // across the bottom edge
    public void A_sphere_is_seen_when_any_part_lies_inside_the_frustum_to_the_draw_distance(float x, float y, float z, float radius, bool seen)
    {
        using var game = TestRuntime.Start();
        ViewVolume volume = Volume(game, out _);
        Assert.Equal(seen, volume.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_renderer_is_tested_by_its_meshs_bounds_where_its_object_is_placed_turned_and_scaled()
    {
        using var game = TestRuntime.Start();
        ViewVolume volume = Volume(game, out Camera camera);
        var box = new SceneObject("Box");
        MeshRenderer renderer = box.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.CreateBox(new Vector3(1f, 1f, 1f), Color.White));
        box.Transform.Position = new Vector3(14f, 0f, 10f);
        Assert.False(volume.Sees(renderer));

        // At eight times the size the box spans x 10 to 18 and z 6 to 14, so its near side crosses
        // the edge x = z.
        box.Transform.LocalScale = new Vector3(8f, 8f, 8f);
        Assert.True(volume.Sees(renderer));

        box.Transform.LocalScale = Vector3.One;
        // Facing +X, the camera has the box 14 m ahead and 10 m to the side, inside the 45° edge.
        camera.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        Assert.True(new ViewVolume(camera, 100f).Sees(renderer));
    }

    [Fact]
    public void The_fog_draw_distance_is_where_the_fog_covers_almost_everything()
    {
        float distance = ViewVolume.FogDrawDistance(0.0085f);
        // Fog grows with the square of density times distance, so FogDrawDistance has to invert
        // this formula. With zero density nothing is ever hidden, hence the infinite distance
        // below.
        float covered = 1f - MathF.Exp(-MathF.Pow(0.0085f * distance, 2f));

        Assert.Equal(ViewVolume.HiddenByFog, covered, 1e-4f);
        Assert.Equal(float.PositiveInfinity, ViewVolume.FogDrawDistance(0f));
    }
}
