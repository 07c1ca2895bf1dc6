using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// Headless frames of the alley fight, in the level itself with its neighbourhood: the rival dashing in through the
/// dodge window in slow motion (two animated cats, the rival's charge glow fading, the cat's dust trail), and the
/// cat's strike at full speed; and the bytes each allocates once warm. Each is measured inside its own moment of the
/// fight, so the samples are fewer than elsewhere.
/// </summary>
public sealed class CatFightMeasurement : IMeasurement
{
    public string Name => "cat-fight";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        ScriptedInput.Install(game.Runtime, 1920f, 1080f);
        SceneCatalog.RegisterAll(game.Scenes);
        Prefs.SetInt(SettingsKeys.UnlockLevel, Level4.Definition.Index);
        game.Scenes.Load(LevelSelectionScene.Name);
        game.Step(2);
        game.Scenes.FindFirst<LevelSelectionManager>()!.Levels(Level4.Definition.Index);
        Require(game.StepUntil(() => ActivityManager.Instance is { init: true }, 20f), "the level starts");
        game.StepSeconds(0.5f);
        TimelineManager.Instance!.SkipCutscene();
        Require(game.StepUntil(() => CatFight.Instance is { panel.SceneObject.ActiveInHierarchy: true }, 10f), "the dodge window opens");
        Action frame = () => game.Step();
        // Inside the five real seconds of the window: one second of warm-up, then a little under three measured.
        yield return new Figure("fight frame, the rival's dash in slow motion", Measurements.MedianMicroseconds(frame, repetitions: 100, warmup: 60), "µs");
        yield return new Figure("fight frame allocations, the rival's dash in slow motion", Measurements.BytesPerCall(frame, repetitions: 60, warmup: 10), "bytes");
        Require(Time.TimeScale < 0.1f, "the measured frames were in slow motion");

        CatFight fight = CatFight.Instance!;
        Require(game.StepUntil(() => fight.attackBtn is { Interactable: true }, 20f), "the attack button lights");
        fight.PlayerDelayedAttack();
        Require(game.StepUntil(() => fight.playerAttack, 3f), "the cat dashes in");
        yield return new Figure("fight frame, the cat's strike", Measurements.MedianMicroseconds(frame, repetitions: 40, warmup: 20), "µs");
        yield return new Figure("fight frame allocations, the cat's strike", Measurements.BytesPerCall(frame, repetitions: 30, warmup: 5), "bytes");
    }

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException($"The fight did not reach its moment: {what}.");
    }
}
