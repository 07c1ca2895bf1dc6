using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// A sunny spot where the cat may nap: while the cat stands on it and no mission offers the action button, the button
/// reads "Nap" and its press curls the cat up (see <see cref="ActionOffer"/>). The spot is the zone's box on this
/// object, or with <see cref="Round"/> the round spot inside its footprint; standing on it means the cat's paws are in
/// it, not merely its nose or tail, so beside a windowsill or at the edge of a pool of sun nothing is offered. A prop
/// within the cat's paw comes first — the windowsill's pot and mug go over the edge before the nap.
/// </summary>
public sealed class NapSpot : Behaviour, ITriggerContactHandler
{
    public const string NapLabel = "Nap";

    public string PlayerTag = "Player";

    /// <summary>Where a bed here (the cushion) has its middle: the cat naps on it. Without one, it naps where it stands.</summary>
    public Transform? Bed;

    /// <summary>True for a round spot: the circle (or ellipse) inside the zone's footprint.</summary>
    public bool Round;

    private readonly List<SwipeProp> props = [];
    private ActionOffer? offer;

    private ActionOffer Offer => offer ??= new ActionOffer(NapLabel, Nap);

    private void Nap()
    {
        if (CatNap.Instance is not { } nap) return;
        if (Bed is not null) nap.SleepOn(Bed);
        else nap.Sleep();
    }

    public bool IsOffering => offer is { IsOffering: true };

    public void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || CatNap.Asleep) return;
        Vector3 paws = other.Transform.Position;
        if (!OnSpot(paws) || PropInReach(paws)) Offer.Withdraw();
        else Offer.Offer();
    }

    /// <summary>Whether <paramref name="paws"/> stand within the spot.</summary>
    public bool OnSpot(Vector3 paws)
    {
        if (GetComponent<BoxCollider>() is not { } zone) return false;
        Vector3 local = Transform.InverseTransformPoint(paws) - zone.Center;
        Vector3 half = zone.Size / 2f;
        if (MathF.Abs(local.Y) > half.Y) return false;
        if (Round) return local.X * local.X / (half.X * half.X) + local.Z * local.Z / (half.Z * half.Z) <= 1f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z;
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
