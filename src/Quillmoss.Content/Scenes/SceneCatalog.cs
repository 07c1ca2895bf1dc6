using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Every scene of the game, registered by name.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneDirector scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(DemoScene.Name, DemoScene.Build);
    }
}
