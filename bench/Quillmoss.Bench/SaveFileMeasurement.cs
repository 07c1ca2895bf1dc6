using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>Writing and reading the save file with a new game's graph.</summary>
public sealed class SaveFileMeasurement : IMeasurement
{
    public string Name => "save-file";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        var data = new GameData(10);
        SaveLoadData.SaveData(data);
        long size = new FileInfo(SaveLoadData.FilePath).Length;
        double save = Measurements.MedianMicroseconds(() => SaveLoadData.SaveData(data), repetitions: 100, warmup: 20);
        double load = Measurements.MedianMicroseconds(() => SaveLoadData.LoadData(), repetitions: 200, warmup: 50);
        double loadBytes = Measurements.BytesPerCall(() => SaveLoadData.LoadData());
        using (var file = new FileStream(SaveLoadData.FilePath, FileMode.Create)) file.SetLength(100L * 1024 * 1024);
        double refuse = Measurements.MedianMicroseconds(() => SaveLoadData.LoadData(), repetitions: 50, warmup: 5);
        return
        [
            new Figure("save file size", size, "bytes"),
            new Figure("save default graph (write temp file, flush, replace)", save, "µs"),
            new Figure("load default graph", load, "µs"),
            new Figure("load default graph allocations", loadBytes / 1024, "KiB"),
            new Figure("refuse a 100 MB save file", refuse, "µs"),
        ];
    }
}
