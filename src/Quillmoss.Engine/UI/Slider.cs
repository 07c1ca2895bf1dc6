/*
 * Turns pointer positions and assigned numbers into a bounded value and mirrors it in the anchors
 * of a fill and a handle. A press or drag becomes a fraction of the slider's last screen
 * rectangle, which NormalizedValue maps onto the range. Changes to the value, the bounds or the
 * rounding all pass through Set, which stores the result and then moves the visuals. Value's
 * setter raises the change event last, so listeners find number and picture already in step.
 */
using System.Numerics;

namespace Quillmoss.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching <see cref="FillRect"/>
/// (and moving <see cref="HandleRect"/>) across the slider. The pointer drags it while it is interactable; a
/// non-interactable slider with <see cref="SelectableTransition.None"/> is a plain bar.
/// </summary>
public sealed class Slider : UiSelectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    public EventList<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    /// <summary>
    /// A plain property: assigning it moves nothing until the next Set or OnCreate rewrites the
    /// anchors.
    /// </summary>
    public SliderDirection Direction { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Reassigning the value fits it to the new bound and redraws it. With value 2 in
            // 0..10, a minimum of 5 moves the value to 5 and raises the event.
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Value = this.value;
        }
    }

    /// <summary>The value, kept within the range (and whole when <see cref="WholeNumbers"/>); a change raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set
        {
            if (Set(value)) OnValueChanged.Invoke(this.value);
        }
    }

    /// <summary>Where the value lies in the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => Scalar.InverseLerp(minValue, maxValue, value);
        set => Value = Scalar.LerpUnclamped(minValue, maxValue, Scalar.Clamp01(value));
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    internal override void OnPointerDown(UiPointer pointer) => SetFromPointer(pointer.Position);

    internal override void OnPointerDrag(UiPointer pointer) => SetFromPointer(pointer.Position);

    private void SetFromPointer(Vector2 point)
    {
        UiRect area = LastScreenRect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => area.Width > 0f ? (point.X - area.X) / area.Width : 0f,
            SliderDirection.RightToLeft => area.Width > 0f ? (area.XMax - point.X) / area.Width : 0f,
            SliderDirection.BottomToTop => area.Height > 0f ? (area.YMax - point.Y) / area.Height : 0f,
            _ => area.Height > 0f ? (point.Y - area.Y) / area.Height : 0f,
        };
        // The setter clamps the fraction, so dragging past either end holds the slider at that
        // end. For an area starting at x 100 and 200 wide, a pointer at 150 gives 0.25 left to
        // right and 0.75 right to left.
        NormalizedValue = t;
    }

    private bool Set(float requested)
    {
        // The bounds are ordered first because Math.Clamp throws when its minimum exceeds its
        // maximum, which a reversed range would cause.
        float low = MathF.Min(minValue, maxValue);
        float high = MathF.Max(minValue, maxValue);
        float clamped = float.IsNaN(requested) ? low : System.Math.Clamp(requested, low, high);
        if (wholeNumbers) clamped = MathF.Round(clamped);
        bool changed = clamped != value;
        value = clamped;
        // Runs even when the value is unchanged, since a new bound shifts the fraction: 5 in 0..10
        // sits at 0.5, but in 0..20 at 0.25.
        UpdateVisuals();
        return changed;
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect.IsLive())
        {
            (FillRect.AnchorMin, FillRect.AnchorMax) = Direction switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(t, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - t, 0f), Vector2.One),
                SliderDirection.BottomToTop => (new Vector2(0f, 1f - t), Vector2.One),
                _ => (Vector2.Zero, new Vector2(1f, t)),
            };
        }
        // Both anchors coincide along the sliding axis, so the handle's length there comes from
        // its own SizeDelta while it spans the other axis.
        if (HandleRect.IsLive())
        {
            (HandleRect.AnchorMin, HandleRect.AnchorMax) = Direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(t, 0f), new Vector2(t, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - t, 0f), new Vector2(1f - t, 1f)),
                SliderDirection.BottomToTop => (new Vector2(0f, 1f - t), new Vector2(1f, 1f - t)),
                _ => (new Vector2(0f, t), new Vector2(1f, t)),
            };
        }
    }
}
