using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// A focus shot: after an optional delay the camera blends to this shot's own virtual camera and the player's control
/// is taken, start events fire, the shot holds for <see cref="FocusTimer"/> seconds, then the camera blends back and
/// end events fire as control returns. A shot that ends manually stays until <see cref="FocusEnd"/>. All waits are in
/// game time, so a paused game holds the shot.
/// </summary>
public sealed class CameraFocus : Behaviour
{
    /// <summary>Seconds between the blend back being set and the camera's release.</summary>
    private const float ReleaseSeconds = 0.1f;

    /// <summary>Seconds the shot is held after the start events.</summary>
    public float FocusTimer = 5f;

    /// <summary>The focus camera's priority while it is live; above the gameplay camera's.</summary>
    public int Priority = 11;

    public CameraBlend BlendModeStart = CameraBlend.Default;
    public CameraBlend BlendModeEnd = CameraBlend.Default;

    /// <summary>At the start, take control from the player (false gives it back).</summary>
    public bool OffControls = true;

    /// <summary>At the end, give control back (false takes it away).</summary>
    public bool OnControls = true;

    public float StartDelay;
    public float StartEventDelay;
    public float EndEventDelay;

    /// <summary>The shot stays until <see cref="FocusEnd"/> is called.</summary>
    public bool EndManually;

    public VirtualCamera VirtualCameraFocus = null!;
    public bool FollowPlayer;
    public bool LookAtPlayer;

    /// <summary><see cref="FocusEnd"/> deactivates this object at the end.</summary>
    public bool DisableAtEnd = true;

    public EventList On_VirtualCameraFocus_Start = new();
    public EventList On_VirtualCameraFocus_End = new();

    protected override void OnFirstFrame() => VirtualCameraFocus.SceneObject.SetActive(false);

    public void Focus() => StartRoutine(FocusShot());

    /// <summary>Ends a shot that waits for it (<see cref="EndManually"/>).</summary>
    public void FocusEnd() => StartRoutine(ManualEnd());

    private IEnumerator<Wait> FocusShot()
    {
        yield return Wait.Seconds(StartDelay);
        SetBlend(BlendModeStart);
        VirtualCameraFocus.SceneObject.SetActive(true);
        VirtualCameraFocus.Priority = Priority;
        if (GameManager.Instance?.Player is { } player && player.IsLive())
        {
            if (FollowPlayer) VirtualCameraFocus.Follow = player.Transform;
            if (LookAtPlayer) VirtualCameraFocus.LookAt = player.Transform;
        }
        SetControl(!OffControls);
        yield return Wait.Seconds(StartEventDelay);
        On_VirtualCameraFocus_Start.Invoke();
        yield return Wait.Seconds(FocusTimer);
        SetBlend(BlendModeEnd);
        yield return Wait.Seconds(ReleaseSeconds);
        if (EndManually) yield break;
        Release();
        yield return Wait.Seconds(EndEventDelay);
        On_VirtualCameraFocus_End.Invoke();
        SetControl(OnControls);
    }

    private IEnumerator<Wait> ManualEnd()
    {
        Release();
        yield return Wait.Seconds(EndEventDelay);
        On_VirtualCameraFocus_End.Invoke();
        SetControl(OnControls);
        SceneObject.SetActive(!DisableAtEnd);
    }

    private void Release()
    {
        VirtualCameraFocus.SceneObject.SetActive(false);
        VirtualCameraFocus.Priority = 0;
    }

    private static void SetBlend(CameraBlend blend) => CameraManager.Instance?.BlendModeChange(blend);

    /// <summary>The level interface takes or gives the camera, and the player's control follows.</summary>
    private static void SetControl(bool control)
    {
        UIManager.Instance?.Focus(!control);
        GameManager.Instance?.SetControlls(control);
    }
}
