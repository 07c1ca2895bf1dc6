using System.Numerics;
using System.Text;
using Quillmoss.Engine;
using Raylib_cs;
using EngineColor = Quillmoss.Engine.Color;

namespace Quillmoss.Desktop.Interface;

/// <summary>
/// The bundled Comfortaa font, rasterised once per pixel size on first use, and the measurer the interface lays
/// text out with. Measuring and drawing walk the same glyph advances, so the caret and alignment match the picture.
/// It holds Latin with its accents, Greek and Cyrillic: every character of those ranges the font file really has a
/// glyph for, and only those (<see cref="CanDraw"/> is what name entry asks).
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string FontFile = "Comfortaa-Bold.ttf";

    /// <summary>Printable Latin-1 and Latin Extended-A, modern Greek (with its accents) and modern Cyrillic.</summary>
    private static readonly (int First, int Last)[] Scripts = [(32, 126), (160, 383), (0x384, 0x3CE), (0x400, 0x45F)];

    /// <summary>Punctuation the game's texts use beyond Latin: dashes, curly quotes, the bullet and the ellipsis.</summary>
    private static readonly int[] Punctuation = ['\u2013', '\u2014', '\u2018', '\u2019', '\u201C', '\u201D', '\u2022', '\u2026'];

    private static readonly int LastCodepoint = Punctuation.Max();
    private const float LineSpacing = 1.25f;
    private const int MinimumSize = 6;
    private const int MaximumSize = 256;

    private readonly byte[] fontData;
    private readonly int[] codepoints;
    private readonly Dictionary<int, SizedFont> fonts = [];

    public FontLibrary()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);
        fontData = File.ReadAllBytes(path);
        codepoints = FontCoverage.Covered(fontData,
            Scripts.SelectMany(range => Enumerable.Range(range.First, range.Last - range.First + 1)).Concat(Punctuation).Order());
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        SizedFont font = Get(fontSize);
        float scale = fontSize / font.Font.BaseSize;
        float width = 0f;
        foreach (char c in text) width += font.Advance(c);
        return width * scale;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public bool CanDraw(Rune character) => Array.BinarySearch(codepoints, character.Value) >= 0;

    /// <summary>Draws a run of text with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, EngineColor color)
    {
        SizedFont font = Get(fontSize);
        float scale = fontSize / font.Font.BaseSize;
        Raylib_cs.Color tint = Colors.ToRaylib(color);
        // The line box is taller than the glyphs: centre them in it.
        float x = MathF.Round(position.X), y = MathF.Round(position.Y + fontSize * (LineSpacing - 1f) * 0.5f);
        foreach (char c in text)
        {
            if (c != ' ') Raylib.DrawTextCodepoint(font.Font, c, new Vector2(x, y), fontSize, tint);
            x += font.Advance(c) * scale;
        }
    }

    /// <summary>The font rasterised closest to <paramref name="fontSize"/> pixels.</summary>
    public SizedFont Get(float fontSize)
    {
        int size = Math.Clamp((int)MathF.Round(fontSize), MinimumSize, MaximumSize);
        if (fonts.TryGetValue(size, out SizedFont? font)) return font;
        Font loaded = Raylib.LoadFontFromMemory(".ttf", fontData, size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        font = new SizedFont(loaded);
        fonts[size] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (SizedFont font in fonts.Values) Raylib.UnloadFont(font.Font);
        fonts.Clear();
    }

    /// <summary>One rasterised size with its advances in that size's pixels.</summary>
    internal sealed unsafe class SizedFont
    {
        private readonly float[] advances;
        private readonly float fallbackAdvance;

        public SizedFont(Font font)
        {
            Font = font;
            advances = new float[LastCodepoint + 1];
            for (int i = 0; i < font.GlyphCount; i++)
            {
                GlyphInfo glyph = font.Glyphs[i];
                if ((uint)glyph.Value >= (uint)advances.Length) continue;
                advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
            }
            fallbackAdvance = advances['?'];
        }

        public Font Font { get; }

        public float Advance(char c) => c < advances.Length && advances[c] > 0f ? advances[c] : fallbackAdvance;
    }
}
