using Quillmoss.Engine;

namespace Quillmoss.Desktop.Platform;

/// <summary>
/// Sets up where the game's sound goes: the sound device (in a window, when one opens) and the <c>--audio-out</c>
/// recording, both fed by one <see cref="MixingAudioBackend"/>; with neither, the engine's silent backend.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    /// <summary>The device's rate, which the recording shares.</summary>
    public const int OutputRate = 44100;

    private readonly WavFileWriter? recording;
    private RaylibAudioStream? device;

    private AudioDevice(WavFileWriter? recording) => this.recording = recording;

    /// <summary>
    /// Creates the recording file, if one was asked for, before anything else starts (and before the window moves the
    /// working directory). Null, with the reason, when it cannot be created.
    /// </summary>
    public static AudioDevice? Prepare(string? recordingPath, out string? error)
    {
        error = null;
        if (recordingPath is null) return new AudioDevice(null);
        try
        {
            return new AudioDevice(WavFileWriter.Create(recordingPath, OutputRate));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"Cannot write the sound to '{CommandLine.Shown(recordingPath)}': {exception.Message}";
            return null;
        }
    }

    /// <summary>Opens the sound device when <paramref name="withDevice"/> (a window; headless leaves the sound card alone) and provides the backend.</summary>
    public void Start(GameRuntime runtime, bool withDevice)
    {
        recording?.ReportTo(runtime.Logger);
        if (withDevice)
        {
            device = RaylibAudioStream.TryOpen(OutputRate);
            if (device is not null) runtime.Logger.Info($"Audio device open: {OutputRate} Hz stereo");
            else if (recording is null) runtime.Logger.Info("No audio device could be opened: sound is off (the silent audio backend plays nothing)");
            else runtime.Logger.Info("No audio device could be opened: nothing is heard, the sound is only recorded");
        }
        IMixedAudioOutput[] outputs = new IMixedAudioOutput?[] { device, recording }.OfType<IMixedAudioOutput>().ToArray();
        if (outputs.Length == 0) ProvideSilent(runtime);
        else runtime.Provide<IAudioBackend>(new MixingAudioBackend(OutputRate, outputs));
        if (recording is not null) runtime.Logger.Info($"Recording the mixed sound ({OutputRate} Hz, 16-bit stereo)");
    }

    public static void ProvideSilent(GameRuntime runtime) => runtime.Provide<IAudioBackend>(new SilentAudioBackend());

    public void Dispose()
    {
        recording?.Dispose();
        device?.Dispose();
    }
}
