/*
 * Runs FileLogSink against real files in a temporary folder of its own, covering the size limit, a
 * log that cannot be opened and a disk that is full. Each test lays out the files first, opens the
 * sink, and then checks what is left on disk or what was reported.
 */
using System.Runtime.Versioning;

namespace Quillmoss.Engine.Tests.Core;

public sealed class FileLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quillmoss-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(FileLogSink.RotateAtBytes + 1, true)]
    [InlineData(FileLogSink.RotateAtBytes, false)]
    public void A_log_past_its_limit_is_kept_as_the_older_log_and_a_new_one_begins(long size, bool rotated)
    {
        string path = Path.Combine(folder, "quillmoss.log");
        // An older log exists beforehand, so rotation has to replace it, and its length afterwards
        // tells whether that happened.
        File.WriteAllText(FileLogSink.OlderLog(path), "the oldest run");
        // SetLength gives the file its exact size without writing out the content.
        using (var old = new FileStream(path, FileMode.CreateNew)) old.SetLength(size);

        using (FileLogSink? sink = FileLogSink.TryOpen(path, out string? problem))
        {
            Assert.Null(problem);
            sink!.Write(new LogEntry(LogLevel.Info, "this run"));
        }

        Assert.Equal(rotated ? size : "the oldest run".Length, new FileInfo(FileLogSink.OlderLog(path)).Length);
        // Without rotation the entry is appended, so the file grows past its old size; after
        // rotation it holds only the new, short run.
        Assert.Equal(!rotated, new FileInfo(path).Length > size);
        Assert.EndsWith("this run" + Environment.NewLine, File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_that_cannot_be_opened_says_why()
    {
        string path = Path.Combine(folder, "quillmoss.log");
        // A directory under the log's name makes opening it as a file fail.
        Directory.CreateDirectory(path);

        Assert.Null(FileLogSink.TryOpen(path, out string? problem));
        Assert.Contains("the log goes to the console only", problem, StringComparison.Ordinal);
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void A_write_that_fails_on_a_full_disk_stops_the_file_log_and_closing_it_does_not_throw()
    {
        string path = Path.Combine(folder, "quillmoss.log");
        // On Linux /dev/full can be opened, but writing to it fails as if the disk had no space
        // left.
        File.CreateSymbolicLink(path, "/dev/full");
        FileLogSink sink = FileLogSink.TryOpen(path, out _)!;

        sink.Write(new LogEntry(LogLevel.Info, "first"));
        sink.Write(new LogEntry(LogLevel.Info, "second"));
        sink.Dispose();
        // Closing twice must be harmless too, even after the failed writes.
        sink.Dispose();

        Assert.Equal("/dev/full", new FileInfo(path).LinkTarget);
    }
}
