using System.Globalization;
using System.Text;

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
/// and Decline. Rate opens <see cref="StoreLink"/>. The choice is reported through <see cref="NativePopups.RateUsCompleted"/>;
/// showing it again after an answer does nothing, as the platforms' prompts do (see <see cref="NativePopups"/>).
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

/// <summary>
/// The native-style popups of the current runtime: the dialogs on screen, newest last, and their completion event.
/// Like a platform's review prompt, the rate dialog rations itself: once the player has rated or declined it never
/// shows again, and "Remind later" keeps it away for <see cref="RemindLaterWait"/>. The answer is kept in
/// <c>rate-dialog.txt</c> in the data folder.
/// </summary>
public sealed class NativePopups : EngineSystem
{
    public static readonly TimeSpan RemindLaterWait = TimeSpan.FromDays(3);

    private const string AnswerFile = "rate-dialog.txt";
    private const string Answered = "answered";
    private const string RemindAfter = "remind-after ";

    private readonly List<RateDialog> showing = [];

    /// <summary>The dialogs on screen, oldest first; the last one is in front and takes the player's choice.</summary>
    public IReadOnlyList<RateDialog> Showing => showing;

    /// <summary>The calendar the reminder waits by.</summary>
    public Func<DateTimeOffset> Clock { get; set; } = static () => DateTimeOffset.UtcNow;

    /// <summary>Raised on the main thread when the player closes a rate dialog.</summary>
    public event Action<RateDialogState>? RateUsCompleted;

    /// <summary>Whether a rate dialog asked for now would show: never after an answer, not before a reminder is due.</summary>
    public bool MayAskToRate
    {
        get
        {
            string? stored = ReadAnswer();
            if (stored == Answered) return false;
            if (stored?.StartsWith(RemindAfter, StringComparison.Ordinal) != true) return true;
            return !DateTimeOffset.TryParse(stored.AsSpan(RemindAfter.Length), CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTimeOffset due)
                   || Clock() >= due;
        }
    }

    protected override void Attach() => Runtime.System<AdOverlay>();

    internal void Open(RateDialog dialog)
    {
        if (showing.Contains(dialog) || !MayAskToRate) return;
        showing.Add(dialog);
    }

    internal bool Close(RateDialog dialog) => showing.Remove(dialog);

    internal void Report(RateDialogState state)
    {
        string answer = state == RateDialogState.RemindLater
            ? RemindAfter + (Clock() + RemindLaterWait).ToString("O", CultureInfo.InvariantCulture)
            : Answered;
        AtomicFile.WriteAllBytes(AnswerPath, Encoding.UTF8.GetBytes(answer));
        RateUsCompleted?.Invoke(state);
    }

    private string AnswerPath => Path.Combine(Runtime.Paths.DataFolder, AnswerFile);

    private string? ReadAnswer() => File.Exists(AnswerPath) ? File.ReadAllText(AnswerPath).Trim() : null;
}
