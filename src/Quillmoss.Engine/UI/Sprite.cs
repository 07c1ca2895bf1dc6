namespace Quillmoss.Engine;

/// <summary>A region of a texture image, drawn stretched over an image's rectangle.</summary>
public sealed class Sprite
{
    public Sprite(TextureImage texture) : this(texture, new UiRect(0f, 0f, texture.Width, texture.Height))
    {
    }

    /// <param name="region">The region in texture pixels, rows top to bottom.</param>
    public Sprite(TextureImage texture, UiRect region)
    {
        Texture = texture;
        Region = region;
    }

    public TextureImage Texture { get; }

    public UiRect Region { get; }

    public string Name => Texture.Name;
}
