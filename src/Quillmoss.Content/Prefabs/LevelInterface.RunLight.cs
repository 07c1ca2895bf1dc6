using Corvel;
using Quillmoss.Engine;
using static Quillmoss.Content.MenuWidgets;

namespace Quillmoss.Content;

public sealed partial class LevelInterface
{
    /// <summary>
    /// Lights the run button while running is switched on: a press toggles it, so the button has to say which way
    /// it stands.
    /// </summary>
    public sealed class RunLight : Behaviour
    {
        public Image? Face;
        public Color Off = Sky;
        public Color On = Coral;

        protected override void OnFrame()
        {
            if (Face is null) return;
            Face.Color = ControllerInputManager.Instance is { m_Run: true } ? On : Off;
        }
    }
}
