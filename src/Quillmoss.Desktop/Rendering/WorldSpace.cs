using System.Numerics;

namespace Quillmoss.Desktop.Rendering;

/// <summary>
/// The one conversion between the engine's world and Raylib's. The engine puts +X on the right of a camera that
/// looks along +Z; Raylib's GL is right-handed, which would draw that +X on the left. Mirroring Z everywhere (the
/// camera, every model matrix, every point) puts +X on the right again; mirroring reverses triangle winding, so
/// the renderer culls front faces instead of back faces while drawing meshes.
/// </summary>
internal static class WorldSpace
{
    /// <summary>Raylib's cull-face mode for front faces (RL_CULL_FACE_FRONT).</summary>
    public const int CullFront = 0;

    /// <summary>Raylib's cull-face mode for back faces (RL_CULL_FACE_BACK), its default.</summary>
    public const int CullBack = 1;

    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGl(Vector3 point) => new(point.X, point.Y, -point.Z);

    /// <summary>An engine object-to-world matrix (row vectors) as the column-major matrix Raylib expects, mirrored.</summary>
    public static Matrix4x4 ToGlModel(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);
}
