using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The level's hint display. A hint opens the panel for five seconds of game time and leaves it in one more; the
/// newest request always wins and runs its full time from the moment it is made. It sits on an object that stays
/// active, since the panel it shows and hides is switched off between hints. While the hint button is held the panel
/// stays open, so a player who reads slowly keeps the hint as long as needed.
/// </summary>
public sealed class HintManager : Behaviour
{
    public const string NoHintText = "No Hint Available";
    private const string OpenTween = "open";
    private const string CloseTween = "close";
    private const float ShownSeconds = 5f;
    private const float ClosingSeconds = 1f;

    /// <summary>The hint text on the panel; it keeps the last hint after the panel hides.</summary>
    public Label? hintTextPro;

    /// <summary>The panel; its object carries the "open" and "close" tweens.</summary>
    public Image? hintPanel;

    public bool hintShowed;

    /// <summary>The hint button: while it is held, a hint that is showing does not close.</summary>
    public UiPressable? holdButton;

    private Func<bool>? isHeld;

    public static HintManager? Instance => SingletonSlot<HintManager>.Current;

    /// <summary>Replaces whatever hint is showing with <paramref name="hint"/>.</summary>
    public void ChangeHintAndShow(HintString hint)
    {
        StopAllRoutines();
        StartRoutine(ShowForAWhile(hint));
    }

    /// <summary>Shows the last hint again (the hint button), or "No Hint Available" when there was none.</summary>
    public void ShowHint()
    {
        StopAllRoutines();
        StartRoutine(ShowAgain());
    }

    public void TypeHint(HintString hintStr, bool isMethod)
    {
        if (hintTextPro is not null && hintStr is not null) hintTextPro.Text = hintStr.hintSentence;
    }

    public void ChangeHintShowedStatus(bool status) => hintShowed = status;

    protected override void OnCreate() => SingletonSlot<HintManager>.Claim(this);

    private IEnumerator<Wait> ShowForAWhile(HintString hint)
    {
        Open();
        TypeHint(hint, isMethod: false);
        yield return Wait.Seconds(ShownSeconds);
        yield return Wait.While(isHeld ??= IsHeld);
        PanelTweens()?.Restart(CloseTween);
        yield return Wait.Seconds(ClosingSeconds);
        PanelTweens()?.Complete();
        hintPanel?.SceneObject.SetActive(false);
    }

    private IEnumerator<Wait> ShowAgain()
    {
        if (hintTextPro is not null && hintTextPro.Text.Length == 0) hintTextPro.Text = NoHintText;
        Open();
        yield return Wait.Seconds(ShownSeconds);
        yield return Wait.While(isHeld ??= IsHeld);
        PanelTweens()?.Restart(CloseTween);
        yield return Wait.Seconds(ClosingSeconds);
        hintPanel?.SceneObject.SetActive(false);
    }

    private bool IsHeld() => holdButton.IsLive() && holdButton.IsHeld;

    private void Open()
    {
        hintPanel?.SceneObject.SetActive(true);
        PanelTweens()?.Restart(OpenTween);
    }

    private TweenAnimation? PanelTweens() => hintPanel?.SceneObject.GetComponent<TweenAnimation>();
}
