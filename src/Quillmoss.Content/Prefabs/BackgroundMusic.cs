using Quillmoss.Engine;

namespace Quillmoss.Content;

public static partial class Prefabs
{
    /// <summary>The music's loudness under the player's music volume.</summary>
    public const float MusicVolume = 0.55f;

    /// <summary>
    /// A scene's background music, <paramref name="theme"/>: the game's music player when the run starts in this
    /// scene, else a copy that hands the theme to the player already playing and removes itself.
    /// </summary>
    public static SplashBGMusic BackgroundMusic(AudioClip theme)
    {
        var music = new SceneObject("Background Music");
        AudioSource source = music.AddComponent<AudioSource>(a =>
        {
            a.Clip = theme;
            a.Loop = true;
            a.Volume = MusicVolume;
            a.IsMusic = true;
        });
        return music.AddComponent<SplashBGMusic>(m =>
        {
            m.bgAudioSource = source;
            m.originalBGM = theme;
        });
    }
}
