using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The input state of one frame: raw keys, the pointer, the gamepad and the virtual axes and buttons that the
/// on-screen controls mirror into. Polled from the <see cref="IInputBackend"/> at the input stage; without a
/// backend everything reads as released and centred.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string Jump = "Jump";
    public const string Run = "Run";

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysBefore = new bool[KeyCount];
    private readonly bool[] keysWaiting = new bool[KeyCount];
    private readonly bool[] pointerDown = new bool[3];
    private readonly bool[] pointerBefore = new bool[3];
    private readonly bool[] pointerWaiting = new bool[3];
    private readonly bool[] gamepadDown = new bool[GamepadButtonCount];
    private readonly bool[] gamepadBefore = new bool[GamepadButtonCount];
    private readonly float[] gamepadAxes = new float[GamepadAxisCount];
    private readonly Dictionary<string, VirtualAxis> axes = [];
    private readonly List<VirtualAxis> axisList = [];
    private readonly Dictionary<string, VirtualButton> buttons = [];
    private readonly List<VirtualButton> buttonList = [];
    private IInputBackend? backend;
    private int physicsStepIndex;
    private int stepsLeftInFrame;

    /// <summary>The player's bindings of named actions, over each action's default (see <see cref="BindingOf"/>).</summary>
    public Dictionary<string, ControlBinding> Bindings { get; } = new(StringComparer.Ordinal);

    /// <summary>The keys and gamepad button that press <paramref name="action"/> now: the player's, else its default.</summary>
    public ControlBinding BindingOf(InputAction action) =>
        Bindings.TryGetValue(action.Name, out ControlBinding binding) ? binding : action.Default;

    /// <summary>Whether a key or the gamepad button of <paramref name="action"/> is down.</summary>
    public bool IsHeld(InputAction action)
    {
        ControlBinding binding = BindingOf(action);
        return KeyHeld(binding.Key) || KeyHeld(binding.AlternateKey) || (binding.Gamepad is { } pad && GetGamepadButton(pad));
    }

    /// <summary>Whether a key or the gamepad button of <paramref name="action"/> went down this frame.</summary>
    public bool WasPressed(InputAction action)
    {
        ControlBinding binding = BindingOf(action);
        return KeyWentDown(binding.Key) || KeyWentDown(binding.AlternateKey) || (binding.Gamepad is { } pad && GetGamepadButtonDown(pad));
    }

    private bool KeyHeld(Key key) => key != Key.None && GetKey(key);

    private bool KeyWentDown(Key key) => key != Key.None && GetKeyDown(key);

    /// <summary>The player's look sensitivity: a multiplier on the look pad's movement (1 by default).</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>The player's choice to turn the view down when looking up, and up when looking down.</summary>
    public bool InvertLookY { get; set; }

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float WheelDelta { get; private set; }
    public bool HasFocus { get; private set; } = true;
    public bool IsGamepadConnected { get; private set; }

    /// <summary>Characters typed this frame; valid until the next poll.</summary>
    public ReadOnlySpan<char> TypedText => backend is null ? ReadOnlySpan<char>.Empty : backend.TypedText;

    /// <summary>The backend this system polls, or null when the runtime has none.</summary>
    public IInputBackend? Backend => backend;

    /// <summary>
    /// True once the world has taken the current left-button press (an object picked up and dragged): dragging with
    /// it then no longer turns the view. Cleared when the button is released.
    /// </summary>
    public bool IsPointerPressClaimed { get; private set; }

    protected override void Attach()
    {
        DefineAxis(Horizontal, isDelta: false);
        DefineAxis(Vertical, isDelta: false);
        DefineAxis(MouseX, isDelta: true);
        DefineAxis(MouseY, isDelta: true);
        DefineButton(Jump);
        DefineButton(Run);
        Subscribe(FrameStage.Input, Poll);
        Subscribe(FrameStage.PhysicsWorld, EndPhysicsStep);
    }

    public bool GetKey(Key key) => keysDown[(int)key];
    public bool GetKeyDown(Key key) => keysDown[(int)key] && !keysBefore[(int)key];
    public bool GetKeyUp(Key key) => !keysDown[(int)key] && keysBefore[(int)key];

    public bool GetPointerButton(PointerButton button) => pointerDown[(int)button];

    /// <summary>True on the frame any key, pointer button or gamepad button goes down.</summary>
    public bool AnyPressed
    {
        get
        {
            for (int i = 0; i < keysDown.Length; i++)
                if (keysDown[i] && !keysBefore[i]) return true;
            for (int i = 0; i < pointerDown.Length; i++)
                if (pointerDown[i] && !pointerBefore[i]) return true;
            for (int i = 0; i < gamepadDown.Length; i++)
                if (gamepadDown[i] && !gamepadBefore[i]) return true;
            return false;
        }
    }
    public bool GetPointerButtonDown(PointerButton button) => pointerDown[(int)button] && !pointerBefore[(int)button];
    public bool GetPointerButtonUp(PointerButton button) => !pointerDown[(int)button] && pointerBefore[(int)button];

    public float GetGamepadAxis(GamepadAxis axis) => gamepadAxes[(int)axis];
    public bool GetGamepadButton(GamepadButton button) => gamepadDown[(int)button];
    public bool GetGamepadButtonDown(GamepadButton button) => gamepadDown[(int)button] && !gamepadBefore[(int)button];
    public bool GetGamepadButtonUp(GamepadButton button) => !gamepadDown[(int)button] && gamepadBefore[(int)button];

    /// <summary>A virtual axis as the controls left it: -1..1 for a position axis, movement for a delta axis. Unknown names read 0.</summary>
    public float GetAxisRaw(string name) =>
        axes.TryGetValue(name, out VirtualAxis? axis) ? axis.ReadRaw(Runtime.TimeState.InPhysicsStep, physicsStepIndex, stepsLeftInFrame) : 0f;

    /// <summary>A position axis eased toward its raw value (see <see cref="VirtualAxis.SmoothingSpeed"/>); a delta axis as raw.</summary>
    public float GetAxis(string name)
    {
        if (!axes.TryGetValue(name, out VirtualAxis? axis)) return 0f;
        TimeState time = Runtime.TimeState;
        return axis.ReadSmoothed(time.InPhysicsStep, physicsStepIndex, stepsLeftInFrame, time.FrameCount, time.PreciseUnscaledTime, time.UnscaledDeltaTime);
    }

    public bool GetButton(string name) => buttons.TryGetValue(name, out VirtualButton? b) && b.HeldNow;
    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out VirtualButton? b) && b.HeldNow && !b.HeldBefore;
    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out VirtualButton? b) && !b.HeldNow && b.HeldBefore;

    /// <summary>Adds a control's value to a virtual axis for this frame; several controls on one axis add up.</summary>
    public void AddToAxis(string name, float value) => AxisNamed(name).Add(value, timeRuns: Runtime.TimeState.TimeScale > 0f);

    /// <summary>The world takes the current left-button press (see <see cref="IsPointerPressClaimed"/>); nothing while the button is up.</summary>
    public void ClaimPointerPress()
    {
        if (pointerDown[(int)PointerButton.Left]) IsPointerPressClaimed = true;
    }

    /// <summary>Holds a virtual button down for this frame; it is released in a frame nobody holds it.</summary>
    public void HoldButton(string name) => ButtonNamed(name).HeldNow = true;

    /// <summary>Declares a virtual axis; a delta axis gathers movement per physics step.</summary>
    public void DefineAxis(string name, bool isDelta)
    {
        if (axes.ContainsKey(name)) return;
        var axis = new VirtualAxis(name, isDelta);
        axes[name] = axis;
        axisList.Add(axis);
    }

    public void DefineButton(string name) => ButtonNamed(name);

    private VirtualAxis AxisNamed(string name)
    {
        if (!axes.ContainsKey(name)) DefineAxis(name, isDelta: false);
        return axes[name];
    }

    private VirtualButton ButtonNamed(string name)
    {
        if (buttons.TryGetValue(name, out VirtualButton? button)) return button;
        button = new VirtualButton(name);
        buttons[name] = button;
        buttonList.Add(button);
        return button;
    }

    private void Poll()
    {
        for (int i = 0; i < axisList.Count; i++) axisList[i].BeginFrame();
        for (int i = 0; i < buttonList.Count; i++) buttonList[i].BeginFrame();
        Array.Copy(keysDown, keysBefore, KeyCount);
        Array.Copy(pointerDown, pointerBefore, pointerDown.Length);
        Array.Copy(gamepadDown, gamepadBefore, GamepadButtonCount);

        backend = Runtime.Service<IInputBackend>();
        if (backend is null)
        {
            stepsLeftInFrame = PlannedPhysicsSteps();
            IsPointerPressClaimed = false;
            Array.Clear(keysDown);
            Array.Clear(keysWaiting);
            Array.Clear(pointerDown);
            Array.Clear(pointerWaiting);
            Array.Clear(gamepadDown);
            Array.Clear(gamepadAxes);
            PointerDelta = Vector2.Zero;
            WheelDelta = 0f;
            return;
        }

        stepsLeftInFrame = PlannedPhysicsSteps();
        backend.Poll();
        HasFocus = backend.HasFocus;
        // A key or button tapped and let go between two polls is down for this frame, so its press is seen once.
        if (!HasFocus) Array.Clear(keysWaiting);
        for (int i = 1; i < KeyCount; i++)
            keysDown[i] = HasFocus && PressFrames.Next(keysBefore[i], backend.IsKeyDown((Key)i), backend.WasKeyPressed((Key)i), ref keysWaiting[i]);
        for (int i = 0; i < pointerDown.Length; i++)
        {
            var button = (PointerButton)i;
            pointerDown[i] = PressFrames.Next(pointerBefore[i], backend.IsPointerButtonDown(button), backend.WasPointerButtonPressed(button), ref pointerWaiting[i]);
        }
        if (!pointerDown[(int)PointerButton.Left]) IsPointerPressClaimed = false;
        PointerPosition = backend.PointerPosition;
        PointerDelta = backend.PointerDelta;
        WheelDelta = backend.WheelDelta;
        IsGamepadConnected = backend.IsGamepadConnected;
        for (int i = 0; i < GamepadButtonCount; i++) gamepadDown[i] = IsGamepadConnected && backend.IsGamepadButtonDown((GamepadButton)i);
        for (int i = 0; i < GamepadAxisCount; i++) gamepadAxes[i] = IsGamepadConnected ? backend.GetGamepadAxis((GamepadAxis)i) : 0f;
    }

    private void EndPhysicsStep()
    {
        for (int i = 0; i < axisList.Count; i++) axisList[i].EndStep(physicsStepIndex, stepsLeftInFrame);
        physicsStepIndex++;
        stepsLeftInFrame = System.Math.Max(1, stepsLeftInFrame - 1);
    }

    /// <summary>How many physics steps this frame will run, counted the way the runtime's step loop counts them.</summary>
    private int PlannedPhysicsSteps()
    {
        TimeState time = Runtime.TimeState;
        double accumulator = time.PhysicsAccumulator;
        float step = time.FixedDeltaTime;
        int steps = 0;
        while (accumulator >= step - 1e-7)
        {
            accumulator -= step;
            steps++;
        }
        return steps;
    }
}
