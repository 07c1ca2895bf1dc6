using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Every scene of the game, registered by name with the scene director.</summary>
public static class SceneCatalog
{
    /// <summary>The name of every scene <see cref="RegisterAll(SceneDirector)"/> registers, known before any runtime is made.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        ShowcaseScene.Name, DemoScene.Name, SplashScene.Name, MainMenuScene.Name, LevelSelectionScene.Name, GameplayScene.Name,
        PlaygroundScene.Name, NeighbourhoodScene.Name, GuidePathPreviewScene.Name, OwnerPreviewScene.Name,
    ];

    public static void RegisterAll(SceneDirector scenes) => RegisterAll(scenes, LevelTable.All);

    /// <summary>Every scene, the menus and the gameplay made for the levels of <paramref name="levels"/>.</summary>
    public static void RegisterAll(SceneDirector scenes, IReadOnlyList<LevelDefinition> levels)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(levels);
        scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        scenes.Register(DemoScene.Name, DemoScene.Build);
        scenes.Register(SplashScene.Name, scene => SplashScene.Build(scene, levels));
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(LevelSelectionScene.Name, scene => LevelSelectionScene.Build(scene, levels));
        scenes.RegisterInSteps(GameplayScene.Name, scene => GameplayScene.Build(scene, levels));
        scenes.Register(PlaygroundScene.Name, PlaygroundScene.Build);
        scenes.RegisterInSteps(NeighbourhoodScene.Name, NeighbourhoodScene.Build);
        scenes.Register(GuidePathPreviewScene.Name, GuidePathPreviewScene.Build);
        scenes.Register(OwnerPreviewScene.Name, OwnerPreviewScene.Build);
    }
}
