namespace Quillmoss.Engine;

/// <summary>
/// Storage the game could not use (a read-only folder, a full disk, a file it may not open). Each problem is logged
/// once and shown to the player once as a small notice on screen; play goes on without it.
/// </summary>
public sealed class StorageProblems
{
    // A full disk: the raw error number on Unix, the wrapped Windows error elsewhere.
    private const int NoSpaceOnDevice = 28;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    private readonly Logger logger;
    private readonly List<string> reported = [];

    public StorageProblems(Logger logger) => this.logger = logger;

    /// <summary>The notices reported so far, in order.</summary>
    public IReadOnlyList<string> Reported => reported;

    /// <summary>Raised with each new notice, for the screen to show it.</summary>
    public event Action<string>? NoticeReported;

    /// <summary>Logs <paramref name="notice"/> with what the system said and puts it on screen, unless the same notice was reported before.</summary>
    public void Report(string notice, string? detail = null)
    {
        if (reported.Contains(notice)) return;
        reported.Add(notice);
        logger.Error(detail is null ? notice : $"{notice} ({detail})");
        NoticeReported?.Invoke(notice);
    }

    /// <summary>"<paramref name="what"/> cannot be saved: FOLDER is read-only" (or full, or cannot be written), after the failure.</summary>
    public static string CannotSave(string what, string folder, Exception failure) =>
        $"{what} cannot be saved: {folder} {Why(failure)}";

    /// <summary>The failure in a player's words: the folder is read-only, full, or cannot be written.</summary>
    public static string Why(Exception failure) => failure switch
    {
        UnauthorizedAccessException => "is read-only",
        IOException { HResult: NoSpaceOnDevice or WindowsDiskFull or WindowsHandleDiskFull } => "is full",
        _ => "cannot be written",
    };
}
