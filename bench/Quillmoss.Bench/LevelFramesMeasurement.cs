using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// One table for the ten levels: a headless frame of each in its busiest moment, and what the frame allocates. Each
/// level is entered as the game enters it and brought to its moment: the cat on the move where a mission is walked,
/// a cutscene while it plays (held in a loop), the fight's entrance, the football countdown, the dog on the cat's
/// tail at dusk, the ending's fireworks. A countdown is given an hour, so no level ends while it is measured.
/// </summary>
public sealed class LevelFramesMeasurement : IMeasurement
{
    public string Name => "level-frames";

    /// <summary>What each level is doing while it is measured, and how it gets there once it has started.</summary>
    private static readonly (string Moment, Action<TestRuntime, ScriptedInput> Reach)[] Moments =
    [
        ("the owner's greeting over the garden", (game, _) => game.StepSeconds(1.5f)),
        ("walking among the food", Walking),
        ("running at the mouse", Walking),
        ("walking through the orchard", Walking),
        ("the rival's entrance", HoldTheCutscene),
        ("the rainy opening", HoldTheCutscene),
        ("the kick-off countdown", (game, _) => game.StepSeconds(3f)),
        ("walking up to the vet", Walking),
        ("the dog chasing at dusk", (game, keys) =>
        {
            Walking(game, keys);
            game.StepSeconds(12f);
        }),
        ("the ending's fireworks", (game, _) =>
        {
            game.Scenes.FindByName("Ending Starter")!.GetComponent<TimelineController>()!.Play();
            game.StepSeconds(9f);
            HoldTheCutscene(game, null);
        }),
    ];

    public IEnumerable<Figure> Run()
    {
        var figures = new List<Figure>();
        foreach (LevelDefinition level in LevelTable.All)
        {
            using var game = TestRuntime.Start();
            // The player's log level: per-frame debug lines are not built, as in the game.
            game.Runtime.Logger.MinimumLevel = LogLevel.Info;
            ScriptedInput keys = ScriptedInput.Install(game.Runtime, 1920f, 1080f);
            SceneCatalog.RegisterAll(game.Scenes);
            Prefs.SetInt(SettingsKeys.Activity, level.Index);
            Prefs.SetInt(SettingsKeys.UnlockLevel, level.Index);
            game.Scenes.Load(GameplayScene.Name);
            game.StepUntil(() => ActivityManager.Instance is { init: true }, maxSeconds: 10f);
            game.StepSeconds(0.5f);
            if (level.RequiredTime > 0f && Timer.Instance is { } countdown) countdown.timer = 3600f;
            (string moment, Action<TestRuntime, ScriptedInput> reach) = Moments[level.Index];
            reach(game, keys);

            double frame = Measurements.MedianMicroseconds(() => game.Step(), repetitions: 200, warmup: 40);
            double bytes = Measurements.BytesPerCall(() => game.Step(), repetitions: 100, warmup: 20);
            string running = Time.TimeScale > 0f ? "" : " (stopped)";
            figures.Add(new Figure($"level {level.Index + 1} {level.Name}, {moment}{running}, headless frame", frame, "µs"));
            figures.Add(new Figure($"level {level.Index + 1} {level.Name}, {moment}, allocations per frame", bytes, "bytes"));
        }
        return figures;
    }

    /// <summary>The cat walking forward on the movement key, a second in.</summary>
    private static void Walking(TestRuntime game, ScriptedInput keys)
    {
        keys.Press(Key.W);
        game.StepSeconds(1f);
    }

    /// <summary>The playing cutscene held in a loop, so the measured frames all play it.</summary>
    private static void HoldTheCutscene(TestRuntime game, ScriptedInput? _)
    {
        game.StepUntil(() => TimelineManager.Instance is { IsTimelinePlaying: true }, maxSeconds: 5f);
        if (TimelineManager.Instance?.playableDirector is { } director) director.EndBehaviour = DirectorEndBehaviour.Loop;
        game.StepSeconds(0.5f);
    }
}
