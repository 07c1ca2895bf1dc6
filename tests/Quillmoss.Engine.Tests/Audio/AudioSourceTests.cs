/*
 * Checks the playback state of audio sources and the commands they send to the sound device. Tests
 * without a backend look only at the source's own state, which has to advance with no device
 * present. The others provide a RecordingAudioBackend before loading the scene and read its list
 * of calls, the sounds started and the current volume and pan of each. Clip lengths and stepped
 * times are chosen together, so changing one usually means changing the other.
 */
using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static readonly AudioClip OneSecond = AudioSynth.Tone("Beep", Waveform.Sine, 440f, 1f);
    /// <summary>
    /// Short enough to end within the 0.3 s steps used below, while OneSecond would still be
    /// playing.
    /// </summary>
    private static readonly AudioClip Click = AudioSynth.Noise("Click", 0.25f);

    private static AudioSource MakeSource(TestRuntime game, Action<AudioSource>? configure = null)
    {
        AudioSource source = null!;
        game.LoadScene("Audio", _ => source = new SceneObject("Speaker").AddComponent<AudioSource>(s =>
        {
            // Set before configure runs, so a test can replace the clip or take it away.
            s.Clip = OneSecond;
            configure?.Invoke(s);
        }));
        game.Step();
        return source;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Without_a_device_a_source_plays_for_its_clips_length_in_real_time(float timeScale)
    {
        using var game = TestRuntime.Start();
        AudioSource source = MakeSource(game);
        // A scale of zero stops game time, yet the source has to run on: sound follows real time.
        game.Time.TimeScale = timeScale;

        source.Play();
        game.StepSeconds(0.9f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.85f, 0.95f);

        // Brings the total to 1.05 s, just past the clip's end. A finished source reports time 0,
        // not its length.
        game.StepSeconds(0.15f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Pause_holds_the_place_unpause_resumes_it_and_play_starts_again_from_the_beginning()
    {
        using var game = TestRuntime.Start();
        var backend = new RecordingAudioBackend();
        game.Runtime.Provide<IAudioBackend>(backend);
        AudioSource source = MakeSource(game);

        source.Play();
        game.StepSeconds(0.5f);
        source.Pause();
        float pausedAt = source.Time;
        // Longer than the whole clip, so a clock that ran on during the pause would show.
        game.StepSeconds(2f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(pausedAt, source.Time);

        source.UnPause();
        Assert.True(source.IsPlaying);
        game.StepSeconds(0.25f);
        Assert.InRange(source.Time, pausedAt + 0.2f, pausedAt + 0.3f);

        source.Pause();
        // Play on a paused source does not resume it: the held sound is stopped and a new one with
        // its own id starts at 0.
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        int first = backend.Started[0].Id;
        int second = backend.Started[1].Id;
        // The full list of calls also proves that nothing was sent to the device during the two
        // paused seconds.
        Assert.Equal(
            ["start Beep at 0", $"pause {first}", $"resume {first}", $"pause {first}", $"stop {first}", "start Beep at 0"],
            backend.Calls);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void Unpausing_a_source_that_was_never_paused_changes_nothing()
    {
        using var game = TestRuntime.Start();
        AudioSource source = MakeSource(game);
        source.UnPause();
        Assert.False(source.IsPlaying);
        source.Play();
        game.StepSeconds(0.3f);
        // On a source that is already playing this must not start the clip again, so the time
        // stays near 0.3.
        source.UnPause();
        Assert.InRange(source.Time, 0.25f, 0.35f);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        using var game = TestRuntime.Start();
        AudioSource source = MakeSource(game, s => s.Loop = true);
        source.Play();
        game.StepSeconds(2.5f);
        Assert.True(source.IsPlaying);
        // 2.5 s into a clip of 1 s is the middle of its third pass, hence about 0.5.
        Assert.InRange(source.Time, 0.4f, 0.6f);

        source.Loop = false;
        // About 0.5 s of the current pass is left when looping is switched off. The pass is played
        // to its end, and 0.6 s is enough for that.
        game.StepSeconds(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_without_replacing_it()
    {
        using var game = TestRuntime.Start();
        var backend = new RecordingAudioBackend();
        game.Runtime.Provide<IAudioBackend>(backend);
        AudioSource source = MakeSource(game);

        source.Play();
        source.PlayOneShot(Click, 0.5f);
        Assert.Same(OneSecond, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.OneShotCount);
        // The one-shot was started second, so it is at index 1. Its volume is the source's 1 times
        // the 0.5 passed in.
        Assert.Equal(0.5f, backend.Mix[backend.Started[1].Id].Volume, 4);

        game.StepSeconds(0.3f);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
        // A one-shot that has run out is also stopped on the device, under its own id.
        Assert.Contains($"stop {backend.Started[1].Id}", backend.Calls);
    }

    [Fact]
    public void A_one_shot_on_a_source_without_a_clip_plays_and_the_source_is_not_playing()
    {
        using var game = TestRuntime.Start();
        AudioSource source = MakeSource(game, s => s.Clip = null);
        source.PlayOneShot(Click);
        // With no clip there is nothing for Play to start, and it must leave the running one-shot
        // alone.
        source.Play();
        Assert.Equal(1, source.OneShotCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_mute_and_the_listener_volume_reach_the_device()
    {
        using var game = TestRuntime.Start();
        var backend = new RecordingAudioBackend();
        game.Runtime.Provide<IAudioBackend>(backend);
        AudioSource source = MakeSource(game, s => s.Volume = 0.8f);
        source.Play();
        int id = backend.Started[0].Id;
        Assert.Equal(0.8f, backend.Mix[id].Volume, 4);

        AudioListener.Volume = 0.5f;
        // 0.8 from the source times 0.5 from the listener. No frame is stepped in between, so the
        // change has to reach sounds already playing at once.
        Assert.Equal(0.4f, backend.Mix[id].Volume, 4);

        source.Mute = true;
        Assert.Equal(0f, backend.Mix[id].Volume);
        // Muting only brings the volume to 0; the clip keeps running, so unmuting needs no new
        // start.
        Assert.True(source.IsPlaying);

        source.Mute = false;
        Assert.Equal(0.4f, backend.Mix[id].Volume, 4);
    }

    [Fact]
    public void A_placed_sound_is_quieter_far_away_and_panned_to_its_side()
    {
        using var game = TestRuntime.Start();
        var backend = new RecordingAudioBackend();
        game.Runtime.Provide<IAudioBackend>(backend);
        AudioSource source = null!;
        game.LoadScene("Audio", _ =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            source = new SceneObject("Speaker").AddComponent<AudioSource>(s =>
            {
                s.Clip = OneSecond;
                s.Loop = true;
                s.SpatialBlend = 1f;
            });
        });
        game.Step();
        source.Transform.Position = new Vector3(10f, 0f, 0f);
        source.Play();
        game.Step();
        (float volume, float pan) = backend.Mix[backend.Started[0].Id];
        // The speaker is 10 units along X from the camera, which stands at the origin: the volume
        // falls to 1/10 and the pan is fully to one side.
        Assert.Equal(0.1f, volume, 3);
        Assert.Equal(1f, pan, 3);

        source.SpatialBlend = 0f;
        // With no spatial blend the distance no longer counts: full volume and centre pan, again
        // without stepping a frame.
        Assert.Equal((1f, 0f), backend.Mix[backend.Started[0].Id]);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_play_on_awake_starts_it_when_enabled()
    {
        using var game = TestRuntime.Start();
        AudioSource source = MakeSource(game, s => s.PlayOnAwake = true);
        Assert.True(source.IsPlaying);
        source.PlayOneShot(Click);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
        // Play on a disabled source is ignored, so the start below comes from enabling it with
        // PlayOnAwake set.
        source.Play();
        Assert.False(source.IsPlaying);

        source.Enabled = true;
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Giving_a_new_clip_stops_the_old_one()
    {
        using var game = TestRuntime.Start();
        AudioSource source = MakeSource(game);
        source.Play();
        source.Clip = Click;
        Assert.False(source.IsPlaying);
        source.Play();
        // Click is over after 0.25 s, whereas the old clip would still be playing here, so this
        // shows which one Play used.
        game.StepSeconds(0.3f);
        Assert.False(source.IsPlaying);
    }
}

public sealed class AudioStartUpTests
{
    /// <summary>Starts the music source of another object from its creation step, as a music player does.</summary>
    private sealed class MusicStarter : Behaviour
    {
        public AudioSource Music = null!;

        protected internal override void OnCreate() => Music.Play();
    }

    [Fact]
    public void A_source_started_from_an_earlier_creation_step_plays_at_full_volume()
    {
        using var game = Quillmoss.Engine.Testing.TestRuntime.Start();
        var backend = new RecordingAudioBackend();
        game.Runtime.Provide<IAudioBackend>(backend);
        AudioSource music = null!;
        game.LoadScene("Splash", _ =>
        {
            // The player is created ahead of the source, so its creation step calls Play on a
            // source that has not had its own yet. The components are added the other way round,
            // because the starter needs the source to exist.
            var player = new SceneObject("Music Player");
            var source = new SceneObject("Music Source");
            music = source.AddComponent<AudioSource>(s => s.Clip = AudioSynth.Tone("Theme", Waveform.Triangle, 330f, 1f));
            player.AddComponent<MusicStarter>(m => m.Music = music);
        });
        game.StepSeconds(0.5f);
        Assert.True(music.IsPlaying);
        Assert.InRange(music.Time, 0.4f, 0.6f);
        // Compared exactly: a sound started this early must not be left with a volume that was not
        // yet worked out.
        Assert.Equal(1f, backend.Mix[backend.Started[0].Id].Volume);
    }
}

public sealed class AudioSeekTests
{
    [Fact]
    public void Setting_the_time_moves_a_playing_or_paused_clip_and_leaves_a_stopped_one_alone()
    {
        using var game = Quillmoss.Engine.Testing.TestRuntime.Start();
        var backend = new RecordingAudioBackend();
        game.Runtime.Provide<IAudioBackend>(backend);
        AudioSource source = null!;
        game.LoadScene("Audio", _ => source = new SceneObject("Speaker").AddComponent<AudioSource>(s => s.Clip = AudioSynth.Tone("Beep", Waveform.Sine, 440f, 1f)));
        game.Step();

        // On a stopped source, setting the time neither starts it nor sends anything to the
        // device.
        source.Time = 0.5f;
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Started);

        source.Play();
        source.Time = 0.75f;
        Assert.True(source.IsPlaying);
        // Moving a playing clip shows on the device as a new start at the new place.
        Assert.Equal("start Beep at 0.75", backend.Calls[^1]);
        // From 0.75 this reaches 0.95, and the next 0.1 s goes past the end at 1 s, which proves
        // that the end moved with the seek.
        game.StepSeconds(0.2f);
        Assert.True(source.IsPlaying);
        game.StepSeconds(0.1f);
        Assert.False(source.IsPlaying);

        source.Play();
        source.Pause();
        source.Time = 0.25f;
        Assert.True(source.IsPaused);
        Assert.Equal(0.25f, source.Time);
        // The last call must be a pause of the newest sound, so moving a paused clip leaves
        // nothing sounding.
        Assert.Equal($"pause {backend.Started[^1].Id}", backend.Calls[^1]);
    }
}
