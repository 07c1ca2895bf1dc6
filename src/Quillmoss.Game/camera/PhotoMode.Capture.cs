using Quillmoss.Engine;

/// <summary>
/// Taking the picture. The capture control (Enter, or F12, which photo mode takes over from the program's own screen
/// capture) asks for the next drawn frame, with the legend and the notice hidden until it is taken, so the picture
/// holds the view, the filter and the frame only. A saved picture is confirmed with "Photo saved" and its file name,
/// which fade after a few seconds of real time.
/// </summary>
public sealed partial class PhotoMode
{
    public const string SavedTitle = "Photo saved";
    public const string NotSavedTitle = "Photo not saved";
    private const float NoticeSeconds = 2.5f;
    private const float NoticeFadeSeconds = 0.6f;

    /// <summary>
    /// The keys and buttons of photo mode, left out of the picture by their group's opacity alone, so that they still
    /// work in the frame a picture is taken.
    /// </summary>
    public CanvasGroup? Legend;

    /// <summary>The notice after a capture, faded through its group.</summary>
    public CanvasGroup? Notice;

    /// <summary>Played as the picture is taken, on <see cref="ShutterSource"/>.</summary>
    public AudioClip? ShutterSound;

    public AudioSource? ShutterSource;

    public ITextLabel? NoticeTitle;
    public ITextLabel? NoticeDetail;

    private ScreenCaptureSystem? captures;
    private int chromeHiddenInFrame = -1;
    private float noticeShownAt = float.NegativeInfinity;

    /// <summary>Takes a picture of the view as it is, without the legend.</summary>
    public void TakePhoto()
    {
        if (!IsOn) return;
        Captures.Request();
        HideChromeForCapture();
        if (ShutterSource is not null && ShutterSound is not null) ShutterSource.PlayOneShot(ShutterSound);
    }

    private ScreenCaptureSystem Captures => captures ??= GameRuntime.Require().System<ScreenCaptureSystem>();

    private void CaptureFrame()
    {
        if (chromeHiddenInFrame >= 0 && Time.FrameCount > chromeHiddenInFrame && !Captures.IsRequested) ShowChrome();
        if (Notice is { } notice && notice.SceneObject.ActiveSelf)
        {
            float age = Time.UnscaledNow - noticeShownAt;
            notice.Alpha = Scalar.Clamp01(1f - (age - NoticeSeconds) / NoticeFadeSeconds);
            if (age >= NoticeSeconds + NoticeFadeSeconds) notice.SceneObject.SetActive(false);
        }
    }

    private void HideChromeForCapture()
    {
        chromeHiddenInFrame = Time.FrameCount;
        if (Legend is not null) Legend.Alpha = 0f;
        Notice?.SceneObject.SetActive(false);
    }

    private void ShowChrome()
    {
        chromeHiddenInFrame = -1;
        if (Legend is not null) Legend.Alpha = 1f;
    }

    /// <summary>Photo mode ends: a capture not yet taken would picture the game behind it.</summary>
    private void EndCapture()
    {
        Captures.Cancel();
        Captures.GameTakesF12 = false;
        chromeHiddenInFrame = -1;
        Notice?.SceneObject.SetActive(false);
    }

    private void OnSaved(string path)
    {
        if (!IsOn) return;
        Log.Info("Photo saved: " + path);
        ShowNotice(SavedTitle, Path.GetFileName(path));
    }

    private void OnFailed(string reason)
    {
        if (!IsOn) return;
        Log.Warning("Photo not saved: " + reason);
        ShowNotice(NotSavedTitle, reason);
    }

    private void ShowNotice(string title, string detail)
    {
        if (Notice is null) return;
        if (NoticeTitle is not null) NoticeTitle.Text = title;
        if (NoticeDetail is not null) NoticeDetail.Text = detail;
        noticeShownAt = Time.UnscaledNow;
        Notice.Alpha = 1f;
        Notice.SceneObject.SetActive(true);
    }
}
