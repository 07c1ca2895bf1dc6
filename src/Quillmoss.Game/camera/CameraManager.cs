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

    /// <summary>The share of a jump's rise the pivot follows at first: half, framing the cat and the ground it will land on.</summary>
    private const float JumpRiseShare = 0.5f;

    /// <summary>Degrees the follow camera's lens widens per metre of a jump's rise, so a high jump and its ground both fit.</summary>
    private const float WideningPerMetre = 3f;

    /// <summary>The most the lens widens in a jump, in degrees.</summary>
    private const float MostWidening = 12f;

    /// <summary>How fast, per second, the share grows while the cat's ears near the top of the picture (a close camera indoors).</summary>
    private const float ShareGrowth = 10f;

    /// <summary>Height of the cat's ears over its feet, which the camera keeps in the picture over a jump.</summary>
    private const float EarHeight = 0.75f;

    /// <summary>The band at the top of the picture, as a share of its height, the ears are kept out of.</summary>
    private const float TopMargin = 0.15f;

    /// <summary>Seconds the pivot takes to catch up with a cat that landed (about 63 % of the way).</summary>
    private const float LandingCatchUp = 0.3f;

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
    private CharacterController? character;
    private float launchHeight;
    private float heightLag;
    private float widening;
    private float authoredFieldOfView;
    private float jumpShare = JumpRiseShare;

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
        character = gameManager?.Player?.GetComponent<CharacterController>();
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
        if (PlayerTransform() is { } player) FollowTarget.Position = player.Position + FollowTargetOffset + new Vector3(0f, JumpHeightLag(player), 0f);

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

    /// <summary>
    /// How far the pivot stays below the cat over a jump: it rises with a share of the cat's climb above the take-off
    /// height (a fall below it is followed in full), and the lens widens a little, so the ground the cat will land on
    /// stays in the picture; the share grows when the ears near the top of the picture. After landing both catch up
    /// gently. On the ground, up slopes and stairs, the pivot follows the cat exactly.
    /// </summary>
    private float JumpHeightLag(Transform player)
    {
        float height = player.Position.Y;
        float seconds = Time.DeltaTime;
        if (character is not { m_IsGrounded: false })
        {
            launchHeight = height;
            jumpShare = JumpRiseShare;
            heightLag = CorvelMethods.Damp(heightLag, 0f, 1f / LandingCatchUp, seconds);
            Widen(CorvelMethods.Damp(widening, 0f, 1f / LandingCatchUp, seconds));
            return heightLag;
        }
        float rise = MathF.Max(0f, height - launchHeight);
        if (EarsNearTheTop(player)) jumpShare = MathF.Min(1f, jumpShare + ShareGrowth * seconds);
        heightLag = -(1f - jumpShare) * rise;
        Widen(MathF.Min(MostWidening, WideningPerMetre * rise));
        return heightLag;
    }

    /// <summary>Sets the follow camera's lens <paramref name="degrees"/> wider than authored.</summary>
    private void Widen(float degrees)
    {
        if (VCam is null || widening == degrees) return;
        if (widening == 0f) authoredFieldOfView = VCam.FieldOfView;
        widening = degrees < 0.01f ? 0f : degrees;
        VCam.FieldOfView = authoredFieldOfView + widening;
    }

    /// <summary>
    /// Whether the cat's ears are behind the camera or in the band at the top of its picture. While the follow camera
    /// is shown, its own pose is used: the physics steps that move the cat move it too, whereas the picture drawn last
    /// is a whole frame old, and in a slow frame a rising cat would seem to leave its top at once.
    /// </summary>
    private bool EarsNearTheTop(Transform player)
    {
        Vector3 ears = player.Position + new Vector3(0f, EarHeight, 0f);
        if (VCam is not null && CameraBrain.ActiveVirtualCamera == VCam && !CameraBrain.IsBlending)
        {
            CameraPose pose = VCam.State;
            Vector3 view = Vector3.Transform(ears - pose.Position, Quaternion.Inverse(pose.Rotation));
            if (view.Z <= 0f) return true;
            float halfHeight = view.Z * MathF.Tan(pose.FieldOfView * 0.5f * Scalar.Deg2Rad);
            return view.Y / halfHeight > 1f - 2f * TopMargin;
        }
        if (camera is null) return false;
        Vector3 onScreen = camera.WorldToScreenPoint(ears);
        return onScreen.Z <= 0f || onScreen.Y < Screen.Height * TopMargin;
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
