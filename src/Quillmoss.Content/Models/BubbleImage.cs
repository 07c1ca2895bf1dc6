/*
 * Draws the bubble on the first read of Speech and hands that one shared texture to each later
 * caller, so changing its pixels changes it for all of them.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>A speech bubble drawn once into a texture: a soft white cloud with a little tail at its lower left.</summary>
public static class BubbleImage
{
    private const int Size = 96;

    private static readonly Lazy<TextureImage> image = new(Draw);

    public static TextureImage Speech => image.Value;

    private static TextureImage Draw()
    {
        var picture = new TextureImage("Speech Bubble", Size, Size);
        (Vector2 Centre, Vector2 Radii)[] blobs =
        [
            (new Vector2(0.5f, 0.44f), new Vector2(0.46f, 0.33f)),
            (new Vector2(0.22f, 0.8f), new Vector2(0.08f, 0.08f)),
            (new Vector2(0.1f, 0.93f), new Vector2(0.05f, 0.05f)),
        ];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Samples at the pixel's centre, in 0..1 picture space, so pixel 0 reads 0.5 / 96.
            var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
            float cover = 0f;
            // The largest cover wins, so overlapping blobs join without a seam. The factor fades
            // each edge over about two pixels sideways: radius 0.05 is 4.8 pixels, and 0.05 * 96 *
            // 0.5 = 2.4 reaches full cover 1 / 2.4 of the way in.
            foreach ((Vector2 centre, Vector2 radii) in blobs)
                cover = MathF.Max(cover, Scalar.Clamp01((1f - ((p - centre) / radii).Length()) * radii.X * Size * 0.5f));
            picture.SetPixel(x, y, new Color(1f, 1f, 1f, cover));
        }
        picture.MarkChanged();
        return picture;
    }
}
