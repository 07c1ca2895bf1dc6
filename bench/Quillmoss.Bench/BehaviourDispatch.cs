using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// The engine's frame with 1,000, 10,000 and 100,000 ticking behaviours, against the same per-frame work called from a
/// list of delegates and from a list of interface references, paired in alternated rounds; with the bytes each engine
/// frame allocates. The engine's figure is its whole frame, so it carries the frame's fixed costs beside the dispatch.
/// </summary>
public sealed class BehaviourDispatch : IMeasurement
{
    public string Name => "dispatch";

    public IEnumerable<Figure> Run()
    {
        foreach (int count in (int[])[1_000, 10_000, 100_000])
        {
            using var runtime = new GameRuntime();
            var drifters = new List<Drifter>(count);
            runtime.Scenes.Register("Crowd", _ =>
            {
                for (int i = 0; i < count; i++) drifters.Add(new SceneObject($"Drifter {i}").AddComponent<Drifter>(d => d.Seed(i)));
            });
            runtime.Scenes.Load("Crowd");
            List<Action> actions = [.. Enumerable.Range(0, count).Select(i => (Action)new Drifter().Seeded(i).Drift)];
            List<IDrifting> interfaces = [.. Enumerable.Range(0, count).Select(i => (IDrifting)new Drifter().Seeded(i))];

            const float frame = 1f / 60f;
            void EngineFrame() => runtime.RunFrame(frame);
            void ActionFrame()
            {
                for (int i = 0; i < actions.Count; i++) actions[i]();
            }
            void InterfaceFrame()
            {
                for (int i = 0; i < interfaces.Count; i++) interfaces[i].Drift();
            }

            double[] micros = PairedRounds.MedianMicroseconds([EngineFrame, ActionFrame, InterfaceFrame], rounds: 31, callsPerTurn: Math.Max(2, 300_000 / count));
            double engineBytes = Measurements.BytesPerCall(EngineFrame, repetitions: Math.Max(20, 200_000 / count), warmup: 5);
            if (drifters[0].Steps == 0) throw new InvalidOperationException("The behaviours did not tick.");

            yield return new Figure($"dispatch.{count}.engine-frame", micros[0], "µs/frame");
            yield return new Figure($"dispatch.{count}.action-list", micros[1], "µs/frame");
            yield return new Figure($"dispatch.{count}.interface-list", micros[2], "µs/frame");
            yield return new Figure($"dispatch.{count}.ratio-to-action-list", micros[0] / micros[1], "x");
            yield return new Figure($"dispatch.{count}.ratio-to-interface-list", micros[0] / micros[2], "x");
            yield return new Figure($"dispatch.{count}.allocated", engineBytes, "bytes/frame");
        }
    }

    private interface IDrifting
    {
        void Drift();
    }

    /// <summary>A behaviour doing a typical small amount of per-frame work: moving a point back and forth.</summary>
    private sealed class Drifter : Behaviour, IDrifting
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
