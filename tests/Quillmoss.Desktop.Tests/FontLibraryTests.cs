/*
 * Checks which characters the interface font can draw and that text can be measured without a
 * window. FontLibrary is asked through its public methods, while FontCoverage is given the bytes
 * of the same font file and answers from its character map.
 */
using System.Text;
using Quillmoss.Desktop.Interface;

namespace Quillmoss.Desktop.Tests;

/// <summary>What the bundled interface font promises to draw, which is what name entry lets a player type.</summary>
public sealed class FontLibraryTests
{
    [Theory]
    [InlineData("A", true)]
    [InlineData("é", true)]
    [InlineData("ß", true)]
    [InlineData("Ł", true)]
    [InlineData("Ω", true)]
    [InlineData("λ", true)]
    [InlineData("Ж", true)]
    [InlineData("ё", true)]
    [InlineData("—", true)]
    [InlineData("猫", false)]
    [InlineData("א", false)]
    [InlineData("😺", false)]
    public void The_font_draws_latin_greek_and_cyrillic_and_refuses_other_scripts(string character, bool drawn)
    {
        // The cat emoji takes two chars in a string, so the character is read as a whole Rune and
        // not as its first char.
        using var fonts = new FontLibrary();

        Assert.Equal(drawn, fonts.CanDraw(Rune.GetRuneAt(character, 0)));
    }

    /// <summary>The first scene is laid out on another thread while the window opens, before any graphics context exists.</summary>
    [Fact]
    public async Task Text_is_measured_on_another_thread_before_any_window_opens()
    {
        using var fonts = new FontLibrary();

        (float title, float twiceAsLarge, float letter) = await Task.Run(() =>
            (fonts.MeasureWidth("Quillmoss", 32f), fonts.MeasureWidth("Quillmoss", 64f), fonts.MeasureWidth("Q", 32f)));

        Assert.InRange(letter, 10f, 40f);
        // "Quillmoss" has nine letters, most of them narrower than Q. If Q measures 20, the word
        // must lie between 100 and 180.
        Assert.InRange(title, letter * 5f, letter * 9f);
        // Doubling the font size must double the width, give or take 5 percent.
        Assert.Equal(title * 2f, twiceAsLarge, title * 0.05f);
    }

    [Fact]
    public void Only_characters_the_font_file_maps_to_a_glyph_count_as_covered()
    {
        byte[] font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontLibrary.FontFile));

        // The range runs from 0x370 to 0x3FF, the Greek block. It includes 0x378, which Unicode
        // leaves unassigned, so a font has no glyph for it.
        int[] greek = FontCoverage.Covered(font, Enumerable.Range(0x370, 0x90));

        Assert.Contains('α', greek);
        Assert.DoesNotContain(0x378, greek);
        Assert.Equal([], FontCoverage.Covered(font, [0x4E00, 0x05D0, 0x1F63A]));
    }
}
