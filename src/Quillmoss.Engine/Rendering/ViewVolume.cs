using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// What a camera can see this frame, for skipping renderers that cannot show: its view frustum out to the draw
/// distance, tested against each renderer's bounding sphere (one transform and six plane tests per renderer).
/// </summary>
public readonly struct ViewVolume
{
    /// <summary>Past the draw distance the fog covers at least this share of any colour, so nothing visibly pops in.</summary>
    public const float HiddenByFog = 0.995f;

    private readonly Matrix4x4 toView;
    private readonly Vector2 sideNormal;
    private readonly Vector2 topNormal;
    private readonly float near;

    /// <summary>The frustum of <paramref name="camera"/> out to <paramref name="drawDistance"/> (at most its far clip).</summary>
    public ViewVolume(Camera camera, float drawDistance)
    {
        toView = camera.ViewMatrix;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Scalar.Deg2Rad);
        // Outward normals of the right and top planes in view space (the view looks down +Z), as (across, along).
        sideNormal = Vector2.Normalize(new Vector2(1f, -tanHalf * camera.Aspect));
        topNormal = Vector2.Normalize(new Vector2(1f, -tanHalf));
        near = camera.NearClip;
        DrawDistance = MathF.Min(drawDistance, camera.FarClip);
    }

    public float DrawDistance { get; }

    /// <summary>
    /// How far exponential-squared fog of <paramref name="density"/> lets anything be seen: where it covers
    /// <see cref="HiddenByFog"/> of the colour. Without fog, everything to the far clip.
    /// </summary>
    public static float FogDrawDistance(float density) =>
        density > 0f ? MathF.Sqrt(-MathF.Log(1f - HiddenByFog)) / density : float.PositiveInfinity;

    /// <summary>Whether any part of a sphere in world space may be seen.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        Vector3 v = Vector3.Transform(center, toView);
        if (v.Z + radius < near || v.Z - radius > DrawDistance) return false;
        if (MathF.Abs(v.X) * sideNormal.X + v.Z * sideNormal.Y > radius) return false;
        return MathF.Abs(v.Y) * topNormal.X + v.Z * topNormal.Y <= radius;
    }

    /// <summary>Whether any part of the renderer's mesh may be seen.</summary>
    public bool Sees(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } mesh) return false;
        (Vector3 min, Vector3 max) = mesh.Bounds;
        Matrix4x4 toWorld = renderer.Transform.LocalToWorld;
        Vector3 center = Vector3.Transform((min + max) * 0.5f, toWorld);
        float scale = MathF.Max(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(),
            MathF.Max(new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length(), new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length()));
        return Sees(center, (max - min).Length() * 0.5f * scale);
    }
}
