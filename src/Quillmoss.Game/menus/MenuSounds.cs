using Quillmoss.Engine;

/// <summary>The menus' click sound.</summary>
public static class MenuSounds
{
    /// <summary>Plays the click once over whatever the source plays, when both are assigned.</summary>
    public static void Click(AudioSource? source, AudioClip? click)
    {
        if (source is not null && click is not null) source.PlayOneShot(click);
    }

    /// <summary>Resumes the background music when it exists and is not playing (the pause panel may have paused it).</summary>
    public static void ResumeMusic(SplashBGMusic? music)
    {
        if (music?.bgAudioSource is { IsPlaying: false } source) source.UnPause();
    }
}
