using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    /// <summary>A drawn mesh standing at a point, turned about the vertical by <paramref name="yaw"/> degrees and scaled evenly.</summary>
    public static SceneObject Place(string name, Mesh mesh, Material material, Vector3 at, float yaw = 0f, float scale = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        obj.Transform.LocalScale = new Vector3(scale);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return obj;
    }
}
