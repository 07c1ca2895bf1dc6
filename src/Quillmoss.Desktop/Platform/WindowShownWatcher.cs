using Quillmoss.Engine;

namespace Quillmoss.Desktop.Platform;

/// <summary>
/// Notices when the window is minimised or hidden and when it is shown again. <see cref="ShownChanged"/> is the one
/// place the program reports it: the advert layer's app-state notifier listens here (the application goes to the
/// background while the window is out of sight; a window that only lost the focus is still in the foreground).
/// </summary>
internal sealed class WindowShownWatcher(Logger logger)
{
    private bool shown = true;

    /// <summary>Raised with false when the window is minimised or hidden, true when it is shown again.</summary>
    public event Action<bool>? ShownChanged;

    public void Update(bool isShown)
    {
        if (isShown == shown) return;
        shown = isShown;
        logger.Info(isShown ? "Window shown again" : "Window minimised or hidden");
        ShownChanged?.Invoke(isShown);
    }
}
