namespace Quillmoss.Engine;

/// <summary>
/// Mixes the engine's voices into interleaved stereo: volume, constant-power pan, looping, pause, and linear
/// resampling from each clip's rate (times the voice's pitch) to the output rate. Voices that reach the end of a non-looping clip drop out.
/// </summary>
public sealed class VoiceMixer(int outputRate)
{
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];

    public int VoiceCount => voices.Count;

    public void Start(in AudioVoice voice) =>
        voices[voice.Id] = new Voice(voice.Clip, voice.Loop, voice.Volume, voice.Pan, voice.Pitch) { Position = voice.StartSeconds * voice.Clip.SampleRate };

    public void Pause(int voiceId, bool paused)
    {
        if (voices.TryGetValue(voiceId, out Voice? voice)) voice.Paused = paused;
    }

    public void Stop(int voiceId) => voices.Remove(voiceId);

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
        {
            if (voice.Paused) continue;
            if (!voice.MixInto(output, outputRate)) finished.Add(id);
        }
        foreach (int id in finished) voices.Remove(id);
        finished.Clear();
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    private sealed class Voice(AudioClip clip, bool loop, float volume, float pan, float pitch)
    {
        public double Position;
        public bool Loop = loop;
        public float Volume = volume;
        public float Pan = pan;
        public bool Paused;

        /// <summary>Adds this voice's next stretch; false once a non-looping clip has ended.</summary>
        public bool MixInto(Span<float> output, int outputRate)
        {
            ReadOnlySpan<float> samples = clip.Samples.Span;
            int frames = clip.Frames, channels = clip.Channels;
            if (frames == 0) return false;
            double step = clip.SampleRate * (double)pitch / outputRate;
            float angle = (Math.Clamp(Pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
            float left = MathF.Cos(angle) * Volume, right = MathF.Sin(angle) * Volume;
            for (int i = 0; i + 1 < output.Length; i += 2)
            {
                if (Position >= frames)
                {
                    if (!Loop) return false;
                    Position -= frames;
                }
                int frame = (int)Position;
                int next = frame + 1 < frames ? frame + 1 : Loop ? 0 : frame;
                float t = (float)(Position - frame);
                float l = Sample(samples, frame, next, t, 0, channels);
                float r = channels > 1 ? Sample(samples, frame, next, t, 1, channels) : l;
                output[i] += l * left;
                output[i + 1] += r * right;
                Position += step;
            }
            return Position < frames || Loop;
        }

        private static float Sample(ReadOnlySpan<float> samples, int frame, int next, float t, int channel, int channels) =>
            samples[frame * channels + channel] * (1f - t) + samples[next * channels + channel] * t;
    }
}
