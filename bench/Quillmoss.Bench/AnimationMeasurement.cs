using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Bench;

/// <summary>
/// Frame cost of 50 walking and running test characters (21 bones each, a blend of walk and run, key-frame events
/// with a receiver, root motion taken by a handler), alone and with look-at and grounding solvers on each; and the
/// bytes allocated per frame once warm.
/// </summary>
public sealed class AnimationMeasurement : IMeasurement
{
    private const int Characters = 50;

    public string Name => "animation";

    public IEnumerable<Figure> Run()
    {
        foreach (bool withIK in new[] { false, true })
        {
            using var game = TestRuntime.Start(frameTime: 1f / 60f);
            game.LoadScene("Crowd", _ => BuildCrowd(withIK));
            string label = withIK ? "animation 50 characters with look-at and grounder" : "animation 50 characters";
            Action frame = () => game.Step();
            yield return new Figure($"{label} frame", Measurements.MedianMicroseconds(frame, repetitions: 1000, warmup: 1500), "µs");
            yield return new Figure($"{label} allocated per frame", Measurements.BytesPerCall(frame, repetitions: 1000, warmup: 1500), "bytes");
        }
    }

    private static void BuildCrowd(bool withIK)
    {
        AnimatorController controller = TestCharacter.CreateController();
        var lookTarget = new SceneObject("Look target");
        lookTarget.Transform.Position = new Vector3(0f, 1.5f, 20f);
        for (int i = 0; i < Characters; i++)
        {
            Animator animator = TestCharacter.Build($"Walker {i}", new Vector3(i % 10 * 2f, 0f, i / 10 * 2f));
            animator.Controller = controller;
            SceneObject root = animator.SceneObject;
            root.AddComponent<Walker>(w => w.Phase = i * 0.37f);
            if (!withIK) continue;
            root.AddComponent<LookAtSolver>(s =>
            {
                s.Target = lookTarget.Transform;
                s.Weight = 1f;
            });
            root.AddComponent<FullBodyGrounder>();
        }
    }

    /// <summary>Drives the blend parameters with damping, hears the steps and moves by the root motion.</summary>
    private sealed class Walker : Behaviour, IRootMotionHandler
    {
        public float Phase;
        private Animator animator = null!;
        private int steps;

        public void Step(string foot) => steps += foot.Length;

        public void OnRootMotion() => Transform.Position += animator.DeltaPosition;

        protected internal override void OnFirstFrame() => animator = GetComponent<Animator>()!;

        protected internal override void OnFrame()
        {
            float wave = MathF.Sin(Time.Now * 0.5f + Phase);
            animator.SetFloat("Walk", 0.6f + 0.4f * wave, 0.1f, Time.DeltaTime);
            animator.SetFloat("Run", MathF.Max(0f, wave), 0.5f, Time.DeltaTime);
        }
    }
}
