using System.Numerics;
using System.Text;
using Quillmoss.Engine;
using Raylib_cs;
using EngineColor = Quillmoss.Engine.Color;
using Image = Raylib_cs.Image;

namespace Quillmoss.Desktop.Interface;

/// <summary>
/// The bundled Comfortaa font, rasterised once per pixel size on first use, and the measurer the interface lays
/// text out with. Measuring and drawing walk the same glyph advances, so the caret and alignment match the picture.
/// It holds Latin with its accents, Greek and Cyrillic: every character of those ranges the font file really has a
/// glyph for, and only those (<see cref="CanDraw"/> is what name entry asks).
/// </summary>
/// <remarks>
/// Measuring needs no window: a size's glyphs are rasterised into an atlas in memory, and the atlas goes to the
/// graphics card when the size is first drawn. So the first scene can be laid out on another thread while the window
/// opens; drawing, and only drawing, stays on the thread that owns the window.
/// </remarks>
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

    /// <summary>Empty pixels round each glyph in the atlas, as Raylib's own font loading leaves.</summary>
    private const int GlyphPadding = 4;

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
        float scale = fontSize / font.BaseSize;
        float width = 0f;
        foreach (char c in text) width += font.Advance(c);
        return width * scale;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public bool CanDraw(Rune character) => Array.BinarySearch(codepoints, character.Value) >= 0;

    /// <summary>Draws a run of text with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, EngineColor color)
    {
        SizedFont sized = Get(fontSize);
        Font font = sized.Font;
        float scale = fontSize / font.BaseSize;
        Raylib_cs.Color tint = Colors.ToRaylib(color);
        // The line box is taller than the glyphs: centre them in it.
        float x = MathF.Round(position.X), y = MathF.Round(position.Y + fontSize * (LineSpacing - 1f) * 0.5f);
        foreach (char c in text)
        {
            if (c != ' ') Raylib.DrawTextCodepoint(font, c, new Vector2(x, y), fontSize, tint);
            x += sized.Advance(c) * scale;
        }
    }

    /// <summary>The font rasterised closest to <paramref name="fontSize"/> pixels.</summary>
    public SizedFont Get(float fontSize)
    {
        int size = Math.Clamp((int)MathF.Round(fontSize), MinimumSize, MaximumSize);
        if (fonts.TryGetValue(size, out SizedFont? font)) return font;
        font = SizedFont.Rasterise(fontData, size, codepoints);
        fonts[size] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (SizedFont font in fonts.Values) font.Dispose();
        fonts.Clear();
    }

    /// <summary>One rasterised size with its advances in that size's pixels.</summary>
    internal sealed unsafe class SizedFont : IDisposable
    {
        private readonly float[] advances;
        private readonly float fallbackAdvance;
        private Font font;
        private Image atlas;

        private SizedFont(Font font, Image atlas)
        {
            this.font = font;
            this.atlas = atlas;
            advances = new float[LastCodepoint + 1];
            for (int i = 0; i < font.GlyphCount; i++)
            {
                GlyphInfo glyph = font.Glyphs[i];
                if ((uint)glyph.Value >= (uint)advances.Length) continue;
                advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
            }
            fallbackAdvance = advances['?'];
        }

        /// <summary>The glyphs of one size and their atlas, in memory only: safe on any thread, no window needed.</summary>
        public static SizedFont Rasterise(byte[] fontData, int size, int[] codepoints)
        {
            GlyphInfo* glyphs;
            fixed (byte* file = fontData)
            fixed (int* wanted = codepoints)
                glyphs = Raylib.LoadFontData(file, fontData.Length, size, wanted, codepoints.Length, FontType.Default);
            Rectangle* recs;
            Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
            return new SizedFont(font, atlas);
        }

        public int BaseSize => font.BaseSize;

        /// <summary>The font ready to draw; its atlas is sent to the graphics card on first use, so only the window's thread asks.</summary>
        public Font Font
        {
            get
            {
                if (atlas.Data != null)
                {
                    font.Texture = Raylib.LoadTextureFromImage(atlas);
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                    Raylib.UnloadImage(atlas);
                    atlas = default;
                }
                return font;
            }
        }

        public float Advance(char c) => c < advances.Length && advances[c] > 0f ? advances[c] : fallbackAdvance;

        public void Dispose()
        {
            if (atlas.Data == null)
            {
                Raylib.UnloadFont(font);
                return;
            }
            // Never drawn: no texture to free, and Raylib's unloading would take it for its default font and keep the rest.
            Raylib.UnloadImage(atlas);
            atlas = default;
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
    }
}
