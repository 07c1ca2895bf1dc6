using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop.Platform;

/// <summary>
/// Plays the engine's voices through one Raylib audio stream fed by a <see cref="VoiceMixer"/>. The engine calls
/// it from the main thread and <see cref="Pump"/> runs once per frame there too, so no locking is needed.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int OutputRate = 44100;
    private const int BufferFrames = 2048;

    private readonly VoiceMixer mixer = new(OutputRate);
    private readonly float[] buffer = new float[BufferFrames * 2];
    private readonly AudioStream stream;

    public RaylibAudioBackend(Logger logger)
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(OutputRate, 32, 2);
        Raylib.PlayAudioStream(stream);
        logger.Info($"Audio device open: {OutputRate} Hz stereo");
    }

    public void Start(in AudioVoice voice) => mixer.Start(voice);

    public void Pause(int voiceId) => mixer.Pause(voiceId, true);

    public void Resume(int voiceId) => mixer.Pause(voiceId, false);

    public void Stop(int voiceId) => mixer.Stop(voiceId);

    public void SetMix(int voiceId, float volume, float pan) => mixer.SetMix(voiceId, volume, pan);

    public void SetLoop(int voiceId, bool loop) => mixer.SetLoop(voiceId, loop);

    /// <summary>Fills the stream's free buffers; call once per frame.</summary>
    public void Pump()
    {
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            mixer.MixInto(buffer);
            fixed (float* samples = buffer) Raylib.UpdateAudioStream(stream, samples, BufferFrames);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
