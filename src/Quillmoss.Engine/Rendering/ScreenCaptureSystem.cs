namespace Quillmoss.Engine;

/// <summary>
/// Pictures of the window, saved as PNG files in the data folder's <see cref="FolderName"/> folder under dated names.
/// The game asks for the next drawn frame with <see cref="Request"/>; the desktop takes the request once that frame
/// is drawn and reports each file it saved (its F12 captures too) through <see cref="ReportSaved"/>. Headless nothing
/// is drawn, so a request stays pending.
/// </summary>
/// <remarks>
/// The program's own F12 capture pictures the frame drawn before the game sees the key, interface and all. Where the
/// game leaves part of its interface out of a picture, it takes F12 itself (<see cref="GameTakesF12"/>).
/// </remarks>
public sealed class ScreenCaptureSystem : EngineSystem
{
    public const string FolderName = "Screenshots";

    /// <summary>Where the pictures go.</summary>
    public string Folder => Path.Combine(Runtime.Paths.DataFolder, FolderName);

    /// <summary>True from <see cref="Request"/> until the desktop takes the request or it is cancelled.</summary>
    public bool IsRequested { get; private set; }

    /// <summary>While set, F12 is one of the game's own capture keys, and the program drops its own capture of the press.</summary>
    public bool GameTakesF12 { get; set; }

    /// <summary>A picture was saved: its full path.</summary>
    public event Action<string>? Saved;

    /// <summary>A picture could not be saved: the reason, for the player.</summary>
    public event Action<string>? Failed;

    protected override void Attach()
    {
    }

    /// <summary>Asks for a picture of the next frame drawn, as the interface stands at the end of this one.</summary>
    public void Request() => IsRequested = true;

    public void Cancel() => IsRequested = false;

    /// <summary>For the desktop, after drawing a frame: true once for each request, which it then fulfils.</summary>
    public bool TakeRequest()
    {
        if (!IsRequested) return false;
        IsRequested = false;
        return true;
    }

    /// <summary>A new file's path in <see cref="Folder"/>, named by the moment and never one that exists already.</summary>
    public string NewPicturePath() => NewPicturePath(Folder, DateTime.Now);

    /// <summary>"quillmoss-20260102-030405-678.png" in <paramref name="folder"/>, with "-2", "-3"... when taken.</summary>
    public static string NewPicturePath(string folder, DateTime now)
    {
        string stem = $"quillmoss-{now:yyyyMMdd-HHmmss-fff}";
        string path = Path.Combine(folder, stem + ".png");
        for (int copy = 2; File.Exists(path); copy++) path = Path.Combine(folder, $"{stem}-{copy}.png");
        return path;
    }

    public void ReportSaved(string path) => Saved?.Invoke(path);

    public void ReportFailed(string reason) => Failed?.Invoke(reason);
}
