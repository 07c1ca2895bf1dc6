namespace Quillmoss.Engine;

/// <summary>
/// Builds colour-grading lookup tables: 16 slices of 16 × 16 laid side by side (256 × 16). Within slice b (blue),
/// x is red and y is green, each 0..15 mapping to 0..1.
/// </summary>
public static class ColorLookupTable
{
    public const int Size = 16;

    /// <summary>A table that maps every colour through <paramref name="grade"/>.</summary>
    public static TextureImage Create(string name, Func<Color, Color> grade)
    {
        var image = new TextureImage(name, Size * Size, Size);
        for (int blue = 0; blue < Size; blue++)
            for (int green = 0; green < Size; green++)
                for (int red = 0; red < Size; red++)
                {
                    var input = new Color(red / (Size - 1f), green / (Size - 1f), blue / (Size - 1f));
                    image.SetPixel(blue * Size + red, green, grade(input));
                }
        image.MarkChanged();
        return image;
    }

    /// <summary>The table that leaves colours as they are.</summary>
    public static TextureImage CreateIdentity() => Create("Identity", color => color);

}
