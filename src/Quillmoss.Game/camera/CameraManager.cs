using System.Globalization;
using System.Numerics;
using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// The gameplay camera rig. A pivot (the follow camera's target) stays glued to the cat and turns with the look axes
/// in every physics step; the rig also offers shake, blend and update-mode switches, camera resets and cat vision: a
/// timed mode that grades the picture, hides the movement controls and shows the mission's hidden objects.
/// </summary>
public sealed partial class CameraManager : Behaviour, IUpdateOptimizer
{
    private const float PitchUpLimit = 340f;
    private const float PitchDownLimit = 40f;
    private const float ShakeAmplitude = 3f;
    private const float ShakeFrequency = 1f;

    public bool InitFromGameManager = true;

    /// <summary>The brain on the rendering camera.</summary>
    public CameraBrain CameraBrain = null!;

    /// <summary>The orbit pivot: authored as a child of the player, detached at init.</summary>
    public Transform FollowTarget = null!;

    /// <summary>The pivot's place relative to the player in world axes, taken at init from its local position.</summary>
    public Vector3 FollowTargetOffset;

    /// <summary>The follow camera; its noise stage serves the continuous shake.</summary>
    public VirtualCamera? VCam;

    /// <summary>Serves the one-shot shake.</summary>
    public CameraImpulseSource? DefaultCameraShaker;

    /// <summary>Degrees of turn per unit of look input per physics step.</summary>
    public float m_TurnSpeed = 1.5f;

    /// <summary>0 turns the pivot at once; above 0, the share of the way it turns per second.</summary>
    public float m_TurnSmoothing;

    /// <summary>The last step's yaw increment in degrees.</summary>
    public float m_LookAngle;

    /// <summary>The last step's pitch increment in degrees.</summary>
    public float m_TiltAngle;

    /// <summary>The last step's incremental rotation (the pivot's local rotation at init).</summary>
    public Quaternion m_PivotTargetRot = Quaternion.Identity;

    public Quillmoss.Engine.Camera? camera;
    public GameManager? gameManager;
    public ControllerInputManager? Controller;

    /// <summary>The last look-axis values; both 0 while the player has no control.</summary>
    public float x, y;

    private Action? tick;
    private float authoredPitch;

    public static CameraManager? Instance => SingletonSlot<CameraManager>.CurrentOrFind();

    protected override void OnCreate()
    {
        SingletonSlot<CameraManager>.Claim(this);
        if (InitFromGameManager) GameManager.RegisterInit(Init);
    }

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager) Init();
    }

    /// <summary>The orbit runs in the game manager's physics-step list.</summary>
    public void AddUpdate() => GameManager.AddToFixedUpdate(tick ??= TickUpdate);

    public void RemoveUpdate() => GameManager.RemoveFromFixedUpdate(tick ??= TickUpdate);

    public void TickUpdate() => CameraInputCheck();

    /// <summary>One short shake with the impulse source's own settings.</summary>
    public void Shake() => DefaultCameraShaker?.GenerateImpulse();

    /// <summary>Starts (true) or stops (false) the follow camera's continuous shake.</summary>
    public void AddShake(bool status)
    {
        if (VCam is null) return;
        VCam.Noise.AmplitudeGain = status ? ShakeAmplitude : 0f;
        VCam.Noise.FrequencyGain = status ? ShakeFrequency : 0f;
    }

    /// <summary>Replaces the brain's default blend.</summary>
    public void BlendModeChange(CameraBlend blend) => CameraBrain.DefaultBlend = blend;

    public void ChangeCameraUpdateMode(CameraUpdateMethod m_UpdateMethod) => CameraBrain.UpdateMethod = m_UpdateMethod;

    /// <summary>Turns the pivot about the vertical to look where the cat is heading.</summary>
    public void CameraResetBack()
    {
        if (PlayerTransform() is not { } player) return;
        CorvelMethods.LookAt(player.Position + player.Forward, FollowTarget);
    }

    /// <summary>Puts the view behind the cat again, at the pitch the rig was authored with.</summary>
    public void CameraReset()
    {
        if (PlayerTransform() is not { } player) return;
        FollowTarget.Position = player.Position + FollowTargetOffset;
        float heading = Rotations.ToEuler(player.Rotation).Y;
        FollowTarget.LocalEulerAngles = new Vector3(authoredPitch, heading, 0f);
    }

    /// <summary>Turns the view to face the compass heading <paramref name="X"/> in degrees, keeping its pitch.</summary>
    public void CameraRotateTo(float X)
    {
        Vector3 angles = FollowTarget.LocalEulerAngles;
        FollowTarget.LocalEulerAngles = new Vector3(angles.X, Scalar.WrapAngle(X), 0f);
    }

    private void Init()
    {
        gameManager = GameManager.Instance;
        camera = CameraBrain.GetComponent<Quillmoss.Engine.Camera>();
        Controller = gameManager?.Player?.GetComponent<ControllerInputManager>();
        m_PivotTargetRot = FollowTarget.LocalRotation;
        FollowTargetOffset = FollowTarget.LocalPosition;
        FollowTarget.SetParent(null, keepWorldPose: true);
        authoredPitch = FollowTarget.LocalEulerAngles.X;
        InitCatVision();
    }

    private Transform? PlayerTransform() => gameManager?.Player is { } player && player.IsLive() ? player.Transform : null;

    /// <summary>The orbit of one physics step: follow the cat, turn by the look input, keep the pitch in range.</summary>
    private void CameraInputCheck()
    {
        if (Controller is not { CanControl: true })
        {
            x = 0f;
            y = 0f;
            return;
        }
        x = Input.GetAxis(InputSystem.MouseX);
        y = Input.GetAxis(InputSystem.MouseY);
        if (PlayerTransform() is { } player) FollowTarget.Position = player.Position + FollowTargetOffset;

        m_LookAngle = x * m_TurnSpeed;
        m_TiltAngle = -(y * m_TurnSpeed);
        m_PivotTargetRot = Rotations.Euler(m_TiltAngle, m_LookAngle, 0f);
        Quaternion target = FollowTarget.Rotation * m_PivotTargetRot;
        FollowTarget.Rotation = m_TurnSmoothing > 0f
            ? Rotations.Slerp(FollowTarget.Rotation, target, m_TurnSmoothing * Time.DeltaTime)
            : target;

        Vector3 angles = FollowTarget.LocalEulerAngles;
        FollowTarget.LocalEulerAngles = new Vector3(ClampPitch(angles.X), angles.Y, 0f);
    }

    /// <summary>A pitch read back in 0..360, kept between 340 (looking up 20 degrees) and 40 (looking down).</summary>
    internal static float ClampPitch(float pitch)
    {
        if (pitch > 180f && pitch < PitchUpLimit) return PitchUpLimit;
        if (pitch > PitchDownLimit && pitch < 180f) return PitchDownLimit;
        return pitch;
    }

    private static string Magnitude(Vector3 scale) => scale.Length().ToString(CultureInfo.InvariantCulture);
}
