using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// The engine's per-frame dispatch in steady state for 1,000 and 10,000 ticking behaviours, against the same
/// method called from a plain list, with the bytes each frame allocates.
/// </summary>
public sealed class BehaviourDispatch : IMeasurement
{
    public string Name => "dispatch";

    public IEnumerable<Figure> Run()
    {
        foreach (int count in (int[])[1_000, 10_000])
        {
            using var runtime = new GameRuntime();
            var drifters = new List<Drifter>(count);
            runtime.Scenes.Register("Crowd", _ =>
            {
                for (int i = 0; i < count; i++) drifters.Add(new SceneObject($"Drifter {i}").AddComponent<Drifter>(d => d.Seed(i)));
            });
            runtime.Scenes.Load("Crowd");
            var plain = new List<Drifter>(count);
            for (int i = 0; i < count; i++) plain.Add(new Drifter().Seeded(i));

            const float frame = 1f / 60f;
            void EngineFrame() => runtime.RunFrame(frame);
            void PlainFrame()
            {
                for (int i = 0; i < plain.Count; i++) plain[i].Drift();
            }

            // Enough calls (about half a second) for the runtime's tiered compiler to settle on optimised code.
            int warmup = count >= 10_000 ? 4_000 : 40_000;
            int repetitions = count >= 10_000 ? 500 : 3_000;
            double engineMicros = Measurements.MedianMicroseconds(EngineFrame, repetitions, warmup);
            double plainMicros = Measurements.MedianMicroseconds(PlainFrame, repetitions, warmup);
            double engineBytes = Measurements.BytesPerCall(EngineFrame, repetitions, warmup: 50);
            if (drifters[0].Steps == 0) throw new InvalidOperationException("The behaviours did not tick.");

            yield return new Figure($"dispatch.frame.{count}", engineMicros, "µs/frame");
            yield return new Figure($"dispatch.plain-list.{count}", plainMicros, "µs/frame");
            yield return new Figure($"dispatch.ratio.{count}", engineMicros / plainMicros, "x");
            yield return new Figure($"dispatch.allocated.{count}", engineBytes, "bytes/frame");
        }
    }

    /// <summary>A behaviour doing a typical small amount of per-frame work: moving a point back and forth.</summary>
    private sealed class Drifter : Behaviour
    {
        private Vector3 position;
        private Vector3 target;
        public int Steps;

        public void Seed(int i)
        {
            position = new Vector3(i % 17, 0f, i % 13);
            target = new Vector3(-position.Z, 1f, position.X);
        }

        public Drifter Seeded(int i)
        {
            Seed(i);
            return this;
        }

        public void Drift()
        {
            position = Vectors.MoveTowards(position, target, 0.05f);
            if (Vectors.Approximately(position, target)) target = -target;
            Steps++;
        }

        protected internal override void OnFrame() => Drift();
    }
}
