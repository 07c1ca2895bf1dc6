using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// Points the virtual camera on its object at the player's model (the animated child, not the root) each time the
/// object is enabled, as soon as the scene's game manager exists.
/// </summary>
public sealed class CameraTargetSetPlayer : Behaviour
{
    public bool SetFollow = true;
    public bool SetLookAt = true;

    protected override void OnEnable() => StartRoutine(SetTargetsOnceReady());

    private IEnumerator<Wait> SetTargetsOnceReady()
    {
        while (GameManager.Instance is null) yield return Wait.NextFrame;
        VirtualCamera? camera = GetComponent<VirtualCamera>();
        Animator? model = GameManager.Instance.Player?.GetComponent<CharacterController>()?.m_Character;
        if (camera is null || !model.IsLive()) yield break;
        if (SetFollow) camera.Follow = model.Transform;
        if (SetLookAt) camera.LookAt = model.Transform;
    }
}
