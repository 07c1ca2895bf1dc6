using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// Pictures for the HUD navigation markers: a small drawing on a cream badge with a warm rim, drawn pixel by pixel,
/// so each marker says what it leads to — an apple, a pear, a bunch of grapes, the basket, the vet clinic, the barn mouse or
/// a ball of yarn.
/// </summary>
public static class MarkerIcons
{
    private const int Size = 64;
    private static readonly Color BadgeColor = new(1f, 0.97f, 0.9f);
    private static readonly Color RimColor = new(0.85f, 0.55f, 0.3f);
    private static readonly Color LeafColor = new(0.4f, 0.7f, 0.32f);
    private static readonly Color StemColor = new(0.45f, 0.3f, 0.18f);
    private static readonly Color Wicker = new(0.78f, 0.56f, 0.3f);

    public static readonly Lazy<Sprite> Apple = new(() => Badge("Apple Marker", (u, v) =>
        Disc(u, v, 0.5f, 0.58f, 0.25f) ? FruitModels.AppleRed : StemOrLeaf(u, v, 0.3f)));

    public static readonly Lazy<Sprite> Pear = new(() => Badge("Pear Marker", (u, v) =>
        Disc(u, v, 0.5f, 0.64f, 0.21f) || Disc(u, v, 0.5f, 0.43f, 0.14f) ? FruitModels.PearGreen : StemOrLeaf(u, v, 0.27f)));

    public static readonly Lazy<Sprite> Grapes = new(() => Badge("Grapes Marker", (u, v) =>
    {
        (float X, float Y)[] grapes = [(0.36f, 0.42f), (0.5f, 0.42f), (0.64f, 0.42f), (0.43f, 0.55f), (0.57f, 0.55f), (0.5f, 0.68f)];
        foreach ((float x, float y) in grapes)
            if (Disc(u, v, x, y, 0.075f)) return FruitModels.GrapePurple;
        return StemOrLeaf(u, v, 0.33f);
    }));

    public static readonly Lazy<Sprite> Basket = new(() => Badge("Basket Marker", (u, v) =>
    {
        float width = 0.3f - (v - 0.5f) * 0.25f;
        if (v > 0.5f && v < 0.76f && MathF.Abs(u - 0.5f) < width) return ((int)(v * 20f) % 2 == 0) ? Wicker : Wicker * new Color(0.85f, 0.85f, 0.85f);
        float handle = MathF.Sqrt(Square(u - 0.5f) + Square((v - 0.5f) * 1.1f));
        return v <= 0.5f && handle > 0.2f && handle < 0.25f ? Wicker * new Color(0.8f, 0.8f, 0.8f) : null;
    }));

    /// <summary>The vet clinic: the green cross of its sign.</summary>
    public static readonly Lazy<Sprite> Clinic = new(() => Badge("Clinic Marker", (u, v) =>
        (MathF.Abs(u - 0.5f) < 0.09f && MathF.Abs(v - 0.5f) < 0.26f) || (MathF.Abs(v - 0.5f) < 0.09f && MathF.Abs(u - 0.5f) < 0.26f)
            ? new Color(0.3f, 0.68f, 0.42f) : null));

    /// <summary>A pink ball of yarn with its wound bands and a loose end.</summary>
    public static readonly Lazy<Sprite> Yarn = new(() => Badge("Yarn Marker", (u, v) =>
    {
        var pink = new Color(0.93f, 0.36f, 0.58f);
        if (Disc(u, v, 0.48f, 0.5f, 0.24f)) return MathF.Abs(MathF.Sin((u + v) * 22f)) < 0.25f ? pink * new Color(0.8f, 0.8f, 0.8f) : pink;
        return MathF.Abs(v - (0.72f + 0.05f * MathF.Sin(u * 18f))) < 0.025f && u > 0.55f && u < 0.82f ? pink : null;
    }));

    /// <summary>The barn mouse: a grey head with round pink-lined ears and a dark eye.</summary>
    public static readonly Lazy<Sprite> Mouse = new(() => Badge("Mouse Marker", (u, v) =>
    {
        var fur = new Color(0.62f, 0.57f, 0.54f);
        var pink = new Color(0.98f, 0.68f, 0.7f);
        if (Disc(u, v, 0.5f, 0.72f, 0.05f)) return new Color(0.1f, 0.08f, 0.08f);
        foreach (float x in new[] { 0.33f, 0.67f })
        {
            if (Disc(u, v, x, 0.36f, 0.08f)) return pink;
            if (Disc(u, v, x, 0.36f, 0.13f)) return fur;
        }
        if (Disc(u, v, 0.44f, 0.55f, 0.035f) || Disc(u, v, 0.56f, 0.55f, 0.035f)) return new Color(0.1f, 0.08f, 0.08f);
        return Disc(u, v, 0.5f, 0.58f, 0.2f) ? fur : null;
    }));

    private static Color? StemOrLeaf(float u, float v, float top)
    {
        if (MathF.Abs(u - 0.5f) < 0.025f && v > top - 0.1f && v < top + 0.04f) return StemColor;
        return Square(u - 0.6f) * 2.5f + Square(v - top + 0.05f) * 8f < 0.01f ? LeafColor : null;
    }

    private static Sprite Badge(string name, Func<float, float, Color?> drawing)
    {
        var image = new TextureImage(name, Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                float r = MathF.Sqrt(Square(u - 0.5f) + Square(v - 0.5f));
                Color color = r > 0.5f ? new Color(0f, 0f, 0f, 0f) : r > 0.44f ? RimColor : drawing(u, v) ?? BadgeColor;
                image.SetPixel(x, y, color);
            }
        }
        image.MarkChanged();
        return new Sprite(image);
    }

    private static bool Disc(float u, float v, float x, float y, float radius) => Square(u - x) + Square(v - y) < radius * radius;

    private static float Square(float value) => value * value;
}
