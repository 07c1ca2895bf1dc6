using System.Globalization;
using Quillmoss.Engine;

namespace Corvel;

/// <summary>The mission countdown's display: one form shows a time kept elsewhere, the other counts its own.</summary>
public sealed partial class UIManager
{
    /// <summary>Shows <paramref name="remaining"/> less this frame; at zero the mission fails.</summary>
    public void Timer(float remaining)
    {
        if (remaining > 0f)
        {
            ShowTimeLeft(remaining - Time.DeltaTime);
            return;
        }
        StopTimer();
        if (activityManager?.currentActivity is { } activity) activity.audioSource.Stop();
    }

    /// <summary>Counts <see cref="requiredTime"/> down by this frame and shows it; at zero the mission fails.</summary>
    public void Timer()
    {
        if (requiredTime > 0f)
        {
            requiredTime -= Time.DeltaTime;
            ShowTimeLeft(requiredTime);
            return;
        }
        requiredTime = 0f;
        StopTimer();
    }

    private void ShowTimeLeft(float seconds)
    {
        // The last frame can step below zero; the display stops at 00:00 instead of showing negative digits.
        float shown = System.Math.Max(seconds, 0f);
        int minutes = (int)MathF.Floor(shown / 60f);
        int wholeSeconds = (int)MathF.Floor(shown % 60f);
        if (timerText is not null) timerText.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, wholeSeconds);
        if (!Log.DebugEnabled) return;
        Log.Debug("Time Left: " + seconds.ToString(CultureInfo.InvariantCulture));
        Log.Debug("Time Left in Minutes: " + minutes);
        Log.Debug("Time Left in Seconds: " + wholeSeconds);
    }

    private void StopTimer()
    {
        Log.Info("Timer Stopped");
        if (timerText is not null) timerText.Text = "00:00";
        if (activityManager?.currentActivity is not { } activity) return;
        activity.ActivityFailed();
        activity.timerIsRunning = false;
    }
}
