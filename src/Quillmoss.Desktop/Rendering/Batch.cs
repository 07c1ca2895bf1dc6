using Raylib_cs;

namespace Quillmoss.Desktop.Rendering;

/// <summary>Starting textured shapes in Raylib's vertex batch.</summary>
internal static class Batch
{
    /// <summary>
    /// Begins shapes of <paramref name="mode"/> sampling <paramref name="textureId"/>. Raylib's batch starts a new
    /// draw with its default texture whenever the mode changes, so the texture is set on both sides of the begin.
    /// </summary>
    public static void Begin(DrawMode mode, uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(textureId);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
