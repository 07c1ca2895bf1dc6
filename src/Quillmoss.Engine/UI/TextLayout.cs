/*
 * Turns a label's tagged text into positioned, single-coloured runs in three passes. SplitSegments
 * cuts the text at its colour tags and numbers the remaining characters, BreakLines divides those
 * numbers into lines, and PlaceRuns intersects lines with segments to get measured runs. Each pass
 * reads what the one before it left in the shared lists, so their order is fixed. Update skips all
 * three when its inputs match the last call, and CaretX reads the placement that call produced.
 */
namespace Quillmoss.Engine;

/// <summary>One run of text of a single colour on one line, positioned relative to the label's top-left corner.</summary>
internal readonly record struct TextRun(int TextStart, int Length, int VisibleStart, float X, float Y, float Width, bool HasColor, Color Color);

/// <summary>
/// Lays out a label's text: colour tags (&lt;color=#RRGGBB&gt; or #RRGGBBAA, closed by &lt;/color&gt;, nestable) are
/// taken out, lines break at line feeds and, with wrapping, at spaces (or inside a word too long for the line), and
/// each line is aligned in the box. The result is cached until an input changes, so an unchanged label costs nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Deeper tags are still counted, so their closing tags pair up, but text inside them keeps the
    /// eighth colour.
    /// </summary>
    private const int MaxColorDepth = 8;
    /// <summary>
    /// Maps tag-free indices to positions in the source text.
    /// "&lt;color=#FF0000&gt;ab&lt;/color&gt;c" gives one coloured segment (TextStart 15,
    /// VisibleStart 0, Length 2) and one plain segment (25, 2, 1).
    /// </summary>
    private readonly List<(int TextStart, int VisibleStart, int Length, bool HasColor, Color Color)> segments = [];
    /// <summary>
    /// Half-open ranges of visible indices. The line feed or space at which a line breaks belongs
    /// to neither neighbour.
    /// </summary>
    private readonly List<(int Start, int End)> lines = [];
    private readonly List<TextRun> runs = [];
    private readonly Color[] colorStack = new Color[MaxColorDepth];

    /// <summary>Where an empty line's caret stands, from the horizontal alignment.</summary>
    private float emptyLineStart;

    private string? cachedText;
    private float cachedFontSize = -1f;
    private float cachedWidth = -1f;
    private float cachedHeight = -1f;
    private TextAlignment cachedAlignment;
    private bool cachedWrap;
    private bool cachedRichText;
    private ITextMeasurer? cachedMeasurer;

    public IReadOnlyList<TextRun> Runs => runs;

    public int VisibleLength { get; private set; }

    public float LineHeight { get; private set; }

    public void Update(string text, float fontSize, float width, float height, TextAlignment alignment, bool wrap, bool richText, ITextMeasurer measurer)
    {
        // Text is compared by reference, which avoids reading its characters; an equal string in
        // another object is laid out again. Any new input that affects the layout must be both
        // compared here and stored below.
        if (ReferenceEquals(text, cachedText) && fontSize == cachedFontSize && width == cachedWidth && height == cachedHeight &&
            alignment == cachedAlignment && wrap == cachedWrap && richText == cachedRichText && measurer == cachedMeasurer) return;
        cachedText = text;
        cachedFontSize = fontSize;
        cachedWidth = width;
        cachedHeight = height;
        cachedAlignment = alignment;
        cachedWrap = wrap;
        cachedRichText = richText;
        cachedMeasurer = measurer;

        SplitSegments(text, richText);
        BreakLines(text, fontSize, width, wrap, measurer);
        PlaceRuns(text, fontSize, width, height, alignment, measurer);
    }

    /// <summary>The x of the caret before visible character <paramref name="visibleIndex"/> on the first line.</summary>
    public float CaretX(string text, int visibleIndex, float fontSize, ITextMeasurer measurer)
    {
        // The text, font size and measurer must be those of the last Update, because the run's
        // offsets index into that text. An index beyond the first run gives that run's right edge.
        if (runs.Count == 0) return emptyLineStart;
        TextRun first = runs[0];
        int count = System.Math.Clamp(visibleIndex - first.VisibleStart, 0, first.Length);
        return first.X + measurer.MeasureWidth(text.AsSpan(first.TextStart, count), fontSize);
    }

    private void SplitSegments(string text, bool richText)
    {
        segments.Clear();
        int depth = 0;
        int visible = 0;
        int start = 0;
        int i = 0;
        while (i < text.Length)
        {
            bool opens = false;
            Color tagColor = default;
            // With rich text off, or when the tag is malformed, the length is 0 and the characters
            // stay in the text as written.
            int tagLength = richText && text[i] == '<' ? MatchTag(text, i, out opens, out tagColor) : 0;
            if (tagLength == 0)
            {
                i++;
                continue;
            }
            // The stretch before the tag is stored before the depth changes, so it keeps the
            // colour that was in force there.
            AddSegment(start, i - start, ref visible, depth);
            if (opens)
            {
                if (depth < MaxColorDepth) colorStack[depth] = tagColor;
                depth++;
            }
            else if (depth > 0)
            {
                // A closing tag with nothing open is still taken out of the text, but the depth
                // stays at zero.
                depth--;
            }
            i += tagLength;
            start = i;
        }
        // Stores the rest after the last tag; a colour left unclosed runs to the end of the text.
        AddSegment(start, text.Length - start, ref visible, depth);
        VisibleLength = visible;
    }

    private void AddSegment(int textStart, int length, ref int visible, int depth)
    {
        if (length <= 0) return;
        bool hasColor = depth > 0;
        Color color = hasColor ? colorStack[System.Math.Min(depth, MaxColorDepth) - 1] : default;
        segments.Add((textStart, visible, length, hasColor, color));
        visible += length;
    }

    /// <summary>The length of a colour tag starting at <paramref name="at"/>, or 0 when none starts there.</summary>
    private static int MatchTag(string text, int at, out bool opens, out Color color)
    {
        ReadOnlySpan<char> rest = text.AsSpan(at);
        color = default;
        opens = false;
        if (rest.StartsWith("</color>", StringComparison.OrdinalIgnoreCase)) return 8;
        if (!rest.StartsWith("<color=#", StringComparison.OrdinalIgnoreCase)) return 0;
        int close = rest.IndexOf('>');
        if (close < 0) return 0;
        ReadOnlySpan<char> digits = rest[8..close];
        // The length check comes first because it keeps the parser within whole digit pairs and
        // its four channels.
        if (digits.Length is not (6 or 8) || !TryParseHex(digits, out color)) return 0;
        opens = true;
        return close + 1;
    }

    private static bool TryParseHex(ReadOnlySpan<char> digits, out Color color)
    {
        // Alpha starts at 1, so six digits give an opaque colour. Each pair is scaled by 255: "80"
        // becomes 128 / 255, about 0.502.
        Span<float> channels = [0f, 0f, 0f, 1f];
        for (int c = 0; c < digits.Length / 2; c++)
        {
            int high = HexValue(digits[c * 2]);
            int low = HexValue(digits[c * 2 + 1]);
            if (high < 0 || low < 0)
            {
                color = default;
                return false;
            }
            channels[c] = (high * 16 + low) / 255f;
        }
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// The caller's segment cursor moves forward only, which keeps a full scan linear. Indices must
    /// therefore not decrease between calls sharing a cursor, and must stay below VisibleLength.
    /// </summary>
    private char VisibleChar(string text, ref int segment, int visibleIndex)
    {
        while (visibleIndex >= segments[segment].VisibleStart + segments[segment].Length) segment++;
        return text[segments[segment].TextStart + visibleIndex - segments[segment].VisibleStart];
    }

    private void BreakLines(string text, float fontSize, float width, bool wrap, ITextMeasurer measurer)
    {
        lines.Clear();
        int lineStart = 0;
        float lineWidth = 0f;
        int lastSpace = -1;
        float widthThroughSpace = 0f;
        int segment = 0;
        for (int v = 0; v < VisibleLength; v++)
        {
            char c = VisibleChar(text, ref segment, v);
            if (c == '\n')
            {
                lines.Add((lineStart, v));
                lineStart = v + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = measurer.MeasureWidth(new ReadOnlySpan<char>(in c), fontSize);
            // A space never starts a new line, so it may hang past the edge. Requiring a character
            // already on the line gives each wrapped line at least one, even when the box is
            // narrower than a glyph.
            if (wrap && c != ' ' && v > lineStart && lineWidth + advance > width)
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add((lineStart, lastSpace));
                    lineStart = lastSpace + 1;
                    // What followed the space moves down with its width. At 10 pixels a character
                    // and a width of 50, "abc defg" breaks at "e": the line was 50 wide, 40 of it
                    // through the space, so the new line starts with 10 for "d".
                    lineWidth -= widthThroughSpace;
                }
                else
                {
                    lines.Add((lineStart, v));
                    lineStart = v;
                    lineWidth = 0f;
                }
                lastSpace = -1;
            }
            lineWidth += advance;
            if (c == ' ')
            {
                lastSpace = v;
                widthThroughSpace = lineWidth;
            }
        }
        // Added unconditionally, so empty text has one line and a trailing line feed adds an empty
        // one to the height.
        lines.Add((lineStart, VisibleLength));
    }

    private void PlaceRuns(string text, float fontSize, float width, float height, TextAlignment alignment, ITextMeasurer measurer)
    {
        runs.Clear();
        LineHeight = measurer.LineHeight(fontSize);
        float totalHeight = lines.Count * LineHeight;
        // Relies on TextAlignment listing three columns for each row, top to bottom: MiddleRight
        // is 5, giving column 2 and row 1. Reordering the enum would misplace text.
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        // Text taller than the box gets a negative top when centred or at the bottom: three lines
        // of 40 in a height of 100 start at -10 when centred.
        float top = row switch
        {
            0 => 0f,
            1 => (height - totalHeight) * 0.5f,
            _ => height - totalHeight,
        };
        emptyLineStart = column switch
        {
            0 => 0f,
            1 => width * 0.5f,
            _ => width,
        };
        // Carried from line to line. A segment is passed over once it ends at or before the line's
        // start, so one that spans a break is used for both lines.
        int segment = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            var (start, end) = lines[l];
            int firstRun = runs.Count;
            float x = 0f;
            while (segment < segments.Count && segments[segment].VisibleStart + segments[segment].Length <= start) segment++;
            for (int s = segment; s < segments.Count && segments[s].VisibleStart < end; s++)
            {
                var seg = segments[s];
                int from = System.Math.Max(start, seg.VisibleStart);
                int to = System.Math.Min(end, seg.VisibleStart + seg.Length);
                if (to <= from) continue;
                int textStart = seg.TextStart + from - seg.VisibleStart;
                float runWidth = measurer.MeasureWidth(text.AsSpan(textStart, to - from), fontSize);
                runs.Add(new TextRun(textStart, to - from, from, x, top + l * LineHeight, runWidth, seg.HasColor, seg.Color));
                x += runWidth;
            }
            // By now x is the line's full width, which alignment needs, so its runs are placed
            // from 0 and moved afterwards. With 120 of text in a width of 200 the shift is 40
            // centred and 80 to the right; an overlong line shifts left of the box.
            float shift = column switch
            {
                0 => 0f,
                1 => (width - x) * 0.5f,
                _ => width - x,
            };
            if (shift == 0f) continue;
            for (int r = firstRun; r < runs.Count; r++) runs[r] = runs[r] with { X = runs[r].X + shift };
        }
    }
}
