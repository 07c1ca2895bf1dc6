using Quillmoss.Engine;

namespace Quillmoss.Content;

public sealed partial class LevelInterface
{
    /// <summary>
    /// On an end panel: when it comes up, the pause and hint buttons are put away, so that neither a click nor Escape
    /// opens the pause panel over it and resumes a finished level's time, and a name entry still open is closed.
    /// </summary>
    public sealed class EndPanelGuard : Behaviour
    {
        public SceneObject[] PutAway = [];

        protected override void OnEnable()
        {
            foreach (SceneObject item in PutAway) item.SetActive(false);
        }
    }
}
