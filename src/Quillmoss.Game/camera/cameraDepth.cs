using Quillmoss.Engine;

/// <summary>Makes the camera on this object render the depth texture that depth-reading shaders need.</summary>
public sealed class cameraDepth : Behaviour
{
    public DepthTextureMode m_mode = DepthTextureMode.Depth;

    /// <summary>The camera on the same object, taken when the component is enabled.</summary>
    public Camera? m_camera;

    protected override void OnEnable() => m_camera = GetComponent<Camera>();

    protected override void OnFrame()
    {
        if (m_camera is not null) m_camera.DepthTextureMode = m_mode;
    }
}
