using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>The cover over the world while the neighbourhood loads: it names the level about to start and its task.</summary>
public sealed class LevelCover : Behaviour
{
    public Label? LevelLabel;
    public Label? TaskLabel;
    public IReadOnlyList<LevelDefinition> Levels = LevelTable.All;

    protected override void OnEnable()
    {
        int index = LevelProgress.CurrentLevel;
        LevelDefinition? level = index >= 0 && index < Levels.Count ? Levels[index] : null;
        if (LevelLabel is not null) LevelLabel.Text = level is null ? "" : $"Level {index + 1} · {level.Name}";
        if (TaskLabel is not null) TaskLabel.Text = level?.Task ?? "";
    }
}
