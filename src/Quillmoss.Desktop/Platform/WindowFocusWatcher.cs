using Quillmoss.Engine;

namespace Quillmoss.Desktop.Platform;

/// <summary>
/// Notices when the window loses or regains the keyboard focus. <see cref="FocusChanged"/> is the one place the
/// program reports it: the advert layer's app-state notifier listens here (the application goes to the background
/// when the window loses the focus, and comes back when it regains it).
/// </summary>
internal sealed class WindowFocusWatcher(Logger logger)
{
    private bool focused = true;

    /// <summary>Raised with true when the focus comes back, false when it goes.</summary>
    public event Action<bool>? FocusChanged;

    public void Update(bool hasFocus)
    {
        if (hasFocus == focused) return;
        focused = hasFocus;
        logger.Info(hasFocus ? "Window focus regained" : "Window focus lost");
        FocusChanged?.Invoke(hasFocus);
    }
}
