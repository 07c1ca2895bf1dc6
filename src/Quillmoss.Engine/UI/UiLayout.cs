using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>How reference units map to screen pixels at one element: screen = Offset + Scale × reference.</summary>
internal readonly record struct UiPlacement(Vector2 Offset, Vector2 Scale)
{
    public Vector2 ToScreen(Vector2 point) => Offset + Scale * point;

    public UiRect ToScreen(UiRect rect)
    {
        Vector2 a = ToScreen(rect.Min);
        Vector2 b = ToScreen(rect.Max);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Pixels per reference unit, the smaller of the two axes (for radii and font sizes).</summary>
    public float UniformScale => MathF.Min(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    /// <summary>The placement of a child whose rectangle is <paramref name="rect"/>, given its transform's scale and offset about its pivot.</summary>
    public UiPlacement Child(UiRect rect, Vector2 pivot, Transform transform)
    {
        Vector3 localScale = transform.LocalScale;
        Vector3 localPosition = transform.LocalPosition;
        var scale = new Vector2(localScale.X, localScale.Y);
        Vector2 pivotPoint = rect.Min + rect.Size * pivot;
        Vector2 shift = pivotPoint + new Vector2(localPosition.X, localPosition.Y) - scale * pivotPoint;
        return new UiPlacement(Offset + Scale * shift, Scale * scale);
    }
}

/// <summary>The rectangle arithmetic shared by the per-frame pass and the on-demand queries of a rect transform.</summary>
internal static class UiLayout
{
    /// <summary>An element's reference rectangle and placement, found by walking up to its root canvas.</summary>
    public static bool TryLocate(Transform transform, out UiRect rect, out UiPlacement placement)
    {
        SceneObject obj = transform.SceneObject;
        Canvas? canvas = obj.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            rect = canvas.ReferenceRect;
            placement = canvas.Placement;
            return true;
        }
        if (transform.Parent is null || !TryLocate(transform.Parent, out UiRect parentRect, out UiPlacement parentPlacement))
        {
            rect = default;
            placement = default;
            return false;
        }
        (rect, placement) = PlaceChild(obj, parentRect, parentPlacement);
        return true;
    }

    public static (UiRect Rect, UiPlacement Placement) PlaceChild(SceneObject obj, UiRect parentRect, UiPlacement parentPlacement)
    {
        RectTransform? rectTransform = obj.GetComponent<RectTransform>();
        if (rectTransform is null) return (parentRect, parentPlacement.Child(parentRect, new Vector2(0.5f), obj.Transform));
        UiRect rect = rectTransform.PlaceIn(parentRect);
        return (rect, parentPlacement.Child(rect, rectTransform.Pivot, obj.Transform));
    }
}
