using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The footprint pictures the steps leave, drawn once into small textures with soft edges: white, tinted by the emitter.</summary>
public static class FootprintImages
{
    private const int Size = 64;

    private static readonly Lazy<TextureImage> paw = new(() => Draw("Paw Print",
    [
        (new Vector2(0.5f, 0.66f), new Vector2(0.2f, 0.17f)),
        (new Vector2(0.25f, 0.38f), new Vector2(0.085f, 0.1f)),
        (new Vector2(0.41f, 0.24f), new Vector2(0.085f, 0.1f)),
        (new Vector2(0.59f, 0.24f), new Vector2(0.085f, 0.1f)),
        (new Vector2(0.75f, 0.38f), new Vector2(0.085f, 0.1f)),
    ]));

    private static readonly Lazy<TextureImage> shoe = new(() => Draw("Shoe Print",
    [
        (new Vector2(0.5f, 0.3f), new Vector2(0.2f, 0.24f)),
        (new Vector2(0.5f, 0.77f), new Vector2(0.16f, 0.14f)),
    ]));

    /// <summary>Four toe beans above a pad; the top of the picture is where the paw points.</summary>
    public static TextureImage Paw => paw.Value;

    /// <summary>A sole and a heel; the top of the picture is the toe.</summary>
    public static TextureImage Shoe => shoe.Value;

    // Each blob is an ellipse (centre, radii in fractions of the picture) with a one-pixel soft rim.
    private static TextureImage Draw(string name, (Vector2 Centre, Vector2 Radii)[] blobs)
    {
        var image = new TextureImage(name, Size, Size);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
            float cover = 0f;
            foreach ((Vector2 centre, Vector2 radii) in blobs)
            {
                float distance = ((p - centre) / radii).Length();
                cover = MathF.Max(cover, Scalar.Clamp01((1f - distance) * radii.X * Size));
            }
            image.SetPixel(x, y, new Color(1f, 1f, 1f, cover));
        }
        image.MarkChanged();
        return image;
    }
}
