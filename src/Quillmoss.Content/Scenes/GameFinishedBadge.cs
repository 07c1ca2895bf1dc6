using Quillmoss.Engine;

namespace Quillmoss.Content;

/// <summary>
/// The main menu's "all done" ribbon: shown once the last level has been won (the highest unlocked level is past the
/// table's end), hidden before that, so a player who has finished the game sees it at a glance.
/// </summary>
public sealed class GameFinishedBadge : Behaviour
{
    public const string Caption = "Every level done! Thanks for playing";

    public SceneObject? Badge;
    public IReadOnlyList<LevelDefinition> Levels = LevelTable.All;

    /// <summary>Whether the saved progress says the last level has been won.</summary>
    public bool Finished => Prefs.GetInt(SettingsKeys.UnlockLevel, 0) >= Levels.Count;

    protected override void OnFirstFrame() => Badge?.SetActive(Finished);
}
