using Quillmoss.Engine;

/// <summary>The player cat's meow. Muting it is for good: nothing in the game unmutes the cat again.</summary>
public sealed class PlayCatSound : Behaviour
{
    /// <summary>Taken from this object on the first frame.</summary>
    public AudioSource? audioSource;

    public AudioClip? meowSoundClip;

    protected override void OnFirstFrame() => audioSource = GetComponent<AudioSource>();

    /// <summary>True meows once over whatever the source plays; false mutes the source.</summary>
    public void PlaySound(bool status)
    {
        if (!audioSource.IsLive()) return;
        if (!status)
        {
            audioSource.Mute = true;
            return;
        }
        if (meowSoundClip is not null) audioSource.PlayOneShot(meowSoundClip);
    }
}
