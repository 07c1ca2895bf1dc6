using System.Text;

namespace Quillmoss.Engine;

/// <summary>
/// A one-line text entry. A click gives it the typing focus (a click elsewhere takes it away); typed characters go
/// in at the caret up to <see cref="CharacterLimit"/>; Backspace and Delete remove (repeating while held), arrows,
/// Home and End move the caret, Ctrl+V pastes the clipboard, Enter submits and Escape ends the edit.
/// <see cref="TextComponent"/> shows the text (scrolled to keep the caret in view) and <see cref="Placeholder"/>
/// shows while it is empty.
/// </summary>
/// <remarks>
/// The text is edited by text element (what a reader sees as one character: an emoji, a letter with its accents),
/// never by UTF-16 unit, so no edit or cut leaves half of one. Typed and pasted text alike lose their control
/// characters, and characters the font cannot draw are refused, with <see cref="RefusedNotice"/> shown for a moment.
/// </remarks>
public sealed class InputField : UiSelectable
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.04f;
    public const float RefusedNoticeSeconds = 2.5f;

    private string text = "";
    private int caret;
    private float focusedAt;
    private Key repeatingKey;
    private float nextRepeatAt;
    private float refusedUntil = float.NegativeInfinity;

    public EventList<string> OnValueChanged { get; } = new();

    /// <summary>Raised when the edit ends: Enter, Escape, or the focus moving away.</summary>
    public EventList<string> OnEndEdit { get; } = new();

    /// <summary>Raised by Enter, before <see cref="OnEndEdit"/>.</summary>
    public EventList<string> OnSubmit { get; } = new();

    public Label? TextComponent { get; set; }

    public UiGraphic? Placeholder { get; set; }

    /// <summary>Shown for <see cref="RefusedNoticeSeconds"/> when typed or pasted characters were refused because the font cannot draw them.</summary>
    public UiGraphic? RefusedNotice { get; set; }

    /// <summary>The most characters (text elements) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>Caret width in reference units.</summary>
    public float CaretWidth { get; set; } = 3f;

    /// <summary>Seconds of one on/off blink of the caret.</summary>
    public float CaretBlinkPeriod { get; set; } = 1f;

    public string Text
    {
        get => text;
        set
        {
            string limited = Limit(value ?? "");
            Replace(limited, TextElements.Boundary(limited, caret));
        }
    }

    /// <summary>The caret's index in the text; always at the start of a text element.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = TextElements.Boundary(text, value);
    }

    public bool IsFocused => Interface.FocusedField == this;

    public void SetTextWithoutNotify(string value)
    {
        text = Limit(value ?? "");
        caret = TextElements.Boundary(text, caret);
        ShowText();
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (TextComponent.IsLive()) TextComponent.RichText = false;
        if (RefusedNotice.IsLive()) RefusedNotice.Enabled = false;
        ShowText();
    }

    internal override void OnPointerDown(UiPointer pointer)
    {
        Interface.Focus(this);
        caret = CaretIndexAt(pointer.Position.X);
        focusedAt = Interface.UnscaledNow;
    }

    internal void FocusGained()
    {
        focusedAt = Interface.UnscaledNow;
        caret = text.Length;
        repeatingKey = Key.None;
    }

    internal void FocusLost()
    {
        repeatingKey = Key.None;
        if (TextComponent.IsLive()) TextComponent.ScrollPixels = 0f;
        OnEndEdit.Invoke(text);
    }

    internal override void Tick(InputSystem input)
    {
        base.Tick(input);
        if (RefusedNotice.IsLive() && RefusedNotice.Enabled && Interface.UnscaledNow >= refusedUntil) RefusedNotice.Enabled = false;
        if (!IsFocused) return;
        if (!IsUsable)
        {
            Interface.Focus(null);
            return;
        }
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control && input.GetKeyDown(Key.V)) Insert(SingleLine(input.Backend?.GetClipboardText() ?? ""));
        else if (!input.TypedText.IsEmpty) Insert(new string(input.TypedText));

        if (Repeats(input, Key.Backspace) && caret > 0)
        {
            int start = TextElements.Previous(text, caret);
            Replace(text.Remove(start, caret - start), start);
        }
        if (Repeats(input, Key.Delete) && caret < text.Length) Replace(text.Remove(caret, TextElements.Next(text, caret) - caret), caret);
        if (Repeats(input, Key.Left)) MoveCaret(TextElements.Previous(text, caret));
        if (Repeats(input, Key.Right)) MoveCaret(TextElements.Next(text, caret));
        if (input.GetKeyDown(Key.Home)) MoveCaret(0);
        if (input.GetKeyDown(Key.End)) MoveCaret(text.Length);

        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(text);
            Interface.Focus(null);
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            Interface.Focus(null);
        }
        else
        {
            ScrollToCaret();
        }
    }

    internal override void DrawOver(UiDrawContext context, float alpha)
    {
        if (!IsFocused || !TextComponent.IsLive() || !TextComponent.IsActiveAndEnabled) return;
        float period = MathF.Max(0.05f, CaretBlinkPeriod);
        if ((Interface.UnscaledNow - focusedAt) % period >= period * 0.5f) return;
        UiRect box = TextComponent.LastScreenRect;
        float fontPixels = TextComponent.FontSize * TextComponent.LastPixelsPerUnit;
        TextComponent.UpdateLayout(fontPixels, box, context.Measurer);
        TextLayout layout = TextComponent.Layout;
        float x = box.X + layout.CaretX(text, caret, fontPixels, context.Measurer) - TextComponent.ScrollPixels;
        float top = layout.Runs.Count > 0 ? layout.Runs[0].Y : EmptyLineTop(box, layout);
        context.List.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Caret,
            Rect = new UiRect(x, box.Y + top, MathF.Max(1f, CaretWidth * TextComponent.LastPixelsPerUnit), layout.LineHeight),
            Color = CaretColor.WithAlpha(CaretColor.A * alpha),
            RadialFill = 1f,
            HasClip = true,
            Clip = box,
        });
    }

    private float EmptyLineTop(UiRect box, TextLayout layout) => ((int)TextComponent!.Alignment / 3) switch
    {
        0 => 0f,
        1 => (box.Height - layout.LineHeight) * 0.5f,
        _ => box.Height - layout.LineHeight,
    };

    private bool Repeats(InputSystem input, Key key)
    {
        float now = Interface.UnscaledNow;
        if (input.GetKeyDown(key))
        {
            repeatingKey = key;
            nextRepeatAt = now + RepeatDelay;
            return true;
        }
        if (repeatingKey != key) return false;
        if (!input.GetKey(key))
        {
            repeatingKey = Key.None;
            return false;
        }
        if (now < nextRepeatAt) return false;
        nextRepeatAt = now + RepeatInterval;
        return true;
    }

    /// <summary>Puts typed or pasted text in at the caret, as much of it as the limit leaves room for.</summary>
    private void Insert(string addition)
    {
        addition = Drawable(addition);
        if (addition.Length == 0) return;
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - TextElements.Count(text);
            if (room <= 0) return;
            addition = TextElements.Take(addition, room);
        }
        Replace(text.Insert(caret, addition), caret + addition.Length);
    }

    /// <summary>
    /// <paramref name="addition"/> in composed form without control characters, broken surrogate halves or characters
    /// the font cannot draw; refusing any of the last shows the notice.
    /// </summary>
    private string Drawable(string addition)
    {
        var printable = new StringBuilder(addition.Length);
        foreach (Rune character in addition.EnumerateRunes())
            if (character != Rune.ReplacementChar && !Rune.IsControl(character)) printable.Append(character.ToString());
        ITextMeasurer font = Interface.Measurer;
        var kept = new StringBuilder(printable.Length);
        bool refused = false;
        foreach (Rune character in printable.ToString().Normalize().EnumerateRunes())
        {
            if (font.CanDraw(character)) kept.Append(character.ToString());
            else refused = true;
        }
        if (refused) ShowRefused();
        return kept.ToString();
    }

    private void ShowRefused()
    {
        refusedUntil = Interface.UnscaledNow + RefusedNoticeSeconds;
        if (RefusedNotice.IsLive()) RefusedNotice.Enabled = true;
    }

    private void Replace(string newText, int newCaret)
    {
        bool changed = newText != text;
        text = newText;
        caret = TextElements.Boundary(text, newCaret);
        focusedAt = Interface.UnscaledNow;
        ShowText();
        if (changed) OnValueChanged.Invoke(text);
    }

    private void MoveCaret(int index)
    {
        caret = TextElements.Boundary(text, index);
        focusedAt = Interface.UnscaledNow;
    }

    private string Limit(string value) => CharacterLimit > 0 ? TextElements.Take(value, CharacterLimit) : value;

    private static string SingleLine(string value) => value.ReplaceLineEndings(" ");

    private void ShowText()
    {
        if (TextComponent.IsLive())
        {
            TextComponent.Text = text;
            TextComponent.ClipToRect = true;
        }
        if (Placeholder.IsLive()) Placeholder.Enabled = text.Length == 0;
    }

    private void ScrollToCaret()
    {
        if (!TextComponent.IsLive()) return;
        ITextMeasurer measurer = Interface.Measurer;
        UiRect box = TextComponent.LastScreenRect;
        float fontPixels = TextComponent.FontSize * TextComponent.LastPixelsPerUnit;
        TextComponent.UpdateLayout(fontPixels, box, measurer);
        float caretX = TextComponent.Layout.CaretX(text, caret, fontPixels, measurer);
        float caretWidth = CaretWidth * TextComponent.LastPixelsPerUnit;
        float scroll = TextComponent.ScrollPixels;
        if (caretX - scroll + caretWidth > box.Width) scroll = caretX + caretWidth - box.Width;
        if (caretX - scroll < 0f) scroll = caretX;
        TextComponent.ScrollPixels = MathF.Max(0f, scroll);
    }

    private int CaretIndexAt(float screenX)
    {
        if (!TextComponent.IsLive()) return text.Length;
        ITextMeasurer measurer = Interface.Measurer;
        UiRect box = TextComponent.LastScreenRect;
        float fontPixels = TextComponent.FontSize * TextComponent.LastPixelsPerUnit;
        TextComponent.UpdateLayout(fontPixels, box, measurer);
        float local = screenX - box.X + TextComponent.ScrollPixels;
        for (int i = 0; i < text.Length; i = TextElements.Next(text, i))
        {
            float left = TextComponent.Layout.CaretX(text, i, fontPixels, measurer);
            float right = TextComponent.Layout.CaretX(text, TextElements.Next(text, i), fontPixels, measurer);
            if (local < (left + right) * 0.5f) return i;
        }
        return text.Length;
    }
}
