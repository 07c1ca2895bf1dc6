using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The rectangle an interface element occupies inside its parent's rectangle. Units are the canvas's reference
/// units (a 1920 × 1080 screen), Y grows downward, and anchors and pivot are fractions of the parent's and the
/// element's own size with (0, 0) at the top left. The element's transform scale (X, Y) scales it about its pivot and
/// its transform position (X, Y) moves it, so transform tweens work on interface elements too.
/// An object under a canvas without a rect transform fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the point the anchors give it.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span; with both anchors equal it is the element's size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Sets anchors, pivot, position and size at once (a scene builder's one-liner).</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Anchors to all four edges of the parent, inset by nothing.</summary>
    public RectTransform Stretch() => Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>The element's rectangle relative to its pivot, in reference units (before transform scale).</summary>
    public UiRect Rect
    {
        get
        {
            UiRect placed = ReferenceRect;
            return new UiRect(-Pivot.X * placed.Width, -Pivot.Y * placed.Height, placed.Width, placed.Height);
        }
    }

    /// <summary>The element's rectangle in its canvas's reference units, before transform scales; empty when not under a canvas.</summary>
    public UiRect ReferenceRect => UiLayout.TryLocate(Transform, out UiRect rect, out _) ? rect : default;

    /// <summary>The element's rectangle on the screen in pixels; empty when not under a canvas.</summary>
    public UiRect ScreenRect => UiLayout.TryLocate(Transform, out UiRect rect, out UiPlacement placement) ? placement.ToScreen(rect) : default;

    /// <summary>Where this element sits inside a parent rectangle (both in the same reference units).</summary>
    internal UiRect PlaceIn(UiRect parent)
    {
        Vector2 anchorLow = parent.Min + parent.Size * AnchorMin;
        Vector2 anchorHigh = parent.Min + parent.Size * AnchorMax;
        Vector2 size = anchorHigh - anchorLow + SizeDelta;
        Vector2 pivotPoint = anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition;
        Vector2 min = pivotPoint - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }
}
