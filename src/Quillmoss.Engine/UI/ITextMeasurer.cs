using System.Text;

namespace Quillmoss.Engine;

/// <summary>
/// Measures text in the font the program draws with, so that wrapping, alignment and the caret match the picture.
/// Sizes are screen pixels. The desktop provides one with <c>runtime.Provide&lt;ITextMeasurer&gt;(...)</c>;
/// without one, <see cref="EstimatedTextMeasurer"/> is used.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> drawn at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance between the tops of two lines at <paramref name="fontSize"/> pixels.</summary>
    float LineHeight(float fontSize);

    /// <summary>Whether the font has a glyph for <paramref name="character"/>; text entry refuses what it cannot draw.</summary>
    bool CanDraw(Rune character);
}

/// <summary>A font-free estimate for running without a window: every character is half the font size wide.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float CharacterWidthPerSize = 0.5f;
    public const float LineHeightPerSize = 1.2f;

    public static readonly EstimatedTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * CharacterWidthPerSize;

    public float LineHeight(float fontSize) => fontSize * LineHeightPerSize;

    /// <summary>Without a font every character counts as drawable.</summary>
    public bool CanDraw(Rune character) => true;
}
