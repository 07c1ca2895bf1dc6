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
        // The frames stepped between the measured moments hold the first fire of the rival's strike events and the
        // first hits; a condition is asked once before each frame, so what was allocated since it was last asked is
        // one frame's.
        long costliestFrame = 0, allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Func<bool> Noting(Func<bool> condition) => () =>
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            costliestFrame = Math.Max(costliestFrame, allocated - allocatedBefore);
            allocatedBefore = allocated;
            return condition();
        };
        Require(game.StepUntil(Noting(() => CatFight.Instance is { panel.SceneObject.ActiveInHierarchy: true }), 10f), "the dodge window opens");
        Action frame = () => game.Step();
        // Inside the five real seconds of the window: one second of warm-up, then a little under three measured.
        yield return new Figure("fight frame, the rival's dash in slow motion", Measurements.MedianMicroseconds(frame, repetitions: 100, warmup: 60, warmupSeconds: 0), "µs");
        yield return new Figure("fight frame allocations, the rival's dash in slow motion", Measurements.BytesPerCall(frame, repetitions: 60, warmup: 10, warmupSeconds: 0), "bytes");
        Require(Time.TimeScale < 0.1f, "the measured frames were in slow motion");

        CatFight fight = CatFight.Instance!;
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Require(game.StepUntil(Noting(() => fight.attackBtn is { Interactable: true }), 20f), "the attack button lights");
        fight.PlayerDelayedAttack();
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Require(game.StepUntil(Noting(() => fight.playerAttack), 3f), "the cat dashes in");
        yield return new Figure("fight frame allocations between the measured moments, the costliest frame", costliestFrame, "bytes");
        yield return new Figure("fight frame, the cat's strike", Measurements.MedianMicroseconds(frame, repetitions: 40, warmup: 20, warmupSeconds: 0), "µs");
        yield return new Figure("fight frame allocations, the cat's strike", Measurements.BytesPerCall(frame, repetitions: 30, warmup: 5, warmupSeconds: 0), "bytes");

        (int events, long bytes, long largest) = KeyFrameResolutions();
        yield return new Figure($"key-frame events of the level's animators, resolving their receivers again ({events} events)", bytes, "bytes");
        yield return new Figure("key-frame event resolving its receivers again, the costliest", largest, "bytes");
    }

    /// <summary>
    /// The bytes the level's animators allocate to find the receivers of each of their key-frame events once more,
    /// without calling them: what an animator does again when its object's components change. Measured last, so the
    /// frames above meet the fight's first fires as play does.
    /// </summary>
    private static (int Events, long Bytes, long Largest) KeyFrameResolutions()
    {
        int events = 0;
        long bytes = 0, largest = 0;
        foreach (Animator animator in Scenes.FindAll<Animator>(includeInactive: true))
        {
            if (animator.Controller is not { } controller) continue;
            foreach (AnimationEvent keyFrame in controller.AnimationClips.SelectMany(c => c.Events).Distinct())
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                AnimationEventDispatcher.Resolve(animator.SceneObject, keyFrame);
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += spent;
                largest = Math.Max(largest, spent);
                events++;
            }
        }
        return (events, bytes, largest);
    }

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException($"The fight did not reach its moment: {what}.");
    }
}
