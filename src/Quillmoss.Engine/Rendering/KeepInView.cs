using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Something the rendering camera must not lose behind foliage. Materials with a <see cref="SeeThroughProperty"/>
/// share (bushes) thin out, dithered, inside the cone from the camera to <see cref="Point"/>, as wide as
/// <see cref="Radius"/> there and <see cref="CameraRadius"/> at the camera: a bush between the camera and the cat, a
/// bush the cat stands in, and a bush the camera has backed into all let the cat show through, while the rest of the
/// bush stays as drawn. The cat walks through bushes, so thinning them is how it stays in sight.
/// </summary>
public sealed class KeepInView : Behaviour
{
    /// <summary>The material float, 0 to 1, of how much of the surface thins away where it stands in a kept view.</summary>
    public const string SeeThroughProperty = "_SeeThrough";

    /// <summary>How wide the cleared way is at the camera, so a camera inside a bush looks out of it.</summary>
    public const float CameraRadius = 1f;

    /// <summary>The most views kept clear at once (the cat and its leap's print).</summary>
    public const int MostKept = 4;

    /// <summary>Where the point kept in view lies above the object's origin, in world axes.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>How wide the cleared way is at the point.</summary>
    public float Radius { get; set; } = 0.6f;

    public Vector3 Point => Transform.Position + Offset;

    protected internal override void OnEnable() => SceneObject.Runtime.System<RenderSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.System<RenderSystem>().Remove(this);
}
