namespace Quillmoss.Content;

/// <summary>
/// The game's levels in order of their index: the only list of them. Level selection's cards, the start marks, the
/// save's level slots and the scene table are made from a list like this one (<see cref="SceneCatalog"/> takes it),
/// so a level added here shows everywhere.
/// </summary>
public static class LevelTable
{
    public static readonly IReadOnlyList<LevelDefinition> All =
    [
        Level0.Definition, Level1.Definition, Level2.Definition, Level3.Definition, Level4.Definition,
        Level5.Definition, Level6.Definition, Level7.Definition, Level8.Definition, Level9.Definition,
    ];

    /// <summary>The scene table: every level is played in the gameplay scene.</summary>
    public static SceneData[] Scenes(IReadOnlyList<LevelDefinition> levels) =>
        [.. levels.Select(level => new SceneData { Index = level.Index, SceneName = GameplayScene.Name })];
}
