using System.Numerics;

namespace Quillmoss.Engine;

public enum DepthTextureMode
{
    None,
    Depth,
    DepthNormals,
}

/// <summary>
/// A rendering camera: where the picture is taken from (its transform) and the lens. Points convert between the
/// world and the screen in pixels, with (0, 0) at the top left.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main => GameRuntime.Require().System<RenderSystem>().MainCamera;

    private Vector2 ScreenSize => SceneObject.Runtime.ScreenSize;

    public float Aspect => ScreenSize.Y > 0f ? ScreenSize.X / ScreenSize.Y : 1f;

    /// <summary>The world-to-view matrix for row vectors; the view looks down +Z with +X to the right.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4 world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out Matrix4x4 view);
            return view;
        }
    }

    protected internal override void OnEnable() => SceneObject.Runtime.System<RenderSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.System<RenderSystem>().Remove(this);

    /// <summary>The screen point of a world point in pixels; Z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Vector3 view = Vector3.Transform(worldPoint, ViewMatrix);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Scalar.Deg2Rad);
        float depth = view.Z;
        float safeDepth = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = view.X / (safeDepth * tanHalf * Aspect);
        float ndcY = view.Y / (safeDepth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * ScreenSize.X, (1f - ndcY) * 0.5f * ScreenSize.Y, depth);
    }

    /// <summary>The ray from the camera through a screen point in pixels.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Scalar.Deg2Rad);
        float ndcX = screenPoint.X / ScreenSize.X * 2f - 1f;
        float ndcY = 1f - screenPoint.Y / ScreenSize.Y * 2f;
        var viewDirection = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        return new Ray(Transform.Position, Vector3.Transform(viewDirection, Transform.Rotation));
    }

    /// <summary>The world point at a screen point in pixels, <paramref name="distance"/> along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPoint, float distance)
    {
        Ray ray = ScreenPointToRay(screenPoint);
        float alongForward = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.GetPoint(alongForward > 1e-6f ? distance / alongForward : distance);
    }
}
