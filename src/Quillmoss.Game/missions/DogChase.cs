using System.Numerics;
using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The dog's catch, on the trigger zone at its muzzle. The dog's walker chases the cat; when the cat comes into the
/// zone the dog barks, the cat is knocked back away from it and <see cref="OnCaughtEvent"/> runs (the time penalty and
/// the warning), and the dog sits for <see cref="RestSeconds"/>, which gives the cat a head start, before it barks
/// again and takes up the chase. While it sits, a second touch catches nothing.
/// </summary>
public sealed class DogChase : Behaviour, ITriggerContactHandler
{
    public string[] TriggerTags = ["Player"];

    /// <summary>The dog's walker, whose target is the cat while it chases.</summary>
    public AIController? Walker;

    /// <summary>The dog's animator: "Sit" is held while it rests, "Bark" set on each bark.</summary>
    public Animator? Animator;

    public AudioSource? Voice;
    public AudioClip? BarkSound;

    /// <summary>How far the cat is thrown back along the ground, and over how long.</summary>
    public float KnockBackDistance = 2.5f;
    public float KnockBackSeconds = 0.3f;

    public float RestSeconds = 4f;

    /// <summary>Layers that stop the knock-back short, so the cat is never pushed through a fence or a wall.</summary>
    public LayerMask Obstacles = LayerMask.Everything;

    public EventList OnCaughtEvent { get; } = new();

    /// <summary>True from a catch until the chase is taken up again.</summary>
    public bool Resting { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (Resting || !Matches(other)) return;
        StartRoutine(Catch(other.Transform));
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Barks once: the clip and the sound.</summary>
    public void Bark()
    {
        Animator?.SetTrigger(AnimatorParameters.Bark);
        if (BarkSound is not null) Voice?.PlayOneShot(BarkSound);
    }

    private bool Matches(Collider other)
    {
        foreach (string tag in TriggerTags)
            if (other.CompareTag(tag)) return true;
        return false;
    }

    private IEnumerator<Wait> Catch(Transform cat)
    {
        Resting = true;
        Log.Info("The dog caught the cat");
        if (Walker is not null) Walker.target = null;
        Bark();
        OnCaughtEvent.Invoke();
        Animator?.SetBool(AnimatorParameters.Sit, true);

        Vector3 away = Vectors.Flat(cat.Position - Transform.Position);
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vectors.Flat(Transform.Forward);
        float thrown = 0f;
        while (thrown < KnockBackDistance && cat.SceneObject.IsLive())
        {
            float step = MathF.Min(KnockBackDistance - thrown, KnockBackDistance / KnockBackSeconds * Time.DeltaTime);
            if (Physics.Raycast(cat.Position + Vectors.Up * 0.3f, away, step + 0.35f, Obstacles, TriggerInteraction.Ignore)) break;
            cat.Position += away * step;
            thrown += step;
            yield return Wait.NextFrame;
        }

        yield return Wait.Seconds(RestSeconds);
        Animator?.SetBool(AnimatorParameters.Sit, false);
        Bark();
        Walker?.SetTargetPlayer();
        Resting = false;
    }
}
