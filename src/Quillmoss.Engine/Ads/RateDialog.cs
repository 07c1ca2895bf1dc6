namespace Quillmoss.Engine;

/// <summary>The button the player chose in a rate dialog.</summary>
public enum RateDialogState
{
    Rated,
    RemindLater,
    Declined,
}

/// <summary>
/// A rate-us dialog in the style of a native system popup: a title, a message and the buttons Rate, Remind later
/// and Decline. Rate opens <see cref="StoreLink"/>. The choice is reported through <see cref="NativePopups.RateUsCompleted"/>.
/// </summary>
public sealed class RateDialog
{
    public const string RateButton = "Rate";
    public const string RemindLaterButton = "Remind later";
    public const string DeclineButton = "Decline";

    private readonly NativePopups popups;

    private RateDialog(NativePopups popups, string title, string message)
    {
        this.popups = popups;
        Title = title;
        Message = message;
    }

    public string Title { get; }

    public string Message { get; }

    /// <summary>What the dialog opens when the player chooses to rate.</summary>
    public string StoreLink { get; set; } = "";

    public bool IsShowing => popups.Showing.Contains(this);

    /// <summary>A dialog of the current runtime, not yet shown.</summary>
    public static RateDialog Create(string title, string message) =>
        new(GameRuntime.Require().System<NativePopups>(), title, message);

    public void Show() => popups.Open(this);

    /// <summary>The player presses one of the buttons; the dialog closes and reports the choice.</summary>
    public void Choose(RateDialogState state)
    {
        if (!popups.Close(this)) return;
        if (state == RateDialogState.Rated && StoreLink.Length > 0) Links.Open(StoreLink);
        popups.Report(state);
    }
}

/// <summary>The native-style popups of the current runtime: the dialogs on screen, newest last, and their completion event.</summary>
public sealed class NativePopups : EngineSystem
{
    private readonly List<RateDialog> showing = [];

    /// <summary>The dialogs on screen, oldest first; the last one is in front and takes the player's choice.</summary>
    public IReadOnlyList<RateDialog> Showing => showing;

    /// <summary>Raised on the main thread when the player closes a rate dialog.</summary>
    public event Action<RateDialogState>? RateUsCompleted;

    protected override void Attach() => Runtime.System<AdOverlay>();

    internal void Open(RateDialog dialog)
    {
        if (!showing.Contains(dialog)) showing.Add(dialog);
    }

    internal bool Close(RateDialog dialog) => showing.Remove(dialog);

    internal void Report(RateDialogState state) => RateUsCompleted?.Invoke(state);
}
