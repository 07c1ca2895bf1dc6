namespace Quillmoss.Content;

/// <summary>The ten levels in order of their index.</summary>
public static class LevelTable
{
    public static readonly IReadOnlyList<LevelDefinition> All =
    [
        Level0.Definition, Level1.Definition, Level2.Definition, Level3.Definition, Level4.Definition,
        Level5.Definition, Level6.Definition, Level7.Definition, Level8.Definition, Level9.Definition,
    ];
}
