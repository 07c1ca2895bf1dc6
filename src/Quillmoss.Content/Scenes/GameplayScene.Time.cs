using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class GameplayScene
{
    /// <summary>The level's slow motion and its mission countdown, which plays its alarm on a source of its own.</summary>
    private static (Timer Countdown, TimeManager SlowMotion) BuildTime(SceneObject managers)
    {
        TimeManager slowMotion = new SceneObject("TimeManager", managers.Transform).AddComponent<TimeManager>(t =>
        {
            t.slowDownTimeSfx = TimeSounds.SlowDown;
            t.stopSlowMoSfx = TimeSounds.SpeedUp;
        });
        var countdown = new SceneObject("Countdown", managers.Transform);
        countdown.AddComponent<AudioSource>(a => a.SpatialBlend = 0f);
        return (countdown.AddComponent<Timer>(t => t.timerSound = TimeSounds.Alarm), slowMotion);
    }

    /// <summary>
    /// A level with a required time shows the countdown and starts it with its mission (unless the level starts it
    /// itself); winning stops it and its alarm, and running out fails the level.
    /// </summary>
    private static void AddCountdown(LevelContext level)
    {
        if (level.Definition.RequiredTime <= 0f) return;
        if (level.CountdownAtStart)
            level.Activity.OnInit
                .Add(level.Interface.TimerDisplay, nameof(SceneObject.SetActive), true)
                .Add(level.Countdown, nameof(Timer.StartCountdown));
        level.Activity.OnComplete.Add(level.Countdown, nameof(Timer.StopCountdown));
    }
}
