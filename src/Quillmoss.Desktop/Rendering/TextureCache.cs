/*
 * Maps each image object to one GPU texture, comparing version numbers on every request to decide
 * between reuse, re-upload and first upload. Textures stay loaded until disposal, so callers
 * borrow them and must not unload them.
 */
using Quillmoss.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Quillmoss.Desktop.Rendering;

/// <summary>The graphics card's copy of each generated image, uploaded on first use and refreshed when it changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two images with equal pixels get separate textures.
    /// </summary>
    private readonly Dictionary<TextureImage, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(TextureImage image)
    {
        if (entries.TryGetValue(image, out Entry entry))
        {
            if (entry.Version != image.Version)
            {
                // Overwrites the existing texture at its original width and height, keeping its
                // id, so the image's size must not have changed.
                fixed (byte* pixels = image.Pixels) Raylib.UpdateTexture(entry.Texture, pixels);
                entries[image] = entry with { Version = image.Version };
            }
            return entry.Texture;
        }
        Texture2D texture;
        // Pinned only for the upload, which copies the pixels to the card.
        fixed (byte* pixels = image.Pixels)
        {
            var source = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(source);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        entries[image] = new Entry(texture, image.Version);
        return texture;
    }

    public void Dispose()
    {
        // The shared white texture is never an entry, so it survives this.
        foreach (Entry entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }

    /// <summary>Raylib's built-in 1 × 1 white texture, for untextured quads.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private readonly record struct Entry(Texture2D Texture, int Version);
}
