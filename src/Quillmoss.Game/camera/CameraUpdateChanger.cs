using Quillmoss.Engine;

namespace Corvel;

/// <summary>Switches when the camera brain moves its cameras, from a scene event.</summary>
public sealed class CameraUpdateChanger : Behaviour
{
    public CameraUpdateMethod m_UpdateMethod;

    public void ChangeCameraUpdateMode() => CameraManager.Instance?.ChangeCameraUpdateMode(m_UpdateMethod);
}
