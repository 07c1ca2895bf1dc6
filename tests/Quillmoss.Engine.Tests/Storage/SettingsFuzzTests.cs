using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;

namespace Quillmoss.Engine.Tests.Storage;

/// <summary>
/// Seeded mutations of a real settings file: each is read or set aside without throwing, and of those read every
/// value is one the writer can write, so the next write lands. The figures are written to the test output.
/// </summary>
public sealed class SettingsFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const int Mutations = 2000;

    private static readonly string[] Fragments =
        ["1e39", "-1e39", "NaN", "null", "\"\"", "\"\\u0000\"", "[[[[[[[[", "{", "}", ",", "2147483648", "-0", "true", "\"Ints\"", "\"\\ud800\""];

    private readonly string folder = Directory.CreateTempSubdirectory("quillmoss-settings-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Mutated_settings_files_read_as_values_the_writer_can_write_and_never_throw()
    {
        string path = Path.Combine(folder, "settings.json");
        var logger = new Logger();
        new SettingsStore(path, logger).SetString("CatName", "Purlo");
        var real = new SettingsStore(path, logger);
        real.SetInt("_Activity", 3);
        real.SetInt("BGAudio", 1);
        real.SetFloat("Volume", 0.75f);
        string original = File.ReadAllText(path);
        var random = new Random(22);
        int setAside = 0, read = 0;
        double slowestMs = 0;
        long largestBytes = 0;

        for (int i = 0; i < Mutations; i++)
        {
            foreach (string file in Directory.GetFiles(folder)) File.Delete(file);
            File.WriteAllText(path, Mutate(original, random));
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            var store = new SettingsStore(path, logger);
            slowestMs = Math.Max(slowestMs, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            largestBytes = Math.Max(largestBytes, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (Directory.GetFiles(folder, "settings.json.damaged-*").Length > 0)
            {
                setAside++;
                continue;
            }
            read++;

            foreach (string key in (string[])["CatName", "_Activity", "BGAudio", "Volume", "Missing"])
            {
                Assert.NotNull(store.GetString(key));
                Assert.True(float.IsFinite(store.GetFloat(key)), $"mutation {i}: '{key}' reads as {store.GetFloat(key)}");
                _ = store.GetInt(key);
            }
            // Whatever was read can be written back: the next write lands.
            store.SetInt("Coins", i);
            Assert.Equal(i, new SettingsStore(path, logger).GetInt("Coins"));
        }

        output.WriteLine($"{Mutations} mutations of a {original.Length}-byte settings file: {setAside} set aside as damaged, {read} read; " +
                         $"slowest read {slowestMs:0.###} ms, largest allocation {largestBytes / 1024.0:0.#} KiB");
        Assert.InRange(read, 1, Mutations - 1);
    }

    /// <summary>One to three edits: characters changed, removed or cut off, or a JSON fragment put in.</summary>
    private static string Mutate(string original, Random random)
    {
        var text = new StringBuilder(original);
        int edits = random.Next(1, 4);
        for (int e = 0; e < edits && text.Length > 0; e++)
        {
            int at = random.Next(text.Length);
            switch (random.Next(4))
            {
                case 0:
                    text[at] = (char)random.Next(32, 127);
                    break;
                case 1:
                    text.Remove(at, Math.Min(text.Length - at, random.Next(1, 8)));
                    break;
                case 2:
                    text.Length = at;
                    break;
                default:
                    // Most often in place of a value, so that the reader meets it where a value belongs.
                    int colon = original.IndexOf(':', random.Next(original.Length));
                    if (colon > 0 && text.Length == original.Length)
                    {
                        int end = original.IndexOfAny([',', '\n', '}'], colon);
                        text.Remove(colon + 1, end - colon - 1).Insert(colon + 1, " " + Fragments[random.Next(Fragments.Length)]);
                    }
                    else text.Insert(at, Fragments[random.Next(Fragments.Length)]);
                    break;
            }
        }
        return text.ToString();
    }
}
