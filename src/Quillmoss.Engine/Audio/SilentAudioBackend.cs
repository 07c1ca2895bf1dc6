namespace Quillmoss.Engine;

/// <summary>The backend used when there is no sound device (tests, a machine without a sound card): it plays nothing.
/// Playback state still advances in the engine, so sources report playing for their clip's length.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Start(in AudioVoice voice)
    {
    }

    public void Pause(int voiceId)
    {
    }

    public void Resume(int voiceId)
    {
    }

    public void Stop(int voiceId)
    {
    }

    public void SetMix(int voiceId, float volume, float pan)
    {
    }

    public void SetLoop(int voiceId, bool loop)
    {
    }
}
