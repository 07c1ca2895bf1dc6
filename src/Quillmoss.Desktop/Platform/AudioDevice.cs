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

    private readonly RaylibAudioStream? device;
    private readonly WavFileWriter? recording;

    private AudioDevice(RaylibAudioStream? device, WavFileWriter? recording)
    {
        this.device = device;
        this.recording = recording;
    }

    /// <summary>
    /// Opens the outputs and provides the backend. <paramref name="withDevice"/> false (headless) leaves the sound
    /// card alone. Null, with the reason, when the recording file cannot be created.
    /// </summary>
    public static AudioDevice? Open(GameRuntime runtime, bool withDevice, string? recordingPath, out string? error)
    {
        error = null;
        WavFileWriter? recording = null;
        if (recordingPath is not null)
        {
            try
            {
                recording = WavFileWriter.Create(recordingPath, OutputRate, runtime.Logger);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                error = $"Cannot write the sound to '{CommandLine.Shown(recordingPath)}': {exception.Message}";
                return null;
            }
        }
        RaylibAudioStream? device = null;
        if (withDevice)
        {
            device = RaylibAudioStream.TryOpen(OutputRate);
            if (device is null && recording is null) runtime.Logger.Info("No audio device could be opened: sound is off (the silent audio backend plays nothing)");
            else if (device is null) runtime.Logger.Info("No audio device could be opened: nothing is heard, the sound is only recorded");
            else runtime.Logger.Info($"Audio device open: {OutputRate} Hz stereo");
        }
        IMixedAudioOutput[] outputs = new IMixedAudioOutput?[] { device, recording }.OfType<IMixedAudioOutput>().ToArray();
        if (outputs.Length == 0) ProvideSilent(runtime);
        else runtime.Provide<IAudioBackend>(new MixingAudioBackend(OutputRate, outputs));
        if (recording is not null) runtime.Logger.Info($"Recording the mixed sound to {recordingPath} ({OutputRate} Hz, 16-bit stereo)");
        return new AudioDevice(device, recording);
    }

    public static void ProvideSilent(GameRuntime runtime) => runtime.Provide<IAudioBackend>(new SilentAudioBackend());

    public void Dispose()
    {
        recording?.Dispose();
        device?.Dispose();
    }
}
