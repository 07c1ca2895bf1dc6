using Corvel;
using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>The level's slow motion and its mission countdown, which plays its alarm on a source of its own.</summary>
    private static Timer BuildTime(SceneObject managers)
    {
        new SceneObject("TimeManager", managers.Transform).AddComponent<TimeManager>(t =>
        {
            t.slowDownTimeSfx = TimeSounds.SlowDown;
            t.stopSlowMoSfx = TimeSounds.SpeedUp;
        });
        var countdown = new SceneObject("Countdown", managers.Transform);
        countdown.AddComponent<AudioSource>(a => a.SpatialBlend = 0f);
        return countdown.AddComponent<Timer>(t => t.timerSound = TimeSounds.Alarm);
    }

    /// <summary>
    /// A level with a required time shows the countdown and starts it with its mission; winning stops it and its
    /// alarm, and running out fails the level.
    /// </summary>
    private static void AddCountdown(Activity activity, LevelInterface ui, Timer countdown)
    {
        if (activity.requiredTime <= 0f) return;
        activity.OnInit
            .Add(ui.TimerDisplay, nameof(SceneObject.SetActive), true)
            .Add(countdown, nameof(Timer.StartCountdown));
        activity.OnComplete.Add(countdown, nameof(Timer.StopCountdown));
    }
}
