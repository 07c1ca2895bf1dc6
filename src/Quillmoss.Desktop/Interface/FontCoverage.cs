using System.Buffers.Binary;

namespace Quillmoss.Desktop.Interface;

/// <summary>
/// Which characters a TrueType font really has a glyph for, read from its character map (the Unicode subtable of
/// format 4, which covers the Basic Multilingual Plane), so the game never promises a character it would draw as a box.
/// </summary>
internal static class FontCoverage
{
    /// <summary>The codepoints of <paramref name="wanted"/> that the font maps to a glyph other than the missing-glyph box.</summary>
    public static int[] Covered(byte[] font, IEnumerable<int> wanted)
    {
        int map = UnicodeMap(font);
        return [.. wanted.Where(codepoint => GlyphOf(font, map, codepoint) != 0)];
    }

    /// <summary>Where the font's format-4 Unicode map starts.</summary>
    private static int UnicodeMap(byte[] font)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (!font.AsSpan(record, 4).SequenceEqual("cmap"u8)) continue;
            int cmap = (int)U32(font, record + 8);
            int subtables = U16(font, cmap + 2);
            for (int s = 0; s < subtables; s++)
            {
                int platform = U16(font, cmap + 4 + s * 8), encoding = U16(font, cmap + 6 + s * 8);
                int subtable = cmap + (int)U32(font, cmap + 8 + s * 8);
                bool unicode = platform == 0 || (platform == 3 && encoding == 1);
                if (unicode && U16(font, subtable) == 4) return subtable;
            }
        }
        throw new InvalidDataException("The font has no Unicode character map of format 4.");
    }

    /// <summary>The glyph the map at <paramref name="map"/> gives <paramref name="codepoint"/>; 0 is the missing glyph.</summary>
    private static int GlyphOf(byte[] font, int map, int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        int segments = U16(font, map + 6) / 2;
        int ends = map + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        for (int i = 0; i < segments; i++)
        {
            if (codepoint > U16(font, ends + i * 2)) continue;
            int start = U16(font, starts + i * 2);
            if (codepoint < start) return 0;
            int delta = U16(font, deltas + i * 2), rangeOffset = U16(font, offsets + i * 2);
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            int glyph = U16(font, offsets + i * 2 + rangeOffset + (codepoint - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
