namespace Quillmoss.Engine;

/// <summary>Where the mixed sound goes: the sound device, a WAV file, a test's recording.</summary>
public interface IMixedAudioOutput
{
    /// <summary>Takes the next stretch of sound, interleaved stereo (left, right, ...) in -1..1.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
