/*
 * Runs a separate saving process, kills it shortly after its first reported save and then starts
 * the game on the folder it left behind. The kills go in ten rounds of ten parallel processes, and
 * the folders of a round are checked one after another once all its processes have exited.
 * SaveUntilKilled returns the last number the process printed, which the test compares with the
 * coins the game loads. All run folders sit under one temporary folder that Dispose deletes.
 */
using System.Diagnostics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using Xunit.Abstractions;

namespace Quillmoss.Game.Tests.Progress;

/// <summary>
/// A program that saves without pause, killed at random moments: the next start always finds the old save or the
/// new one whole, and no temporary file is left after it.
/// </summary>
public sealed class SaveKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 100;
    private const int AtOnce = 10;

    private readonly string folder = Directory.CreateTempSubdirectory("quillmoss-kills-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_old_or_the_new_save_whole_and_no_temporary_file_after_the_next_start()
    {
        var random = new Random(22);
        int tempFilesLeftByKills = 0;
        for (int round = 0; round < Kills / AtOnce; round++)
        {
            (string Folder, int Delay)[] runs = [.. Enumerable.Range(0, AtOnce).Select(i => (Path.Combine(folder, $"kill-{round}-{i}"), random.Next(0, 40)))];
            // AsOrdered keeps lastSaved[i] paired with runs[i], whichever process ends first.
            int[] lastSaved = [.. runs.AsParallel().AsOrdered().WithDegreeOfParallelism(AtOnce).Select(run => SaveUntilKilled(run.Folder, run.Delay))];

            for (int i = 0; i < AtOnce; i++)
            {
                string data = runs[i].Folder;
                // Counted before the runtime starts, because that start is expected to remove
                // these files. The number is only reported, as a kill need not leave any.
                tempFilesLeftByKills += Directory.GetFiles(data, ".*.tmp").Length;
                using var game = TestRuntime.Start(data);
                game.LoadScene("Boot", _ => new SceneObject("Data").AddComponent<DataManager>(d => d.LevelCount = 10));

                int coins = DataManager.Instance!.GetCoins();
                Assert.True(game.Log.Contains("Load From file"), $"kill {round * AtOnce + i}: {string.Join("; ", game.Log.Errors)}");
                // A kill can land after a save is complete but before its number is printed, so
                // the file may be one ahead: with 57 reported, 57 and 58 both pass.
                Assert.InRange(coins, lastSaved[i], lastSaved[i] + 1);
                Assert.Empty(Directory.GetFiles(data, ".*.tmp"));
                Assert.Empty(Directory.GetFiles(data, "*.damaged-*"));
            }
        }
        output.WriteLine($"{Kills} kills while saving: every next start loaded the old or the new save; {tempFilesLeftByKills} temporary files left by the kills, all removed at the next start");
    }

    /// <summary>Starts the harness, lets it save for <paramref name="delayMs"/> after its first save, kills it and returns the last count it reported saved.</summary>
    private static int SaveUntilKilled(string data, int delayMs)
    {
        Directory.CreateDirectory(data);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillmoss.SaveHarness.dll"));
        start.ArgumentList.Add(data);
        using Process harness = Process.Start(start) ?? throw new InvalidOperationException("The harness did not start.");
        int last = 0;
        using var firstSave = new ManualResetEventSlim();
        harness.OutputDataReceived += (_, e) =>
        {
            // The closing null line and any text that is not a number are ignored, so the last
            // number stays.
            if (!int.TryParse(e.Data, out int saved)) return;
            Volatile.Write(ref last, saved);
            firstSave.Set();
        };
        harness.BeginOutputReadLine();
        // Waiting for the first save keeps process start-up out of the delay and ensures there is
        // a save to find.
        if (!firstSave.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("The harness saved nothing.");
        Thread.Sleep(delayMs);
        harness.Kill();
        // The overload without a timeout also waits until the redirected output has been handled,
        // so numbers printed just before the kill are counted in the result.
        harness.WaitForExit();
        return Volatile.Read(ref last);
    }
}
