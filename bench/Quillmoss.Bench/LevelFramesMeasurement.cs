using System.Diagnostics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// One table for the ten levels, run one after another in one process as a player plays them: the longest headless
/// frame of each level's start (from the load to half a second after the level is shown), on its first entry and on
/// a second one beside the 60 fps frame budget; how many frames its loading card stayed, and its first ten frames past
/// the card beside the steady frame of its first seconds; and a frame in its busiest moment once the runtime's compiler has
/// settled, with how long that took, what the first frames cost beside the steady ones, and what a steady frame
/// allocates. Each level is entered as the game
/// enters it and brought to its moment: the cat on the move where a mission is walked, a cutscene while it plays (held
/// in a loop), the fight's entrance, the football countdown, the dog on the cat's tail at dusk, the ending's
/// fireworks. A countdown is given an hour, so no level ends while it is measured.
/// </summary>
public sealed class LevelFramesMeasurement : IMeasurement
{
    private const double FrameBudgetMs = 1000.0 / 60.0;
    private const int FirstFrames = 10;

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
            // cat walks on, the dog catches up), so the steady frame is measured on a second entry, at the moment itself,
            // and the steady frame of the level's first seconds, beside which its first frames are put, on a third.
            double frame, bytes, startFrame;
            StartFrames firstStart, secondStart;
            Settled settled;
            string moment = Moments[level.Index].Moment, running;
            using (var first = Entry.Of(level))
            {
                firstStart = first.Start;
                first.Reach();
                settled = Settling.Settle(first.Step);
            }
            using (var second = Entry.Of(level))
            {
                secondStart = second.Start;
                second.Reach();
                frame = Measurements.MedianMicroseconds(() => second.Step(), repetitions: 300, warmup: 0);
                bytes = Measurements.BytesPerCall(() => second.Step(), repetitions: 100, warmup: 0);
                running = Time.TimeScale > 0f ? "" : " (stopped)";
            }
            using (var third = Entry.Of(level)) startFrame = Measurements.MedianMicroseconds(() => third.Step(), repetitions: 120, warmup: 0);
            string name = $"level {level.Index + 1} {level.Name}";
            figures.Add(new Figure($"{name}, start, longest frame, first entry", firstStart.LongestMs, "ms"));
            figures.Add(new Figure($"{name}, start, longest frame, second entry", secondStart.LongestMs, "ms"));
            figures.Add(new Figure($"{name}, start, longest frame of the second entry in 60 fps budgets", secondStart.LongestMs / FrameBudgetMs, "x"));
            figures.Add(new Figure($"{name}, start, loading card, first entry", firstStart.CoverFrames, "frames"));
            figures.Add(new Figure($"{name}, start, loading card, first entry, time", firstStart.CoverMs, "ms"));
            figures.Add(new Figure($"{name}, start, headless frame at steady state", startFrame, "µs"));
            figures.Add(new Figure($"{name}, start, first frame past the loading card beside steady, first entry", firstStart.FirstMicroseconds[0] / startFrame, "x"));
            figures.Add(new Figure($"{name}, start, slowest of the first {FirstFrames} frames past the card beside steady, first entry", firstStart.FirstMicroseconds.Max() / startFrame, "x"));
            figures.Add(new Figure($"{name}, {moment}{running}, headless frame at steady state", frame, "µs"));
            figures.Add(new Figure($"{name}, {moment}, frames until steady{(settled.Reached ? "" : " (not reached)")}", settled.Calls, "frames"));
            figures.Add(new Figure($"{name}, {moment}, time until steady", settled.Seconds, "s"));
            figures.Add(new Figure($"{name}, {moment}, first frames beside steady", settled.FirstMicroseconds / frame, "x"));
            figures.Add(new Figure($"{name}, {moment}, allocations per frame", bytes, "bytes"));
        }
        return figures;
    }

    /// <summary>A level's start: its longest frame, the frames its loading card stayed, and its first frames of play past the card.</summary>
    private sealed record StartFrames(double LongestMs, int CoverFrames, double CoverMs, double[] FirstMicroseconds);

    /// <summary>A level entered as the game enters it, its start timed.</summary>
    private sealed class Entry(TestRuntime game, ScriptedInput keys, LevelDefinition level, StartFrames start) : IDisposable
    {
        public StartFrames Start => start;

        public static Entry Of(LevelDefinition level)
        {
            var game = TestRuntime.Start();
            // The player's log level: per-frame debug lines are not built, as in the game.
            game.Runtime.Logger.MinimumLevel = LogLevel.Info;
            ScriptedInput keys = ScriptedInput.Install(game.Runtime, 1920f, 1080f);
            SceneCatalog.RegisterAll(game.Scenes);
            Prefs.SetInt(SettingsKeys.Activity, level.Index);
            Prefs.SetInt(SettingsKeys.UnlockLevel, level.Index);
            StartFrames start = TimeStart(game);
            if (level.RequiredTime > 0f && Timer.Instance is { } countdown) countdown.timer = 3600f;
            return new Entry(game, keys, level, start);
        }

        /// <summary>Brings the level to the moment it is measured in.</summary>
        public void Reach() => Moments[level.Index].Reach(game, keys);

        public void Step() => game.Step();

        public void Dispose() => game.Dispose();
    }

    /// <summary>
    /// Loads the gameplay scene as level selection does and steps until half a second after the level is shown (its
    /// missions started and its loading card gone), timing every frame.
    /// </summary>
    private static StartFrames TimeStart(TestRuntime game)
    {
        double longest = 0, covered = 0;
        int coverFrames = 0;
        var first = new List<double>(FirstFrames);
        double TimedFrame()
        {
            long start = Stopwatch.GetTimestamp();
            game.Step();
            double microseconds = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            longest = Math.Max(longest, microseconds / 1000d);
            return microseconds;
        }

        game.Scenes.LoadAsync(GameplayScene.Name);
        for (int i = 0; i < 600 && first.Count == 0; i++)
        {
            double microseconds = TimedFrame();
            if (EnvironmentSceneLoadManager.Instance is { LevelShown: true }) first.Add(microseconds);
            else if (EnvironmentSceneLoadManager.Instance?.Loading is { ActiveSelf: true })
            {
                covered += microseconds / 1000d;
                coverFrames++;
            }
        }
        if (first.Count == 0) throw new InvalidOperationException("The level was not shown within ten seconds.");
        while (first.Count < FirstFrames) first.Add(TimedFrame());
        for (int i = FirstFrames; i < 30; i++) TimedFrame();
        return new StartFrames(longest, coverFrames, covered, [.. first]);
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
