/*
 * Builds identical worlds from PhysicsBenchScene and times single steps of them, either engine
 * against bare library or one library threading mode against the other. Run warms the code up
 * first, then yields the paired comparisons, and last starts one more engine world that serves the
 * at-rest figures and the ray casts. The paired helpers store each sample under its round number,
 * whichever contender went first, and reduce the samples with Median. Times stay in microseconds
 * until a figure is made.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// The engine's physics step against the bare physics library on the same world, stepped in lock-step with the
/// order alternating every round (so a busy machine slows both alike): 200 moving bodies heaped or rolling over
/// 2,000 static colliders, and 5,000 rolling. Then the library's own single- against multi-threaded step at 200,
/// 1,000 and 5,000 moving bodies (where threads start to pay), a settled world, and 1,000 ray casts.
/// </summary>
public sealed class PhysicsMeasurement : IMeasurement
{
    /// <summary>
    /// Seconds per step, given both to the engine as its frame time and to the bare library, so
    /// that the two are asked to advance by the same simulated time.
    /// </summary>
    private const float Step = 0.02f;

    public string Name => "physics";

    /// <summary>
    /// An iterator: nothing runs until the figures are enumerated, and each comparison is made only
    /// when the caller reaches it. The warm-up comes before the first figure.
    /// </summary>
    public IEnumerable<Figure> Run()
    {
        WarmUp();

        foreach ((int moving, bool spread, int rounds) in new[] { (200, false, 150), (200, true, 150), (5000, true, 100) })
        {
            string scene = $"{moving} moving + {PhysicsBenchScene.StaticColliders} static, {(spread ? "rolling apart" : "piling up")}";
            // The bare library is threaded from the same body count as the engine, so that the
            // ratio does not compare a threaded step with a single-threaded one.
            bool threads = moving >= PhysicsWorld.MultiThreadedBodies;
            (double engine, double bare, double ratio) = EngineAgainstBare(new PhysicsBenchScene(moving, spread), rounds, threads);
            yield return new Figure($"physics step, {scene}, engine (median)", engine / 1000.0, "ms");
            yield return new Figure($"physics step, {scene}, bare library{(threads ? ", multi-threaded" : "")} (median)", bare / 1000.0, "ms");
            yield return new Figure($"physics step, {scene}, engine / bare library (median of rounds)", ratio, "×");
        }

        foreach (int moving in new[] { 50, 200, 500, 1000, 5000 })
        {
            (double single, double multi) = SingleAgainstMultiThreaded(new PhysicsBenchScene(moving, spread: true), rounds: 120);
            yield return new Figure($"bare library step, {moving} moving rolling, single-threaded (median)", single / 1000.0, "ms");
            yield return new Figure($"bare library step, {moving} moving rolling, multi-threaded (median)", multi / 1000.0, "ms");
            // Below 1 the threads pay: 4 ms single and 3 ms multi give 0.75. This divides two
            // medians, unlike the engine ratio above, which is a median of per-round ratios.
            yield return new Figure($"bare library step, {moving} moving rolling, multi / single", multi / single, "×");
        }
        yield return new Figure("engine steps multi-threaded from", PhysicsWorld.MultiThreadedBodies, "awake moving bodies");

        using var game = TestRuntime.Start(frameTime: Step);
        game.LoadScene("PhysicsSettled", _ => new PhysicsBenchScene(200, spread: false).BuildObjects());
        PhysicsWorld world = game.Runtime.System<PhysicsWorld>();
        // Eight simulated seconds pass unmeasured to give the heap time to come to rest. The ray
        // casts below use this same world.
        game.StepSeconds(8f);
        double settled = Measurements.MedianMicroseconds(() => game.Step(), repetitions: 100, warmup: 10);
        yield return new Figure("physics step, 200 moving + 2000 static, bodies at rest (median)", settled / 1000.0, "ms");
        yield return new Figure("physics step allocation at rest", Measurements.BytesPerCall(() => game.Step(), 50, 5), "bytes");

        // The fixed seed gives the same 1000 rays in every run, which keeps the hit count
        // comparable.
        var random = new Random(7);
        var rays = new (Vector3 Origin, Vector3 Direction)[1000];
        for (int i = 0; i < rays.Length; i++)
        {
            // Origins lie within 40 units of the centre in X and Z, at heights from 0.5 to 6.5.
            // Directions never point upwards, since their Y runs from 0 down towards -1, and they
            // are not scaled to unit length.
            var origin = new Vector3(random.NextSingle() * 80f - 40f, 0.5f + random.NextSingle() * 6f, random.NextSingle() * 80f - 40f);
            var direction = new Vector3(random.NextSingle() - 0.5f, -random.NextSingle(), random.NextSingle() - 0.5f);
            rays[i] = (origin, direction);
        }
        int hits = 0;
        double castAll = Measurements.MedianMicroseconds(() =>
        {
            // The timed call is repeated, so without this reset the hits of all passes would add
            // up. The figure reports the last pass.
            hits = 0;
            foreach ((Vector3 origin, Vector3 direction) in rays)
                if (world.Raycast(origin, direction, out _, 20f, Engine.Physics.DefaultRaycastLayers, TriggerInteraction.UseGlobal)) hits++;
        }, repetitions: 50, warmup: 5);
        yield return new Figure("1000 ray casts of 20 units", castAll / 1000.0, "ms");
        yield return new Figure("ray casts that hit", hits, "of 1000");
        yield return new Figure("ray cast allocation", Measurements.BytesPerCall(() =>
            world.Raycast(rays[0].Origin, rays[0].Direction, out _, 20f, Engine.Physics.DefaultRaycastLayers, TriggerInteraction.UseGlobal)), "bytes");
        yield return new Figure("colliders in the world", world.ColliderCount, "");
    }

    /// <summary>
    /// Runs the same work as the measurements on throw-away worlds, with pauses for the runtime's background
    /// compiler, so that what is measured is fully compiled code.
    /// </summary>
    private static void WarmUp()
    {
        // The second round calls the code again after the first pause, so methods replaced by a
        // faster version in the meantime are exercised too.
        for (int round = 0; round < 2; round++)
        {
            foreach (bool spread in new[] { false, true })
            {
                var scene = new PhysicsBenchScene(200, spread);
                using TestRuntime game = TestRuntime.Start(frameTime: Step);
                game.LoadScene("PhysicsWarmup", _ => scene.BuildObjects());
                PhysicsWorld world = game.Runtime.System<PhysicsWorld>();
                using World bare = scene.BuildBare();
                for (int i = 0; i < 300; i++)
                {
                    game.Step();
                    // Alternating the flag warms both the threaded and the single-threaded path,
                    // as both are measured later.
                    bare.Step(Step, multiThread: i % 2 == 0);
                    for (int r = 0; r < 50; r++)
                        world.Raycast(new Vector3(i % 40 - 20f, 3f, r - 25f), new Vector3(0.3f, -1f, 0.2f), out _, 20f,
                            Engine.Physics.DefaultRaycastLayers, TriggerInteraction.UseGlobal);
                }
            }
            Thread.Sleep(300);
        }
    }

    /// <summary>Median step times of the engine and of the bare library on the same world, and the median of their per-round ratios.</summary>
    private static (double Engine, double Bare, double Ratio) EngineAgainstBare(PhysicsBenchScene scene, int rounds, bool multiThreaded)
    {
        using TestRuntime game = TestRuntime.Start(frameTime: Step);
        game.LoadScene("PhysicsBench", _ => scene.BuildObjects());
        using World bare = scene.BuildBare();
        var engine = new double[rounds];
        var library = new double[rounds];
        // Clears the garbage left from building the worlds, so that collecting it is less likely
        // to fall into a timed round.
        GC.Collect();
        for (int i = 0; i < rounds; i++)
        {
            if (i % 2 == 0)
            {
                engine[i] = Time(() => game.Step());
                library[i] = Time(() => bare.Step(Step, multiThreaded));
            }
            else
            {
                library[i] = Time(() => bare.Step(Step, multiThreaded));
                engine[i] = Time(() => game.Step());
            }
        }
        // Each ratio pairs two times of the same round, so a slowdown that hits both cancels out.
        // Engine times 2, 6, 3 against 1, 3, 2 give ratios 2, 2, 1.5 and a median of 2, while
        // dividing the medians would give 3 / 2 = 1.5.
        return (Median(engine), Median(library), Median(engine.Zip(library, (e, b) => e / b).ToArray()));
    }

    /// <summary>
    /// Steps two separate copies of one world, because a step changes the world it runs on. Each
    /// copy keeps its threading mode throughout, and the order alternates so that neither mode
    /// always goes first. Returns median microseconds.
    /// </summary>
    private static (double Single, double Multi) SingleAgainstMultiThreaded(PhysicsBenchScene scene, int rounds)
    {
        using World single = scene.BuildBare();
        using World multi = scene.BuildBare();
        var singleTimes = new double[rounds];
        var multiTimes = new double[rounds];
        GC.Collect();
        for (int i = 0; i < rounds; i++)
        {
            if (i % 2 == 0)
            {
                singleTimes[i] = Time(() => single.Step(Step, multiThread: false));
                multiTimes[i] = Time(() => multi.Step(Step, multiThread: true));
            }
            else
            {
                multiTimes[i] = Time(() => multi.Step(Step, multiThread: true));
                singleTimes[i] = Time(() => single.Step(Step, multiThread: false));
            }
        }
        return (Median(singleTimes), Median(multiTimes));
    }

    /// <summary>
    /// Wall-clock microseconds of one call. For the engine that is a whole frame, not its physics
    /// alone.
    /// </summary>
    private static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    /// <summary>
    /// Needs at least one sample. With an even count it takes the upper of the two middle values:
    /// of 150 samples, the one at index 75.
    /// </summary>
    private static double Median(double[] samples)
    {
        // Sorts a copy, because EngineAgainstBare still pairs the arrays by round after taking
        // their medians.
        double[] sorted = [.. samples];
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
