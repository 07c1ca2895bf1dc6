using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;
using CharacterController = Corvel.CharacterController;
using Grounder = Corvel.Grounder;

namespace Quillmoss.Game.Tests.Controller;

/// <summary>
/// A ground box on the ground layer and test characters standing on it: rigid body, capsule, an animator playing a
/// small controller with the parameters and the "Jump", "Land" and "RunLand" states, the character controller and a
/// driver that sends it one command per frame.
/// </summary>
internal static class ControllerFixture
{
    public const int GroundLayer = 8;
    public const int WallLayer = 9;
    public const float ProbeSpread = 0.2f;

    /// <summary>Rotation frozen on all axes and the height held: the engine's constraint bits 112 + 4.</summary>
    public const RigidbodyConstraints GroundedConstraints = (RigidbodyConstraints)116;

    public static Grounder FourRayGrounder() => new()
    {
        GroundCheckOffset =
        [
            new(-ProbeSpread, 0f, ProbeSpread), new(ProbeSpread, 0f, ProbeSpread),
            new(-ProbeSpread, 0f, -ProbeSpread), new(ProbeSpread, 0f, -ProbeSpread),
        ],
    };

    public static SceneObject Ground(Vector3 center, Vector3 size)
    {
        var ground = new SceneObject("Ground") { Layer = GroundLayer };
        ground.Transform.Position = center;
        ground.AddComponent<BoxCollider>(b => b.Size = size);
        return ground;
    }

    /// <summary>A wide floor whose top is at height 0.</summary>
    public static SceneObject Floor() => Ground(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));

    public static SceneObject Wall(Vector3 center, Vector3 size)
    {
        var wall = new SceneObject("Wall") { Layer = WallLayer };
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider>(b => b.Size = size);
        return wall;
    }

    public static CommandDriver Character(string name, Vector3 position, float yaw = 0f, Action<CharacterController>? configure = null)
    {
        Animator animator = TestCharacter.Build(name, position);
        animator.Controller = Controller;
        SceneObject root = animator.SceneObject;
        root.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        root.AddComponent<Rigidbody>();
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        CharacterController controller = root.AddComponent<CharacterController>(c =>
        {
            c.m_Grounder = FourRayGrounder();
            c.GroundMask = LayerMask.Of(GroundLayer);
            c.ForwardMask = LayerMask.Of(WallLayer);
            c.ForwarCastHeight = 0.5f;
            c.ForwarCastDistance = 1f;
            configure?.Invoke(c);
        });
        return root.AddComponent<CommandDriver>(d => d.Character = controller);
    }

    /// <summary>Shared by every fixture character, as a scene's characters share their controller asset.</summary>
    public static AnimatorController Controller { get; } = CreateController();

    public static bool IsIn(Animator animator, string state) =>
        animator.GetCurrentStateInfo(0).IsName(state) || animator.GetNextStateInfo(0).IsName(state);

    public static float Yaw(Transform transform) => MathF.Atan2(transform.Forward.X, transform.Forward.Z) * Scalar.Rad2Deg;

    private static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Controller test character")
            .AddFloat("Walk").AddFloat("Turn").AddFloat("Run").AddBool("OnGround").AddBool("CanMove")
            .AddFloat("JumpHeight").AddFloat("JumpForward").AddFloat("AngleDeltaRad")
            .AddBool("Jumping").AddBool("Interacting");
        AnimatorState grounded = controller.AddState("Grounded", new BlendTree1D("Walk")
            .Add(TestCharacter.IdleClip(), 0f).Add(TestCharacter.WalkClip(), 1f));
        AnimatorState jump = controller.AddState("Jump", new AnimationClip("Jump arc", 1f, looping: true));
        jump.AddBehaviour(new SetJumping(true));
        foreach (string landing in new[] { "Land", "RunLand" })
        {
            AnimatorState state = controller.AddState(landing, new AnimationClip(landing, 0.3f, looping: false));
            state.AddBehaviour(new SetJumping(false));
            state.AddTransition(grounded).AfterExitTime(1f).Over(0.1f);
        }
        return controller;
    }

    /// <summary>Sets "Jumping" when its state is entered, as the game's animator states do.</summary>
    private sealed class SetJumping(bool value) : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => animator.SetBool("Jumping", value);
    }
}

/// <summary>
/// Sends its character <see cref="Command"/> every frame (the player's input) or every physics step (the
/// non-player characters' agents), with a jump when one is asked for.
/// </summary>
internal sealed class CommandDriver : Behaviour
{
    public CharacterController Character = null!;
    public Vector3 Command;
    public bool Jump;
    public bool EachPhysicsStep;

    public Animator Animator => GetComponent<Animator>()!;
    public Rigidbody Body => GetComponent<Rigidbody>()!;

    protected override void OnFrame()
    {
        if (!EachPhysicsStep) SendCommand();
    }

    protected override void OnPhysicsStep()
    {
        if (EachPhysicsStep) SendCommand();
    }

    private void SendCommand()
    {
        Character.Move(Command, Jump);
        Jump = false;
    }
}
