using Quillmoss.Engine;

/// <summary>
/// The little splashes of a cat lapping water: the drinking animation calls <see cref="Lap"/> each time the tongue
/// dips, and one of the lap sounds plays, each a touch higher or lower than the last.
/// </summary>
public sealed class DrinkingLaps : Behaviour
{
    public AudioSource? Source;
    public AudioClip[] Laps = [];

    /// <summary>How far a lap's pitch strays at random either way, as a share.</summary>
    public float PitchVariation = 0.08f;

    public void Lap()
    {
        if (!Source.IsLive() || Laps.Length == 0) return;
        Source.Pitch = 1f + GameRandom.Range(-PitchVariation, PitchVariation);
        Source.PlayOneShot(Laps[GameRandom.Range(0, Laps.Length)]);
    }
}
