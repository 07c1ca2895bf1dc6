namespace Quillmoss.Engine;

/// <summary>
/// Types the text of the label on its object out character by character. Whenever the label is given a new text,
/// typing starts again from the first character; when the whole text shows, <see cref="OnTextShown"/> is invoked
/// (anyone may add listeners at run time or invoke it). Colour tags count as no characters.
/// </summary>
public sealed class Typewriter : Behaviour
{
    private ITextLabel? label;
    private string shownText = "";
    private float revealed;
    private int total;

    public float CharactersPerSecond { get; set; } = 40f;

    /// <summary>Types on while the game is paused at time scale 0.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Starts typing when the label's text changes (else only through <see cref="StartTyping"/>).</summary>
    public bool TypeNewText { get; set; } = true;

    public EventList OnTypingStarted { get; } = new();

    /// <summary>Invoked when the whole text is shown.</summary>
    public EventList OnTextShown { get; } = new();

    /// <summary>True while characters are still to come.</summary>
    public bool IsTyping { get; private set; }

    /// <summary>The label being typed; the first on this object by default.</summary>
    public ITextLabel? Label
    {
        get => label ??= GetComponent<ITextLabel>();
        set => label = value;
    }

    /// <summary>Gives the label <paramref name="text"/> and types it.</summary>
    public void ShowText(string text)
    {
        if (Label is not { } target) return;
        target.Text = text;
        StartTyping();
    }

    /// <summary>Types the label's current text from its first character.</summary>
    public void StartTyping()
    {
        if (Label is not { } target) return;
        shownText = target.Text;
        total = target is Label { RichText: false } ? shownText.Length : CountVisible(shownText);
        revealed = 0f;
        IsTyping = true;
        target.VisibleCharacters = 0;
        OnTypingStarted.Invoke();
        if (total == 0) Finish();
    }

    /// <summary>Shows the rest of the text at once.</summary>
    public void SkipTypewriter()
    {
        if (IsTyping) Finish();
    }

    protected internal override void OnLateFrame()
    {
        if (Label is not { } target) return;
        if (TypeNewText && target.Text != shownText)
        {
            StartTyping();
            return;
        }
        if (!IsTyping) return;
        revealed += CharactersPerSecond * (UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        if (revealed >= total) Finish();
        else target.VisibleCharacters = (int)revealed;
    }

    private void Finish()
    {
        IsTyping = false;
        if (label is not null) label.VisibleCharacters = -1;
        OnTextShown.Invoke();
    }

    /// <summary>The characters a rich-text label shows for <paramref name="text"/>: everything but colour tags.</summary>
    internal static int CountVisible(string text) => CountVisible(text, text.Length);

    /// <summary>
    /// The characters a rich-text label shows for the first <paramref name="length"/> characters of
    /// <paramref name="text"/>: a colour tag counts as none, also while only its start lies within them.
    /// </summary>
    public static int CountVisible(string text, int length)
    {
        int count = 0;
        int i = 0;
        length = System.Math.Min(length, text.Length);
        while (i < length)
        {
            int tag = ColorTagLength(text, i);
            if (tag > 0)
            {
                i += tag;
                continue;
            }
            count++;
            i++;
        }
        return count;
    }

    private static int ColorTagLength(string text, int at)
    {
        if (text[at] != '<') return 0;
        ReadOnlySpan<char> rest = text.AsSpan(at);
        if (rest.StartsWith("</color>", StringComparison.OrdinalIgnoreCase)) return "</color>".Length;
        if (!rest.StartsWith("<color=#", StringComparison.OrdinalIgnoreCase)) return 0;
        int close = rest.IndexOf('>');
        if (close < 0) return 0;
        ReadOnlySpan<char> digits = rest[8..close];
        if (digits.Length is not (6 or 8)) return 0;
        foreach (char c in digits)
            if (!char.IsAsciiHexDigit(c)) return 0;
        return close + 1;
    }
}
