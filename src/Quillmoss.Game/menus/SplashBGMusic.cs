using Corvel;
using Quillmoss.Engine;

/// <summary>
/// The one background-music player of the run: created by the splash scene, kept across every scene load, so menus
/// and levels share one music source, and it starts at the sound setting the player left. A copy in a scene loaded
/// later removes itself and the music plays on.
/// </summary>
public sealed class SplashBGMusic : Behaviour
{
    public AudioSource? bgAudioSource;

    /// <summary>The music to return to after a level changed it.</summary>
    public AudioClip? originalBGM;

    public static SplashBGMusic? Instance => SingletonSlot<SplashBGMusic>.CurrentOrFind();

    protected override void OnCreate()
    {
        if (SingletonSlot<SplashBGMusic>.Current is { } held && held != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SingletonSlot<SplashBGMusic>.Set(this);
        Scenes.KeepAcrossLoads(SceneObject);
        SoundPreference.Apply();
        bgAudioSource = bgAudioSource?.SceneObject.GetComponent<AudioSource>();
        bgAudioSource?.Play();
    }

    /// <summary>Plays <paramref name="Bg"/> from its beginning, also when it is the clip already playing.</summary>
    public void changeMainAudio(AudioClip Bg) => Restart(Bg);

    public void ResetBGMusic() => Restart(originalBGM);

    private void Restart(AudioClip? clip)
    {
        if (bgAudioSource is null) return;
        bgAudioSource.Clip = clip;
        bgAudioSource.Pause();
        bgAudioSource.Play();
    }
}
