using Corvel;
using Quillmoss.Engine;

/// <summary>
/// A sunny spot where the cat may nap. While the cat is inside and the action button is free (no mission offers it),
/// the button reads "Nap" and its press curls the cat up. A mission that takes the button over keeps it, with the
/// caption the button had before; leaving the spot hides the button only while it is still the nap's.
/// </summary>
public sealed class NapSpot : Behaviour, ITriggerContactHandler
{
    public const string NapLabel = "Nap";

    public string PlayerTag = "Player";

    private Button? offered;
    private string previousCaption = "";
    private Action? press;

    public bool IsOffering => offered is not null;

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag)) Offer();
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(PlayerTag)) Offer();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) Withdraw();
    }

    protected override void OnFrame()
    {
        // Taken over by a mission's offer: the button is theirs now, with its own caption.
        if (offered is not null && !(offered.IsLive() && offered.OnClick.HasListener(press!))) Release(hide: false);
    }

    protected override void OnDisable() => Withdraw();

    private void Offer()
    {
        if (offered is not null || CatNap.Asleep) return;
        if (UIManager.Instance?.ActionButton is not { } button || !button.IsLive() || button.SceneObject.ActiveSelf) return;
        offered = button;
        if (Caption(button) is { } label)
        {
            previousCaption = label.Text;
            label.Text = NapLabel;
        }
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(press ??= Press);
        button.SceneObject.SetActive(true);
    }

    private void Press()
    {
        Withdraw();
        CatNap.Instance?.Sleep();
    }

    private void Withdraw()
    {
        if (offered is null) return;
        bool ours = offered.IsLive() && offered.OnClick.HasListener(press!);
        if (ours) offered.OnClick.RemoveListener(press!);
        Release(hide: ours);
    }

    private void Release(bool hide)
    {
        if (offered.IsLive() && Caption(offered) is { } label && label.Text == NapLabel) label.Text = previousCaption;
        if (hide && offered.IsLive()) offered.SceneObject.SetActive(false);
        offered = null;
    }

    private static ITextLabel? Caption(Button button) =>
        button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).SceneObject.GetComponent<ITextLabel>() : null;
}
