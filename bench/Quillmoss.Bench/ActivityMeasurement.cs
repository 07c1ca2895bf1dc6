/*
 * Builds a small gameplay scene in a headless test runtime and times two things on it: a stepped
 * frame while the interface keeps changing focus, and a bare call to the activity manager's Init.
 * Run loads the scene through Build, steps twice, then takes both managers from their static
 * Instance properties, so the scene has to be loaded before they are read. The frame measurements
 * come first and the restarts last, all on the same scene.
 */
using Corvel;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// A gameplay scene's frame with the level interface fading its groups and one activity running, and the cost of
/// starting an activity again (hide ten, show one, place the cat, queue its start events).
/// </summary>
public sealed class ActivityMeasurement : IMeasurement
{
    public string Name => "activities";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        game.Runtime.Logger.MinimumLevel = LogLevel.Warning;
        Prefs.SetInt("_Activity", 4);
        game.LoadScene("Gameplay", _ => Build());
        game.Step(2);
        UIManager ui = UIManager.Instance!;
        ActivityManager manager = ActivityManager.Instance!;

        int frame = 0;
        // The counter is shared by the warm-up and both measurements, so the flips carry on across
        // them: calls 30, 60, 90 and so on change the focus.
        void FadingFrame()
        {
            // Focus flips every half second, so the groups are always on their way somewhere.
            if (++frame % 30 == 0) ui.Focus(!ui.isFocus);
            game.Step();
        }

        double frameMicroseconds = Measurements.MedianMicroseconds(FadingFrame, repetitions: 2000, warmup: 200);
        double frameBytes = Measurements.BytesPerCall(FadingFrame, repetitions: 2000, warmup: 200);
        // Init is called back to back with no game step in between, so this figure holds the call
        // itself and none of the frame work that follows a start.
        double restartMicroseconds = Measurements.MedianMicroseconds(manager.Init, repetitions: 2000, warmup: 200);
        yield return new Figure("gameplay frame with the interface fading and an activity running", frameMicroseconds, "µs");
        yield return new Figure("gameplay frame allocation", frameBytes, "bytes");
        yield return new Figure("activity manager start (ten activities)", restartMicroseconds, "µs");
    }

    private static void Build()
    {
        var cat = new SceneObject("Cat").AddComponent<Animator>();
        new SceneObject("GameManager").AddComponent<GameManager>(m => m.Player = cat);
        var canvas = new SceneObject("LevelCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<AudioSource>();
        CanvasGroup Group(string name) => new SceneObject(name, canvas.Transform).AddComponent<CanvasGroup>();
        CanvasGroup controls = Group("ControlsGroup"), indicators = Group("HUDIndicatorGroup"), display = Group("NonInteractables");
        // The three groups are created beforehand because this callback hands them to the new
        // component.
        canvas.AddComponent<UIManager>(ui =>
        {
            ui.ControlsGroup = controls;
            ui.HUDIndicatorGroup = indicators;
            ui.nonInteractablesGroup = display;
        });
        var rows = new ActivityData[10];
        for (int i = 0; i < rows.Length; i++)
        {
            // Names count from one while indices count from zero: i = 0 gives "Start 0",
            // "Level1Activity" and LevelIndex 0.
            var mark = new SceneObject($"Start {i}");
            var activity = new SceneObject($"Level{i + 1}Activity").AddComponent<Activity>(a => a.PlayerInitPosition = mark.Transform);
            rows[i] = new ActivityData { LevelIndex = i, m_Activity = activity };
        }
        new SceneObject("ActivityManager").AddComponent<ActivityManager>(m => m.Activity = rows);
    }
}
