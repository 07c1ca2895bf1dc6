using Quillmoss.Engine;

/// <summary>
/// Fits the camera's view to the shape of the screen. On the desktop the "device" is the game's window: a window at
/// least twice as wide as it is tall has the shape of a notched phone (<see cref="IsIphoneX"/>) and gets
/// <see cref="IphoneXFOV"/>; one no wider than 3:2 has a tablet's shape and gets <see cref="IpadFOV"/>; the usual
/// landscape window in between keeps the camera's own view. A field of view left at 0 is not applied. The window
/// can be resized at any time, so <see cref="SetFOV"/> asks again on each call.
/// </summary>
public sealed class DeviceChecker : Behaviour
{
    public const float WideAspect = 2f;
    public const float TabletAspect = 1.5f;

    public VirtualCamera? camera;
    public float IphoneXFOV;
    public float IpadFOV;

    /// <summary>True while the window has a notched phone's shape (2:1 or wider).</summary>
    public static bool IsIphoneX => Aspect >= WideAspect;

    private static float Aspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 0f;

    public void SetFOV()
    {
        if (!camera.IsLive() || Aspect <= 0f) return;
        float wanted = IsIphoneX ? IphoneXFOV : Aspect <= TabletAspect ? IpadFOV : 0f;
        if (wanted > 0f) camera.FieldOfView = wanted;
    }
}
