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
/// the size never changes by itself. <see cref="VisibleCharacters"/> counts characters without the tags, and the
/// layout is made for the whole text so that revealed words never jump to another line.
/// </summary>
public sealed class Label : UiGraphic, ITextLabel
{
    private readonly TextLayout layout = new();
    private string text = "";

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

    internal override void Draw(UiDrawContext context, UiRect screenRect, float pixelsPerUnit, float alpha)
    {
        float fontPixels = FontSize * pixelsPerUnit;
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
