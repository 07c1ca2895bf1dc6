namespace Quillmoss.Engine;

/// <summary>
/// A choice among <see cref="Options"/>. A click opens the option list under the control (above it when there is
/// no room below), drawn over the whole interface; a click on an option chooses it, a click anywhere else closes
/// the list. <see cref="CaptionLabel"/> shows the chosen option.
/// </summary>
public sealed class Dropdown : UiSelectable
{
    private int value;

    public List<string> Options { get; } = [];

    public EventList<int> OnValueChanged { get; } = new();

    public Label? CaptionLabel { get; set; }

    /// <summary>Height of one option in reference units; 0 uses the control's own height.</summary>
    public float ItemHeight { get; set; }

    /// <summary>Font size of the options in reference units; 0 uses the caption's.</summary>
    public float ItemFontSize { get; set; }

    public Color ListColor { get; set; } = new(0.97f, 0.97f, 0.97f);
    public Color ChosenItemColor { get; set; } = new(0.8f, 0.88f, 1f);
    public Color ItemTextColor { get; set; } = new(0.15f, 0.15f, 0.15f);

    /// <summary>The chosen option's index, kept within the options; a change raises <see cref="OnValueChanged"/>.</summary>
    public int Value
    {
        get => value;
        set
        {
            int previous = this.value;
            SetValueWithoutNotify(value);
            if (this.value != previous) OnValueChanged.Invoke(this.value);
        }
    }

    public bool IsOpen => Interface.OpenDropdown == this;

    public void SetValueWithoutNotify(int index)
    {
        value = Options.Count == 0 ? 0 : System.Math.Clamp(index, 0, Options.Count - 1);
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption (call after changing <see cref="Options"/>).</summary>
    public void RefreshShownValue()
    {
        if (CaptionLabel.IsLive()) CaptionLabel.Text = Options.Count == 0 ? "" : Options[value];
    }

    public void Show()
    {
        if (Options.Count > 0 && IsUsable) Interface.OpenDropdown = this;
    }

    public void Hide()
    {
        if (IsOpen) Interface.OpenDropdown = null;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        RefreshShownValue();
    }

    internal override void OnPointerUp(UiPointer pointer, bool releasedOver, bool cancelled)
    {
        if (releasedOver && !cancelled) Show();
    }

    internal override void Tick(InputSystem input)
    {
        base.Tick(input);
        if (IsOpen && !IsUsable) Hide();
    }

    /// <summary>The open list's area on the screen.</summary>
    internal UiRect ListRect
    {
        get
        {
            UiRect own = LastScreenRect;
            float height = ItemPixels * Options.Count;
            float below = own.YMax;
            bool roomBelow = below + height <= Interface.ScreenSize.Y || own.Y - height < 0f;
            return new UiRect(own.X, roomBelow ? below : own.Y - height, own.Width, height);
        }
    }

    private float ItemPixels => ItemHeight > 0f ? ItemHeight * LastPixelsPerUnit : LastScreenRect.Height;

    private float FontPixels => (ItemFontSize > 0f ? ItemFontSize : CaptionLabel?.FontSize ?? 32f) * LastPixelsPerUnit;

    /// <summary>Chooses the option under a screen point and closes the list; false when the point is outside the list.</summary>
    internal bool TryChooseAt(System.Numerics.Vector2 point)
    {
        UiRect list = ListRect;
        if (!list.Contains(point)) return false;
        int index = System.Math.Clamp((int)((point.Y - list.Y) / ItemPixels), 0, Options.Count - 1);
        Hide();
        Value = index;
        return true;
    }

    internal void DrawList(UiDrawContext context)
    {
        UiRect list = ListRect;
        context.List.Add(new UiDrawCommand { Kind = UiDrawKind.Rectangle, Rect = list, Color = ListColor, RadialFill = 1f });
        float itemPixels = ItemPixels;
        float fontPixels = FontPixels;
        float lineHeight = context.Measurer.LineHeight(fontPixels);
        float padding = fontPixels * 0.5f;
        for (int i = 0; i < Options.Count; i++)
        {
            var item = new UiRect(list.X, list.Y + i * itemPixels, list.Width, itemPixels);
            if (i == value) context.List.Add(new UiDrawCommand { Kind = UiDrawKind.Rectangle, Rect = item, Color = ChosenItemColor, RadialFill = 1f });
            string option = Options[i];
            context.List.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Rect = new UiRect(item.X + padding, item.Y + (itemPixels - lineHeight) * 0.5f, context.Measurer.MeasureWidth(option, fontPixels), lineHeight),
                Color = ItemTextColor,
                RadialFill = 1f,
                Text = option,
                TextLength = option.Length,
                FontSize = fontPixels,
                HasClip = true,
                Clip = item,
            });
        }
    }
}
