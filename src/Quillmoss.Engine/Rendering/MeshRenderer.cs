namespace Quillmoss.Engine;

/// <summary>Draws a mesh at its object's transform with one or more shared materials (the first is the main one).</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] materials = [];

    public Mesh? Mesh { get; set; }

    /// <summary>The main shared material; setting it replaces the first entry.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null) materials = [];
            else if (materials.Length == 0) materials = [value];
            else materials[0] = value;
        }
    }

    /// <summary>All shared materials; the desktop draws the mesh once with each.</summary>
    public Material[] Materials
    {
        get => materials;
        set => materials = value ?? [];
    }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    protected internal override void OnEnable() => SceneObject.Runtime.System<RenderSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Runtime.System<RenderSystem>().Remove(this);
}
