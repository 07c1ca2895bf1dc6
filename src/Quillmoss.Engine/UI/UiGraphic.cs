namespace Quillmoss.Engine;

/// <summary>Something an interface element draws: an image or a label. One graphic per element.</summary>
public abstract class UiGraphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can land on this graphic (and so on the control that owns it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a control puts on its target graphic (normal, highlighted, pressed, greyed).</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>The graphic's rectangle on the screen and its pixels per reference unit at the last layout pass.</summary>
    internal UiRect LastScreenRect { get; set; }

    internal float LastPixelsPerUnit { get; set; } = 1f;

    internal abstract void Draw(UiDrawContext context, UiRect screenRect, float pixelsPerUnit, float alpha);
}

/// <summary>What a graphic needs to add its commands: the list and the text measurer.</summary>
internal sealed class UiDrawContext(UiDrawList list)
{
    public UiDrawList List { get; } = list;

    public ITextMeasurer Measurer { get; set; } = EstimatedTextMeasurer.Instance;

    /// <summary>The player's interface text size (1 = as authored); see <see cref="UiSystem.TextScale"/>.</summary>
    public float TextScale { get; set; } = 1f;
}
