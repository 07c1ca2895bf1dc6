using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// A small, light thing on a ledge or a table (a pot, a cup, a can). With the cat within a paw's reach and no mission
/// offering the action button, the button reads "Swipe"; the press turns the cat to it, plays the paw swipe and
/// knocks the prop off, away from the cat. An owner standing idle and facing it reacts with a wave.
/// </summary>
public sealed class SwipeProp : Behaviour
{
    public const string SwipeLabel = "Swipe";

    /// <summary>Metres across the ground, and up or down, within which the cat's paw reaches the prop.</summary>
    public float Reach = 1f;
    public float HeightReach = 0.8f;

    /// <summary>The speed the swipe gives the prop, away from the cat and a little up.</summary>
    public float Push = 2.2f;
    public float Lift = 1f;

    public string SwipeState = "SwipePaw";

    /// <summary>Who may see it: animators of this controller, standing in <see cref="WitnessIdle"/>, facing the prop within range.</summary>
    public string WitnessController = "Owner";
    public string WitnessIdle = "Idle";
    public string WitnessReaction = "Wave";
    public float WitnessRange = 15f;

    private ActionOffer? offer;

    public int Swipes { get; private set; }

    /// <summary>How many onlookers reacted to the latest swipe.</summary>
    public int Witnesses { get; private set; }

    private ActionOffer Offer => offer ??= new ActionOffer(SwipeLabel, Swipe);

    protected override void OnFrame()
    {
        offer?.Watch();
        if (GameManager.Instance?.Player is { } cat && cat.IsLive() && !CatNap.Asleep && InReach(cat.Transform.Position)) Offer.Offer();
        else offer?.Withdraw();
    }

    protected override void OnDisable() => offer?.Withdraw();

    public void Swipe()
    {
        Vector3 away = Vector3.UnitZ;
        if (GameManager.Instance?.Player is { } cat && cat.IsLive())
        {
            Vector3 flat = Transform.Position - cat.Transform.Position;
            flat.Y = 0f;
            away = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : cat.Transform.Forward;
            cat.Transform.Rotation = Rotations.LookRotation(away, Vectors.Up);
            cat.CrossFadeInFixedTime(SwipeState, 0.1f);
        }
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.WakeUp();
            body.AddForce(away * Push + Vectors.Up * Lift, ForceMode.VelocityChange);
            body.AngularVelocity = Vector3.Cross(Vectors.Up, away) * 6f;
        }
        Swipes++;
        Log.Info($"The cat swipes the {Name} off");
        Witnesses = 0;
        foreach (Animator onlooker in Scenes.FindAll<Animator>())
        {
            if (onlooker.Controller?.Name != WitnessController || !onlooker.GetCurrentStateInfo(0).IsName(WitnessIdle)) continue;
            Vector3 toProp = Transform.Position - onlooker.Transform.Position;
            toProp.Y = 0f;
            if (toProp.Length() > WitnessRange || Vector3.Dot(onlooker.Transform.Forward, Vector3.Normalize(toProp)) < 0.3f) continue;
            onlooker.CrossFadeInFixedTime(WitnessReaction, 0.2f);
            Witnesses++;
            Log.Info($"{onlooker.Name} saw the {Name} fall");
        }
    }

    /// <summary>Whether a cat at <paramref name="cat"/> can reach the prop with a paw.</summary>
    public bool InReach(Vector3 cat)
    {
        Vector3 offset = Transform.Position - cat;
        return MathF.Abs(offset.Y) <= HeightReach && new Vector2(offset.X, offset.Z).Length() <= Reach;
    }
}
