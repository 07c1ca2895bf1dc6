/*
 * Sets up two virtual cameras on a moving pivot, forces a switch between them, and measures while
 * the resulting blend is still under way. Wide goes live on the first frame, then Close's priority
 * is raised and the second frame starts the blend. The IsBlending checks before and after the
 * measurements guard the figures against a blend that never began or has finished.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// The camera brain in steady state in the middle of a blend between two follow cameras (damped body, aim, noise)
/// whose pivot circles a moving cat, with a shake every half second: the brain's own update, the whole frame, and
/// the bytes a frame allocates.
/// </summary>
public sealed class CameraBlendMeasurement : IMeasurement
{
    public string Name => "cameras";

    public IEnumerable<Figure> Run()
    {
        using var runtime = new GameRuntime();
        CameraBrain brain = null!;
        VirtualCamera close = null!;
        runtime.Scenes.Register("Blend", _ =>
        {
            var cat = new SceneObject("Cat");
            var pivot = new SceneObject("Pivot");
            cat.AddComponent<Circler>(c => c.Pivot = pivot.Transform);
            var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            main.AddComponent<Camera>();
            main.AddComponent<CameraImpulseListener>();
            brain = main.AddComponent<CameraBrain>(b =>
            {
                // The duration is far beyond the measurement: steps of 1/60 would need 60,000,000
                // updates to use it up, against the several thousand run here.
                b.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1_000_000f);
                b.UpdateMethod = CameraUpdateMethod.Late;
            });
            FollowCamera("Wide", 10, new Vector3(0f, 3f, -8f), pivot.Transform, cat.Transform);
            close = FollowCamera("Close", 5, new Vector3(0.5f, 1f, -3f), pivot.Transform, cat.Transform);
            new SceneObject("Shaker").AddComponent<CameraImpulseSource>();
        });
        runtime.Scenes.Load("Blend");
        const float frame = 1f / 60f;
        // This frame lets Wide, with priority 10 against 5, become the live camera; without it
        // there would be no earlier view to blend from.
        runtime.RunFrame(frame);
        // Raising Close from 5 to 20 puts it above Wide's 10, so the next frame switches cameras.
        close.Priority = 20;
        runtime.RunFrame(frame);
        if (!brain.IsBlending) throw new InvalidOperationException("The brain is not blending.");

        void Frame() => runtime.RunFrame(frame);
        // Calls the brain directly, so the cat, the pivot and the shaker stay still while the
        // brain receives the same time step as in a full frame.
        void BrainOnly() => brain.FrameUpdate(frame);

        WarmUp(Frame, TimeSpan.FromMilliseconds(300));
        double brainMicros = Measurements.MedianMicroseconds(BrainOnly, 3_000, warmup: 200);
        // No warm-up is asked for because WarmUp has already run this same frame.
        double frameMicros = Measurements.MedianMicroseconds(Frame, 3_000, warmup: 0);
        double bytes = Measurements.BytesPerCall(Frame, 3_000, warmup: 50);
        if (!brain.IsBlending) throw new InvalidOperationException("The blend ended during the measurement.");

        yield return new Figure("cameras.brain-blend.update", brainMicros, "µs/frame");
        yield return new Figure("cameras.brain-blend.frame", frameMicros, "µs/frame");
        yield return new Figure("cameras.brain-blend.allocated", bytes, "bytes/frame");
    }

    private static VirtualCamera FollowCamera(string name, int priority, Vector3 offset, Transform pivot, Transform cat) =>
        new SceneObject(name).AddComponent<VirtualCamera>(v =>
        {
            v.Priority = priority;
            v.Follow = pivot;
            v.LookAt = cat;
            v.FollowOffset = offset;
            v.PositionDamping = 0.2f;
            v.RotationDamping = 0.1f;
            v.AimDamping = 0.1f;
            v.Noise.AmplitudeGain = 1f;
        });

    /// <summary>
    /// Repeats the action for a span of time instead of a count. The clock is read before each
    /// call, so the last call may run past the duration, and a zero duration runs nothing.
    /// </summary>
    private static void WarmUp(Action action, TimeSpan duration)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < duration) action();
    }

    /// <summary>Walks the cat in a circle, turns the pivot with it and shakes the camera every half second.</summary>
    private sealed class Circler : Behaviour
    {
        public Transform Pivot = null!;
        private float angle;
        private int frames;
        private CameraImpulseSource? shaker;

        /// <summary>
        /// Looked up on the first frame because the scene creates the shaker after the cat; if none
        /// is found the field stays null and no impulse is sent.
        /// </summary>
        protected internal override void OnFirstFrame() => shaker = Scenes.FindFirst<CameraImpulseSource>();

        protected internal override void OnFrame()
        {
            angle += Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Cos(angle) * 5f, 0f, MathF.Sin(angle) * 5f);
            // The pivot sits one unit above the cat, pitched by 10 degrees. The angle grows by one
            // radian a second and is converted to degrees here, as the sine and cosine above take
            // radians.
            Pivot.SetPositionAndRotation(Transform.Position + Vectors.Up, Rotations.Euler(10f, angle * Scalar.Rad2Deg, 0f));
            // Counts frames, not time: 30 frames make half a second only at the 1/60 s step used
            // here.
            if (++frames % 30 == 0) shaker?.GenerateImpulse();
        }
    }
}
