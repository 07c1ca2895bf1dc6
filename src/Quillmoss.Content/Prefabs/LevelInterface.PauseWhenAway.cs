using Quillmoss.Engine;

namespace Quillmoss.Content;

public sealed partial class LevelInterface
{
    /// <summary>
    /// Pauses the level when the application goes to the background (its window minimised or hidden), as if the
    /// player had pressed the pause button, so nothing happens while nobody is watching. Only while the pause button
    /// itself could be pressed: an end panel or a panel already open is left as it is.
    /// </summary>
    public sealed class PauseWhenAway : Behaviour
    {
        public Button? PauseButton;

        private AppState seen = AppState.Foreground;

        protected override void OnFrame()
        {
            AppState state = GameRuntime.Require().System<AppStateNotifier>().State;
            if (state == seen) return;
            seen = state;
            if (state == AppState.Background && PauseButton is { IsUsable: true }) PauseButton.OnClick.Invoke();
        }
    }
}
