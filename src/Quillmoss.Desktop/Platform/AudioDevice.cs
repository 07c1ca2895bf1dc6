using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop.Platform;

/// <summary>Chooses the sound backend: Raylib's audio device when it opens, else the engine's silent backend.</summary>
internal static class AudioDevice
{
    /// <summary>Opens the sound device and provides its backend; null (and one log line) when there is none.</summary>
    public static RaylibAudioBackend? Open(GameRuntime runtime)
    {
        // Raylib's and ALSA's own complaints about a missing device are replaced by the one line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaMessages.Quietly(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            runtime.Logger.Info("No audio device could be opened: sound is off (the silent audio backend plays nothing)");
            ProvideSilent(runtime);
            return null;
        }
        var backend = new RaylibAudioBackend(runtime.Logger);
        runtime.Provide<IAudioBackend>(backend);
        return backend;
    }

    public static void ProvideSilent(GameRuntime runtime) => runtime.Provide<IAudioBackend>(new SilentAudioBackend());
}
