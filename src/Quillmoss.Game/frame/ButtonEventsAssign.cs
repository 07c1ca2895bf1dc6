using Quillmoss.Engine;

namespace Corvel;

/// <summary>
/// Offers one press of a button (by default the level interface's context action button): the button appears, and
/// its next press runs <see cref="OnButtonClick"/> and takes the button away again.
/// </summary>
public sealed class ButtonEventsAssign : Behaviour
{
    /// <summary>The button offered; left empty, the level interface's action button is taken and remembered.</summary>
    public Button? Button;

    public EventList OnButtonClick { get; } = new();

    /// <summary>Runs after <see cref="OnButtonClick"/> on the press.</summary>
    public ConditionalTriggerEvents? ConditionalEvents;

    private Action? press;

    /// <summary>Shows the button with the press handler as its only listener.</summary>
    public void AssignEvents()
    {
        if (!Button.IsLive()) Button = UIManager.Instance?.ActionButton;
        if (!Button.IsLive()) return;
        Button.SceneObject.SetActive(true);
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(press ??= Events);
    }

    /// <summary>The press: the events run, then the binding ends and the button hides, so one offer is one press.</summary>
    public void Events()
    {
        OnButtonClick.Invoke();
        if (ConditionalEvents.IsLive()) ConditionalEvents.OnEvent();
        if (!Button.IsLive()) return;
        Button.OnClick.RemoveAllListeners();
        Button.SceneObject.SetActive(false);
    }

    public void AddConditionalEvent(ConditionalTriggerEvents events) => ConditionalEvents = events;

    public void RemoveConditionalEvent() => ConditionalEvents = null;

    /// <summary>
    /// Hides the offered button. Before the first offer that is the level interface's action button, the one an offer
    /// would have shown; without either nothing happens.
    /// </summary>
    public void HideButton()
    {
        Button? shown = Button.IsLive() ? Button : UIManager.Instance?.ActionButton;
        if (shown.IsLive()) shown.SceneObject.SetActive(false);
    }
}
