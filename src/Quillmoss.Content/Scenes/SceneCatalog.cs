using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Every scene of the game, registered by name with the scene director.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneDirector scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        scenes.Register(DemoScene.Name, DemoScene.Build);
        scenes.Register(SplashScene.Name, SplashScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
        scenes.Register(GameplayScene.Name, GameplayScene.Build);
        scenes.Register(PlaygroundScene.Name, PlaygroundScene.Build);
        scenes.Register(NeighbourhoodScene.Name, NeighbourhoodScene.Build);
        scenes.Register(GuidePathPreviewScene.Name, GuidePathPreviewScene.Build);
        scenes.Register(OwnerPreviewScene.Name, OwnerPreviewScene.Build);
    }
}
