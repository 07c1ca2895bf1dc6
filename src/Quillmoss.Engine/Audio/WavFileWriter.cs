using System.Buffers.Binary;

namespace Quillmoss.Engine;

/// <summary>
/// Writes the mixed sound to a 16-bit stereo PCM WAV file as it comes. The header's lengths are brought up to date
/// about once a second of sound and on closing, so a run that ends abruptly still leaves a file that plays. A file
/// that can no longer be written (a full disk) is reported once and left as it is; play goes on.
/// </summary>
public sealed class WavFileWriter : IMixedAudioOutput, IDisposable
{
    private const int HeaderBytes = 44;
    private const int BytesPerFrame = 4;

    private readonly Stream stream;
    private readonly int sampleRate;
    private Logger? logger;
    private byte[] bytes = new byte[8192];
    private long dataBytes;
    private long bytesSinceHeader;

    public WavFileWriter(Stream stream, int sampleRate, Logger? logger = null)
    {
        this.stream = stream;
        this.sampleRate = sampleRate;
        this.logger = logger;
        WriteHeader();
    }

    /// <summary>Where a failure to write is reported from now on.</summary>
    public void ReportTo(Logger log) => logger = log;

    /// <summary>True once writing failed; nothing more is written.</summary>
    public bool Failed { get; private set; }

    /// <summary>Seconds of sound written so far.</summary>
    public double Seconds => dataBytes / (double)(BytesPerFrame * sampleRate);

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>; its folder must exist.</summary>
    public static WavFileWriter Create(string path, int sampleRate, Logger? logger = null) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), sampleRate, logger);

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (Failed) return;
        int length = stereo.Length & ~1;
        if (bytes.Length < length * 2) bytes = new byte[length * 2];
        for (int i = 0; i < length; i++)
        {
            short sample = (short)MathF.Round(System.Math.Clamp(stereo[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), sample);
        }
        Guarded(() =>
        {
            stream.Write(bytes, 0, length * 2);
            dataBytes += length * 2;
            bytesSinceHeader += length * 2;
            if (bytesSinceHeader >= (long)sampleRate * BytesPerFrame) WriteHeader();
        });
    }

    public void Dispose()
    {
        if (!Failed) Guarded(WriteHeader);
        try
        {
            stream.Dispose();
        }
        catch (IOException exception)
        {
            logger?.Warning($"The sound recording could not be closed: {exception.Message}");
        }
    }

    private void Guarded(Action write)
    {
        try
        {
            write();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Failed = true;
            logger?.Warning($"The sound recording stopped after {Seconds:0.##} s: {exception.Message}");
        }
    }

    private void WriteHeader()
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        uint data = (uint)System.Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], data + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(sampleRate * BytesPerFrame));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], data);
        long end = stream.Position;
        stream.Position = 0;
        stream.Write(header);
        stream.Position = System.Math.Max(end, HeaderBytes);
        stream.Flush();
        bytesSinceHeader = 0;
    }
}
