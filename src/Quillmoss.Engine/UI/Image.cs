namespace Quillmoss.Engine;

public enum ImageFillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>A pie from the top, clockwise.</summary>
    Radial,
}

public enum ImageFillOrigin
{
    /// <summary>Horizontal fills grow from the left, vertical fills from the bottom.</summary>
    Start,

    /// <summary>Horizontal fills grow from the right, vertical fills from the top.</summary>
    End,
}

/// <summary>A coloured rectangle, optionally showing a sprite, optionally filled only in part, with rounded corners.</summary>
public sealed class Image : UiGraphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageFillMethod FillMethod { get; set; }

    public ImageFillOrigin FillOrigin { get; set; }

    /// <summary>How much of the image a fill shows, 0..1 (ignored without a fill method).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Scalar.Clamp01(value);
    }

    /// <summary>Corner radius in reference units.</summary>
    public float CornerRadius { get; set; }

    internal override void Draw(UiDrawContext context, UiRect screenRect, float pixelsPerUnit, float alpha)
    {
        Color color = Color * Tint;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f || screenRect.Width <= 0f || screenRect.Height <= 0f) return;

        UiRect rect = screenRect;
        UiRect source = Sprite?.Region ?? default;
        float fill = FillMethod == ImageFillMethod.None ? 1f : fillAmount;
        if (fill <= 0f) return;
        float radial = 1f;
        switch (FillMethod)
        {
            case ImageFillMethod.Horizontal:
                float keptWidth = rect.Width * fill;
                float sourceWidth = source.Width * fill;
                rect = FillOrigin == ImageFillOrigin.Start
                    ? rect with { Width = keptWidth }
                    : rect with { X = rect.XMax - keptWidth, Width = keptWidth };
                source = FillOrigin == ImageFillOrigin.Start
                    ? source with { Width = sourceWidth }
                    : source with { X = source.XMax - sourceWidth, Width = sourceWidth };
                break;
            case ImageFillMethod.Vertical:
                float keptHeight = rect.Height * fill;
                float sourceHeight = source.Height * fill;
                rect = FillOrigin == ImageFillOrigin.Start
                    ? rect with { Y = rect.YMax - keptHeight, Height = keptHeight }
                    : rect with { Height = keptHeight };
                source = FillOrigin == ImageFillOrigin.Start
                    ? source with { Y = source.YMax - sourceHeight, Height = sourceHeight }
                    : source with { Height = sourceHeight };
                break;
            case ImageFillMethod.Radial:
                radial = fill;
                break;
        }

        context.List.Add(new UiDrawCommand
        {
            Kind = Sprite is null ? UiDrawKind.Rectangle : UiDrawKind.Sprite,
            Rect = rect,
            Color = color,
            CornerRadius = CornerRadius * pixelsPerUnit,
            RadialFill = radial,
            Texture = Sprite?.Texture,
            SourceRect = source,
        });
    }
}
