using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The level interface's action button lent to one of the world's small things (a nap spot, a prop to swipe) while
/// no mission offers it. The button shows with the offer's caption and press; a mission that takes the button over
/// keeps it, with the caption it had before; withdrawing hides the button only while it is still this offer's.
/// </summary>
public sealed class ActionOffer(string caption, Action onPress)
{
    private Button? offered;
    private string previousCaption = "";
    private Action? press;

    public bool IsOffering => offered is not null;

    public void Offer()
    {
        if (offered is not null) return;
        if (UIManager.Instance?.ActionButton is not { } button || !button.IsLive() || button.SceneObject.ActiveSelf) return;
        offered = button;
        if (Caption(button) is { } label)
        {
            previousCaption = label.Text;
            label.Text = caption;
        }
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(press ??= Press);
        button.SceneObject.SetActive(true);
    }

    public void Withdraw()
    {
        if (offered is null) return;
        bool ours = IsStillOurs;
        if (ours) offered.OnClick.RemoveListener(press!);
        Release(hide: ours);
    }

    /// <summary>Called each frame by the owner: notices a mission's offer replacing this one.</summary>
    public void Watch()
    {
        if (offered is not null && !IsStillOurs) Release(hide: false);
    }

    private bool IsStillOurs => offered.IsLive() && offered.OnClick.HasListener(press!);

    private void Press()
    {
        Withdraw();
        onPress();
    }

    private void Release(bool hide)
    {
        if (offered.IsLive() && Caption(offered) is { } label && label.Text == caption) label.Text = previousCaption;
        if (hide && offered.IsLive()) offered.SceneObject.SetActive(false);
        offered = null;
    }

    private static ITextLabel? Caption(Button button) =>
        button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).SceneObject.GetComponent<ITextLabel>() : null;
}
