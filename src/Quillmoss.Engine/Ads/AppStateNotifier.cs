namespace Quillmoss.Engine;

/// <summary>
/// Tells the advert layer when the application goes to the background and comes back. The desktop feeds it the
/// window's focus; listeners are called on the advert callback thread, as a device SDK would call them.
/// </summary>
public sealed class AppStateNotifier : EngineSystem
{
    public AppState State { get; private set; } = AppState.Foreground;

    public event Action<AppState>? AppStateChanged;

    /// <summary>Called by the desktop when the window loses (false) or regains (true) the focus.</summary>
    public void ReportWindowFocus(bool focused)
    {
        AppState next = focused ? AppState.Foreground : AppState.Background;
        if (next == State) return;
        State = next;
        Runtime.System<AdCallbackThread>().Run(() => AppStateChanged?.Invoke(next));
    }

    protected override void Attach()
    {
    }
}
