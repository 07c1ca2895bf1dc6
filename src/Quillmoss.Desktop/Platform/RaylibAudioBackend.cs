using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop.Platform;

/// <summary>
/// Plays the engine's voices through one Raylib audio stream: each time the stream wants data, the live voices are
/// mixed into a stereo buffer (volume, constant-power pan, looping, resampling from each clip's rate). The engine
/// calls it from the main thread; <see cref="Pump"/> runs once per frame there too, so no locking is needed.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OutputRate = 44100;
    private const int BufferFrames = 2048;

    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private readonly float[] mix = new float[BufferFrames * 2];
    private readonly AudioStream stream;

    public RaylibAudioBackend(Logger logger)
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(OutputRate, 32, 2);
        Raylib.PlayAudioStream(stream);
        logger.Info($"Audio device open: {OutputRate} Hz stereo");
    }

    public void Start(in AudioVoice voice)
    {
        var state = new Voice(voice.Clip, voice.Loop, voice.Volume, voice.Pan)
        {
            Position = voice.StartSeconds * voice.Clip.SampleRate,
        };
        voices[voice.Id] = state;
    }

    public void Pause(int voiceId)
    {
        if (voices.TryGetValue(voiceId, out Voice? voice)) voice.Paused = true;
    }

    public void Resume(int voiceId)
    {
        if (voices.TryGetValue(voiceId, out Voice? voice)) voice.Paused = false;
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

    /// <summary>Fills the stream's free buffers; call once per frame.</summary>
    public void Pump()
    {
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            MixInto(mix);
            fixed (float* samples = mix) Raylib.UpdateAudioStream(stream, samples, BufferFrames);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    private void MixInto(float[] output)
    {
        Array.Clear(output);
        foreach ((int id, Voice voice) in voices)
        {
            if (voice.Paused) continue;
            if (!voice.MixInto(output, OutputRate)) finished.Add(id);
        }
        foreach (int id in finished) voices.Remove(id);
        finished.Clear();
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    private sealed class Voice(AudioClip clip, bool loop, float volume, float pan)
    {
        public double Position;
        public bool Loop = loop;
        public float Volume = volume;
        public float Pan = pan;
        public bool Paused;

        /// <summary>Adds this voice's next stretch; false once a non-looping clip has ended.</summary>
        public bool MixInto(float[] output, int outputRate)
        {
            ReadOnlySpan<float> samples = clip.Samples.Span;
            int frames = clip.Frames, channels = clip.Channels;
            if (frames == 0) return false;
            double step = clip.SampleRate / (double)outputRate;
            float angle = (Math.Clamp(Pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
            float left = MathF.Cos(angle) * Volume, right = MathF.Sin(angle) * Volume;
            for (int i = 0; i < output.Length; i += 2)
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
            return true;
        }

        private static float Sample(ReadOnlySpan<float> samples, int frame, int next, float t, int channel, int channels) =>
            samples[frame * channels + channel] * (1f - t) + samples[next * channels + channel] * t;
    }
}
