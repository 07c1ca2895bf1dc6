/*
 * Measures the raw samples of the menu's tune and click, so a silent or overloaded clip fails here
 * without being played.
 */
using Quillmoss.Content;

namespace Quillmoss.Game.Tests.Menus;

public class MenuAudioTests
{
    [Fact]
    public void The_menu_tune_loops_without_a_click_and_never_clips()
    {
        ReadOnlySpan<float> samples = MenuMusic.Tune.Samples.Span;

        Assert.InRange(MenuMusic.Tune.Length, 30f, 40f);
        // A looping clip jumps from its last sample to its first, so both must lie near zero for
        // the jump to go unheard.
        Assert.True(MathF.Abs(samples[0]) < 0.02f && MathF.Abs(samples[^1]) < 0.02f, "the loop point should be near silence");
        float peak = 0f;
        foreach (float sample in samples) peak = MathF.Max(peak, MathF.Abs(sample));
        Assert.InRange(peak, 0.2f, 0.99f);
    }

    [Fact]
    public void The_click_is_short_and_audible()
    {
        Assert.InRange(MenuClick.Clip.Length, 0.03f, 0.15f);
        float peak = 0f;
        foreach (float sample in MenuClick.Clip.Samples.Span) peak = MathF.Max(peak, MathF.Abs(sample));
        Assert.InRange(peak, 0.1f, 1f);
    }
}
