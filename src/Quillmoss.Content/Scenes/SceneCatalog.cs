using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Every scene of the game, registered by name with the scene director.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneDirector scenes)
    {
        scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
    }
}
