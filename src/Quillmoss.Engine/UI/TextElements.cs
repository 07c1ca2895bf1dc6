using System.Globalization;

namespace Quillmoss.Engine;

/// <summary>
/// Text as a reader sees it: a sequence of text elements (grapheme clusters), so that an emoji, a flag or a letter
/// with its accents is counted, cut and deleted as one, never split into halves that show as U+FFFD.
/// </summary>
public static class TextElements
{
    public static int Count(string text)
    {
        int count = 0;
        for (int at = 0; at < text.Length; at += StringInfo.GetNextTextElementLength(text.AsSpan(at))) count++;
        return count;
    }

    /// <summary>The first <paramref name="count"/> text elements of <paramref name="text"/>.</summary>
    public static string Take(string text, int count)
    {
        int at = 0;
        for (int taken = 0; taken < count && at < text.Length; taken++) at += StringInfo.GetNextTextElementLength(text.AsSpan(at));
        return at == text.Length ? text : text[..at];
    }

    /// <summary>The start of the text element that ends at or contains <paramref name="index"/> - 1: where Backspace deletes from.</summary>
    public static int Previous(string text, int index)
    {
        int previous = 0;
        for (int at = 0; at < index && at < text.Length; at += StringInfo.GetNextTextElementLength(text.AsSpan(at))) previous = at;
        return System.Math.Min(previous, index);
    }

    /// <summary>The end of the text element that starts at <paramref name="index"/>: where Delete deletes to.</summary>
    public static int Next(string text, int index) =>
        index >= text.Length ? text.Length : index + StringInfo.GetNextTextElementLength(text.AsSpan(index));

    /// <summary><paramref name="index"/> moved back to the start of the text element it falls inside.</summary>
    public static int Boundary(string text, int index)
    {
        if (index <= 0) return 0;
        if (index >= text.Length) return text.Length;
        int at = 0;
        while (true)
        {
            int next = at + StringInfo.GetNextTextElementLength(text.AsSpan(at));
            if (next > index) return at;
            at = next;
        }
    }
}
