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

    private ActionOffer? offer;

    private ActionOffer Offer => offer ??= new ActionOffer(NapLabel, () => CatNap.Instance?.Sleep());

    public bool IsOffering => offer is { IsOffering: true };

    public void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || CatNap.Asleep) return;
        Vector3 cat = other.Transform.Position;
        if (Array.Exists(Scenes.FindAll<SwipeProp>(), prop => prop.IsActiveAndEnabled && prop.InReach(cat))) Offer.Withdraw();
        else Offer.Offer();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) Offer.Withdraw();
    }

    protected override void OnFrame() => offer?.Watch();

    protected override void OnDisable() => offer?.Withdraw();
}
