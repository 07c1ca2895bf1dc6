using System.Numerics;
using Quillmoss.Content;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using CharacterController = Corvel.CharacterController;

namespace Quillmoss.Bench;

/// <summary>
/// One headless frame with the owner on a lawn, its character controller driven every frame: standing idle, walking
/// a wide circle, and talking while its head follows a point; and the bytes allocated per frame once warm.
/// </summary>
public sealed class OwnerMeasurement : IMeasurement
{
    public string Name => "owner";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start();
        SceneObject owner = null!;
        SceneObject point = null!;
        game.LoadScene("Lawn", _ =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
            point = new SceneObject("Look Point");
            point.Transform.Position = new Vector3(1.5f, 1.5f, 2f);
            owner = Prefabs.Owner();
        });
        OwnerDriver driver = owner.AddComponent<OwnerDriver>();
        game.Step(2);

        foreach (Figure figure in Measure(game, "standing idle")) yield return figure;
        driver.Walking = true;
        game.StepSeconds(1f);
        foreach (Figure figure in Measure(game, "walking")) yield return figure;
        driver.Walking = false;
        Prefabs.OwnerAction(owner, OwnerAnimatorController.Talk).SetAction();
        LookAtSolver look = owner.GetComponent<LookAtSolver>()!;
        look.Target = point.Transform;
        look.Weight = 1f;
        game.StepSeconds(1f);
        foreach (Figure figure in Measure(game, "talking, looking at a point")) yield return figure;
    }

    private static IEnumerable<Figure> Measure(TestRuntime game, string what)
    {
        Action frame = () => game.Step();
        yield return new Figure($"owner frame, {what}", Measurements.MedianMicroseconds(frame, repetitions: 600, warmup: 300), "µs");
        yield return new Figure($"owner allocated per frame, {what}", Measurements.BytesPerCall(frame, repetitions: 600, warmup: 300), "bytes");
    }

    /// <summary>Moves the owner every frame, as its walking component would: still, or along a slowly turning heading.</summary>
    private sealed class OwnerDriver : Behaviour
    {
        public bool Walking;
        private CharacterController controller = null!;
        private float heading;

        protected internal override void OnFirstFrame() => controller = GetComponent<CharacterController>()!;

        protected internal override void OnFrame()
        {
            heading += 20f * Time.DeltaTime;
            float radians = heading * Scalar.Deg2Rad;
            controller.Move(Walking ? new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * 0.7f : Vector3.Zero, false);
        }
    }
}
