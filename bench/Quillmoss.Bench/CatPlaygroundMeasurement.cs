using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>One headless frame of the Playground scene with the cat standing, and with it walking under the joystick.</summary>
public sealed class CatPlaygroundMeasurement : IMeasurement
{
    public string Name => "cat-playground";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        ScriptedInput keys = ScriptedInput.Install(game.Runtime);
        game.Runtime.System<UiSystem>();
        game.LoadScene(PlaygroundScene.Name, PlaygroundScene.Build);
        game.Step(2);
        var figures = new List<Figure>();
        // Facing the low wall, the water probe logs its "not close" line every physics step (the test runtime keeps
        // every line, so its list growing now and then can show as a few bytes); facing the open south-west corner
        // nothing lies within the probe's reach.
        Measure("standing, facing the wall");
        Transform cat = Scenes.FindByTag(Prefabs.PlayerTag)!.Transform;
        cat.Rotation = Rotations.Euler(0f, -135f, 0f);
        Measure("standing, facing the open corner");
        // Walking in a wide circle keeps the cat moving for the whole measurement, clear of the walls.
        keys.Press(Key.W);
        keys.Press(Key.D);
        game.StepSeconds(1f);
        Measure("walking");
        return figures;

        void Measure(string what)
        {
            double frame = Measurements.MedianMicroseconds(() => game.Step(), repetitions: 300, warmup: 60);
            double bytes = Measurements.BytesPerCall(() => game.Step(), repetitions: 300, warmup: 60);
            figures.Add(new Figure($"Playground headless frame, cat {what}", frame, "µs"));
            figures.Add(new Figure($"Playground headless frame allocations, cat {what}", bytes, "bytes"));
        }
    }
}
