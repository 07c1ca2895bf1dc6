using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// The game manager's fan-out in steady state: 100 and 1,000 components ticked from its per-frame list, with the
/// water probe casting its ray every physics step, against the same work called from a plain list; bytes per frame.
/// </summary>
public sealed class GameFrameMeasurement : IMeasurement
{
    public string Name => "gameframe";

    public IEnumerable<Figure> Run()
    {
        foreach (int count in (int[])[100, 1_000])
        {
            using var runtime = new GameRuntime();
            var tickers = new List<Ticker>(count);
            runtime.Scenes.Register("Level", _ =>
            {
                var cat = new SceneObject("Cat");
                Animator player = cat.AddComponent<Animator>();
                new SceneObject("GameManager").AddComponent<GameManager>(m => m.Player = player);
                // Off to the side of the probe's ray, so the probe casts and misses as it does on most steps.
                var wall = new SceneObject("Wall");
                wall.Transform.Position = new Vector3(10f, 0f, 10f);
                wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f));
                for (int i = 0; i < count; i++) tickers.Add(new SceneObject($"Ticker {i}").AddComponent<Ticker>());
            });
            runtime.Scenes.Load("Level");
            var plain = new List<Action>(count);
            foreach (Ticker ticker in tickers) plain.Add(ticker.TickUpdate);

            const float frame = 1f / 60f;
            void GameFrame() => runtime.RunFrame(frame);
            void PlainFrame()
            {
                for (int i = 0; i < plain.Count; i++) plain[i]();
            }

            int warmup = count >= 1_000 ? 20_000 : 60_000;
            double frameMicros = Measurements.MedianMicroseconds(GameFrame, 2_000, warmup);
            double plainMicros = Measurements.MedianMicroseconds(PlainFrame, 2_000, warmup);
            double bytes = Measurements.BytesPerCall(GameFrame, 2_000, warmup: 50);
            if (tickers[^1].Ticks == 0) throw new InvalidOperationException("The game manager did not tick its list.");

            yield return new Figure($"gameframe.frame.{count}", frameMicros, "µs/frame");
            yield return new Figure($"gameframe.plain-list.{count}", plainMicros, "µs/frame");
            yield return new Figure($"gameframe.allocated.{count}", bytes, "bytes/frame");
        }
    }

    /// <summary>A component on the usual tick pattern doing a little work per tick.</summary>
    private sealed class Ticker : Behaviour, IUpdateOptimizer
    {
        private Vector3 position;
        public int Ticks;

        protected internal override void OnEnable() => AddUpdate();

        protected internal override void OnDisable() => RemoveUpdate();

        public void AddUpdate() => GameManager.AddToUpdate(TickUpdate);

        public void RemoveUpdate() => GameManager.RemoveFromUpdate(TickUpdate);

        public void TickUpdate()
        {
            position = Vector3.Lerp(position, new Vector3(1f, 0f, 1f), 0.1f);
            Ticks++;
        }
    }
}
