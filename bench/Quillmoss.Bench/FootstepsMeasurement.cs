using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// The Playground's cat running in a wide circle, every paw leaving prints, dust and step sounds: the frame's time
/// and bytes in steady state, the steps taken, and the most footprints alive at once over ten minutes of running.
/// </summary>
public sealed class FootstepsMeasurement : IMeasurement
{
    public string Name => "footsteps";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        ScriptedInput keys = ScriptedInput.Install(game.Runtime);
        game.Runtime.System<UiSystem>();
        game.LoadScene(PlaygroundScene.Name, PlaygroundScene.Build);
        game.Step(2);
        SceneObject cat = Scenes.FindByTag(Prefabs.PlayerTag)!;
        StepsManager steps = cat.GetComponent<StepsManager>()!;
        ParticleSystem prints = steps.Tracks!;
        keys.Press(Key.W);
        keys.Press(Key.D);
        keys.Press(Key.LeftShift);
        game.Step();
        keys.Release(Key.LeftShift);
        game.StepSeconds(2f);
        if (cat.GetComponent<ControllerInputManager>() is not { m_Run: true }) throw new InvalidOperationException("The cat is not running.");

        int stepsTaken = 0;
        bool locked = false;
        // At the player's log level: the per-step debug lines (the water probe's names the collider it meets) are
        // built only when debug lines are kept, as the test runtime does, and are no cost of the game as played.
        game.Runtime.Logger.MinimumLevel = LogLevel.Info;
        void Frame()
        {
            game.Step();
            if (steps.waitrack && !locked) stepsTaken++;
            locked = steps.waitrack;
        }

        // The same run with the paws' sensors switched off: what the frame allocates without any footsteps.
        List<SphereCollider> sensors = [.. cat.GetComponentsInChildren<StepTrigger>().Select(t => t.GetComponent<SphereCollider>()!)];
        sensors.ForEach(s => s.Enabled = false);
        double bytesWithout = SteadyBytesPerFrame(Frame);
        sensors.ForEach(s => s.Enabled = true);
        yield return new Figure("Playground frame allocations, cat running, paw sensors off", bytesWithout, "bytes");

        double micros = Measurements.MedianMicroseconds(Frame, repetitions: 600, warmup: 120);
        double bytes = SteadyBytesPerFrame(Frame);
        if (stepsTaken == 0 || prints.ParticleCount == 0) throw new InvalidOperationException("The running cat left no prints.");
        yield return new Figure("Playground frame, cat running with footsteps", micros, "µs");
        yield return new Figure("Playground frame allocations, cat running with footsteps", bytes, "bytes");

        int most = 0;
        stepsTaken = 0;
        const int tenMinutes = 10 * 60 * 60;
        for (int frame = 0; frame < tenMinutes; frame++)
        {
            Frame();
            most = Math.Max(most, prints.ParticleCount);
        }
        yield return new Figure("Steps taken in ten minutes of running", stepsTaken, "steps");
        yield return new Figure("Most footprints alive at once in ten minutes of running", most, $"prints (pool {prints.MaxParticles})");
        yield return new Figure("Footprints alive after ten minutes", prints.ParticleCount, "prints");
    }

    /// <summary>
    /// Bytes per frame in the middle one of five ten-second windows, after a warm-up: the runtime's optimising
    /// compiler allocates once, at some point in the first minutes, on the thread whose code it recompiles, and a
    /// single window holding that is no figure of the game's.
    /// </summary>
    private static double SteadyBytesPerFrame(Action frame)
    {
        Measurements.WarmUp(frame, 120);
        var windows = new double[5];
        for (int w = 0; w < windows.Length; w++) windows[w] = Measurements.BytesPerCall(frame, repetitions: 600, warmup: 0);
        Array.Sort(windows);
        return windows[windows.Length / 2];
    }
}
