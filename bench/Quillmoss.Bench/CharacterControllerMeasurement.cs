/*
 * Measures a character controller in two ways on one scene of twenty characters. First it calls
 * Move and OnRootMotion directly on the controllers, with no game step, and divides by the number
 * of characters; then it times whole frames, in which each CircleWalker issues the commands. Build
 * creates the floor and characters and fills the array that Run passes in, so the scene must be
 * loaded before the array is used.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using CharacterController = Corvel.CharacterController;
using Grounder = Corvel.Grounder;

namespace Quillmoss.Bench;

/// <summary>
/// The character controller's own cost: one command (ground probe of four rays, forward probe, turning, animator
/// parameters) plus one root-motion step, per character; and whole frames of 20 characters walking circles on a
/// floor, with the bytes allocated per frame once warm.
/// </summary>
public sealed class CharacterControllerMeasurement : IMeasurement
{
    private const int Characters = 20;
    private const int GroundLayer = 8;
    /// <summary>
    /// Build places no collider of its own on this layer, and the controllers use it as their
    /// forward mask.
    /// </summary>
    private const int WallLayer = 9;

    public string Name => "controller";

    public IEnumerable<Figure> Run()
    {
        using var game = TestRuntime.Start(frameTime: 1f / 60f);
        var controllers = new CharacterController[Characters];
        game.LoadScene("Controller bench", _ => Build(controllers));
        // Steps a second of game time before measuring, so the walkers have run their first frame
        // and the characters are already moving.
        game.StepSeconds(1f);

        float angle = 0f;
        Action commands = () =>
        {
            // The angle carries over from warm-up to measurement and turns the command a little
            // each call: 2,000 calls add 20 radians, just over three turns.
            angle += 0.01f;
            var command = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            for (int i = 0; i < controllers.Length; i++)
            {
                controllers[i].Move(command, false);
                controllers[i].OnRootMotion();
            }
        };
        double perCommands = Measurements.MedianMicroseconds(commands, repetitions: 2000, warmup: 2000);
        // One call drives all the characters, so the median is shared out: 40 µs for the call
        // would be reported as 2 µs.
        yield return new Figure("controller Move + root-motion step per character", perCommands / Characters, "µs");
        yield return new Figure("controller Move + root-motion step allocated per character",
            Measurements.BytesPerCall(commands, repetitions: 2000, warmup: 200) / Characters, "bytes");

        Action frame = () => game.Step();
        yield return new Figure($"controller frame with {Characters} characters", Measurements.MedianMicroseconds(frame, repetitions: 1000, warmup: 1000), "µs");
        yield return new Figure($"controller frame with {Characters} characters allocated", Measurements.BytesPerCall(frame, repetitions: 1000, warmup: 200), "bytes");
    }

    /// <summary>
    /// The array's length decides how many characters are built, and each slot receives its
    /// controller for the caller to drive.
    /// </summary>
    private static void Build(CharacterController[] controllers)
    {
        var floor = new SceneObject("Floor") { Layer = GroundLayer };
        // The box is one unit high and centred at -0.5, which puts its top at height zero, where
        // the characters are placed.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));

        AnimatorController animatorController = CreateAnimatorController();
        // One instance is shared by all the controllers, so a change to it reaches every
        // character. Its four offsets are the corners of a 0.4 unit square around the feet.
        var grounder = new Grounder
        {
            GroundCheckOffset = [new(-0.2f, 0f, 0.2f), new(0.2f, 0f, 0.2f), new(-0.2f, 0f, -0.2f), new(0.2f, 0f, -0.2f)],
        };
        for (int i = 0; i < controllers.Length; i++)
        {
            // Lays the characters out in rows of five, 8 units apart: i = 7 is column 2, row 1,
            // which gives x = 0 and z = -8.
            Animator animator = TestCharacter.Build($"Walker {i}", new Vector3(i % 5 * 8f - 16f, 0f, i / 5 * 8f - 16f));
            animator.Controller = animatorController;
            SceneObject root = animator.SceneObject;
            root.AddComponent<Rigidbody>();
            root.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.3f;
                c.Height = 1.8f;
                // Half the height of 1.8 lifts the capsule so that its bottom rests at the
                // character's origin.
                c.Center = new Vector3(0f, 0.9f, 0f);
            });
            controllers[i] = root.AddComponent<CharacterController>(c =>
            {
                c.m_Grounder = grounder;
                c.GroundMask = LayerMask.Of(GroundLayer);
                c.ForwardMask = LayerMask.Of(WallLayer);
                c.ForwarCastHeight = 0.5f;
                c.ForwarCastDistance = 1f;
            });
            // Offsets each walker by 0.4 radians from the one before, so the characters do not all
            // receive the same direction in a frame.
            root.AddComponent<CircleWalker>(w => w.Phase = i * 0.4f);
        }
    }

    private static AnimatorController CreateAnimatorController()
    {
        var controller = new AnimatorController("Controller bench character")
            .AddFloat("Walk").AddFloat("Turn").AddFloat("Run").AddBool("OnGround").AddBool("CanMove")
            .AddFloat("JumpHeight").AddFloat("JumpForward").AddFloat("AngleDeltaRad")
            .AddBool("Jumping").AddBool("Interacting");
        // Walk drives the blend, from the idle clip at 0 to the walk clip at 1; the other states
        // are added without a motion.
        controller.AddState("Grounded", new BlendTree1D("Walk").Add(TestCharacter.IdleClip(), 0f).Add(TestCharacter.WalkClip(), 1f));
        controller.AddState("Jump");
        controller.AddState("Land");
        controller.AddState("RunLand");
        return controller;
    }

    /// <summary>Commands a slow circle, as the input manager would send each frame.</summary>
    private sealed class CircleWalker : Behaviour
    {
        public float Phase;
        private CharacterController controller = null!;

        protected internal override void OnFirstFrame() => controller = GetComponent<CharacterController>()!;

        protected internal override void OnFrame()
        {
            // Half a radian a second makes a full circle of directions in about 12.6 seconds. The
            // command keeps unit length because it is a sine and cosine pair.
            float angle = Time.Now * 0.5f + Phase;
            controller.Move(new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)), false);
        }
    }
}
