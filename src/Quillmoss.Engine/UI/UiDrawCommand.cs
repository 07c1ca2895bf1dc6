namespace Quillmoss.Engine;

/// <summary>What a draw command asks the renderer to draw.</summary>
public enum UiDrawKind : byte
{
    /// <summary>A filled rectangle of <see cref="UiDrawCommand.Color"/>, rounded by <see cref="UiDrawCommand.CornerRadius"/>.</summary>
    Rectangle,

    /// <summary>The <see cref="UiDrawCommand.SourceRect"/> of <see cref="UiDrawCommand.Texture"/> stretched over the rectangle, tinted.</summary>
    Sprite,

    /// <summary>One run of text of one colour, its top-left at the rectangle's corner.</summary>
    Text,

    /// <summary>An input field's text caret: a thin filled rectangle.</summary>
    Caret,
}

/// <summary>
/// One drawing instruction of the interface, in screen pixels with (0, 0) at the top left of the window. Layout,
/// scaling, fills, alignment, wrapping and rich-text colours are already resolved: the renderer draws exactly what
/// a command says, in list order, without knowing the widgets.
/// </summary>
public readonly struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }

    /// <summary>Rectangle, sprite and caret: the area to fill. Text: the run's box (measured width, one line high).</summary>
    public UiRect Rect { get; init; }

    /// <summary>Straight (not premultiplied) colour; the alpha already includes canvas-group fading.</summary>
    public Color Color { get; init; }

    /// <summary>Radius of the rectangle's or sprite's corners in pixels; 0 for square corners.</summary>
    public float CornerRadius { get; init; }

    /// <summary>
    /// Rectangle and sprite: the part of a radial (pie) fill to draw, 0..1, starting at the top and going clockwise.
    /// 1 draws the whole area. Horizontal and vertical fills are already applied to the rectangle.
    /// </summary>
    public float RadialFill { get; init; }

    /// <summary>Sprite: the image to sample.</summary>
    public TextureImage? Texture { get; init; }

    /// <summary>Sprite: the region of <see cref="Texture"/> in texture pixels (rows top to bottom).</summary>
    public UiRect SourceRect { get; init; }

    /// <summary>Text: the string holding the run; the run is <see cref="TextLength"/> characters from <see cref="TextStart"/>.</summary>
    public string? Text { get; init; }

    public int TextStart { get; init; }

    public int TextLength { get; init; }

    /// <summary>Text: the font size in pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>When set, nothing outside <see cref="Clip"/> may be drawn for this command.</summary>
    public bool HasClip { get; init; }

    public UiRect Clip { get; init; }

    /// <summary>The characters of a text run.</summary>
    public ReadOnlySpan<char> TextSpan => Text is null ? ReadOnlySpan<char>.Empty : Text.AsSpan(TextStart, TextLength);
}
