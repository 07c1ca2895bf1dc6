namespace Quillmoss.Engine;

/// <summary>
/// One playing sound as the backend sees it: a clip started at an offset, looping or not, with the loudness
/// and stereo pan the engine worked out (source volume, mute, listener volume and distance all included), played
/// at <see cref="Pitch"/> times its speed (2 is an octave up and twice as fast).
/// </summary>
public readonly record struct AudioVoice(int Id, AudioClip Clip, float StartSeconds, bool Loop, float Volume, float Pan, float Pitch = 1f);

/// <summary>
/// The sound device. The engine keeps the truth about what plays and tells the backend of every change; the
/// backend only turns voices into sound. Without one, <see cref="SilentAudioBackend"/> is used.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice: the clip's PCM from <see cref="AudioVoice.StartSeconds"/>.</summary>
    void Start(in AudioVoice voice);

    void Pause(int voiceId);

    void Resume(int voiceId);

    /// <summary>Ends a voice; also sent for a voice that has just reached the end of its clip.</summary>
    void Stop(int voiceId);

    /// <summary>New loudness (0..1) and pan (-1 left .. 1 right) of a voice.</summary>
    void SetMix(int voiceId, float volume, float pan);

    void SetLoop(int voiceId, bool loop);

    /// <summary>Called once a frame, before the sources move on, with the real seconds that passed: a backend that
    /// mixes on the game's clock mixes that much sound.</summary>
    void Advance(float seconds)
    {
    }
}
