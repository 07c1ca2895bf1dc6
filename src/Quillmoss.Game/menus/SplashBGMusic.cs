using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The one background-music player of the run, kept across every scene load, so menus and levels share one music
/// source, and it starts at the sound setting the player left. Every scene that has music of its own (the splash,
/// the menus, the levels) holds a copy whose clip is its theme: the first copy of the run becomes the player, whichever
/// scene the game starts in; a later copy removes itself and hands over its theme, which the player crossfades to
/// unless it is the theme already playing (then the music plays on untouched).
/// </summary>
public sealed class SplashBGMusic : Behaviour
{
    public AudioSource? bgAudioSource;

    /// <summary>The music to return to after a level changed it: the theme of the scene being played.</summary>
    public AudioClip? originalBGM;

    /// <summary>Seconds over which one scene's theme gives way to the next.</summary>
    public float CrossfadeSeconds = 1.5f;

    /// <summary>Where the outgoing theme fades out, while the music source fades the new one in.</summary>
    private AudioSource? fadingSource;

    private float fullVolume = 1f;
    private float fadeLeft;

    public static SplashBGMusic? Instance => SingletonSlot<SplashBGMusic>.CurrentOrFind();

    /// <summary>True while one theme is giving way to another.</summary>
    public bool IsCrossfading => fadeLeft > 0f;

    protected override void OnCreate()
    {
        if (SingletonSlot<SplashBGMusic>.Current is { } held && held != this)
        {
            held.PlayTheme(originalBGM);
            SceneObject.Destroy(SceneObject);
            return;
        }
        SingletonSlot<SplashBGMusic>.Set(this);
        Scenes.KeepAcrossLoads(SceneObject);
        SoundPreference.Apply();
        bgAudioSource = bgAudioSource?.SceneObject.GetComponent<AudioSource>();
        if (bgAudioSource is null) return;
        fullVolume = bgAudioSource.Volume;
        bgAudioSource.Play();
    }

    /// <summary>Plays <paramref name="Bg"/> from its beginning, also when it is the clip already playing.</summary>
    public void changeMainAudio(AudioClip Bg) => Restart(Bg);

    public void ResetBGMusic() => Restart(originalBGM);

    /// <summary>
    /// A scene's theme: it becomes the music to return to, and unless it is already playing the music crossfades to
    /// it, the new theme starting from its beginning.
    /// </summary>
    public void PlayTheme(AudioClip? theme)
    {
        if (theme is null || bgAudioSource is null) return;
        originalBGM = theme;
        if (ReferenceEquals(bgAudioSource.Clip, theme) && (bgAudioSource.IsPlaying || bgAudioSource.IsPaused))
        {
            // A nap softens the music; a scene left during one must not keep it soft.
            if (!IsCrossfading) bgAudioSource.Volume = fullVolume;
            return;
        }
        HandOverToFadingSource();
        bgAudioSource.Clip = theme;
        bgAudioSource.Volume = 0f;
        bgAudioSource.Play();
        fadeLeft = CrossfadeSeconds;
    }

    // The fade runs on real time, as the music does, so a scene change made with the game paused still fades.
    protected override void OnFrame()
    {
        if (fadeLeft <= 0f || bgAudioSource is null) return;
        fadeLeft = MathF.Max(0f, fadeLeft - Time.UnscaledDeltaTime);
        float along = CrossfadeSeconds > 0f ? 1f - fadeLeft / CrossfadeSeconds : 1f;
        bgAudioSource.Volume = fullVolume * along;
        if (fadingSource is null) return;
        fadingSource.Volume = fullVolume * (1f - along);
        if (fadeLeft <= 0f) fadingSource.Stop();
    }

    /// <summary>The theme that is playing goes on, where it is, on the fading source.</summary>
    private void HandOverToFadingSource()
    {
        if (bgAudioSource is not { IsPlaying: true, Clip: { } playing }) return;
        fadingSource ??= SceneObject.AddComponent<AudioSource>(s =>
        {
            s.IsMusic = true;
            s.Loop = true;
        });
        fadingSource.Clip = playing;
        fadingSource.Volume = bgAudioSource.Volume;
        fadingSource.Play();
        fadingSource.Time = bgAudioSource.Time;
    }

    private void Restart(AudioClip? clip)
    {
        if (bgAudioSource is null) return;
        EndCrossfade();
        bgAudioSource.Clip = clip;
        bgAudioSource.Pause();
        bgAudioSource.Play();
    }

    private void EndCrossfade()
    {
        if (fadeLeft <= 0f) return;
        fadeLeft = 0f;
        if (bgAudioSource is not null) bgAudioSource.Volume = fullVolume;
        fadingSource?.Stop();
    }
}
