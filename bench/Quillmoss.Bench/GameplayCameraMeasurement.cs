/*
 * Builds a small camera scene in a bare GameRuntime and times the camera manager's tick alone,
 * then whole frames, then the bytes of a frame. The scene callback fills in the manager and blur
 * variables that the local Frame function and the checks use later, so the scene must be loaded
 * first. Frame feeds the look axes and sets off the blur before it runs the runtime for a sixtieth
 * of a second. A timed warm-up and a check that the pivot really turns come before the measuring.
 */
using System.Numerics;
using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// The gameplay camera rig in steady state: the pivot orbiting a cat from look input every physics step, the picture
/// graded as in cat vision and a radial blur burst every half second. The orbit step alone, the whole frame, and the
/// bytes a frame allocates.
/// </summary>
public sealed class GameplayCameraMeasurement : IMeasurement
{
    public string Name => "gameplay-camera";

    public IEnumerable<Figure> Run()
    {
        using var runtime = new GameRuntime();
        InputSystem input = runtime.System<InputSystem>();
        CameraManager manager = null!;
        RadialBlur blur = null!;
        runtime.Scenes.Register("Rig", _ =>
        {
            var cat = new SceneObject("Cat");
            Animator animator = cat.AddComponent<Animator>();
            cat.AddComponent<ControllerInputManager>();
            // The pivot starts as the cat's child; the check after the warm-up expects it to have
            // no parent by then.
            var pivot = new SceneObject("Pivot", cat.Transform);
            pivot.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            new SceneObject("Game Manager").AddComponent<GameManager>(g => g.Player = animator);

            var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            main.AddComponent<Camera>();
            CameraBrain brain = main.AddComponent<CameraBrain>();
            main.AddComponent<ColorGrading>(g =>
            {
                g.LUT = ColorLookupTable.CreateIdentity();
                g.LutMaterial = new Material("Grading", ShaderKind.ColorGrading);
            });
            blur = main.AddComponent<RadialBlur>(b => b.blurMaterial = new Material("Blur", ShaderKind.RadialBlur));
            VirtualCamera follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>(v =>
            {
                v.Follow = pivot.Transform;
                v.FollowOffset = new Vector3(0f, 0.5f, -4f);
            });
            manager = new SceneObject("Camera Manager").AddComponent<CameraManager>(m =>
            {
                m.CameraBrain = brain;
                m.FollowTarget = pivot.Transform;
                m.VCam = follow;
            });
        });
        runtime.Scenes.Load("Rig");
        const float frame = 1f / 60f;
        runtime.RunFrame(frame);
        int frames = 0;

        // The vertical input is 0.3 for 60 frames and -0.3 for the next 60, which adds up to zero
        // over 120 frames, so the pitch input does not build up one way. The sideways input keeps
        // its sign. A blur on each 30th frame gives 100 bursts in 3,000 measured frames.
        void Frame()
        {
            input.AddToAxis(InputSystem.MouseX, 0.8f);
            input.AddToAxis(InputSystem.MouseY, (frames % 120) < 60 ? 0.3f : -0.3f);
            if (++frames % 30 == 0) blur.Blur();
            runtime.RunFrame(frame);
        }

        Quaternion before = manager.FollowTarget.Rotation;
        WarmUp(Frame, TimeSpan.FromMilliseconds(300));
        // An unchanged rotation or a pivot still attached to its parent means that the orbit is
        // not running, and the figures would then describe an idle rig.
        if (manager.FollowTarget.Rotation == before || manager.FollowTarget.Parent is not null)
            throw new InvalidOperationException("The camera manager did not start orbiting.");
        // Calls the tick directly: no frame runs and no look input is added between these calls.
        double orbitMicros = Measurements.MedianMicroseconds(manager.TickUpdate, 5_000, warmup: 200);
        // Needs no warm-up of its own, since the timed one has already run this same function.
        double frameMicros = Measurements.MedianMicroseconds(Frame, 3_000, warmup: 0);
        double bytes = Measurements.BytesPerCall(Frame, 3_000, warmup: 50);

        yield return new Figure("gameplay-camera.orbit-step", orbitMicros, "µs/step");
        yield return new Figure("gameplay-camera.frame", frameMicros, "µs/frame");
        yield return new Figure("gameplay-camera.allocated", bytes, "bytes/frame");
    }

    /// <summary>
    /// Bounded by time and not by count, so the number of calls varies with the machine. The clock
    /// is read before each call, and the last one may run past the duration.
    /// </summary>
    private static void WarmUp(Action action, TimeSpan duration)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < duration) action();
    }
}
