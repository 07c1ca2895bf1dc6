namespace Quillmoss.Engine;

/// <summary>
/// Turns the engine's voices into sound with a <see cref="VoiceMixer"/> of its own, on the game's clock: each frame
/// it mixes exactly the time that passed and hands those samples to every output. Mixing here, on the main thread,
/// rather than in the sound library's device thread, is what lets one mix feed the device and a recording at once,
/// and lets a run with no device (headless, on its fixed clock) still give a second of sound per second of play.
/// </summary>
public sealed class MixingAudioBackend(int outputRate, IReadOnlyList<IMixedAudioOutput> outputs) : IAudioBackend
{
    private readonly VoiceMixer mixer = new(outputRate);
    private float[] buffer = new float[2048];
    private double owedFrames;

    public int OutputRate => outputRate;

    public int VoiceCount => mixer.VoiceCount;

    public void Start(in AudioVoice voice) => mixer.Start(voice);

    public void Pause(int voiceId) => mixer.Pause(voiceId, true);

    public void Resume(int voiceId) => mixer.Pause(voiceId, false);

    public void Stop(int voiceId) => mixer.Stop(voiceId);

    public void SetMix(int voiceId, float volume, float pan) => mixer.SetMix(voiceId, volume, pan);

    public void SetLoop(int voiceId, bool loop) => mixer.SetLoop(voiceId, loop);

    /// <summary>Mixes <paramref name="seconds"/> of sound; fractions of a sample carry over to the next frame.</summary>
    public void Advance(float seconds)
    {
        owedFrames += System.Math.Max(0f, seconds) * outputRate;
        int frames = (int)owedFrames;
        if (frames == 0) return;
        owedFrames -= frames;
        if (buffer.Length < frames * 2) buffer = new float[frames * 2];
        Span<float> stereo = buffer.AsSpan(0, frames * 2);
        mixer.MixInto(stereo);
        foreach (IMixedAudioOutput output in outputs) output.Write(stereo);
    }
}
