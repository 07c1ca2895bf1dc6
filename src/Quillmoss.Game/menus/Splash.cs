/*
 * Starts ShowThenLoad on the first frame; after its wait, LoadScene starts a second routine that
 * begins the load through SceneLoading and has each frame's progress passed to
 * ShowLoadingProgress.
 */
using Corvel;
using Quillmoss.Engine;

/// <summary>The first scene: shows the splash for ten seconds, then loads the main menu behind a loading bar.</summary>
public sealed class Splash : Behaviour
{
    public const float ShowSeconds = 10f;
    public const string NextScene = "MainMenu";

    public SceneObject? Loading;
    public Slider? LoadingSlider;
    public ITextLabel? LoadingText;
    public SceneLoadOperation? operation;

    public static Splash? Instance => SingletonSlot<Splash>.Current;

    protected override void OnCreate() => SingletonSlot<Splash>.Claim(this);

    protected override void OnFirstFrame()
    {
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        StartRoutine(ShowThenLoad());
    }

    public void LoadScene(string str) => StartRoutine(LoadAsynchronously(str));

    private IEnumerator<Wait> ShowThenLoad()
    {
        yield return Wait.Seconds(ShowSeconds);
        LoadScene(NextScene);
    }

    private IEnumerator<Wait> LoadAsynchronously(string sceneName)
    {
        operation = SceneLoading.Begin(sceneName, Loading);
        yield return Wait.For(SceneLoading.Follow(operation, ShowLoadingProgress));
    }

    private void ShowLoadingProgress(float progress)
    {
        // The slider is required and the label optional: without a slider the percentage is not
        // written either. An engine progress of 0.45 arrives here as 0.5, so the slider gets 0.5
        // and the label reads 50%.
        if (LoadingSlider is null) return;
        LoadingSlider.Value = progress;
        if (LoadingText is not null) LoadingText.Text = SceneLoading.Percent(progress);
    }
}
