using System.Diagnostics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// One table for the ten levels, run one after another in one process as a player plays them: the longest headless
/// frame of each level's start (from the load to half a second after its activity starts), on its first entry and on
/// a second one beside the 60 fps frame budget, and a frame in its busiest moment once the runtime's compiler has
/// settled, with how long that took, what the first frames cost beside the steady ones, and what a steady frame
/// allocates. Each level is entered as the game
/// enters it and brought to its moment: the cat on the move where a mission is walked, a cutscene while it plays (held
/// in a loop), the fight's entrance, the football countdown, the dog on the cat's tail at dusk, the ending's
/// fireworks. A countdown is given an hour, so no level ends while it is measured.
/// </summary>
public sealed class LevelFramesMeasurement : IMeasurement
{
    private const double FrameBudgetMs = 1000.0 / 60.0;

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
            // The first entry plays the moment until the compiler has settled; the moment may drift meanwhile (the
            // cat walks on, the dog catches up), so the steady frame is measured on a second entry, at the moment itself.
            double firstStartMs, secondStartMs, frame, bytes;
            Settled settled;
            string moment = Moments[level.Index].Moment, running;
            using (var first = Entry.Of(level))
            {
                firstStartMs = first.LongestStartMs;
                settled = Settling.Settle(first.Step);
            }
            using (var second = Entry.Of(level))
            {
                secondStartMs = second.LongestStartMs;
                frame = Measurements.MedianMicroseconds(() => second.Step(), repetitions: 300, warmup: 0);
                bytes = Measurements.BytesPerCall(() => second.Step(), repetitions: 100, warmup: 0);
                running = Time.TimeScale > 0f ? "" : " (stopped)";
            }
            string name = $"level {level.Index + 1} {level.Name}";
            figures.Add(new Figure($"{name}, start, longest frame, first entry", firstStartMs, "ms"));
            figures.Add(new Figure($"{name}, start, longest frame, second entry", secondStartMs, "ms"));
            figures.Add(new Figure($"{name}, start, longest frame of the second entry in 60 fps budgets", secondStartMs / FrameBudgetMs, "x"));
            figures.Add(new Figure($"{name}, {moment}{running}, headless frame at steady state", frame, "µs"));
            figures.Add(new Figure($"{name}, {moment}, frames until steady{(settled.Reached ? "" : " (not reached)")}", settled.Calls, "frames"));
            figures.Add(new Figure($"{name}, {moment}, time until steady", settled.Seconds, "s"));
            figures.Add(new Figure($"{name}, {moment}, first frames beside steady", settled.FirstMicroseconds / frame, "x"));
            figures.Add(new Figure($"{name}, {moment}, allocations per frame", bytes, "bytes"));
        }
        return figures;
    }

    /// <summary>A level entered as the game enters it and brought to its moment.</summary>
    private sealed class Entry(TestRuntime game, double longestStartMs) : IDisposable
    {
        /// <summary>The longest frame of the level's start, in milliseconds.</summary>
        public double LongestStartMs => longestStartMs;

        public static Entry Of(LevelDefinition level)
        {
            var game = TestRuntime.Start();
            // The player's log level: per-frame debug lines are not built, as in the game.
            game.Runtime.Logger.MinimumLevel = LogLevel.Info;
            ScriptedInput keys = ScriptedInput.Install(game.Runtime, 1920f, 1080f);
            SceneCatalog.RegisterAll(game.Scenes);
            Prefs.SetInt(SettingsKeys.Activity, level.Index);
            Prefs.SetInt(SettingsKeys.UnlockLevel, level.Index);
            double longestStartMs = LongestStartFrameMs(game);
            if (level.RequiredTime > 0f && Timer.Instance is { } countdown) countdown.timer = 3600f;
            Moments[level.Index].Reach(game, keys);
            return new Entry(game, longestStartMs);
        }

        public void Step() => game.Step();

        public void Dispose() => game.Dispose();
    }

    /// <summary>
    /// Loads the gameplay scene as level selection does and steps until half a second after the activity has started,
    /// timing every frame; the longest, in milliseconds.
    /// </summary>
    private static double LongestStartFrameMs(TestRuntime game)
    {
        double longest = 0;
        void TimedFrame()
        {
            long start = Stopwatch.GetTimestamp();
            game.Step();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        game.Scenes.LoadAsync(GameplayScene.Name);
        for (int i = 0; i < 600 && ActivityManager.Instance is not { init: true }; i++) TimedFrame();
        if (ActivityManager.Instance is not { init: true }) throw new InvalidOperationException("The level did not start within ten seconds.");
        for (int i = 0; i < 30; i++) TimedFrame();
        return longest;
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
