/*
 * Builds a music player in code and checks how SplashBGMusic behaves across scene loads and clip
 * changes. Each test starts its own runtime, loads a scene through BuildMusic or
 * BuildMusicPlaying, and picks up the player from the static Instance. The game is then stepped a
 * known number of seconds, and the source's Time tells whether the music went on or began again.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Game.Tests.Menus;

public class MusicTests
{
    private static readonly AudioClip Tune = AudioSynth.Tone("tune", Waveform.Sine, 440f, 30f);
    private static readonly AudioClip Other = AudioSynth.Tone("other", Waveform.Sine, 330f, 30f);

    private static void BuildMusic(Scene _) => BuildMusicPlaying(Tune);

    private static void BuildMusicPlaying(AudioClip theme)
    {
        var player = new SceneObject("Music");
        AudioSource source = player.AddComponent<AudioSource>(s =>
        {
            s.Clip = theme;
            s.Loop = true;
            s.Volume = 0.5f;
        });
        // The source is added first because this callback hands it to SplashBGMusic. The theme
        // goes in twice: as the clip to play and as originalBGM, the one ResetBGMusic goes back
        // to.
        player.AddComponent<SplashBGMusic>(m =>
        {
            m.bgAudioSource = source;
            m.originalBGM = theme;
        });
    }

    [Fact]
    public void The_music_starts_at_once_and_survives_scene_loads()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Splash", BuildMusic);
        SplashBGMusic music = SplashBGMusic.Instance!;

        game.LoadScene("Menu", _ => { });
        game.StepSeconds(1f);

        Assert.True(music.IsLive());
        Assert.True(music.bgAudioSource!.IsPlaying);
        Assert.Equal(1f, music.bgAudioSource.Time, 1);
    }

    [Fact]
    public void A_second_player_removes_itself_and_the_music_plays_on_without_a_restart()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Splash", BuildMusic);
        SplashBGMusic first = SplashBGMusic.Instance!;
        game.StepSeconds(2f);

        game.LoadScene("Splash", BuildMusic);
        game.StepSeconds(0.5f);

        Assert.Same(first, SplashBGMusic.Instance);
        Assert.Single(game.Scenes.FindAll<SplashBGMusic>());
        Assert.Single(game.Scenes.FindAll<AudioSource>());
        // Two seconds before the second load plus half a second after it; a restart would read
        // about 0.5 here.
        Assert.Equal(2.5f, first.bgAudioSource!.Time, 1);
    }

    [Fact]
    public void Changing_the_music_restarts_it_even_with_the_same_clip_and_reset_returns_to_the_usual_tune()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Splash", BuildMusic);
        SplashBGMusic music = SplashBGMusic.Instance!;
        game.StepSeconds(2f);

        // Tune is already playing, so this shows that the same clip is started over and not
        // skipped. No frame runs before the check, so Time is exactly 0.
        music.changeMainAudio(Tune);
        Assert.Equal(0f, music.bgAudioSource!.Time);
        Assert.True(music.bgAudioSource.IsPlaying);

        music.changeMainAudio(Other);
        game.StepSeconds(1f);
        Assert.Same(Other, music.bgAudioSource.Clip);

        music.ResetBGMusic();
        Assert.Same(Tune, music.bgAudioSource.Clip);
        Assert.Equal(0f, music.bgAudioSource.Time);
    }

    [Fact]
    public void A_scene_with_another_theme_crossfades_to_it_and_makes_it_the_music_to_return_to()
    {
        using var game = TestRuntime.Start();
        game.LoadScene("Menu", BuildMusic);
        SplashBGMusic music = SplashBGMusic.Instance!;
        game.StepSeconds(2f);

        game.LoadScene("Level", _ => BuildMusicPlaying(Other));
        game.StepSeconds(music.CrossfadeSeconds / 2f);
        AudioSource[] sounding = [.. music.SceneObject.GetComponents<AudioSource>().Where(s => s.IsPlaying)];
        Assert.Equal(2, sounding.Length);
        // Halfway through, each source should be near half of the full 0.5, which is 0.25; the
        // range leaves room around that.
        Assert.All(sounding, s => Assert.InRange(s.Volume, 0.15f, 0.35f));
        Assert.Same(Other, music.bgAudioSource!.Clip);

        game.StepSeconds(music.CrossfadeSeconds);
        Assert.False(music.IsCrossfading);
        Assert.Equal(0.5f, music.bgAudioSource.Volume, 3);
        Assert.Single(music.SceneObject.GetComponents<AudioSource>(), s => s.IsPlaying);

        music.changeMainAudio(Tune);
        music.ResetBGMusic();
        // The level's theme has replaced the stored one, so a reset no longer leads back to Tune,
        // the theme the player was built with.
        Assert.Same(Other, music.bgAudioSource.Clip);
    }
}
