using System.Numerics;
using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// Turns the on-screen joystick and buttons into the cat's movement commands once a frame: relative to the gameplay
/// camera's heading, halved while walking, with "Run" toggling between walking and running. Clearing
/// <see cref="CanControl"/> makes the cat stand still and leaves the input unread. A cat with an
/// <see cref="AimedJump"/> hands it the Jump control: a tap jumps as it is let go, a hold aims a leap, and while
/// aiming the stick moves the leap's mark rather than the cat.
/// </summary>
public sealed class ControllerInputManager : Behaviour, IUpdateOptimizer
{
    /// <summary>The share of a full command the cat gets while walking.</summary>
    private const float WalkScale = 0.5f;

    private static readonly Vector3 FlattenToGround = new(1f, 0f, 1f);

    /// <summary>When false the cat is told to stand still and no input is read.</summary>
    public bool CanControl = true;

    public CharacterController? m_Character;

    /// <summary>The cat's aimed jump, found at init; without one a press of Jump jumps at once.</summary>
    public AimedJump? m_Aim;

    /// <summary>The camera whose heading makes the movement camera-relative; without one the world axes are used.</summary>
    public Transform? m_Cam;

    /// <summary>The camera's forward direction flattened to the ground and normalised.</summary>
    public Vector3 m_CamForward;

    /// <summary>The last movement command the input produced.</summary>
    public Vector3 m_Move;

    /// <summary>A jump is due this frame.</summary>
    public bool m_Jump;

    /// <summary>Running is toggled on.</summary>
    public bool m_Run;

    public static ControllerInputManager? Instance => SingletonSlot<ControllerInputManager>.Current;

    /// <summary>Whether running is toggled on; the thirst mission switches it off.</summary>
    public bool run
    {
        get => m_Run;
        set => m_Run = value;
    }

    protected override void OnCreate() => SingletonSlot<ControllerInputManager>.Claim(this);

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    protected override void OnFirstFrame() => Init();

    public void AddUpdate() => GameManager.AddToUpdate(TickUpdate);

    public void RemoveUpdate() => GameManager.RemoveFromUpdate(TickUpdate);

    public void TickUpdate() => InputHandler();

    /// <summary>Binds the camera (the one set here, else the camera manager's brain) and the cat's character controller.</summary>
    public void Init()
    {
        if (m_Cam is null || !m_Cam.SceneObject.IsLive()) m_Cam = CameraManager.Instance?.CameraBrain.LiveOrNull()?.Transform;
        if (m_Cam is null)
            Log.Warning("Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.");
        m_Character = GetComponent<CharacterController>();
        m_Aim = GetComponent<AimedJump>();
    }

    private void InputHandler()
    {
        if (!CanControl)
        {
            m_Aim?.Cancel();
            m_Character?.Move(Vector3.Zero, false);
            return;
        }

        float h = Input.GetAxisRaw(InputSystem.Horizontal);
        float v = Input.GetAxisRaw(InputSystem.Vertical);

        Vector3 move;
        if (m_Cam is not null && m_Cam.SceneObject.IsLive())
        {
            m_CamForward = Vectors.NormalizedOrZero(Vectors.Scale(m_Cam.Forward, FlattenToGround));
            move = v * m_CamForward + h * m_Cam.Right;
        }
        else
        {
            move = v * Vectors.Forward + h * Vectors.Right;
        }

        if (PlayerSettings.HoldToRun) m_Run = Input.GetButton(InputSystem.Run);
        else if (Input.GetButtonDown(InputSystem.Run)) m_Run = !m_Run;
        m_Move = move * (m_Run ? 1f : WalkScale);

        if (m_Aim is null)
        {
            if (!m_Jump) m_Jump = Input.GetButtonDown(InputSystem.Jump);
        }
        else
        {
            bool tapped = m_Aim.ReadJump(move);
            if (!m_Jump) m_Jump = tapped;
            if (m_Aim.HoldsTheCat) m_Move = Vector3.Zero;
        }

        m_Character?.Move(m_Move, m_Jump);
        m_Jump = false;
    }
}
