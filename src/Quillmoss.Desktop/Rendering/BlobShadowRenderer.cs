using System.Numerics;
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop.Rendering;

/// <summary>
/// The soft dark disc on the ground under each <see cref="BlobShadow"/> (the "low" shadows, and the landing mark of a
/// jump when they are "high"), drawn after the solid meshes with the depth test on and depth writes off, lifted a
/// little off the ground so it never flickers into it.
/// </summary>
internal sealed class BlobShadowRenderer : IDisposable
{
    private const float Lift = 0.02f;

    private readonly Texture2D disc;

    public BlobShadowRenderer()
    {
        Raylib_cs.Image image = Raylib.GenImageGradientRadial(64, 64, 0.2f, new Raylib_cs.Color(0, 0, 0, 255), new Raylib_cs.Color(0, 0, 0, 0));
        disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(disc, TextureFilter.Bilinear);
    }

    /// <summary>Call with depth writes off, inside the 3D mode.</summary>
    public void Draw(IReadOnlyList<BlobShadow> shadows, ShadowQuality quality)
    {
        if (shadows.Count == 0) return;
        Batch.Begin(DrawMode.Quads, disc.Id);
        for (int i = 0; i < shadows.Count; i++)
        {
            BlobShadow shadow = shadows[i];
            float opacity = shadow.OpacityAt(quality);
            if (opacity <= 0f) continue;
            Vector3 normal = shadow.GroundNormal;
            Vector3 side = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX));
            Vector3 ahead = Vector3.Cross(side, normal);
            float radius = shadow.CurrentRadius;
            Vector3 centre = shadow.GroundPoint + normal * Lift;
            side *= radius;
            ahead *= radius;
            Rlgl.Color4ub(255, 255, 255, (byte)(255f * Scalar.Clamp01(opacity)));
            Corner(centre - side - ahead, 0f, 0f);
            Corner(centre - side + ahead, 0f, 1f);
            Corner(centre + side + ahead, 1f, 1f);
            Corner(centre + side - ahead, 1f, 0f);
        }
        Batch.End();
    }

    public void Dispose() => Raylib.UnloadTexture(disc);

    private static void Corner(Vector3 point, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Vector3 gl = WorldSpace.ToGl(point);
        Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
    }
}
