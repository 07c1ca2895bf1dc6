using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// The engine's frame with 1,000, 10,000 and 100,000 ticking behaviours, against the same per-frame work called from a
/// list of delegates and from a list of interface references, paired in alternated rounds; with the bytes each engine
/// frame allocates. The engine's figure is its whole frame, so it carries the frame's fixed costs beside the dispatch.
/// </summary>
/// <remarks>
/// The delegate and interface lists call the very behaviours the scene holds, so every contender touches the same
/// objects in the same places in memory and only the dispatch differs. A behaviour in a scene sits among its object,
/// transform and component list (some 600 bytes apart from the next), while behaviours allocated in one run lie back
/// to back; at 100,000 that layout alone costs about as much as the calls. The packed interface list shows it: the
/// same work over behaviours allocated back to back, beside the interface list over the scene's.
/// </remarks>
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
            List<Action> actions = [.. drifters.Select(d => (Action)d.Drift)];
            List<IDrifting> interfaces = [.. drifters];
            List<IDrifting> packed = [.. Enumerable.Range(0, count).Select(i => (IDrifting)new Drifter().Seeded(i))];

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
            void PackedFrame()
            {
                for (int i = 0; i < packed.Count; i++) packed[i].Drift();
            }

            int callsPerTurn = Math.Max(2, 300_000 / count);
            double[] micros = PairedRounds.MedianMicroseconds([EngineFrame, ActionFrame, InterfaceFrame], rounds: 31, callsPerTurn);
            // Paired on their own: a turn that follows the packed list's would start on a cache it had emptied of the
            // scene's behaviours, while the three above leave them warm for one another.
            double[] layout = PairedRounds.MedianMicroseconds([InterfaceFrame, PackedFrame], rounds: 31, callsPerTurn);
            double engineBytes = Measurements.BytesPerCall(EngineFrame, repetitions: Math.Max(20, 200_000 / count), warmup: 5);
            if (drifters[0].Steps == 0) throw new InvalidOperationException("The behaviours did not tick.");

            yield return new Figure($"dispatch.{count}.engine-frame", micros[0], "µs/frame");
            yield return new Figure($"dispatch.{count}.action-list", micros[1], "µs/frame");
            yield return new Figure($"dispatch.{count}.interface-list", micros[2], "µs/frame");
            yield return new Figure($"dispatch.{count}.ratio-to-action-list", micros[0] / micros[1], "x");
            yield return new Figure($"dispatch.{count}.ratio-to-interface-list", micros[0] / micros[2], "x");
            yield return new Figure($"dispatch.{count}.packed-interface-list", layout[1], "µs/frame");
            yield return new Figure($"dispatch.{count}.scene-layout-cost", layout[0] / layout[1], "x");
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
