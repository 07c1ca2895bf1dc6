using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Path and sampling queries over the navigation meshes of the loaded scenes: the first loaded scene with a baked
/// mesh answers (levels keep their walkable space in the environment scene they load).
/// </summary>
public static class Navigation
{
    /// <summary>The baked navigation mesh of the loaded scenes, or null.</summary>
    public static NavigationMesh? ActiveMesh
    {
        get
        {
            if (GameRuntime.Current is not { } runtime) return null;
            IReadOnlyList<Scene> scenes = runtime.Scenes.LoadedScenes;
            for (int i = 0; i < scenes.Count; i++)
                if (scenes[i].TryGetSettings(out NavigationMesh mesh) && mesh.IsBaked) return mesh;
            return null;
        }
    }

    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavigationPath path)
    {
        if (ActiveMesh is { } mesh) return mesh.CalculatePath(source, target, areaMask, path);
        path.Clear();
        return false;
    }

    public static bool SamplePosition(Vector3 position, out NavigationHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        return ActiveMesh is { } mesh && mesh.SamplePosition(position, out hit, maxDistance, areaMask);
    }
}
