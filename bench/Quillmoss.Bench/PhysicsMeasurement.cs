using System.Diagnostics;
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// The cost of one physics step in a level-sized world (2,000 static colliders, 200 dynamic bodies) and of 1,000
/// ray casts into it.
/// </summary>
public sealed class PhysicsMeasurement : IMeasurement
{
    private const int StaticColliders = 2000;
    private const int DynamicBodies = 200;
    private const float Step = 0.02f;

    public string Name => "physics";

    public IEnumerable<Figure> Run()
    {
        // A first world runs the same work so that the measured one runs fully compiled code.
        using (TestRuntime warmup = TestRuntime.Start(frameTime: Step))
        {
            warmup.LoadScene("PhysicsWarmup", _ => Build(spread: false));
            PhysicsWorld warmupWorld = warmup.Runtime.System<PhysicsWorld>();
            // Two rounds with a pause between them, so that the runtime's background compiler has finished.
            for (int round = 0; round < 2; round++)
            {
                for (int i = 0; i < 300; i++)
                {
                    warmup.Step();
                    for (int r = 0; r < 50; r++)
                        warmupWorld.Raycast(new Vector3(i % 40 - 20f, 3f, r - 25f), new Vector3(0.3f, -1f, 0.2f), out _, 20f,
                            Engine.Physics.DefaultRaycastLayers, TriggerInteraction.UseGlobal);
                }
                Thread.Sleep(300);
            }
        }
        using (TestRuntime warmup = TestRuntime.Start(frameTime: Step))
        {
            warmup.LoadScene("PhysicsWarmupScattered", _ => Build(spread: true));
            warmup.Step(300);
            Thread.Sleep(300);
        }

        using var game = TestRuntime.Start(frameTime: Step);
        game.LoadScene("PhysicsBench", _ => Build(spread: false));
        PhysicsWorld world = game.Runtime.System<PhysicsWorld>();

        // While the bodies fall and pile up on the blocks: the busiest steps.
        var busy = new double[100];
        for (int i = 0; i < busy.Length; i++) busy[i] = TimeFrame(game);
        Array.Sort(busy);
        yield return new Figure("physics step, 200 dynamic + 2000 static, bodies piling up (median)", busy[busy.Length / 2] / 1000.0, "ms");
        yield return new Figure("physics step, 200 dynamic + 2000 static, bodies piling up (90th percentile)", busy[busy.Length * 9 / 10] / 1000.0, "ms");

        using (TestRuntime scattered = TestRuntime.Start(frameTime: Step))
        {
            scattered.LoadScene("PhysicsScattered", _ => Build(spread: true));
            var rolling = new double[100];
            for (int i = 0; i < rolling.Length; i++) rolling[i] = TimeFrame(scattered);
            Array.Sort(rolling);
            yield return new Figure("physics step, 200 dynamic + 2000 static, bodies rolling apart (median)", rolling[rolling.Length / 2] / 1000.0, "ms");
        }
        game.Runtime.MakeCurrent();

        game.StepSeconds(8f);
        double settled = Measurements.MedianMicroseconds(() => game.Step(), repetitions: 100, warmup: 10);
        yield return new Figure("physics step, 200 dynamic + 2000 static, bodies at rest (median)", settled / 1000.0, "ms");
        yield return new Figure("physics step allocation at rest", Measurements.BytesPerCall(() => game.Step(), 50, 5), "bytes");

        var random = new Random(7);
        var rays = new (Vector3 Origin, Vector3 Direction)[1000];
        for (int i = 0; i < rays.Length; i++)
        {
            var origin = new Vector3(random.NextSingle() * 80f - 40f, 0.5f + random.NextSingle() * 6f, random.NextSingle() * 80f - 40f);
            var direction = new Vector3(random.NextSingle() - 0.5f, -random.NextSingle(), random.NextSingle() - 0.5f);
            rays[i] = (origin, direction);
        }
        int hits = 0;
        double castAll = Measurements.MedianMicroseconds(() =>
        {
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

    private static double TimeFrame(TestRuntime game)
    {
        long start = Stopwatch.GetTimestamp();
        game.Step();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    /// <summary>
    /// A 90 × 90 unit ground of blocks of varied heights, with balls and crates dropped in a heap over its middle or
    /// spread over all of it and sent rolling.
    /// </summary>
    private static void Build(bool spread)
    {
        var random = new Random(3);
        const int side = 45;
        for (int i = 0; i < StaticColliders - 25; i++)
        {
            int x = i % side, z = i / side;
            var block = new SceneObject("Block");
            float height = 1f + random.NextSingle() * 0.5f;
            block.Transform.Position = new Vector3(x * 2f - 44f, height / 2f - 1f, z * 2f - 44f);
            block.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, height, 2f));
        }
        for (int i = 0; i < 25; i++)
        {
            var pillar = new SceneObject("Pillar");
            pillar.Transform.Position = new Vector3(random.NextSingle() * 60f - 30f, 1f, random.NextSingle() * 60f - 30f);
            pillar.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 3f; });
        }
        for (int i = 0; i < DynamicBodies; i++)
        {
            var body = new SceneObject(i % 2 == 0 ? "Ball" : "Crate");
            body.Transform.Position = spread
                ? new Vector3((i % 14) * 6f - 40f, 1.5f, (i / 14) * 6f - 40f)
                : new Vector3((i % 20) * 1.5f - 15f, 2f + i / 20 * 1.2f, (i / 20) * 1.5f - 7f);
            if (i % 2 == 0) body.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
            else body.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.7f, 0.7f, 0.7f));
            var velocity = spread ? new Vector3(random.NextSingle() * 6f - 3f, 0f, random.NextSingle() * 6f - 3f) : Vector3.Zero;
            body.AddComponent<Rigidbody>(b => b.Velocity = velocity);
        }
    }
}
