using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>Moves the highlight to the card the arrows chose and names that level between the arrows.</summary>
public sealed class CurrentLevelMarker : Behaviour
{
    public LevelSelectionManager? Manager;
    public RectTransform? Marker;
    public Label? Caption;
    public IReadOnlyList<LevelDefinition> Levels = LevelTable.All;
    private int shown = -1;

    protected override void OnLateFrame()
    {
        if (!Manager.IsLive() || Marker is null || Levels.Count == 0) return;
        int level = System.Math.Clamp(Manager.currentLevel, 0, Levels.Count - 1);
        if (level == shown) return;
        shown = level;
        Marker.AnchoredPosition = LevelSelectionScene.Grow(LevelSelectionScene.CardRect(level), 18f).Min;
        if (Caption is not null) Caption.Text = $"{level + 1}. {Levels[level].Name}";
    }
}
