namespace Quillmoss.Engine;

/// <summary>Where text sits in its label's rectangle.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// Text in an interface rectangle: font size in reference units, alignment, optional word wrap, colour, and
/// rich-text colour tags (&lt;color=#RRGGBB&gt;…&lt;/color&gt;). Text that does not fit overflows the rectangle;
/// the size changes only with the player's text size (<see cref="UiSystem.TextScale"/>), which grows the text as far
/// as it spills no further than at its authored size. <see cref="VisibleCharacters"/> counts characters without the tags, and the
/// layout is made for the whole text so that revealed words never jump to another line.
/// </summary>
public sealed class Label : UiGraphic, ITextLabel
{
    private readonly TextLayout layout = new();
    private string text = "";
    private (string Text, float BasePixels, float Scale, float Width, float Height) fittedFor;
    private float fittedPixels;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public int VisibleCharacters { get; set; } = -1;

    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    public bool Wrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    /// <summary>Set by an input field: keep the text inside the rectangle, scrolled left by this many pixels.</summary>
    internal bool ClipToRect { get; set; }

    internal float ScrollPixels { get; set; }

    /// <summary>The number of characters shown when all are visible (the text without its tags).</summary>
    public int VisibleLength => layout.VisibleLength;

    internal TextLayout Layout => layout;

    internal void UpdateLayout(float fontPixels, UiRect screenRect, ITextMeasurer measurer) =>
        layout.Update(text, fontPixels, screenRect.Width, screenRect.Height, Alignment, Wrap, RichText, measurer);

    /// <summary>
    /// The largest size up to <paramref name="scale"/> × the authored one at which the text spills out of its rectangle
    /// no further than at the authored size. An input field's text keeps its size, as its caret follows it.
    /// </summary>
    private float FittedPixels(float basePixels, float scale, UiRect rect, ITextMeasurer measurer)
    {
        if (scale <= 1f || ClipToRect || text.Length == 0) return basePixels;
        var key = (text, basePixels, scale, rect.Width, rect.Height);
        if (key == fittedFor) return fittedPixels;
        UpdateLayout(basePixels, rect, measurer);
        float allowed = Spill(rect) + 0.5f;
        float chosen = basePixels;
        // Halve the gap between the authored size and the largest tried, keeping the largest that fits.
        float low = basePixels, high = basePixels * scale;
        UpdateLayout(high, rect, measurer);
        if (Spill(rect) <= allowed) chosen = high;
        else
        {
            for (int i = 0; i < 6; i++)
            {
                float middle = (low + high) / 2f;
                UpdateLayout(middle, rect, measurer);
                if (Spill(rect) <= allowed) low = chosen = middle;
                else high = middle;
            }
        }
        fittedFor = key;
        fittedPixels = chosen;
        return chosen;
    }

    /// <summary>How far the laid-out text reaches outside its rectangle, in pixels, on the worst side.</summary>
    private float Spill(UiRect rect)
    {
        float spill = 0f;
        foreach (TextRun run in layout.Runs)
        {
            spill = MathF.Max(spill, -run.X);
            spill = MathF.Max(spill, run.X + run.Width - rect.Width);
            spill = MathF.Max(spill, -run.Y);
            spill = MathF.Max(spill, run.Y + layout.LineHeight - rect.Height);
        }
        return spill;
    }

    internal override void Draw(UiDrawContext context, UiRect screenRect, float pixelsPerUnit, float alpha)
    {
        float fontPixels = FittedPixels(FontSize * pixelsPerUnit, context.TextScale, screenRect, context.Measurer);
        UpdateLayout(fontPixels, screenRect, context.Measurer);
        int limit = VisibleCharacters < 0 ? int.MaxValue : VisibleCharacters;
        Color tint = Tint;
        for (int i = 0; i < layout.Runs.Count; i++)
        {
            TextRun run = layout.Runs[i];
            if (run.VisibleStart >= limit) break;
            int length = System.Math.Min(run.Length, limit - run.VisibleStart);
            float width = length == run.Length ? run.Width : context.Measurer.MeasureWidth(text.AsSpan(run.TextStart, length), fontPixels);
            Color color = (run.HasColor ? run.Color : Color) * tint;
            color = color.WithAlpha(color.A * alpha);
            if (color.A <= 0f) continue;
            context.List.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Rect = new UiRect(screenRect.X + run.X - ScrollPixels, screenRect.Y + run.Y, width, layout.LineHeight),
                Color = color,
                RadialFill = 1f,
                Text = text,
                TextStart = run.TextStart,
                TextLength = length,
                FontSize = fontPixels,
                HasClip = ClipToRect,
                Clip = screenRect,
            });
        }
    }
}
