/*
 * Keeps an in-memory trace of backend calls: playback commands become text lines in call order,
 * while volume and pan go into a table per voice.
 */
namespace Quillmoss.Engine.Tests.Audio;

/// <summary>Writes down what the engine tells the sound device.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<string> Calls = [];
    public readonly List<AudioVoice> Started = [];
    public readonly Dictionary<int, (float Volume, float Pan)> Mix = [];

    public void Start(in AudioVoice voice)
    {
        Started.Add(voice);
        Mix[voice.Id] = (voice.Volume, voice.Pan);
        Calls.Add($"start {voice.Clip.Name} at {voice.StartSeconds:0.##}");
    }

    public void Pause(int voiceId) => Calls.Add($"pause {voiceId}");

    public void Resume(int voiceId) => Calls.Add($"resume {voiceId}");

    public void Stop(int voiceId) => Calls.Add($"stop {voiceId}");

    /// <summary>
    /// Overwrites the voice's entry and adds no line to Calls, so only the latest volume and pan
    /// can be checked.
    /// </summary>
    public void SetMix(int voiceId, float volume, float pan) => Mix[voiceId] = (volume, pan);

    public void SetLoop(int voiceId, bool loop) => Calls.Add($"loop {voiceId} {loop}");
}
