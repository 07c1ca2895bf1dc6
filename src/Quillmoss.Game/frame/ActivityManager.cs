using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// The gameplay scene's table of activities by level index. It runs exactly one: the activity of the saved current
/// level ("_Activity").
/// </summary>
public sealed class ActivityManager : Behaviour
{
    public bool InitFromGameManager = true;

    /// <summary>The level table; the first entry of a level index wins.</summary>
    public ActivityData[] Activity = [];

    public Activity? currentActivity;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool init;

    public InstanceManager? instanceManager;

    public static ActivityManager? Instance => SingletonSlot<ActivityManager>.Current;

    protected override void OnCreate()
    {
        SingletonSlot<ActivityManager>.Claim(this);
        if (InitFromGameManager) GameManager.RegisterInit(Init);
    }

    /// <summary>Starts the activity of the saved level, then the level's instance manager and thirst mission, where the scene has them.</summary>
    public void Init()
    {
        NextActivity();
        instanceManager = InstanceManager.Instance;
        instanceManager?.Init();
        DrinkWater.Instance?.Init();
        init = true;
    }

    /// <summary>Hides every activity, then shows (and so starts) the first one of the saved level index.</summary>
    public void NextActivity()
    {
        foreach (ActivityData row in Activity)
            row.m_Activity?.SceneObject.SetActive(false);
        int level = LevelProgress.CurrentLevel;
        ActivityData? entry = System.Array.Find(Activity, e => e.LevelIndex == level);
        if (entry?.m_Activity is not { } activity) return;
        activity.SceneObject.SetActive(true);
        currentActivity = activity;
    }

    /// <summary>Succeeds the current activity at once; the log line names it a skip whoever asked.</summary>
    public void CurrentActivityComplete()
    {
        if (currentActivity is null) return;
        currentActivity.ActivityComplete();
        SplashBGMusic.Instance?.ResetBGMusic();
        GameManager.Instance?.GoogleAnalytic(currentActivity.Name + " Skip");
    }

    /// <summary>Unlocks the next level, only when the level being played is the highest unlocked one.</summary>
    public void NexActivityUnlock() => LevelProgress.UnlockNextIfCurrentIsHighest();

    public void CurrentActivityFail() => currentActivity?.ActivityFailed();
}
