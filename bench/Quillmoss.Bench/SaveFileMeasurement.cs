using System.Formats.Nrbf;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// The save file of a new game and of a large graph (ten episodes of a hundred levels): its size beside the classic
/// binary formatter's for the same graph, and its write and read times beside their floors, paired in alternated
/// rounds: writing the same bytes through the same atomic replace, and decoding the same file into records without
/// mapping them onto the game's classes.
/// </summary>
public sealed class SaveFileMeasurement : IMeasurement
{
    public string Name => "save-file";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        string path = SaveLoadData.FilePath;
        foreach ((string graph, GameData data, int calls) in (IEnumerable<(string, GameData, int)>)[("default", new GameData(10), 20), ("large", Large(), 5)])
        {
            SaveLoadData.SaveData(data);
            byte[] file = File.ReadAllBytes(path);
            if (SaveLoadData.LoadData() is null) throw new InvalidOperationException($"The {graph} graph does not read back.");
            long classic = ClassicFormatterSize.Of(data);
            yield return new Figure($"save.{graph}.size", file.Length, "bytes");
            yield return new Figure($"save.{graph}.size.classic-formatter", classic, "bytes");
            yield return new Figure($"save.{graph}.size.ratio", (double)file.Length / classic, "x");

            double[] write = PairedRounds.MedianMicroseconds([() => SaveLoadData.SaveData(data), () => AtomicFile.WriteAllBytes(path, file)],
                rounds: 201, callsPerTurn: 1);
            yield return new Figure($"save.{graph}.write", write[0], "µs");
            yield return new Figure($"save.{graph}.write.same-bytes-atomic-replace", write[1], "µs");
            yield return new Figure($"save.{graph}.write.ratio", write[0] / write[1], "x");

            double[] read = PairedRounds.MedianMicroseconds([() => SaveLoadData.LoadData(), () => NrbfDecoder.Decode(new MemoryStream(File.ReadAllBytes(path)))],
                rounds: 101, callsPerTurn: calls);
            yield return new Figure($"save.{graph}.read", read[0], "µs");
            yield return new Figure($"save.{graph}.read.records-only", read[1], "µs");
            yield return new Figure($"save.{graph}.read.ratio", read[0] / read[1], "x");
            yield return new Figure($"save.{graph}.read.allocations", Measurements.BytesPerCall(() => SaveLoadData.LoadData()) / 1024, "KiB");
        }

        using (var file = new FileStream(path, FileMode.Create)) file.SetLength(100L * 1024 * 1024);
        yield return new Figure("save.refuse-100-MB-file", Measurements.MedianMicroseconds(() => SaveLoadData.LoadData(), repetitions: 50, warmup: 5), "µs");
    }

    /// <summary>Ten episodes of a hundred levels each, the levels numbered on across episodes, the first one unlocked.</summary>
    private static GameData Large()
    {
        const int episodes = 10, levels = 100;
        var data = new GameData(levels) { m_EpisodeData = new EpisodeData[episodes] };
        for (int e = 0; e < episodes; e++)
        {
            data.m_EpisodeData[e] = new EpisodeData(levels, e == 0);
            for (int l = 0; l < levels; l++) data.m_EpisodeData[e].m_LevelData[l] = LevelData.Slot(e * levels + l, e == 0 && l == 0);
        }
        return data;
    }
}
