/*
 * Drives a VoiceMixer with small synthetic clips and compares the floats it writes with values
 * worked out by hand. A test starts voices, mixes a number of frames, and may pause, stop or remix
 * a voice between two mixes to see how the sound carries on. Voices are mostly panned hard to one
 * side, so that one channel shows a single voice unscaled. Most tests run at 100 frames a second
 * to keep the numbers readable; those on resampling and fades use real audio rates.
 */
namespace Quillmoss.Engine.Tests.Audio;

/// <summary>The sound the audio backend makes from the engine's voices, sample by sample.</summary>
public sealed class VoiceMixerTests
{
    /// <summary>
    /// One frame lasts 0.01 s at this rate, so a start offset of 0.02 s is exactly two frames.
    /// </summary>
    private const int Rate = 100;

    /// <summary>A mono clip at the mixer's rate whose samples count 0.1, 0.2, ...</summary>
    private static AudioClip Ramp(int frames) =>
        new("ramp", Enumerable.Range(1, frames).Select(i => i / 10f).ToArray(), sampleRate: Rate);

    private static float[] Mix(VoiceMixer mixer, int frames)
    {
        // The output is interleaved stereo: frame i has its left sample at 2i and its right sample
        // at 2i + 1, hence two floats a frame.
        var output = new float[frames * 2];
        mixer.MixInto(output);
        return output;
    }

    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    public void Pan_sends_the_sound_to_one_side(float pan, float leftGain, float rightGain)
    {
        var mixer = new VoiceMixer(Rate);
        mixer.Start(new AudioVoice(1, Ramp(4), 0f, Loop: false, Volume: 1f, Pan: pan));
        float[] output = Mix(mixer, 2);
        Assert.Equal(0.1f * leftGain, output[0], 3);
        Assert.Equal(0.1f * rightGain, output[1], 3);
        Assert.Equal(0.2f * leftGain, output[2], 3);
    }

    [Fact]
    public void A_centred_voice_is_heard_at_equal_power_on_both_sides_and_scaled_by_its_volume()
    {
        var mixer = new VoiceMixer(Rate);
        mixer.Start(new AudioVoice(1, Ramp(4), 0f, false, Volume: 0.5f, Pan: 0f));
        float[] output = Mix(mixer, 1);
        // Equal power gives each side the square root of one half, so the first sample comes out
        // as 0.1 × 0.5 × 0.707 ≈ 0.0354 on both sides.
        Assert.Equal(0.1f * 0.5f * MathF.Sqrt(0.5f), output[0], 4);
        Assert.Equal(output[0], output[1], 5);
    }

    [Fact]
    public void A_clip_that_ends_falls_silent_and_drops_out_but_a_looping_one_starts_again()
    {
        var mixer = new VoiceMixer(Rate);
        mixer.Start(new AudioVoice(1, Ramp(3), 0f, Loop: false, Volume: 1f, Pan: -1f));
        mixer.Start(new AudioVoice(2, Ramp(3), 0f, Loop: true, Volume: 1f, Pan: 1f));
        // Five frames outrun the three-frame clips. Voice 1 sounds only on the left and voice 2
        // only on the right, so one mix shows the ending and the wrap-around separately.
        float[] output = Mix(mixer, 5);
        float[] left = [.. output.Where((_, i) => i % 2 == 0)];
        float[] right = [.. output.Where((_, i) => i % 2 == 1)];
        Assert.Equal([0.1f, 0.2f, 0.3f, 0f, 0f], left.Select(v => MathF.Round(v, 3)));
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.1f, 0.2f], right.Select(v => MathF.Round(v, 3)));
        // The ended voice has been removed by the mix itself, with no call to Stop; the looping
        // one remains.
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void A_paused_voice_keeps_its_place_and_a_start_offset_skips_into_the_clip()
    {
        var mixer = new VoiceMixer(Rate);
        // The offset skips 0.02 × 100 = 2 frames, so the first sample heard is the third, 0.3.
        mixer.Start(new AudioVoice(1, Ramp(10), StartSeconds: 0.02f, false, 1f, -1f));
        Assert.Equal(0.3f, Mix(mixer, 1)[0], 3);
        mixer.Pause(1, true);
        Assert.Equal(0f, Mix(mixer, 1)[0]);
        mixer.Pause(1, false);
        // The frame mixed during the pause used up none of the clip: 0.4 follows 0.3.
        Assert.Equal(0.4f, Mix(mixer, 1)[0], 3);
    }

    [Fact]
    public void A_clip_at_half_the_output_rate_is_stretched_smoothly_with_no_mirror_image_in_the_upper_octave()
    {
        // A 5 kHz tone at 22 050 Hz, played at 44 100 Hz: straight-line interpolation would also sound its mirror
        // image at 22 050 - 5 000 Hz, about a fifteenth as loud.
        const int clipRate = 22050, outputRate = 44100;
        var tone = new AudioClip("tone", [.. Enumerable.Range(0, clipRate).Select(i => 0.5f * MathF.Sin(i * 2f * MathF.PI * 5000f / clipRate))], clipRate);
        var mixer = new VoiceMixer(outputRate);
        mixer.Start(new AudioVoice(1, tone, 0f, Loop: true, Volume: 1f, Pan: -1f));
        var output = new float[outputRate * 2];
        mixer.MixInto(output);
        float[] left = [.. output.Where((_, i) => i % 2 == 0)];

        // The output rate is twice the clip's, so source frame i falls on output frame 2i and must
        // come through unchanged; only the odd frames are interpolated.
        for (int i = 200; i < 210; i++) Assert.Equal(tone.Samples.Span[i], left[2 * i], 4);
        double heard = Level(left, 5000f, outputRate), mirror = Level(left, clipRate - 5000f, outputRate);
        // A sine of peak 0.5 reads as 0.25 here, because Level yields half the peak. The output is
        // one second long, so both frequencies make whole numbers of cycles and do not leak into
        // each other's reading.
        Assert.InRange(heard, 0.24, 0.26);
        Assert.True(mirror < heard * 1e-3, $"the mirror image is {mirror / heard:0.#####} of the tone");
    }

    /// <summary>The amplitude of <paramref name="frequency"/> in <paramref name="samples"/>.</summary>
    private static double Level(float[] samples, float frequency, int rate)
    {
        // Correlates the signal with a cosine and a sine and takes the length of the two sums,
        // which makes the result independent of the tone's phase. Dividing by the sample count
        // gives half the peak of a sine.
        double re = 0, im = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double angle = 2 * Math.PI * frequency * i / rate;
            re += samples[i] * Math.Cos(angle);
            im += samples[i] * Math.Sin(angle);
        }
        return Math.Sqrt(re * re + im * im) / samples.Length;
    }

    /// <summary>
    /// These names select the branches in the test below. "started midway" has no case in its
    /// switch, since the start offset alone brings the voice in mid-clip.
    /// </summary>
    public static TheoryData<string> Cuts => ["stopped", "paused", "resumed", "started midway", "muted"];

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_voice_cut_off_or_brought_in_mid_clip_fades_in_a_few_milliseconds_with_no_click(string cut)
    {
        const int rate = 44100;
        // The clip is constant, so a difference between neighbouring samples can come only from
        // the mixer's gain.
        var loud = new AudioClip("loud", [.. Enumerable.Repeat(0.8f, rate)], rate);
        var mixer = new VoiceMixer(rate);
        mixer.Start(new AudioVoice(1, loud, cut == "started midway" ? 0.5f : 0f, Loop: false, Volume: 1f, Pan: -1f));
        if (cut == "resumed") mixer.Pause(1, true);
        // The change is made between two mixes, at frame 100. Joining both outputs lets the step
        // across that border be measured too.
        float[] before = Mix(mixer, 100);
        switch (cut)
        {
            case "stopped": mixer.Stop(1); break;
            case "paused": mixer.Pause(1, true); break;
            case "resumed": mixer.Pause(1, false); break;
            case "muted": mixer.SetMix(1, 0f, -1f); break;
        }
        float[] after = Mix(mixer, 1000);
        float[] left = [.. before.Concat(after).Where((_, i) => i % 2 == 0)];

        float steepest = 0f;
        for (int i = 1; i < left.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(left[i] - left[i - 1]));
        // A hard cut would show as a single step of 0.8, sixteen times this limit.
        Assert.True(steepest < 0.05f, $"a step of {steepest:0.###} between two samples");
        float settled = cut is "resumed" or "started midway" ? 0.8f : 0f;
        int fadeFrames = (int)(VoiceMixer.FadeSeconds * rate);
        // Stopping, pausing and resuming must be settled two frames after the fade's length.
        // Muting goes through SetMix and is checked only at the last frame, 1099.
        Assert.Equal(settled, left[100 + (cut == "muted" ? 1000 : fadeFrames + 2) - 1], 3);
    }

    [Fact]
    public void Loud_mixes_are_clipped_to_full_scale()
    {
        var mixer = new VoiceMixer(Rate);
        var loud = new AudioClip("loud", [1f, 1f], sampleRate: Rate);
        for (int id = 1; id <= 3; id++) mixer.Start(new AudioVoice(id, loud, 0f, false, 1f, -1f));
        // Three full-scale voices on the left add up to 3, which must come out as 1.
        Assert.Equal(1f, Mix(mixer, 1)[0]);
    }
}
