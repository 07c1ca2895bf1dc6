/*
 * Loads the main menu, level selection and gameplay scenes in turn within one runtime and reports
 * for each the median load time and the time and allocations of a headless frame.
 */
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>Building the menu scenes, and one headless frame of each.</summary>
public sealed class MenuScenesMeasurement : IMeasurement
{
    public string Name => "menu-scenes";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        SceneCatalog.RegisterAll(game.Scenes);
        var figures = new List<Figure>();
        foreach (string scene in new[] { MainMenuScene.Name, LevelSelectionScene.Name, GameplayScene.Name })
        {
            // Each call loads the same scene again, and the last one leaves it in place for the
            // frame figures below. The median is in microseconds, hence the division by 1000
            // later.
            double load = Measurements.MedianMicroseconds(() => game.Scenes.Load(scene), repetitions: 40, warmup: 5);
            game.Step(2);
            double frame = Measurements.MedianMicroseconds(() => game.Step(), repetitions: 200, warmup: 20);
            double frameBytes = Measurements.BytesPerCall(() => game.Step(), repetitions: 200, warmup: 20);
            figures.Add(new Figure($"{scene} build and activate", load / 1000.0, "ms"));
            figures.Add(new Figure($"{scene} headless frame", frame, "µs"));
            figures.Add(new Figure($"{scene} headless frame allocations", frameBytes, "bytes"));
        }
        return figures;
    }
}
