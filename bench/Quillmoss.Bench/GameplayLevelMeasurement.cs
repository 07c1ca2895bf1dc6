/*
 * Starts levels from the selection screen six times over and then measures plain frames in the
 * last one started. The first run gives only its slowest frame, as the cold figure; the other five
 * fill the lists whose medians are reported. The figures are computed before Run returns its
 * array, so the game can be disposed on the way out.
 */
using System.Diagnostics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// A level's start from its button on level selection to the first frame with its activity running (the gameplay
/// scene's load, the neighbourhood's additive load with its navigation bake, the activity's start), and one headless
/// frame of a running level.
/// </summary>
public sealed class GameplayLevelMeasurement : IMeasurement
{
    public string Name => "gameplay-level";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        ScriptedInput.Install(game.Runtime, 1920f, 1080f);
        SceneCatalog.RegisterAll(game.Scenes);
        // Set before the selection scene loads; the runs below ask for levels 0 to 5.
        Prefs.SetInt("_UnlockLevel", 9);

        var starts = new List<double>();
        var longest = new List<double>();
        double firstLongest = 0;
        int frames = 0;
        for (int run = 0; run < 6; run++)
        {
            game.Scenes.Load(LevelSelectionScene.Name);
            game.Step(2);
            LevelSelectionManager selection = game.Scenes.FindFirst<LevelSelectionManager>()!;
            // The clock starts once the selection scene is loaded and stepped, so that load is not
            // counted.
            long begin = Stopwatch.GetTimestamp();
            selection.Levels(run % 10);
            frames = 0;
            double slowest = 0;
            // A missing manager counts as not started yet, and the wait lasts 600 steps at most.
            // The loop would end at once if an already started manager from the previous run were
            // still the Instance.
            while (ActivityManager.Instance is not { init: true } && frames < 600)
            {
                long frameBegin = Stopwatch.GetTimestamp();
                game.Step();
                slowest = System.Math.Max(slowest, Stopwatch.GetElapsedTime(frameBegin).TotalMilliseconds);
                frames++;
            }
            // Includes the Levels call itself, whereas slowest covers only the steps after it.
            double elapsed = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
            if (run == 0) firstLongest = slowest;
            else
            {
                starts.Add(elapsed);
                longest.Add(slowest);
            }
        }
        // Sorted so that the middle entry, index 2 of five, is the median.
        starts.Sort();
        longest.Sort();

        // Two seconds of play in the last level keep its start out of the steady frame figures.
        game.StepSeconds(2f);
        double frame = Measurements.MedianMicroseconds(() => game.Step(), repetitions: 300, warmup: 60);
        double bytes = Measurements.BytesPerCall(() => game.Step(), repetitions: 300, warmup: 60);
        return
        [
            new Figure("Levels(i) to a started activity (median of 5)", starts[starts.Count / 2], "ms"),
            new Figure("Levels(i) to a started activity, frames", frames, "frames"),
            new Figure("level start, longest frame, first of the process", firstLongest, "ms"),
            new Figure("level start, longest frame, warm (median of 5)", longest[longest.Count / 2], "ms"),
            new Figure("gameplay headless frame", frame, "µs"),
            new Figure("gameplay headless frame allocations", bytes, "bytes"),
        ];
    }
}
