/*
 * Plays each looping clip through a VoiceMixer from half a second before its end to half a second
 * past the point where it starts over. The test then compares the largest step between
 * neighbouring samples around that seam with the largest step anywhere else in the mix. Loops
 * supplies the names and Clip turns each into the clip it stands for.
 */
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Audio;

/// <summary>The looping music through the game's mixer: heard across the seam where the clip starts over.</summary>
public sealed class LoopingMusicTests
{
    private const int Rate = 44100;

    public static TheoryData<string> Loops => ["Menu Music", "Level Music", "Rain Music"];

    /// <summary>
    /// The last arm takes any other name, so a name added to Loops needs its own arm or the rain
    /// would be tested twice.
    /// </summary>
    private static AudioClip Clip(string name) => name switch
    {
        "Menu Music" => MenuMusic.Tune,
        "Level Music" => LevelMusic.Tune,
        _ => RainMusic.Tune,
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void The_loop_is_audible_and_starts_over_without_a_click(string name)
    {
        AudioClip clip = Clip(name);
        var mixer = new VoiceMixer(Rate);
        const float lead = 0.5f;
        mixer.Start(new AudioVoice(1, clip, clip.Length - lead, Loop: true, Volume: 1f, Pan: 0f));
        // Two leads of 0.5 s at 44100 Hz make 44100 frames, doubled to 88200 floats because left
        // and right samples alternate.
        var stereo = new float[(int)(2 * lead * Rate) * 2];
        mixer.MixInto(stereo);
        float[] left = [.. stereo.Where((_, i) => i % 2 == 0)];

        // The clip ends after one lead, at frame 22050, and steps up to 441 frames (10 ms) either
        // side count as the seam.
        int seam = (int)(lead * Rate);
        int near = Rate / 100;
        float jumpAtSeam = 0f, jumpElsewhere = 0f;
        for (int i = 1; i < left.Length; i++)
        {
            float jump = MathF.Abs(left[i] - left[i - 1]);
            if (Math.Abs(i - seam) <= near) jumpAtSeam = MathF.Max(jumpAtSeam, jump);
            else jumpElsewhere = MathF.Max(jumpElsewhere, jump);
        }
        float rms = MathF.Sqrt(left.Sum(s => s * s) / left.Length);
        float wholeRms = MathF.Sqrt(clip.Samples.ToArray().Sum(s => s * s) / clip.Samples.Length);
        Assert.True(wholeRms > 0.03f, $"{name} is audible: RMS {wholeRms:0.###}");
        Assert.True(rms > 0.01f, $"{name} is heard across the seam: RMS {rms:0.###}");
        // The allowance scales with the music itself: a largest step of 0.04 elsewhere permits
        // 0.07 at the seam. The added 0.01 keeps a very smooth clip from failing on a tiny step.
        Assert.True(jumpAtSeam <= jumpElsewhere * 1.5f + 0.01f, $"{name} starts over without a click: a step of {jumpAtSeam:0.###} at the seam against {jumpElsewhere:0.###} elsewhere");
    }
}
