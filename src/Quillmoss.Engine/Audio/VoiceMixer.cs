namespace Quillmoss.Engine;

/// <summary>
/// Mixes the engine's voices into interleaved stereo: volume, constant-power pan, looping, pause, and band-limited
/// resampling from each clip's rate (times the voice's pitch) to the output rate. Voices that reach the end of a
/// non-looping clip drop out. Nothing starts or stops with a click: a voice stopped, paused, or started or resumed in
/// the middle of its clip fades over a few milliseconds, and a change of loudness or pan glides over one stretch.
/// </summary>
public sealed class VoiceMixer(int outputRate)
{
    /// <summary>How long a voice takes to fade in or out where it would otherwise jump.</summary>
    public const float FadeSeconds = 0.005f;

    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<Voice> stopping = [];
    private readonly List<int> finished = [];
    private readonly float fadeStep = 1f / Math.Max(1f, outputRate * FadeSeconds);

    /// <summary>Voices playing or paused; those fading out after a stop no longer count.</summary>
    public int VoiceCount => voices.Count;

    public void Start(in AudioVoice voice) =>
        voices[voice.Id] = new Voice(voice.Clip, voice.Loop, voice.Volume, voice.Pan, voice.Pitch)
        {
            Position = voice.StartSeconds * voice.Clip.SampleRate,
            Fade = voice.StartSeconds > 0f ? 0f : 1f,
        };

    public void Pause(int voiceId, bool paused)
    {
        if (voices.TryGetValue(voiceId, out Voice? voice)) voice.Paused = paused;
    }

    public void Stop(int voiceId)
    {
        if (!voices.Remove(voiceId, out Voice? voice) || voice.Fade <= 0f) return;
        voice.Stopping = true;
        stopping.Add(voice);
    }

    public void SetMix(int voiceId, float volume, float pan)
    {
        if (!voices.TryGetValue(voiceId, out Voice? voice)) return;
        voice.Volume = volume;
        voice.Pan = pan;
    }

    public void SetLoop(int voiceId, bool loop)
    {
        if (voices.TryGetValue(voiceId, out Voice? voice)) voice.Loop = loop;
    }

    /// <summary>Overwrites <paramref name="output"/> (left, right, left, right...) with the next stretch of sound.</summary>
    public void MixInto(Span<float> output)
    {
        output.Clear();
        foreach ((int id, Voice voice) in voices)
            if (!voice.MixInto(output, outputRate, fadeStep)) finished.Add(id);
        foreach (int id in finished) voices.Remove(id);
        finished.Clear();
        for (int i = stopping.Count - 1; i >= 0; i--)
            if (!stopping[i].MixInto(output, outputRate, fadeStep)) stopping.RemoveAt(i);
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    private sealed class Voice(AudioClip clip, bool loop, float volume, float pan, float pitch)
    {
        public double Position;
        public bool Loop = loop;
        public float Volume = volume;
        public float Pan = pan;
        public bool Paused;

        /// <summary>Stopped: fading out, then gone.</summary>
        public bool Stopping;

        /// <summary>The fade's gain, 0..1: towards 0 while paused or stopping, towards 1 otherwise.</summary>
        public float Fade = 1f;

        private float leftGain = float.NaN, rightGain;

        /// <summary>Adds this voice's next stretch; false once it has ended (a non-looping clip played out, or a stop faded out).</summary>
        public bool MixInto(Span<float> output, int outputRate, float fadeStep)
        {
            float target = Paused || Stopping ? 0f : 1f;
            if (Fade <= 0f && target <= 0f) return !Stopping;
            ReadOnlySpan<float> samples = clip.Samples.Span;
            int frames = clip.Frames, channels = clip.Channels;
            if (frames == 0) return false;
            double step = clip.SampleRate * (double)pitch / outputRate;
            float angle = (Math.Clamp(Pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
            float left = MathF.Cos(angle) * Volume, right = MathF.Sin(angle) * Volume;
            if (float.IsNaN(leftGain)) (leftGain, rightGain) = (left, right);
            int count = output.Length / 2;
            float leftGlide = (left - leftGain) / Math.Max(1, count), rightGlide = (right - rightGain) / Math.Max(1, count);
            for (int i = 0; i + 1 < output.Length; i += 2)
            {
                Fade = target > Fade ? Math.Min(target, Fade + fadeStep) : Math.Max(target, Fade - fadeStep);
                if (Fade <= 0f && target <= 0f)
                {
                    (leftGain, rightGain) = (left, right);
                    return !Stopping;
                }
                if (Position >= frames)
                {
                    if (!Loop) return false;
                    Position -= frames;
                }
                int frame = (int)Position;
                float[] kernel = Kernel.At(Position - frame);
                float l = Interpolate(samples, frames, channels, 0, frame, kernel);
                float r = channels > 1 ? Interpolate(samples, frames, channels, 1, frame, kernel) : l;
                leftGain += leftGlide;
                rightGain += rightGlide;
                output[i] += l * leftGain * Fade;
                output[i + 1] += r * rightGain * Fade;
                Position += step;
            }
            (leftGain, rightGain) = (left, right);
            return Position < frames || Loop;
        }

        /// <summary>One channel between <paramref name="frame"/> and the next, from the neighbours either side.</summary>
        private float Interpolate(ReadOnlySpan<float> samples, int frames, int channels, int channel, int frame, float[] kernel)
        {
            float sum = 0f;
            int first = frame - Kernel.HalfWidth + 1;
            if (first >= 0 && first + Kernel.Taps <= frames)
            {
                for (int k = 0; k < Kernel.Taps; k++) sum += samples[(first + k) * channels + channel] * kernel[k];
                return sum;
            }
            for (int k = 0; k < Kernel.Taps; k++)
            {
                int at = first + k;
                if (at < 0 || at >= frames)
                {
                    if (!Loop) continue;
                    at = ((at % frames) + frames) % frames;
                }
                sum += samples[at * channels + channel] * kernel[k];
            }
            return sum;
        }
    }

    /// <summary>
    /// A windowed-sinc interpolator: each output sample is drawn from the eight clip samples either side, weighted so
    /// that nothing above the clip's own half-rate comes through. Stretching a 22 050 Hz clip to 44 100 Hz this way
    /// leaves no mirror image of its sound in the upper octave, as straight-line interpolation does; at a whole sample
    /// it gives that sample exactly.
    /// </summary>
    private static class Kernel
    {
        public const int HalfWidth = 8;
        public const int Taps = 2 * HalfWidth;
        private const int Phases = 256;

        private static readonly float[][] Table = Build();

        /// <summary>The weights for a point <paramref name="fraction"/> of the way from one sample to the next.</summary>
        public static float[] At(double fraction) => Table[Math.Min(Phases, (int)(fraction * Phases + 0.5))];

        private static float[][] Build()
        {
            var table = new float[Phases + 1][];
            for (int phase = 0; phase <= Phases; phase++)
            {
                double fraction = phase / (double)Phases;
                var weights = new float[Taps];
                double total = 0;
                for (int k = 0; k < Taps; k++)
                {
                    double x = k - (HalfWidth - 1) - fraction;
                    double sinc = Math.Abs(x) < 1e-9 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);
                    double window = 0.42 + 0.5 * Math.Cos(Math.PI * x / HalfWidth) + 0.08 * Math.Cos(2 * Math.PI * x / HalfWidth);
                    weights[k] = (float)(sinc * window);
                    total += weights[k];
                }
                for (int k = 0; k < Taps; k++) weights[k] = (float)(weights[k] / total);
                table[phase] = weights;
            }
            return table;
        }
    }
}
