using Quillmoss.Engine;

/// <summary>
/// Counts a mission's finds and shows them: <see cref="counterText"/> as "2/5" with a pulse, <see cref="tweentext"/>
/// as the bare count. <see cref="MyCounterChecker"/> also raises <see cref="OnComplete"/> on the count that reaches
/// the target, and only on that one.
/// </summary>
public sealed class Counter : Behaviour
{
    public EventList OnComplete { get; } = new();

    /// <summary>Shows the count out of the target; its object carries the pulse restarted on each change.</summary>
    public ITextLabel? counterText;

    /// <summary>Shows the bare count, and is shown by the first count.</summary>
    public ITextLabel? tweentext;

    /// <summary>The target count.</summary>
    public int compeletionCounter;

    public int counter;

    public void ShowTaskCounter()
    {
        if (counterText is not null) counterText.Text = counter + "/" + compeletionCounter;
    }

    /// <summary>Restarts the label's pulse and shows the count out of the target.</summary>
    public void Counter_Text()
    {
        (counterText as Component)?.GetComponent<TweenAnimation>()?.Restart();
        ShowTaskCounter();
    }

    /// <summary>The same as <see cref="Counter_Text"/>.</summary>
    public void MyCounter_Text() => Counter_Text();

    /// <summary>Counts one more and shows the bare count.</summary>
    public void CounterChecker()
    {
        counter++;
        if (tweentext is not null)
        {
            tweentext.Text = counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
            (tweentext as Component)?.SceneObject.SetActive(true);
        }
        Log.Info("counter");
    }

    /// <summary>Counts one more; the count that equals the target raises <see cref="OnComplete"/>.</summary>
    public void MyCounterChecker()
    {
        CounterChecker();
        if (counter == compeletionCounter) OnComplete.Invoke();
    }
}
