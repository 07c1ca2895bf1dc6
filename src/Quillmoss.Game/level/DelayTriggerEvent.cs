using System.Globalization;
using Quillmoss.Engine;

/// <summary>
/// Runs <see cref="Events"/> a given number of seconds of game time after <see cref="TriggerEvent"/>. With a
/// <see cref="TimerText"/> the seconds left count down on screen ("3", "2", "1", "0") and the label goes away as the
/// events run.
/// </summary>
public sealed class DelayTriggerEvent : Behaviour
{
    public EventList Events { get; } = new();

    /// <summary>The on-screen countdown; optional.</summary>
    public ITextLabel? TimerText;

    public void TriggerEvent(float time) => StartRoutine(TimerText is null ? Delay(time) : CountDown(time));

    private IEnumerator<Wait> Delay(float time)
    {
        yield return Wait.Seconds(time);
        Events.Invoke();
    }

    private IEnumerator<Wait> CountDown(float time)
    {
        ITextLabel label = TimerText!;
        SceneObject? holder = (label as Component)?.SceneObject;
        float remaining = time;
        while (!Scalar.Approximately(remaining, 0f))
        {
            holder?.SetActive(true);
            remaining = Scalar.MoveTowards(remaining, 0f, Time.DeltaTime);
            label.Text = remaining.ToString("F0", CultureInfo.InvariantCulture);
            yield return Wait.NextFrame;
        }
        holder?.SetActive(false);
        Events.Invoke();
    }
}
