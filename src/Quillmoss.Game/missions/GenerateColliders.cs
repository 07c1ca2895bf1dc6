using Quillmoss.Engine;

/// <summary>
/// Makes a built model solid, or clears it: <see cref="GanerateColliders"/> gives every drawn piece under this object
/// that has no collider a mesh collider of its own mesh; <see cref="RemoveColliders"/> takes every collider away.
/// Only pieces on active objects are touched.
/// </summary>
public sealed class GenerateColliders : Behaviour
{
    public void GanerateColliders()
    {
        foreach (MeshRenderer piece in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (piece.GetComponent<Collider>() is not null) continue;
            piece.SceneObject.AddComponent<MeshCollider>();
            Log.Info("Add MeshCollider To Object Named " + piece.Name);
        }
    }

    public void RemoveColliders()
    {
        foreach (Collider collider in SceneObject.GetComponentsInChildren<Collider>())
            SceneObject.DestroyImmediate(collider.SceneObject.GetComponent<Collider>());
    }
}
