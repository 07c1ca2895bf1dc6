using System.Numerics;
using Quillmoss.Engine;

/// <summary>
/// Freezes a character's pose into one still mesh: a statue, or a figure left behind where the character was.
/// Characters here are skinned by rigid pieces, one on each bone, so <see cref="skinmesh"/> is the model object whose
/// bone pieces make the skin; <see cref="Convert"/> merges them, posed as they are now, into a new object at this
/// object's position and rotation, and then removes this component, so a second conversion cannot happen.
/// </summary>
public sealed class SkinMeshToMesh : Behaviour
{
    public const string BakedName = "SkinMeshToMesh";

    /// <summary>The model whose bone pieces are the skin.</summary>
    public SceneObject? skinmesh;

    /// <summary>The renderer of the baked object.</summary>
    public MeshRenderer? mesh;

    /// <summary>The baked mesh the renderer shows (a renderer here holds its mesh itself).</summary>
    public Mesh? meshfilter;

    public void Convert()
    {
        if (!skinmesh.IsLive()) return;
        var parts = new List<MeshPart>();
        var materials = new List<Material>();
        Matrix4x4 placement = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        Matrix4x4.Invert(placement, out Matrix4x4 toBaked);
        foreach (MeshRenderer piece in skinmesh.GetComponentsInChildren<MeshRenderer>())
        {
            if (piece.Mesh is null) continue;
            parts.Add(new MeshPart(piece.Mesh, piece.Transform.LocalToWorld * toBaked, Color.White));
            foreach (Material material in piece.Materials)
                if (!materials.Contains(material)) materials.Add(material);
        }
        meshfilter = Mesh.Merge(skinmesh.Name + " Baked", parts);
        var baked = new SceneObject(BakedName);
        baked.Transform.Position = Transform.Position;
        baked.Transform.Rotation = Transform.Rotation;
        mesh = baked.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = meshfilter;
            r.Materials = [.. materials];
        });
        SceneObject.DestroyImmediate(this);
    }
}
