using Quillmoss.Engine;

namespace Corvel;

/// <summary>The small services scene events call on the game manager.</summary>
public sealed partial class GameManager
{
    /// <summary>The physics step length the game runs at; restored wherever the time scale goes back to 1.</summary>
    public const float PhysicsStepLength = 0.02f;

    /// <summary>Gives the player the position and rotation of <paramref name="target"/>.</summary>
    public void SetPlayerPosition(Transform? target)
    {
        Log.Info("Setting Player Position");
        if (target is null || !Player.IsLive()) return;
        CorvelMethods.Align(Player.Transform, target);
    }

    /// <summary>Gives the player control (true) or takes it away (false).</summary>
    public void SetControlls(bool value)
    {
        if (Controller.IsLive()) Controller.CanControl = value;
    }

    public void TimeScale(float value) => Time.TimeScale = value;

    /// <summary>Pauses (true) or resumes (false) the background music, when the music player exists.</summary>
    public void PauseBGMusic(bool status)
    {
        SplashBGMusic? music = SplashBGMusic.Instance;
        if (music is null) return;
        if (status)
        {
            music.bgAudioSource?.Pause();
            Log.Info("Paused");
        }
        else
        {
            music.bgAudioSource?.UnPause();
            Log.Info("Unpaused");
        }
    }

    /// <summary>The analytics hook: the text becomes a log line; no analytics service is contacted.</summary>
    public void GoogleAnalytic(string text) => Log.Info(text);

    /// <summary>Hides every candidate, shows one chosen at random and hides it again after one second of game time.</summary>
    public void PopulateParticles()
    {
        if (particals is not { Length: > 0 }) return;
        foreach (SceneObject? candidate in particals) candidate?.SetActive(false);
        SceneObject? chosen = particals[GameRandom.Range(0, particals.Length)];
        if (chosen is null) return;
        chosen.SetActive(true);
        StartRoutine(Wait(chosen));
    }

    private static IEnumerator<Quillmoss.Engine.Wait> Wait(SceneObject burst)
    {
        yield return Quillmoss.Engine.Wait.Seconds(1f);
        if (burst.IsLive()) burst.SetActive(false);
    }
}
