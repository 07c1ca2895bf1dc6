namespace Quillmoss.Engine;

/// <summary>
/// A full-screen effect on a camera. <see cref="OnRenderImage"/> runs every rendered frame (headless too, where no
/// picture is made); the desktop then draws the frame through <see cref="Material"/>'s shader when
/// <see cref="IsApplied"/>. Effects apply in the order they sit on the camera's object.
/// </summary>
public abstract class ImageEffect : Behaviour
{
    public Material? Material { get; set; }

    /// <summary>Whether the desktop draws the effect this frame; a subclass may skip itself (nothing to show).</summary>
    public virtual bool IsApplied => IsActiveAndEnabled && Material is not null;

    /// <summary>Called once per rendered frame, before the picture is drawn: set the material's properties here.</summary>
    protected internal virtual void OnRenderImage()
    {
    }
}
