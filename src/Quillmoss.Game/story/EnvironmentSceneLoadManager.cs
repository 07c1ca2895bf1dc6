using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// Adds the level's environment scene to the gameplay scene when it starts, behind a loading overlay, and only then
/// starts the level's missions; the overlay goes a few frames after the level has placed the cat and the camera behind
/// it and begun its opening. A scene that is not in the build never finishes loading: the overlay stays and the
/// missions do not start.
/// </summary>
public sealed class EnvironmentSceneLoadManager : Behaviour
{
    /// <summary>The environment scene to add.</summary>
    public string SceneName = "";

    /// <summary>The loading overlay.</summary>
    public SceneObject? Loading;

    /// <summary>The load in progress.</summary>
    public SceneLoadOperation? operation;

    public ActivityManager? activityManager;

    /// <summary>The missions have started and the loading overlay is gone: the level is in view and played.</summary>
    public bool LevelShown { get; private set; }

    /// <summary>Frames the level plays behind the cover once its opening has started.</summary>
    public const int WarmUpFrames = 4;

    /// <summary>
    /// The most game time those frames take: on a machine drawing a few frames a second four frames would hide more
    /// than a second of the level's opening, so the cover goes once a sixtieth of a second per frame has passed.
    /// </summary>
    public const float WarmUpSeconds = WarmUpFrames / 60f;

    public static EnvironmentSceneLoadManager? Instance => SingletonSlot<EnvironmentSceneLoadManager>.CurrentOrFind();

    /// <summary>Adds another scene the same way; the missions are started again once it is in.</summary>
    public void LoadScene(string str) => StartRoutine(LoadingScene(str));

    protected override void OnCreate() => SingletonSlot<EnvironmentSceneLoadManager>.Claim(this);

    /// <summary>A level left while it loads leaves the next scene's world drawn.</summary>
    protected override void OnDisable() => Screen.WorldCovered = false;

    protected override void OnFirstFrame()
    {
        activityManager = ActivityManager.Instance;
        StartRoutine(LoadingScene(SceneName));
    }

    private IEnumerator<Wait> LoadingScene(string scene)
    {
        // A level entered from a paused screen must still load and run.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = GameManager.PhysicsStepLength;
        LevelShown = false;
        Loading?.SetActive(true);
        Screen.WorldCovered = Loading is not null;
        SceneLoadOperation load = operation = Scenes.LoadAsync(scene, LoadMode.Additive);
        while (!load.IsDone) yield return Wait.NextFrame;
        while (GameManager.Instance is null) yield return Wait.NextFrame;
        activityManager?.Init();
        // The level has put the cat on its mark: the view goes behind it, and once the level's opening has set its
        // camera the follow camera is snapped there, so the first frame past the cover is the level's own view
        // rather than the camera catching up from where it was built.
        CameraManager? cameras = CameraManager.Instance;
        cameras?.CameraReset();
        while (activityManager?.currentActivity is { Opened: false }) yield return Wait.NextFrame;
        // The opening's first frames start what it shows (its first lines, effects, paths, the first contacts and
        // animation states), each dearer than the frames after it, and draw the level's view for the first time; they
        // run behind the cover, so the frames the player sees first cost what the next ones do. Until then the world
        // under the cover is not drawn at all, which shortens the load.
        Screen.WorldCovered = false;
        float warmedUp = 0f;
        // Frame times are sums of rounded sixtieths: a hair short of the cap counts as reaching it.
        for (int i = 0; i < WarmUpFrames && warmedUp < WarmUpSeconds - 1e-4f; i++)
        {
            yield return Wait.NextFrame;
            warmedUp += Time.DeltaTime;
        }
        cameras?.VCam?.ResetDamping();
        Loading?.SetActive(false);
        LevelShown = true;
    }
}
