using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// A sunny spot where the cat may nap: while the cat is inside and no mission offers the action button, the button
/// reads "Nap" and its press curls the cat up (see <see cref="ActionOffer"/>). A prop within the cat's paw comes
/// first — the windowsill's pot and mug go over the edge before the nap.
/// </summary>
public sealed class NapSpot : Behaviour, ITriggerContactHandler
{
    public const string NapLabel = "Nap";

    public string PlayerTag = "Player";

    private readonly List<SwipeProp> props = [];
    private ActionOffer? offer;

    private ActionOffer Offer => offer ??= new ActionOffer(NapLabel, () => CatNap.Instance?.Sleep());

    public bool IsOffering => offer is { IsOffering: true };

    public void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || CatNap.Asleep) return;
        if (PropInReach(other.Transform.Position)) Offer.Withdraw();
        else Offer.Offer();
    }

    /// <summary>Asked every physics step the cat is inside, so the search reuses one list.</summary>
    private bool PropInReach(Vector3 cat)
    {
        Scenes.FindAll(props);
        foreach (SwipeProp prop in props)
            if (prop.IsActiveAndEnabled && prop.InReach(cat))
                return true;
        return false;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) Offer.Withdraw();
    }

    protected override void OnFrame() => offer?.Watch();

    protected override void OnDisable() => offer?.Withdraw();
}
