using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Stats;

/// <summary>
/// Every level started in turn in the running window, as Next or a level button starts one (the gameplay scene loaded
/// anew with the level stored): how long its loading card stays, and its first frames past the card beside its steady
/// frame, the same view a second later, at the same quality. The first level started in the process is the coldest:
/// later ones find much of the code already compiled, as a player going from level to level does.
/// </summary>
internal sealed class LevelStartsRun(GameRuntime runtime, Action frame)
{
    private const int MaxLoadFrames = 1200;
    private const int SettleFrames = 30;
    private const int SteadyFrames = 60;

    public void Run()
    {
        int within = 0;
        foreach (LevelDefinition level in LevelTable.All)
        {
            runtime.Settings.SetInt(SettingsKeys.Activity, level.Index);
            SceneLoadOperation load = runtime.Scenes.LoadAsync(GameplayScene.Name);
            for (int i = 0; i < MaxLoadFrames && !load.IsDone; i++) frame();
            LevelStart start = LevelStartTiming.Measure(frame, MaxLoadFrames);
            for (int i = 0; i < SettleFrames; i++) frame();
            var steadySamples = new List<double>(SteadyFrames);
            for (int i = 0; i < SteadyFrames; i++) steadySamples.Add(LevelStartTiming.Time(frame));
            steadySamples.Sort();
            double steady = steadySamples[steadySamples.Count / 2];
            if (start.Slowest <= 2d * steady) within++;
            runtime.Logger.Info($"level {level.Index + 1} {level.Name} start: loading card {start.CoverMilliseconds:0} ms over {start.CoverFrames} frames; " +
                                $"first frame {start.First:0.#} ms ({start.First / steady:0.##} x), slowest of the first {LevelStartTiming.FirstFrames} " +
                                $"{start.Slowest:0.#} ms ({start.Slowest / steady:0.##} x), steady frame {steady:0.#} ms");
        }
        runtime.Logger.Info($"levels whose first {LevelStartTiming.FirstFrames} frames all stay within 2 x the steady frame: {within} of {LevelTable.All.Count}");
    }
}
