/*
 * Builds a small level in code, steps it at a fixed 60 frames per second and reports the median
 * time and the allocated bytes of a frame, once with the cat running and once with it drinking.
 * Each pass has its own runtime, and the scene callback hands the built Level back to Run so that
 * the loop can reach its components. Run steps one frame, sets the thirst and input state,
 * measures, and then checks that the zones fired and the drinking state is the expected one. A
 * pass failing either check throws before it yields a figure.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Content;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// The level glue in steady state: one frame of a level with the thirst mission (the cat running, or drinking through
/// its action) and 20 trigger zones whose stay events run while the cat is inside them; time and bytes per frame.
/// </summary>
public sealed class LevelGlueMeasurement : IMeasurement
{
    private const int Zones = 20;

    public string Name => "levelglue";

    public IEnumerable<Figure> Run()
    {
        foreach (bool drinking in (bool[])[false, true])
        {
            using var runtime = new GameRuntime();
            Level level = null!;
            // The callback fills the captured variable, which stays null until the scene has been
            // built, so nothing may read it before the load below.
            runtime.Scenes.Register("Level", _ => level = Level.Build());
            runtime.Scenes.Load("Level");
            const float frame = 1f / 60f;
            runtime.RunFrame(frame);
            level.Thirst.Init();
            // Tiny rates keep the bar from running to an end while frames are measured: even
            // 0.0001 on each of some 24,000 counted frames adds up to only about 2.4 on a bar of
            // 100.
            level.Thirst.thirstDownValue = 0.0001f;
            level.Thirst.thirstUpValue = 0.0001f;
            level.Input.m_Run = true;
            level.Body.Velocity = new Vector3(0f, 0f, 3f);
            if (drinking) level.Thirst.IncreaseThirstBar(true);

            void Frame() => runtime.RunFrame(frame);
            double micros = Measurements.MedianMicroseconds(Frame, 2_000, 20_000);
            double bytes = Measurements.BytesPerCall(Frame, 2_000, warmup: 50);
            // The count has grown since the first frame, so zero means that no zone ever called
            // back and the figures would describe a level without its trigger work.
            if (level.Stays.Count == 0) throw new InvalidOperationException("The zones saw no stay.");
            // Compared after measuring and in both directions, so a running pass that ends up
            // drinking is rejected as well.
            if (drinking != level.Thirst.IsDrinking) throw new InvalidOperationException("The drinking action did not run.");

            string mode = drinking ? "drinking" : "running";
            yield return new Figure($"levelglue.frame.{mode}", micros, "µs/frame");
            yield return new Figure($"levelglue.allocated.{mode}", bytes, "bytes/frame");
        }
    }

    /// <summary>
    /// Holds the components that Run drives or checks; the fields are null until Build has assigned
    /// them.
    /// </summary>
    private sealed class Level
    {
        public DrinkWater Thirst = null!;
        public ControllerInputManager Input = null!;
        public Rigidbody Body = null!;
        public StayCounter Stays = null!;

        public static Level Build()
        {
            var level = new Level();
            level.Stays = new SceneObject("Stay counter").AddComponent<StayCounter>();

            var cat = new SceneObject("Cat") { Tag = "Player" };
            Animator animator = cat.AddComponent<Animator>(a => a.Controller = CatAnimatorController.Instance);
            level.Body = cat.AddComponent<Rigidbody>(r => r.UseGravity = false);
            cat.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            cat.AddComponent<HumanoidBehavior>();
            cat.AddComponent<ActionTrigger>(a => a.IsPlayer = true);
            level.Input = cat.AddComponent<ControllerInputManager>();
            new SceneObject("GameManager").AddComponent<GameManager>(m => m.Player = animator);

            // Zones large enough that the running cat stays inside all of them for the whole measurement.
            for (int i = 0; i < Zones; i++)
            {
                var zone = new SceneObject($"Zone {i}");
                zone.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
                // Each zone reaches 5,000 units either way along X and Z. At 3 units a second,
                // 24,000 frames carry the cat about 1,200 units, well short of the edge.
                zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(10_000f, 10f, 10_000f); b.IsTrigger = true; });
                zone.AddComponent<TriggerEvents>().OnTriggerStayEvent.Add(level.Stays, nameof(StayCounter.Stay));
            }

            var canvas = new SceneObject("LevelCanvas");
            canvas.AddComponent<Canvas>();
            var controls = new SceneObject("ControlsGroup", canvas.Transform);
            CanvasGroup group = controls.AddComponent<CanvasGroup>();
            var run = new SceneObject("Run", controls.Transform);
            var runDisabled = new SceneObject("RunDisabled", controls.Transform);
            var bar = new SceneObject("ThirstBar", canvas.Transform);
            Slider slider = bar.AddComponent<Slider>(s => { s.MinValue = 0f; s.MaxValue = 100f; });
            // Set once the slider has its range of 0 to 100, so the bar starts halfway with room
            // to move both up and down.
            slider.Value = 50f;
            bar.AddComponent<CanvasGroup>();
            bar.AddComponent<TweenAnimation>().Add(new TransformTween
            {
                Id = DrinkWater.PulseTween,
                Property = TransformProperty.LocalScale,
                To = new Vector3(1.15f, 1.15f, 1f),
                Loops = -1,
                LoopType = LoopType.Yoyo,
            });
            Button drink = new SceneObject("DrinkWaterButton", canvas.Transform).AddComponent<Button>();
            new SceneObject("Label", drink.Transform).AddComponent<Label>();
            canvas.AddComponent<UIManager>(ui =>
            {
                ui.ControlsGroup = group;
                ui.runBtn = run;
                ui.runDisabledBtn = runDisabled;
                ui.thirstSlider = slider;
            });
            // Comes last because it needs the button created above; by now the UI manager also
            // holds its slider.
            level.Thirst = new SceneObject("DrinkWater").AddComponent<DrinkWater>(d => d.drinkWaterBtn = drink);
            return level;
        }
    }

    private sealed class StayCounter : Behaviour
    {
        public int Count;

        public void Stay() => Count++;
    }
}
