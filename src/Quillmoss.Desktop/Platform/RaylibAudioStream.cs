using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop.Platform;

/// <summary>
/// The sound device as an output of the game's mixer: one Raylib audio stream, refilled from a queue of the mixed
/// samples whenever the device has played a buffer. The game mixes on its clock and the device plays on its own,
/// so the queue takes up the difference; after a long stall it drops the oldest sound rather than fall behind.
/// </summary>
internal sealed unsafe class RaylibAudioStream : IMixedAudioOutput, IDisposable
{
    private const int BufferFrames = 2048;
    private const int MostQueuedFrames = BufferFrames * 4;

    private readonly Queue<float> queued = new(MostQueuedFrames * 2);
    private readonly float[] buffer = new float[BufferFrames * 2];
    private readonly AudioStream stream;

    private RaylibAudioStream(int sampleRate)
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Opens the device; null (with Raylib's and ALSA's own complaints kept quiet) when there is none.</summary>
    public static RaylibAudioStream? TryOpen(int sampleRate)
    {
        RaylibLog.Quietly(() => AlsaMessages.Quietly(Raylib.InitAudioDevice));
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioStream(sampleRate) : null;
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        foreach (float sample in stereo) queued.Enqueue(sample);
        while (queued.Count > MostQueuedFrames * 2) queued.Dequeue();
        while (queued.Count >= buffer.Length && Raylib.IsAudioStreamProcessed(stream))
        {
            for (int i = 0; i < buffer.Length; i++) buffer[i] = queued.Dequeue();
            fixed (float* samples = buffer) Raylib.UpdateAudioStream(stream, samples, BufferFrames);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
