using Quillmoss.Engine;

namespace Quillmoss.Content;

public sealed partial class LevelInterface
{
    /// <summary>
    /// On an end panel: while it is up, the pause and hint buttons are put away, so that neither a click nor Escape
    /// opens the pause panel over it and resumes a finished level's time.
    /// </summary>
    public sealed class EndPanelGuard : Behaviour
    {
        public SceneObject? TopButtons;

        protected override void OnEnable() => TopButtons?.SetActive(false);
    }
}
