using Quillmoss.Engine;

/// <summary>A small lost voice: mews now and then, every few seconds at random, while its object is active.</summary>
public sealed class KittenMew : Behaviour
{
    public AudioSource? Voice;
    public AudioClip? Mew;

    /// <summary>The shortest and longest wait between two mews, in seconds.</summary>
    public float MinInterval = 2.5f;
    public float MaxInterval = 6f;

    protected override void OnEnable() => StartRoutine(Mewing());

    private IEnumerator<Wait> Mewing()
    {
        while (true)
        {
            yield return Wait.Seconds(GameRandom.Range(MinInterval, MaxInterval));
            if (Mew is not null) Voice?.PlayOneShot(Mew);
        }
    }
}
