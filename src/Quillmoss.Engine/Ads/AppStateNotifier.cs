namespace Quillmoss.Engine;

/// <summary>
/// Tells the advert layer when the application goes to the background and comes back. On the desktop that is the
/// window being minimised or hidden and shown again; a window that only loses the focus stays in the foreground, as
/// an app does under a notification. Listeners are called on the advert callback thread, as a device SDK would call
/// them.
/// </summary>
public sealed class AppStateNotifier : EngineSystem
{
    public AppState State { get; private set; } = AppState.Foreground;

    public event Action<AppState>? AppStateChanged;

    /// <summary>Called by the desktop when the window is minimised or hidden (false) and when it is shown again (true).</summary>
    public void ReportWindowShown(bool shown)
    {
        AppState next = shown ? AppState.Foreground : AppState.Background;
        if (next == State) return;
        State = next;
        Runtime.System<AdCallbackThread>().Run(() => AppStateChanged?.Invoke(next));
    }

    protected override void Attach()
    {
    }
}
